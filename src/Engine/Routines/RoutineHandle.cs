using Salvage.Engine.Core;

namespace Salvage.Engine.Routines;

/// <summary>
/// A started routine. Yielding it from another routine waits until it has ended. A handle is never
/// reused for another routine, so a stale handle can stop nothing but its own (finished) routine.
/// </summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Behaviour host, System.Collections.IEnumerator routine) { Host = host; Routine = routine; }
    internal Behaviour Host { get; }
    internal System.Collections.IEnumerator Routine { get; }
    internal double WakeTime = double.NegativeInfinity;
    internal RoutineHandle? WaitingOn;
    internal bool WaitsNextFrame;
    internal int StartedFrame;
    public bool IsDone { get; internal set; }
}

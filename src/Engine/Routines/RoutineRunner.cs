using System.Collections;
using Salvage.Engine.Core;

namespace Salvage.Engine.Routines;

/// <summary>
/// Runs IEnumerator routines. Starting one runs its first step at once; yield null waits a frame,
/// <see cref="WaitForSeconds"/> waits scaled time, a <see cref="RoutineHandle"/> waits for that routine.
/// </summary>
public sealed class RoutineRunner
{
    // Wake-up tolerance, so that six steps of 1/60 s count as the 0.1 s they are meant to be.
    const double Epsilon = 1e-6;
    readonly Clock clock;
    readonly List<RoutineHandle> running = new();
    // the list drops ended routines only after one has ended
    bool anyEnded;

    internal RoutineRunner(Clock clock) => this.clock = clock;

    public int Count => running.Count;

    public RoutineHandle Start(Behaviour host, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var h = new RoutineHandle(host, routine) { StartedFrame = clock.FrameCount };
        running.Add(h);
        Step(h);
        return h;
    }

    public void Stop(RoutineHandle? handle)
    {
        if (handle == null || handle.IsDone) return;
        Finish(handle);
    }

    public void Stop(IEnumerator? routine)
    {
        if (routine == null) return;
        foreach (var h in running)
            if (ReferenceEquals(h.Routine, routine) && !h.IsDone) { Finish(h); return; }
    }

    public void StopAll(Behaviour host)
    {
        foreach (var h in running)
            if (h.Host == host && !h.IsDone) Finish(h);
    }

    void Finish(RoutineHandle h)
    {
        h.IsDone = true;
        anyEnded = true;
    }

    /// <summary>Resumes the routines that are due this frame (after the updates).</summary>
    internal void Tick()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var h = running[i];
            if (h.IsDone) continue;
            if (h.Host.IsDestroyed || !h.Host.Node.ActiveInHierarchy) { Finish(h); continue; }
            if (!IsDue(h)) continue;
            Step(h);
        }
        if (!anyEnded) return;
        anyEnded = false;
        running.RemoveAll(h => h.IsDone);
    }

    bool IsDue(RoutineHandle h)
    {
        if (h.WaitingOn != null) return h.WaitingOn.IsDone;
        if (h.WaitsNextFrame) return true;
        return clock.TimeScale > 0 && clock.Time + Epsilon >= h.WakeTime;
    }

    void Step(RoutineHandle h)
    {
        h.WaitingOn = null;
        h.WaitsNextFrame = false;
        h.WakeTime = double.NegativeInfinity;
        bool more;
        try
        {
            more = h.Routine.MoveNext();
        }
        catch (Exception e)
        {
            // a failing routine ends; the engine logs it and the game goes on
            Finish(h);
            Log.Exception(e, $"Routine on '{h.Host.Node.Name}' failed:");
            return;
        }
        if (h.IsDone) return;
        if (!more) { Finish(h); return; }
        switch (h.Routine.Current)
        {
            case WaitForSeconds w:
                h.WakeTime = clock.Time + w.Seconds;
                break;
            case RoutineHandle other:
                if (other.IsDone) h.WaitsNextFrame = true; else h.WaitingOn = other;
                break;
            default:
                h.WaitsNextFrame = true;
                break;
        }
    }
}

using System.Collections;
using Salvage.Engine.Routines;
using Salvage.Game.Framework.Singletons;

namespace Salvage.Game.Framework.Timers;

/// <summary>The host of every game routine; it lives on the Launch scene object for the whole run.</summary>
public sealed class CoDelegator : SingletonMonoBehavior<CoDelegator>
{
    /// <summary>Starts a routine; its first step runs inside this call.</summary>
    public static RoutineHandle StartRoutine(IEnumerator routine) => Instance.StartCoroutine(routine);

    public static void StopRoutine(IEnumerator routine) => Instance.StopCoroutine(routine);

    public static void StopRoutine(RoutineHandle handle) => Instance.StopCoroutine(handle);
}

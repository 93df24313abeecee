using System.Runtime.CompilerServices;
using Salvage.Engine.Core;

namespace Salvage.Game.Framework.Timers;

/// <summary>
/// One action due after some seconds of game time, scaled by <see cref="GameSpeed"/>. Pooled: the object is a handle only until its
/// action runs or it is stopped; after that it serves other actions.
/// </summary>
public sealed class TimeDelayProxy
{
    readonly TimeDelayCtrl owner;
    // Bumped at each scheduling, so a tick can tell whether its action re-used this very proxy.
    int scheduling;

    internal TimeDelayProxy(TimeDelayCtrl owner) => this.owner = owner;

    /// <summary>Game time accumulated since the action was scheduled, in seconds.</summary>
    public float curTime { get; private set; }
    /// <summary>The delay, in seconds of game time.</summary>
    public float maxTime { get; private set; }
    public Action? action { get; private set; }
    /// <summary>True while scheduled.</summary>
    public bool IsUsing { get; set; }

    public void SetData(float _time, Action? _action)
    {
        action = _action;
        maxTime = _time;
        IsUsing = true;
        curTime = 0;
        scheduling++;
    }

    /// <summary>True when nothing is scheduled on this proxy.</summary>
    public bool ActionIsNull() => !IsUsing;

    /// <summary>One frame: advances by the boost-scaled time step and runs the action once it is due.</summary>
    public void m_Update() => Advance(FrameStep());

    /// <summary>This frame's step of game time, scaled by the boosts.</summary>
    internal static float FrameStep() => Time.deltaTime * GameSpeed.Instance.Factor();

    /// <summary>Advances by <paramref name="step"/>; true when the action came due and ran (or failed).</summary>
    // the waiting step is taken inline in the controller's pass, a dozen proxies a frame; running the action is not
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool Advance(float step)
    {
        if (!IsUsing) return false;
        curTime += step;
        if (curTime < maxTime) return false;
        RunDue();
        return true;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    void RunDue()
    {
        int due = scheduling;
        try
        {
            action?.Invoke();
        }
        catch (Exception e)
        {
            // A broken action must not stay due and block the pass every frame from now on.
            Log.Exception(e, "A delayed action failed:");
        }
        // The action may have stopped this handle and scheduled something new on it; that one stays.
        if (due == scheduling) Stop();
    }

    /// <summary>Cancels the action (it never runs) and returns the proxy to the pool. Stopping a free proxy does nothing.</summary>
    public void Stop()
    {
        if (!IsUsing) return;
        action = null;
        curTime = 0;
        IsUsing = false;
        owner.RecycleTimeDelay(this);
    }
}

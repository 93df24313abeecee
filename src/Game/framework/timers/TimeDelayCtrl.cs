using Salvage.Game.Framework.Singletons;

namespace Salvage.Game.Framework.Timers;

/// <summary>
/// Runs delayed actions on game time: the frame's scaled step times <see cref="GameSpeed"/>, which the game ties
/// to its boosts, so everything scheduled here (the car cycle above all) speeds up under boosts. Timers are pooled.
/// </summary>
public sealed class TimeDelayCtrl : SingletonMonoBehavior<TimeDelayCtrl>
{
    /// <summary>Scheduled proxies, in scheduling order.</summary>
    internal readonly List<TimeDelayProxy> delayList = new();
    /// <summary>Free proxies, in the order they were freed.</summary>
    internal readonly List<TimeDelayProxy> waitList = new();

    /// <summary>Schedules <paramref name="action"/> after <paramref name="time"/> seconds of game time; the proxy is the handle to stop it.</summary>
    public TimeDelayProxy AddDelay(float time, Action? action)
    {
        var proxy = GetDelay();
        proxy.SetData(time, action);
        return proxy;
    }

    /// <summary>A proxy appended to the scheduled list: the oldest free one, or a new one when none is free.</summary>
    public TimeDelayProxy GetDelay()
    {
        TimeDelayProxy proxy;
        if (waitList.Count > 0)
        {
            proxy = waitList[0];
            waitList.RemoveAt(0);
        }
        else proxy = new TimeDelayProxy(this);
        delayList.Add(proxy);
        return proxy;
    }

    public void RecycleTimeDelay(TimeDelayProxy proxy)
    {
        // found by reference: the list's own search asks every proxy before it whether it equals this one
        for (int i = 0; i < delayList.Count; i++)
        {
            if (!ReferenceEquals(delayList[i], proxy)) continue;
            delayList.RemoveAt(i);
            break;
        }
        waitList.Add(proxy);
    }

    /// <summary>
    /// One pass by index over the live list: a proxy that finishes leaves it, so the one behind slips to the next
    /// frame; one scheduled by an action in this pass is appended and ticked when the walk reaches it. The step is
    /// worked out once for the pass, and again after each action, which may have switched a boost.
    /// </summary>
    protected override void Update()
    {
        float step = TimeDelayProxy.FrameStep();
        for (int i = 0; i < delayList.Count; i++)
            if (delayList[i].Advance(step)) step = TimeDelayProxy.FrameStep();
    }
}

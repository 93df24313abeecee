/*
 * Reads the system clock on demand and, between Init and Clear, keeps a TimeUpdate handler
 * registered that checks only that the message carries an argument.
 */
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Singletons;

namespace Salvage.Game.Framework.Timers;

/// <summary>Time-stamp utilities; nothing in play calls them.</summary>
public sealed class TimeMgr : Singleton<TimeMgr>
{
    public float curTime;

    /// <summary>Seconds (or milliseconds) since 1970-01-01 UTC, rounded half to even.</summary>
    public long GetTimeStamp(bool bflag)
    {
        var span = DateTime.UtcNow - DateTime.UnixEpoch;
        // True picks seconds, false milliseconds; an exact half goes to the even neighbour, so 2.5
        // gives 2 and 3.5 gives 4.
        double value = bflag ? span.TotalSeconds : span.TotalMilliseconds;
        return (long)Math.Round(value, MidpointRounding.ToEven);
    }

    public string GetTimeDesc() => DateTime.Now.ToString();

    public void Init() => Send.RegisterMsg(SendType.TimeUpdate, OnTimeUpdate);
    public void Clear() => Send.UnregisterMsg(SendType.TimeUpdate, OnTimeUpdate);

    public void OnTimeUpdate(object[] objs)
    {
        if (objs.Length < 1) throw new ArgumentException("TimeUpdate needs one argument.", nameof(objs));
    }
}

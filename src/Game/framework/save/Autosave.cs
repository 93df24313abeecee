namespace Salvage.Game.Framework.Save;

/// <summary>
/// When the periodic save is due: every <see cref="Interval"/> seconds of real time (game speed and boosts do not
/// count), so that a crash or a power cut while the window keeps focus loses at most one interval of play.
/// An interval of 0 turns it off.
/// </summary>
public sealed class Autosave
{
    public const float DefaultInterval = 30f;
    double next = double.NaN;

    float interval;

    /// <summary>A new interval counts from the next check, so shortening it never saves several times at once.</summary>
    public float Interval
    {
        get => interval;
        set
        {
            if (value == interval) return;
            interval = value;
            next = double.NaN;
        }
    }

    public Autosave(float interval) => this.interval = interval;

    /// <summary>True once per interval; <paramref name="realTime"/> is seconds since start.</summary>
    public bool Due(double realTime)
    {
        if (Interval <= 0) return false;
        if (double.IsNaN(next)) next = realTime + Interval;
        if (realTime < next) return false;
        next = realTime + Interval;
        return true;
    }
}

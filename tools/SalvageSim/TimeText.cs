/*
 * Turns a count of seconds into culture-independent text, either compact or as a running clock.
 */
using System.Globalization;

namespace Salvage.Sim;

/// <summary>Game times as a designer reads them.</summary>
public static class TimeText
{
    /// <summary>"35s", "4m10s", "2h05m".</summary>
    public static string Short(double seconds)
    {
        if (double.IsPositiveInfinity(seconds)) return "—";
        // Rounding comes before the unit is picked, so 59.7 gives "1m00s", not "60s".
        long s = (long)Math.Round(seconds);
        if (s < 60) return s.ToString(CultureInfo.InvariantCulture) + "s";
        if (s < 3600) return string.Format(CultureInfo.InvariantCulture, "{0}m{1:00}s", s / 60, s % 60);
        // Leftover seconds are cut off, not rounded: 7530 gives "2h05m".
        return string.Format(CultureInfo.InvariantCulture, "{0}h{1:00}m", s / 3600, s % 3600 / 60);
    }

    /// <summary>"1:02:03" of game time.</summary>
    public static string Clock(double seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        // TotalHours runs on past a day, where Hours would wrap: 90000 gives "25:00:00.0".
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00.0}", (int)t.TotalHours, t.Minutes, t.Seconds + t.Milliseconds / 1000.0);
    }
}

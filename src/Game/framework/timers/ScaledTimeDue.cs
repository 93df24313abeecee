using Salvage.Engine.Core;

namespace Salvage.Game.Framework.Timers;

/// <summary>
/// When a moment of scaled clock time has come, judged as a routine's wait of scaled seconds is: only while time
/// runs, and with its tolerance of a millionth of a second. A routine that yields each frame and asks this ends its
/// waits on the very frame a new wait would have, without a new routine for every wait.
/// </summary>
public static class ScaledTimeDue
{
    const double Tolerance = 1e-6;

    /// <summary>The moment <paramref name="seconds"/> of scaled time from now.</summary>
    public static double After(float seconds) => Runtime.Current.Clock.Time + seconds;

    public static bool IsDue(double moment) => IsDue(Runtime.Current.Clock, moment);

    /// <summary>The same on a clock in hand, for a loop over many moments.</summary>
    public static bool IsDue(Clock clock, double moment) => clock.TimeScale > 0 && clock.Time + Tolerance >= moment;
}

namespace Salvage.Engine.Core;

/// <summary>The frame clock: scaled and unscaled deltas, global time scale, frame count.</summary>
public sealed class Clock
{
    /// <summary>A stall longer than this does not fast-forward the game.</summary>
    public const double MaxDelta = 0.1;
    float timeScale = 1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start, fixed for the whole frame (kept in double so it does not drift).</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    /// <summary>Seconds of the host's clock since start, stalls included (what a wall clock would say).</summary>
    public double RealTime { get; private set; }
    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "A time scale cannot be negative.");
            timeScale = value;
        }
    }

    internal void Advance(double realDelta)
    {
        double d = Math.Clamp(realDelta, 0, MaxDelta);
        UnscaledDeltaTime = (float)d;
        DeltaTime = (float)(d * timeScale);
        Time += d * timeScale;
        UnscaledTime += d;
        if (realDelta > 0) RealTime += realDelta;
        FrameCount++;
    }
}

/// <summary>Static access to the running engine's clock, as game code reads it.</summary>
public static class Time
{
    static Clock C => Runtime.Current.Clock;
    public static float deltaTime => C.DeltaTime;
    public static float unscaledDeltaTime => C.UnscaledDeltaTime;
    public static float time => (float)C.Time;
    public static double timeAsDouble => C.Time;
    public static float unscaledTime => (float)C.UnscaledTime;
    public static float timeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static int frameCount => C.FrameCount;
}

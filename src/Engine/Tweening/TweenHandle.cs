using Salvage.Engine.Animation;
using Salvage.Engine.Core;

namespace Salvage.Engine.Tweening;

/// <summary>
/// The caller's grip on a running tween, with fluent settings. A handle outlives its tween harmlessly: once the
/// tween has ended (and its object serves another tween) every call on the handle does nothing.
/// The default handle refers to no tween.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    readonly TweenInstance? tween;
    readonly int generation;

    internal TweenHandle(TweenInstance tween)
    {
        this.tween = tween;
        generation = tween.Generation;
    }

    TweenInstance? Live => tween != null && tween.Alive && tween.Generation == generation ? tween : null;

    /// <summary>The tween has not ended (it may still be waiting out its delay).</summary>
    public bool IsActive => Live != null;

    /// <summary>The tween has not ended and its delay is over: it is moving its value.</summary>
    public bool IsPlaying => Live is { Started: true };

    /// <summary>The tween's own speed factor, on top of the global time scale unless it runs unscaled; 0 once ended.</summary>
    public float TimeScale
    {
        get => Live?.TimeScale ?? 0f;
        set => SetTimeScale(value);
    }

    public float Duration => Live?.Duration ?? 0f;

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } t) { t.Ease = ease; t.Curve = null; }
        return this;
    }

    /// <summary>Eases by a curve, read at t times the time of its last key, not clamped (it may overshoot).</summary>
    public TweenHandle SetEase(AnimationCurve? curve)
    {
        if (curve == null) { Log.Error("Tween ease curve is null; the named ease is kept."); return this; }
        if (Live is { } t) t.Curve = curve;
        return this;
    }

    /// <summary>Waits this many seconds (of the tween's own clock) before reading its start value. Only before it has started.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { Started: false } t) t.Delay = float.IsNaN(seconds) ? 0f : Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Sets the tween's own speed factor; it may be changed while the tween runs and counts from that frame.</summary>
    public TweenHandle SetTimeScale(float scale)
    {
        if (Live is not { } t) return this;
        if (!(scale >= 0f))
        {
            Log.Error($"Tween time scale {scale} refused; it must be 0 or more.");
            return this;
        }
        t.TimeScale = scale;
        return this;
    }

    /// <summary>Runs on the real frame time, untouched by the global time scale (window animations).</summary>
    public TweenHandle SetUnscaled(bool unscaled = true)
    {
        if (Live is { } t) t.Unscaled = unscaled;
        return this;
    }

    /// <summary>Plays the tween <paramref name="count"/> times (-1: forever); the time left at the end of a round carries into the next.</summary>
    public TweenHandle SetLoops(int count, LoopKind kind = LoopKind.Restart)
    {
        if (Live is { } t)
        {
            t.Loops = count < 0 ? -1 : Math.Max(count, 1);
            t.LoopKind = kind;
        }
        return this;
    }

    /// <summary>Runs after every value written (replacing an earlier one).</summary>
    public TweenHandle OnUpdate(Action? callback)
    {
        if (Live is { } t) t.OnUpdate = callback;
        return this;
    }

    /// <summary>Runs once when the tween reaches its end, or is killed with completing (replacing an earlier one).</summary>
    public TweenHandle OnComplete(Action? callback)
    {
        if (Live is { } t) t.OnComplete = callback;
        return this;
    }

    /// <summary>What <see cref="Tween.KillAll"/> matches; node tweens have their node already.</summary>
    public TweenHandle SetTarget(object? target)
    {
        if (Live is { } t) t.Target = target;
        return this;
    }

    /// <summary>
    /// Ends the tween. Without completing the value stays where it is and no completion runs; with completing the
    /// end value is written and the completion runs. Does nothing once the tween has ended.
    /// </summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    public bool Equals(TweenHandle other) => ReferenceEquals(tween, other.tween) && generation == other.generation;
    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(tween, generation);
    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);
    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}

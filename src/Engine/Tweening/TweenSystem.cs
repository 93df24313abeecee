using System.Runtime.InteropServices;
using Salvage.Engine.Core;

namespace Salvage.Engine.Tweening;

/// <summary>
/// Runs every tween once a frame, after the behaviours' updates and routines. Tweens are pooled: one that ends is
/// handed back after its completion callback and reused by a later tween, so steady play allocates nothing.
/// Reach it through <c>Runtime.Current.GetSystem&lt;TweenSystem&gt;()</c>, or use <see cref="Tween"/> and the node extensions.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    readonly List<TweenInstance> running = new(64);
    readonly Stack<TweenInstance> pool = new();
    // a tween has ended since the last recycling: most frames none has, and the list stays as it is
    bool anyEnded;

    public FramePhase Phase => FramePhase.Tweens;

    /// <summary>Tweens that have not ended (including those still in their delay).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in running) if (t.Alive) n++;
            return n;
        }
    }

    /// <summary>Tween objects made so far (running or waiting in the pool); steady play does not raise it.</summary>
    public int CreatedCount { get; private set; }

    internal TweenInstance Take(TweenKind kind, float duration)
    {
        TweenInstance t;
        if (pool.Count > 0) t = pool.Pop();
        else { t = new TweenInstance { Owner = this }; CreatedCount++; }
        t.Activate(kind, duration);
        // a tween made during the tween step waits for the next frame; one made earlier in the frame runs in it
        running.Add(t);
        return t;
    }

    public void Tick(Runtime runtime)
    {
        float scaled = runtime.Clock.DeltaTime;
        float unscaled = runtime.Clock.UnscaledDeltaTime;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = running[i];
            if (!t.Alive) continue;
            if (t.TargetIsGone) { t.Retire(); continue; }
            Advance(t, (t.Unscaled ? unscaled : scaled) * t.TimeScale);
        }
        Recycle();
    }

    // the guard sits in its own method, so the loop above keeps its values in registers
    static void Advance(TweenInstance t, float delta)
    {
        try
        {
            t.Advance(delta);
        }
        catch (Exception e)
        {
            // a failing getter or setter: the tween cannot go on, the others can
            Log.Exception(e, "Tween failed and was killed:");
            t.Retire();
        }
    }

    /// <summary>Moves the tweens that have ended back into the pool, keeping the order of the others.</summary>
    void Recycle()
    {
        if (!anyEnded) return;
        anyEnded = false;
        // a tween ends most frames: the ones in front of the first that ended stay where they are, unwritten
        var list = CollectionsMarshal.AsSpan(running);
        int keep = 0;
        while (keep < list.Length && list[keep].Alive) keep++;
        for (int i = keep; i < list.Length; i++)
        {
            var t = list[i];
            if (t.Alive) list[keep++] = t;
            else { t.Clear(); pool.Push(t); }
        }
        running.RemoveRange(keep, running.Count - keep);
    }

    internal void NoteEnded() => anyEnded = true;

    /// <summary>Kills every tween of the target (a node, or whatever was given to <c>SetTarget</c>); returns how many.</summary>
    public int KillAll(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        // completions may start tweens; those are not the ones asked about
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = running[i];
            if (t.Alive && ReferenceEquals(t.Target, target)) { t.Kill(complete); killed++; }
        }
        return killed;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in running)
            if (t.Alive && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    public void Dispose()
    {
        foreach (var t in running) { t.Retire(); t.Clear(); }
        running.Clear();
        pool.Clear();
    }
}

using Salvage.Engine.Core;

namespace Salvage.Engine.Animation;

/// <summary>Advances every enabled animator once per frame, after the updates, routines and tweens.</summary>
public sealed class AnimatorSystem : IFrameSystem
{
    readonly List<Animator> animators = new();
    // A tick steps the animators there were when it began. Events may enable or disable animators mid-tick: the
    // first such change copies the list as it was, and the rest of the tick walks that copy.
    Animator[] snapshot = Array.Empty<Animator>();
    bool ticking;
    bool snapshotTaken;

    public FramePhase Phase => FramePhase.Animation;

    internal void Add(Animator a)
    {
        if (animators.Contains(a)) return;
        KeepTickOrder();
        animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        int i = animators.IndexOf(a);
        if (i < 0) return;
        KeepTickOrder();
        animators.RemoveAt(i);
    }

    void KeepTickOrder()
    {
        if (!ticking || snapshotTaken) return;
        if (snapshot.Length < animators.Count) snapshot = new Animator[Math.Max(animators.Count, snapshot.Length * 2)];
        animators.CopyTo(snapshot);
        snapshotTaken = true;
    }

    public void Tick(Runtime runtime)
    {
        // the clock moves only between frames
        var clock = runtime.Clock;
        float scaled = clock.DeltaTime, unscaled = clock.UnscaledDeltaTime;
        int n = animators.Count;
        ticking = true;
        snapshotTaken = false;
        try
        {
            // one guarded run to the end, begun again after the animator that failed
            int i = 0;
            while (i < n)
            {
                Animator? a = null;
                try
                {
                    for (; i < n; i++)
                    {
                        a = snapshotTaken ? snapshot[i] : animators[i];
                        if (a.IsActiveAndEnabled) a.Step(a.UseUnscaledTime ? unscaled : scaled);
                    }
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Animator on '{a!.Node.Name}' failed:");
                    i++;
                }
            }
        }
        finally
        {
            ticking = false;
            if (snapshotTaken) Array.Clear(snapshot, 0, n);
        }
    }

    public void Dispose() => animators.Clear();
}

using Salvage.Engine.Core;

namespace Salvage.Engine.Animation;

/// <summary>Advances every enabled animator once per frame, after the updates, routines and tweens.</summary>
public sealed class AnimatorSystem : IFrameSystem
{
    readonly List<Animator> animators = new();
    // events may enable or disable animators mid-tick; the tick walks a copy
    Animator[] ticking = Array.Empty<Animator>();

    public FramePhase Phase => FramePhase.Animation;

    internal void Add(Animator a) { if (!animators.Contains(a)) animators.Add(a); }
    internal void Remove(Animator a) => animators.Remove(a);

    public void Tick(Runtime runtime)
    {
        var clock = runtime.Clock;
        int n = animators.Count;
        if (ticking.Length < n) ticking = new Animator[Math.Max(n, ticking.Length * 2)];
        animators.CopyTo(ticking);
        for (int i = 0; i < n; i++)
        {
            var a = ticking[i];
            ticking[i] = null!;
            if (!a.IsActiveAndEnabled) continue;
            try { a.Step(a.UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime); }
            catch (Exception e) { Log.Exception(e, $"Animator on '{a.Node.Name}' failed:"); }
        }
    }

    public void Dispose() => animators.Clear();
}

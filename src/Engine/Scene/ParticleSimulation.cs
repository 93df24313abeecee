using Salvage.Engine.Core;

namespace Salvage.Engine.Scene;

/// <summary>
/// Advances the live particle effects once per frame, after the updates and tweens. Every enabled effect is
/// registered; only those with something to do (playing, waiting to play, or with live particles) are ticked.
/// They are ticked in the order they were registered, so the random draws come in the same order whichever
/// effects are idle.
/// </summary>
public sealed class ParticleSimulation : IFrameSystem
{
    readonly List<ParticleEffect> effects = new();
    // the live effects, by registration number
    readonly List<ParticleEffect> live = new();
    int nextRegistration;

    public FramePhase Phase => FramePhase.Particles;
    /// <summary>Every registered effect, in the order registered.</summary>
    public IReadOnlyList<ParticleEffect> Effects => effects;
    /// <summary>The effects the next tick advances, in the order registered.</summary>
    public IReadOnlyList<ParticleEffect> LiveEffects => live;

    internal void Add(ParticleEffect effect)
    {
        if (effect.Registration >= 0) return;
        effect.Registration = nextRegistration++;
        effects.Add(effect);
        if (effect.NeedsTick) Wake(effect);
    }

    internal void Remove(ParticleEffect effect)
    {
        if (effect.Registration < 0) return;
        RemoveFrom(effects, effect.Registration);
        if (effect.IsLive) { RemoveFrom(live, effect.Registration); effect.IsLive = false; }
        effect.Registration = -1;
    }

    /// <summary>A registered effect that has something to do joins the ticked ones, in its place.</summary>
    internal void Wake(ParticleEffect effect)
    {
        if (effect.IsLive || effect.Registration < 0) return;
        effect.IsLive = true;
        int at = live.Count;
        // most wake-ups are the newest effects; older pooled ones are found by halving
        if (at > 0 && live[at - 1].Registration > effect.Registration) at = FirstFrom(live, effect.Registration);
        live.Insert(at, effect);
    }

    // pooled effects leave and join all the time: they are found by halving, where a scan would compare every effect
    static void RemoveFrom(List<ParticleEffect> byRegistration, int registration)
    {
        int at = FirstFrom(byRegistration, registration);
        if (at < byRegistration.Count && byRegistration[at].Registration == registration) byRegistration.RemoveAt(at);
    }

    /// <summary>In a list kept in registration order, where the first effect registered at or after the number is.</summary>
    static int FirstFrom(List<ParticleEffect> byRegistration, int registration)
    {
        int lo = 0, hi = byRegistration.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (byRegistration[mid].Registration < registration) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    public void Tick(Runtime runtime)
    {
        var clock = runtime.Clock;
        var random = runtime.Random;
        // a simulation step runs no outside code, so the list cannot change under the loop
        int kept = 0;
        for (int i = 0; i < live.Count; i++)
        {
            var e = live[i];
            if (e.IsDestroyed)
            {
                RemoveFrom(effects, e.Registration);
                e.Registration = -1;
                e.IsLive = false;
                continue;
            }
            e.Simulate(e.Emitter.UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime, random);
            if (e.NeedsTick) live[kept++] = e;
            else e.IsLive = false;
        }
        live.RemoveRange(kept, live.Count - kept);
    }

    public void Dispose()
    {
        foreach (var e in effects) { e.Registration = -1; e.IsLive = false; }
        effects.Clear();
        live.Clear();
    }
}

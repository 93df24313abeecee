using Salvage.Engine.Core;

namespace Salvage.Engine.Scene;

/// <summary>Advances every enabled particle effect once per frame, after the updates and tweens.</summary>
public sealed class ParticleSimulation : IFrameSystem
{
    readonly List<ParticleEffect> effects = new();

    public FramePhase Phase => FramePhase.Particles;
    public IReadOnlyList<ParticleEffect> Effects => effects;

    internal void Add(ParticleEffect effect) { if (!effects.Contains(effect)) effects.Add(effect); }
    internal void Remove(ParticleEffect effect) => effects.Remove(effect);

    public void Tick(Runtime runtime)
    {
        var clock = runtime.Clock;
        for (int i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if (e.IsDestroyed) { effects.RemoveAt(i--); continue; }
            e.Simulate(e.Emitter.UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime, runtime.Random);
        }
    }

    public void Dispose() => effects.Clear();
}

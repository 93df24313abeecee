using Salvage.Engine.Core;
using Salvage.Engine.Scene;

namespace Salvage.Game.Templates.Kit;

/// <summary>
/// The particle looks the game repeats, each set up here once: a flash (one soft additive puff that swells and
/// fades), a sparkle burst (additive sparks thrown once, fading as they fly) and twinkles (a steady trickle of
/// additive glints that grow and fade). Callers give the numbers and keep the rest (shape, forces, space).
/// </summary>
internal static class ParticleRecipes
{
    static readonly (Color, Color) FadeOut = (Color.White, Color.White.WithAlpha(0));

    public static Emitter Flash(Emitter e, float duration, float lifetime, float size, Color color, (float Start, float End) growth, float startAlpha = 1f)
    {
        e.Duration = duration;
        e.AddBurst(new Burst(0, 1));
        e.StartSpeed = 0;
        e.StartLifetime = lifetime;
        e.StartSize = size;
        e.StartColor = color;
        e.SizeOverLife = growth;
        e.ColorOverLife = (Color.White.WithAlpha(startAlpha), Color.White.WithAlpha(0));
        e.Additive = true;
        return e;
    }

    public static Emitter SparkleBurst(Emitter e, float duration, Burst burst, FloatRange speed, float gravity, FloatRange lifetime, FloatRange size, ColorRange color)
    {
        e.Duration = duration;
        e.AddBurst(burst);
        e.StartSpeed = speed;
        e.GravityModifier = gravity;
        e.StartLifetime = lifetime;
        e.StartSize = size;
        e.StartColor = color;
        e.ColorOverLife = FadeOut;
        e.Additive = true;
        e.SimulationSpace = SimulationSpace.World;
        return e;
    }

    public static Emitter Twinkles(Emitter e, float rate, FloatRange speed, FloatRange lifetime, FloatRange size, ColorRange color, (float Start, float End) growth)
    {
        e.Looping = true;
        e.RateOverTime = rate;
        e.StartSpeed = speed;
        e.StartLifetime = lifetime;
        e.StartSize = size;
        e.StartColor = color;
        e.SizeOverLife = growth;
        e.ColorOverLife = FadeOut;
        e.Additive = true;
        return e;
    }
}

using Salvage.Engine.Audio;

namespace Salvage.Game.Framework.Assets;

/// <summary>
/// How each effect of <see cref="GameSounds"/> is made: short, soft and pitched to its action. Loudness here is
/// only the balance inside a sound; each is scaled to its recipe's peak afterwards.
/// </summary>
public static class SoundRecipes
{
    /// <summary>A small struck metal plate: its partials lie off the harmonic series and the upper ones die first.</summary>
    static readonly Partial[] Metal = { new(1f, 1f), new(2.76f, 0.35f, 0.05f), new(5.40f, 0.14f, 0.025f) };
    /// <summary>A soft bell: a clear fundamental, a quiet octave and twelfth that fade fast.</summary>
    static readonly Partial[] Bell = { new(1f, 1f), new(2f, 0.28f, 0.10f), new(3f, 0.10f, 0.05f) };

    /// <summary>Two coins touching: a high ting, and a second a minor third above a moment later.</summary>
    public static void Coin(SampleBuffer b)
    {
        b.Add(new Tone(2093f, Envelope.Strike(0.07f, 0.24f, 0.0015f), Metal), 0f);
        b.Add(new Tone(2489f, Envelope.Strike(0.08f, 0.25f, 0.0015f), Metal, 0.7f), 0.065f);
        b.Add(new NoiseBurst(Envelope.Strike(0.004f, 0.02f, 0.0005f), FilterMode.HighPass, 5000f, 5000f, 0.25f) { Seed = 11 }, 0f);
    }

    /// <summary>A rope swishing through the air: a band of noise that rises and falls away.</summary>
    public static void Rope(SampleBuffer b) =>
        b.Add(new NoiseBurst(new Envelope(0.07f, 0f, 0.28f, 0.16f), FilterMode.BandPass, 600f, 2200f) { Q = 1.3f, Seed = 23 }, 0f);

    /// <summary>The hook going in: a dull wash of noise closing down, a sinking bloop under it, two drops after.</summary>
    public static void Splash(SampleBuffer b)
    {
        b.Add(new NoiseBurst(Envelope.Strike(0.11f, 0.36f, 0.004f), FilterMode.LowPass, 2600f, 350f) { Seed = 37 }, 0f);
        b.Add(new Tone(420f, Envelope.Strike(0.06f, 0.2f, 0.003f), Partial.PureSine, 0.6f) { GlideTo = 150f, GlideTime = 0.12f }, 0.005f);
        b.Add(new Tone(1250f, Envelope.Strike(0.02f, 0.06f), Partial.PureSine, 0.18f) { GlideTo = 1700f, GlideTime = 0.04f }, 0.12f);
        b.Add(new Tone(1500f, Envelope.Strike(0.02f, 0.06f), Partial.PureSine, 0.12f) { GlideTo = 2000f, GlideTime = 0.04f }, 0.2f);
    }

    /// <summary>A lid popping: a quick drop in pitch with a tiny tick on top.</summary>
    public static void ChestPop(SampleBuffer b)
    {
        b.Add(new Tone(720f, Envelope.Strike(0.04f, 0.15f, 0.001f), new[] { new Partial(1f, 1f), new Partial(2f, 0.2f, 0.01f) }) { GlideTo = 190f, GlideTime = 0.05f }, 0f);
        b.Add(new NoiseBurst(Envelope.Strike(0.006f, 0.03f, 0.0005f), FilterMode.BandPass, 3000f, 3000f, 0.5f) { Q = 1.5f, Seed = 41 }, 0f);
    }

    /// <summary>The merge's rising whoosh: a resonant sweep of noise upwards with a tone climbing inside it.</summary>
    public static void MergeWhoosh(SampleBuffer b)
    {
        var swell = new Envelope(0.28f, 0f, 0.4f, 0.1f);
        b.Add(new NoiseBurst(swell, FilterMode.BandPass, 250f, 3500f) { Q = 2.2f, Seed = 53 }, 0f);
        b.Add(new Tone(220f, swell, new[] { new Partial(1f, 1f), new Partial(2f, 0.3f) }, 0.12f) { GlideTo = 660f, GlideTime = 0.38f }, 0f);
    }

    /// <summary>The merge's flash: a bright major arpeggio of bells with a sparkle over it.</summary>
    public static void MergeFlash(SampleBuffer b)
    {
        float[] notes = { 1046.5f, 1318.5f, 1568f, 2093f };
        for (int i = 0; i < notes.Length; i++)
            b.Add(new Tone(notes[i], Envelope.Strike(0.14f, 0.4f - 0.04f * i, 0.002f), Bell, 1f - 0.12f * i), 0.04f * i);
        b.Add(new NoiseBurst(Envelope.Strike(0.05f, 0.22f, 0.002f), FilterMode.HighPass, 6000f, 6000f, 0.12f) { Seed = 67 }, 0f);
    }

    /// <summary>A gentle button click: a short soft tick with a touch of tone.</summary>
    public static void Click(SampleBuffer b)
    {
        b.Add(new Tone(1400f, Envelope.Strike(0.012f, 0.06f, 0.0008f), new[] { new Partial(1f, 1f), new Partial(2f, 0.2f, 0.005f) }), 0f);
        b.Add(new NoiseBurst(Envelope.Strike(0.004f, 0.02f, 0.0005f), FilterMode.LowPass, 4000f, 4000f, 0.3f) { Seed = 71 }, 0f);
    }

    /// <summary>The flying reward arriving: two rising bell notes, a fifth apart.</summary>
    public static void RewardArrive(SampleBuffer b)
    {
        b.Add(new Tone(784f, Envelope.Strike(0.12f, 0.26f, 0.003f), Bell), 0f);
        b.Add(new Tone(1174.7f, Envelope.Strike(0.13f, 0.28f, 0.003f), Bell, 0.9f), 0.12f);
    }
}

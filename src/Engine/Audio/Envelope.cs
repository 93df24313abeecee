namespace Salvage.Engine.Audio;

/// <summary>
/// The loudness of a made sound over its life, from 0 at the start to exactly 0 at <see cref="Length"/>: a smooth
/// rise over <see cref="Attack"/>, an exponential fall with time constant <see cref="Decay"/> (0 holds), and a smooth
/// fade over the last <see cref="Release"/> seconds. The smooth ends are what keep a sound from clicking.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Length, float Release = 0.01f)
{
    /// <summary>Short strike: a few milliseconds' rise, then the fall.</summary>
    public static Envelope Strike(float decay, float length, float attack = 0.002f) => new(attack, decay, length, Math.Min(0.02f, length * 0.25f));

    /// <summary>Slow swell and fade with no fall in between (pads).</summary>
    public static Envelope Swell(float attack, float length, float release) => new(attack, 0f, length, release);

    public float ValueAt(float t)
    {
        if (t <= 0f || t >= Length) return 0f;
        float v = 1f;
        if (Attack > 0f && t < Attack) v = Smooth(t / Attack);
        if (Decay > 0f) v *= MathF.Exp(-t / Decay);
        float left = Length - t;
        if (Release > 0f && left < Release) v *= Smooth(left / Release);
        return v;
    }

    /// <summary>0 to 1 with zero slope at both ends (half a cosine).</summary>
    static float Smooth(float x) => 0.5f - 0.5f * MathF.Cos(MathF.PI * x);
}

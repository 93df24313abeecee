namespace Salvage.Engine.Audio;

/// <summary>
/// A pitched sound: partials over a base <see cref="Frequency"/> that may glide to <see cref="GlideTo"/> over
/// <see cref="GlideTime"/> seconds (an exponential slide, as pitch is heard), shaped by one envelope.
/// </summary>
public sealed record Tone(float Frequency, Envelope Envelope, Partial[] Partials, float Gain = 1f)
{
    public float GlideTo { get; init; }
    public float GlideTime { get; init; }

    public float FrequencyAt(float t)
    {
        if (GlideTo <= 0f || GlideTime <= 0f) return Frequency;
        float x = Math.Clamp(t / GlideTime, 0f, 1f);
        return Frequency * MathF.Pow(GlideTo / Frequency, x);
    }
}

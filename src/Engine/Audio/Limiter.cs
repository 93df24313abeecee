namespace Salvage.Engine.Audio;

/// <summary>
/// Keeps the final mix under <see cref="Ceiling"/>: the gain drops at once on a sample that would pass it and comes
/// back over <see cref="ReleaseSeconds"/>, so twenty clinks at one moment are heard as a shower, not as distortion.
/// Works on interleaved float samples; made for the audio thread (no allocation).
/// </summary>
public sealed class Limiter
{
    readonly float recover;
    float gain = 1f;

    public float Ceiling { get; }
    public float ReleaseSeconds { get; }

    public Limiter(int sampleRate, float ceiling = 0.9f, float releaseSeconds = 0.15f)
    {
        Ceiling = ceiling;
        ReleaseSeconds = releaseSeconds;
        recover = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
    }

    public void Process(Span<float> samples, int channels)
    {
        for (int i = 0; i + channels <= samples.Length; i += channels)
        {
            float loudest = 0f;
            for (int c = 0; c < channels; c++) loudest = Math.Max(loudest, Math.Abs(samples[i + c]));
            gain += (1f - gain) * recover;
            if (loudest * gain > Ceiling) gain = Ceiling / loudest;
            for (int c = 0; c < channels; c++) samples[i + c] *= gain;
        }
    }
}

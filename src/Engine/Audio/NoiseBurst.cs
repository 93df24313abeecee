namespace Salvage.Engine.Audio;

public enum FilterMode { LowPass, BandPass, HighPass }

/// <summary>
/// Filtered white noise under an envelope: the filter's cutoff slides from <see cref="CutoffFrom"/> to
/// <see cref="CutoffTo"/> over the burst (an exponential slide). The same <see cref="Seed"/> gives the same noise.
/// </summary>
public sealed record NoiseBurst(Envelope Envelope, FilterMode Mode, float CutoffFrom, float CutoffTo, float Gain = 1f)
{
    /// <summary>Resonance of the filter: 0.7 is plain, higher rings at the cutoff.</summary>
    public float Q { get; init; } = 0.7f;
    public uint Seed { get; init; } = 1;
}

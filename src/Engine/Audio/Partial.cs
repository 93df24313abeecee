namespace Salvage.Engine.Audio;

/// <summary>
/// One sine of a tone: its frequency as a multiple of the tone's, its share of the loudness, and an extra fall of
/// its own (time constant in seconds, 0 none), so upper partials can die first as in a plucked string or a bell.
/// </summary>
public readonly record struct Partial(float Ratio, float Amplitude, float Decay = 0f)
{
    public static readonly Partial[] PureSine = { new(1f, 1f) };
}

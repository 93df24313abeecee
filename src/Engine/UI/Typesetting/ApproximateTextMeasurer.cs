namespace Salvage.Engine.UI.Typesetting;

/// <summary>A fixed-advance stand-in for a font, for runs with no window: every character is 0.55 of the size wide.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float CharWidth { get; init; } = 0.55f;
    public float LineHeightFactor { get; init; } = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * CharWidth * fontSize;
    public float LineHeight(float fontSize) => fontSize * LineHeightFactor;
}

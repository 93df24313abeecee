namespace Salvage.Engine.UI.Typesetting;

/// <summary>Measures text in a font; sizes and widths are in the same units (canvas units for UI text).</summary>
public interface ITextMeasurer
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);
    /// <summary>Distance from one line's top to the next line's top at this size.</summary>
    float LineHeight(float fontSize);
}

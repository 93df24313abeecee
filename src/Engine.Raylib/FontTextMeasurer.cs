using Salvage.Engine.UI.Typesetting;

namespace Salvage.Engine.Raylib;

/// <summary>Measures UI text with the real font, so layout in the window matches what is drawn.</summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    // measured at a fixed size and scaled: widths grow linearly with size, and the cache stays small
    public const float Reference = 48f;
    readonly FontCache fonts;
    readonly Dictionary<string, float> widths = new();

    public FontTextMeasurer(FontCache fonts) => this.fonts = fonts;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty) return 0;
        var lookup = widths.GetAlternateLookup<ReadOnlySpan<char>>();
        if (!lookup.TryGetValue(text, out var w))
        {
            w = fonts.MeasureText(text.ToString(), Reference).X;
            if (widths.Count > 20000) widths.Clear();
            lookup[text] = w;
        }
        return w * fontSize / Reference;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}

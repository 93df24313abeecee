using Salvage.Engine.Core;

namespace Salvage.Engine.UI.Typesetting;

/// <summary>
/// Measures text from the font file's metrics alone, to the same numbers the window gets from its loaded font,
/// so a run without a window lays text out as the window does. The window measures at 48 px, where each glyph's
/// advance is whole pixels, adds 0.02 of the size between letters and scales the result linearly.
/// </summary>
public sealed class FontMetricsTextMeasurer : ITextMeasurer
{
    public const float ReferenceSize = 48f;
    public const float Spacing = 0.02f;
    const int Fallback = '?';

    // pixels each loaded character adds to a line at the reference size
    readonly Dictionary<int, int> widths = new();
    readonly int fallbackWidth;

    public FontMetricsTextMeasurer(TrueTypeMetrics font, IReadOnlyList<int>? codepoints = null)
    {
        codepoints ??= FontCodepoints.All;
        // the window's loader scales to pixel height over ascender to descender, not to the em
        float scale = ReferenceSize / (font.Ascender - font.Descender);
        foreach (int c in codepoints) widths.TryAdd(c, PixelWidth(font, c, scale));
        // a character the font was not loaded with is drawn as '?', or as the first loaded glyph without one
        fallbackWidth = widths.TryGetValue(Fallback, out int q) ? q : codepoints.Count > 0 ? widths[codepoints[0]] : 0;
    }

    /// <summary>The measurer for a font file; a missing or broken file is logged and gives the approximation.</summary>
    public static ITextMeasurer Load(string ttfPath)
    {
        try
        {
            return new FontMetricsTextMeasurer(TrueTypeMetrics.Read(File.ReadAllBytes(ttfPath)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or OverflowException)
        {
            Log.Error($"Could not read the font metrics of {ttfPath}: {e.Message}; text is measured approximately.");
            return new ApproximateTextMeasurer();
        }
    }

    /// <summary>
    /// The shipped font's measurer, read once per process at its first measure: it holds only the font's fixed
    /// widths, so every run (and every test running beside another) can share it, and a run that a window hands its
    /// own measurer before any text is laid out never reads the file.
    /// </summary>
    public static ITextMeasurer Shipped { get; } = new ShippedOnFirstUse();

    sealed class ShippedOnFirstUse : ITextMeasurer
    {
        static readonly Lazy<ITextMeasurer> font = new(() => LoadShipped());
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => font.Value.MeasureWidth(text, fontSize);
        public float LineHeight(float fontSize) => font.Value.LineHeight(fontSize);
    }

    /// <summary>The measurer for the font shipped beside the program, or the approximation without it.</summary>
    public static ITextMeasurer LoadShipped(string? baseDirectory = null) =>
        ShippedFont.Find(baseDirectory) is { } path ? Load(path) : new ApproximateTextMeasurer();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty) return 0;
        // the window hands the text over as a C string: it ends at a NUL
        int nul = text.IndexOf('\0');
        if (nul >= 0) text = text[..nul];
        // widest line and most characters on a line are taken apart, then combined, as the window does
        float widest = 0, line = 0;
        int most = 0, count = 0;
        while (!text.IsEmpty)
        {
            System.Text.Rune.DecodeFromUtf16(text, out var rune, out int used);
            text = text[used..];
            count++;
            if (rune.Value == '\n')
            {
                widest = Math.Max(widest, line);
                line = 0;
                count = 0;
            }
            else line += widths.TryGetValue(rune.Value, out int w) ? w : fallbackWidth;
            most = Math.Max(most, count);
        }
        widest = Math.Max(widest, line);
        float atReference = widest + (most - 1) * (ReferenceSize * Spacing);
        return atReference * fontSize / ReferenceSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>
    /// What one character adds at the reference size: its advance truncated to whole pixels; a glyph whose advance
    /// comes to 0 adds its bitmap's right edge instead. A glyph without bitmap (no outline, or missing from the
    /// font) keeps an advance of 0 and adds nothing; only the space gets its advance regardless.
    /// </summary>
    static int PixelWidth(TrueTypeMetrics font, int codepoint, float scale)
    {
        int glyph = font.GlyphIndex(codepoint);
        if (glyph == 0) return 0;
        int advance = (int)(font.AdvanceWidth(glyph) * scale);
        if (codepoint == ' ') return advance;
        if (font.Box(glyph) is not { } box) return 0;
        int left = (int)MathF.Floor(box.XMin * scale), right = (int)MathF.Ceiling(box.XMax * scale);
        int top = (int)MathF.Floor(-box.YMax * scale), bottom = (int)MathF.Ceiling(-box.YMin * scale);
        if (right == left || bottom == top) return 0;
        return advance > 0 ? advance : right;
    }
}

/*
 * Compares text widths computed from the font file's tables with those of the font the window
 * really loads. Both sides read the same file, and the tests run them over many texts, sizes and
 * single characters, asking for equal floats rather than close ones. A final group builds both
 * sides again with its own character list, to reach glyphs that the normal list leaves out. The
 * window font is disposed after each test.
 */
using Salvage.Engine.Raylib;
using Salvage.Engine.UI.Typesetting;

namespace Salvage.App.Tests;

/// <summary>The measurer read from the font file gives the window's numbers to the last bit.</summary>
public sealed class FontMetricsMatchTheWindowTests : IDisposable
{
    static readonly string FontPath = Path.Combine(AppContext.BaseDirectory, ShippedFont.RelativePath);
    static readonly float[] Sizes = { 10, 14, 17.5f, 24, 36, 48, 61.25f, 96 };

    readonly WindowFont window = new(FontPath, FontCodepoints.All);
    readonly ITextMeasurer measurer = FontMetricsTextMeasurer.Load(FontPath);

    public void Dispose() => window.Dispose();

    public static TheoryData<string> Texts => new()
    {
        "A", "Hello, world!", "Salvage Ring", "0123456789", "1.23K", "$4,567.89", "x10", "-25%",
        " ", "   ", "  lead and trail  ", "a b", "WWW iii",
        "é", "ü", "€", "•", "…", "→", "★", "✓", "×", "–", "—", "←",
        "Café für 12 €", "★★★ ✓ done", "Level 3 → 4 • 1.5K…",
        "中", "中文 text", "ÿ", "Ω", "\t",           // outside the loaded list: drawn as '?'
        "\u00A0", "a\u00A0b", "\u00AD",               // no-break space has no outline: adds nothing but the spacing
        "\uD83D\uDE00", "\uD800", "a\uDC00b",         // a pair is one character; a lone surrogate one '?'
        "a\nb", "\n", "\n\n", "longer line\nx", "x\nlonger line", "ab\n\ncd", "iiiiiiii\nWWW", "end\n",
        "end\0hidden",
    };

    /// <summary>
    /// Widths are compared with == on purpose: a tolerance would hide a different order of float
    /// operations or a different rounding.
    /// </summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_measures_as_in_the_window_at_every_size(string text)
    {
        // Load returns the approximate measurer when the font cannot be read, so the type is
        // checked first to make that failure plain.
        Assert.IsType<FontMetricsTextMeasurer>(measurer);
        foreach (float size in Sizes)
            Assert.True(window.MeasureWidth(text, size) == measurer.MeasureWidth(text, size),
                $"'{text}' at {size}: window {window.MeasureWidth(text, size)}, metrics {measurer.MeasureWidth(text, size)}");
    }

    [Fact]
    public void Every_loaded_character_alone_and_all_together_measure_as_in_the_window()
    {
        // ConvertFromUtf32 gives a surrogate pair for a code point above 0xFFFF, so one character
        // may be two chars in the string.
        var all = string.Concat(FontCodepoints.All.Select(char.ConvertFromUtf32));
        foreach (var text in FontCodepoints.All.Select(char.ConvertFromUtf32).Append(all))
            Assert.True(window.MeasureWidth(text, 48) == measurer.MeasureWidth(text, 48),
                $"'{text}': window {window.MeasureWidth(text, 48)}, metrics {measurer.MeasureWidth(text, 48)}");
        // Equal widths would also come from two sides that both measure nothing; a floor of 2000
        // at size 48 rules that out.
        Assert.True(measurer.MeasureWidth(all, 48) > 100 * 20, "the whole list is a long line");
    }

    [Fact]
    public void Only_the_no_break_space_gets_no_bitmap_and_so_no_advance_in_the_window()
    {
        Assert.Equal(new[] { 0x00A0 }, window.WithoutBitmap);
        // The no-break space widens "ab" by one spacing only, 20 * Spacing at size 20. Taking that
        // off must leave the window's width of "ab"; the subtraction can round, hence the
        // tolerance.
        Assert.Equal(window.MeasureWidth("ab", 20), measurer.MeasureWidth("a\u00A0b", 20) - 20 * FontCache.Spacing, 1e-4f);
    }

    [Fact]
    public void Empty_text_has_no_width_an_unloaded_character_is_as_wide_as_a_question_mark_and_lines_are_1_2_sizes_apart()
    {
        Assert.Equal(0, measurer.MeasureWidth("", 30));
        Assert.Equal(window.MeasureWidth("?", 30), measurer.MeasureWidth("中", 30));
        // 30 * 1.2 = 36, but 1.2 has no exact float form, so a small difference is allowed.
        Assert.Equal(36f, measurer.LineHeight(30), 1e-4f);
    }

    // a combining accent (its advance is 0: its bitmap's right edge counts, left of the pen) and a character
    // the font lacks, loaded anyway (nothing is loaded for it: it adds nothing)
    [Theory]
    [InlineData("A\u0301")]
    [InlineData("\u0301")]
    [InlineData("e\u0301\u0301x")]
    [InlineData("A中B")]
    [InlineData("中")]
    [InlineData("A\u00A0\u0301")]
    public void Glyphs_without_advance_or_missing_from_the_font_measure_as_in_the_window(string text)
    {
        // 0x4E2D is 中. Being in this list, it is not replaced by '?' as it is with the normal
        // list, which makes the case of a requested but missing glyph reachable.
        int[] codepoints = { 32, 'A', 'B', 'e', 'x', '?', 0x0301, 0x4E2D, 0x00A0 };
        using var odd = new WindowFont(FontPath, codepoints);
        // Built by hand instead of through Load, so that it gets the same character list as the
        // window font.
        var metrics = new FontMetricsTextMeasurer(TrueTypeMetrics.Read(File.ReadAllBytes(FontPath)), codepoints);
        foreach (float size in Sizes)
            Assert.True(odd.MeasureWidth(text, size) == metrics.MeasureWidth(text, size),
                $"'{text}' at {size}: window {odd.MeasureWidth(text, size)}, metrics {metrics.MeasureWidth(text, size)}");
    }
}

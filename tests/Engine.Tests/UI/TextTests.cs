/*
 * Checks the text path from mark-up to placed lines. TextSpanTests covers the parser, which strips
 * colour tags and reports spans over the visible text; TextLayoutTests reads Text.Layout for
 * wrapping, alignment, truncation, best fit and colour runs. Layout tests get their component from
 * MakeText and rely on the fixed character widths of the approximate measurer, so the expected
 * numbers can be worked out by hand. Several tests change a property after the layout was read,
 * which also checks that the next read lays the text out anew.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Typesetting;

namespace Salvage.Engine.Tests.UI;

public class TextSpanTests
{
    static readonly Color Yellow = Color.FromBytes(0xFF, 0xF4, 0x02);

    [Fact]
    public void A_colour_tag_colours_its_span_and_disappears_from_the_visible_text()
    {
        var spans = new List<TextSpan>();
        var visible = TextSpans.Parse("+12.5K <color=#FFF402>X2</color>", spans);

        Assert.Equal("+12.5K X2", visible);
        // Positions count in the visible text, not the source: "+12.5K " with its space is 7
        // characters, so "X2" starts at 7.
        Assert.Equal(new[] { new TextSpan(0, 7, false, default), new TextSpan(7, 2, true, Yellow) }, spans);
    }

    [Fact]
    public void Nested_tags_return_to_the_outer_colour_and_an_unclosed_one_runs_to_the_end()
    {
        var spans = new List<TextSpan>();
        var visible = TextSpans.Parse("a<color=#FF0000>b<color=#00FF00>c</color>d<color=#0000FF>e", spans);

        Assert.Equal("abcde", visible);
        // The closing tag ends green only, so "d" is red again. Red and blue are never closed, and
        // "e" takes the innermost, blue.
        Assert.Equal(new[]
        {
            new TextSpan(0, 1, false, default),
            new TextSpan(1, 1, true, Color.Red),
            new TextSpan(2, 1, true, Color.Green),
            new TextSpan(3, 1, true, Color.Red),
            new TextSpan(4, 1, true, Color.Blue),
        }, spans);
    }

    /// <summary>
    /// A colour by name, digits that are not hex, a closing tag with nothing open, another tag and
    /// a bare "&lt;" all have to come out as one span without colour. In the first row the closing
    /// tag stays too, since its opening one was not accepted.
    /// </summary>
    [Theory]
    [InlineData("<color=yellow>x</color>")]
    [InlineData("<color=#GG0000>x")]
    [InlineData("a </color> b")]
    [InlineData("<b>bold</b>")]
    [InlineData("1 < 2")]
    public void Mark_up_it_does_not_understand_stays_as_written(string source)
    {
        var spans = new List<TextSpan>();
        var visible = TextSpans.Parse(source, spans);

        Assert.Equal(source, visible);
        Assert.Equal(new[] { new TextSpan(0, source.Length, false, default) }, spans);
    }

    [Fact]
    public void With_rich_text_off_the_tags_are_shown()
    {
        var text = new UiScene().AddCanvas().Node.AddComponent<Text>();
        text.Content = "<color=#FF0000>red</color>";
        Assert.Equal("red", text.VisibleText);
        // The visible text has been read once by now, so the switch has to make it parse again.
        text.RichText = false;
        Assert.Equal("<color=#FF0000>red</color>", text.VisibleText);
    }
}

public class TextLayoutTests
{
    // the headless measurer: every character is 0.55 x size wide, lines are 1.2 x size high
    static Text MakeText(string content, float width, float height, float size = 20)
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        var text = new Node("txt", canvas.Node).AddComponent<Text>();
        text.RectTransform.SizeDelta = new Vector2(width, height);
        text.FontSize = size;
        text.Content = content;
        return text;
    }

    /// <summary>
    /// A line refers to its runs by first index and count; joining them gives the line's text
    /// however colours split it.
    /// </summary>
    static string[] LineTexts(TextLayout layout) =>
        layout.Lines.Select(l => string.Concat(Enumerable.Range(l.FirstRun, l.RunCount).Select(i => layout.Runs[i].Text))).ToArray();

    [Fact]
    public void Words_wrap_at_spaces_and_a_word_too_long_for_the_line_breaks_inside()
    {
        // 20 px: 11 per character, so 100 units hold 9 characters
        var text = MakeText("tap to earn gold supercalifragilistic", 100, 500);
        var layout = text.Layout;

        // "tap to earn" would be 11 characters, so the line breaks after "to" and the space at the
        // break is dropped. "earn gold" is 9 and just fits at 99 units. The 20 letters of the last
        // word are cut 9, 9 and 2.
        Assert.Equal(new[] { "tap to", "earn gold", "supercali", "fragilist", "ic" }, LineTexts(layout));
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 100 + 1e-3f));
        Assert.Equal(24, layout.LineHeight, 3);
    }

    [Fact]
    public void New_lines_start_new_lines_and_overflow_mode_does_not_wrap()
    {
        // 50 units hold only 4 characters, so wrapping would break this text at its spaces.
        var text = MakeText("one two three\nfour", 50, 500);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(new[] { "one two three", "four" }, LineTexts(text.Layout));
    }

    /// <summary>
    /// With y up, the centred line starts at -66 / 2 = -33 with its top at 24 / 2 = 12; the lower
    /// right one starts at 100 - 66 = 34 with its top at -50 + 24 = -26.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -100f, 50f)]
    [InlineData(TextAnchor.MiddleCenter, -33f, 12f)]
    [InlineData(TextAnchor.LowerRight, 34f, -26f)]
    public void Lines_are_placed_by_the_alignment(TextAnchor alignment, float x, float top)
    {
        // rect 200x100 around its centre; "hello0" is 6 x 11 = 66 wide, one line 24 high
        var text = MakeText("hello0", 200, 100);
        text.Alignment = alignment;
        var line = text.Layout.Lines.Single();

        Assert.Equal(x, line.X, 3);
        Assert.Equal(top, line.Top, 3);
        Assert.Equal(66, line.Width, 3);
    }

    [Fact]
    public void Truncation_drops_the_lines_that_do_not_fit_and_overflow_keeps_them()
    {
        // Each word takes a line of its own at 44 units. Two lines are 48 high and fit into 50; a
        // third would need 72.
        var text = MakeText("aaaa bbbb cccc dddd", 50, 50);
        Assert.Equal(new[] { "aaaa", "bbbb" }, LineTexts(text.Layout));

        text.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(4, text.Layout.Lines.Count);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits_within_its_bounds()
    {
        // "Max" at size s is 1.65 s wide and 1.2 s high: 100 wide fits up to size 60 without breaking the word
        var text = MakeText("Max", 100, 200);
        text.BestFit = true;
        text.MinSize = 10;
        text.MaxSize = 80;
        Assert.Equal(60, text.Layout.FontSize);

        text.MaxSize = 40;
        Assert.Equal(40, text.Layout.FontSize);

        // wraps to fit: at 33 the five words take five lines of 39.6
        text.Content = "a very long price text";
        // Five lines are 198 high at 33 but 204 at 34, more than the 200 there are.
        Assert.Equal(33, text.Layout.FontSize);

        // nothing fits: the minimum
        text.Content = "unbelievablylongword";
        // At 30 the word is 330 wide. Broken into pieces it would fit the height, so a broken word
        // counts as not fitting.
        text.MinSize = 30;
        Assert.Equal(30, text.Layout.FontSize);
    }

    [Fact]
    public void Colour_runs_split_lines_where_the_colour_changes()
    {
        var text = MakeText("+100 <color=#FFF402>X2</color>", 500, 100);
        var layout = text.Layout;
        var runs = layout.Runs;

        Assert.Equal(2, runs.Count);
        Assert.Equal(("+100 ", false), (runs[0].Text, runs[0].HasColor));
        Assert.Equal(("X2", true), (runs[1].Text, runs[1].HasColor));
        // The first run is five characters with its trailing space, 55 units.
        Assert.Equal(runs[0].X + 5 * 11, runs[1].X, 3);
    }

    [Fact]
    public void A_new_measurer_lays_every_text_out_again()
    {
        var text = MakeText("abcd", 500, 100);
        Assert.Equal(44, text.Layout.Lines[0].Width, 3);
        // The measurer is static and shared, so it is put back in the finally block; otherwise
        // later tests would measure with the wide one.
        var before = TextMeasurer.Current;
        try
        {
            TextMeasurer.Current = new ApproximateTextMeasurer { CharWidth = 1f };
            // 4 characters x 20 x 1, where the layout read before the swap had 44.
            Assert.Equal(80, text.Layout.Lines[0].Width, 3);
        }
        finally { TextMeasurer.Current = before; }
    }
}

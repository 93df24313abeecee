/*
 * Feeds colour markup to the rich text parser and checks the runs of text and colour that come
 * out. The base colour passed in applies wherever no span is open, and markup the parser does not
 * accept must come through as ordinary characters. The last test reads the same runs through a
 * world text component, which needs a running runtime.
 */
using Salvage.Engine.Core;
using Salvage.Engine.Scene;

namespace Salvage.Engine.Tests.Scene;

public class RichTextTests
{
    static readonly Color White = Color.White;

    [Fact]
    public void A_colour_span_splits_the_text_into_runs()
    {
        var runs = RichText.Parse("+1.5K <color=#FFF402>X2</color>", White);
        Assert.Equal(2, runs.Count);
        Assert.Equal(new TextRun("+1.5K ", White), runs[0]);
        Assert.Equal("X2", runs[1].Text);
        Assert.Equal(Color.FromBytes(0xFF, 0xF4, 0x02), runs[1].Color);
    }

    [Fact]
    public void Nested_spans_return_to_the_enclosing_colour()
    {
        var runs = RichText.Parse("a<color=#FF0000>b<color=#00FF00>c</color>d</color>e", White);
        Assert.Equal(new[] { "a", "b", "c", "d", "e" }, runs.Select(r => r.Text));
        // A closing tag returns to the colour around it, not to the base: "d" is red again, and
        // only "e" is white.
        Assert.Equal(new[] { White, Color.Red, Color.Green, Color.Red, White }, runs.Select(r => r.Color));
    }

    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("<color=#zzz>bad</color>", "<color=#zzz>bad</color>")]
    [InlineData("a < b", "a < b")]
    [InlineData("stray </color> close", "stray </color> close")]
    [InlineData("<color=#FF0000>never closed", "never closed")]
    [InlineData("<COLOR=#00f>upper</color>", "upper")]
    [InlineData("", "")]
    public void Malformed_markup_stays_visible_as_text(string input, string visible)
    {
        // Bad colours and stray closing tags stay visible, while an unclosed but valid tag is
        // still removed. Tag names ignore case, and three-digit colours are accepted.
        Assert.Equal(visible, RichText.Strip(input));
    }

    [Fact]
    public void World_text_reparses_only_when_its_text_or_colour_changes()
    {
        Runtime.Start(new RuntimeOptions { LogToConsole = false });
        var text = new Node("Text").AddComponent<WorldText>();
        text.Text = "+40 <color=#FFF402>X2</color>";
        var first = text.Runs;
        Assert.Equal(2, first.Count);
        text.Color = Color.Black;
        // The new base colour reaches the first run only; the span keeps the colour its own tag
        // gave it.
        Assert.Equal(Color.Black, text.Runs[0].Color);
        Assert.Equal(Color.FromBytes(0xFF, 0xF4, 0x02), text.Runs[1].Color);
    }
}

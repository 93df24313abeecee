using Salvage.Engine.Core;
using Salvage.Engine.UI.Typesetting;

namespace Salvage.Engine.Scene;

/// <summary>
/// Parses the colour mark-up of texts: "&lt;color=#RRGGBB&gt;...&lt;/color&gt;" (also #RGB, #RRGGBBAA, nesting),
/// into runs of one colour each. Anything that is not a well-formed colour tag stays as plain text, and an
/// unclosed tag colours to the end, so a typo never hides words.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string? text, Color baseColor)
    {
        var runs = new List<TextRun>();
        Parse(text, baseColor, runs);
        return runs;
    }

    [ThreadStatic] static List<TextSpan>? spans;

    /// <summary>Fills the list (cleared first) with the runs of the text; empty runs are left out.</summary>
    public static void Parse(string? text, Color baseColor, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        if (text.IndexOf('<') < 0) { runs.Add(new TextRun(text, baseColor)); return; }
        // one reading of the mark-up for UI and world text alike
        var found = spans ??= new List<TextSpan>();
        var visible = TextSpans.Parse(text, found);
        foreach (var span in found)
        {
            if (span.Length == 0) continue;
            // a coloured span fades with the text round it
            var colour = span.HasColor ? span.Color.WithAlpha(span.Color.A * baseColor.A) : baseColor;
            runs.Add(new TextRun(visible.Substring(span.Start, span.Length), colour));
        }
    }

    /// <summary>The text without its colour tags.</summary>
    public static string Strip(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.IndexOf('<') < 0) return text;
        return TextSpans.Parse(text, spans ??= new List<TextSpan>());
    }
}

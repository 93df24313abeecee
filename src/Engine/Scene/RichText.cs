namespace Salvage.Engine;

/// <summary>
/// Parses the colour mark-up of texts: "&lt;color=#RRGGBB&gt;...&lt;/color&gt;" (also #RGB, #RRGGBBAA, nesting),
/// into runs of one colour each. Anything that is not a well-formed colour tag stays as plain text, and an
/// unclosed tag colours to the end, so a typo never hides words.
/// </summary>
public static class RichText
{
    const string Open = "<color=";
    const string Close = "</color>";

    public static List<TextRun> Parse(string? text, Color baseColor)
    {
        var runs = new List<TextRun>();
        Parse(text, baseColor, runs);
        return runs;
    }

    /// <summary>Fills the list (cleared first) with the runs of the text; empty runs are left out.</summary>
    public static void Parse(string? text, Color baseColor, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        if (text.IndexOf('<') < 0) { runs.Add(new TextRun(text, baseColor)); return; }

        var stack = new Stack<Color>();
        var current = baseColor;
        var pending = new System.Text.StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (string.CompareOrdinal(text, i, Close, 0, Close.Length) == 0 && stack.Count > 0)
                {
                    Flush(runs, pending, current);
                    current = stack.Pop();
                    i += Close.Length;
                    continue;
                }
                if (string.Compare(text, i, Open, 0, Open.Length, StringComparison.OrdinalIgnoreCase) == 0)
                {
                    int end = text.IndexOf('>', i + Open.Length);
                    if (end > 0 && TryParseColor(text.AsSpan(i + Open.Length, end - i - Open.Length), out var c))
                    {
                        Flush(runs, pending, current);
                        stack.Push(current);
                        // a coloured span fades with the text round it
                        current = c.WithAlpha(c.A * baseColor.A);
                        i = end + 1;
                        continue;
                    }
                }
            }
            pending.Append(text[i]);
            i++;
        }
        Flush(runs, pending, current);
    }

    /// <summary>The text without its colour tags.</summary>
    public static string Strip(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.IndexOf('<') < 0) return text;
        var runs = Parse(text, Color.White);
        return string.Concat(runs.Select(r => r.Text));
    }

    static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        value = value.Trim().Trim('"');
        return Color.TryParseHtml(value.ToString(), out color) && value.Length > 0 && value[0] == '#';
    }

    static void Flush(List<TextRun> runs, System.Text.StringBuilder pending, Color color)
    {
        if (pending.Length == 0) return;
        runs.Add(new TextRun(pending.ToString(), color));
        pending.Clear();
    }
}

using System.Text;
using Salvage.Engine.Core;

namespace Salvage.Engine.UI.Typesetting;

/// <summary>A stretch of visible text, with the colour a rich-text mark-up gave it (or none: the text's own colour).</summary>
public readonly record struct TextSpan(int Start, int Length, bool HasColor, Color Color);

/// <summary>
/// Splits rich text into its visible characters and colour spans. Understands &lt;color=#RRGGBB&gt; (also #RGB and
/// #RRGGBBAA) closed by &lt;/color&gt;, nested; an unclosed colour runs to the end. A tag it does not understand
/// (or a stray closing tag) stays in the text as it is written.
/// </summary>
public static class TextSpans
{
    const string Open = "<color=";
    const string Close = "</color>";

    /// <summary>Returns the visible text and fills the spans that cover it, in order.</summary>
    public static string Parse(string source, List<TextSpan> spans, bool richText = true)
    {
        spans.Clear();
        if (string.IsNullOrEmpty(source)) return string.Empty;
        if (!richText || source.IndexOf('<') < 0)
        {
            spans.Add(new TextSpan(0, source.Length, false, default));
            return source;
        }
        var visible = new StringBuilder(source.Length);
        var stack = new List<Color>();
        int spanStart = 0;
        int i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<')
            {
                if (TryOpen(source, i, out int length, out var color))
                {
                    Flush(spans, stack, spanStart, visible.Length);
                    spanStart = visible.Length;
                    stack.Add(color);
                    i += length;
                    continue;
                }
                if (stack.Count > 0 && string.Compare(source, i, Close, 0, Close.Length, StringComparison.OrdinalIgnoreCase) == 0)
                {
                    Flush(spans, stack, spanStart, visible.Length);
                    spanStart = visible.Length;
                    stack.RemoveAt(stack.Count - 1);
                    i += Close.Length;
                    continue;
                }
            }
            visible.Append(source[i]);
            i++;
        }
        Flush(spans, stack, spanStart, visible.Length);
        return visible.ToString();
    }

    static void Flush(List<TextSpan> spans, List<Color> stack, int start, int end)
    {
        if (end <= start) return;
        bool has = stack.Count > 0;
        var color = has ? stack[^1] : default;
        // neighbours of one colour become one span
        if (spans.Count > 0 && spans[^1] is var last && last.Start + last.Length == start && last.HasColor == has && last.Color == color)
        {
            spans[^1] = last with { Length = last.Length + end - start };
            return;
        }
        spans.Add(new TextSpan(start, end - start, has, color));
    }

    static bool TryOpen(string s, int at, out int length, out Color color)
    {
        length = 0;
        color = default;
        if (string.Compare(s, at, Open, 0, Open.Length, StringComparison.OrdinalIgnoreCase) != 0) return false;
        int close = s.IndexOf('>', at + Open.Length);
        if (close < 0) return false;
        var value = s.AsSpan(at + Open.Length, close - at - Open.Length).Trim().Trim('"');
        if (value.Length == 0 || value[0] != '#' || !Color.TryParseHtml(value.ToString(), out color)) return false;
        length = close - at + 1;
        return true;
    }
}

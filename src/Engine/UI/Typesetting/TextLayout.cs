using Salvage.Engine.Core;

namespace Salvage.Engine.UI.Typesetting;

public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>One laid-out line: its box in the text's local space (Top is the upper edge, y up) and its runs.</summary>
public readonly record struct TextLine(float X, float Top, float Width, float Height, int FirstRun, int RunCount);

/// <summary>A piece of one line in one colour; X is its left edge in the text's local space.</summary>
public readonly record struct LaidOutRun(string Text, float X, bool HasColor, Color Color);

/// <summary>
/// The lines and coloured runs of a text inside its rectangle at the size used (best fit may shrink it).
/// Words wrap at spaces; a word wider than the rectangle breaks between characters so it never leaves it.
/// Best fit takes the largest size at which the text fits with every word whole.
/// </summary>
public sealed class TextLayout
{
    readonly List<TextLine> lines = new();
    readonly List<LaidOutRun> runs = new();
    readonly List<(int Start, int End)> breaks = new();
    // set by a wrap that had to cut a word between characters
    bool brokeWord;

    public float FontSize { get; private set; }
    public float LineHeight { get; private set; }
    public string VisibleText { get; private set; } = string.Empty;
    public IReadOnlyList<TextLine> Lines => lines;
    public IReadOnlyList<LaidOutRun> Runs => runs;
    /// <summary>Width of the widest line shown.</summary>
    public float Width { get; private set; }
    /// <summary>Height of the lines shown.</summary>
    public float Height => lines.Count * LineHeight;

    internal readonly record struct Settings(
        float FontSize, bool BestFit, int MinSize, int MaxSize, float LineSpacing,
        TextAnchor Alignment, HorizontalWrapMode Horizontal, VerticalWrapMode Vertical);

    internal void Build(string visible, List<TextSpan> spans, Rect rect, in Settings s, ITextMeasurer measurer)
    {
        VisibleText = visible;
        lines.Clear();
        runs.Clear();
        bool wrap = s.Horizontal == HorizontalWrapMode.Wrap;
        float size = s.FontSize;
        if (s.BestFit) size = BestFitSize(visible, rect, s, measurer, wrap);
        FontSize = size;
        LineHeight = measurer.LineHeight(size) * s.LineSpacing;
        Wrap(visible, size, wrap ? rect.Width : float.PositiveInfinity, measurer);

        int shown = breaks.Count;
        if (s.Vertical == VerticalWrapMode.Truncate && LineHeight > 0)
            shown = Math.Min(shown, (int)MathF.Floor((rect.Height + 1e-3f) / LineHeight));
        float block = shown * LineHeight;
        float top = rect.YMax - (rect.Height - block) * s.Alignment.FromTop();
        float h = s.Alignment.Horizontal();
        Width = 0;
        for (int i = 0; i < shown; i++)
        {
            var (start, end) = breaks[i];
            float w = measurer.MeasureWidth(visible.AsSpan(start, end - start), size);
            Width = Math.Max(Width, w);
            float x = rect.X + (rect.Width - w) * h;
            int first = runs.Count;
            foreach (var span in spans)
            {
                int a = Math.Max(start, span.Start), b = Math.Min(end, span.Start + span.Length);
                if (a >= b) continue;
                float rx = x + measurer.MeasureWidth(visible.AsSpan(start, a - start), size);
                runs.Add(new LaidOutRun(visible.Substring(a, b - a), rx, span.HasColor, span.Color));
            }
            lines.Add(new TextLine(x, top - i * LineHeight, w, LineHeight, first, runs.Count - first));
        }
    }

    float BestFitSize(string visible, Rect rect, in Settings s, ITextMeasurer measurer, bool wrap)
    {
        int lo = Math.Max(1, Math.Min(s.MinSize, s.MaxSize)), hi = Math.Max(lo, s.MaxSize);
        if (Fits(visible, hi, rect, s, measurer, wrap)) return hi;
        // largest size that fits, never below the minimum
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Fits(visible, mid, rect, s, measurer, wrap)) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    bool Fits(string visible, float size, Rect rect, in Settings s, ITextMeasurer measurer, bool wrap)
    {
        float widest = Wrap(visible, size, wrap ? rect.Width : float.PositiveInfinity, measurer);
        float height = breaks.Count * measurer.LineHeight(size) * s.LineSpacing;
        return !brokeWord && widest <= rect.Width + 1e-3f && height <= rect.Height + 1e-3f;
    }

    /// <summary>Fills the line breaks; returns the widest line.</summary>
    float Wrap(string text, float size, float maxWidth, ITextMeasurer measurer)
    {
        breaks.Clear();
        brokeWord = false;
        float widest = 0;
        int paragraph = 0;
        while (paragraph <= text.Length)
        {
            int newline = text.IndexOf('\n', paragraph);
            int end = newline < 0 ? text.Length : newline;
            WrapParagraph(text, paragraph, end, size, maxWidth, measurer, ref widest);
            if (newline < 0) break;
            paragraph = newline + 1;
        }
        return widest;
    }

    void WrapParagraph(string text, int start, int end, float size, float maxWidth, ITextMeasurer measurer, ref float widest)
    {
        int lineStart = start, lastSpace = -1;
        for (int k = start; k < end; k++)
        {
            if (text[k] == ' ') { lastSpace = k; continue; }
            if (k == lineStart || measurer.MeasureWidth(text.AsSpan(lineStart, k + 1 - lineStart), size) <= maxWidth) continue;
            int cut, next;
            if (lastSpace > lineStart) { cut = lastSpace; next = lastSpace + 1; }
            else { cut = k; next = k; brokeWord = true; }
            Emit(text, lineStart, cut, size, measurer, ref widest);
            while (next < end && text[next] == ' ') next++;
            lineStart = next;
            lastSpace = -1;
            k = lineStart - 1;
        }
        Emit(text, lineStart, end, size, measurer, ref widest);
    }

    void Emit(string text, int start, int end, float size, ITextMeasurer measurer, ref float widest)
    {
        while (end > start && text[end - 1] == ' ') end--;
        breaks.Add((start, end));
        widest = Math.Max(widest, measurer.MeasureWidth(text.AsSpan(start, end - start), size));
    }
}

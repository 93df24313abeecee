using Salvage.Engine.Core;

namespace Salvage.Engine.UI.Typesetting;

/// <summary>
/// A UI text: content with optional &lt;color=#RRGGBB&gt; mark-up, a size in canvas units, alignment inside
/// its rectangle, wrapping and truncation, and best fit between a minimum and maximum size.
/// The layout is kept until something it depends on changes.
/// </summary>
public sealed class Text : Graphic
{
    readonly TextLayout layout = new();
    readonly List<TextSpan> spans = new();
    string content = string.Empty;
    float fontSize = 14;
    TextAnchor alignment = TextAnchor.UpperLeft;
    HorizontalWrapMode horizontal = HorizontalWrapMode.Wrap;
    VerticalWrapMode vertical = VerticalWrapMode.Truncate;
    bool bestFit, richText = true;
    int minSize = 10, maxSize = 40;
    float lineSpacing = 1f;
    // what the kept layout was built from
    bool dirty = true;
    Rect laidOutRect;
    int laidOutMeasurer = -1;
    string visible = string.Empty;

    public string Content { get => content; set => Set(ref content, value ?? string.Empty, true); }
    public float FontSize { get => fontSize; set => Set(ref fontSize, Math.Max(0, value)); }
    public TextAnchor Alignment { get => alignment; set => Set(ref alignment, value); }
    public HorizontalWrapMode HorizontalOverflow { get => horizontal; set => Set(ref horizontal, value); }
    public VerticalWrapMode VerticalOverflow { get => vertical; set => Set(ref vertical, value); }
    public bool BestFit { get => bestFit; set => Set(ref bestFit, value); }
    public int MinSize { get => minSize; set => Set(ref minSize, Math.Max(1, value)); }
    public int MaxSize { get => maxSize; set => Set(ref maxSize, Math.Max(1, value)); }
    public float LineSpacing { get => lineSpacing; set => Set(ref lineSpacing, value); }
    /// <summary>When false, mark-up is shown as written.</summary>
    public bool RichText { get => richText; set => Set(ref richText, value, true); }

    /// <summary>The content without its mark-up.</summary>
    public string VisibleText { get { Parse(); return visible; } }

    /// <summary>Width of the widest line without wrapping, at the font size.</summary>
    public float PreferredWidth
    {
        get
        {
            Parse();
            var m = Node.Runtime.TextMeasurer;
            float widest = 0;
            foreach (var line in visible.Split('\n')) widest = Math.Max(widest, m.MeasureWidth(line, fontSize));
            return widest;
        }
    }

    /// <summary>The layout inside the current rectangle.</summary>
    public TextLayout Layout => LayoutIn(RectTransform.Rect);

    /// <summary>The layout inside a given local rectangle (the layout pass passes the one it computed).</summary>
    public TextLayout LayoutIn(Rect rect)
    {
        var run = Node.Runtime;
        if (!dirty && rect == laidOutRect && laidOutMeasurer == run.TextMeasurerVersion) return layout;
        Parse();
        var settings = new TextLayout.Settings(fontSize, bestFit, minSize, maxSize, lineSpacing, alignment, horizontal, vertical);
        layout.Build(visible, spans, rect, settings, run.TextMeasurer);
        laidOutRect = rect;
        laidOutMeasurer = run.TextMeasurerVersion;
        dirty = false;
        return layout;
    }

    bool parsed;

    void Parse()
    {
        if (parsed) return;
        visible = TextSpans.Parse(content, spans, richText);
        parsed = true;
    }

    void Set<T>(ref T field, T value, bool reparse = false)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        dirty = true;
        if (reparse) parsed = false;
    }
}

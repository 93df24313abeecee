using Salvage.Engine.Core;

namespace Salvage.Engine.Scene;

/// <summary>
/// Text placed in the world at its node (the floating earn text). It is drawn facing the screen at its node's
/// projected point, <see cref="Size"/> world units tall, scaled with the node; colour tags colour its runs.
/// </summary>
public sealed class WorldText : Renderer, IColorTarget
{
    string text = "";
    readonly List<TextRun> runs = new();
    Color color = Color.White;
    bool dirty = true;

    public string Text { get => text; set { if (value != text) { text = value ?? ""; dirty = true; } } }
    public Color Color { get => color; set { if (value != color) { color = value; dirty = true; } } }
    /// <summary>Height of a line in world units.</summary>
    public float Size { get; set; } = 1f;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    /// <summary>A dark rim around the letters so they read over any background; alpha 0 for none.</summary>
    public Color OutlineColor { get; set; } = new(0.1f, 0.08f, 0.05f, 0.85f);
    /// <summary>Rim thickness as a fraction of the size.</summary>
    public float OutlineWidth { get; set; } = 0.06f;

    /// <summary>The coloured runs of the current text (parsed once per change).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (dirty) { RichText.Parse(text, color, runs); dirty = false; }
            return runs;
        }
    }
}

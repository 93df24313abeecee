using Salvage.Engine.Core;
using Salvage.Engine.UI;

namespace Salvage.Game.UI;

/// <summary>
/// Re-lays a window for the screen's shape. The template is built for a tall screen; this keeps that placement of
/// every listed rect and, on a wide screen, puts the wide one in its place. It follows every change of the
/// window's size at once (before the frame that sees the new size), so a resize or fullscreen toggle never shows
/// a frame of the old layout. Children move with their listed parents, so what is added to a panel goes along.
/// </summary>
public sealed class ShapeLayout : Behaviour
{
    readonly List<Entry> entries = new();
    LayoutShape? applied;
    ScreenInfo? screen;

    /// <summary>Raised after the window was re-laid for a new shape.</summary>
    public event Action<LayoutShape>? Changed;

    public LayoutShape? Applied => applied;

    /// <summary>Lists the rect at <paramref name="path"/> (below this window) with its placement on wide screens.</summary>
    public ShapeLayout Wide(string path, RectPlacement wide)
    {
        var rt = Node.Find(path)?.GetComponent<RectTransform>();
        if (rt == null)
        {
            Log.Error($"ShapeLayout of {Node.Name}: no rect at {path}");
            return this;
        }
        entries.Add(new Entry(rt, RectPlacement.Of(rt), wide));
        if (applied == LayoutShape.Wide) wide.ApplyTo(rt);
        return this;
    }

    protected override void Awake()
    {
        screen = Runtime.Current.Screen;
        screen.Resized += Follow;
    }

    protected override void OnEnable() => Follow();

    protected override void OnDestroy()
    {
        if (screen != null) screen.Resized -= Follow;
    }

    /// <summary>Applies the placements of the screen's current shape, when it is not the one already applied.</summary>
    public void Follow()
    {
        if (IsDestroyed || screen == null) return;
        var shape = LayoutShapes.Of(screen);
        if (shape == applied) return;
        applied = shape;
        foreach (var e in entries)
            if (!e.Rect.IsDestroyed) (shape == LayoutShape.Wide ? e.Wide : e.Tall).ApplyTo(e.Rect);
        Changed?.Invoke(shape);
    }

    readonly record struct Entry(RectTransform Rect, RectPlacement Tall, RectPlacement Wide);
}

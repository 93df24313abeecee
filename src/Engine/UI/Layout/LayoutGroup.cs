using System.Numerics;
using Salvage.Engine.Core;

namespace Salvage.Engine.UI.Layout;

/// <summary>
/// Arranges the active rect children of its node during the layout pass; the children are anchored to the
/// group's top-left corner and placed by their pivots.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    readonly List<RectTransform> children = new();
    RectPadding padding;
    TextAnchor childAlignment = TextAnchor.UpperLeft;

    public RectPadding Padding { get => padding; set => Change(ref padding, value); }
    public TextAnchor ChildAlignment { get => childAlignment; set => Change(ref childAlignment, value); }

    /// <summary>Changes with every change of the group's settings, so a layout pass can tell that nothing moved.</summary>
    internal int Version { get => version; private set { version = value; TouchLayout(); } }
    int version;

    /// <summary>
    /// Sets a setting of the group so that the next layout pass arranges again; a group's settings go through
    /// here, or a pass that finds nothing else changed keeps the old arrangement.
    /// </summary>
    protected void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value)) Version++;
        field = value;
    }

    /// <summary>Arranges now, with the group's current size (the layout pass calls this whenever something it reads changed).</summary>
    public void ArrangeNow()
    {
        var rt = GetComponent<RectTransform>();
        if (rt != null) Arrange(rt.Size);
    }

    internal void Arrange(Vector2 size)
    {
        children.Clear();
        var nodes = Node.Children;
        for (int i = 0; i < nodes.Count; i++)
        {
            var c = nodes[i];
            if (c.ActiveSelf && !c.IsDestroyed && c.GetComponent<RectTransform>() is { } rt) children.Add(rt);
        }
        if (children.Count > 0) Arrange(children, size);
    }

    protected abstract void Arrange(IReadOnlyList<RectTransform> items, Vector2 size);

    /// <summary>Places a child with its top-left corner at (left, top) measured right and down from the group's top-left.</summary>
    protected static void PlaceTopLeft(RectTransform child, float left, float top, Vector2 childSize)
    {
        var corner = new Vector2(0, 1);
        child.AnchorMin = corner;
        child.AnchorMax = corner;
        child.SizeDelta = childSize;
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(left + childSize.X * pivot.X, -(top + childSize.Y * (1 - pivot.Y)));
    }
}

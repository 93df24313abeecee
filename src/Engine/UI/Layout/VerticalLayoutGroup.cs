/*
 * Measures the whole stack first, then walks the children in order and hands each a position
 * measured from the group's top-left corner.
 */
using System.Numerics;

namespace Salvage.Engine;

/// <summary>Lays its children out top to bottom at their own sizes, with spacing between them.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    protected override void Arrange(IReadOnlyList<RectTransform> items, Vector2 size)
    {
        float total = (items.Count - 1) * Spacing;
        for (int i = 0; i < items.Count; i++) total += items[i].SizeDelta.Y;
        // Free height left by padding and children; it goes negative when they overflow: 100 high,
        // unpadded, with a total of 120 gives -20.
        float y = Padding.Top + (size.Y - Padding.Vertical - total) * ChildAlignment.FromTop();
        float inner = size.X - Padding.Horizontal;
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            var s = c.SizeDelta;
            PlaceTopLeft(c, Padding.Left + (inner - s.X) * ChildAlignment.Horizontal(), y, s);
            y += s.Y + Spacing;
        }
    }
}

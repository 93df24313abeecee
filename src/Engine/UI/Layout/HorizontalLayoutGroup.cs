/*
 * Measures the whole row first, since alignment needs its total width, then places children from a
 * running left edge.
 */
using System.Numerics;

namespace Salvage.Engine.UI.Layout;

/// <summary>Lays its children out left to right at their own sizes, with spacing between them.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    float spacing;

    public float Spacing { get => spacing; set => Change(ref spacing, value); }

    protected override void Arrange(IReadOnlyList<RectTransform> items, Vector2 size)
    {
        float total = (items.Count - 1) * Spacing;
        for (int i = 0; i < items.Count; i++) total += items[i].SizeDelta.X;
        // Overflow makes the remainder negative: 300 inside the padding, 360 total and factor 0.5
        // start 30 left of it.
        float x = Padding.Left + (size.X - Padding.Horizontal - total) * ChildAlignment.Horizontal();
        float inner = size.Y - Padding.Vertical;
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            var s = c.SizeDelta;
            // Aligned by its own height, so unequal children may differ in top edge.
            PlaceTopLeft(c, x, Padding.Top + (inner - s.Y) * ChildAlignment.FromTop(), s);
            x += s.X + Spacing;
        }
    }
}

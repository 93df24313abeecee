using System.Numerics;
using Salvage.Engine.Core;

namespace Salvage.Engine.UI.Sprites;

public enum SpritePartShape
{
    /// <summary>A rectangle with rounded corners (radius 0: square corners).</summary>
    RoundedRect,
    /// <summary>An ellipse filling its box.</summary>
    Ellipse,
    /// <summary>An elliptic band: the outer edge fills the box, the band is <see cref="SpritePart.Thickness"/> thick.</summary>
    Ring,
    /// <summary>A polygon through <see cref="SpritePart.Points"/>, every point visible from the box centre (stars, arrows).</summary>
    Polygon,
}

/// <summary>
/// One filled shape of a procedural sprite, placed in the sprite's unit box (0..1 each way, y up).
/// Lengths (corner radius, ring thickness, outline width) are in the sprite's own units (its Width x Height),
/// so the host can rasterise the shape crisply at any size.
/// </summary>
public sealed record SpritePart
{
    public SpritePartShape Shape { get; init; }
    /// <summary>Where the part lies in the sprite, in 0..1 coordinates (y up).</summary>
    public Rect Box { get; init; } = new(0, 0, 1, 1);
    public Color Fill { get; init; } = Color.White;
    /// <summary>When both are set, the fill is a vertical gradient from top to bottom instead.</summary>
    public Color? GradientTop { get; init; }
    public Color? GradientBottom { get; init; }
    public Color OutlineColor { get; init; } = Color.Clear;
    public float OutlineWidth { get; init; }
    public float CornerRadius { get; init; }
    public float Thickness { get; init; }
    /// <summary>Polygon points in the part's box, 0..1 each way (y up).</summary>
    public IReadOnlyList<Vector2> Points { get; init; } = Array.Empty<Vector2>();

    public bool HasGradient => GradientTop.HasValue && GradientBottom.HasValue;
    public bool HasOutline => OutlineWidth > 0 && OutlineColor.A > 0;
}

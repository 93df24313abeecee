/*
 * Builds each sprite from one or two parts that hold geometry in a unit box with y up, and passes
 * every part through the style's Apply before it goes into the sprite. No pixels are made here:
 * widths and heights only set the sprite's own units, while points and boxes are shares of them.
 * Corner radii and ring thickness are in those units instead, so they do not stretch with the box.
 * Star and Arrow compute their outlines through StarPoints and Rotate.
 */
using System.Numerics;

namespace Salvage.Engine.UI.Sprites;

/// <summary>
/// Ready-made procedural sprites: panels, discs, rings, arrows, stars and small icons.
/// Sizes are the sprites' own units (their native size); styles default to white so images can tint them.
/// </summary>
public static class SpriteShapes
{
    /// <summary>
    /// Optional parameters need compile-time constants, so the factories default to null and the
    /// white style is filled in here.
    /// </summary>
    static SpriteStyle Or(SpriteStyle? s) => s ?? SpriteStyle.White;

    public static Sprite RoundedRect(string name, float width, float height, float radius, SpriteStyle? style = null) =>
        new(name, width, height, Or(style).Apply(new SpritePart { Shape = SpritePartShape.RoundedRect, CornerRadius = radius }));

    public static Sprite Circle(string name, float diameter, SpriteStyle? style = null) =>
        new(name, diameter, diameter, Or(style).Apply(new SpritePart { Shape = SpritePartShape.Ellipse }));

    /// <summary>
    /// The band grows inwards, so the diameter is the outer one: 40 with a thickness of 5 leaves a
    /// hole 30 wide.
    /// </summary>
    public static Sprite Ring(string name, float diameter, float thickness, SpriteStyle? style = null) =>
        new(name, diameter, diameter, Or(style).Apply(new SpritePart { Shape = SpritePartShape.Ring, Thickness = thickness }));

    /// <summary>A star with the given number of points; inner is the inner radius as a share of the outer.</summary>
    public static Sprite Star(string name, float diameter, int points = 5, float inner = 0.45f, SpriteStyle? style = null) =>
        new(name, diameter, diameter, Or(style).Apply(new SpritePart { Shape = SpritePartShape.Polygon, Points = StarPoints(points, inner) }));

    /// <summary>A block arrow pointing up, rotated by the given degrees (counter-clockwise).</summary>
    public static Sprite Arrow(string name, float width, float height, float degrees = 0, SpriteStyle? style = null)
    {
        // Clockwise from the tip: the head takes the full width above 0.55, the shaft runs from
        // 0.32 to 0.68 below it.
        var pts = new[] { new Vector2(0.5f, 1), new Vector2(1, 0.55f), new Vector2(0.68f, 0.55f), new Vector2(0.68f, 0),
                          new Vector2(0.32f, 0), new Vector2(0.32f, 0.55f), new Vector2(0, 0.55f) };
        return new Sprite(name, width, height, Or(style).Apply(new SpritePart { Shape = SpritePartShape.Polygon, Points = Rotate(pts, degrees) }));
    }

    public static Sprite Plus(string name, float size, float bar = 0.28f, SpriteStyle? style = null)
    {
        var s = Or(style);
        // Centres the bar: 0.28 gives 0.36, so it spans 0.36 to 0.64. At size 100 the bars are 28
        // thick with corners of radius 8.4.
        float lo = 0.5f - bar / 2;
        return new Sprite(name, size, size,
            s.Apply(new SpritePart { Shape = SpritePartShape.RoundedRect, Box = new Rect(0, lo, 1, bar), CornerRadius = size * bar * 0.3f }),
            s.Apply(new SpritePart { Shape = SpritePartShape.RoundedRect, Box = new Rect(lo, 0, bar, 1), CornerRadius = size * bar * 0.3f }));
    }

    public static Sprite Cross(string name, float size, float bar = 0.26f, SpriteStyle? style = null)
    {
        // Offset of the tip corners along the box sides. A bar of 0.26 gives about 0.092, so each
        // tip is 0.13 wide, and the arms widen to 0.26 between neighbouring notches at the centre.
        float b = bar / 2 / MathF.Sqrt(2);
        var pts = new[]
        {
            new Vector2(b, 0), new Vector2(0.5f, 0.5f - b * 2), new Vector2(1 - b, 0), new Vector2(1, b),
            new Vector2(0.5f + b * 2, 0.5f), new Vector2(1, 1 - b), new Vector2(1 - b, 1), new Vector2(0.5f, 0.5f + b * 2),
            new Vector2(b, 1), new Vector2(0, 1 - b), new Vector2(0.5f - b * 2, 0.5f), new Vector2(0, b),
        };
        return new Sprite(name, size, size, Or(style).Apply(new SpritePart { Shape = SpritePartShape.Polygon, Points = pts }));
    }

    public static Sprite Check(string name, float size, SpriteStyle? style = null)
    {
        // The short arm's end comes first, then the inner elbow, the long arm's end and the outer
        // elbow. The box below squeezes heights, so 0.9 lands at 0.05 + 0.9 * 0.9 = 0.86.
        var pts = new[] { new Vector2(0, 0.52f), new Vector2(0.14f, 0.66f), new Vector2(0.38f, 0.42f), new Vector2(0.86f, 0.9f),
                          new Vector2(1, 0.76f), new Vector2(0.38f, 0.14f) };
        return new Sprite(name, size, size, Or(style).Apply(new SpritePart { Shape = SpritePartShape.Polygon, Box = new Rect(0, 0.05f, 1, 0.9f), Points = pts }));
    }

    /// <summary>Points of a star around the centre of a unit box, the first one straight up.</summary>
    public static Vector2[] StarPoints(int points, float inner)
    {
        // Fewer than three points would not form a star, so lower counts, zero and negatives
        // included, become three.
        points = Math.Max(3, points);
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Outer and inner points alternate half a spike apart: five points step by 36 degrees,
            // with radii 0.5 and, at the default inner share, 0.225.
            float a = MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? 0.5f : 0.5f * inner;
            pts[i] = new Vector2(0.5f + r * MathF.Cos(a), 0.5f + r * MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>
    /// Turns about the box centre before the sprite's width and height are applied, so a box that
    /// is not square stretches the turned shape. 90 degrees moves the tip from the top to the left.
    /// </summary>
    static Vector2[] Rotate(Vector2[] pts, float degrees)
    {
        // No turn hands back the caller's own array, not a copy.
        if (degrees == 0) return pts;
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        var centre = new Vector2(0.5f, 0.5f);
        var result = new Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++)
        {
            var d = pts[i] - centre;
            result[i] = centre + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        }
        return result;
    }
}

using System.Numerics;
using Salvage.Engine.Core;

namespace Salvage.Engine.UI.Sprites;

/// <summary>
/// Ready-made procedural sprites: panels, discs, rings, coins, arrows, a pointing hand, stars and small icons.
/// Sizes are the sprites' own units (their native size); styles default to white so images can tint them.
/// </summary>
public static class SpriteShapes
{
    static SpriteStyle Or(SpriteStyle? s) => s ?? SpriteStyle.White;

    public static Sprite RoundedRect(string name, float width, float height, float radius, SpriteStyle? style = null) =>
        new(name, width, height, Or(style).Apply(new SpritePart { Shape = SpritePartShape.RoundedRect, CornerRadius = radius }));

    public static Sprite Circle(string name, float diameter, SpriteStyle? style = null) =>
        new(name, diameter, diameter, Or(style).Apply(new SpritePart { Shape = SpritePartShape.Ellipse }));

    public static Sprite Ring(string name, float diameter, float thickness, SpriteStyle? style = null) =>
        new(name, diameter, diameter, Or(style).Apply(new SpritePart { Shape = SpritePartShape.Ring, Thickness = thickness }));

    /// <summary>A gold coin: a rim, a lighter face and a star stamped in the middle.</summary>
    public static Sprite Coin(string name, float diameter, Color? rim = null, Color? face = null, Color? mark = null)
    {
        var r = rim ?? Color.FromBytes(0xC8, 0x8A, 0x12);
        var f = face ?? Color.FromBytes(0xFF, 0xD2, 0x3F);
        var m = mark ?? Color.FromBytes(0xE8, 0xA3, 0x1C);
        return new Sprite(name, diameter, diameter,
            new SpritePart { Shape = SpritePartShape.Ellipse, Fill = r },
            new SpritePart { Shape = SpritePartShape.Ellipse, Box = Inset(0.12f), GradientTop = Lighter(f), GradientBottom = f, Fill = f },
            new SpritePart { Shape = SpritePartShape.Polygon, Box = Inset(0.3f), Fill = m, Points = StarPoints(5, 0.45f) });
    }

    /// <summary>A star with the given number of points; inner is the inner radius as a share of the outer.</summary>
    public static Sprite Star(string name, float diameter, int points = 5, float inner = 0.45f, SpriteStyle? style = null) =>
        new(name, diameter, diameter, Or(style).Apply(new SpritePart { Shape = SpritePartShape.Polygon, Points = StarPoints(points, inner) }));

    /// <summary>A block arrow pointing up, rotated by the given degrees (counter-clockwise).</summary>
    public static Sprite Arrow(string name, float width, float height, float degrees = 0, SpriteStyle? style = null)
    {
        var pts = new[] { new Vector2(0.5f, 1), new Vector2(1, 0.55f), new Vector2(0.68f, 0.55f), new Vector2(0.68f, 0),
                          new Vector2(0.32f, 0), new Vector2(0.32f, 0.55f), new Vector2(0, 0.55f) };
        return new Sprite(name, width, height, Or(style).Apply(new SpritePart { Shape = SpritePartShape.Polygon, Points = Rotate(pts, degrees) }));
    }

    /// <summary>A hand pointing up with its index finger (the tutorial's hand).</summary>
    public static Sprite Hand(string name, float size, SpriteStyle? style = null)
    {
        var s = Or(style);
        float r = size * 0.08f;
        SpritePart Part(Rect box, float radius) => s.Apply(new SpritePart { Shape = SpritePartShape.RoundedRect, Box = box, CornerRadius = radius });
        return new Sprite(name, size * 0.75f, size,
            Part(new Rect(0.36f, 0.42f, 0.22f, 0.58f), r),      // index finger
            Part(new Rect(0.56f, 0.36f, 0.2f, 0.3f), r),        // middle finger
            Part(new Rect(0.72f, 0.32f, 0.18f, 0.27f), r),      // ring finger
            Part(new Rect(0.06f, 0.26f, 0.34f, 0.16f), r),      // thumb
            Part(new Rect(0.2f, 0, 0.7f, 0.5f), r * 1.6f));     // palm
    }

    public static Sprite Plus(string name, float size, float bar = 0.28f, SpriteStyle? style = null)
    {
        var s = Or(style);
        float lo = 0.5f - bar / 2;
        return new Sprite(name, size, size,
            s.Apply(new SpritePart { Shape = SpritePartShape.RoundedRect, Box = new Rect(0, lo, 1, bar), CornerRadius = size * bar * 0.3f }),
            s.Apply(new SpritePart { Shape = SpritePartShape.RoundedRect, Box = new Rect(lo, 0, bar, 1), CornerRadius = size * bar * 0.3f }));
    }

    public static Sprite Cross(string name, float size, float bar = 0.26f, SpriteStyle? style = null)
    {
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
        var pts = new[] { new Vector2(0, 0.52f), new Vector2(0.14f, 0.66f), new Vector2(0.38f, 0.42f), new Vector2(0.86f, 0.9f),
                          new Vector2(1, 0.76f), new Vector2(0.38f, 0.14f) };
        return new Sprite(name, size, size, Or(style).Apply(new SpritePart { Shape = SpritePartShape.Polygon, Box = new Rect(0, 0.05f, 1, 0.9f), Points = pts }));
    }

    /// <summary>A play triangle pointing right (the "watch an advertisement" mark).</summary>
    public static Sprite Play(string name, float size, SpriteStyle? style = null) =>
        new(name, size, size, Or(style).Apply(new SpritePart
        {
            Shape = SpritePartShape.Polygon,
            Points = new[] { new Vector2(0.15f, 0), new Vector2(0.95f, 0.5f), new Vector2(0.15f, 1) },
        }));

    /// <summary>Points of a star around the centre of a unit box, the first one straight up.</summary>
    public static Vector2[] StarPoints(int points, float inner)
    {
        points = Math.Max(3, points);
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? 0.5f : 0.5f * inner;
            pts[i] = new Vector2(0.5f + r * MathF.Cos(a), 0.5f + r * MathF.Sin(a));
        }
        return pts;
    }

    static Vector2[] Rotate(Vector2[] pts, float degrees)
    {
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

    static Rect Inset(float share) => new(share / 2, share / 2, 1 - share, 1 - share);
    static Color Lighter(Color c) => Color.Lerp(c, Color.White, 0.35f);
}

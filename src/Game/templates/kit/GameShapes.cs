using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Sprites;

namespace Salvage.Game.Templates.Kit;

/// <summary>The game's own procedural sprite art: the gold coin, the tutorial's pointing hand and the ad mark.</summary>
internal static class GameShapes
{
    /// <summary>A gold coin: a rim, a lighter face and a star stamped in the middle.</summary>
    public static Sprite Coin(string name, float diameter, Color? rim = null, Color? face = null, Color? mark = null)
    {
        var r = rim ?? Color.FromBytes(0xC8, 0x8A, 0x12);
        var f = face ?? Color.FromBytes(0xFF, 0xD2, 0x3F);
        var m = mark ?? Color.FromBytes(0xE8, 0xA3, 0x1C);
        return new Sprite(name, diameter, diameter,
            new SpritePart { Shape = SpritePartShape.Ellipse, Fill = r },
            new SpritePart { Shape = SpritePartShape.Ellipse, Box = Inset(0.12f), GradientTop = Lighter(f), GradientBottom = f, Fill = f },
            new SpritePart { Shape = SpritePartShape.Polygon, Box = Inset(0.3f), Fill = m, Points = SpriteShapes.StarPoints(5, 0.45f) });
    }

    /// <summary>A hand pointing up with its index finger (the tutorial's hand).</summary>
    public static Sprite Hand(string name, float size, SpriteStyle? style = null)
    {
        var s = style ?? SpriteStyle.White;
        float r = size * 0.08f;
        SpritePart Part(Rect box, float radius) => s.Apply(new SpritePart { Shape = SpritePartShape.RoundedRect, Box = box, CornerRadius = radius });
        return new Sprite(name, size * 0.75f, size,
            Part(new Rect(0.36f, 0.42f, 0.22f, 0.58f), r),      // index finger
            Part(new Rect(0.56f, 0.36f, 0.2f, 0.3f), r),        // middle finger
            Part(new Rect(0.72f, 0.32f, 0.18f, 0.27f), r),      // ring finger
            Part(new Rect(0.06f, 0.26f, 0.34f, 0.16f), r),      // thumb
            Part(new Rect(0.2f, 0, 0.7f, 0.5f), r * 1.6f));     // palm
    }

    /// <summary>A play triangle pointing right (the "watch an advertisement" mark).</summary>
    public static Sprite Play(string name, float size, SpriteStyle? style = null) =>
        new(name, size, size, (style ?? SpriteStyle.White).Apply(new SpritePart
        {
            Shape = SpritePartShape.Polygon,
            Points = new[] { new Vector2(0.15f, 0), new Vector2(0.95f, 0.5f), new Vector2(0.15f, 1) },
        }));

    static Rect Inset(float share) => new(share / 2, share / 2, 1 - share, 1 - share);
    static Color Lighter(Color c) => Color.Lerp(c, Color.White, 0.35f);
}

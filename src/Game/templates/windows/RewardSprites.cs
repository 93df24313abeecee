using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Sprites;
using Salvage.Game.Framework.Assets;
using Salvage.Game.Templates.Kit;
using Salvage.Game.UI;

namespace Salvage.Game.Templates.Windows;

/// <summary>
/// The "Reward" sprite pack of the reward screens: a sunburst and a soft glow to set prizes off, the
/// flying reward's bubble, a lightning bolt, round badges, a sparkle and the ad button's play mark.
/// White where an image tints them.
/// </summary>
public static class RewardSprites
{
    public const string Pack = SpritePacks.Reward;
    public const string Rays = "rays";
    public const string Glow = "glow";
    public const string Bubble = "bubble";
    public const string Bolt = "bolt";
    public const string Badge = "badge";
    public const string Sparkle = "sparkle";
    public const string PlayAd = "play_ad";

    public static readonly Color Green = Color.FromBytes(0x3C, 0xC8, 0x4E);
    public static readonly Color GreenDark = Color.FromBytes(0x1E, 0x7A, 0x2C);
    public static readonly Color Yellow = Color.FromBytes(0xFF, 0xE0, 0x3A);

    public static void Register() => SpriteLibrary.RegisterPack(Pack, Make);

    public static Sprite? Load(string name) => LocalAssetMgr.Instance.Load_UISprite<Sprite>(Pack, name);

    /// <summary>An image of this pack that lets taps through, stretched to its box.</summary>
    public static Image Icon(string name, Node parent, string sprite, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = UiKit.Image(UiKit.Place(name, parent, position, size), null, color);
        image.Sprite = Load(sprite);
        image.RaycastTarget = false;
        return image;
    }

    public static Sprite? Make(string name) => name switch
    {
        Rays => RaysSprite(name, 14),
        Glow => GlowSprite(name),
        Bubble => BubbleSprite(name),
        Bolt => BoltSprite(name),
        Badge => BadgeSprite(name),
        Sparkle => SpriteShapes.Star(name, 64, 4, 0.28f),
        PlayAd => GameShapes.Play(name, 64),
        _ => null,
    };

    /// <summary>Thin wedges around the centre, like sunbeams.</summary>
    static Sprite RaysSprite(string name, int count)
    {
        var parts = new SpritePart[count];
        for (int i = 0; i < count; i++)
        {
            float a = MathF.Tau * i / count;
            float half = MathF.PI / count * 0.55f;
            var c = new Vector2(0.5f, 0.5f);
            parts[i] = new SpritePart
            {
                Shape = SpritePartShape.Polygon,
                Fill = Color.White,
                Points = new[]
                {
                    c,
                    c + 0.5f * new Vector2(MathF.Cos(a - half), MathF.Sin(a - half)),
                    c + 0.5f * new Vector2(MathF.Cos(a + half), MathF.Sin(a + half)),
                },
            };
        }
        return new Sprite(name, 256, 256, parts);
    }

    /// <summary>A soft round glow: stacked discs that get denser towards the middle.</summary>
    static Sprite GlowSprite(string name)
    {
        const int steps = 24;
        var parts = new SpritePart[steps];
        for (int i = 0; i < steps; i++)
        {
            float inset = 0.5f * i / steps;
            parts[i] = new SpritePart
            {
                Shape = SpritePartShape.Ellipse,
                Box = new Rect(inset, inset, 1 - 2 * inset, 1 - 2 * inset),
                Fill = Color.White.WithAlpha(0.055f),
            };
        }
        return new Sprite(name, 128, 128, parts);
    }

    /// <summary>A shiny soap bubble: a pale disc with a bright rim and two highlights.</summary>
    static Sprite BubbleSprite(string name) => new(name, 128, 128,
        new SpritePart { Shape = SpritePartShape.Ellipse, Fill = Color.FromBytes(0x9E, 0xE8, 0xFF, 0x28), GradientTop = Color.FromBytes(0xE6, 0xFA, 0xFF, 0x40), GradientBottom = Color.FromBytes(0x5C, 0xC8, 0xF0, 0x18) },
        new SpritePart { Shape = SpritePartShape.Ring, Thickness = 6, Fill = Color.White.WithAlpha(0.9f) },
        new SpritePart { Shape = SpritePartShape.Ellipse, Box = new Rect(0.2f, 0.62f, 0.22f, 0.16f), Fill = Color.White.WithAlpha(0.85f) },
        new SpritePart { Shape = SpritePartShape.Ellipse, Box = new Rect(0.46f, 0.74f, 0.08f, 0.07f), Fill = Color.White.WithAlpha(0.7f) });

    /// <summary>A fat yellow lightning bolt with a dark orange edge.</summary>
    static Sprite BoltSprite(string name) => new(name, 80, 112,
        new SpritePart
        {
            Shape = SpritePartShape.Polygon,
            Fill = Yellow,
            GradientTop = Color.FromBytes(0xFF, 0xF4, 0x9A),
            GradientBottom = Color.FromBytes(0xFF, 0xB8, 0x20),
            OutlineColor = Palette.OrangeDark,
            OutlineWidth = 5,
            Points = new[]
            {
                new Vector2(0.62f, 1f), new Vector2(0.08f, 0.42f), new Vector2(0.44f, 0.42f),
                new Vector2(0.3f, 0f), new Vector2(0.92f, 0.6f), new Vector2(0.55f, 0.6f),
            },
        });

    /// <summary>A round badge with a lighter top and a darker rim (tinted per use).</summary>
    static Sprite BadgeSprite(string name) => new(name, 128, 128,
        new SpritePart { Shape = SpritePartShape.Ellipse, Fill = Color.FromBytes(0x90, 0x90, 0x90) },
        new SpritePart { Shape = SpritePartShape.Ellipse, Box = new Rect(0.06f, 0.08f, 0.88f, 0.88f), Fill = Color.FromBytes(0xD8, 0xD8, 0xD8), GradientTop = Color.White, GradientBottom = Color.FromBytes(0xC8, 0xC8, 0xC8) },
        new SpritePart { Shape = SpritePartShape.Ellipse, Box = new Rect(0.22f, 0.66f, 0.56f, 0.2f), Fill = Color.White.WithAlpha(0.35f) });
}

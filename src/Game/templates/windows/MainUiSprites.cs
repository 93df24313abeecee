/*
 * Draws the main screen's icons and button faces in code, as sprites made of layered vector parts.
 * Register hands Make to the sprite library under the pack name, and Load asks the asset manager
 * for a sprite by that same pack name. Make picks the drawing method from the sprite's name.
 * Within a sprite, boxes are fractions of its width and height with y pointing up, polygon points
 * are fractions of their part's box, and later parts cover earlier ones.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Sprites;
using Salvage.Game.Framework.Assets;
using Salvage.Game.Templates.Kit;
using Salvage.Game.UI;

namespace Salvage.Game.Templates.Windows;

/// <summary>
/// The sprite pack "MainUI" of the main screen: a white button face that the upgrade bar tints orange or grey,
/// the upgrade icons (truck, merge, income), the boost icons, the ad badge.
/// </summary>
public static class MainUiSprites
{
    public const string Pack = SpritePacks.MainUI;
    /// <summary>
    /// These names are both the keys Make switches on and the arguments callers give to Load, so a
    /// new sprite needs a constant here and an arm there.
    /// </summary>
    public const string ButtonFace = "btn_face";
    public const string Truck = "icon_truck";
    public const string Merge = "icon_merge";
    public const string Income = "icon_income";
    public const string Bolt = "icon_bolt";
    public const string Disc = "disc";
    public const string AdBadge = "badge_ad";

    static readonly Color Cream = Color.FromBytes(0xFF, 0xF8, 0xEA);
    static readonly Color Green = Color.FromBytes(0x4C, 0xD1, 0x3A);
    static readonly Color GreenDark = Color.FromBytes(0x1E, 0x7A, 0x16);

    /// <summary>
    /// Must run before a window that uses the pack is built; MainWindowTemplate.RegisterAll calls
    /// it ahead of registering the window's template.
    /// </summary>
    public static void Register() => SpriteLibrary.RegisterPack(Pack, Make);

    public static Sprite? Load(string name) => LocalAssetMgr.Instance.Load_UISprite<Sprite>(Pack, name);

    /// <summary>
    /// The match is exact and case-sensitive, and an unknown name gives null instead of an
    /// exception: "btn_face" is drawn, "Btn_Face" is not.
    /// </summary>
    public static Sprite? Make(string name) => name switch
    {
        ButtonFace => Face(name),
        Truck => TruckIcon(name),
        Merge => MergeIcon(name),
        Income => IncomeIcon(name),
        Bolt => BoltIcon(name),
        Disc => new Sprite(name, 120, 120,
            new SpritePart { Shape = SpritePartShape.Ellipse, Fill = Color.White, OutlineColor = Color.FromBytes(0xD0, 0xD0, 0xD0), OutlineWidth = 6 },
            new SpritePart { Shape = SpritePartShape.Ellipse, Box = new Rect(0.18f, 0.58f, 0.64f, 0.3f), Fill = Color.White.WithAlpha(0.35f) }),
        AdBadge => AdBadgeSprite(name),
        _ => null,
    };

    /// <summary>A raised face in white and light grey, so the image colour decides the button's colour.</summary>
    static Sprite Face(string name) => new(name, 160, 120,
        new SpritePart { Shape = SpritePartShape.RoundedRect, CornerRadius = 40, GradientTop = Color.White, GradientBottom = Color.FromBytes(0xE2, 0xE2, 0xE2), Fill = Color.White, OutlineColor = Color.FromBytes(0x9A, 0x9A, 0x9A), OutlineWidth = 5 },
        new SpritePart { Shape = SpritePartShape.RoundedRect, Box = new Rect(0.1f, 0.7f, 0.8f, 0.16f), CornerRadius = 9, Fill = Color.White.WithAlpha(0.45f) });

    /// <summary>
    /// Part order matters here: the cab starts at x 0.6 and covers the end of the bed, which
    /// reaches 0.68, and the wheels rise to 0.29 over the body's lower edge at 0.2.
    /// </summary>
    static Sprite TruckIcon(string name)
    {
        var tyre = Color.FromBytes(0x33, 0x33, 0x3A);
        // The sprite is wider than tall, so round parts need unequal fractions: a wheel is 0.24 *
        // 120 = 28.8 wide and 0.29 * 100 = 29 tall.
        return new Sprite(name, 120, 100,
            // crane arm at the back
            new SpritePart { Shape = SpritePartShape.RoundedRect, Box = new Rect(0.06f, 0.45f, 0.1f, 0.5f), CornerRadius = 4, Fill = Cream, OutlineColor = Palette.Ink, OutlineWidth = 4 },
            new SpritePart { Shape = SpritePartShape.RoundedRect, Box = new Rect(0.06f, 0.85f, 0.34f, 0.1f), CornerRadius = 4, Fill = Cream, OutlineColor = Palette.Ink, OutlineWidth = 4 },
            // bed and cab
            new SpritePart { Shape = SpritePartShape.RoundedRect, Box = new Rect(0.02f, 0.2f, 0.66f, 0.32f), CornerRadius = 8, Fill = Cream, OutlineColor = Palette.Ink, OutlineWidth = 5 },
            new SpritePart { Shape = SpritePartShape.RoundedRect, Box = new Rect(0.6f, 0.2f, 0.38f, 0.52f), CornerRadius = 12, Fill = Cream, OutlineColor = Palette.Ink, OutlineWidth = 5 },
            new SpritePart { Shape = SpritePartShape.RoundedRect, Box = new Rect(0.7f, 0.46f, 0.2f, 0.18f), CornerRadius = 4, Fill = Color.FromBytes(0x7F, 0xD8, 0xE6) },
            // wheels
            new SpritePart { Shape = SpritePartShape.Ellipse, Box = new Rect(0.1f, 0, 0.24f, 0.29f), Fill = tyre, OutlineColor = Palette.Ink, OutlineWidth = 3 },
            new SpritePart { Shape = SpritePartShape.Ellipse, Box = new Rect(0.66f, 0, 0.24f, 0.29f), Fill = tyre, OutlineColor = Palette.Ink, OutlineWidth = 3 });
    }

    /// <summary>Three small discs, an arrow, one big star: three of a level make one of the next.</summary>
    static Sprite MergeIcon(string name)
    {
        var gold = UiKitSprites.Gold;
        // Runs from the shaft's lower left corner round the head, whose tip is at (1, 0.5). In the
        // arrow's box that tip falls at x 0.38 + 0.22 = 0.6, just inside the star's box, which
        // starts at 0.58 and is drawn later.
        var arrow = new[] { new Vector2(0, 0.35f), new Vector2(0.55f, 0.35f), new Vector2(0.55f, 0.1f), new Vector2(1, 0.5f),
                            new Vector2(0.55f, 0.9f), new Vector2(0.55f, 0.65f), new Vector2(0, 0.65f) };
        return new Sprite(name, 120, 100,
            new SpritePart { Shape = SpritePartShape.Ellipse, Box = new Rect(0.0f, 0.52f, 0.22f, 0.27f), Fill = Cream, OutlineColor = Palette.Ink, OutlineWidth = 4 },
            new SpritePart { Shape = SpritePartShape.Ellipse, Box = new Rect(0.0f, 0.2f, 0.22f, 0.27f), Fill = Cream, OutlineColor = Palette.Ink, OutlineWidth = 4 },
            new SpritePart { Shape = SpritePartShape.Ellipse, Box = new Rect(0.16f, 0.36f, 0.22f, 0.27f), Fill = Cream, OutlineColor = Palette.Ink, OutlineWidth = 4 },
            new SpritePart { Shape = SpritePartShape.Polygon, Box = new Rect(0.38f, 0.3f, 0.22f, 0.4f), Points = arrow, Fill = Cream, OutlineColor = Palette.Ink, OutlineWidth = 3 },
            new SpritePart { Shape = SpritePartShape.Polygon, Box = new Rect(0.58f, 0.16f, 0.42f, 0.68f), Points = SpriteShapes.StarPoints(5, 0.48f), Fill = gold, OutlineColor = Palette.Ink, OutlineWidth = 4 });
    }

    /// <summary>A coin with a green arrow going up.</summary>
    static Sprite IncomeIcon(string name)
    {
        // Only the coin's parts are used; its own name and size are dropped, and the finished
        // sprite takes the requested name.
        var coin = GameShapes.Coin("c", 100);
        var arrow = new[] { new Vector2(0.5f, 1), new Vector2(1, 0.55f), new Vector2(0.7f, 0.55f), new Vector2(0.7f, 0),
                            new Vector2(0.3f, 0), new Vector2(0.3f, 0.55f), new Vector2(0, 0.55f) };
        var parts = new List<SpritePart>();
        // Squeezes each part into the lower left of the icon. A full box becomes 0.7 by 0.84,
        // which is 84 by 84 on the 120 by 100 sprite, so the coin stays round. The with expression
        // copies the part, leaving the coin's own unchanged; corner radii and outline widths carry
        // over unscaled.
        foreach (var p in coin.Parts) parts.Add(p with { Box = new Rect(0.02f + p.Box.X * 0.7f, 0.02f + p.Box.Y * 0.84f, p.Box.Width * 0.7f, p.Box.Height * 0.84f) });
        // Added last so that it lies over the coin, whose right edge at 0.72 passes the arrow's
        // left edge at 0.56.
        parts.Add(new SpritePart { Shape = SpritePartShape.Polygon, Box = new Rect(0.56f, 0.3f, 0.42f, 0.68f), Points = arrow, Fill = Green, OutlineColor = GreenDark, OutlineWidth = 4 });
        return new Sprite(name, 120, 100, parts.ToArray());
    }

    static Sprite BoltIcon(string name)
    {
        // The outline zigzags from the top edge down the left side to the tip at (0.32, 0) and
        // back up the right. The order of the points is the shape, so moving one entry makes the
        // edges cross.
        var pts = new[] { new Vector2(0.62f, 1), new Vector2(0.16f, 0.42f), new Vector2(0.46f, 0.42f), new Vector2(0.32f, 0),
                          new Vector2(0.86f, 0.6f), new Vector2(0.55f, 0.6f), new Vector2(0.76f, 1) };
        return new Sprite(name, 100, 100,
            new SpritePart { Shape = SpritePartShape.Polygon, Points = pts, Fill = UiKitSprites.Gold, GradientTop = Color.FromBytes(0xFF, 0xF0, 0x8A), GradientBottom = UiKitSprites.Gold, OutlineColor = Palette.Ink, OutlineWidth = 4 });
    }

    /// <summary>A green pill with a white play mark on its left: "buy this for an ad".</summary>
    static Sprite AdBadgeSprite(string name)
    {
        var play = new[] { new Vector2(0.15f, 0), new Vector2(0.95f, 0.5f), new Vector2(0.15f, 1) };
        // The dark pill fills the whole sprite and the bright one starts a tenth higher, so a
        // strip of 0.1 * 80 = 8 units shows beneath it as a raised edge. The play mark ends before
        // x 0.38, which leaves the right side free for the "AD" label that the upgrade buttons lay
        // over it.
        return new Sprite(name, 120, 80,
            new SpritePart { Shape = SpritePartShape.RoundedRect, CornerRadius = 34, Fill = GreenDark },
            new SpritePart { Shape = SpritePartShape.RoundedRect, Box = new Rect(0, 0.1f, 1, 0.9f), CornerRadius = 34, Fill = Green, GradientTop = Color.FromBytes(0x8E, 0xF0, 0x6A), GradientBottom = Green, OutlineColor = GreenDark, OutlineWidth = 4 },
            new SpritePart { Shape = SpritePartShape.Polygon, Box = new Rect(0.12f, 0.3f, 0.26f, 0.48f), Points = play, Fill = Color.White });
    }
}

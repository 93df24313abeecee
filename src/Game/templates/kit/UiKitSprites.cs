/*
 * Turns sprite names into drawings and offers them to the game as one pack. Register hands Make to
 * the sprite library under the pack's name, and Load then asks the asset manager for a sprite of
 * that pack, while SizeOf calls Make directly. Make is a single switch: its simpler arms call
 * shape helpers, and the raised buttons, the close button and the chest are composed of parts in
 * private methods. In those parts a box is given in fractions of the sprite's size, with y counted
 * from the bottom, and later parts are painted over earlier ones.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Sprites;
using Salvage.Game.Framework.Assets;
using Salvage.Game.UI;

namespace Salvage.Game.Templates.Kit;

/// <summary>
/// The sprite pack "UI": panels, buttons, icons and the gold coin, all procedural so they stay crisp at any
/// window size. Panels and buttons are meant to be drawn sliced (their corners keep their size).
/// </summary>
public static class UiKitSprites
{
    public const string Pack = SpritePacks.UI;
    /// <summary>
    /// The names are constants because Make matches on them as switch patterns. A name added here
    /// also needs an arm there, or Make returns null for it.
    /// </summary>
    public const string Coin = "coin_02";
    /// <summary>
    /// 160 units square with a corner radius of 44, which leaves 160 - 2 × 44 = 72 units of
    /// straight edge between two corners for slicing to stretch.
    /// </summary>
    public const string Panel = "panel";
    public const string PanelInner = "panel_inner";
    public const string Header = "panel_header";
    /// <summary>
    /// The orange, blue and grey buttons share the shape made by Button and differ only in the
    /// three colours passed. The face starts at 0.09 of the height, so 0.09 × 110 = 9.9 units of
    /// the dark base stay visible below it as a lip.
    /// </summary>
    public const string ButtonOrange = "btn_orange";
    public const string ButtonBlue = "btn_blue";
    public const string ButtonGrey = "btn_grey";
    public const string ButtonClose = "btn_close";
    public const string Star = "star";
    /// <summary>
    /// Make passes no style for the ring, so its colour is left to the image that shows it: the
    /// antique window tints it gold, the tap ripple white.
    /// </summary>
    public const string Ring = "ring";
    /// <summary>
    /// Its fill has alpha 0xCC (204 of 255, so 80%), which lets the background show through. The
    /// radius of 30 is half the height of 60, making both ends full half circles.
    /// </summary>
    public const string Pill = "pill";
    /// <summary>The tip's pill: opaque, so whatever it pops up over cannot show through and read as lying on top.</summary>
    public const string TipPill = "pill_tip";
    public const string Sky = "bg_sky";
    public const string Wave = "wave";
    public const string Chest = "icon_chest";
    public const string White = "white";

    /// <summary>
    /// These colours are shared with the window templates as tints, so changing one recolours
    /// labels and glows there as well as the sprites built here.
    /// </summary>
    public static readonly Color Cream = Color.FromBytes(0xFF, 0xF6, 0xE2);
    public static readonly Color Sand = Color.FromBytes(0xFF, 0xDF, 0xA8);
    public static readonly Color Brown = Color.FromBytes(0x8A, 0x4B, 0x1E);
    public static readonly Color Sea = Color.FromBytes(0x12, 0x8C, 0x9E);
    public static readonly Color DeepSea = Color.FromBytes(0x0A, 0x3D, 0x62);
    public static readonly Color Gold = Color.FromBytes(0xFF, 0xC8, 0x2E);

    /// <summary>
    /// Passes the method itself, so no sprite is built at this point; Make runs when a name is
    /// asked for.
    /// </summary>
    public static void Register() => SpriteLibrary.RegisterPack(Pack, Make);

    /// <summary>The sprite of a name, or null when the pack has none (the loader reports it).</summary>
    public static Sprite? Make(string name) => name switch
    {
        Coin => GameShapes.Coin(name, 96),
        Panel => SpriteShapes.RoundedRect(name, 160, 160, 44, new SpriteStyle(Cream, Cream, Sand, Brown, 8)),
        PanelInner => SpriteShapes.RoundedRect(name, 120, 120, 28, new SpriteStyle(Color.FromBytes(0xF4, 0xD9, 0xA6), null, null, Color.FromBytes(0xD9, 0xA8, 0x62), 4)),
        Header => SpriteShapes.RoundedRect(name, 160, 120, 40, new SpriteStyle(Sea, Color.FromBytes(0x2B, 0xB8, 0xC4), Sea, DeepSea, 6)),
        ButtonOrange => Button(name, Palette.OrangeLight, Palette.Orange, Palette.OrangeDark),
        ButtonBlue => Button(name, Color.FromBytes(0x6C, 0xC8, 0xFF), Palette.Blue, Palette.BlueDark),
        ButtonGrey => Button(name, Color.FromBytes(0xC4, 0xC4, 0xC4), Color.FromBytes(0x96, 0x96, 0x96), Color.FromBytes(0x5E, 0x5E, 0x5E)),
        ButtonClose => CloseButton(name),
        Star => SpriteShapes.Star(name, 96, 5, 0.48f, new SpriteStyle(Gold, Color.FromBytes(0xFF, 0xE8, 0x7A), Gold, Color.FromBytes(0xC2, 0x7A, 0x0A), 5)),
        Ring => SpriteShapes.Ring(name, 128, 18),
        Pill => SpriteShapes.RoundedRect(name, 120, 60, 30, new SpriteStyle(Color.FromBytes(0x1A, 0x2A, 0x3A, 0xCC))),
        TipPill => SpriteShapes.RoundedRect(name, 120, 60, 30, new SpriteStyle(Color.FromBytes(0x1A, 0x2A, 0x3A), null, null, Color.FromBytes(0x5A, 0x6E, 0x82), 3)),
        Sky => SpriteShapes.RoundedRect(name, 64, 64, 0, new SpriteStyle(Sea, Color.FromBytes(0x7F, 0xD8, 0xE6), DeepSea)),
        Wave => SpriteShapes.RoundedRect(name, 160, 80, 40, new SpriteStyle(Color.FromBytes(0x1E, 0xA5, 0xB5, 0xB0))),
        Chest => ChestIcon(name),
        White => SpriteShapes.RoundedRect(name, 16, 16, 0),
        _ => null,
    };

    /// <summary>A raised button: darker base under a lighter, glossy face.</summary>
    static Sprite Button(string name, Color light, Color face, Color dark) => new(name, 160, 110,
        new SpritePart { Shape = SpritePartShape.RoundedRect, CornerRadius = 40, Fill = dark },
        new SpritePart { Shape = SpritePartShape.RoundedRect, Box = new Rect(0, 0.09f, 1, 0.91f), CornerRadius = 40, Fill = face, GradientTop = light, GradientBottom = face, OutlineColor = dark, OutlineWidth = 5 },
        new SpritePart { Shape = SpritePartShape.RoundedRect, Box = new Rect(0.14f, 0.72f, 0.72f, 0.13f), CornerRadius = 8, Fill = Color.White.WithAlpha(0.22f) });

    /// <summary>
    /// The dark disc fills the whole sprite, and the red one covers 0.06 to 0.94 across and 0.1 to
    /// 0.98 up. The wider gap at the bottom reads as the button's thickness.
    /// </summary>
    static Sprite CloseButton(string name)
    {
        var red = Color.FromBytes(0xE8, 0x3B, 0x3B);
        // Only the cross's outline is wanted: its first part is copied with a new box and a white
        // fill. The box centre is 0.31 + 0.42 / 2 = 0.52 up, slightly above the middle, to follow
        // the raised red face.
        var cross = SpriteShapes.Cross("x", 1, 0.3f);
        return new Sprite(name, 96, 96,
            new SpritePart { Shape = SpritePartShape.Ellipse, Fill = Color.FromBytes(0x8C, 0x16, 0x16) },
            new SpritePart { Shape = SpritePartShape.Ellipse, Box = new Rect(0.06f, 0.1f, 0.88f, 0.88f), Fill = red, GradientTop = Color.FromBytes(0xFF, 0x70, 0x70), GradientBottom = red },
            cross.Parts[0] with { Box = new Rect(0.29f, 0.31f, 0.42f, 0.42f), Fill = Color.White });
    }

    /// <summary>A little treasure chest: a wooden box, a rounded lid, gold bands and a lock.</summary>
    static Sprite ChestIcon(string name)
    {
        // The box reaches up to 0.6 and the lid starts at 0.5, so the lid covers the top 10 of the
        // sprite's 100 units of overlap and hides the box's upper edge. The bands come after both
        // so they run across the seam, and the lock, from 0.36 to 0.62, straddles it.
        var wood = Color.FromBytes(0xB0, 0x6A, 0x2C);
        var woodDark = Color.FromBytes(0x6E, 0x3A, 0x12);
        return new Sprite(name, 120, 100,
            new SpritePart { Shape = SpritePartShape.RoundedRect, Box = new Rect(0.04f, 0, 0.92f, 0.6f), CornerRadius = 10, Fill = wood, OutlineColor = woodDark, OutlineWidth = 5 },
            new SpritePart { Shape = SpritePartShape.RoundedRect, Box = new Rect(0, 0.5f, 1, 0.48f), CornerRadius = 26, Fill = wood, GradientTop = Color.FromBytes(0xD4, 0x8A, 0x44), GradientBottom = wood, OutlineColor = woodDark, OutlineWidth = 5 },
            new SpritePart { Shape = SpritePartShape.RoundedRect, Box = new Rect(0.16f, 0, 0.12f, 0.97f), Fill = Gold },
            new SpritePart { Shape = SpritePartShape.RoundedRect, Box = new Rect(0.72f, 0, 0.12f, 0.97f), Fill = Gold },
            new SpritePart { Shape = SpritePartShape.RoundedRect, Box = new Rect(0.42f, 0.36f, 0.16f, 0.26f), CornerRadius = 4, Fill = Gold, OutlineColor = Color.FromBytes(0xA0, 0x6A, 0x08), OutlineWidth = 3 });
    }

    /// <summary>The sprite of the pack by name (logged when missing).</summary>
    public static Sprite? Load(string name) => LocalAssetMgr.Instance.Load_UISprite<Sprite>(Pack, name);

    /// <summary>
    /// Reads the size from a sprite made on the spot, without going through Load, so an unknown
    /// name is not logged here but simply gives 100 by 100. For "btn_orange" the result is 160 by
    /// 110.
    /// </summary>
    internal static Vector2 SizeOf(string name) => Make(name) is { } s ? new Vector2(s.Width, s.Height) : new Vector2(100, 100);
}

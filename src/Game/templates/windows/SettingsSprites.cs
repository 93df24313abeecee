using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Sprites;
using Salvage.Game.Framework.Assets;
using Salvage.Game.UI;

namespace Salvage.Game.Templates.Windows;

/// <summary>The sprite pack "Settings": the gear of the main screen's button, the switch, the slider's bar and knob.</summary>
public static class SettingsSprites
{
    public const string Pack = SpritePacks.Settings;
    public const string Gear = "icon_gear";
    /// <summary>White, so the image colour tints it (a switch's on and off colours, the slider's bar and fill).</summary>
    public const string Track = "track";
    public const string Knob = "knob";

    public static void Register() => SpriteLibrary.RegisterPack(Pack, Make);

    public static Sprite? Load(string name) => LocalAssetMgr.Instance.Load_UISprite<Sprite>(Pack, name);

    public static Sprite? Make(string name) => name switch
    {
        Gear => GearIcon(name),
        Track => SpriteShapes.RoundedRect(name, 120, 60, 30, new SpriteStyle(Color.White, Color.White, Color.FromBytes(0xE6, 0xE6, 0xE6), Color.FromBytes(0x90, 0x90, 0x90), 4)),
        Knob => new Sprite(name, 96, 96,
            new SpritePart { Shape = SpritePartShape.Ellipse, Fill = Color.White, GradientTop = Color.White, GradientBottom = Color.FromBytes(0xDD, 0xDD, 0xDD), OutlineColor = Color.FromBytes(0x7A, 0x7A, 0x7A), OutlineWidth = 5 }),
        _ => null,
    };

    /// <summary>A cream cog with a dark outline and a hole, readable on the dark button it sits on.</summary>
    static Sprite GearIcon(string name)
    {
        var cream = Color.FromBytes(0xFF, 0xF6, 0xE2);
        var points = new Vector2[32];
        for (int i = 0; i < 32; i++)
        {
            // eight square-ish teeth: four points per tooth, two out and two in
            float a = MathF.Tau * (i - 0.5f) / 32;
            float r = (i % 4) < 2 ? 0.5f : 0.38f;
            points[i] = new Vector2(0.5f + r * MathF.Cos(a), 0.5f + r * MathF.Sin(a));
        }
        return new Sprite(name, 110, 110,
            new SpritePart { Shape = SpritePartShape.Polygon, Points = points, Fill = cream, OutlineColor = Palette.Ink, OutlineWidth = 6 },
            new SpritePart { Shape = SpritePartShape.Ellipse, Box = new Rect(0.34f, 0.34f, 0.32f, 0.32f), Fill = Color.FromBytes(0x2A, 0x3A, 0x4A), OutlineColor = Palette.Ink, OutlineWidth = 5 });
    }
}

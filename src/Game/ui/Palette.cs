using Salvage.Engine.Core;

namespace Salvage.Game.UI;

/// <summary>
/// The game's colours: sunny and saturated, with darker shades for undersides so shapes read. The world's
/// models, the windows and their views all take their colours from here.
/// </summary>
public static class Palette
{
    /// <summary>The orange of buttons that can be pressed; views name it by this text.</summary>
    public const string OrangeHex = "#F27F18";
    public static readonly Color Orange = Html(OrangeHex);
    public static readonly Color OrangeLight = Color.FromBytes(0xFF, 0xAE, 0x4A);
    public static readonly Color OrangeDark = Color.FromBytes(0x9C, 0x4A, 0x06);
    public static readonly Color Blue = Color.FromBytes(0x2A, 0x8E, 0xE0);
    public static readonly Color BlueDark = Color.FromBytes(0x17, 0x4E, 0x8C);
    /// <summary>The dark brown of text outlines and icon strokes.</summary>
    public static readonly Color Ink = Color.FromBytes(0x3A, 0x1E, 0x08);

    public static readonly Color Grass = new(0.47f, 0.80f, 0.30f);
    public static readonly Color GrassDark = new(0.36f, 0.68f, 0.25f);
    public static readonly Color GrassLight = new(0.58f, 0.87f, 0.36f);
    public static readonly Color Sand = new(0.97f, 0.86f, 0.58f);
    public static readonly Color SandDark = new(0.88f, 0.74f, 0.47f);
    public static readonly Color Dirt = new(0.84f, 0.66f, 0.42f);
    public static readonly Color Stone = new(0.76f, 0.74f, 0.70f);
    public static readonly Color StoneDark = new(0.55f, 0.54f, 0.52f);
    public static readonly Color WaterSurface = new(0.16f, 0.66f, 0.78f, 0.58f);
    public static readonly Color WaterShallow = new(0.10f, 0.46f, 0.55f);
    public static readonly Color WaterDeep = new(0.03f, 0.17f, 0.24f);
    public static readonly Color WellWall = new(0.22f, 0.40f, 0.44f);
    public static readonly Color Wood = new(0.72f, 0.46f, 0.22f);
    public static readonly Color WoodDark = new(0.50f, 0.30f, 0.14f);
    public static readonly Color Leaf = new(0.22f, 0.64f, 0.30f);
    public static readonly Color LeafLight = new(0.32f, 0.74f, 0.34f);
    public static readonly Color Bark = new(0.52f, 0.33f, 0.18f);
    public static readonly Color Tyre = new(0.16f, 0.16f, 0.18f);
    public static readonly Color Hub = new(0.86f, 0.86f, 0.90f);
    public static readonly Color Glass = new(0.45f, 0.78f, 0.98f);
    public static readonly Color Chrome = new(0.88f, 0.90f, 0.94f);
    public static readonly Color Iron = new(0.36f, 0.37f, 0.40f);
    public static readonly Color Silver = new(0.82f, 0.85f, 0.90f);
    public static readonly Color Gold = new(1.00f, 0.80f, 0.20f);
    public static readonly Color GoldDeep = new(0.92f, 0.62f, 0.10f);
    public static readonly Color GoldLight = new(1.00f, 0.93f, 0.50f);
    public static readonly Color Rope = new(0.62f, 0.45f, 0.26f);
    public static readonly Color Cream = new(0.98f, 0.94f, 0.86f);
    public static readonly Color Ruby = new(0.90f, 0.15f, 0.25f);
    public static readonly Color Emerald = new(0.15f, 0.80f, 0.45f);
    public static readonly Color Sapphire = new(0.20f, 0.45f, 0.95f);
    public static readonly Color Amethyst = new(0.65f, 0.35f, 0.90f);
    public static readonly Color Porcelain = new(0.96f, 0.96f, 1.00f);
    public static readonly Color Cobalt = new(0.18f, 0.35f, 0.80f);
    public static readonly Color Jade = new(0.35f, 0.75f, 0.55f);
    public static readonly Color Brass = new(0.85f, 0.66f, 0.30f);
    public static readonly Color Sky = new(0.55f, 0.82f, 0.98f);

    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    /// <summary>The colour of an html text such as "#F27F18", for colours read once; a text that is none throws.</summary>
    public static Color Html(string hex) => Color.TryParseHtml(hex, out var c) ? c : throw new ArgumentException("not a colour: " + hex);
}

/*
 * Holds the data from which CarTemplates builds each truck: Scale sizes it, the colours and Shine
 * paint it, and Extras is a bit mask that Has tests to decide which parts to add. Special is a
 * separate switch for gold fittings, the glow and a golden rope. Name must be unique, because
 * CarTemplates caches body meshes by it and a second style with the same name would get the first
 * one's body.
 */
using Salvage.Engine.Core;
using Salvage.Game.UI;

namespace Salvage.Game.Templates.World;

/// <summary>The look of one car level: size, paint, shine and which extra parts it carries.</summary>
internal sealed record CarStyle(
    string Name,
    float Scale,
    Color Body,
    Color Accent,
    Color Cab,
    float Shine,
    int Extras,
    bool Special = false)
{
    // extras, in the order the levels gain them
    public const int Stripes = 1, LightBar = 2, Stacks = 4, Chrome = 8, SixWheels = 16, BigCrane = 32, Beacon = 64, Flags = 128, GoldTrim = 256, Star = 512;

    /// <summary>
    /// Car03 carries Stripes | LightBar = 3, so asking for LightBar gives 3 &amp; 2 = 2, true, and
    /// Stacks gives 3 &amp; 4 = 0, false. A combined mask passes if any one of its bits is set.
    /// </summary>
    public bool Has(int extra) => (Extras & extra) != 0;

    /// <summary>Levels 0..8: each bigger, shinier and more fitted than the one before.</summary>
    public static readonly CarStyle[] Levels =
    {
        new("Car01", 1.20f, Palette.Orange, Palette.Cream, Palette.Cream, 0.02f, 0),
        new("Car02", 1.23f, new Color(0.93f, 0.22f, 0.20f), Palette.Cream, Palette.Cream, 0.04f, Stripes),
        new("Car03", 1.26f, new Color(0.20f, 0.52f, 0.95f), Palette.Cream, new Color(1f, 0.86f, 0.25f), 0.05f, Stripes | LightBar),
        new("Car04", 1.29f, new Color(0.25f, 0.75f, 0.30f), new Color(1f, 0.92f, 0.30f), Palette.Cream, 0.06f, Stripes | LightBar | Stacks),
        new("Car05", 1.32f, new Color(0.62f, 0.32f, 0.90f), Palette.Cream, new Color(0.96f, 0.85f, 1f), 0.08f, Stripes | LightBar | Stacks | Chrome),
        new("Car06", 1.35f, new Color(0.10f, 0.72f, 0.78f), new Color(1f, 0.55f, 0.15f), Palette.Cream, 0.09f, Stripes | LightBar | Stacks | Chrome | SixWheels),
        new("Car07", 1.38f, new Color(0.95f, 0.36f, 0.62f), Palette.Cream, new Color(1f, 0.92f, 0.95f), 0.10f, Stripes | LightBar | Stacks | Chrome | SixWheels | BigCrane | Beacon),
        new("Car08", 1.41f, new Color(0.18f, 0.20f, 0.28f), Palette.Gold, new Color(0.30f, 0.32f, 0.42f), 0.12f, Stripes | LightBar | Stacks | Chrome | SixWheels | BigCrane | Beacon | Flags),
        new("Car09", 1.44f, new Color(0.72f, 0.08f, 0.16f), Palette.Gold, Palette.Gold, 0.14f, Stripes | LightBar | Stacks | Chrome | SixWheels | BigCrane | Beacon | Flags | GoldTrim),
    };

    /// <summary>
    /// Flags is left out despite the name; the second and third ad cars add it themselves. A new
    /// extra must be added here too before the ad cars show it.
    /// </summary>
    const int AllExtras = Stripes | LightBar | Stacks | Chrome | SixWheels | BigCrane | Beacon | GoldTrim | Star;

    /// <summary>The lent ad cars (levels 100..102): gold all over and glowing, each with its own jewel colour.</summary>
    public static readonly CarStyle[] AdCars =
    {
        new("Car0101", 1.5f, Palette.Gold, Palette.Cream, Palette.GoldLight, 0.32f, AllExtras, Special: true),
        new("Car0102", 1.5f, Palette.Gold, Palette.Ruby, Palette.GoldLight, 0.36f, AllExtras | Flags, Special: true),
        new("Car0103", 1.5f, Palette.GoldLight, Palette.Sapphire, Palette.Gold, 0.40f, AllExtras | Flags, Special: true),
    };
}

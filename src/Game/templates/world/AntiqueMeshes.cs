/*
 * Models the treasures from coloured primitives chained on a MeshBuilder, one method per kind. A
 * kind is an index from 0 to 6 that selects both the name and the builder, so the two must keep
 * the same order. AntiqueTemplates calls Build through one Lazy per kind and reuses the result,
 * because Build itself makes a new mesh on each call. Primitives are placed by their centres: a
 * part of height h resting at y = 0 sits at h / 2.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Game.UI;

namespace Salvage.Game.Templates.World;

/// <summary>
/// The seven treasures, in kind order: a vase, a crown, a goblet, an idol, a clock, a compass and a gem.
/// Each stands on its base centre, about 1.5 units tall, its face towards -Z so icons face the UI camera.
/// </summary>
internal static class AntiqueMeshes
{
    /// <summary>
    /// AntiqueTemplates sizes its mesh array from this, so a new kind needs this count, the names
    /// array and the switch in Build changed together.
    /// </summary>
    public const int Kinds = 7;
    static readonly string[] names = { "Vase", "Crown", "Goblet", "Idol", "Clock", "Compass", "Gem" };

    /// <summary>
    /// An index outside 0 to 6 fails here with the array's own IndexOutOfRangeException, while
    /// Build throws ArgumentOutOfRangeException.
    /// </summary>
    public static string KindName(int kind) => names[kind];

    public static Mesh Build(int kind) => kind switch
    {
        0 => Vase(),
        1 => Crown(),
        2 => Goblet(),
        3 => Idol(),
        4 => Clock(),
        5 => Compass(),
        6 => Gem(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Antique kinds run from 0 to 6."),
    };

    static Matrix4x4 P(float x, float y, float z) => MeshBuilder.Place(x, y, z);
    static Matrix4x4 P(Vector3 p, Vector3 euler, Vector3? scale = null) => MeshBuilder.Place(p, euler, scale);

    /// <summary>
    /// The neck tapers to radius 0.16 at y 1.35, and the flared mouth starts with the same 0.16 at
    /// 1.34, so the two join with a slight overlap. The mouth ends at 1.52, where the lip ring
    /// sits; moving one of these parts means moving the others.
    /// </summary>
    static Mesh Vase() => new MeshBuilder()
        .Frustum(0.28f, 0.34f, 0.1f, Palette.Cobalt, 18, P(0, 0.05f, 0))
        .Sphere(0.5f, Palette.Porcelain, 10, 18, P(new Vector3(0, 0.58f, 0), default, new Vector3(1f, 1.05f, 1f)))
        .Torus(0.47f, 0.05f, Palette.Cobalt, 24, 6, P(0, 0.62f, 0))
        .Torus(0.36f, 0.04f, Palette.Cobalt, 22, 6, P(0, 0.95f, 0))
        .Frustum(0.22f, 0.16f, 0.4f, Palette.Porcelain, 16, P(0, 1.15f, 0))
        .Frustum(0.16f, 0.28f, 0.18f, Palette.Porcelain, 16, P(0, 1.43f, 0))
        .Torus(0.27f, 0.04f, Palette.Cobalt, 18, 6, P(0, 1.52f, 0))
        .Sphere(0.09f, Palette.Cobalt, 4, 8, P(0.3f, 0.62f, -0.38f))
        .Sphere(0.09f, Palette.Cobalt, 4, 8, P(-0.3f, 0.62f, -0.38f))
        .Build("Vase");

    static Mesh Crown()
    {
        var b = new MeshBuilder()
            .Sphere(0.5f, new Color(0.8f, 0.12f, 0.2f), 8, 16, P(new Vector3(0, 0.45f, 0), default, new Vector3(1f, 0.9f, 1f)))
            .Tube(0.55f, 0.62f, 0.45f, Palette.Gold, 24, P(0, 0.25f, 0))
            .Torus(0.6f, 0.05f, Palette.GoldLight, 24, 6, P(0, 0.03f, 0))
            .Torus(0.6f, 0.04f, Palette.GoldLight, 24, 6, P(0, 0.47f, 0))
            .Sphere(0.13f, Palette.Gold, 5, 8, P(0, 1.02f, 0))
            .Sphere(0.09f, Palette.Ruby, 4, 8, P(0, 1.18f, 0));
        // Six points stand 60 degrees apart. At i = 0 the direction is (0, 0, -1), so one point
        // and its gem face the front.
        for (int i = 0; i < 6; i++)
        {
            float a = i * 60 * EulerMath.Deg2Rad;
            var d = new Vector3(MathF.Sin(a), 0, -MathF.Cos(a));
            // The cone is 0.42 tall and centred at 0.68, so it rises from about 0.47, the height
            // of the upper ring, to 0.89, where the small ball at 0.92 caps it.
            b.Cone(0.14f, 0.42f, Palette.Gold, 8, P(d * 0.58f + new Vector3(0, 0.68f, 0), default));
            b.Sphere(0.06f, Palette.GoldLight, 3, 6, P(d * 0.58f + new Vector3(0, 0.92f, 0), default));
            // The three colours repeat twice round the band, so opposite gems match: i = 0 at the
            // front and i = 3 at the back are both rubies.
            var gem = i % 3 == 0 ? Palette.Ruby : i % 3 == 1 ? Palette.Sapphire : Palette.Emerald;
            b.Sphere(0.07f, gem, 4, 8, P(d * 0.63f + new Vector3(0, 0.25f, 0), default));
        }
        return b.Build("Crown");
    }

    /// <summary>
    /// The cup spans y 0.8 to 1.5 and widens from radius 0.12 to 0.5. The dark red disc lies at
    /// 1.505 with radius 0.44, just above the cup's top and inside the rim ring. At y 1.15 the
    /// cup's radius is 0.31, so the ruby centred 0.33 out stands proud of the wall; reshaping the
    /// cup means moving the gems too.
    /// </summary>
    static Mesh Goblet() => new MeshBuilder()
        .Frustum(0.4f, 0.3f, 0.08f, Palette.Gold, 20, P(0, 0.04f, 0))
        .Frustum(0.26f, 0.08f, 0.3f, Palette.Gold, 16, P(0, 0.22f, 0))
        .Cylinder(0.07f, 0.45f, Palette.GoldDeep, 10, P(0, 0.58f, 0))
        .Sphere(0.14f, Palette.Gold, 6, 10, P(0, 0.62f, 0))
        .Frustum(0.12f, 0.5f, 0.7f, Palette.Gold, 22, P(0, 1.15f, 0))
        .Torus(0.5f, 0.04f, Palette.GoldLight, 24, 6, P(0, 1.5f, 0))
        .Disc(0.44f, new Color(0.55f, 0.08f, 0.2f), 22, at: P(0, 1.505f, 0))
        .Sphere(0.08f, Palette.Ruby, 4, 8, P(0, 1.15f, -0.33f))
        .Sphere(0.07f, Palette.Emerald, 4, 8, P(0.3f, 1.18f, -0.17f))
        .Sphere(0.07f, Palette.Sapphire, 4, 8, P(-0.3f, 1.18f, -0.17f))
        .Build("Goblet");

    static Mesh Idol()
    {
        var jade = Palette.Jade;
        var dark = Palette.Shade(jade, 0.7f);
        // The torso's front lies at z -0.21. The arms are centred at -0.2 and 0.12 deep, so they
        // reach -0.26 and show as raised strips; details on the front need a z beyond the surface
        // behind them.
        return new MeshBuilder()
            .Box(new Vector3(0.8f, 0.2f, 0.6f), Palette.StoneDark, P(0, 0.1f, 0))
            .Box(new Vector3(0.6f, 0.6f, 0.42f), jade, P(0, 0.5f, 0))
            .Box(new Vector3(0.7f, 0.14f, 0.48f), dark, P(0, 0.84f, 0))
            .Sphere(0.34f, jade, 8, 12, P(new Vector3(0, 1.15f, 0), default, new Vector3(1f, 1.05f, 0.9f)))
            .Box(new Vector3(0.14f, 0.3f, 0.14f), dark, P(0.38f, 1.15f, 0))
            .Box(new Vector3(0.14f, 0.3f, 0.14f), dark, P(-0.38f, 1.15f, 0))
            .Cone(0.32f, 0.3f, Palette.Gold, 10, P(0, 1.56f, 0))
            .Sphere(0.07f, Palette.Ruby, 4, 8, P(0.12f, 1.2f, -0.29f))
            .Sphere(0.07f, Palette.Ruby, 4, 8, P(-0.12f, 1.2f, -0.29f))
            .Box(new Vector3(0.18f, 0.04f, 0.04f), dark, P(0, 1.02f, -0.3f))
            .Box(new Vector3(0.1f, 0.34f, 0.12f), dark, P(0.22f, 0.55f, -0.2f))
            .Box(new Vector3(0.1f, 0.34f, 0.12f), dark, P(-0.22f, 0.55f, -0.2f))
            .Sphere(0.09f, Palette.Gold, 4, 8, P(0, 0.55f, -0.22f))
            .Build("Idol");
    }

    static Mesh Clock()
    {
        // The shared centre of the dial, its ring and the hands, so moving this one point moves
        // them together.
        var face = new Vector3(0, 0.85f, -0.27f);
        // Cylinders and rings are built round the Y axis; 90 degrees about X turns that axis along
        // Z, so the dial faces the front.
        var flat = new Vector3(90, 0, 0);
        // The dial is 0.06 thick, so its front lies at z -0.30. The upright hand's front is at
        // -0.315 and the level hand's at -0.32: the differing depths keep their surfaces from
        // coinciding and flickering.
        return new MeshBuilder()
            .Box(new Vector3(0.9f, 0.12f, 0.5f), Palette.WoodDark, P(0, 0.06f, 0))
            .Box(new Vector3(0.76f, 1.0f, 0.44f), Palette.Wood, P(0, 0.62f, 0))
            .Sphere(0.38f, Palette.Wood, 8, 14, P(new Vector3(0, 1.12f, 0), default, new Vector3(1f, 0.7f, 0.58f)))
            .Sphere(0.1f, Palette.Brass, 4, 8, P(0, 1.45f, 0))
            .Cylinder(0.32f, 0.06f, Palette.Cream, 20, P(face, flat))
            .Torus(0.32f, 0.04f, Palette.Brass, 22, 6, P(face, flat))
            .Box(new Vector3(0.04f, 0.2f, 0.02f), Palette.Iron, P(face + new Vector3(0, 0.09f, -0.035f), default))
            .Box(new Vector3(0.16f, 0.035f, 0.02f), Palette.Iron, P(face + new Vector3(0.07f, 0, -0.04f), default))
            .Sphere(0.03f, Palette.Ruby, 3, 6, P(face + new Vector3(0, 0, -0.05f), default))
            .Cylinder(0.03f, 0.3f, Palette.Brass, 6, P(0, 0.3f, -0.23f))
            .Sphere(0.07f, Palette.Brass, 4, 8, P(0, 0.18f, -0.23f))
            .Build("Clock");
    }

    static Mesh Compass()
    {
        // stands tilted back on a little foot, so its face reads from above and from the front
        var tilt = new Vector3(-60, 0, 0);
        // The dial is modelled lying flat, facing +Y, and this one matrix tilts and lifts it. The
        // ticks added later must use the same matrix to stay on the dial.
        var at = P(new Vector3(0, 0.62f, 0), tilt);
        // Layers rise in small steps: the case's top is at 0.08, the cream disc at 0.085 and the
        // needle at 0.11. Each needle half is 0.42 long and centred 0.21 from the middle, so the
        // halves meet at the hub and end inside the 0.48 disc.
        var part = new MeshBuilder()
            .Cylinder(0.55f, 0.16f, Palette.Brass, 24)
            .Torus(0.55f, 0.06f, Palette.GoldLight, 26, 6, MeshBuilder.Place(0, 0.08f, 0))
            .Disc(0.48f, Palette.Cream, 24, at: MeshBuilder.Place(0, 0.085f, 0))
            .Cone(0.09f, 0.42f, Palette.Ruby, 4, MeshBuilder.Place(new Vector3(0, 0.11f, 0.21f), new Vector3(90, 0, 0), new Vector3(1f, 0.3f, 1f)))
            .Cone(0.09f, 0.42f, Palette.Iron, 4, MeshBuilder.Place(new Vector3(0, 0.11f, -0.21f), new Vector3(-90, 0, 0), new Vector3(1f, 0.3f, 1f)))
            .Sphere(0.05f, Palette.Gold, 3, 6, MeshBuilder.Place(0, 0.13f, 0))
            .Torus(0.12f, 0.035f, Palette.Brass, 12, 6, MeshBuilder.Place(new Vector3(0, 0, 0.66f), new Vector3(0, 0, 90)))
            .Build();
        var b = new MeshBuilder()
            .Frustum(0.3f, 0.18f, 0.1f, Palette.WoodDark, 14, P(0, 0.05f, 0))
            .Add(part, at: at);
        for (int i = 0; i < 4; i++)
        {
            float a = i * 90 * EulerMath.Deg2Rad;
            // Turning the tick by the same angle as its position keeps its long side along the
            // radius. For i = 1 it sits at x = 0.4 and runs from 0.35 to 0.45, inside the disc's
            // edge.
            var tick = new MeshBuilder().Box(new Vector3(0.04f, 0.02f, 0.1f), Palette.Iron, MeshBuilder.Place(new Vector3(MathF.Sin(a) * 0.4f, 0.09f, MathF.Cos(a) * 0.4f), new Vector3(0, i * 90, 0))).Build();
            b.Add(tick, at: at);
        }
        return b.Build("Compass");
    }

    /// <summary>
    /// The cone is turned over so its point faces down and its wide end, radius 0.62 at y 0.895,
    /// meets the equally wide crown above. Both have 8 sides to keep the facets matching, and the
    /// disc closes the crown's top at 1.04 + 0.15 = 1.19.
    /// </summary>
    static Mesh Gem() => new MeshBuilder()
        .Frustum(0.3f, 0.2f, 0.12f, Palette.Gold, 12, P(0, 0.06f, 0))
        .Cone(0.62f, 0.75f, new Color(0.25f, 0.7f, 1f), 8, P(new Vector3(0, 0.52f, 0), new Vector3(180, 0, 0)))
        .Frustum(0.62f, 0.38f, 0.3f, new Color(0.5f, 0.88f, 1f), 8, P(0, 1.04f, 0))
        .Disc(0.38f, new Color(0.8f, 0.97f, 1f), 8, at: P(0, 1.19f, 0))
        .Build("Gem");
}

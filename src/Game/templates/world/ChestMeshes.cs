/*
 * Builds the treasure chest geometry from boxes, cylinders and spheres, with one row of colours
 * per level deciding the look. A resource path enters through Provide, which matches the name
 * after the folder and passes the level on to Body or Lid; both can also be called directly. Body
 * and lid are separate meshes so the lid can swing, and both take their size from the same
 * constants so that they meet when the lid is placed on the body's top back edge.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Game.UI;

namespace Salvage.Game.Templates.World;

/// <summary>
/// The five chest looks, served as "Mesh/Treasure Chest/00n" (the body) and "00n-2" (the lid): plain wood,
/// iron-bound, silver, gold and jewelled. The body stands on its base centre; the lid turns about its back edge.
/// </summary>
internal static class ChestMeshes
{
    public const string Folder = "Mesh/Treasure Chest";
    /// <summary>
    /// Must equal the number of rows in looks, because Provide offers levels 1 to Looks and Body
    /// and Lid index the table with level - 1.
    /// </summary>
    public const int Looks = 5;
    public const float Width = 0.56f, Height = 0.34f, Depth = 0.4f, LidHeight = 0.1f;

    sealed record Look(Color Wood, Color Band, Color Lock, bool Corners, Color? Gem);

    /// <summary>
    /// Row order is the level: level 3 reads index 2, the silver look. A level outside 1 to 5 makes
    /// Body and Lid throw.
    /// </summary>
    static readonly Look[] looks =
    {
        new(Palette.Wood, Palette.WoodDark, Palette.Brass, false, null),
        new(Palette.Wood, Palette.Iron, Palette.Iron, true, null),
        new(Palette.Silver, new Color(0.42f, 0.48f, 0.62f), Palette.Sapphire, true, null),
        new(Palette.Gold, Palette.GoldDeep, Palette.Ruby, true, null),
        new(new Color(0.42f, 0.18f, 0.62f), Palette.Gold, Palette.GoldLight, true, Palette.Ruby),
    };

    public static string BodyName(int level) => "00" + level;
    public static string LidName(int level) => "00" + level + "-2";

    /// <summary>Finds "00n" and "00n-2" under the folder; anything else is not a chest mesh.</summary>
    public static Mesh? Provide(string path)
    {
        // A path outside the folder gives null, which equals no generated name, so the loop runs
        // out and null is returned. "Mesh/Treasure Chest/003-2" leaves "003-2" and yields Lid(3);
        // case matters.
        var name = path.StartsWith(Folder + "/", StringComparison.Ordinal) ? path[(Folder.Length + 1)..] : null;
        for (int level = 1; level <= Looks; level++)
        {
            if (name == BodyName(level)) return Body(level);
            if (name == LidName(level)) return Lid(level);
        }
        return null;
    }

    public static Mesh Body(int level)
    {
        var k = looks[level - 1];
        var b = new MeshBuilder();
        b.Box(new Vector3(Width, Height, Depth), k.Wood, MeshBuilder.Place(0, Height / 2, 0));
        // Spans heights 0.335 to 0.355, so its top clears the box top at 0.34 instead of sharing
        // its plane.
        b.Box(new Vector3(Width * 0.94f, 0.02f, Depth * 0.9f), Palette.Shade(k.Wood, 0.55f), MeshBuilder.Place(0, Height + 0.005f, 0));
        // the treasure inside, seen when the lid is up
        b.Sphere(0.2f, Palette.Gold, 5, 10, MeshBuilder.Place(new Vector3(0, Height, 0), default, new Vector3(1.2f, 0.35f, 0.8f)));
        b.Sphere(0.05f, Palette.GoldLight, 3, 6, MeshBuilder.Place(0.1f, Height + 0.06f, 0.04f));
        foreach (var x in new[] { -0.17f, 0.17f })
            b.Box(new Vector3(0.06f, Height + 0.01f, Depth + 0.02f), k.Band, MeshBuilder.Place(x, Height / 2, 0));
        b.Box(new Vector3(Width + 0.02f, 0.05f, Depth + 0.02f), k.Band, MeshBuilder.Place(0, 0.03f, 0));
        b.Box(new Vector3(0.12f, 0.14f, 0.03f), k.Lock, MeshBuilder.Place(0, Height - 0.08f, Depth / 2 + 0.015f));
        b.Box(new Vector3(0.04f, 0.05f, 0.02f), Palette.Shade(k.Lock, 0.4f), MeshBuilder.Place(0, Height - 0.1f, Depth / 2 + 0.03f));
        if (k.Corners)
            foreach (var x in new[] { -1, 1 })
                foreach (var z in new[] { -1, 1 })
                    b.Box(new Vector3(0.06f, Height + 0.02f, 0.06f), k.Band, MeshBuilder.Place(x * Width / 2, Height / 2, z * Depth / 2));
        if (k.Gem is { } gem)
        {
            b.Sphere(0.04f, Palette.Emerald, 3, 6, MeshBuilder.Place(-0.17f, Height * 0.5f, Depth / 2 + 0.02f));
            b.Sphere(0.04f, Palette.Sapphire, 3, 6, MeshBuilder.Place(0.17f, Height * 0.5f, Depth / 2 + 0.02f));
            b.Sphere(0.035f, gem, 3, 6, MeshBuilder.Place(0, Height * 0.35f, Depth / 2 + 0.02f));
        }
        return b.Build(BodyName(level));
    }

    public static Mesh Lid(int level)
    {
        var k = looks[level - 1];
        var b = new MeshBuilder();
        // The lid runs from z = 0 to Depth rather than being centred, so turning its node about X
        // swings it on the back edge.
        float mid = Depth / 2;
        b.Box(new Vector3(Width, LidHeight, Depth), k.Wood, MeshBuilder.Place(0, LidHeight / 2, mid));
        // the rounded top: a half-sunk drum along the width
        b.Cylinder(Depth / 2, Width, Palette.Shade(k.Wood, 1.08f), 14, MeshBuilder.Place(new Vector3(0, LidHeight, mid), new Vector3(0, 0, 90), new Vector3(0.55f, 1f, 1f)));
        // After the 90 degree turn the X scale acts as height, so the straps rise 0.212 * 0.58 =
        // 0.123 against the drum's 0.2 * 0.55 = 0.11 and stay visible.
        foreach (var x in new[] { -0.17f, 0.17f })
            b.Cylinder(Depth / 2 + 0.012f, 0.06f, k.Band, 14, MeshBuilder.Place(new Vector3(x, LidHeight, mid), new Vector3(0, 0, 90), new Vector3(0.58f, 1f, 1.03f)));
        // Hangs 0.02 below the lid's underside, so on a shut chest it overlaps the top 0.01 of the
        // body's lock plate.
        b.Box(new Vector3(0.1f, 0.1f, 0.03f), k.Lock, MeshBuilder.Place(0, 0.03f, Depth + 0.015f));
        if (k.Gem is { } gem)
        {
            b.Sphere(0.06f, gem, 4, 8, MeshBuilder.Place(0, LidHeight + Depth * 0.28f, mid));
            b.Sphere(0.035f, Palette.Sapphire, 3, 6, MeshBuilder.Place(-0.09f, LidHeight + Depth * 0.24f, mid + 0.05f));
            b.Sphere(0.035f, Palette.Emerald, 3, 6, MeshBuilder.Place(0.09f, LidHeight + Depth * 0.24f, mid + 0.05f));
        }
        return b.Build(LidName(level));
    }
}

using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Game.UI;

namespace Salvage.Game.Templates.World;

/// <summary>Small meshes several templates share: the gold coin that bursts from chests.</summary>
internal static class ItemMeshes
{
    static Mesh? coin;

    /// <summary>A coin one unit across, lying flat, with a raised rim.</summary>
    public static Mesh Coin => coin ??= new MeshBuilder()
        .Cylinder(0.5f, 0.12f, Palette.Gold, 16)
        .Cylinder(0.36f, 0.14f, Palette.GoldLight, 16)
        .Build("Coin");

    /// <summary>A hook: a shank with an eye on top and a curved point below.</summary>
    public static Mesh Hook(Color metal) => new MeshBuilder()
        .Torus(0.11f, 0.035f, metal, 12, 6, MeshBuilder.Place(new Vector3(0, 0.02f, 0), new Vector3(90, 0, 0)))
        .Cylinder(0.04f, 0.5f, metal, 8, MeshBuilder.Place(0, -0.3f, 0))
        .Torus(0.16f, 0.045f, metal, 14, 6, MeshBuilder.Place(new Vector3(0.16f, -0.62f, 0), new Vector3(90, 0, 0)))
        .Cone(0.06f, 0.16f, metal, 8, MeshBuilder.Place(new Vector3(0.3f, -0.5f, 0), new Vector3(0, 0, -20)))
        .Build("Hook");
}

using Salvage.Engine.Core;

namespace Salvage.Engine.Scene;

/// <summary>
/// Draws a mesh with a material at its node. The mesh can be given directly or by resource path
/// ("Mesh/Treasure Chest/001"), and may be swapped at any time.
/// </summary>
public sealed class MeshRenderer : Renderer, IColorTarget
{
    Mesh? mesh;

    public Mesh? Mesh { get => mesh; set => mesh = value; }
    public Material Material { get; set; } = new();

    public Color Color { get => Material.Color; set => Material.Color = value; }

    /// <summary>Loads a mesh by resource path; a missing one logs an error and leaves no mesh (nothing is drawn).</summary>
    public bool SetMesh(string path)
    {
        mesh = Runtime.Current.Resources.Load<Mesh>(path);
        if (mesh == null) Log.Error($"Mesh not found: {path}");
        return mesh != null;
    }
}

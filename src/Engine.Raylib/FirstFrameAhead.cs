using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Engine.UI.Drawing;

namespace Salvage.Engine.Raylib;

/// <summary>
/// The CPU side of the first frame's drawing, done on the start-up worker while the window opens: the UI's sprites
/// rasterised at the sizes they are drawn at, and the layouts of the shown meshes. The renderer's caches take these
/// instead of making them on the main thread, which only uploads them; whatever the first frame did not ask for
/// (a size that changed meanwhile) is dropped after it, and is made there as before.
/// </summary>
public sealed class FirstFrameAhead
{
    readonly Dictionary<SpriteKey, byte[]> sprites = new();
    readonly Dictionary<Mesh, GpuMeshLayout> meshes = new(ReferenceEqualityComparer.Instance);

    public int SpriteCount => sprites.Count;
    public int MeshCount => meshes.Count;

    /// <summary>Works out what the runtime's current frame would draw. Call it where the runtime is not in use elsewhere.</summary>
    public void Prepare(Runtime runtime)
    {
        var list = new UiDrawList();
        list.Build(runtime);
        foreach (var item in list.Items)
            if (UiPass.TryGetSpriteTexture(item, out var key) && !sprites.ContainsKey(key)) sprites[key] = SpriteTextureCache.Rasterize(key);
        foreach (var root in runtime.Roots) AddMeshes(root);
    }

    void AddMeshes(Node node)
    {
        if (!node.ActiveInHierarchy) return;
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MeshRenderer { Enabled: true, Mesh: { } mesh } && !meshes.ContainsKey(mesh)) meshes[mesh] = GpuMeshLayout.Of(mesh);
        for (int i = 0; i < node.ChildCount; i++) AddMeshes(node.GetChild(i));
    }

    public bool TryTakeSprite(SpriteKey key, out byte[] pixels) => sprites.Remove(key, out pixels!);

    /// <summary>The mesh's layout when it was worked out for the mesh as it is now.</summary>
    public bool TryTakeMesh(Mesh mesh, out GpuMeshLayout layout) => meshes.Remove(mesh, out layout!) && layout.Version == mesh.Version;

    public void Clear()
    {
        sprites.Clear();
        meshes.Clear();
    }
}

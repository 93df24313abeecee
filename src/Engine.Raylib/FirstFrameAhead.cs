using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Engine.UI.Drawing;

namespace Salvage.Engine.Raylib;

/// <summary>
/// The CPU side of the first frame's drawing, done on the start-up worker while the window opens: the UI's sprites
/// rasterised at the sizes they are drawn at, and the layouts of the shown meshes with their buffers for as many
/// copies as are shown. The renderer's caches take these instead of making them on the main thread, which only
/// uploads them; whatever the first frame did not ask for (a size that changed meanwhile) is dropped after it, and
/// is made there as before.
/// </summary>
public sealed class FirstFrameAhead
{
    readonly Dictionary<SpriteKey, byte[]> sprites = new();
    readonly Dictionary<Mesh, GpuMeshLayout> meshes = new(ReferenceEqualityComparer.Instance);

    public int SpriteCount => sprites.Count;
    public int MeshCount => meshes.Count;

    /// <summary>
    /// Works out what the runtime's current frame would draw. Call it where the runtime is not in use elsewhere; the
    /// pixels and layouts are then made on several threads, as they need only the sprites and meshes.
    /// </summary>
    public void Prepare(Runtime runtime)
    {
        var list = new UiDrawList();
        list.Build(runtime);
        var keys = new HashSet<SpriteKey>();
        foreach (var item in list.Items)
            if (UiPass.TryGetSpriteTexture(item, out var key)) keys.Add(key);
        // each shown mesh with how many renderers show it: its buffers are made for that many copies at once
        var shown = new Dictionary<Mesh, int>(ReferenceEqualityComparer.Instance);
        foreach (var root in runtime.Roots) AddMeshes(root, shown);

        var spriteKeys = keys.ToArray();
        var pixels = new byte[spriteKeys.Length][];
        var meshList = shown.Keys.ToArray();
        var layouts = new GpuMeshLayout[meshList.Length];
        // and the culling the first draw runs, which would otherwise wait there for the JIT
        Parallel.For(0, spriteKeys.Length + meshList.Length + 1, i =>
        {
            if (i < spriteKeys.Length) pixels[i] = SpriteTextureCache.Rasterize(spriteKeys[i]);
            else if (i == spriteKeys.Length + meshList.Length) TriangleCulling.CompileAhead();
            else
            {
                var mesh = meshList[i - spriteKeys.Length];
                var layout = GpuMeshLayout.Of(mesh);
                layout.MakeReplicas(shown[mesh]);
                layouts[i - spriteKeys.Length] = layout;
            }
        });
        for (int i = 0; i < spriteKeys.Length; i++) sprites[spriteKeys[i]] = pixels[i];
        for (int i = 0; i < meshList.Length; i++) meshes[meshList[i]] = layouts[i];
    }

    static void AddMeshes(Node node, Dictionary<Mesh, int> shown)
    {
        if (!node.ActiveInHierarchy) return;
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MeshRenderer { Enabled: true, Mesh: { } mesh }) shown[mesh] = shown.GetValueOrDefault(mesh) + 1;
        for (int i = 0; i < node.ChildCount; i++) AddMeshes(node.GetChild(i), shown);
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

using System.Runtime.CompilerServices;
using Salvage.Engine.Scene;

namespace Salvage.Engine.Raylib;

/// <summary>GPU copies of engine meshes, uploaded once per mesh and again when the mesh's version changes.</summary>
public sealed class MeshCache : IDisposable
{
    sealed class Entry { public Raylib_cs.Mesh Gpu; public int Version; }

    readonly ConditionalWeakTable<Mesh, Entry> entries = new();
    readonly List<Entry> all = new();

    public unsafe Raylib_cs.Mesh Get(Mesh mesh)
    {
        if (entries.TryGetValue(mesh, out var e))
        {
            if (e.Version == mesh.Version) return e.Gpu;
            Raylib_cs.Raylib.UnloadMesh(e.Gpu);
            e.Gpu = Upload(mesh);
            e.Version = mesh.Version;
            return e.Gpu;
        }
        e = new Entry { Gpu = Upload(mesh), Version = mesh.Version };
        entries.Add(mesh, e);
        all.Add(e);
        return e.Gpu;
    }

    /// <summary>Unindexed upload: three corners per triangle, so no 16-bit index limit applies.</summary>
    static unsafe Raylib_cs.Mesh Upload(Mesh mesh)
    {
        int tris = mesh.TriangleCount;
        var gpu = new Raylib_cs.Mesh(tris * 3, tris);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        var v = gpu.VerticesAs<float>();
        var n = gpu.NormalsAs<float>();
        var c = gpu.ColorsAs<byte>();
        var t = mesh.Triangles;
        int k = 0;
        for (int i = 0; i < t.Count; i += 3)
        {
            var (a, b, d) = Handedness.TriangleOrder(t[i], t[i + 1], t[i + 2]);
            Put(mesh, a, k++, v, n, c);
            Put(mesh, b, k++, v, n, c);
            Put(mesh, d, k++, v, n, c);
        }
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    static void Put(Mesh mesh, int src, int dst, Span<float> v, Span<float> n, Span<byte> c)
    {
        var p = mesh.Vertices[src];
        var q = mesh.Normals[src];
        var col = mesh.Colors[src].ToRaylib();
        v[dst * 3] = p.X; v[dst * 3 + 1] = p.Y; v[dst * 3 + 2] = p.Z;
        n[dst * 3] = q.X; n[dst * 3 + 1] = q.Y; n[dst * 3 + 2] = q.Z;
        c[dst * 4] = col.R; c[dst * 4 + 1] = col.G; c[dst * 4 + 2] = col.B; c[dst * 4 + 3] = col.A;
    }

    public void Dispose()
    {
        foreach (var e in all) Raylib_cs.Raylib.UnloadMesh(e.Gpu);
        all.Clear();
        entries.Clear();
    }
}

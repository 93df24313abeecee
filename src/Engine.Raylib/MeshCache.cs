using System.Runtime.CompilerServices;
using Salvage.Engine.Scene;

namespace Salvage.Engine.Raylib;

/// <summary>GPU copies of engine meshes, uploaded once per mesh and again when the mesh's version changes.</summary>
public sealed class MeshCache : IDisposable
{
    sealed class Entry { public GpuMesh Gpu = null!; public int Version; }

    readonly ConditionalWeakTable<Mesh, Entry> entries = new();
    readonly List<Entry> all = new();

    /// <summary>Layouts worked out ahead for the first frame, taken before working one out here.</summary>
    public FirstFrameAhead? Ahead { get; set; }

    public GpuMesh Get(Mesh mesh)
    {
        if (entries.TryGetValue(mesh, out var e))
        {
            if (e.Version == mesh.Version) return e.Gpu;
            e.Gpu.Dispose();
            e.Gpu = new GpuMesh(mesh);
            e.Version = mesh.Version;
            return e.Gpu;
        }
        var gpu = Ahead != null && Ahead.TryTakeMesh(mesh, out var layout) ? new GpuMesh(layout) : new GpuMesh(mesh);
        e = new Entry { Gpu = gpu, Version = mesh.Version };
        entries.Add(mesh, e);
        all.Add(e);
        return e.Gpu;
    }

    public void Dispose()
    {
        foreach (var e in all) e.Gpu.Dispose();
        all.Clear();
        entries.Clear();
    }
}

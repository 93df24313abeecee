using System.Numerics;
using Mesh = Salvage.Engine.Scene.Mesh;

namespace Salvage.Engine.Raylib;

/// <summary>
/// What a <see cref="GpuMesh"/> uploads, worked out without the GPU: the triangles in Raylib's order over shared
/// vertices with 16-bit indices, split into parts of at most <see cref="GpuMesh.MaxPartVertices"/> vertices.
/// </summary>
public sealed class GpuMeshLayout
{
    /// <summary>One part's vertices (corners, normals, RGBA bytes) and its triangles' indices into them.</summary>
    public sealed record Part(Vector3[] Positions, Vector3[] Normals, byte[] Colors, ushort[] Indices);

    readonly List<Part> parts = new();
    public IReadOnlyList<Part> Parts => parts;
    public int TriangleCount { get; }
    /// <summary>The mesh's version this was worked out for.</summary>
    public int Version { get; }

    GpuMeshLayout(Mesh mesh)
    {
        Version = mesh.Version;
        var t = mesh.Triangles;
        TriangleCount = t.Count / 3;
        // triangles in order, a new part whenever the next triangle would bring the part past the index range
        var remap = new Dictionary<int, ushort>();
        var indices = new List<ushort>();
        var sources = new List<int>();
        for (int i = 0; i < t.Count; i += 3)
        {
            var (a, b, c) = Handedness.TriangleOrder(t[i], t[i + 1], t[i + 2]);
            if (sources.Count + 3 > GpuMesh.MaxPartVertices)
            {
                parts.Add(MakePart(mesh, sources, indices));
                remap.Clear(); indices.Clear(); sources.Clear();
            }
            indices.Add(Index(a)); indices.Add(Index(b)); indices.Add(Index(c));
        }
        if (indices.Count > 0) parts.Add(MakePart(mesh, sources, indices));

        ushort Index(int source)
        {
            if (remap.TryGetValue(source, out var k)) return k;
            k = (ushort)sources.Count;
            sources.Add(source);
            remap[source] = k;
            return k;
        }
    }

    public static GpuMeshLayout Of(Mesh mesh) => new(mesh);

    GpuMeshReplicas[]? replicas;

    /// <summary>Makes each part's buffers for this many copies now, so that uploading them is all that is left.</summary>
    public void MakeReplicas(int copies)
    {
        var made = new GpuMeshReplicas[parts.Count];
        for (int i = 0; i < made.Length; i++) made[i] = GpuMeshReplicas.Of(parts[i], copies);
        replicas = made;
    }

    /// <summary>Part <paramref name="i"/>'s buffers made by <see cref="MakeReplicas"/>, or null.</summary>
    public GpuMeshReplicas? ReplicasOf(int i) => replicas?[i];

    static Part MakePart(Mesh mesh, List<int> sources, List<ushort> indices)
    {
        int n = sources.Count;
        var positions = new Vector3[n];
        var normals = new Vector3[n];
        var colors = new byte[n * 4];
        for (int i = 0; i < n; i++)
        {
            int s = sources[i];
            positions[i] = mesh.Vertices[s];
            normals[i] = mesh.Normals[s];
            var c = mesh.Colors[s].ToRaylib();
            colors[i * 4] = c.R; colors[i * 4 + 1] = c.G; colors[i * 4 + 2] = c.B; colors[i * 4 + 3] = c.A;
        }
        return new Part(positions, normals, colors, indices.ToArray());
    }
}

using System.Numerics;
using Raylib_cs;
using Salvage.Engine.Scene;
using Mesh = Salvage.Engine.Scene.Mesh;

namespace Salvage.Engine.Raylib;

/// <summary>
/// One engine mesh on the GPU: shared vertices with 16-bit indices, split into parts of at most 65,536 vertices,
/// each drawn instanced with per-copy transforms, tints and emission (see <see cref="InstanceData"/>).
/// </summary>
public sealed class GpuMesh : IDisposable
{
    public const int MaxPartVertices = ushort.MaxValue + 1;
    readonly List<GpuMeshPart> parts = new();

    static int lastId;
    /// <summary>Tells meshes apart in a sort (copies of one mesh side by side are drawn together).</summary>
    public int Id { get; } = Interlocked.Increment(ref lastId);
    public IReadOnlyList<GpuMeshPart> Parts => parts;
    public int TriangleCount { get; }

    public GpuMesh(Mesh mesh)
    {
        var t = mesh.Triangles;
        TriangleCount = t.Count / 3;
        // triangles in order, a new part whenever the next triangle would bring the part past the index range
        var remap = new Dictionary<int, ushort>();
        var indices = new List<ushort>();
        var sources = new List<int>();
        for (int i = 0; i < t.Count; i += 3)
        {
            var (a, b, c) = Handedness.TriangleOrder(t[i], t[i + 1], t[i + 2]);
            if (sources.Count + 3 > MaxPartVertices)
            {
                parts.Add(new GpuMeshPart(mesh, sources, indices));
                remap.Clear(); indices.Clear(); sources.Clear();
            }
            indices.Add(Index(a)); indices.Add(Index(b)); indices.Add(Index(c));
        }
        if (indices.Count > 0) parts.Add(new GpuMeshPart(mesh, sources, indices));

        ushort Index(int source)
        {
            if (remap.TryGetValue(source, out var k)) return k;
            k = (ushort)sources.Count;
            sources.Add(source);
            remap[source] = k;
            return k;
        }
    }

    public void Dispose()
    {
        foreach (var p in parts) p.Dispose();
        parts.Clear();
    }
}

/// <summary>The per-copy data of an instanced draw, as the lit shader's instance attributes read it.</summary>
public struct InstanceData
{
    /// <summary>Model matrix in Raylib's space, row-vector form (its memory is the column-major matrix GL wants).</summary>
    public Matrix4x4 Model;
    public Vector4 Tint;
    public float Emission;

    public const int Stride = 16 * 4 + 4 * 4 + 4;
}

/// <summary>One vertex array of a <see cref="GpuMesh"/>: its buffers, its triangles, and the set drawn last.</summary>
public sealed unsafe class GpuMeshPart : IDisposable
{
    // vertex attribute locations, as the lit shader declares them
    public const int PositionAt = 0, NormalAt = 1, ColorAt = 2, ModelAt = 3, TintAt = 7, EmissionAt = 8;

    readonly uint vao, positions, normals, colors, elements;
    uint instances;
    int instanceCapacity;

    /// <summary>Corners in Raylib's vertex order, for working out which triangles a view can show.</summary>
    public Vector3[] Positions { get; }
    public ushort[] Indices { get; }
    public int TriangleCount => Indices.Length / 3;
    /// <summary>The triangles the element buffer holds now (a leading subset of them, see <see cref="SetDrawn"/>).</summary>
    public int DrawnTriangles { get; private set; }
    /// <summary>What <see cref="DrawnTriangles"/> was worked out for; the culling reuses it while nothing moved.</summary>
    internal Matrix4x4[] CulledFor = Array.Empty<Matrix4x4>();
    internal int CulledForCount = -1;

    internal GpuMeshPart(Mesh mesh, List<int> sources, List<ushort> indices)
    {
        int n = sources.Count;
        Positions = new Vector3[n];
        var nrm = new Vector3[n];
        var col = new byte[n * 4];
        for (int i = 0; i < n; i++)
        {
            int s = sources[i];
            Positions[i] = mesh.Vertices[s];
            nrm[i] = mesh.Normals[s];
            var c = mesh.Colors[s].ToRaylib();
            col[i * 4] = c.R; col[i * 4 + 1] = c.G; col[i * 4 + 2] = c.B; col[i * 4 + 3] = c.A;
        }
        Indices = indices.ToArray();
        DrawnTriangles = TriangleCount;

        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (Vector3* p = Positions) positions = Rlgl.LoadVertexBuffer(p, n * 12, false);
        Rlgl.SetVertexAttribute(PositionAt, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(PositionAt);
        fixed (Vector3* p = nrm) normals = Rlgl.LoadVertexBuffer(p, n * 12, false);
        Rlgl.SetVertexAttribute(NormalAt, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(NormalAt);
        fixed (byte* p = col) colors = Rlgl.LoadVertexBuffer(p, n * 4, false);
        Rlgl.SetVertexAttribute(ColorAt, 4, Rlgl.UNSIGNED_BYTE, true, 0, 0);
        Rlgl.EnableVertexAttribute(ColorAt);
        // dynamic: the culling rewrites which triangles it holds
        fixed (ushort* p = Indices) elements = Rlgl.LoadVertexBufferElement(p, Indices.Length * 2, true);
        EnsureInstances(16);
        Rlgl.DisableVertexArray();
    }

    /// <summary>The instance buffer holds at least this many copies (bound to the vertex array).</summary>
    void EnsureInstances(int count)
    {
        if (count <= instanceCapacity) return;
        int capacity = Math.Max(count, instanceCapacity * 2);
        Rlgl.EnableVertexArray(vao);
        if (instances != 0) Rlgl.UnloadVertexBuffer(instances);
        instances = Rlgl.LoadVertexBuffer(null, capacity * InstanceData.Stride, true);
        for (int i = 0; i < 4; i++)
        {
            Rlgl.SetVertexAttribute((uint)(ModelAt + i), 4, Rlgl.FLOAT, false, InstanceData.Stride, i * 16);
            Rlgl.EnableVertexAttribute((uint)(ModelAt + i));
            Rlgl.SetVertexAttributeDivisor((uint)(ModelAt + i), 1);
        }
        Rlgl.SetVertexAttribute(TintAt, 4, Rlgl.FLOAT, false, InstanceData.Stride, 64);
        Rlgl.EnableVertexAttribute(TintAt);
        Rlgl.SetVertexAttributeDivisor(TintAt, 1);
        Rlgl.SetVertexAttribute(EmissionAt, 1, Rlgl.FLOAT, false, InstanceData.Stride, 80);
        Rlgl.EnableVertexAttribute(EmissionAt);
        Rlgl.SetVertexAttributeDivisor(EmissionAt, 1);
        instanceCapacity = capacity;
    }

    /// <summary>Puts the first <paramref name="triangles"/> of these indices in the element buffer.</summary>
    internal void SetDrawn(ushort[] indices, int triangles)
    {
        // bound first: binding an element buffer binds it to whichever vertex array is current
        Rlgl.EnableVertexArray(vao);
        fixed (ushort* p = indices) Rlgl.UpdateVertexBufferElements(elements, p, triangles * 6, 0);
        Rlgl.DisableVertexArray();
        DrawnTriangles = triangles;
    }

    /// <summary>Draws the element buffer's triangles once per copy; the lit shader must be enabled.</summary>
    public void Draw(ReadOnlySpan<InstanceData> copies)
    {
        if (copies.Length == 0 || DrawnTriangles == 0) return;
        EnsureInstances(copies.Length);
        fixed (InstanceData* p = copies) Rlgl.UpdateVertexBuffer(instances, p, copies.Length * InstanceData.Stride, 0);
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArrayElementsInstanced(0, DrawnTriangles * 3, null, copies.Length);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(positions);
        Rlgl.UnloadVertexBuffer(normals);
        Rlgl.UnloadVertexBuffer(colors);
        Rlgl.UnloadVertexBuffer(elements);
        if (instances != 0) Rlgl.UnloadVertexBuffer(instances);
    }
}

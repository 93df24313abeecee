using System.Numerics;
using Raylib_cs;
using Mesh = Salvage.Engine.Scene.Mesh;

namespace Salvage.Engine.Raylib;

/// <summary>
/// One engine mesh on the GPU: shared vertices with 16-bit indices, split into parts of at most 65,536 vertices.
/// A part draws several copies of the mesh in one call (see <see cref="GpuMeshPart"/>).
/// </summary>
public sealed class GpuMesh : IDisposable
{
    public const int MaxPartVertices = ushort.MaxValue + 1;
    static int lastId;
    readonly List<GpuMeshPart> parts = new();

    /// <summary>Tells meshes apart in a sort (copies of one mesh side by side are drawn together).</summary>
    public int Id { get; } = Interlocked.Increment(ref lastId);
    public IReadOnlyList<GpuMeshPart> Parts => parts;
    public int TriangleCount { get; }

    public GpuMesh(Mesh mesh) : this(GpuMeshLayout.Of(mesh)) { }

    /// <summary>Uploads a layout worked out before (perhaps on another thread).</summary>
    public GpuMesh(GpuMeshLayout layout)
    {
        TriangleCount = layout.TriangleCount;
        foreach (var part in layout.Parts) parts.Add(new GpuMeshPart(part));
    }

    public void Dispose()
    {
        foreach (var p in parts) p.Dispose();
        parts.Clear();
    }
}

/// <summary>One copy of a mesh in a draw: where it is, its tint and its emission.</summary>
public struct MeshCopy
{
    /// <summary>The model matrix as Raylib takes it (<see cref="Handedness.ModelMatrix"/>).</summary>
    public Matrix4x4 Model;
    public Vector4 Tint;
    public float Emission;

    /// <summary>A copy placed by one of our local-to-world matrices, its tint rounded to bytes as Raylib's colours are.</summary>
    public static MeshCopy Of(in Matrix4x4 localToWorld, Salvage.Engine.Core.Color tint, float emission)
    {
        var c = tint.ToRaylib();
        return new MeshCopy { Model = Handedness.ModelMatrix(localToWorld), Tint = new Vector4(c.R, c.G, c.B, c.A) / 255f, Emission = emission };
    }
}

/// <summary>
/// One vertex array of a <see cref="GpuMesh"/>. Its buffers hold the vertices several times over, each replica
/// tagged with its copy slot, so that one draw shows up to <see cref="CopiesPerDraw"/> copies, each with only the
/// triangles it can show (the element buffer is rewritten by <see cref="TriangleCulling"/>).
/// </summary>
public sealed unsafe class GpuMeshPart : IDisposable
{
    /// <summary>As many copies as the lit shader's uniform arrays hold.</summary>
    public const int MaxCopies = 64;
    // vertex attribute locations, as the lit shader declares them
    public const int PositionAt = 0, NormalAt = 1, ColorAt = 2, SlotAt = 3;

    readonly Vector3[] normals;
    readonly byte[] colors;
    readonly uint vao;
    uint positionBuffer, normalBuffer, colorBuffer, slotBuffer, elementBuffer;
    int replicas;

    /// <summary>Corners in Raylib's vertex order, for working out which triangles a view can show.</summary>
    public Vector3[] Positions { get; }
    public ushort[] Indices { get; }
    public int TriangleCount => Indices.Length / 3;
    public int CopiesPerDraw { get; }
    /// <summary>The triangles the element buffer holds now, over all copies.</summary>
    public int DrawnTriangles { get; private set; }
    /// <summary>What the element buffer was worked out for; the culling reuses it while nothing moved.</summary>
    internal Matrix4x4[] CulledFor = Array.Empty<Matrix4x4>();
    internal int CulledForCount = -1;
    internal float CulledBelow = float.NegativeInfinity;

    internal GpuMeshPart(GpuMeshLayout.Part part)
    {
        Positions = part.Positions;
        normals = part.Normals;
        colors = part.Colors;
        Indices = part.Indices;
        CopiesPerDraw = Math.Clamp(GpuMesh.MaxPartVertices / Math.Max(1, Positions.Length), 1, MaxCopies);
        vao = Rlgl.LoadVertexArray();
        EnsureReplicas(1);
    }

    /// <summary>The buffers hold at least this many replicas (at most <see cref="CopiesPerDraw"/>).</summary>
    public void EnsureReplicas(int count)
    {
        if (count <= replicas) return;
        int r = Math.Min(CopiesPerDraw, Math.Max(count, replicas * 2));
        int n = Positions.Length;
        var pos = new Vector3[n * r];
        var nrm = new Vector3[n * r];
        var col = new byte[n * r * 4];
        var slot = new byte[n * r];
        for (int k = 0; k < r; k++)
        {
            Array.Copy(Positions, 0, pos, k * n, n);
            Array.Copy(normals, 0, nrm, k * n, n);
            Array.Copy(colors, 0, col, k * n * 4, n * 4);
            Array.Fill(slot, (byte)k, k * n, n);
        }
        Release();
        Rlgl.EnableVertexArray(vao);
        fixed (Vector3* p = pos) positionBuffer = Rlgl.LoadVertexBuffer(p, pos.Length * 12, false);
        Rlgl.SetVertexAttribute(PositionAt, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(PositionAt);
        fixed (Vector3* p = nrm) normalBuffer = Rlgl.LoadVertexBuffer(p, nrm.Length * 12, false);
        Rlgl.SetVertexAttribute(NormalAt, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(NormalAt);
        fixed (byte* p = col) colorBuffer = Rlgl.LoadVertexBuffer(p, col.Length, false);
        Rlgl.SetVertexAttribute(ColorAt, 4, Rlgl.UNSIGNED_BYTE, true, 0, 0);
        Rlgl.EnableVertexAttribute(ColorAt);
        fixed (byte* p = slot) slotBuffer = Rlgl.LoadVertexBuffer(p, slot.Length, false);
        Rlgl.SetVertexAttribute(SlotAt, 1, Rlgl.UNSIGNED_BYTE, false, 0, 0);
        Rlgl.EnableVertexAttribute(SlotAt);
        // dynamic: the culling rewrites which triangles it holds; until then it holds every triangle of the first copy
        var all = new ushort[Indices.Length * r];
        Array.Copy(Indices, all, Indices.Length);
        fixed (ushort* p = all) elementBuffer = Rlgl.LoadVertexBufferElement(p, all.Length * 2, true);
        Rlgl.DisableVertexArray();
        DrawnTriangles = TriangleCount;
        CulledForCount = -1;
        replicas = r;
    }

    /// <summary>Puts the first <paramref name="triangles"/> of these indices in the element buffer.</summary>
    internal void SetDrawn(ushort[] indices, int triangles)
    {
        // bound first: binding an element buffer binds it to whichever vertex array is current
        Rlgl.EnableVertexArray(vao);
        if (triangles > 0)
            fixed (ushort* p = indices) Rlgl.UpdateVertexBufferElements(elementBuffer, p, triangles * 6, 0);
        Rlgl.DisableVertexArray();
        DrawnTriangles = triangles;
    }

    /// <summary>Draws the element buffer's triangles; the lit shader must be enabled with the copies' uniforms set.</summary>
    public void Draw()
    {
        if (DrawnTriangles == 0) return;
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArrayElements(0, DrawnTriangles * 3, null);
        Rlgl.DisableVertexArray();
    }

    void Release()
    {
        foreach (var b in new[] { positionBuffer, normalBuffer, colorBuffer, slotBuffer, elementBuffer })
            if (b != 0) Rlgl.UnloadVertexBuffer(b);
    }

    public void Dispose()
    {
        Release();
        Rlgl.UnloadVertexArray(vao);
    }
}

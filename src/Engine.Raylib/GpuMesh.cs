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
        for (int i = 0; i < layout.Parts.Count; i++) parts.Add(new GpuMeshPart(layout.Parts[i], layout.ReplicasOf(i)));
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

    readonly GpuMeshLayout.Part layout;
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

    /// <param name="made">Its replicas made ahead (for as many copies as the first frame shows), or null for one.</param>
    internal GpuMeshPart(GpuMeshLayout.Part part, GpuMeshReplicas? made = null)
    {
        layout = part;
        Positions = part.Positions;
        Indices = part.Indices;
        CopiesPerDraw = CopiesPerDrawOf(Positions.Length);
        vao = Rlgl.LoadVertexArray();
        Upload(made ?? GpuMeshReplicas.Of(part, 1));
    }

    /// <summary>How many copies of a part of this many vertices one draw shows: as many as 16-bit indices reach.</summary>
    public static int CopiesPerDrawOf(int vertices) => Math.Clamp(GpuMesh.MaxPartVertices / Math.Max(1, vertices), 1, MaxCopies);

    /// <summary>The buffers hold at least this many replicas (at most <see cref="CopiesPerDraw"/>).</summary>
    public void EnsureReplicas(int count)
    {
        if (count <= replicas) return;
        Upload(GpuMeshReplicas.Of(layout, Math.Max(count, replicas * 2)));
    }

    void Upload(GpuMeshReplicas made)
    {
        var pos = made.Positions;
        var nrm = made.Normals;
        var col = made.Colors;
        var slot = made.Slots;
        var all = made.Elements;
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
        // dynamic: the culling rewrites which triangles it holds
        fixed (ushort* p = all) elementBuffer = Rlgl.LoadVertexBufferElement(p, all.Length * 2, true);
        Rlgl.DisableVertexArray();
        DrawnTriangles = TriangleCount;
        CulledForCount = -1;
        replicas = made.Count;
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

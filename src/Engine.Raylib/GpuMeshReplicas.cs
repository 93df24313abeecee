using System.Numerics;

namespace Salvage.Engine.Raylib;

/// <summary>
/// What a <see cref="GpuMeshPart"/>'s buffers hold for a number of copies: its vertices that many times over, each
/// replica tagged with its copy slot, and an element buffer of room for every copy's triangles that holds the
/// first copy's. Made without the GPU, so the first frame's can be made on the start-up worker.
/// </summary>
public sealed class GpuMeshReplicas
{
    public int Count { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public byte[] Colors { get; }
    public byte[] Slots { get; }
    public ushort[] Elements { get; }

    GpuMeshReplicas(GpuMeshLayout.Part part, int count)
    {
        Count = count;
        int n = part.Positions.Length;
        Positions = new Vector3[n * count];
        Normals = new Vector3[n * count];
        Colors = new byte[n * count * 4];
        Slots = new byte[n * count];
        for (int k = 0; k < count; k++)
        {
            Array.Copy(part.Positions, 0, Positions, k * n, n);
            Array.Copy(part.Normals, 0, Normals, k * n, n);
            Array.Copy(part.Colors, 0, Colors, k * n * 4, n * 4);
            Array.Fill(Slots, (byte)k, k * n, n);
        }
        // the culling rewrites which triangles it holds; until then it holds every triangle of the first copy
        Elements = new ushort[part.Indices.Length * count];
        Array.Copy(part.Indices, Elements, part.Indices.Length);
    }

    /// <summary>For <paramref name="count"/> copies, at most as many as the part draws at once.</summary>
    public static GpuMeshReplicas Of(GpuMeshLayout.Part part, int count) =>
        new(part, Math.Clamp(count, 1, GpuMeshPart.CopiesPerDrawOf(part.Positions.Length)));
}

using System.Numerics;
using System.Runtime.CompilerServices;

namespace Salvage.Engine.Raylib;

/// <summary>
/// Writes the triangles each copy in a draw can show into its part's element buffer, leaving out those facing away
/// from the camera (the GPU would cull them) and those wholly outside the view: the picture is the same, without
/// the work. Triangles wholly under the camera's <see cref="Engine.Scene.Camera.HiddenBelow"/> go too: an opaque
/// floor covers them. The set is kept while the copies' matrices stay the same, so still scenery is worked out once.
/// </summary>
public sealed class TriangleCulling
{
    Vector4[] clip = new Vector4[256];
    float[] height = new float[256];
    ushort[] drawn = new ushort[768];

    /// <param name="copies">At most the part's <see cref="GpuMeshPart.CopiesPerDraw"/>, its replicas made.</param>
    /// <param name="viewProjection">View then projection, row-vector form.</param>
    /// <param name="hiddenBelow">The world height under which nothing can show.</param>
    // compiled optimised at its first call rather than taken from the ahead-of-time code: that code cannot inline the
    // framework's vector maths, which made the first frame's culling of every copy four times as slow; it is what
    // later frames run anyway once the method is hot
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Apply(GpuMeshPart part, ReadOnlySpan<MeshCopy> copies, in Matrix4x4 viewProjection, float hiddenBelow = float.NegativeInfinity)
    {
        if (part.CulledBelow == hiddenBelow && SameAsLast(part, copies, viewProjection)) return;
        var pos = part.Positions;
        var idx = part.Indices;
        int tris = part.TriangleCount;
        if (clip.Length < pos.Length) clip = new Vector4[Math.Max(pos.Length, clip.Length * 2)];
        if (height.Length < pos.Length) height = new float[clip.Length];
        if (drawn.Length < idx.Length * copies.Length) drawn = new ushort[Math.Max(idx.Length * copies.Length, drawn.Length * 2)];
        int n = 0;
        for (int k = 0; k < copies.Length; k++)
        {
            // Raylib's model matrix transposed is the row-vector one
            var world = Matrix4x4.Transpose(copies[k].Model);
            var m = world * viewProjection;
            for (int i = 0; i < pos.Length; i++) clip[i] = Vector4.Transform(new Vector4(pos[i], 1), m);
            // the flip to Raylib's space leaves heights alone
            bool floored = !float.IsNegativeInfinity(hiddenBelow);
            if (floored) for (int i = 0; i < pos.Length; i++) height[i] = Vector3.Transform(pos[i], world).Y;
            int offset = k * pos.Length;
            for (int t = 0; t < idx.Length; t += 3)
            {
                if (!CanShow(clip[idx[t]], clip[idx[t + 1]], clip[idx[t + 2]])) continue;
                if (floored && Under(hiddenBelow, height[idx[t]], height[idx[t + 1]], height[idx[t + 2]])) continue;
                drawn[n++] = (ushort)(idx[t] + offset);
                drawn[n++] = (ushort)(idx[t + 1] + offset);
                drawn[n++] = (ushort)(idx[t + 2] + offset);
            }
        }
        part.SetDrawn(drawn, n / 3);
        Remember(part, copies, viewProjection);
        part.CulledBelow = hiddenBelow;
    }

    /// <summary>Compiles <see cref="Apply"/> now, off the thread that draws: its first call would wait some 5 ms for the JIT.</summary>
    public static void CompileAhead() => RuntimeHelpers.PrepareMethod(typeof(TriangleCulling).GetMethod(nameof(Apply))!.MethodHandle);

    /// <summary>True when every corner is lower than the floor, so the floor hides the whole triangle.</summary>
    public static bool Under(float floor, float a, float b, float c) => a < floor && b < floor && c < floor;

    /// <summary>False only when the GPU would draw nothing of it: back-facing, or beyond one side of the view.</summary>
    public static bool CanShow(Vector4 a, Vector4 b, Vector4 c)
    {
        // behind the eye: leave it to the GPU (an orthographic view never has these)
        if (a.W <= 0 || b.W <= 0 || c.W <= 0) return true;
        if (a.X > a.W && b.X > b.W && c.X > c.W) return false;
        if (a.X < -a.W && b.X < -b.W && c.X < -c.W) return false;
        if (a.Y > a.W && b.Y > b.W && c.Y > c.W) return false;
        if (a.Y < -a.W && b.Y < -b.W && c.Y < -c.W) return false;
        if (a.Z > a.W && b.Z > b.W && c.Z > c.W) return false;
        if (a.Z < -a.W && b.Z < -b.W && c.Z < -c.W) return false;
        float ax = a.X / a.W, ay = a.Y / a.W;
        float bx = b.X / b.W - ax, by = b.Y / b.W - ay;
        float cx = c.X / c.W - ax, cy = c.Y / c.W - ay;
        // counter-clockwise on screen is a front face; a hair of slack keeps edge-on ones the GPU may still draw
        return bx * cy - by * cx > -1e-7f;
    }

    static bool SameAsLast(GpuMeshPart part, ReadOnlySpan<MeshCopy> copies, in Matrix4x4 viewProjection)
    {
        if (part.CulledForCount != copies.Length) return false;
        var last = part.CulledFor;
        if (last[0] != viewProjection) return false;
        for (int i = 0; i < copies.Length; i++) if (last[i + 1] != copies[i].Model) return false;
        return true;
    }

    static void Remember(GpuMeshPart part, ReadOnlySpan<MeshCopy> copies, in Matrix4x4 viewProjection)
    {
        if (part.CulledFor.Length < copies.Length + 1) part.CulledFor = new Matrix4x4[Math.Max(copies.Length + 1, part.CulledFor.Length * 2)];
        part.CulledFor[0] = viewProjection;
        for (int i = 0; i < copies.Length; i++) part.CulledFor[i + 1] = copies[i].Model;
        part.CulledForCount = copies.Length;
    }
}

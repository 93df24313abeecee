namespace Salvage.Engine.Raylib;

/// <summary>
/// What the renderer did in its last complete frame: mesh draw calls, the triangles they drew and the bytes the
/// draw side allocated. Kept by the renderer itself so a benchmark counts what was really sent to the GPU.
/// </summary>
public sealed class RenderStats
{
    int drawCalls, triangles;
    long allocatedAtStart;

    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }
    public long AllocatedBytes { get; private set; }
    public long FramesDrawn { get; private set; }

    internal void BeginFrame()
    {
        drawCalls = 0;
        triangles = 0;
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>One mesh draw call of this many triangles (over all the copies it draws).</summary>
    internal void CountDraw(int drawnTriangles)
    {
        drawCalls++;
        triangles += drawnTriangles;
    }

    internal void EndFrame()
    {
        AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        DrawCalls = drawCalls;
        Triangles = triangles;
        FramesDrawn++;
    }
}

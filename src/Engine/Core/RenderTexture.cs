namespace Salvage.Engine.Core;

/// <summary>
/// An off-screen picture a camera can draw into and a UI raw image can show. The host owns the GPU side;
/// here it is only a size and an identity.
/// </summary>
public sealed class RenderTexture
{
    static int nextId;
    public int Id { get; } = Interlocked.Increment(ref nextId);
    public int Width { get; }
    public int Height { get; }

    public RenderTexture(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}

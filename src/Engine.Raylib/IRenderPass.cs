namespace Salvage.Engine.Raylib;

/// <summary>One step of drawing a frame; passes run in increasing <see cref="Order"/>.</summary>
public interface IRenderPass
{
    int Order { get; }
    void Draw(RenderFrame frame);
}

/// <summary>Where the built-in passes sit, so that others can slot in between.</summary>
public static class RenderPassOrder
{
    public const int RenderTextures = 0;
    public const int Scene = 100;
    public const int UI = 200;
    public const int Overlay = 1000;
}

using Salvage.Engine.Core;

namespace Salvage.Engine.Raylib;

/// <summary>What a render pass gets: the engine, the window size, and the shared drawing services.</summary>
public sealed class RenderFrame
{
    public required Runtime Runtime { get; init; }
    public required FontCache Fonts { get; init; }
    public required RenderTextureCache RenderTextures { get; init; }
    public required SceneDrawer Scene { get; init; }
    public required RenderStats Stats { get; init; }
    public int Width { get; internal set; }
    public int Height { get; internal set; }
}

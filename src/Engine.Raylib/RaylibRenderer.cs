using Salvage.Engine.Core;

namespace Salvage.Engine.Raylib;

/// <summary>
/// Draws a frame as an ordered list of passes: render-texture cameras, then the screen cameras; the UI and
/// full-screen overlays add their own passes (see <see cref="RenderPassOrder"/>).
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    readonly List<IRenderPass> passes = new();
    FirstFrameAhead? ahead;
    public RenderFrame Frame { get; }
    public IReadOnlyList<IRenderPass> Passes => passes;

    /// <param name="fontAtlases">The face rasterised ahead (<see cref="FontAtlases.Start"/>), or null to do it here.</param>
    /// <param name="ahead">The first frame's sprites and meshes worked out while the window opened, or null.</param>
    public RaylibRenderer(Runtime runtime, string? fontPath = null, Task<FontAtlases>? fontAtlases = null, FirstFrameAhead? ahead = null)
    {
        this.ahead = ahead;
        var fonts = new FontCache(fontPath, fontAtlases);
        var stats = new RenderStats();
        Frame = new RenderFrame
        {
            Stats = stats,
            Runtime = runtime,
            Fonts = fonts,
            RenderTextures = new RenderTextureCache(),
            Scene = new SceneDrawer(fonts, stats),
        };
        AddPass(new RenderTexturePass());
        AddPass(new ScenePass());
        Frame.Scene.Meshes.Ahead = ahead;
        AddPass(new UiPass(ahead));
        AddPass(new AdOverlayPass());
    }

    /// <summary>Inserts a pass after those of lower or equal order.</summary>
    public void AddPass(IRenderPass pass)
    {
        int at = passes.Count;
        while (at > 0 && passes[at - 1].Order > pass.Order) at--;
        passes.Insert(at, pass);
    }

    public bool RemovePass(IRenderPass pass) => passes.Remove(pass);

    public void Draw(int width, int height)
    {
        Frame.Width = width;
        Frame.Height = height;
        Frame.Stats.BeginFrame();
        for (int i = 0; i < passes.Count; i++)
        {
            try { passes[i].Draw(Frame); }
            catch (Exception e) { Log.Exception(e, $"Render pass {passes[i].GetType().Name} failed:"); }
        }
        Frame.Stats.EndFrame();
        // what the first frame did not take is of no use later
        if (ahead != null)
        {
            ahead.Clear();
            Frame.Scene.Meshes.Ahead = null;
            ahead = null;
        }
    }

    public void Dispose()
    {
        foreach (var p in passes) (p as IDisposable)?.Dispose();
        Frame.Scene.Dispose();
        Frame.RenderTextures.Dispose();
        Frame.Fonts.Dispose();
    }
}

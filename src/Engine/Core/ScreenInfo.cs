namespace Salvage.Engine.Core;

/// <summary>The window's size in pixels and the display settings the game may ask for.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public int TargetFrameRate { get; set; } = -1;
    public int VSyncCount { get; set; }
    public bool NeverSleep { get; set; }
    /// <summary>Bumped whenever the size changes, so that scalers and cameras can re-apply once.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Raised by a size change, before the next frame runs, so that layouts follow at once: the frame that first
    /// sees the new size also hit-tests and draws with the new layout.
    /// </summary>
    public event Action? Resized;

    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
        var handlers = Resized;
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action)handler)(); }
            catch (Exception e) { Log.Exception(e, "A layout failed to follow the new screen size:"); }
        }
    }

    public float Aspect => (float)Width / Height;
}

namespace Salvage.Engine;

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

    public void Resize(int width, int height)
    {
        if (width == Width && height == Height) return;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Version++;
    }

    public float Aspect => (float)Width / Height;
}

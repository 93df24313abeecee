namespace Salvage.Engine.Raylib;

public sealed class RaylibHostOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Salvage Ring";
    /// <summary>A PNG of the last frame is written here before the window closes.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>F12 saves a screenshot into this folder.</summary>
    public string? DataDir { get; init; }
    public bool VSync { get; init; } = true;
    /// <summary>4x multisampling: smooth edges, at a cost under software rendering.</summary>
    public bool Antialias { get; init; } = true;
    /// <summary>Opens the window where the last run left it (size, place, fullscreen); <see cref="Width"/> and <see cref="Height"/> otherwise.</summary>
    public bool RememberWindow { get; init; }
    /// <summary>Asked as a run ends: true leaves the window open for the next run on it (the game restarting).</summary>
    public Func<bool>? KeepWindowOpen { get; init; }
    /// <summary>
    /// When set, the first frames run while the window opens until this says the game is ready to be seen
    /// (<see cref="StartUpFrames"/>), so the first frame shown is a frame of play.
    /// </summary>
    public Func<bool>? ReadyToShow { get; init; }
    /// <summary>
    /// Puts the game into the runtime: run on the start-up worker before its frames, while the window opens (on the
    /// calling thread before the window when <see cref="ReadyToShow"/> is not set). Null when that was done before.
    /// </summary>
    public Action? Boot { get; init; }
    /// <summary>The bold face to draw with; when null or missing, the system's copy is looked up.</summary>
    public string? FontPath { get; init; }
}

using System.Numerics;
using Salvage.Engine.Core;

namespace Salvage.Engine.Hosting;

/// <summary>
/// Runs the frame loop with no window on a manual clock: every frame advances by a fixed step,
/// as fast as the machine can. Tests and --headless use it.
/// </summary>
public sealed class HeadlessHost : IHost
{
    public Runtime Runtime { get; }
    public double Step { get; set; }

    public HeadlessHost(Runtime runtime, double step = 1.0 / 60.0)
    {
        Runtime = runtime;
        Step = step;
    }

    public void Frame() => Runtime.Frame(Step);

    public void RunFrames(int n)
    {
        for (int i = 0; i < n && !Runtime.HasQuit; i++) Frame();
    }

    /// <summary>Runs whole frames until at least this much unscaled time has passed.</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling(seconds / Step - 1e-9));

    public void Run(int maxFrames = 0)
    {
        int n = 0;
        while (!Runtime.QuitRequested && (maxFrames <= 0 || n < maxFrames)) { Frame(); n++; }
        Quit();
    }

    public void FocusLost() => Runtime.SendFocus(false);
    public void FocusGained() => Runtime.SendFocus(true);
    public void Quit() => Runtime.Quit();

    /// <summary>Moves the pointer (screen pixels, origin bottom-left) and sets its button.</summary>
    public void Pointer(Vector2 screen, bool held) => Runtime.Pointer.Feed(screen, held);

    /// <summary>A tap: press in one frame, release in the next.</summary>
    public void Tap(Vector2 screen)
    {
        Pointer(screen, true);
        Frame();
        Pointer(screen, false);
        Frame();
    }

    public void Resize(int width, int height) => Runtime.Screen.Resize(width, height);
}

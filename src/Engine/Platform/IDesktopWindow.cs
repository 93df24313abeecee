using Salvage.Engine.Core;

namespace Salvage.Engine.Platform;

/// <summary>
/// What the game may ask of the desktop window it runs in: fullscreen and the clipboard. The window host puts its
/// own in the run (<see cref="DesktopWindow.Install"/>); without a window a stand-in keeps the values in memory.
/// </summary>
public interface IDesktopWindow
{
    bool Fullscreen { get; set; }
    string ClipboardText { get; set; }
}

/// <summary>The run's desktop window, or the in-memory stand-in when no window is open.</summary>
public static class DesktopWindow
{
    public static IDesktopWindow Of(Runtime runtime) =>
        runtime.FindService<IDesktopWindow>() ?? runtime.Service<HeadlessDesktopWindow>();

    public static IDesktopWindow Current => Of(Runtime.Current);

    public static void Install(Runtime runtime, IDesktopWindow window) => runtime.SetService(window);
}

/// <summary>No window: fullscreen and the clipboard are plain values, which is what the tests read back.</summary>
public sealed class HeadlessDesktopWindow : IDesktopWindow
{
    public bool Fullscreen { get; set; }
    public string ClipboardText { get; set; } = "";
}

using Raylib_cs;
using static Raylib_cs.Raylib;
using Salvage.Engine.Platform;

namespace Salvage.Engine.Raylib;

/// <summary>The game's requests to the real window: borderless fullscreen (as F11) and the system clipboard.</summary>
internal sealed class RaylibDesktopWindow : IDesktopWindow
{
    public bool Fullscreen
    {
        get => IsWindowState(ConfigFlags.BorderlessWindowMode);
        set { if (value != Fullscreen) ToggleBorderlessWindowed(); }
    }

    public string ClipboardText
    {
        get => GetClipboardText_() ?? "";
        set => SetClipboardText(value ?? "");
    }
}

using Raylib_cs;
using static Raylib_cs.Raylib;
using Salvage.Engine.Core;
using Salvage.Engine.Platform;
using Salvage.Engine.Storage;

namespace Salvage.Engine.Raylib;

/// <summary>
/// Keeps the window's size, place and fullscreen in the store (<see cref="WindowPlacement"/>), so the next launch
/// opens the window as this one was left. It writes only when something changed; the store reaches the disk with
/// the game's next save.
/// </summary>
internal sealed class WindowMemory
{
    WindowPlacement? last;

    /// <summary>The stored placement, or null (nothing stored, or text that is not a placement: reported).</summary>
    public static WindowPlacement? Read(KeyValueStore store)
    {
        if (!store.HasKey(WindowPlacement.StoreKey)) return null;
        string text = store.GetString(WindowPlacement.StoreKey);
        if (WindowPlacement.TryParse(text, out var placement)) return placement;
        Log.Warning($"The remembered window \"{text}\" cannot be read; the window opens at its default place.");
        return null;
    }

    /// <summary>Puts the open window where <paramref name="placement"/> says, moved onto a monitor that is there.</summary>
    public void Restore(WindowPlacement placement)
    {
        var fitted = placement.FitOn(Monitors());
        SetWindowSize(fitted.Width, fitted.Height);
        SetWindowPosition(fitted.X, fitted.Y);
        if (fitted.Fullscreen && !IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleBorderlessWindowed();
        last = fitted;
    }

    /// <summary>Each frame: records the window when it changed. While fullscreen the windowed place is kept.</summary>
    public void Track(KeyValueStore store)
    {
        bool fullscreen = IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (IsWindowMinimized()) return;
        WindowPlacement now;
        if (fullscreen) now = (last ?? Current()) with { Fullscreen = true };
        else now = Current();
        if (now == last) return;
        last = now;
        store.SetString(WindowPlacement.StoreKey, now.Format());
    }

    static WindowPlacement Current()
    {
        var at = GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y,
            Math.Clamp(GetScreenWidth(), WindowPlacement.MinSize, WindowPlacement.MaxSize),
            Math.Clamp(GetScreenHeight(), WindowPlacement.MinSize, WindowPlacement.MaxSize), false);
    }

    static List<(int, int, int, int)> Monitors()
    {
        var list = new List<(int, int, int, int)>();
        for (int i = 0; i < GetMonitorCount(); i++)
        {
            var at = GetMonitorPosition(i);
            list.Add(((int)at.X, (int)at.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
        }
        return list;
    }
}

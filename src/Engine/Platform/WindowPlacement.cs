using System.Globalization;
using System.Numerics;

namespace Salvage.Engine.Platform;

/// <summary>
/// Where the desktop window was and how big, and whether it was fullscreen: kept in the store under
/// <see cref="StoreKey"/> as "x,y,width,height,fullscreen" so the next launch opens it there. The size and place are
/// those of the window when it was last windowed, so leaving fullscreen brings that window back.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string StoreKey = "Window__Placement";
    public const int MinSize = 100, MaxSize = 8192;

    public string Format() => string.Join(",", new[] { X, Y, Width, Height, Fullscreen ? 1 : 0 }.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Reads the stored text; false for text of another form or a size outside 100..8192.</summary>
    public static bool TryParse(string? text, out WindowPlacement placement)
    {
        placement = default;
        var parts = (text ?? "").Split(',');
        if (parts.Length != 5) return false;
        var v = new int[5];
        for (int i = 0; i < 5; i++)
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v[i])) return false;
        if (v[2] < MinSize || v[3] < MinSize || v[2] > MaxSize || v[3] > MaxSize || v[4] is not (0 or 1)) return false;
        placement = new WindowPlacement(v[0], v[1], v[2], v[3], v[4] == 1);
        return true;
    }

    /// <summary>
    /// The placement moved onto the screens there are now: a window whose title bar lies on no monitor (one that
    /// has been unplugged, a smaller desktop) is centred on the first, and one larger than its monitor shrinks to it.
    /// <paramref name="monitors"/> are (x, y, width, height) in desktop pixels.
    /// </summary>
    public WindowPlacement FitOn(IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        if (monitors.Count == 0) return this;
        // the top strip of the window, where it is dragged from, must lie on a monitor
        var grip = new Vector2(X + Math.Min(Width, 200) / 2f, Y + 10);
        int on = -1;
        for (int i = 0; i < monitors.Count; i++)
        {
            var m = monitors[i];
            if (grip.X >= m.X && grip.X < m.X + m.Width && grip.Y >= m.Y && grip.Y < m.Y + m.Height) { on = i; break; }
        }
        var monitor = monitors[Math.Max(on, 0)];
        int w = Math.Clamp(Width, MinSize, Math.Max(MinSize, monitor.Width));
        int h = Math.Clamp(Height, MinSize, Math.Max(MinSize, monitor.Height));
        if (on >= 0 && w == Width && h == Height) return this;
        if (on >= 0) return this with { Width = w, Height = h };
        return this with { X = monitor.X + (monitor.Width - w) / 2, Y = monitor.Y + (monitor.Height - h) / 2, Width = w, Height = h };
    }
}

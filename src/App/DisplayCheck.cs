namespace Salvage.App;

/// <summary>
/// The window needs a desktop session. Without one the windowing library fails deep in its start-up, so we say
/// so plainly before trying.
/// </summary>
public static class DisplayCheck
{
    public const string Message = "No display found: run it on a desktop, or see the README section: Without a display";

    /// <summary>True when a window can be opened: an X or Wayland display is named (other systems always have one).</summary>
    public static bool HasDisplay(Func<string, string?> environment) =>
        !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()
        || !string.IsNullOrEmpty(environment("DISPLAY"))
        || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
}

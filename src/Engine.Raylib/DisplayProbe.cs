using System.Runtime.InteropServices;

namespace Salvage.Engine.Raylib;

/// <summary>
/// Asks the X server whether it can be reached before the window is made: the windowing library crashes when it
/// cannot open the display, instead of failing cleanly. Started early, the question is asked while the program
/// reads its options and its data, and the window only waits for the answer.
/// </summary>
public static partial class DisplayProbe
{
    static Task<bool>? asked;

    /// <summary>Starts asking on a worker; <see cref="CanOpenWindow"/> then waits for that answer.</summary>
    public static void StartEarly() => asked ??= Task.Run(Ask);

    public static bool CanOpenWindow() => (asked ?? Task.FromResult(Ask())).GetAwaiter().GetResult();

    static bool Ask()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}

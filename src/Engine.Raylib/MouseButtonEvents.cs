using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;
using Salvage.Engine.Core;

namespace Salvage.Engine.Raylib;

/// <summary>
/// Every press and release of the left mouse button, in order. Raylib only keeps whether a button is down, so a
/// click whose press and release arrive between two frames (a quick click, a touchpad tap) leaves no trace there.
/// We listen to the windowing library's button events ahead of raylib and pass each one on to it.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    const int LeftButton = 0, Press = 1, Release = 0;

    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previous;
    static readonly Queue<bool> pending = new();

    /// <summary>True once the events are heard; otherwise the host falls back to reading the button's state each frame.</summary>
    public static bool Listening { get; private set; }

    public static void Listen()
    {
        if (Listening) return;
        var setCallback = NativeSymbols.Find("glfwSetMouseButtonCallback", "InitWindow");
        var window = (IntPtr)GetWindowHandle();
        if (setCallback == IntPtr.Zero || window == IntPtr.Zero)
        {
            Log.Warning("Quick clicks may be missed: the window's button events could not be heard.");
            return;
        }
        var set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)setCallback;
        previous = set(window, &OnButton);
        Listening = true;
    }

    /// <summary>The next press (true) or release (false) since the last frame, oldest first.</summary>
    public static bool TryTake(out bool down) => pending.TryDequeue(out down);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton && (action == Press || action == Release) && pending.Count < 64) pending.Enqueue(action == Press);
        if (previous != null) previous(window, button, action, mods);
    }
}

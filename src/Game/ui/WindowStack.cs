using Salvage.Engine.Core;
using Salvage.Engine.UI;

namespace Salvage.Game.UI;

/// <summary>
/// The open windows as the player sees them stacked: a higher layer over a lower one, and in a layer the one
/// opened last on top. A dialog is a window on the modal or system layer; the screen of play, the tutorial's
/// hand (normal layer) and the passing tips are not dialogs.
/// </summary>
public static class WindowStack
{
    /// <summary>The names of the buttons that dismiss a dialog, tried in this order before a tap outside it.</summary>
    public static readonly string[] CloseButtonNames = { "btnClose", "btnNo" };

    /// <summary>The open dialog drawn on top, or null when none is open.</summary>
    public static BaseWindow? TopmostDialog()
    {
        var mgr = WindowMgr.Instance;
        BaseWindow? top = null;
        foreach (var name in mgr.openList)
        {
            if (!mgr.allList.TryGetValue(name, out var window) || window == null || !window.hasOpen) continue;
            if (!IsDialog(window)) continue;
            if (top == null || IsAbove(window, top)) top = window;
        }
        return top;
    }

    public static bool IsDialog(BaseWindow window) =>
        window.windowInfo.windowType is WindowType.Modal or WindowType.System;

    static bool IsAbove(BaseWindow a, BaseWindow b)
    {
        var ta = a.windowInfo.windowType;
        var tb = b.windowInfo.windowType;
        if (ta != tb) return ta > tb;
        return a.Node.GetSiblingIndex() > b.Node.GetSiblingIndex();
    }

    /// <summary>
    /// What the player presses to dismiss a window: its close (or "no") button, else the empty area around its
    /// content when a tap there closes it; null when the window offers no way out (it closes itself).
    /// </summary>
    public static Node? CloseControlOf(BaseWindow window)
    {
        foreach (var name in CloseButtonNames)
            if (window.Node.FindDeep(name) is { ActiveInHierarchy: true } found && found.GetComponent<Button>() != null)
                return found;
        return window.emptyClose is { ActiveInHierarchy: true } empty ? empty : null;
    }
}

using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Events;

namespace Salvage.Game.UI;

/// <summary>
/// Presses a control for the player the way the mouse would: it looks for a point of the control where the
/// control is what a tap would reach (nothing drawn over it, no other receiver in front), and queues a tap
/// there, so the press goes through the same hit test and handlers as a click, and a control that cannot act
/// answers as it answers a click. It presses nothing while the pointer is held or an overlay owns it.
/// </summary>
public static class ButtonPress
{
    /// <summary>Where on a control a press is tried after the preferred point: its centre, then near each corner.</summary>
    static readonly Vector2[] Spots =
    {
        new(0.5f, 0.5f), new(0.1f, 0.1f), new(0.9f, 0.1f), new(0.1f, 0.9f), new(0.9f, 0.9f),
    };

    /// <summary>
    /// Taps the control at the first point where a tap reaches it (<paramref name="preferred"/>, in screen
    /// pixels, first). Returns false, tapping nothing, when no point of it can be reached.
    /// </summary>
    public static bool TryPress(Node? control, Vector2? preferred = null)
    {
        if (control == null || control.IsDestroyed || !control.ActiveInHierarchy) return false;
        var pointer = Runtime.Current.Pointer;
        if (pointer.CapturedByOverlay || pointer.IsHeld) return false;
        if (FindReachablePoint(control, preferred) is not { } at) return false;
        pointer.QueueTap(at);
        return true;
    }

    /// <summary>A screen point where a tap would reach the control, or null.</summary>
    public static Vector2? FindReachablePoint(Node control, Vector2? preferred = null)
    {
        var events = UiEventSystem.Current;
        events.UpdateLayout();
        if (preferred is { } p && Reaches(events.HitTest(p), control)) return p;
        var rect = control.GetComponent<RectTransform>();
        if (rect == null) return null;
        var r = rect.Rect;
        foreach (var spot in Spots)
        {
            var local = new Vector3(r.X + r.Width * spot.X, r.Y + r.Height * spot.Y, 0);
            var screen = UiSpace.WorldToScreen(control.TransformPoint(local));
            var at = new Vector2(screen.X, screen.Y);
            if (Reaches(events.HitTest(at), control)) return at;
        }
        return null;
    }

    /// <summary>The hit graphic lies on the control, with no receiver of its own in between.</summary>
    static bool Reaches(Graphic? hit, Node control)
    {
        for (var n = hit?.Node; n != null; n = n.Parent)
        {
            if (n == control) return true;
            if (HasReceiver(n)) return false;
        }
        return false;
    }

    static bool HasReceiver(Node node)
    {
        foreach (var c in node.Components)
            if (c is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler && c is not Behaviour { IsActiveAndEnabled: false })
                return true;
        return false;
    }
}

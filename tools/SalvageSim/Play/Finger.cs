using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Hosting;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Events;

namespace Salvage.Sim.Play;

/// <summary>
/// The bot's one finger on the screen: a tap is a press fed to the engine's pointer, one frame, and the release,
/// exactly as the window host feeds a mouse. Whatever the UI's hit test finds at that point gets the tap, so a
/// button covered by a window is not pressed.
/// </summary>
public sealed class Finger
{
    readonly HeadlessHost host;

    public Finger(HeadlessHost host) => this.host = host;

    /// <summary>Taps made so far.</summary>
    public int Taps { get; private set; }

    /// <summary>Press here, one frame, release here; the release reaches the UI in the next frame the host runs.</summary>
    public void Tap(Vector2 screen)
    {
        host.Pointer(screen, true);
        host.Frame();
        host.Pointer(screen, false);
        Taps++;
    }

    /// <summary>Taps the centre of a UI node as the current layout places it.</summary>
    public void Tap(Node node) => Tap(CentreOf(node));

    /// <summary>Taps where a point of the UI's world space shows (the tutorial hand's fingertip).</summary>
    public void TapUiPoint(Vector3 uiWorld)
    {
        var s = UiSpace.WorldToScreen(uiWorld);
        Tap(new Vector2(s.X, s.Y));
    }

    /// <summary>Where a UI node's centre is on screen (pixels, origin bottom-left).</summary>
    public static Vector2 CentreOf(Node node)
    {
        var rect = node.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"'{node.Name}' is not a UI node");
        UiEventSystem.Current.UpdateLayout();
        return rect.ScreenCenter;
    }

    /// <summary>Whether a tap at the node's centre would land on it rather than on something drawn over it.</summary>
    public static bool Reaches(Node node)
    {
        if (!node.ActiveInHierarchy) return false;
        var hit = UiEventSystem.Current.HitTest(CentreOf(node));
        for (var n = hit?.Node; n != null; n = n.Parent)
            if (n == node) return true;
        return false;
    }

    /// <summary>Whether a point lies on the screen at all (a flying reward may be outside it).</summary>
    public static bool OnScreen(Vector2 p)
    {
        var screen = Runtime.Current.Screen;
        return p.X >= 0 && p.Y >= 0 && p.X < screen.Width && p.Y < screen.Height;
    }
}

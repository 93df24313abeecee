using Salvage.Engine.UI;

namespace Salvage.Engine.Platform;

/// <summary>
/// The placeholder ad on screen, as the renderer draws it: a full-screen panel with the kind and
/// placement, a countdown, and a close button that works once <see cref="CanClose"/> is true.
/// </summary>
public sealed class AdShow
{
    /// <summary>
    /// Where the close button sits on a screen of this size, in pixels (origin bottom-left): a near-square in the
    /// top-right corner, sized by the screen's height so that a wide window does not stretch it, and kept narrow
    /// enough for a very tall one.
    /// </summary>
    public static Rect CloseButtonOn(int screenWidth, int screenHeight)
    {
        float h = 0.07f * screenHeight;
        float w = MathF.Min(1.125f * h, 0.14f * screenWidth);
        float right = MathF.Min(0.0225f * screenHeight, 0.04f * screenWidth);
        float top = 0.03f * screenHeight;
        return new Rect(screenWidth - right - w, screenHeight - top - h, w, h);
    }

    internal AdShow(AdKind kind, string placement, float duration, float closeDelay)
    {
        Kind = kind;
        Placement = placement;
        Duration = duration;
        SecondsLeft = duration;
        CloseDelay = closeDelay;
    }

    public AdKind Kind { get; }
    public string Placement { get; }
    /// <summary>Length of the countdown, seconds of real (unscaled) time.</summary>
    public float Duration { get; }
    public float SecondsLeft { get; internal set; }
    public float Elapsed => Duration - SecondsLeft;
    /// <summary>0 at the start, 1 at the end of the countdown.</summary>
    public float Progress => Duration <= 0 ? 1 : Math.Clamp(Elapsed / Duration, 0, 1);
    /// <summary>
    /// The close button answers after a short grace, so the tap that asked for the ad does not close
    /// it at once. Closing a rewarded ad before the countdown ends forfeits the reward.
    /// </summary>
    public bool CanClose => Elapsed >= CloseDelay;
    /// <summary>The text the close button should carry.</summary>
    public string CloseLabel => Kind == AdKind.Rewarded ? "Close (no reward)" : "Close";
    float CloseDelay { get; }
}

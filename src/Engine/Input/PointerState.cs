using System.Numerics;

namespace Salvage.Engine.Input;

/// <summary>
/// The pointer as the host feeds it: position in screen pixels (origin bottom-left, y up) and the
/// primary button. Down and Up are true only in the frame the change happened.
/// </summary>
public sealed class PointerState
{
    public Vector2 Position { get; private set; }
    public bool IsHeld { get; private set; }
    public bool WentDown { get; private set; }
    public bool WentUp { get; private set; }
    /// <summary>Something drawn above the UI (the placeholder ad) owns the pointer: the UI hears nothing.</summary>
    public bool CapturedByOverlay { get; set; }

    /// <summary>The host reports where the pointer is and whether the button is held.</summary>
    public void Feed(Vector2 position, bool held)
    {
        Position = position;
        if (held && !IsHeld) WentDown = true;
        if (!held && IsHeld) WentUp = true;
        IsHeld = held;
    }

    internal void EndFrame() { WentDown = false; WentUp = false; }
}

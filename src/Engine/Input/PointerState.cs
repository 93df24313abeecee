using System.Numerics;

namespace Salvage.Engine.Input;

/// <summary>
/// The pointer as the host feeds it: position in screen pixels (origin bottom-left, y up) and the primary button.
/// Every press and release fed during a frame is kept in order, so a quick click whose press and release both
/// land between two frames is still a press followed by a release. Down and Up are true only in such a frame.
/// </summary>
public sealed class PointerState
{
    readonly List<PointerChange> changes = new(4);

    public Vector2 Position { get; private set; }
    public bool IsHeld { get; private set; }
    public bool WentDown { get; private set; }
    public bool WentUp { get; private set; }
    /// <summary>Something drawn above the UI (the placeholder ad) owns the pointer: the UI hears nothing.</summary>
    public bool CapturedByOverlay { get; set; }

    /// <summary>The presses and releases of this frame, oldest first.</summary>
    public IReadOnlyList<PointerChange> Changes => changes;

    /// <summary>
    /// The host reports where the pointer is and whether the button is held. Feeding the same frame several times
    /// (press, then release) records each change.
    /// </summary>
    public void Feed(Vector2 position, bool held)
    {
        Position = position;
        if (held == IsHeld) return;
        IsHeld = held;
        if (held) WentDown = true;
        else WentUp = true;
        changes.Add(new PointerChange(held, position));
    }

    internal void EndFrame()
    {
        WentDown = false;
        WentUp = false;
        changes.Clear();
    }
}

/// <summary>One press (<see cref="Down"/>) or release of the primary button, where it happened.</summary>
public readonly record struct PointerChange(bool Down, Vector2 Position);

using System.Numerics;

namespace Salvage.Engine.Input;

/// <summary>
/// The pointer as the host feeds it: position in screen pixels (origin bottom-left, y up) and the primary button.
/// Every press and release fed during a frame is kept in order, so a quick click whose press and release both
/// land between two frames is still a press followed by a release. Down and Up are true only in such a frame.
/// The game may also queue a tap of its own (<see cref="QueueTap"/>), which reaches the UI as the mouse's would.
/// </summary>
public sealed class PointerState
{
    readonly List<PointerChange> changes = new(4);
    readonly List<Vector2> queuedTaps = new(2);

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

    /// <summary>
    /// A tap the game makes for the player (a key standing in for a click): a press and a release at a screen
    /// point, heard by the UI in the next frame, before what the host feeds for it. It goes through the same hit
    /// test as the mouse's, but moves neither the pointer nor its button: <see cref="WentDown"/> and
    /// <see cref="WentUp"/>, which things drawn above the UI read, stay the mouse's own.
    /// </summary>
    public void QueueTap(Vector2 position) => queuedTaps.Add(position);

    internal void EndFrame()
    {
        WentDown = false;
        WentUp = false;
        changes.Clear();
        foreach (var at in queuedTaps)
        {
            changes.Add(new PointerChange(true, at));
            changes.Add(new PointerChange(false, at));
        }
        queuedTaps.Clear();
    }
}

/// <summary>One press (<see cref="Down"/>) or release of the primary button, where it happened.</summary>
public readonly record struct PointerChange(bool Down, Vector2 Position);

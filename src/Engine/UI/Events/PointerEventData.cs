using System.Numerics;
using Salvage.Engine.Core;

namespace Salvage.Engine.UI.Events;

/// <summary>One press of the pointer, from down to up, as the receivers see it.</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now, in screen pixels (origin bottom-left).</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The node that received the press (and receives the release).</summary>
    public Node? PressNode { get; internal set; }
    /// <summary>The click receiver found under the press; a click needs the same one under the release.</summary>
    public Node? ClickNode { get; internal set; }
    /// <summary>The graphic the hit test found for the current event, or null.</summary>
    public Graphic? Hit { get; internal set; }
}

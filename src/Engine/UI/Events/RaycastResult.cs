using Salvage.Engine.Core;

namespace Salvage.Engine.UI.Events;

/// <summary>A graphic under the pointer, with the canvas it was found on; results run front to back.</summary>
public readonly record struct RaycastResult(Graphic Graphic, Canvas Canvas)
{
    public Node Node => Graphic.Node;
}

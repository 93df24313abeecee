using System.Numerics;
using Salvage.Engine.Core;

namespace Salvage.Engine.UI;

/// <summary>
/// One entry of a canvas in draw order, as the layout pass found it: a graphic with its world matrix, local
/// rectangle, inherited group opacity and raycast blocking; or (with no graphic) a node without a rect, such as
/// a 3D model inside a window, whose subtree the renderer draws at this point with the UI camera.
/// </summary>
public readonly record struct UiElement(
    Node Node,
    Graphic? Graphic,
    Matrix4x4 LocalToWorld,
    Rect LocalRect,
    float GroupAlpha,
    bool BlocksRaycasts)
{
    public bool IsSceneNode => Graphic == null;
}

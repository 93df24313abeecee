using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Engine.UI;

namespace Salvage.Game.UI;

/// <summary>
/// The camera that sees the UI world, its view set by <see cref="UiSpace.ApplyTo"/> (the same one the renderer's
/// UI pass draws models with). It draws nothing of the world itself (the UI pass draws the canvases over the scene).
/// </summary>
public static class UiCamera
{
    public const string NodeName = "UICamera";
    /// <summary>The render layer of UI nodes.</summary>
    public const int UiLayer = 5;

    public static Camera Create(Node parent)
    {
        var node = new Node(NodeName, parent) { Layer = UiLayer };
        var cam = node.AddComponent<Camera>();
        UiSpace.ApplyTo(cam);
        cam.ClearFlags = CameraClear.Nothing;
        cam.CullingMask = 1 << UiLayer;
        cam.Depth = 10;
        return cam;
    }

    /// <summary>The UI root's camera, or null without a UI root.</summary>
    public static Camera? Find() => UIRootTwoD.Instance?.Node.Find(NodeName)?.GetComponent<Camera>();
}

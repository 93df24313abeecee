using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Engine.UI;

namespace Salvage.Game.UI;

/// <summary>
/// The camera that sees the UI world: orthographic, size 5, at the origin looking along +Z, with the canvases
/// on the plane z = 100. It draws nothing of the world itself (the UI pass draws the canvases over the scene).
/// </summary>
public static class UiCamera
{
    public const string NodeName = "UICamera";
    /// <summary>The render layer of UI nodes.</summary>
    public const int UiLayer = 5;

    public static Camera Create(Node parent)
    {
        var node = new Node(NodeName, parent) { Layer = UiLayer };
        node.Position = Vector3.Zero;
        node.Rotation = Quaternion.Identity;
        var cam = node.AddComponent<Camera>();
        cam.OrthographicSize = UiSpace.CameraSize;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 300f;
        cam.ClearFlags = CameraClear.Nothing;
        cam.CullingMask = 1 << UiLayer;
        cam.Depth = 10;
        return cam;
    }

    /// <summary>The UI root's camera, or null without a UI root.</summary>
    public static Camera? Find() => UIRootTwoD.Instance?.Node.Find(NodeName)?.GetComponent<Camera>();
}

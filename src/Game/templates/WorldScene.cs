using System.Numerics;
using Salvage.Engine;

namespace Salvage.Game;

/// <summary>
/// The scene's camera and sun. The main camera is orthographic, pitched 55 degrees down over the pond from
/// the front, sized by the screen's shape so the pond, the ring and the cars' whole cycle (out to radius
/// about 17, chest beside them) stay in view: portrait fills the width with the ring, landscape its height.
/// </summary>
public static class WorldScene
{
    public const float CameraPitch = 55f;
    /// <summary>Orthographic sizes: wide screens (aspect above 0.7), tall ones (0.5 and below), and the rest.</summary>
    public const float IpadScale = 26.5f, IphoneXScale = 41.5f, BaseScale = 33.5f;

    public static Camera BuildCameraAndLight()
    {
        var sun = new Node("Sun") { LocalEulerAngles = new Vector3(50, -30, 0) };
        var light = sun.AddComponent<SceneLight>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.8f;
        light.Ambient = new Color(0.5f, 0.52f, 0.58f);
        light.DepthFadeStart = PondGeometry.WaterLevel;
        light.DepthFadeEnd = PondGeometry.MurkLevel - 1.5f;
        light.DepthColor = Palette.WaterDeep;

        var node = new Node("Main Camera") { LocalEulerAngles = new Vector3(CameraPitch, 0, 0) };
        node.LocalPosition = -node.Forward * 80f;
        // built asleep, so Adapt wakes with its sizes set
        node.SetActive(false);
        var cam = node.AddComponent<Camera>();
        cam.IsMain = true;
        cam.ClearColor = Palette.GrassDark;
        cam.NearClipPlane = 1f;
        cam.FarClipPlane = 200f;
        var adapt = node.AddComponent<Adapt>();
        adapt.ipadScale = IpadScale;
        adapt.iphoneXScale = IphoneXScale;
        adapt.baseScale = BaseScale;
        node.SetActive(true);
        return cam;
    }
}

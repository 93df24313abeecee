using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Game.UI;
using Salvage.Game.World;

namespace Salvage.Game.Templates.World;

/// <summary>
/// The scene's camera and sun. The main camera is orthographic, pitched 55 degrees down over the pond from
/// the front, sized by the screen's shape so the pond, the ring and the cars' whole cycle (out to radius
/// about 17, chest beside them) stay in view: portrait fills the width with the ring, landscape its height.
/// <see cref="HaulFraming"/> then keeps the haul out from under the main screen's side column.
/// </summary>
public static class WorldScene
{
    public const float CameraPitch = 55f;
    /// <summary>Orthographic sizes: wide screens (aspect above 0.7), tall ones (0.5 and below), and the rest.</summary>
    public const float IpadScale = 29.9f, IphoneXScale = 47.3f, BaseScale = 37.9f;
    /// <summary>
    /// The wide layout of a desktop window: the size that fits the cars' cycle into the height, the half-width the
    /// ring needs (out to the cars' noses) and the share of the height the button columns on the right take.
    /// </summary>
    public const float WideScale = 18.5f, WideReach = 21.5f, WideSidePanel = 0.33f;
    /// <summary>
    /// The camera aims this far in front of the pond, so the ring sits a little above the screen's middle:
    /// a portrait screen's big buttons at the bottom cover more than the counters at the top.
    /// </summary>
    public const float AimShift = 3.5f;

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
        node.LocalPosition = new Vector3(0, 0, -AimShift) - node.Forward * 80f;
        // built asleep, so Adapt wakes with its sizes set
        node.SetActive(false);
        var cam = node.AddComponent<Camera>();
        cam.IsMain = true;
        cam.ClearColor = Palette.GrassDark;
        cam.NearClipPlane = 1f;
        cam.FarClipPlane = 200f;
        // the ground, the well's wall and the opaque murk close off everything under the murk: hooks and chests
        // deep in the well are not drawn (a little below it, so nothing the murk's depth test might let through goes)
        cam.HiddenBelow = PondGeometry.MurkLevel - 0.05f;
        var adapt = node.AddComponent<Adapt>();
        adapt.ipadScale = IpadScale;
        adapt.iphoneXScale = IphoneXScale;
        adapt.baseScale = BaseScale;
        adapt.wideScale = WideScale;
        adapt.wideReach = WideReach;
        adapt.wideSidePanel = WideSidePanel;
        // no bottom bar to make room for: the ring sits in the middle of the height
        adapt.wideAimOffset = new Vector3(0, 0, AimShift);
        node.AddComponent<HaulFraming>();
        node.SetActive(true);
        return cam;
    }
}

using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;

namespace Salvage.Game.UI;

/// <summary>
/// Builds the UI of the start scene: the UI camera and the UI root with its four
/// layers ("NormalPanel" lowest, then "ModalPanel", "TipsPanel", "SystemPanel"), each a canvas scaled from
/// 1080 x 1920 with its own hit test.
/// </summary>
public static class UiRootBuilder
{
    public const string RootName = "UIRoot";
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    static readonly string[] Layers =
    {
        UIRootTwoD.NormalPanel, UIRootTwoD.ModalPanel, UIRootTwoD.TipsPanel, UIRootTwoD.SystemPanel,
    };

    public static UIRootTwoD? Build()
    {
        var root = new Node(RootName) { Layer = UiCamera.UiLayer };
        var camera = UiCamera.Create(root);
        for (int i = 0; i < Layers.Length; i++)
        {
            var layer = new Node(Layers[i], root) { Layer = UiCamera.UiLayer };
            var canvas = layer.AddComponent<Canvas>();
            canvas.SortingOrder = i;
            var scaler = layer.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = ReferenceResolution;
            layer.AddComponent<VornGraphicRaycaster>().TargetCamera = camera;
        }
        var ui = root.AddComponent<UIRootTwoD>();
        return ui.IsDestroyed ? null : ui;
    }
}

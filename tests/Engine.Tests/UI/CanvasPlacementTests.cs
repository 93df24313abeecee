/*
 * Checks where canvases and their contents end up and whether they take part in drawing and hit
 * testing. Each test builds a UiScene, arranges nodes under a canvas and then reads node
 * positions, a UiDrawList or the result of HitTest. Where layout positions are read, a host frame
 * is run first.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Drawing;

namespace Salvage.Engine.Tests.UI;

public class CanvasPlacementTests
{
    [Fact]
    public void Layers_under_a_moved_and_scaled_ui_root_still_lie_on_the_canvas_plane()
    {
        var scene = new UiScene(1080, 1920);
        // The offset and scale are there to be ignored: the canvas must still sit at (0, 0, 100),
        // not at a place derived from this root.
        var root = new Node("UIRoot") { LocalPosition = new Vector3(3, 2, 7), LocalScale = new Vector3(2, 2, 2) };
        var normal = new Node("NormalPanel", root).AddComponent<Canvas>();
        normal.Node.AddComponent<CanvasScaler>();
        // x = 540 is half the canvas width, so the image is centred on the right screen edge and
        // covers pixels 1075 to 1085. The hit at 1078 falls in its visible half.
        var img = UiScene.AddImage(normal, "img", new Vector2(540, 0), new Vector2(10, 10));
        scene.Host.Frame();

        Assert.Equal(new Vector3(0, 0, 100), normal.Node.Position, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(UiSpace.CameraSize * 1080 / 1920, 0, 100), img.Node.Position, new Vector3Comparer(1e-4f));
        Assert.Same(img, scene.Events.HitTest(new Vector2(1078, 960)));
    }

    [Fact]
    public void A_disabled_or_hidden_canvas_is_neither_drawn_nor_hit()
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        UiScene.AddImage(canvas, "img", Vector2.Zero, new Vector2(100, 100));
        var list = new UiDrawList();

        // No frame is run between a change and its check, so Build and HitTest must read the
        // current state themselves.
        canvas.Enabled = false;
        list.Build(scene.Runtime);
        Assert.Empty(list.Items);
        Assert.Null(scene.Events.HitTest(new Vector2(540, 960)));

        canvas.Enabled = true;
        canvas.Node.SetActive(false);
        list.Build(scene.Runtime);
        Assert.Empty(list.Items);

        canvas.Node.SetActive(true);
        list.Build(scene.Runtime);
        Assert.Single(list.Items);
        Assert.NotNull(scene.Events.HitTest(new Vector2(540, 960)));
    }

    [Fact]
    public void A_window_built_from_a_template_and_put_on_its_layer_keeps_its_layout()
    {
        var scene = new UiScene();
        var layer = scene.AddCanvas("NormalPanel");
        scene.Runtime.Resources.RegisterTemplate("ui/Win_Test", () =>
        {
            var win = new Node("Win_Test");
            win.AddComponent<RectTransform>().Stretch();
            var btn = new Node("btn", win).AddComponent<Image>();
            // Anchor and pivot are both bottom centre, so the offset of 80 is the gap under the
            // button, which spans 80 to 200 in height.
            btn.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(300, 120), new Vector2(0.5f, 0));
            btn.Node.AddComponent<Button>();
            return win;
        });

        var window = scene.Runtime.Resources.LoadTemplate("ui/Win_Test")!.Instantiate();
        // Passing false lets the window take on the layer's space, so the stretched rect gets the
        // layer's size and the button keeps its offset.
        window.SetParent(layer.Node, false);
        scene.Host.Frame();

        var rt = window.GetComponent<RectTransform>()!;
        Assert.Equal(layer.Size, rt.Size);
        var btn = window.Find("btn")!.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(0, 80), btn.AnchoredPosition);
        // the button's bottom edge is 80 units above the screen's bottom
        Assert.Same(btn.Node.GetComponent<Image>(), scene.Events.HitTest(new Vector2(540, 85)));
        // The window covers this point too, but its root has a RectTransform and no graphic, so
        // nothing there can be hit.
        Assert.Null(scene.Events.HitTest(new Vector2(540, 75)));
    }
}

/*
 * Checks what UiDrawList.Build collects from a scene, in which order, and with which rectangles,
 * colours and kinds. Tests set up canvases and graphics, call Build and read Items, whose order is
 * the drawing order from back to front. Build looks at the scene when it is called, so it has to
 * be called again after a change. Effects, text and scene models appear in the same list as
 * images, told apart by IsEffect and Kind.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Drawing;
using Salvage.Engine.UI.Sprites;
using Salvage.Engine.UI.Typesetting;

namespace Salvage.Engine.Tests.UI;

public class DrawListTests
{
    static readonly Vector2Comparer Near = new(1e-2f);

    [Fact]
    public void Items_come_canvas_by_canvas_in_draw_order_with_effects_just_before_their_graphic()
    {
        var scene = new UiScene(540, 960);
        // The canvas with the higher order is made first, so the expected list can't come from
        // creation order.
        var top = scene.AddCanvas("top", 1);
        var bottom = scene.AddCanvas("bottom", 0);
        var panel = UiScene.AddImage(bottom, "panel", Vector2.Zero, new Vector2(400, 400));
        var label = new Node("label", panel.Node).AddComponent<Text>();
        label.Content = "Hi";
        label.Node.AddComponent<Outline>();
        var hidden = UiScene.AddImage(panel, "hidden", Vector2.Zero, new Vector2(10, 10));
        hidden.Node.SetActive(false);
        var squashed = UiScene.AddImage(panel, "squashed", Vector2.Zero, new Vector2(10, 10));
        // A zero scale drops the node from the list although it is active, just as the inactive
        // one is dropped.
        squashed.Node.LocalScale = Vector3.Zero;
        var button = UiScene.AddImage(top, "button", Vector2.Zero, new Vector2(100, 50));
        button.Node.AddComponent<Shadow>();

        var list = new UiDrawList();
        list.Build(scene.Runtime);

        var order = list.Items.Select(i => (i.Node.Name, i.IsEffect)).ToArray();
        // An outline adds four effect items and a shadow one. They precede their own graphic but
        // follow the parent panel, so they are drawn over the panel and under the label.
        Assert.Equal(new[]
        {
            ("panel", false),
            ("label", true), ("label", true), ("label", true), ("label", true), ("label", false),
            ("button", true), ("button", false),
        }, order);
        // An effect has the kind of the graphic it copies, so the label's outline items are Text.
        Assert.All(list.Items, i => Assert.Equal(i.Node.Name == "label" ? UiDrawKind.Text : UiDrawKind.Image, i.Kind));
    }

    [Fact]
    public void Rectangles_are_in_screen_pixels_and_shadows_are_offset_by_their_distance()
    {
        // 540x960 with the 1080x1920 reference: half a pixel per unit
        var scene = new UiScene(540, 960);
        var canvas = scene.AddCanvas();
        // The centre is ((540 + 100) / 2, (960 - 200) / 2) = (320, 380) and the size 150 x 50, so
        // the lower-left corner is (245, 355).
        var img = UiScene.AddImage(canvas, "img", new Vector2(100, -200), new Vector2(300, 100));
        var shadow = img.Node.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(4, -6);
        shadow.EffectColor = Color.FromBytes(0x91, 0x41, 0x07);

        var list = new UiDrawList();
        list.Build(scene.Runtime);
        var fx = list.Items[0];
        var main = list.Items[1];

        Assert.Equal(new Rect(245, 355, 150, 50), Round(main.ScreenBounds));
        Assert.Equal(new Vector2(0.5f, 0.5f), main.Scale, Near);
        // The effect distance is in canvas units and is scaled as well: (4, -6) becomes (2, -3)
        // pixels.
        Assert.Equal(main.ScreenCenter + new Vector2(2, -3), fx.ScreenCenter, Near);
        Assert.Equal(shadow.EffectColor, fx.Color);
    }

    [Fact]
    public void Group_opacity_multiplies_through_nested_groups_into_the_colours()
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        var window = UiScene.AddImage(canvas, "window", Vector2.Zero, new Vector2(400, 400));
        window.Node.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiScene.AddImage(window, "inner", Vector2.Zero, new Vector2(100, 100));
        inner.Node.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // The colour's own alpha joins the two groups: 0.5 * 0.5 * 0.8 = 0.2. The red channel must
        // stay untouched.
        inner.Color = new Color(1, 0, 0, 0.8f);
        var shadow = inner.Node.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0, 0, 0, 0.5f);

        var list = new UiDrawList();
        list.Build(scene.Runtime);
        // Effects are left out because a shadow shares its graphic's node name, and ToDictionary
        // throws on a duplicate key.
        var byName = list.Items.Where(i => !i.IsEffect).ToDictionary(i => i.Node.Name);

        Assert.Equal(0.5f, byName["window"].Color.A, 5);
        Assert.Equal(new Color(1, 0, 0, 0.2f), byName["inner"].Color);
        // A shadow fades with its graphic too: its own 0.5, the groups' 0.25 and the graphic's 0.8
        // give 0.1.
        Assert.Equal(0.5f * 0.25f * 0.8f, list.Items.Single(i => i.IsEffect).Color.A, 5);
        // AlphaAt covers the groups alone; the graphic's 0.8 isn't part of it.
        Assert.Equal(0.25f, CanvasGroup.AlphaAt(inner.Node), 5);
    }

    [Fact]
    public void A_model_under_a_rect_node_is_listed_in_place_for_the_ui_camera()
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        var icon = UiScene.AddImage(canvas, "iconBG", Vector2.Zero, new Vector2(200, 200));
        var model = new Node("car", icon.Node) { LocalScale = new Vector3(100, 100, 100) };
        // The child gets no item of its own: the model is listed once, by its top node, at its
        // place in the hierarchy between icon and frame.
        new Node("wheel", model);
        UiScene.AddImage(canvas, "frame", Vector2.Zero, new Vector2(220, 220));

        var list = new UiDrawList();
        list.Build(scene.Runtime);

        Assert.Equal(new[] { ("iconBG", UiDrawKind.Image), ("car", UiDrawKind.SceneNode), ("frame", UiDrawKind.Image) },
            list.Items.Select(i => (i.Node.Name, i.Kind)).ToArray());
        // the model hangs on the canvas plane
        Assert.Equal(100, model.Position.Z, 3);

        // and fades with the groups it sits in, as a window opening or closing does
        icon.Node.AddComponent<CanvasGroup>().Alpha = 0.4f;
        // The second Build replaces the earlier items; if it added to them, Single would find two
        // models and throw.
        list.Build(scene.Runtime);
        Assert.Equal(0.4f, list.Items.Single(i => i.Kind == UiDrawKind.SceneNode).Color.A, 5);
    }

    [Fact]
    public void A_model_in_a_lower_canvas_comes_before_everything_of_a_higher_one_however_near_the_camera_it_hangs()
    {
        var scene = new UiScene();
        var tips = scene.AddCanvas("tips", 2);
        var normal = scene.AddCanvas("normal", 0);
        UiScene.AddImage(tips, "tip", Vector2.Zero, new Vector2(600, 120));
        var button = UiScene.AddImage(normal, "button", Vector2.Zero, new Vector2(200, 200));
        // pulled toward the camera, as the pictures in buttons are
        new Node("truck", button.Node) { LocalPosition = new Vector3(0, 0, -40), LocalScale = new Vector3(20, 20, 20) };

        var list = new UiDrawList();
        list.Build(scene.Runtime);

        // Depth has no say in the order: the truck hangs 40 units nearer than its button, yet the
        // tip of the higher canvas still comes last.
        Assert.Equal(new[] { ("button", UiDrawKind.Image), ("truck", UiDrawKind.SceneNode), ("tip", UiDrawKind.Image) },
            list.Items.Select(i => (i.Node.Name, i.Kind)).ToArray());
    }

    [Fact]
    public void Text_items_carry_their_layout_and_preserved_aspect_images_a_fitted_rectangle()
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        var text = new Node("txt", canvas.Node).AddComponent<Text>();
        text.RectTransform.SizeDelta = new Vector2(300, 100);
        // The tags split the text into two runs. The first takes the tag's colour and the second
        // falls back to the text's own white.
        text.Content = "<color=#FF0000>9.9K</color> gold";
        var coin = UiScene.AddImage(canvas, "coin", Vector2.Zero, new Vector2(200, 100));
        coin.Sprite = SpriteShapes.Circle("coin", 64);
        coin.PreserveAspect = true;

        var list = new UiDrawList();
        list.Build(scene.Runtime);
        var t = list.Items[0];
        var runs = t.Text!.Runs;

        Assert.Equal(Color.Red, t.RunColor(runs[0]));
        Assert.Equal(Color.White, t.RunColor(runs[1]));
        // The sprite is as wide as it is high, so in a 200 x 100 rect the height limits it: 100 x
        // 100, centred, which starts at (-50, -50).
        Assert.Equal(new Rect(-50, -50, 100, 100), list.Items[1].LocalRect);
    }

    /// <summary>
    /// The rectangles are compared exactly, so float noise is rounded away to two decimals first.
    /// </summary>
    static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}

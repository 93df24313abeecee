/*
 * Checks which graphic HitTest returns for a screen point. Tests overlap elements around the
 * screen centre, give them distinct extents and probe points where one or several of them lie. The
 * topmost eligible graphic wins: canvases go by sorting order, and within a canvas later siblings
 * and children lie above. The rest covers what takes an element out of the search, such as raycast
 * flags, groups, zero scale or a disabled raycaster.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Events;
using Salvage.Engine.UI.Typesetting;

namespace Salvage.Engine.Tests.UI;

public class HitTestTests
{
    // 1080x1920 screen and canvas: canvas point (x, y) is screen pixel (540 + x, 960 + y)
    static Vector2 Screen(float x, float y) => new(540 + x, 960 + y);

    [Fact]
    public void The_last_sibling_is_on_top_and_moving_it_first_puts_it_below()
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        var a = UiScene.AddImage(canvas, "a", Vector2.Zero, new Vector2(200, 200));
        // Shifted by 50, b covers x from -50 to 150 and a from -100 to 100. Both lie under 0, and
        // a alone under -90.
        var b = UiScene.AddImage(canvas, "b", new Vector2(50, 0), new Vector2(200, 200));

        Assert.Same(b, scene.Events.HitTest(Screen(0, 0)));
        Assert.Same(a, scene.Events.HitTest(Screen(-90, 0)));
        Assert.Null(scene.Events.HitTest(Screen(0, 300)));

        b.Node.SetAsFirstSibling();
        Assert.Same(a, scene.Events.HitTest(Screen(0, 0)));
    }

    [Fact]
    public void Children_are_above_their_parent()
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        var panel = UiScene.AddImage(canvas, "panel", Vector2.Zero, new Vector2(600, 600));
        var icon = UiScene.AddImage(panel, "icon", Vector2.Zero, new Vector2(100, 100));
        // A later sibling of the panel that covers neither probe point; being last in the
        // hierarchy must not make it win where it isn't.
        UiScene.AddImage(canvas, "beside", new Vector2(500, 0), new Vector2(100, 100));

        Assert.Same(icon, scene.Events.HitTest(Screen(10, 10)));
        Assert.Same(panel, scene.Events.HitTest(Screen(200, 10)));
    }

    [Fact]
    public void Canvases_are_tested_from_the_top_of_the_draw_order()
    {
        var scene = new UiScene();
        // The modal is made first but has the higher order, so sorting order must outrank creation
        // order.
        var modal = scene.AddCanvas("Modal", sortingOrder: 1);
        var normal = scene.AddCanvas("Normal", sortingOrder: 0);
        var onModal = UiScene.AddImage(modal, "m", Vector2.Zero, new Vector2(100, 100));
        var onNormal = UiScene.AddImage(normal, "n", Vector2.Zero, new Vector2(300, 300));

        // The list runs from bottom to top, so the search goes through it from its end.
        Assert.Equal(new[] { normal, modal }, scene.Events.Canvases);
        Assert.Same(onModal, scene.Events.HitTest(Screen(0, 0)));
        // x = 120 is outside the modal's image, which reaches 50, and inside the lower one, which
        // reaches 150. A higher canvas blocks nothing where it has no graphic.
        Assert.Same(onNormal, scene.Events.HitTest(Screen(120, 0)));

        // The new order must count in the very next HitTest, with no frame run in between.
        normal.SortingOrder = 2;
        Assert.Same(onNormal, scene.Events.HitTest(Screen(0, 0)));

        // equal orders: the canvas made later is on top
        normal.SortingOrder = 1;
        Assert.Same(onNormal, scene.Events.HitTest(Screen(0, 0)));
    }

    [Fact]
    public void Graphics_that_are_not_raycast_targets_let_the_pointer_through()
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        var below = UiScene.AddImage(canvas, "below", Vector2.Zero, new Vector2(300, 300));
        var label = new Node("label", canvas.Node).AddComponent<Text>();
        label.RectTransform.SizeDelta = new Vector2(300, 300);
        // The label comes after the image and has the same size, so without this flag it would be
        // the one hit.
        label.RaycastTarget = false;

        Assert.Same(below, scene.Events.HitTest(Screen(0, 0)));
    }

    [Fact]
    public void A_transparent_target_still_catches_the_pointer()
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        UiScene.AddImage(canvas, "below", Vector2.Zero, new Vector2(300, 300));
        var glass = UiScene.AddImage(canvas, "glass", Vector2.Zero, new Vector2(300, 300));
        // Zero alpha doesn't take a graphic out of hit testing. An invisible catcher works this
        // way; to let the pointer through, clear RaycastTarget.
        glass.Color = Color.Clear;

        Assert.Same(glass, scene.Events.HitTest(Screen(0, 0)));
    }

    [Fact]
    public void Hidden_disabled_and_zero_scaled_elements_are_skipped()
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        var below = UiScene.AddImage(canvas, "below", Vector2.Zero, new Vector2(300, 300));
        var hidden = UiScene.AddImage(canvas, "hidden", Vector2.Zero, new Vector2(300, 300));
        var holder = UiScene.AddImage(canvas, "holder", new Vector2(0, 400), new Vector2(10, 10));
        // The offset of -400 cancels the holder's 400, so the child lies over the centre. It has a
        // normal scale itself and drops out through its parent's.
        var inScaledParent = UiScene.AddImage(holder, "child", new Vector2(0, -400), new Vector2(300, 300));
        var disabled = UiScene.AddImage(canvas, "disabled", Vector2.Zero, new Vector2(300, 300));
        var squashed = UiScene.AddImage(canvas, "squashed", Vector2.Zero, new Vector2(300, 300));

        hidden.Node.SetActive(false);
        holder.Node.LocalScale = Vector3.Zero;
        disabled.Enabled = false;
        // One flat axis is enough: an element without height is skipped even though its width is
        // intact.
        squashed.Node.LocalScale = new Vector3(1, 0, 1);

        Assert.Same(below, scene.Events.HitTest(Screen(0, 0)));

        // The child returns as soon as the holder has a size again. It wins over the earlier
        // sibling below, while the later ones remain skipped.
        holder.Node.LocalScale = Vector3.One;
        Assert.Same(inScaledParent, scene.Events.HitTest(Screen(0, 0)));
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_pointer_through_its_whole_subtree()
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        var below = UiScene.AddImage(canvas, "below", Vector2.Zero, new Vector2(300, 300));
        var window = UiScene.AddImage(canvas, "window", Vector2.Zero, new Vector2(300, 300));
        UiScene.AddImage(window, "content", Vector2.Zero, new Vector2(100, 100));
        var group = window.Node.AddComponent<CanvasGroup>();

        // The group sits on the window alone, yet its content must let the pointer through as
        // well.
        group.BlocksRaycasts = false;
        Assert.Same(below, scene.Events.HitTest(Screen(0, 0)));

        group.BlocksRaycasts = true;
        // With blocking on, the usual order is back and the content lies above the window that
        // holds it.
        Assert.Equal("content", scene.Events.HitTest(Screen(0, 0))!.Node.Name);
    }

    [Fact]
    public void Scaled_and_rotated_elements_are_hit_where_they_are_drawn()
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        var img = UiScene.AddImage(canvas, "img", Vector2.Zero, new Vector2(400, 100));

        // At half scale the 400 x 100 image reaches 100 to each side, so 90 hits and 150 misses,
        // though 150 would hit at full size.
        img.Node.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Assert.NotNull(scene.Events.HitTest(Screen(90, 0)));
        Assert.Null(scene.Events.HitTest(Screen(150, 0)));

        img.Node.LocalScale = Vector3.One;
        // A quarter turn swaps the extents to 50 sideways and 200 up and down, so the point (0,
        // 150) hits and (150, 0) no longer does.
        img.Node.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.NotNull(scene.Events.HitTest(Screen(0, 150)));
        Assert.Null(scene.Events.HitTest(Screen(150, 0)));
    }

    [Fact]
    public void A_disabled_raycaster_takes_its_canvas_out_and_a_subclass_decides_for_its_canvas()
    {
        var scene = new UiScene();
        var below = scene.AddCanvas("below", 0);
        var top = scene.AddCanvas("top", 1);
        var under = UiScene.AddImage(below, "under", Vector2.Zero, new Vector2(300, 300));
        UiScene.AddImage(top, "over", Vector2.Zero, new Vector2(300, 300));

        var raycaster = top.Node.AddComponent<GraphicRaycaster>();
        raycaster.Enabled = false;
        Assert.Same(under, scene.Events.HitTest(Screen(0, 0)));

        // The disabled raycaster has to go before the subclass is added, so the next result comes
        // from the subclass and not from the canvas still being switched off.
        raycaster.Destroy();
        var shifted = top.Node.AddComponent<ShiftedRaycaster>();
        // the subclass looks 1000 pixels to the right of the pointer, where nothing of the top canvas is
        Assert.Same(under, scene.Events.HitTest(Screen(0, 0)));
        // The result is the same as with the disabled raycaster, so the count is what proves that
        // the override was asked.
        Assert.True(shifted.Calls > 0);
    }

    /// <summary>
    /// Moves the pointer before the base class builds its ray and counts the calls. The centre
    /// pixel 540 becomes 1540, far from the top image, which spans 390 to 690.
    /// </summary>
    sealed class ShiftedRaycaster : GraphicRaycaster
    {
        public int Calls;
        protected override bool ScreenPointToRay(Vector2 screen, out Vector3 origin, out Vector3 direction)
        {
            Calls++;
            return base.ScreenPointToRay(screen + new Vector2(1000, 0), out origin, out direction);
        }
    }
}

/*
 * Checks how a RectTransform turns anchors, pivot, size and offsets into a node's local position,
 * and how a written local position turns back into an anchored position. Each test starts its own
 * UiScene, hangs nodes under a canvas and reads the results from the properties. Local positions
 * are expected in canvas units from the parent's centre, with y pointing up. Frames are run only
 * where a parent has been resized or an animation is stepped; everywhere else the values are read
 * right after they are written.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;

namespace Salvage.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// Positions come out of float arithmetic and are compared with this tolerance, while sizes are
    /// compared exactly.
    /// </summary>
    static readonly Vector2Comparer Near = new(1e-3f);

    /// <summary>
    /// In the first row the anchor is the canvas's upper right corner, (540, 960), and adding (-10,
    /// -20) gives (530, 940). The last row has its pivot at the upper left, yet x is still 0 + 7,
    /// because the position is that of the pivot and not of the centre.
    /// </summary>
    [Theory]
    // anchor, pivot, anchored position, size -> local position of the pivot (canvas 1080x1920, origin at its centre)
    [InlineData(1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 530f, 940f)]
    [InlineData(0f, 0f, 0f, 0f, 15f, 25f, 100f, 50f, -525f, -935f)]
    [InlineData(0.5f, 0f, 0.5f, 0f, 0f, 80f, 300f, 120f, 0f, -880f)]
    [InlineData(0.5f, 0.5f, 0f, 1f, 7f, 0f, 40f, 40f, 7f, 0f)]
    public void An_anchored_child_sits_at_its_anchor_plus_the_offset(
        float ax, float ay, float px, float py, float x, float y, float w, float h, float localX, float localY)
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        var rt = new Node("child", canvas.Node).AddComponent<RectTransform>();
        rt.Place(new Vector2(ax, ay), new Vector2(x, y), new Vector2(w, h), new Vector2(px, py));

        Assert.Equal(new Vector2(localX, localY), new Vector2(rt.Node.LocalPosition.X, rt.Node.LocalPosition.Y), Near);
        // The rect is measured from the pivot, so the first row gives (-100, -50, 100, 50): all of
        // it lies left of and below the pivot.
        Assert.Equal(new Rect(-px * w, -py * h, w, h), rt.Rect);
        Assert.Equal(new Vector2(x, y), rt.AnchoredPosition, Near);
    }

    [Fact]
    public void Stretched_children_take_the_parent_size_minus_their_insets()
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        var panel = new Node("panel", canvas.Node).AddComponent<RectTransform>();
        panel.Stretch(left: 40, bottom: 100, right: 20, top: 60);
        var inner = new Node("inner", panel.Node).AddComponent<RectTransform>();
        // Setting the pivot along with the anchors puts it on the bottom edge, so the 5 written
        // below is the height of that edge and not of the bar's centre.
        inner.SetAnchorPreset(AnchorPreset.StretchBottom, setPivot: true);
        // On the stretched axis the delta is added to the parent's width, 1020 - 10 = 1010; on the
        // other axis it is the height itself.
        inner.SizeDelta = new Vector2(-10, 80);
        inner.AnchoredPosition = new Vector2(0, 5);

        // 1080 - 40 - 20 = 1020 and 1920 - 100 - 60 = 1760.
        Assert.Equal(new Vector2(1020, 1760), panel.Size);
        // the panel's centre is shifted by half the difference of the insets
        Assert.Equal(new Vector2(10, 20), new Vector2(panel.Node.LocalPosition.X, panel.Node.LocalPosition.Y), Near);
        // The offsets run from the anchors to the corners, so the right and top insets come back
        // negative.
        Assert.Equal(new Vector2(40, 100), panel.OffsetMin, Near);
        Assert.Equal(new Vector2(-20, -60), panel.OffsetMax, Near);
        Assert.Equal(new Vector2(1010, 80), inner.Size);
        // the inner bar's bottom edge is 5 above the panel's bottom edge
        Assert.Equal(-1760 / 2f + 5, inner.Node.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_anchored_position_is_kept_when_the_parent_resizes_or_the_anchors_change()
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        var panel = new Node("panel", canvas.Node).AddComponent<RectTransform>();
        panel.SizeDelta = new Vector2(400, 400);
        var child = new Node("child", panel.Node).AddComponent<RectTransform>();
        child.Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(50, 50));
        // The panel's right edge is at 200, less 10.
        Assert.Equal(190, child.Node.LocalPosition.X, 3);

        panel.SizeDelta = new Vector2(600, 400);
        // The child is read after a frame has run with the new panel width: 600 / 2 - 10 = 290.
        scene.Host.Frame();
        Assert.Equal(290, child.Node.LocalPosition.X, 3);
        Assert.Equal(new Vector2(-10, -10), child.AnchoredPosition, Near);

        // Changing the anchors moves the node and leaves the offset alone: the left edge is at
        // -300, and -10 more makes -310.
        child.AnchorMin = child.AnchorMax = new Vector2(0, 1);
        Assert.Equal(-310, child.Node.LocalPosition.X, 3);
        Assert.Equal(new Vector2(-10, -10), child.AnchoredPosition, Near);
    }

    [Fact]
    public void Writing_the_local_position_moves_the_anchored_position_and_writing_that_moves_the_node()
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        var button = new Node("button", canvas.Node).AddComponent<RectTransform>();
        button.Place(new Vector2(1, 0.5f), new Vector2(7, 0), new Vector2(100, 100));

        // a local-x slide as a button's show/hide does it
        var p = button.Node.LocalPosition;
        // Only the node is written here; the anchored x has to follow, 7 + 133 = 140.
        button.Node.LocalPosition = p with { X = p.X + 133 };
        Assert.Equal(new Vector2(140, 0), button.AnchoredPosition, Near);

        // an anchored-position tween, one step per frame, moves the world position every frame
        var before = button.Node.Position;
        for (int i = 1; i <= 3; i++)
        {
            button.AnchoredPosition = new Vector2(140, 10 * i);
            scene.Host.Frame();
            // Read again after the frame, so a layout pass that put the old position back would
            // show.
            Assert.Equal(new Vector2(140, 10 * i), button.AnchoredPosition, Near);
        }
        Assert.True(button.Node.Position.Y > before.Y);
        // The tween went from 0 to 30 canvas units; the scale factor turns those into pixels and
        // the second factor into world units.
        Assert.Equal(before.Y + 30 * canvas.ScaleFactor * UiSpace.WorldUnitsPerPixel, button.Node.Position.Y, 4);
    }

    [Fact]
    public void Re_parenting_keeps_local_values_or_world_placement_as_asked()
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        var small = new Node("small", canvas.Node).AddComponent<RectTransform>();
        small.SizeDelta = new Vector2(200, 200);
        var big = new Node("big", canvas.Node).AddComponent<RectTransform>();
        big.SizeDelta = new Vector2(800, 800);
        var item = new Node("item", small.Node).AddComponent<RectTransform>();
        item.Place(new Vector2(0, 0), new Vector2(10, 10), new Vector2(20, 20));

        // keeping local values: the item keeps its offset from the new parent's corner
        item.Node.SetParent(big.Node, false);
        Assert.Equal(new Vector2(10, 10), item.AnchoredPosition, Near);
        // The big panel's left edge is at -400, plus 10.
        Assert.Equal(-390, item.Node.LocalPosition.X, 3);

        // keeping the world placement: the item stays where it is on screen
        var world = item.Node.Position;
        item.Node.SetParent(small.Node, true);
        Assert.Equal(world, item.Node.Position, new Vector3Comparer(1e-4f));
        // Both panels share a centre, so the item is still at -390 from it; the small panel's
        // corner is at -100, which leaves -290.
        Assert.Equal(new Vector2(-290, -290), item.AnchoredPosition, Near);
    }
}

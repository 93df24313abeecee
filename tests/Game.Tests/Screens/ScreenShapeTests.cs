/*
 * Resizes the running game through many window shapes and measures where the main screen's
 * controls and the camera end up. ScreenRectOf turns a path below the main window into a pixel
 * rectangle, with Y growing upwards from the bottom edge. A test resizes, usually runs one frame
 * so that the layout follows, and then measures. The right column's buttons are not counted on to
 * be visible, so tests that measure them call ShowRightColumn first.
 */
using System.Numerics;
using Salvage.Engine.Scene;
using Salvage.Engine.UI;
using Salvage.Game.Templates.World;
using Salvage.Game.UI;
using Salvage.Game.World;

namespace Salvage.Game.Tests.Screens;

/// <summary>A desktop window changes shape while the game runs: dragged, fullscreen, moved to another monitor.</summary>
public sealed class ScreenShapeTests : MainScreenGame
{
    /// <summary>
    /// The order matters: the size check skips the gold plate and takes the next three entries as
    /// the purchase buttons.
    /// </summary>
    static readonly string[] Controls =
    {
        "Root/CoinBG", "Root/GroupLevel/AddCar", "Root/GroupLevel/Merge", "Root/GroupLevel/AddIncome",
        "Root/R_AdGroup/BtnAd (1)", "Root/R_AdGroup/BtnAntique",
    };

    /// <summary>
    /// One game goes through these sizes in turn, so each layout is reached from the previous one
    /// and not from a fresh start. The first size comes back at the end, after wide and very tall
    /// shapes.
    /// </summary>
    static readonly (int Width, int Height)[] Journey =
    {
        (540, 960), (1920, 1080), (443, 960), (1280, 720), (1280, 1024), (1000, 1000), (1536, 2048), (2560, 1080), (1080, 2340), (540, 960),
    };

    /// <summary>The rectangle a UI node covers on screen, in pixels.</summary>
    static Rect ScreenRectOf(string path)
    {
        var node = GameFixture.FindUi(Main + path) ?? throw new Xunit.Sdk.XunitException("no " + path);
        return TransformHelper.UiScreenBox(node.GetComponent<RectTransform>()!);
    }

    void ShowRightColumn()
    {
        var right = Window.rightView!;
        right.ShowButton(right.btnADCar!.Node, true, false);
        right.ShowButton(right.btnAntique!.Node, true, false);
    }

    [Fact]
    public void Across_every_shape_the_controls_stay_inside_the_screen_apart_and_of_a_clickable_size()
    {
        ShowRightColumn();
        foreach (var (width, height) in Journey)
        {
            game.Runtime.Screen.Resize(width, height);
            // the first frame at the new size is already laid out for it
            game.RunFrames(1);
            string at = $" at {width}x{height}";
            var rects = Controls.Select(ScreenRectOf).ToArray();
            for (int i = 0; i < rects.Length; i++)
            {
                var r = rects[i];
                // Touching the screen's edge is allowed; only going past it fails.
                Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= width && r.YMax <= height, Controls[i] + " leaves the screen" + at + ": " + r);
                // Starting at i + 1 compares each pair once, which makes 15 pairs for six
                // controls.
                for (int j = i + 1; j < rects.Length; j++)
                    Assert.False(r.Overlaps(rects[j]), Controls[i] + " overlaps " + Controls[j] + at);
            }
            // a purchase button is big enough to hit and never dominates, however large the window
            foreach (var r in rects.Skip(1).Take(3))
                Assert.InRange(r.Height / height, 0.08f, 0.18f);
        }
    }

    [Fact]
    public void Across_every_shape_a_shown_ad_badge_stays_within_its_button_width_and_clear_of_the_other_controls()
    {
        ShowRightColumn();
        string[] upgrades = { "Root/GroupLevel/AddCar", "Root/GroupLevel/Merge", "Root/GroupLevel/AddIncome" };
        foreach (var (width, height) in Journey)
        {
            game.Runtime.Screen.Resize(width, height);
            game.RunFrames(1);
            string at = $" at {width}x{height}";
            // All three badges are scaled up before any is measured, since each is also compared
            // with the other two. No frame runs in between, so the game cannot change their scale
            // before the measuring.
            foreach (var button in upgrades)
                GameFixture.FindUi(Main + button + "/btnAD")!.LocalScale = Vector3.One;
            foreach (var button in upgrades)
            {
                var badge = ScreenRectOf(button + "/btnAD");
                var own = ScreenRectOf(button);
                Assert.True(badge.X >= 0 && badge.Y >= 0 && badge.XMax <= width && badge.YMax <= height, button + "'s ad badge leaves the screen" + at + ": " + badge);
                Assert.True(badge.X >= own.X && badge.XMax <= own.XMax, button + "'s ad badge sticks out sideways" + at + ": " + badge + " on " + own);
                // A badge may lie over its own button, so that one is left out of the comparison.
                foreach (var other in Controls.Where(c => c != button))
                    Assert.False(badge.Overlaps(ScreenRectOf(other)), button + "'s ad badge overlaps " + other + at);
                foreach (var otherBadge in upgrades.Where(b => b != button))
                    Assert.False(badge.Overlaps(ScreenRectOf(otherBadge + "/btnAD")), button + "'s ad badge overlaps " + otherBadge + "'s" + at);
            }
        }
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1280, 1024)]
    public void A_wide_window_puts_the_gold_top_left_and_the_upgrades_in_a_column_at_the_right(int width, int height)
    {
        game.Runtime.Screen.Resize(width, height);
        game.RunFrames(1);
        var gold = ScreenRectOf("Root/CoinBG");
        // At 1920x1080 the plate must start within 96 pixels of the left edge and reach above 1026
        // pixels, which is near the top because Y grows upwards.
        Assert.True(gold.X < width * 0.05f && gold.YMax > height * 0.95f, "the gold plate sits in the top-left corner: " + gold);
        var buy = ScreenRectOf("Root/GroupLevel/AddCar");
        var merge = ScreenRectOf("Root/GroupLevel/Merge");
        var income = ScreenRectOf("Root/GroupLevel/AddIncome");
        // Comparing one button's bottom with the next one's top demands a gap between them, not
        // just the right order.
        Assert.True(buy.Y > merge.YMax && merge.Y > income.YMax, "Buy Truck over Merge over Income");
        Assert.Equal(buy.Center.X, income.Center.X, 1);
        // Merge is the middle button of the column, so its centre at half the height, to one
        // decimal place, means the column is centred vertically.
        Assert.Equal(height / 2f, merge.Center.Y, 1);
        Assert.True(merge.X > width * 0.6f, "the column is on the right");
        // the lent-car and antique column is beside it, at the edge
        ShowRightColumn();
        game.RunFrames(1);
        Assert.True(ScreenRectOf("Root/R_AdGroup/BtnAntique").X > merge.XMax);
    }

    [Fact]
    public void Back_from_a_wide_window_the_tall_layout_is_exactly_as_it_was()
    {
        // These rectangles are the reference for the 1080x1920 layout, so the game has to be at
        // that size when the test begins.
        var before = Controls.Select(ScreenRectOf).ToArray();
        game.Runtime.Screen.Resize(1920, 1080);
        game.RunFrames(2);
        game.Runtime.Screen.Resize(1080, 1920);
        game.RunFrames(1);
        var after = Controls.Select(ScreenRectOf).ToArray();
        for (int i = 0; i < before.Length; i++)
        {
            Assert.Equal(before[i].X, after[i].X, 2);
            Assert.Equal(before[i].Y, after[i].Y, 2);
            Assert.Equal(before[i].Size.X, after[i].Size.X, 2);
            Assert.Equal(before[i].Size.Y, after[i].Size.Y, 2);
        }
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(443, 960)]
    public void A_click_in_the_first_frame_after_a_resize_lands_on_the_button_where_it_now_is(int width, int height)
    {
        int cars = CarMgr.Instance.ViewList.Count;
        game.Runtime.Screen.Resize(width, height);
        // The test runs no frame between the resize and the click, so a click judged by the old
        // layout could miss the button and buy no car.
        game.Click(Main + "Root/GroupLevel/AddCar");
        Assert.Equal(cars + 1, CarMgr.Instance.ViewList.Count);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_camera_frames_a_wide_window_by_its_height_and_a_tall_one_as_before()
    {
        var camera = Camera.Main!;
        float tallSize = camera.OrthographicSize;
        var tallPosition = camera.Node.Position;
        game.Runtime.Screen.Resize(1920, 1080);
        game.RunFrames(1);
        Assert.Equal(WorldScene.WideScale, camera.OrthographicSize, 3);
        // the ring moves left of the middle, clear of the columns on the right
        var pond = camera.WorldToViewportPoint(Vector3.Zero);
        // Viewport coordinates run from 0 to 1 across the window, so at 1920 pixels wide the
        // world's origin must land between 672 and 960 pixels.
        Assert.InRange(pond.X, 0.35f, 0.5f);
        Assert.InRange(pond.Y, 0.45f, 0.55f);

        game.Runtime.Screen.Resize(1080, 1920);
        game.RunFrames(1);
        // Size and position are compared without a tolerance: returning to the tall shape must
        // restore the same values, not rebuild them with rounding drift.
        Assert.Equal(tallSize, camera.OrthographicSize);
        Assert.Equal(tallPosition, camera.Node.Position);
    }
}

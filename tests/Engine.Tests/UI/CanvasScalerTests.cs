/*
 * Checks how a canvas is scaled to the screen and how its children follow. The tests make a
 * UiScene of a given screen size, add a canvas with a match value and compare its scale, size and
 * world corners with worked numbers. Scaling decides the canvas size in units, and anchored
 * children are then laid out against that size. The two comparers at the end give approximate
 * vector equality to these and other UI tests.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;

namespace Salvage.Engine.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>
    /// Match 0 scales by width / 1080 and match 1 by height / 1920; the canvas size is the screen
    /// divided by that scale. For 1536 x 2048 at match 0: 1536 / 1080 = 1.4222, and 2048 / 1.4222 =
    /// 1440.
    /// </summary>
    [Theory]
    // reference screen: both matches give 1
    [InlineData(1080, 1920, 0f, 1f, 1080f, 1920f)]
    [InlineData(1080, 1920, 1f, 1f, 1080f, 1920f)]
    // a tablet (aspect 0.75): match width keeps 1080 across, match height keeps 1920 up
    [InlineData(1536, 2048, 0f, 1.4222222f, 1080f, 1440f)]
    [InlineData(1536, 2048, 1f, 1.0666667f, 1440f, 1920f)]
    // aspect exactly 0.7
    [InlineData(1400, 2000, 0f, 1.2962963f, 1080f, 1542.8571f)]
    [InlineData(1400, 2000, 1f, 1.0416667f, 1344f, 1920f)]
    // halfway: the geometric mean of the two
    [InlineData(1536, 2048, 0.5f, 1.2316806f, 1247.0766f, 1662.7688f)]
    public void Scale_and_canvas_size_follow_the_match(int w, int h, float match, float scale, float canvasW, float canvasH)
    {
        var scene = new UiScene(w, h);
        var canvas = scene.AddCanvas(match: match);

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(canvasW, canvas.Size.X, 1);
        Assert.Equal(canvasH, canvas.Size.Y, 1);
        Assert.Equal(canvas.Size, canvas.RectTransform.Size);
    }

    [Fact]
    public void A_resized_screen_re_applies_the_scaler_and_top_anchored_children_follow_the_edge()
    {
        var scene = new UiScene(1080, 1920);
        var canvas = scene.AddCanvas(match: 1);
        var bar = UiScene.AddImage(canvas, "bar", Vector2.Zero, new Vector2(200, 100));
        // No pivot is given; the checks below expect the bar's top edge to lie at the offset of
        // -30.
        bar.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(200, 100));
        scene.Host.Frame();
        Assert.Equal(1920 / 2f - 30, bar.Node.LocalPosition.Y, 3);

        scene.Host.Resize(1536, 2048);
        scene.Host.Frame();

        Assert.Equal(1440f, canvas.Size.X, 1);
        Assert.Equal(new Vector2(0, -30), bar.RectTransform.AnchoredPosition);
        // Matching height keeps the canvas 1920 units high on both screens, so the local height
        // stays 930 while the width grows from 1080 to 1440.
        Assert.Equal(1920 / 2f - 30, bar.Node.LocalPosition.Y, 3);
        // the bar's top still touches 30 units below the screen's top, in pixels too
        var top = scene.Runtime.Screen.Height - 30 * canvas.ScaleFactor;
        var corners = new Vector3[4];
        bar.RectTransform.GetWorldCorners(corners);
        // The scale is 2048 / 1920 = 1.0667, so 30 units are 32 pixels and the top lies at 2016.
        // Screen y grows upward, and corner 1 is a top corner.
        Assert.Equal(top, UiSpace.WorldToScreen(corners[1]).Y, 2);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_canvas_covers_the_screen_on_the_plane_in_front_of_the_ui_camera(int w, int h)
    {
        var scene = new UiScene(w, h);
        var canvas = scene.AddCanvas(match: 0);
        var full = new Node("full", canvas.Node).AddComponent<Image>();
        full.RectTransform.Stretch();
        scene.Host.Frame();

        var corners = new Vector3[4];
        full.RectTransform.GetWorldCorners(corners);
        // The height is fixed at 10 world units and the width follows the aspect: 1280 x 720 gives
        // a half width of 5 * 1280 / 720 = 8.89.
        float halfWidth = UiSpace.CameraSize * w / h;
        Assert.Equal(new Vector3(-halfWidth, -5, 100), corners[0], new Vector3Comparer(1e-3f));
        Assert.Equal(new Vector3(halfWidth, 5, 100), corners[2], new Vector3Comparer(1e-3f));
    }
}

/// <summary>
/// Treats points as equal when their straight-line distance is within the tolerance, the limit
/// included.
/// </summary>
sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Nearby points count as equal and must share a hash, so a constant is used; hashing the
    /// coordinates would separate them.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}

sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector2 v) => 0;
}

/*
 * Checks TransformHelper's vector helpers and its screen, canvas and world conversions, along with
 * RopeProxy.BendsOver, against values worked by hand, a slower reference formula or a round trip.
 * GeometryTests calls the helpers on bare vectors, and only its bounce case steps frames through
 * Host. ScreenCanvasWorldTests sets the screen size first, then adds a UI root or a main camera
 * where a case needs one, since the conversions are handed neither. Results are compared exactly
 * where the numbers come out whole, and by distance where rotation, tweening or projection rounds.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Engine.Tweening;
using Salvage.Game.Tests.Framework;
using Salvage.Game.UI;
using Salvage.Game.World;

namespace Salvage.Game.Tests.World;

public class GeometryTests : FreshRuntime
{
    [Theory]
    // a rope from a car at radius 8 down to a hook deep in the water: the bend point near the centre lies above it
    [InlineData(3.9f, 0.2f, true)]
    [InlineData(6f, -12f, false)]
    public void A_point_is_above_a_line_on_the_upward_side_of_its_vertical_plane(float x, float y, bool above)
    {
        // The line climbs 14 over 3.5 in x, a slope of 4. At x = 3.9 it is at 1 − 4.1 × 4 = −15.4,
        // so y = 0.2 is above; at x = 6 it is at −7, so −12 is below.
        var start = new Vector3(8, 1, 0);
        var end = new Vector3(4.5f, -13, 0);
        Assert.Equal(above, TransformHelper.IsPointAboveLine(new Vector3(x, y, 0), start, end));
        // the answer does not depend on which way the line runs
        Assert.Equal(above, TransformHelper.IsPointAboveLine(new Vector3(x, y, 0), end, start));
    }

    [Fact]
    public void The_vertical_dir_is_the_unit_normal_of_the_plane()
    {
        // Edges of length 2 and 3 have the cross product (0, 0, 6), so the expected (0, 0, 1) also
        // shows that the length is divided out.
        var n = TransformHelper.GetVerticalDir(Vector3.Zero, new Vector3(2, 0, 0), new Vector3(0, 3, 0));
        Assert.Equal(new Vector3(0, 0, 1), n);
    }

    [Theory]
    // (2, 5, 0) about (1, 7, 0): in x–z dx 1, dz 0 turns to (1, 7, 1); in x–y dx 1, dy −2 turns to (3, 8, 0)
    [InlineData(true, 90f, 1f, 7f, 1f)]
    [InlineData(false, 90f, 3f, 8f, 0f)]
    [InlineData(true, 180f, 0f, 7f, 0f)]
    public void GetRotPos_turns_about_the_centre_in_its_plane(bool yAxis, float angle, float x, float y, float z)
    {
        // With yAxis the result takes the centre's height 7, not the point's 5, so only the x–z
        // offset turns: at 180° dx 1 becomes −1, giving x = 0.
        var r = TransformHelper.GetRotPos(new Vector3(2, 5, 0), new Vector3(1, 7, 0), angle, yAxis);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), r) < 1e-5f, $"got {r}");
    }

    [Fact]
    public void The_pudding_bounce_squeezes_rebounds_and_settles_in_three_steps()
    {
        var node = new Node("car");
        TransformHelper.PuddingEffect(node, Vector3.One, Vector3.Zero, 0.3f, 0.15f, Ease.InSine);
        // The call itself sets the starting scale, before any frame has run.
        Assert.Equal(Vector3.Zero, node.LocalScale);

        Host.RunFrames(9); // 0.15 s
        // The squeeze takes 0.3 off x and z and adds it to y; the rebound below goes the other way
        // by half as much, 0.15.
        AssertNear(new Vector3(0.7f, 1.3f, 0.7f), node.LocalScale);
        Host.RunFrames(9);
        AssertNear(new Vector3(1.15f, 0.85f, 1.15f), node.LocalScale);
        Host.RunFrames(9);
        AssertNear(Vector3.One, node.LocalScale);
        // Reaching full size is not enough: no tween may be left on the node to move the scale
        // later.
        Assert.False(Tween.IsTweening(node));
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>The bend as first written: by the distances themselves.</summary>
    static bool BendsOverByDistances(Vector3 mid, Vector3 start, Vector3 end) =>
        Vector3.Distance(end, start) > Vector3.Distance(mid, start) && TransformHelper.IsPointAboveLine(mid, start, end);

    [Fact]
    public void The_rope_bends_exactly_where_the_distances_say_even_when_they_round_alike()
    {
        // The fixed seed gives the same cases on each run, so a failure can be repeated.
        var random = new Random(7);
        var start = new Vector3(7.3f, 2.9f, -1.1f);
        var mid = new Vector3(3.1f, 0.2f, -0.5f);
        var toMid = mid - start;
        int tied = 0, bends = 0, straight = 0;
        // Degenerate ropes: no length, an end exactly at the bend point, all points together, and
        // NaN or infinite coordinates. The expected answer comes from BendsOverByDistances, so
        // these pin its behaviour without stating it by hand.
        var cases = new List<(Vector3 Mid, Vector3 Start, Vector3 End)>
        {
            (mid, start, start), (mid, start, mid), (mid, mid, mid),
            (mid, start, new Vector3(float.NaN, 0, 0)), (mid, start, new Vector3(float.PositiveInfinity, -20, 0)),
            (new Vector3(float.NaN), start, start - 20 * Vector3.UnitY),
        };
        // ends at the bend point's distance give or take a few rounding steps, below the bend point's direction so
        // that it lies above the rope: those are the squares that differ while their roots come out equal
        for (int i = 0; i < 4000; i++)
        {
            // The y part is never positive, so the offset can only push the direction downward
            // before it is normalised again.
            var off = new Vector3(random.NextSingle() - 0.5f, -random.NextSingle(), random.NextSingle() - 0.5f);
            var dir = Vector3.Normalize(Vector3.Normalize(toMid) + 0.5f * off);
            // The factor is 1 plus a whole number from −4 to 4 times 2^−24, about the size of a
            // float's rounding step near 1.
            float length = toMid.Length() * (1 + (random.Next(9) - 4) * MathF.Pow(2, -24));
            cases.Add((mid, start, start + length * dir));
            // Ordinary lengths from 0 up to 30; the bend point is about 5.03 from the start, so
            // these fall clearly on both sides of it.
            cases.Add((mid, start, start + (random.NextSingle() * 30) * dir));
        }
        foreach (var (m, s, e) in cases)
        {
            bool expected = BendsOverByDistances(m, s, e);
            Assert.True(expected == RopeProxy.BendsOver(m, s, e), $"mid {m}, start {s}, end {e}");
            float squareEnd = Vector3.DistanceSquared(e, s), squareMid = Vector3.DistanceSquared(m, s);
            // Counts the cases that tell the two formulas apart: the squares alone would say the
            // end is farther, while the rounded distances are equal and say no bend.
            if (squareEnd > squareMid && MathF.Sqrt(squareEnd) == MathF.Sqrt(squareMid) && TransformHelper.IsPointAboveLine(m, s, e)) tied++;
            if (expected) bends++; else straight++;
        }
        Assert.True(tied > 0, "some ends above which the bend point lies are where different squares give one distance");
        // Without these counts the loop could pass on cases that all give one answer.
        Assert.True(bends > 100 && straight > 100, $"{bends} bent, {straight} straight");
    }
}

public class ScreenCanvasWorldTests : FreshRuntime
{
    Camera MakeCamera()
    {
        // The size is set before the camera is used, because projecting to pixels depends on it.
        Rt.Screen.Resize(1080, 1920);
        var node = new Node("Main Camera") { Position = new Vector3(0, 20, -20) };
        node.LocalEulerAngles = new Vector3(45, 0, 0);
        var camera = node.AddComponent<Camera>();
        // ScreenToWorld and the canvas conversions take no camera argument, so the one made here
        // has to be the main one.
        camera.IsMain = true;
        camera.OrthographicSize = 12;
        return camera;
    }

    [Fact]
    public void Without_a_UI_root_the_canvas_is_the_screen_in_pixels_centred()
    {
        Rt.Screen.Resize(1080, 1920);
        Assert.Equal(new Vector3(-540, -960, 0), TransformHelper.ScreenToCanvas(Vector3.Zero));
        Assert.Equal(new Vector3(0, 0, 0), TransformHelper.ScreenToCanvas(new Vector3(540, 960, 0)));
        // Only x and y shift by half the screen, 540 and 960; z passes through as 7.
        Assert.Equal(new Vector3(1080, 1920, 7), TransformHelper.CanvasToScreen(new Vector3(540, 960, 7)));
    }

    [Fact]
    public void With_the_UI_root_its_normal_canvas_gives_the_size()
    {
        // At this size the bare screen would put the corner at (−270, −480), so the expected −540
        // and −960 can only come from the UI root's canvas.
        Rt.Screen.Resize(540, 960);
        UiRootBuilder.Build();

        // half-size screen, reference 1080x1920: a canvas unit is half a pixel
        Assert.Equal(new Vector3(-540, -960, 0), TransformHelper.ScreenToCanvas(Vector3.Zero));
        Assert.Equal(new Vector3(270, 480, 0), TransformHelper.CanvasToScreen(Vector3.Zero));
    }

    [Fact]
    public void Screen_to_world_lands_on_the_asked_height_under_the_screen_point()
    {
        var camera = MakeCamera();
        var target = new Vector3(3, 0, 4);
        // Projecting a known ground point gives the screen position to invert; the target's height
        // 0 is the height asked for below, so the same point must return.
        var screen = camera.WorldToScreenPoint(target);

        var hit = TransformHelper.ScreenToWorld(new Vector2(screen.X, screen.Y), 0);
        Assert.True(Vector3.Distance(target, hit) < 1e-3f, $"got {hit}");

        var canvas = TransformHelper.WorldToCanvas(target);
        var back = TransformHelper.CanvasToWorld(canvas, 0);
        Assert.True(Vector3.Distance(target, back) < 1e-3f, $"got {back}");
    }
}

using System.Numerics;
using Salvage.Engine.Animation;
using Salvage.Engine.Core;
using Salvage.Engine.Tweening;

namespace Salvage.Engine.Tests.Tweening;

public class TweenPathTests
{
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    // an L of length 3 + 4 = 7 from the origin
    static readonly Vector3[] Corner = { new(0, 0, 0), new(3, 0, 0), new(3, 4, 0) };

    [Theory]
    [InlineData(3, 2.1f, 0f)]  // 0.3 of 7 = 2.1 along the first leg
    [InlineData(5, 3f, 0.5f)]  // 3.5: half a unit up the second leg
    [InlineData(9, 3f, 3.3f)]
    public void A_linear_path_runs_at_constant_speed_along_its_length(int frames, float x, float y)
    {
        var world = new TweenWorld(step: 0.1);
        var node = new Node("n");
        node.TweenPath(Corner, 1f).SetEase(Ease.Linear);
        world.Frames(frames);
        AssertNear(new Vector3(x, y, 0), node.Position);
    }

    [Fact]
    public void The_ease_applies_to_the_share_of_the_length_covered()
    {
        var world = new TweenWorld(step: 0.1);
        var node = new Node("n");
        node.TweenPath(Corner, 1f); // default OutQuad: 0.75 of the way at half time
        world.Frames(5);
        AssertNear(new Vector3(3, 2.25f, 0), node.Position);
        world.Frames(5);
        Assert.Equal(Corner[^1], node.Position);
    }

    [Fact]
    public void The_current_position_is_put_in_front_when_the_first_point_is_elsewhere()
    {
        var world = new TweenWorld(step: 0.1);
        var node = new Node("n") { Position = new Vector3(0, 0, 0) };
        node.TweenPath(new[] { new Vector3(3, 0, 0), new Vector3(3, 4, 0) }, 1f).SetEase(Ease.Linear);
        world.Frames(5);
        AssertNear(new Vector3(3, 0.5f, 0), node.Position);

        var near = new Node("near") { Position = new Vector3(0.0002f, 0, 0) };
        near.TweenPath(Corner, 1f).SetEase(Ease.Linear); // nearly at the first point: no extra leg
        world.Frames(5);
        AssertNear(new Vector3(3, 0.5f, 0), near.Position);
    }

    static readonly Vector3[] Wave = { new(0, 0, 0), new(2, 2, 0), new(4, 0, 1), new(6, 2, 0), new(8, 0, 0) };

    [Fact]
    public void A_Catmull_Rom_path_goes_through_every_point_and_ends_on_the_last()
    {
        var world = new TweenWorld(step: 1.0 / 60.0);
        var node = new Node("n");
        node.TweenPath(Wave, 2f, PathKind.CatmullRom).SetEase(Ease.Linear);
        var samples = new List<Vector3>();
        for (int i = 0; i < 120; i++) { world.Frames(1); samples.Add(node.Position); }

        Assert.Equal(Wave[^1], node.Position);
        foreach (var p in Wave)
            Assert.True(samples.Min(s => Vector3.Distance(s, p)) < 0.1f, $"the path misses {p}");
        // a curve, not the straight legs: halfway between two points it bulges off the chord
        Assert.True(samples.Min(s => Vector3.Distance(s, new Vector3(1, 1, 0))) > 0.05f);
    }

    // uneven straight legs in one line, so a frame's step is measured along the path itself
    static readonly Vector3[] Line = { new(0, 0, 0), new(1, 0, 0), new(5, 0, 0), new(5.5f, 0, 0), new(8, 0, 0) };

    [Theory]
    [InlineData(PathKind.Linear, 0.001f)]
    // a spline corner cuts a frame's chord a little short of the arc
    [InlineData(PathKind.CatmullRom, 0.1f)]
    public void Path_speed_is_nearly_constant(PathKind kind, float allowed)
    {
        var world = new TweenWorld(step: 1.0 / 60.0);
        var node = new Node("n");
        node.TweenPath(kind == PathKind.Linear ? Line : Wave, 2f, kind).SetEase(Ease.Linear);
        var steps = new List<float>();
        var previous = node.Position;
        for (int i = 0; i < 120; i++)
        {
            world.Frames(1);
            steps.Add(Vector3.Distance(previous, node.Position));
            previous = node.Position;
        }
        float mean = steps.Average();
        foreach (var s in steps)
            Assert.InRange(s, mean * (1 - allowed), mean * (1 + allowed));
    }

    [Fact]
    public void A_Catmull_Rom_path_has_no_start_tangent_and_leaves_along_its_last_step()
    {
        var world = new TweenWorld(step: 0.005);
        var node = new Node("n");
        var points = new[] { Vector3.Zero, new Vector3(4, 0, 0), new Vector3(4, 4, 0) };
        node.TweenPath(points, 1f, PathKind.CatmullRom).SetEase(Ease.Linear);
        world.Frames(1);
        // with the second point standing in before the start, the first segment starts with no tangent and
        // bends away along its second-order term 6 p1 - 5 p0 - p2 = (20, -4, 0)
        var first = Vector3.Normalize(node.Position);
        Assert.True(Vector3.Dot(first, Vector3.Normalize(new Vector3(20, -4, 0))) > 0.9999f, $"left along {first}");

        world.Frames(198);
        var beforeEnd = node.Position;
        world.Frames(1);
        Assert.Equal(points[^1], node.Position);
        // the phantom beyond the end repeats the last step, so the path arrives along (4, 4) - (4, 0)
        var last = Vector3.Normalize(node.Position - beforeEnd);
        Assert.True(Vector3.Dot(last, Vector3.UnitY) > 0.999f, $"arrived along {last}");
    }

    [Fact]
    public void An_overshooting_curve_ease_carries_on_past_the_end_of_the_path()
    {
        var world = new TweenWorld(step: 0.1);
        var overshoot = new AnimationCurve();
        overshoot.AddKey(0f, 0f);
        overshoot.AddKey(0.5f, 8f / 7f); // one unit past the 7 long corner
        overshoot.AddKey(1f, 1f);
        var node = new Node("n");
        node.TweenPath(Corner, 1f).SetEase(overshoot);
        world.Frames(5);
        AssertNear(new Vector3(3, 5, 0), node.Position);
        world.Frames(5);
        Assert.Equal(Corner[^1], node.Position);
    }
}

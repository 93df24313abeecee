/*
 * Checks the helpers that shape movement: the registry of remapped curves, the sampled paths and
 * the pool of spare vector arrays. A registered curve is rebuilt with keys that spread its graph
 * length evenly over time, while a path adds the curve's deviation from its own chord to a
 * straight line as height. The registry keeps the first curve stored under a type, so tests that
 * reuse a type count on FreshRuntime to start without earlier registrations.
 */
using System.Numerics;
using Salvage.Engine.Animation;
using Salvage.Game.Framework.Assets;
using Salvage.Game.Framework.Pools;
using Salvage.Game.Tests.Framework;
using Salvage.Game.UI;

namespace Salvage.Game.Tests.World;

public class CurveAndPathTests : FreshRuntime
{
    static AnimationCurve Straight() => AnimationCurve.Linear(0, 0, 1, 1);

    [Fact]
    public void A_straight_curve_remaps_to_keys_one_segment_ahead()
    {
        AnimCurveTool.AddCurveByCurve(AnimCurveType.ChestSpeed, Straight(), 20);
        var keys = AnimCurveTool.GetCurve(AnimCurveType.ChestSpeed)!.Keys;

        Assert.Equal(20, keys.Count);
        Assert.Equal((0f, 0f), (keys[0].Time, keys[0].Value));
        // With 20 segments key 1 holds 0.1 at time 0.05 and key 18 holds 0.95 at time 0.9. The
        // first and last keys are pinned to (0, 0) and (1, 1).
        for (int k = 1; k <= 18; k++)
        {
            Assert.Equal(k / 20f, keys[k].Time, 5);
            Assert.Equal((k + 1) / 20f, keys[k].Value, 4);
        }
        Assert.Equal((1f, 1f), (keys[19].Time, keys[19].Value));
    }

    [Fact]
    public void A_second_registration_keeps_the_first_curve_and_a_missing_one_is_reported()
    {
        AnimCurveTool.AddCurveByCurve(AnimCurveType.HookSpeed, Straight(), 20);
        var first = AnimCurveTool.GetCurve(AnimCurveType.HookSpeed);
        // The differing segment count would give a different curve if this call replaced the first
        // one.
        AnimCurveTool.AddCurveByCurve(AnimCurveType.HookSpeed, Straight(), 4);
        Assert.Same(first, AnimCurveTool.GetCurve(AnimCurveType.HookSpeed));

        Assert.Null(AnimCurveTool.GetCurve(AnimCurveType.ChestSpeed));
        Assert.Contains("Don't Find Curve!", Errors());
    }

    [Fact]
    public void A_remapped_curve_of_a_bulge_moves_evenly_along_the_graph()
    {
        // the graph rises steeply and then flattens: equal times must cover equal lengths of it
        var bulge = new AnimationCurve(new Keyframe(0, 0, 3, 3), new Keyframe(1, 1, 0, 0));
        AnimCurveTool.AddCurveByCurve(AnimCurveType.ChestSpeed, bulge, 20);
        var remap = AnimCurveTool.GetCurve(AnimCurveType.ChestSpeed)!;
        Assert.True(remap.Evaluate(0.5f) > 0.5f, "the steep first half is the longer stretch of the graph");
        // Values must rise from key to key, or a movement driven by the curve would pause or run
        // backwards.
        for (int i = 1; i < remap.Length; i++) Assert.True(remap[i].Value > remap[i - 1].Value);
    }

    [Fact]
    public void A_straight_path_samples_t_in_twentieths_and_ends_exactly_at_the_end()
    {
        var start = new Vector3(1, 2, 3);
        var end = new Vector3(11, -8, 23);
        var path = TransformHelper.GetBezierPathByCurve(Straight(), start, end, 5f, 20);

        Assert.Equal(20, path.Length);
        // Point 10 is halfway, at (6, -3, 13). Point 18 is at 0.9 and point 19 is the end itself,
        // so the last step is twice as long as the others.
        for (int i = 0; i < 19; i++)
            AssertNear(start + (end - start) * (i / 20f), path[i]);
        Assert.Equal(end, path[19]);
    }

    [Fact]
    public void A_shaped_path_bulges_by_the_curve_deviation_times_the_height()
    {
        // curve ends at 0.5: the bulge is measured from the line 0 -> 0.5
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 0.5f));
        var start = Vector3.Zero;
        var end = new Vector3(10, 0, 0);
        var path = TransformHelper.GetBezierPathByCurve(curve, start, end, 3f, 20);

        for (int i = 0; i < 20; i++)
        {
            float t = i == 19 ? 1 : i / 20f;
            Assert.Equal(10 * t, path[i].X, 4);
            Assert.Equal(3f * (curve.Evaluate(t) - 0.5f * t), path[i].Y, 4);
        }
        Assert.Equal(0f, path[19].Y, 5);
    }

    [Fact]
    public void Spare_arrays_come_back_zeroed_and_only_at_their_own_length()
    {
        var a = Vector3Helper.GetVector3Array(3);
        // Leaves a value behind, so that the zero check below has something to find.
        a[1] = Vector3.One;
        Vector3Helper.RecycleVector3Array(a);

        Assert.NotSame(a, Vector3Helper.GetVector3Array(4));
        var again = Vector3Helper.GetVector3Array(3);
        Assert.Same(a, again);
        Assert.All(again, p => Assert.Equal(Vector3.Zero, p));
        // The one spare of length 3 is already out again, so this call must not hand the same
        // array to a second user.
        Assert.NotSame(a, Vector3Helper.GetVector3Array(3));
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}

using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Tweening;

namespace Salvage.Engine.Tests.Tweening;

/// <summary>
/// The sampler works out each segment's terms once; a point must still come out bit for bit as the curve's own
/// formula gives it, and a pooled sampler must carry nothing over from its last route.
/// </summary>
public class PathSamplerTests
{
    // values with long fractions, so any change in the order of the float operations shows in the last bits
    static readonly Vector3[] Wave = { new(0.1f, 0.3f, -0.7f), new(2.3f, 1.9f, 0.11f), new(4.7f, -0.13f, 1.53f), new(6.1f, 2.27f, 0.03f), new(7.9f, 0.31f, -0.71f) };

    /// <summary>The uniform Catmull-Rom with open ends (second point before the start, last step repeated beyond the end).</summary>
    static Vector3 CatmullRomAt(Vector3[] pts, float u)
    {
        int n = pts.Length, segments = n - 1;
        if (u <= 0f) return pts[0];
        if (u >= 1f) return pts[n - 1];
        float x = u * segments;
        int i = Math.Min((int)x, segments - 1);
        float t = x - i;
        var p1 = pts[i];
        var p2 = pts[i + 1];
        var p0 = i > 0 ? pts[i - 1] : pts[1];
        var p3 = i + 2 < n ? pts[i + 2] : p2 + (p2 - p1);
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    static Vector3 LinearAt(Vector3[] pts, float u)
    {
        int n = pts.Length, segments = n - 1;
        if (u <= 0f) return pts[0];
        if (u >= 1f) return pts[n - 1];
        float x = u * segments;
        int i = Math.Min((int)x, segments - 1);
        float t = x - i;
        return pts[i] + (pts[i + 1] - pts[i]) * t;
    }

    static PathSampler Laid(Vector3[] pts, PathKind kind, PathSampler? reused = null)
    {
        var sampler = reused ?? new PathSampler();
        sampler.SetWaypoints(pts, kind);
        sampler.Begin(pts[0]);
        return sampler;
    }

    static void AssertSameBits(Vector3 expected, Vector3 actual, string at)
    {
        Assert.True(
            BitConverter.SingleToInt32Bits(expected.X) == BitConverter.SingleToInt32Bits(actual.X)
            && BitConverter.SingleToInt32Bits(expected.Y) == BitConverter.SingleToInt32Bits(actual.Y)
            && BitConverter.SingleToInt32Bits(expected.Z) == BitConverter.SingleToInt32Bits(actual.Z),
            $"{at}: expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(PathKind.CatmullRom)]
    [InlineData(PathKind.Linear)]
    public void Every_point_of_the_curve_is_the_formula_bit_for_bit(PathKind kind)
    {
        var sampler = Laid(Wave, kind);
        // every table step, and odd parameters in between, across all segments and both open ends
        for (int k = 0; k <= 200; k++)
        {
            float u = k / 200f;
            var expected = kind == PathKind.Linear ? LinearAt(Wave, u) : CatmullRomAt(Wave, u);
            AssertSameBits(expected, sampler.CurvePoint(u), $"u = {u}");
            float odd = u + 0.0013f;
            AssertSameBits(kind == PathKind.Linear ? LinearAt(Wave, odd) : CatmullRomAt(Wave, odd), sampler.CurvePoint(odd), $"u = {odd}");
        }
    }

    /// <summary>
    /// The point at a share of the length as the table gives it: the route sampled at even steps of its parameter,
    /// the last entry whose length is not above the distance found by halving, and the parameter read between.
    /// </summary>
    static Vector3 ByTable(PathSampler sampler, int steps, float share)
    {
        var param = new float[steps + 1];
        var length = new float[steps + 1];
        var previous = sampler.CurvePoint(0f);
        for (int k = 1; k <= steps; k++)
        {
            param[k] = (float)k / steps;
            var p = sampler.CurvePoint(param[k]);
            length[k] = length[k - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
        float s = share * length[steps];
        int lo = 0, hi = steps - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (length[mid] <= s) lo = mid; else hi = mid - 1;
        }
        float segment = length[lo + 1] - length[lo];
        float f = segment > 0f ? (s - length[lo]) / segment : 0f;
        return sampler.CurvePoint(param[lo] + f * (param[lo + 1] - param[lo]));
    }

    [Theory]
    [InlineData(PathKind.CatmullRom)]
    [InlineData(PathKind.Linear)]
    public void Moving_by_length_finds_the_table_entry_going_forwards_backwards_or_jumping(PathKind kind)
    {
        // the second point repeated: a step of no length in the table
        var pts = new[] { Wave[0], Wave[1], Wave[1], Wave[2], Wave[3], Wave[4] };
        var sampler = Laid(pts, kind);
        int steps = kind == PathKind.Linear ? pts.Length - 1 : pts.Length * PathSampler.Resolution;
        var random = new Random(7);
        var shares = Enumerable.Range(1, 60).Select(i => i / 61f) // forwards, a frame at a time
            .Concat(Enumerable.Range(1, 60).Select(i => 1f - i / 61f)) // back again, as a yoyo round
            .Concat(Enumerable.Range(0, 80).Select(_ => (float)random.NextDouble())); // jumps
        foreach (var share in shares)
            AssertSameBits(ByTable(sampler, steps, share), sampler.PointAt(share), $"share {share}");
    }

    [Theory]
    // the pooled sampler had a longer spline, a straight route, or a shorter one before
    [InlineData(PathKind.CatmullRom, 9, PathKind.CatmullRom)]
    [InlineData(PathKind.Linear, 12, PathKind.CatmullRom)]
    [InlineData(PathKind.CatmullRom, 3, PathKind.Linear)]
    [InlineData(PathKind.CatmullRom, 2, PathKind.CatmullRom)]
    public void A_reused_sampler_lays_a_new_route_exactly_as_a_fresh_one(PathKind earlierKind, int earlierPoints, PathKind kind)
    {
        var earlier = Enumerable.Range(0, earlierPoints).Select(i => new Vector3(0.3f + i * 1.7f, (i % 3) * 0.83f, 0.2f - i)).ToArray();
        var reused = Laid(earlier, earlierKind);
        reused.PointAt(0.4f);
        Laid(Wave, kind, reused);
        var fresh = Laid(Wave, kind);

        Assert.Equal(fresh.PointCount, reused.PointCount);
        Assert.Equal(BitConverter.SingleToInt32Bits(fresh.Length), BitConverter.SingleToInt32Bits(reused.Length));
        foreach (var share in new[] { -0.2f, 0f, 0.05f, 0.31f, 0.5f, 0.77f, 0.999f, 1f, 1.15f })
            AssertSameBits(fresh.PointAt(share), reused.PointAt(share), $"share {share}");
    }

    [Fact]
    public void A_pooled_path_tween_moves_exactly_as_the_first_tween_of_a_fresh_run()
    {
        var start = new Vector3(0.5f, -1, 0);
        var expected = new List<Vector3>();
        var freshWorld = new TweenWorld(step: 1.0 / 60.0);
        var fresh = new Node("fresh") { Position = start };
        fresh.TweenPath(Wave, 1f, PathKind.CatmullRom).SetEase(Ease.InOutSine);
        for (int frame = 0; frame < 62; frame++) { freshWorld.Frames(1); expected.Add(fresh.Position); }

        // a new run: the second route is flown by the tween object the first one handed back
        var pooled = new TweenWorld(step: 1.0 / 60.0);
        var first = new Node("first");
        first.TweenPath(new[] { new Vector3(1, 0, 0), new Vector3(0, 3, 0), new Vector3(2, 5, 1), new Vector3(-4, 1, 2), new Vector3(5, 5, 5), new Vector3(0, 1, 0) }, 0.5f, PathKind.CatmullRom);
        pooled.Frames(40);
        var second = new Node("second") { Position = start };
        second.TweenPath(Wave, 1f, PathKind.CatmullRom).SetEase(Ease.InOutSine);
        Assert.Equal(1, pooled.Tweens.CreatedCount);
        for (int frame = 0; frame < 62; frame++)
        {
            pooled.Frames(1);
            AssertSameBits(expected[frame], second.Position, $"frame {frame + 1}");
        }
        Assert.Equal(Wave[^1], second.Position);
    }
}

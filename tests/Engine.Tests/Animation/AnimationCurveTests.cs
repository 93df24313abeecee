/*
 * Pins down how an AnimationCurve evaluates, and how it orders and smooths its keys. Small
 * hand-worked curves cover the segment formula, the held ends, tangents and duplicate times. The
 * long test compares Evaluate with Halving, a plain binary search written here as the reference,
 * on curves of several lengths. AssertTangents serves the smoothing test, where both tangents of a
 * key are expected to be equal.
 */
using Salvage.Engine.Animation;
using Salvage.Engine.Core;

namespace Salvage.Engine.Tests.Animation;

public class AnimationCurveTests
{
    const float Tolerance = 1e-5f;

    [Theory]
    // flat tangents between (0, 0) and (1, 1): the smoothstep
    [InlineData(0f, 0f, 0f, 1f, 1f, 0f, 0.25f, 0.15625f)]
    [InlineData(0f, 0f, 0f, 1f, 1f, 0f, 0.5f, 0.5f)]
    // (1, 2) leaving with slope 4, (3, 0) arriving with slope -1: dt = 2 scales the tangents
    [InlineData(1f, 2f, 4f, 3f, 0f, -1f, 2f, 2.25f)]
    [InlineData(1f, 2f, 4f, 3f, 0f, -1f, 1.5f, 2.90625f)]
    public void Evaluates_the_cubic_Hermite_segment(float t0, float v0, float out0, float t1, float v1, float in1, float at, float expected)
    {
        // The 99 and -99 are the tangents facing away from the segment and must have no effect. In
        // the third row s is 0.5 and dt is 2: 0.5 * 2 + 0.125 * 2 * 4 + 0.5 * 0 - 0.125 * 2 * -1 =
        // 2.25.
        var curve = new AnimationCurve(new Keyframe(t0, v0, 99f, out0), new Keyframe(t1, v1, in1, -99f));
        Assert.Equal(expected, curve.Evaluate(at), Tolerance);
    }

    [Theory]
    [InlineData(-5f, 2f)]
    [InlineData(1f, 2f)]
    [InlineData(3f, 0f)]
    [InlineData(40f, 0f)]
    public void Holds_the_end_values_outside_its_keys(float at, float expected)
    {
        // The end slopes are not zero, so a curve that ran on past its keys would miss the held
        // values.
        var curve = new AnimationCurve(new Keyframe(1f, 2f, 4f, 4f), new Keyframe(3f, 0f, -1f, -1f));
        Assert.Equal(expected, curve.Evaluate(at));
    }

    [Fact]
    public void Empty_and_single_key_curves()
    {
        // A curve without keys gives 0 instead of throwing; one key gives its value at any time
        // tried, before or after it.
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        var single = new AnimationCurve();
        Assert.Equal(0, single.AddKey(2f, 7f));
        Assert.Equal(7f, single.Evaluate(-1f));
        Assert.Equal(7f, single.Evaluate(10f));
        Assert.Equal(0f, single[0].InTangent);
        Assert.Equal(0f, single[0].OutTangent);
    }

    [Fact]
    public void AddKey_gives_smooth_tangents_and_smooths_the_neighbours_again()
    {
        var curve = new AnimationCurve();
        curve.AddKey(0f, 0f);
        curve.AddKey(1f, 2f);
        curve.AddKey(3f, 0f);
        // ends: slope to the neighbour; inner: mean of slopes 2 and -1
        AssertTangents(curve, 2f, 0.5f, -1f);

        // Returns the sorted position, 2, although the key is the fourth one added.
        Assert.Equal(2, curve.AddKey(2f, 5f));
        // new inner key: mean of 3 and -5; left neighbour: mean of 2 and 3; right end: slope -5.
        // The first key is not a neighbour of the new one and keeps its tangent.
        AssertTangents(curve, 2f, 2.5f, -1f, -5f);
        Assert.Equal(new[] { 0f, 1f, 2f, 3f }, curve.Keys.Select(k => k.Time));
    }

    [Fact]
    public void AddKey_at_a_taken_time_changes_nothing_and_reports_minus_one()
    {
        var curve = new AnimationCurve();
        curve.AddKey(0f, 0f);
        curve.AddKey(1f, 2f);
        // Takes a copy, so that the comparison is with the old keys and not with the live curve.
        var before = curve.Keys.ToArray();

        Assert.Equal(-1, curve.AddKey(1f, 9f));
        Assert.Equal(-1, curve.AddKey(new Keyframe(0f, 5f, 1f, 1f)));
        Assert.Equal(before, curve.Keys.ToArray());
    }

    [Fact]
    public void AddKey_with_tangents_keeps_them_and_returns_its_sorted_index()
    {
        var curve = new AnimationCurve();
        curve.AddKey(0f, 0f);
        curve.AddKey(2f, 2f);
        Assert.Equal(1, curve.AddKey(new Keyframe(1f, 5f, 3f, -3f)));
        Assert.Equal(3f, curve[1].InTangent);
        Assert.Equal(-3f, curve[1].OutTangent);
        // The first two keys gave a slope of 2 / 2 = 1. Smoothing again towards the new key would
        // have made it 5.
        Assert.Equal(1f, curve[0].OutTangent); // neighbours untouched
    }

    [Fact]
    public void Constructor_sorts_keys_and_drops_a_duplicate_time()
    {
        // The log is cleared before the curve is built, so the error found below comes from this
        // constructor call.
        Runtime.Start(new RuntimeOptions { LogToConsole = false });
        Log.ClearRecent();
        var curve = new AnimationCurve(new Keyframe(2f, 1f), new Keyframe(0f, 0f), new Keyframe(1f, 3f), new Keyframe(1f, 8f));
        Assert.Equal(3, curve.Length);
        Assert.Equal(new[] { 0f, 1f, 2f }, curve.Keys.Select(k => k.Time));
        // Of two keys at the same time the first one given stays: 3, not 8.
        Assert.Equal(3f, curve.Evaluate(1f));
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("time 1"));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1.5f, 3f)]
    [InlineData(2f, 4f)]
    [InlineData(3f, 4f)]
    public void Linear_factory_is_a_straight_line_between_its_points(float at, float expected)
    {
        // The slope is 4 / 2 = 2, so 0.5 gives 1; past the last point the value stays at 4.
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 2f, 4f).Evaluate(at), Tolerance);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(8)]   // the longest curve walked from its start
    [InlineData(9)]   // the shortest walked from a guess
    [InlineData(13)]
    [InlineData(20, true)]  // evenly spread, as the curves remapped to an even pace
    [InlineData(40)]
    public void Short_and_long_curves_find_the_same_segment_bit_for_bit(int keyCount, bool even = false)
    {
        // Seeding with the key count gives each row the same curve on every run of the same
        // runtime.
        var random = new Random(keyCount);
        var keys = new Keyframe[keyCount];
        float time = -1f;
        for (int i = 0; i < keyCount; i++)
        {
            // The product of two random numbers makes uneven gaps, many small and a few wide,
            // which is hard on a guessed starting segment. The added 0.001 keeps times rising,
            // since a repeated time would be dropped by the curve but kept in keys.
            time += even ? 0.05f : 0.001f + (float)(random.NextDouble() * random.NextDouble() * 3);
            keys[i] = new Keyframe(time, (float)random.NextDouble() * 4 - 2, (float)random.NextDouble() * 6 - 3, (float)random.NextDouble() * 6 - 3);
        }
        var curve = new AnimationCurve(keys);
        // Samples from 0.5 before the first key to about 0.5 after the last, then each key's exact
        // time and its float neighbours, where choosing the wrong segment is most likely to show.
        var times = Enumerable.Range(0, 4000).Select(i => keys[0].Time - 0.5f + i * (time - keys[0].Time + 1f) / 4000)
            .Concat(keys.Select(k => k.Time)).Concat(keys.Select(k => MathF.BitIncrement(k.Time))).Concat(keys.Select(k => MathF.BitDecrement(k.Time)));
        foreach (var t in times)
            Assert.True(BitConverter.SingleToInt32Bits(Halving(keys, t)) == BitConverter.SingleToInt32Bits(curve.Evaluate(t)), $"at {t:R}");
        // NaN matches no segment, and the expected outcome is this exception instead of a value.
        Assert.Throws<IndexOutOfRangeException>(() => curve.Evaluate(float.NaN));
    }

    /// <summary>The curve's value found by halving the keys, worked out the long way.</summary>
    static float Halving(Keyframe[] keys, float time)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        // Finds the first key at or after time. With keys at 0, 1, 2, 3 and time 1.5, mid 2 sets
        // hi to 2, then mid 1 sets lo to 2, so the segment runs from key 1 to key 2. The early
        // returns above guarantee that lo ends between 1 and the last index, so lo - 1 exists.
        int lo = 0, hi = keys.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time < time) lo = mid + 1; else hi = mid;
        }
        if (keys[lo].Time == time) return keys[lo].Value;
        var (a, b) = (keys[lo - 1], keys[lo]);
        float m0 = a.OutTangent, m1 = b.InTangent;
        float dt = b.Time - a.Time;
        // Position within the segment, from 0 to 1. The tangents are slopes per unit of time, so
        // they are multiplied by dt below. Keep the order of these operations: results are
        // compared bit for bit, and regrouping can change the last bit.
        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * a.Value
             + (s3 - 2 * s2 + s) * dt * m0
             + (-2 * s3 + 3 * s2) * b.Value
             + (s3 - s2) * dt * m1;
    }

    static void AssertTangents(AnimationCurve curve, params float[] tangents)
    {
        // Checked first, so that an extra key is not overlooked by the loop.
        Assert.Equal(tangents.Length, curve.Length);
        for (int i = 0; i < tangents.Length; i++)
        {
            Assert.Equal(tangents[i], curve[i].InTangent, Tolerance);
            Assert.Equal(tangents[i], curve[i].OutTangent, Tolerance);
        }
    }
}

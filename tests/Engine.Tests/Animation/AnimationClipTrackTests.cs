/*
 * Guards the shortcut by which a track skips blending between equal keys of zeros and ones. Cases
 * builds tracks whose keys arrive in different orders, and the theory compares one evaluated value
 * per row. The fact then proves the ground for the shortcut, that Vector4.Lerp returns such keys
 * unchanged, and checks that the track agrees under each easing it lists.
 */
using System.Numerics;
using Salvage.Engine.Animation;

namespace Salvage.Engine.Tests.Animation;

/// <summary>
/// A track returns a segment between two equal keys of zeros and ones without blending: the value must be the
/// one blending gives, and every other segment must still blend, however the keys were added.
/// </summary>
public class AnimationClipTrackTests
{
    /// <summary>
    /// Holds both zeros and ones, so a shortcut that handled just uniform vectors would be tested
    /// here as well.
    /// </summary>
    static readonly Vector4 Mixed = new(1, 0, 1, 0);

    /// <summary>
    /// Adds keys in the order given, so a row can put a late key inside or before a finished
    /// segment. The value fills all four components, which is why the theory need look at X alone.
    /// </summary>
    static AnimationClipTrack Track(AnimationClipEasing easing, params (float time, float value)[] keys)
    {
        var track = new AnimationClipTrack("", AnimatedProperty.LocalScale, easing);
        foreach (var (t, v) in keys) track.AddKey(t, new Vector4(v));
        return track;
    }

    /// <summary>
    /// A late key must undo an earlier held segment: with keys 1 at 0, 1 at 1 and then 0 at 0.5,
    /// time 0.25 is halfway from 1 to 0 and gives 0.5. A key at minus infinity makes the weight
    /// infinity over infinity, which is not a number, and the shortcut must not hide that.
    /// </summary>
    public static TheoryData<string, AnimationClipTrack, float, float> Cases()
    {
        var data = new TheoryData<string, AnimationClipTrack, float, float>
        {
            // name, track, time, expected value (NaN: not a number)
            { "ones held", Track(AnimationClipEasing.Linear, (0, 1), (1, 1)), 0.3f, 1f },
            { "zeros held, smooth", Track(AnimationClipEasing.Smooth, (0, 0), (1, 0)), 0.7f, 0f },
            { "a key put inside a held segment", Track(AnimationClipEasing.Linear, (0, 1), (1, 1), (0.5f, 0)), 0.25f, 0.5f },
            { "a key put before a held segment", Track(AnimationClipEasing.Linear, (1, 1), (2, 1), (0, 0)), 0.5f, 0.5f },
            { "halves blend", Track(AnimationClipEasing.Linear, (0, 0.5f), (1, 0.5f)), 0.3f, 0.5f },
            { "ones then zeros", Track(AnimationClipEasing.Linear, (0, 1), (1, 1), (2, 0)), 1.5f, 0.5f },
            { "a time that is not a number", Track(AnimationClipEasing.Linear, (0, 1), (1, 1)), float.NaN, float.NaN },
            { "a key at minus infinity", Track(AnimationClipEasing.Linear, (float.NegativeInfinity, 1), (1, 1)), 0f, float.NaN },
        };
        // past the 32nd segment: all ones but the last key
        var longTrack = new AnimationClipTrack("", AnimatedProperty.LocalScale, AnimationClipEasing.Linear);
        // Adds keys at 0 to 32, all ones, which makes 32 held segments. The key at 33 adds a
        // segment falling from 1 to 0, so 32.5 gives 0.5; treating it as held, like the first
        // segment, would give 1.
        for (int i = 0; i < 33; i++) longTrack.AddKey(i, Vector4.One);
        longTrack.AddKey(33, Vector4.Zero);
        data.Add("the 33rd segment", longTrack, 32.5f, 0.5f);
        data.Add("the 32nd segment", longTrack, 31.5f, 1f);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_segment_gives_the_value_blending_gives(string name, AnimationClipTrack track, float time, float expected)
    {
        var v = track.Evaluate(time);
        if (float.IsNaN(expected)) Assert.True(float.IsNaN(v.X), name);
        else Assert.Equal(expected, v.X, 5);
    }

    [Fact]
    public void Equal_keys_of_zeros_and_ones_blend_to_themselves_bit_for_bit_at_every_weight()
    {
        // Takes 65536 evenly spaced weights below 1, then the awkward ones: 1 itself, its float
        // neighbours on both sides, and values close to zero.
        var weights = Enumerable.Range(0, 1 << 16).Select(i => i / (float)(1 << 16))
            .Concat(new[] { 1f, BitConverter.UInt32BitsToSingle(1), 1e-30f, 0.5f, MathF.BitDecrement(1f), MathF.BitIncrement(1f) });
        // Equality treats -0 and 0 as the same, so the sign is checked separately to make the
        // match bit for bit.
        foreach (var v in new[] { Vector4.Zero, Vector4.One, Mixed })
            foreach (var s in weights)
                Assert.True(Vector4.Lerp(v, v, s) == v && !HasNegativeZero(Vector4.Lerp(v, v, s)), $"{v} at {s:R}");

        // and the track gives exactly the key, smooth or straight
        foreach (var easing in new[] { AnimationClipEasing.Linear, AnimationClipEasing.Smooth, AnimationClipEasing.Step })
        {
            var track = new AnimationClipTrack("", AnimatedProperty.LocalScale, easing);
            track.AddKey(0.25f, Mixed);
            track.AddKey(1.5f, Mixed);
            // Starts on the first key and stops short of the last, so each sample falls in the
            // held segment.
            for (float t = 0.25f; t < 1.5f; t += 0.001f) Assert.Equal(Mixed, track.Evaluate(t));
        }
    }

    /// <summary>
    /// IsNegative reads the sign bit, so it catches -0, which a comparison with zero would miss.
    /// </summary>
    static bool HasNegativeZero(Vector4 v) =>
        float.IsNegative(v.X) || float.IsNegative(v.Y) || float.IsNegative(v.Z) || float.IsNegative(v.W);
}

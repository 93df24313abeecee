using System.Numerics;
using System.Runtime.Intrinsics;

namespace Salvage.Engine.Animation;

/// <summary>How a track moves between two keys.</summary>
public enum AnimationClipEasing { Linear, Smooth, Step }

/// <summary>
/// Keys of one property of one node of the animated tree, found by its path of child names from the
/// animator's node ("" for that node itself). Values are held as four floats: xyz, a flag in x, or rgba.
/// </summary>
public sealed class AnimationClipTrack
{
    // an array, not a list: read every frame, and grown only while the clip is built
    (float Time, Vector4 Value)[] keys = Array.Empty<(float, Vector4)>();
    IReadOnlyList<(float Time, Vector4 Value)> keysView = Array.Empty<(float, Vector4)>();
    // Bit i set: keys i and i + 1 hold the same value, each of its parts +0 or +1, at moderate times. Blending
    // such a value with itself gives it back exactly at every weight from 0 to 1, fused or not, so the segment
    // returns it unblended.
    uint heldSegments;

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public AnimationClipEasing Easing { get; }
    public IReadOnlyList<(float Time, Vector4 Value)> Keys => keysView;

    public AnimationClipTrack(string path, AnimatedProperty property, AnimationClipEasing easing)
    {
        Path = path;
        Property = property;
        Easing = property == AnimatedProperty.Active ? AnimationClipEasing.Step : easing;
    }

    public void AddKey(float time, Vector4 value)
    {
        int i = keys.Length;
        while (i > 0 && keys[i - 1].Time > time) i--;
        keys = [.. keys.AsSpan(0, i), (time, value), .. keys.AsSpan(i)];
        keysView = Array.AsReadOnly(keys);
        heldSegments = 0;
        for (int k = 0; k + 1 < keys.Length && k < 32; k++)
            if (Bits(keys[k].Value) == Bits(keys[k + 1].Value) && IsZeroOrOne(keys[k].Value) && Moderate(keys[k].Time) && Moderate(keys[k + 1].Time))
                heldSegments |= 1u << k;
    }

    // times between such keys are apart by a finite amount, so the blend weight stays within 0 and 1
    static bool Moderate(float time) => MathF.Abs(time) <= 1e37f;

    static Vector128<uint> Bits(Vector4 v) => v.AsVector128().AsUInt32();

    static bool IsZeroOrOne(Vector4 v)
    {
        var bits = Bits(v);
        var one = Vector128.Create(BitConverter.SingleToUInt32Bits(1f));
        return Vector128.EqualsAll(Vector128.Equals(bits, Vector128<uint>.Zero) | Vector128.Equals(bits, one), Vector128<uint>.AllBitsSet);
    }

    /// <summary>The value at a time; before the first key and after the last the end keys hold.</summary>
    public Vector4 Evaluate(float time)
    {
        // read in place: every animated value of every frame passes here
        var span = keys.AsSpan();
        if (span.Length == 0) return Vector4.Zero;
        if (time <= span[0].Time) return span[0].Value;
        for (int i = 1; i < span.Length; i++)
        {
            ref readonly var k1 = ref span[i];
            float t1 = k1.Time;
            if (time >= t1) continue;
            // a time that is not a number blends to one as it always has
            if (i <= 32 && (heldSegments >> (i - 1) & 1) != 0 && !float.IsNaN(time)) return k1.Value;
            var v1 = k1.Value;
            var (t0, v0) = span[i - 1];
            float s = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
            s = Easing switch
            {
                AnimationClipEasing.Step => 0f,
                AnimationClipEasing.Smooth => s * s * (3 - 2 * s),
                _ => s,
            };
            return Vector4.Lerp(v0, v1, s);
        }
        return span[^1].Value;
    }
}

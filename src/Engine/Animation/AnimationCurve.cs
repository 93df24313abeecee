using System.Runtime.InteropServices;
using Salvage.Engine.Core;

namespace Salvage.Engine.Animation;

/// <summary>
/// A value over time given by keys with tangents, sorted by time. Between two keys the value follows a cubic
/// Hermite segment; before the first key and after the last the curve holds the end values.
/// </summary>
public sealed class AnimationCurve
{
    readonly List<Keyframe> keys = new();

    public AnimationCurve() { }

    /// <summary>A curve of the given keys (any order). A second key at a time already taken is dropped with an error.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var k in keys)
            if (AddKey(k) < 0)
                Log.Error($"AnimationCurve: a second key at time {k.Time} was dropped.");
    }

    /// <summary>A straight line through two points, extended flat beyond them.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, slope, slope),
            new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    public IReadOnlyList<Keyframe> Keys => keys;
    public int Length => keys.Count;
    public Keyframe this[int index] => keys[index];

    /// <summary>
    /// Adds a key with a smooth tangent and smooths its neighbours again. Returns its index, or -1 (and changes
    /// nothing) when a key at that time exists.
    /// </summary>
    public int AddKey(float time, float value)
    {
        int index = AddKey(new Keyframe(time, value));
        if (index < 0) return -1;
        SmoothTangents(index);
        if (index > 0) SmoothTangents(index - 1);
        if (index < keys.Count - 1) SmoothTangents(index + 1);
        return index;
    }

    /// <summary>Adds a key with the tangents it carries. Returns its index, or -1 when a key at that time exists.</summary>
    public int AddKey(Keyframe key)
    {
        if (float.IsNaN(key.Time)) return -1;
        int index = FindInsertIndex(key.Time);
        if (index < keys.Count && keys[index].Time == key.Time) return -1;
        keys.Insert(index, key);
        return index;
    }

    public void RemoveKey(int index) => keys.RemoveAt(index);

    /// <summary>Sets both tangents of a key to the mean slope towards its neighbours (the slope to the one neighbour at an end, 0 alone).</summary>
    public void SmoothTangents(int index)
    {
        var k = keys[index];
        float tangent;
        if (keys.Count == 1) tangent = 0f;
        else if (index == 0) tangent = Slope(keys[0], keys[1]);
        else if (index == keys.Count - 1) tangent = Slope(keys[index - 1], k);
        else tangent = (Slope(keys[index - 1], k) + Slope(k, keys[index + 1])) * 0.5f;
        k.InTangent = tangent;
        k.OutTangent = tangent;
        keys[index] = k;
    }

    static float Slope(Keyframe a, Keyframe b) => (b.Value - a.Value) / (b.Time - a.Time);

    public float Evaluate(float time)
    {
        // read in place: tween eases evaluate a curve every frame
        var span = CollectionsMarshal.AsSpan(keys);
        int n = span.Length;
        if (n == 0) return 0f;
        ref readonly var first = ref span[0];
        if (n == 1 || time <= first.Time) return first.Value;
        ref readonly var last = ref span[n - 1];
        if (time >= last.Time) return last.Value;

        // first key with Time >= time, so 1..n-1
        int i = n <= ShortCurve ? Walk(span, time) : WalkFromGuess(span, time);
        if (span[i].Time == time) return span[i].Value;
        return Hermite(span[i - 1], span[i], time);
    }

    static float Hermite(in Keyframe a, in Keyframe b, float time)
    {
        float m0 = a.OutTangent, m1 = b.InTangent;
        // an infinite tangent is a step: hold the first value to the next key
        if (float.IsInfinity(m0) || float.IsInfinity(m1)) return a.Value;
        float dt = b.Time - a.Time;
        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * a.Value
             + (s3 - 2 * s2 + s) * dt * m0
             + (-2 * s3 + 3 * s2) * b.Value
             + (s3 - s2) * dt * m1;
    }

    const int ShortCurve = 8;

    /// <summary>
    /// The first key from the second on whose time is not less than the given time, found in order; the last key
    /// lies beyond the time. A time that is not a number walks off the end and fails, as the halving search
    /// makes it fail.
    /// </summary>
    static int Walk(ReadOnlySpan<Keyframe> keys, float time)
    {
        int i = 1;
        while (!(keys[i].Time >= time)) i++;
        return i;
    }

    /// <summary>
    /// The same key as <see cref="Walk"/>, for a longer curve: the walk starts where the time would fall if the keys
    /// were evenly spread, as the curves remapped to an even pace nearly are, and goes down, then up, to the key.
    /// </summary>
    static int WalkFromGuess(ReadOnlySpan<Keyframe> keys, float time)
    {
        // a time that is not a number fails as the halving search makes it fail
        if (float.IsNaN(time)) return FindInsertIndex(keys, time);
        int n = keys.Length;
        float first = keys[0].Time;
        int i = Math.Clamp((int)((time - first) / (keys[n - 1].Time - first) * (n - 1)), 1, n - 1);
        while (i > 1 && keys[i - 1].Time >= time) i--;
        while (keys[i].Time < time) i++;
        return i;
    }

    /// <summary>Index of the first key whose time is not less than the given time.</summary>
    int FindInsertIndex(float time) => FindInsertIndex(CollectionsMarshal.AsSpan(keys), time);

    static int FindInsertIndex(ReadOnlySpan<Keyframe> keys, float time)
    {
        int lo = 0, hi = keys.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time < time) lo = mid + 1; else hi = mid;
        }
        return lo;
    }
}

using System.Numerics;

namespace Salvage.Engine.Tweening;

/// <summary>
/// The route of a path tween: the points (with the start position put in front when needed), the curve through
/// them, and a table of length along the curve so the tween can move by distance, at constant speed.
/// One sampler belongs to one pooled tween and keeps its lists between uses.
/// </summary>
internal sealed class PathSampler
{
    /// <summary>Table entries per point of a Catmull-Rom path.</summary>
    public const int Resolution = 10;
    /// <summary>A first point this close to the start position is taken to be the start.</summary>
    const float SamePointDistance = 0.001f;

    readonly List<Vector3> points = new();
    readonly List<float> tableParam = new();
    readonly List<float> tableLength = new();
    PathKind kind;

    public float Length { get; private set; }
    public int PointCount => points.Count;

    /// <summary>Takes the points when the tween is made; the route is laid once the start position is known.</summary>
    public void SetWaypoints(ReadOnlySpan<Vector3> waypoints, PathKind pathKind)
    {
        kind = pathKind;
        points.Clear();
        foreach (var p in waypoints) points.Add(p);
        tableParam.Clear();
        tableLength.Clear();
        Length = 0;
    }

    /// <summary>Lays the route from the current position and measures it.</summary>
    public void Begin(Vector3 start)
    {
        if (points.Count == 0 || Vector3.Distance(points[0], start) > SamePointDistance)
            points.Insert(0, start);
        BuildTable();
    }

    void BuildTable()
    {
        tableParam.Clear();
        tableLength.Clear();
        Length = 0;
        if (points.Count < 2) return;
        // straight segments are measured exactly at their corners; a spline by even steps of its parameter
        int steps = kind == PathKind.Linear ? points.Count - 1 : points.Count * Resolution;
        var previous = points[0];
        float total = 0;
        tableParam.Add(0f);
        tableLength.Add(0f);
        for (int k = 1; k <= steps; k++)
        {
            float u = (float)k / steps;
            var p = CurvePoint(u);
            total += Vector3.Distance(previous, p);
            tableParam.Add(u);
            tableLength.Add(total);
            previous = p;
        }
        Length = total;
    }

    /// <summary>
    /// The point at a share of the route's length. Shares beyond 0..1 (an overshooting ease) carry on
    /// straight along the route's first or last direction.
    /// </summary>
    public Vector3 PointAt(float share)
    {
        int n = points.Count;
        if (n == 0) return Vector3.Zero;
        if (n == 1 || Length <= 0f) return share >= 1f ? points[n - 1] : points[0];
        if (share == 0f) return points[0];
        if (share == 1f) return points[n - 1];

        float s = share * Length;
        if (s < 0f) return points[0] + Direction(0) * s;
        if (s > Length) return points[n - 1] + Direction(tableLength.Count - 2) * (s - Length);

        int k = FindEntry(s);
        float segment = tableLength[k + 1] - tableLength[k];
        float f = segment > 0f ? (s - tableLength[k]) / segment : 0f;
        float u = tableParam[k] + f * (tableParam[k + 1] - tableParam[k]);
        return CurvePoint(u);
    }

    /// <summary>Unit direction of table step k (from entry k to k + 1).</summary>
    Vector3 Direction(int k)
    {
        var d = CurvePoint(tableParam[k + 1]) - CurvePoint(tableParam[k]);
        float len = d.Length();
        return len > 0f ? d / len : Vector3.Zero;
    }

    /// <summary>Last table entry whose length is not above s.</summary>
    int FindEntry(float s)
    {
        int lo = 0, hi = tableLength.Count - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (tableLength[mid] <= s) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>The curve at parameter u in [0, 1], each segment between two points taking an equal share of u.</summary>
    Vector3 CurvePoint(float u)
    {
        int n = points.Count;
        int segments = n - 1;
        if (u <= 0f) return points[0];
        if (u >= 1f) return points[n - 1];
        float x = u * segments;
        int i = Math.Min((int)x, segments - 1);
        float t = x - i;
        var p1 = points[i];
        var p2 = points[i + 1];
        if (kind == PathKind.Linear) return p1 + (p2 - p1) * t;
        // open ends: the second point stands in before the start (no start tangent), the last step is
        // repeated beyond the end
        var p0 = i > 0 ? points[i - 1] : points[1];
        var p3 = i + 2 < n ? points[i + 2] : p2 + (p2 - p1);
        return CatmullRom(p0, p1, p2, p3, t);
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1
                     + (p2 - p0) * t
                     + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2
                     + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}

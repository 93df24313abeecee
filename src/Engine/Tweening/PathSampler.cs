using System.Numerics;

namespace Salvage.Engine.Tweening;

/// <summary>
/// The route of a path tween: the points (with the start position put in front when needed), the curve through
/// them, and a table of length along the curve so the tween can move by distance, at constant speed.
/// One sampler belongs to one pooled tween and keeps its arrays between uses.
/// </summary>
internal sealed class PathSampler
{
    /// <summary>Table entries per point of a Catmull-Rom path.</summary>
    public const int Resolution = 10;
    /// <summary>A first point this close to the start position is taken to be the start.</summary>
    const float SamePointDistance = 0.001f;

    Vector3[] points = new Vector3[8];
    int pointCount;
    // per segment, the parts of its polynomial that do not depend on t (see CurvePoint)
    Segment[] segments = new Segment[8];
    float[] tableParam = new float[16];
    float[] tableLength = new float[16];
    int tableCount;
    // lengths never fall (no NaN on the route), so the entry found last frame is a sound place to start from
    bool rising;
    int lastEntry;
    PathKind kind;

    /// <summary>
    /// A segment's terms, each worked out exactly as the point formula would work it out at every step, so a
    /// point costs the same float operations on the same values as before: only the repeats are gone.
    /// </summary>
    struct Segment
    {
        public Vector3 P1, Step;           // linear: p1 + (p2 - p1) t
        public Vector3 A, B, C, D;         // Catmull-Rom: 0.5 (A + B t + C t^2 + D t^3)
    }

    public float Length { get; private set; }
    public int PointCount => pointCount;

    /// <summary>Takes the points when the tween is made; the route is laid once the start position is known.</summary>
    public void SetWaypoints(ReadOnlySpan<Vector3> waypoints, PathKind pathKind)
    {
        kind = pathKind;
        // room for the start position in front
        if (points.Length < waypoints.Length + 1) points = new Vector3[waypoints.Length + 1];
        waypoints.CopyTo(points);
        pointCount = waypoints.Length;
        tableCount = 0;
        Length = 0;
    }

    /// <summary>Lays the route from the current position and measures it.</summary>
    public void Begin(Vector3 start)
    {
        if (pointCount == 0 || Vector3.Distance(points[0], start) > SamePointDistance)
        {
            if (pointCount == points.Length) Array.Resize(ref points, pointCount + 1);
            Array.Copy(points, 0, points, 1, pointCount);
            points[0] = start;
            pointCount++;
        }
        BuildTable();
    }

    void BuildTable()
    {
        tableCount = 0;
        Length = 0;
        int n = pointCount;
        if (n < 2) return;
        BuildSegments();
        // straight segments are measured exactly at their corners; a spline by even steps of its parameter
        int steps = kind == PathKind.Linear ? n - 1 : n * Resolution;
        if (tableParam.Length < steps + 1)
        {
            tableParam = new float[steps + 1];
            tableLength = new float[steps + 1];
        }
        var param = tableParam;
        var length = tableLength;
        var previous = points[0];
        float total = 0;
        param[0] = 0f;
        length[0] = 0f;
        for (int k = 1; k <= steps; k++)
        {
            float u = (float)k / steps;
            var p = CurvePoint(u);
            total += Vector3.Distance(previous, p);
            param[k] = u;
            length[k] = total;
            previous = p;
        }
        tableCount = steps + 1;
        Length = total;
        // a sum of distances only grows, unless a NaN got in and stays
        rising = !float.IsNaN(total);
        lastEntry = 0;
    }

    void BuildSegments()
    {
        int n = pointCount;
        if (segments.Length < n - 1) segments = new Segment[points.Length];
        var pts = points;
        for (int i = 0; i < n - 1; i++)
        {
            ref var s = ref segments[i];
            var p1 = pts[i];
            var p2 = pts[i + 1];
            if (kind == PathKind.Linear)
            {
                s.P1 = p1;
                s.Step = p2 - p1;
                continue;
            }
            // open ends: the second point stands in before the start (no start tangent), the last step is
            // repeated beyond the end
            var p0 = i > 0 ? pts[i - 1] : pts[1];
            var p3 = i + 2 < n ? pts[i + 2] : p2 + (p2 - p1);
            s.A = 2f * p1;
            s.B = p2 - p0;
            s.C = 2f * p0 - 5f * p1 + 4f * p2 - p3;
            s.D = 3f * p1 - p0 - 3f * p2 + p3;
        }
    }

    /// <summary>
    /// The point at a share of the route's length. Shares beyond 0..1 (an overshooting ease) carry on
    /// straight along the route's first or last direction.
    /// </summary>
    public Vector3 PointAt(float share)
    {
        int n = pointCount;
        if (n == 0) return Vector3.Zero;
        if (n == 1 || Length <= 0f) return share >= 1f ? points[n - 1] : points[0];
        if (share == 0f) return points[0];
        if (share == 1f) return points[n - 1];

        float s = share * Length;
        if (s < 0f) return points[0] + Direction(0) * s;
        if (s > Length) return points[n - 1] + Direction(tableCount - 2) * (s - Length);

        int k = FindEntry(s);
        var length = tableLength;
        var param = tableParam;
        float segment = length[k + 1] - length[k];
        float f = segment > 0f ? (s - length[k]) / segment : 0f;
        float u = param[k] + f * (param[k + 1] - param[k]);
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
        var length = tableLength;
        int last = tableCount - 2;
        // a tween moves on a few entries a frame: walk on from the last one when the lengths rise, which
        // finds the entry the halving search finds
        int k = lastEntry;
        if (rising && k <= last && length[k] <= s)
        {
            while (k < last && length[k + 1] <= s) k++;
            return lastEntry = k;
        }
        int lo = 0, hi = last;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (length[mid] <= s) lo = mid; else hi = mid - 1;
        }
        return lastEntry = lo;
    }

    /// <summary>The curve at parameter u in [0, 1], each segment between two points taking an equal share of u.</summary>
    internal Vector3 CurvePoint(float u)
    {
        int n = pointCount;
        int count = n - 1;
        if (u <= 0f) return points[0];
        if (u >= 1f) return points[n - 1];
        float x = u * count;
        int i = Math.Min((int)x, count - 1);
        float t = x - i;
        ref readonly var s = ref segments[i];
        if (kind == PathKind.Linear) return s.P1 + s.Step * t;
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (s.A + s.B * t + s.C * t2 + s.D * t3);
    }
}

/*
 * Collects coloured primitives into growing vertex and index lists, then hands them over as one
 * Mesh. Each shape method first calls Begin, which sets the placement for that part alone, then
 * passes corners in the shape's own space through Tri, Quad or their smooth variants. Those go
 * through Vertex, which applies the placement and stores the corner, and Face, which settles the
 * winding and stores the indices. Shape methods return the builder so that calls can be chained,
 * and Build copies out what has gathered so far without clearing it.
 */
using System.Numerics;
using Salvage.Engine.Core;

namespace Salvage.Engine.Scene;

/// <summary>
/// Builds a mesh from primitives, each with its own colour and placement, so that a model (a truck,
/// a chest) is one mesh of coloured parts. Every face is wound from its intended outward normal,
/// so the parts cannot come out inside-out.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// Vertices, normals and colors run in parallel: index i in each describes the same vertex.
    /// Anything that adds to one must add to all three, or Mesh.Set throws in Build.
    /// </summary>
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Color> colors = new();
    /// <summary>
    /// Indices into the lists above, three per triangle.
    /// </summary>
    readonly List<int> triangles = new();
    /// <summary>
    /// Placement of the part being added. Begin overwrites it, so a part without a placement goes
    /// to the origin, not to where the previous part was.
    /// </summary>
    Matrix4x4 place = Matrix4x4.Identity;
    /// <summary>
    /// The matching transform for normals, derived from place in Begin; the two must change
    /// together.
    /// </summary>
    Matrix4x4 placeNormal = Matrix4x4.Identity;

    /// <summary>A placement for a part: scale, then rotate (Euler degrees, Z then X then Y), then move.</summary>
    public static Matrix4x4 Place(Vector3 position, Vector3 eulerDegrees = default, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 Place(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>
    /// Faces share no vertices, so this grows quickly: a box adds 6 faces of 4 corners, 24
    /// vertices.
    /// </summary>
    public int VertexCount => vertices.Count;

    // ---- primitives (all centred on the origin of their placement unless said otherwise) ----

    public MeshBuilder Box(Vector3 size, Color color, Matrix4x4? at = null)
    {
        Begin(at);
        var h = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // two axes spanning the face
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // Perpendicular to both n and u, so u and v span the face. Its sign does not matter,
            // because the corners take both + and - of each.
            var v = Vector3.Cross(n, u);
            // The products with h are per component, so each keeps only the half size along its
            // own axis. For size (2, 4, 6) and n = +X, c is (1, 0, 0), du is (0, 2, 0) and dv is
            // (0, 0, 3).
            var c = n * h;
            var du = u * h; var dv = v * h;
            Quad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n, color);
        }
        return this;
    }

    /// <summary>Upright along Y from -height/2 to +height/2; capped, with smooth sides.</summary>
    public MeshBuilder Cylinder(float radius, float height, Color color, int segments = 24, Matrix4x4? at = null) =>
        Frustum(radius, radius, height, color, segments, at);

    /// <summary>Base of the given radius at -height/2, apex at +height/2.</summary>
    public MeshBuilder Cone(float radius, float height, Color color, int segments = 24, Matrix4x4? at = null) =>
        Frustum(radius, 0f, height, color, segments, at);

    /// <summary>A cut cone: bottom radius at -height/2, top radius at +height/2.</summary>
    public MeshBuilder Frustum(float bottomRadius, float topRadius, float height, Color color, int segments = 24, Matrix4x4? at = null)
    {
        Begin(at);
        // Fewer than three sides enclose no volume, so smaller requests are raised to three.
        segments = Math.Max(3, segments);
        float y0 = -height / 2, y1 = height / 2;
        // Radius lost per unit of height, which is how far the side normal tilts upwards. With
        // radii 1 and 0 and height 2 it is 0.5: the normal (1 out, 0.5 up) is perpendicular to the
        // side line (1 in, 2 up). The lower limit avoids dividing by a zero height.
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        for (int i = 0; i < segments; i++)
        {
            var (a0, a1) = (Angle(i, segments), Angle(i + 1, segments));
            var d0 = Dir(a0); var d1 = Dir(a1);
            var n0 = Vector3.Normalize(d0 + Vector3.UnitY * slope);
            var n1 = Vector3.Normalize(d1 + Vector3.UnitY * slope);
            var b0 = d0 * bottomRadius + Vector3.UnitY * y0; var b1 = d1 * bottomRadius + Vector3.UnitY * y0;
            var t0 = d0 * topRadius + Vector3.UnitY * y1; var t1 = d1 * topRadius + Vector3.UnitY * y1;
            // With no top radius t0 and t1 coincide, so one triangle replaces the quad, and its
            // apex takes the mean of the two side normals.
            if (topRadius > 0) SmoothQuad(b0, b1, t1, t0, n0, n1, n1, n0, color);
            else SmoothTri(b0, b1, t0, n0, n1, Vector3.Normalize(n0 + n1), color);
            // Caps get vertices of their own with a flat normal; sharing the side's vertices would
            // smooth the shading over the rim.
            Tri(Vector3.UnitY * y0, b1, b0, -Vector3.UnitY, color);
            if (topRadius > 0) Tri(Vector3.UnitY * y1, t0, t1, Vector3.UnitY, color);
        }
        return this;
    }

    public MeshBuilder Sphere(float radius, Color color, int rings = 12, int segments = 24, Matrix4x4? at = null)
    {
        Begin(at);
        rings = Math.Max(2, rings); segments = Math.Max(3, segments);
        for (int r = 0; r < rings; r++)
        {
            // Bands climb from the south pole to the north: with 12 rings each spans 15 degrees,
            // the first from -90 to -75.
            float p0 = MathF.PI * r / rings - MathF.PI / 2, p1 = MathF.PI * (r + 1) / rings - MathF.PI / 2;
            for (int s = 0; s < segments; s++)
            {
                float a0 = Angle(s, segments), a1 = Angle(s + 1, segments);
                // Points on the unit sphere are also its outward normals, so they serve as both
                // once scaled by the radius for the position.
                var n00 = SpherePoint(p0, a0); var n01 = SpherePoint(p0, a1);
                var n10 = SpherePoint(p1, a0); var n11 = SpherePoint(p1, a1);
                SmoothQuad(n00 * radius, n01 * radius, n11 * radius, n10 * radius, n00, n01, n11, n10, color);
            }
        }
        return this;
    }

    /// <summary>A ring lying in the XZ plane: the tube of radius minor runs round a circle of radius major.</summary>
    public MeshBuilder Torus(float major, float minor, Color color, int segments = 32, int sides = 12, Matrix4x4? at = null)
    {
        Begin(at);
        segments = Math.Max(3, segments); sides = Math.Max(3, sides);
        for (int i = 0; i < segments; i++)
        {
            float a0 = Angle(i, segments), a1 = Angle(i + 1, segments);
            for (int j = 0; j < sides; j++)
            {
                float b0 = Angle(j, sides), b1 = Angle(j + 1, sides);
                var (p00, m00) = TorusPoint(major, minor, a0, b0);
                var (p01, m01) = TorusPoint(major, minor, a0, b1);
                var (p10, m10) = TorusPoint(major, minor, a1, b0);
                var (p11, m11) = TorusPoint(major, minor, a1, b1);
                SmoothQuad(p00, p10, p11, p01, m00, m10, m11, m01, color);
            }
        }
        return this;
    }

    /// <summary>A flat disc in the XZ plane facing up (+Y); both sides when asked.</summary>
    public MeshBuilder Disc(float radius, Color color, int segments = 32, bool doubleSided = false, Matrix4x4? at = null) =>
        Ring(0f, radius, color, segments, doubleSided, at);

    /// <summary>A flat annulus in the XZ plane facing up (+Y).</summary>
    public MeshBuilder Ring(float innerRadius, float outerRadius, Color color, int segments = 32, bool doubleSided = false, Matrix4x4? at = null)
    {
        Begin(at);
        segments = Math.Max(3, segments);
        for (int i = 0; i < segments; i++)
        {
            var d0 = Dir(Angle(i, segments)); var d1 = Dir(Angle(i + 1, segments));
            var o0 = d0 * outerRadius; var o1 = d1 * outerRadius;
            // Without a hole, two corners of each quad would meet at the centre, so a fan of
            // triangles is used instead.
            if (innerRadius <= 0)
            {
                Tri(Vector3.Zero, o0, o1, Vector3.UnitY, color);
                if (doubleSided) Tri(Vector3.Zero, o0, o1, -Vector3.UnitY, color);
            }
            else
            {
                var i0 = d0 * innerRadius; var i1 = d1 * innerRadius;
                Quad(i0, o0, o1, i1, Vector3.UnitY, color);
                // The underside repeats the corners because its normals differ; Face turns the
                // winding from the negated normal.
                if (doubleSided) Quad(i0, o0, o1, i1, -Vector3.UnitY, color);
            }
        }
        return this;
    }

    /// <summary>A hollow cylinder (a well wall, a pipe): outer and inner walls with flat rings on top and bottom.</summary>
    public MeshBuilder Tube(float innerRadius, float outerRadius, float height, Color color, int segments = 32, Matrix4x4? at = null)
    {
        Begin(at);
        segments = Math.Max(3, segments);
        float y0 = -height / 2, y1 = height / 2;
        var up = Vector3.UnitY;
        for (int i = 0; i < segments; i++)
        {
            var d0 = Dir(Angle(i, segments)); var d1 = Dir(Angle(i + 1, segments));
            SmoothQuad(d0 * outerRadius + up * y0, d1 * outerRadius + up * y0, d1 * outerRadius + up * y1, d0 * outerRadius + up * y1, d0, d1, d1, d0, color);
            // The inner wall is seen from inside the hole, so its normals point towards the axis.
            SmoothQuad(d0 * innerRadius + up * y0, d1 * innerRadius + up * y0, d1 * innerRadius + up * y1, d0 * innerRadius + up * y1, -d0, -d1, -d1, -d0, color);
            Quad(d0 * innerRadius + up * y1, d0 * outerRadius + up * y1, d1 * outerRadius + up * y1, d1 * innerRadius + up * y1, up, color);
            Quad(d0 * innerRadius + up * y0, d0 * outerRadius + up * y0, d1 * outerRadius + up * y0, d1 * innerRadius + up * y0, -up, color);
        }
        return this;
    }

    /// <summary>Copies another mesh in as a part, tinted and placed.</summary>
    public MeshBuilder Add(Mesh mesh, Color? tint = null, Matrix4x4? at = null)
    {
        Begin(at);
        // The copied indices count from the other mesh's first vertex, so they are shifted by what
        // is already here: with 24 vertices present, index 2 becomes 26.
        int start = vertices.Count;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            vertices.Add(Vector3.Transform(mesh.Vertices[i], place));
            normals.Add(SafeNormal(Vector3.TransformNormal(mesh.Normals[i], placeNormal)));
            colors.Add(tint is { } t ? mesh.Colors[i] * t : mesh.Colors[i]);
        }
        // A mirroring placement, such as a scale of (-1, 1, 1), has a negative determinant and
        // reverses the winding. These triangles bypass Face and keep the source mesh's order, so
        // swapping two corners restores it.
        bool mirrored = place.GetDeterminant() < 0;
        for (int i = 0; i < mesh.Triangles.Count; i += 3)
        {
            int a = mesh.Triangles[i], b = mesh.Triangles[i + 1], c = mesh.Triangles[i + 2];
            if (mirrored) (b, c) = (c, b);
            triangles.Add(start + a); triangles.Add(start + b); triangles.Add(start + c);
        }
        return this;
    }

    /// <summary>
    /// The lists are copied to arrays, so parts added later do not alter a mesh already built, but
    /// they join the earlier parts in the next one.
    /// </summary>
    public Mesh Build(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        mesh.Set(vertices.ToArray(), triangles.ToArray(), normals.ToArray(), colors.ToArray());
        return mesh;
    }

    // ---- internals ----

    void Begin(Matrix4x4? at)
    {
        place = at ?? Matrix4x4.Identity;
        // Normals need the inverse transpose to stay perpendicular under uneven scale. With scale
        // (2, 1, 1), the normal (1, 1, 0) becomes (0.5, 1, 0), still at right angles to the
        // surface direction (1, -1, 0), which becomes (2, -1, 0).
        Matrix4x4.Invert(place, out var inv);
        placeNormal = Matrix4x4.Transpose(inv);
    }

    static float Angle(int i, int n) => MathF.Tau * i / n;
    /// <summary>
    /// Angle 0 points along +Z and a quarter turn along +X.
    /// </summary>
    static Vector3 Dir(float a) => new(MathF.Sin(a), 0, MathF.Cos(a));
    static Vector3 SpherePoint(float pitch, float yaw) => new(MathF.Cos(pitch) * MathF.Sin(yaw), MathF.Sin(pitch), MathF.Cos(pitch) * MathF.Cos(yaw));

    /// <summary>
    /// Angle a runs round the ring and b round the tube, with b = 0 on the outer edge. For major 2
    /// and minor 0.5 that lies 2.5 from the axis, and b = half a turn lies 1.5 from it.
    /// </summary>
    static (Vector3 point, Vector3 normal) TorusPoint(float major, float minor, float a, float b)
    {
        var d = Dir(a);
        var n = d * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
        return (d * major + n * minor, n);
    }

    /// <summary>
    /// Normalizing a zero vector would give NaN, so a normal too short to have a direction becomes
    /// straight up.
    /// </summary>
    static Vector3 SafeNormal(Vector3 n) => n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;

    int Vertex(Vector3 p, Vector3 n, Color c)
    {
        vertices.Add(Vector3.Transform(p, place));
        normals.Add(SafeNormal(Vector3.TransformNormal(n, placeNormal)));
        colors.Add(c);
        return vertices.Count - 1;
    }

    /// <summary>Adds a triangle wound so that its face normal agrees with the intended outward direction.</summary>
    void Face(int a, int b, int c, Vector3 outward)
    {
        // The stored vertices are already placed, so the outward direction must be transformed
        // before comparing; this also corrects mirrored placements. Only the sign counts, so
        // neither vector is normalized. For corners at the origin, +X and +Z the cross product is
        // -Y, so an outward +Y swaps b and c.
        var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        var o = Vector3.TransformNormal(outward, placeNormal);
        if (Vector3.Dot(face, o) < 0) (b, c) = (c, b);
        triangles.Add(a); triangles.Add(b); triangles.Add(c);
    }

    void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 n, Color color) => Face(Vertex(a, n, color), Vertex(b, n, color), Vertex(c, n, color), n);

    void SmoothTri(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Color color) =>
        Face(Vertex(a, na, color), Vertex(b, nb, color), Vertex(c, nc, color), na + nb + nc);

    /// <summary>
    /// Corners must follow the outline, in either direction, because the quad is split along the
    /// diagonal from a to c.
    /// </summary>
    void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, Color color)
    {
        int ia = Vertex(a, n, color), ib = Vertex(b, n, color), ic = Vertex(c, n, color), id = Vertex(d, n, color);
        Face(ia, ib, ic, n); Face(ia, ic, id, n);
    }

    void SmoothQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd, Color color)
    {
        int ia = Vertex(a, na, color), ib = Vertex(b, nb, color), ic = Vertex(c, nc, color), id = Vertex(d, nd, color);
        // The sum is left unscaled, since Face uses only its direction.
        var n = na + nb + nc + nd;
        // degenerate quads (at a sphere's poles) still wind by their mean normal
        Face(ia, ib, ic, n); Face(ia, ic, id, n);
    }
}

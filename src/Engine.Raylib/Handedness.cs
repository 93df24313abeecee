using System.Numerics;

namespace Salvage.Engine.Raylib;

/// <summary>
/// The one place where our left-handed world (+Z forward) becomes Raylib's right-handed space: Z is
/// negated. Points, directions and model matrices go through here; since the flip mirrors, triangle
/// order is reversed on upload so that front faces stay front faces.
/// </summary>
public static class Handedness
{
    static readonly Matrix4x4 Flip = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 world) => new(world.X, world.Y, -world.Z);
    public static Vector3 Direction(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>A local-to-world matrix of ours (row vectors) as the column-major model matrix Raylib expects,
    /// applied to vertex data kept in our local coordinates.</summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Flip);

    /// <summary>The order in which a triangle's corners are handed to Raylib.</summary>
    public static (int, int, int) TriangleOrder(int a, int b, int c) => (a, c, b);
}

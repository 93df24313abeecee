/*
 * Checks the tests that let a triangle be skipped before drawing: CanShow, which judges three
 * clip-space corners, and Under, which compares three heights with a floor. Cases supplies the
 * rows of the first theory, and a row's text becomes the failure message. The facts after it cover
 * corner order and the start-up compile call. Wherever skipping could lose something visible, the
 * expected answer is to draw.
 */
using System.Numerics;
using Salvage.Engine.Raylib;

namespace Salvage.App.Tests.Rendering;

/// <summary>A triangle is left out only when the GPU would draw nothing of it.</summary>
public class TriangleCullingTests
{
    /// <summary>
    /// With the default w of 1 the view spans -1 to 1 in x and y, so 0.9 lies inside and 1.1
    /// outside.
    /// </summary>
    static Vector4 P(float x, float y, float z = 0, float w = 1) => new(x, y, z, w);

    /// <summary>
    /// A row expects false for a clockwise face or for corners that are all past the same plane.
    /// Corners (-2,-2), (2,-2) and (0,2) are each outside, but no single plane has all three beyond
    /// it, so that triangle is kept. Zero area counts as shown, so the winding test must be strict.
    /// </summary>
    public static TheoryData<string, Vector4, Vector4, Vector4, bool> Cases => new()
    {
        { "counter-clockwise in view", P(0, 0), P(0.5f, 0), P(0, 0.5f), true },
        { "clockwise in view (a back face)", P(0, 0), P(0, 0.5f), P(0.5f, 0), false },
        { "wholly right of the view", P(1.1f, 0), P(1.5f, 0), P(1.1f, 0.5f), false },
        { "wholly left of the view", P(-1.5f, 0), P(-1.1f, 0), P(-1.5f, 0.5f), false },
        { "wholly above the view", P(0, 1.1f), P(0.5f, 1.1f), P(0, 1.5f), false },
        { "wholly below the view", P(0, -1.5f), P(0.5f, -1.5f), P(0, -1.1f), false },
        { "wholly beyond the far plane", P(0, 0, 1.2f), P(0.5f, 0, 1.2f), P(0, 0.5f, 1.2f), false },
        { "wholly before the near plane", P(0, 0, -1.2f), P(0.5f, 0, -1.2f), P(0, 0.5f, -1.2f), false },
        { "corners outside on different sides, crossing the view", P(-2, -2), P(2, -2), P(0, 2), true },
        { "one corner inside", P(0.9f, 0.9f), P(3, 0.9f), P(0.9f, 3), true },
        { "edge-on (no area)", P(0, 0), P(0.5f, 0), P(1, 0), true },
        { "a corner behind the eye is left to the GPU", P(0, 0, 0, -1), P(0, 0.5f), P(0.5f, 0), true },
        { "counter-clockwise with a perspective w", P(0, 0, 0, 2), P(1, 0, 0, 2), P(0, 1, 0, 2), true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_triangles_the_GPU_would_not_draw_are_left_out(string what, Vector4 a, Vector4 b, Vector4 c, bool shown)
    {
        Assert.True(TriangleCulling.CanShow(a, b, c) == shown, what);
    }

    [Fact]
    public void Turning_a_triangle_round_turns_the_answer_for_a_face_in_view()
    {
        // The signed area term for a, b, c is 0.5 * 0.5 - (-0.1) * 0.3 = 0.28. Swapping two
        // corners negates it, while rotating the order leaves it alone.
        var a = P(-0.2f, -0.1f); var b = P(0.3f, -0.2f); var c = P(0.1f, 0.4f);
        Assert.True(TriangleCulling.CanShow(a, b, c));
        Assert.False(TriangleCulling.CanShow(a, c, b));
        // the same corners in any rotation of their order are the same face
        Assert.True(TriangleCulling.CanShow(b, c, a));
        Assert.True(TriangleCulling.CanShow(c, a, b));
    }

    [Theory]
    [InlineData("every corner below the floor", -3f, -2.7f, -5f, true)]
    [InlineData("one corner at the floor", -3f, -2.6f, -5f, false)]
    [InlineData("one corner above the floor", -3f, -2f, -5f, false)]
    [InlineData("every corner above the floor", 0f, 1f, -1f, false)]
    public void A_triangle_is_under_the_floor_only_when_all_of_it_is(string what, float a, float b, float c, bool under)
    {
        // The comparison is strict: a corner exactly at -2.6 keeps the triangle out of the result.
        Assert.True(TriangleCulling.Under(-2.6f, a, b, c) == under, what);
        // no floor: nothing is under it
        Assert.False(TriangleCulling.Under(float.NegativeInfinity, a, b, c), what);
    }

    [Fact]
    public void The_culling_can_be_compiled_ahead_by_name()
    {
        // looked up by its name: an overload beside it would make the start-up worker's lookup ambiguous
        Assert.Null(Record.Exception(TriangleCulling.CompileAhead));
    }
}

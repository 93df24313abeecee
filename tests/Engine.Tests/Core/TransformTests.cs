/*
 * Fixes the conventions of node transforms: +Z is forward, +Y up and +X right, and Euler angles
 * are in degrees. It also covers reparenting, lookup by path and sibling order. The constructor
 * starts a runtime, as nodes cannot be made without one.
 */
using System.Numerics;
using Salvage.Engine.Core;

namespace Salvage.Engine.Tests.Core;

public class TransformTests
{
    public TransformTests() => Runtime.Start(new RuntimeOptions { LogToConsole = false });

    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void A_yaw_of_90_turns_forward_to_plus_x()
    {
        var n = new Node { LocalEulerAngles = new Vector3(0, 90, 0) };
        Near(Vector3.UnitX, n.Forward);
        Near(Vector3.UnitY, n.Up);
        Near(-Vector3.UnitZ, n.Right);
    }

    [Theory]
    [InlineData(30, 45, 60)]
    [InlineData(-20, 200, 10)]
    [InlineData(0, 342, 0)]
    [InlineData(89, 10, 5)]
    public void Euler_angles_round_trip_normalised(float x, float y, float z)
    {
        var q = EulerMath.FromEuler(x, y, z);
        var back = EulerMath.ToEuler(q);
        var q2 = EulerMath.FromEuler(back);
        // A quaternion and its negative are the same turn, so the absolute dot product is
        // compared. Angles are not compared directly, since -20 cannot come back as -20 within 0
        // to 360.
        Assert.True(MathF.Abs(Quaternion.Dot(q, q2)) > 0.99999f);
        Assert.InRange(back.X, 0, 360); Assert.InRange(back.Y, 0, 360); Assert.InRange(back.Z, 0, 360);
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        // With the yaw first, forward would go to +X and the pitch about X would leave it there.
        var q = EulerMath.FromEuler(90, 90, 0);
        // pitch down first (forward -> -Y), the yaw then leaves it pointing down
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, q));
        // With the yaw first, right would go to -Z and the roll about Z would not move it.
        var r = EulerMath.FromEuler(0, 90, 90);
        // roll turns right to up, yaw keeps up as up
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, r));
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_or_the_local_values()
    {
        var parent = new Node("p") { LocalPosition = new Vector3(10, 0, 0), LocalEulerAngles = new Vector3(0, 90, 0), LocalScale = new Vector3(2, 2, 2) };
        var a = new Node("a") { LocalPosition = new Vector3(1, 2, 3) };
        a.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), a.Position);

        var b = new Node("b") { LocalPosition = new Vector3(1, 0, 0) };
        b.SetParent(parent, worldPositionStays: false);
        Assert.Equal(new Vector3(1, 0, 0), b.LocalPosition);
        // Scale takes (1, 0, 0) to (2, 0, 0), the yaw of 90 turns that to (0, 0, -2), and the
        // parent's position adds 10 on X.
        Near(new Vector3(10, 0, -2), b.Position);
    }

    [Fact]
    public void Find_walks_child_names_and_sibling_order_is_kept()
    {
        var root = new Node("root");
        var a = new Node("a", root);
        var b = new Node("b", a);
        var c = new Node("c", root);
        Assert.Same(b, root.Find("a/b"));
        Assert.Null(root.Find("a/x"));
        // The order becomes c, a; moving a back to index 0 below restores a, c.
        c.SetAsFirstSibling();
        Assert.Equal(0, c.GetSiblingIndex());
        a.SetSiblingIndex(0);
        // Children lists direct children, so b, which sits under a, is not in it.
        Assert.Equal(new[] { a, c }, root.Children);
    }
}

/*
 * Compares the world matrices, positions, rotations and axes of a small tree with values computed
 * afresh. The tree is a chain of four nodes, root, mid, leaf and tip, beside a separate root
 * called other. ExpectedMatrix and ExpectedRotation climb the parents by recursion without reading
 * a world property, so a stale value cannot hide in the expectation. A second test sets world
 * positions over and over while the parents move.
 */
using System.Numerics;
using Salvage.Engine.Core;

namespace Salvage.Engine.Tests.Core;

/// <summary>
/// Nodes keep their world values between reads; every change above or at a node has to reach them. Each case reads
/// the whole tree first (so every value is kept), makes one change, and compares every node with values worked
/// out from the local poses alone.
/// </summary>
public class TransformCacheTests
{
    /// <summary>
    /// xUnit makes a new instance for each case, so a change to the tree does not carry over into
    /// the next one.
    /// </summary>
    readonly Node root, mid, leaf, tip, other;

    public TransformCacheTests()
    {
        Runtime.Start(new RuntimeOptions { LogToConsole = false });
        root = new Node("root") { LocalPosition = new Vector3(3, -1, 2), LocalEulerAngles = new Vector3(10, 30, 0), LocalScale = new Vector3(2, 2, 2) };
        // Uneven scale together with a 45 degree roll makes the order of the matrix factors
        // matter.
        mid = new Node("mid", root) { LocalPosition = new Vector3(1, 4, 0), LocalEulerAngles = new Vector3(0, 0, 45), LocalScale = new Vector3(1, 0.5f, 1) };
        leaf = new Node("leaf", mid) { LocalPosition = new Vector3(0, 2, -1), LocalEulerAngles = new Vector3(0, 90, 0) };
        tip = new Node("tip", leaf) { LocalPosition = new Vector3(0.5f, 0, 0) };
        other = new Node("other") { LocalPosition = new Vector3(-7, 0, 5), LocalEulerAngles = new Vector3(0, -60, 0), LocalScale = new Vector3(3, 3, 3) };
    }

    /// <summary>
    /// The strings have to match the case labels of the switch in the test; one without a label
    /// throws.
    /// </summary>
    public static TheoryData<string> Changes() => new()
    {
        "root moved", "root turned", "root scaled", "mid turned by euler angles", "mid moved in world space",
        "mid turned in world space", "leaf under other, pose kept", "leaf under other, locals kept", "mid made a root",
        "tip placed in world space", "root moved after the tip was placed",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void World_values_follow_every_change_above_or_at_a_node(string change)
    {
        // Fills the kept values first. Without this read the nodes would compute them after the
        // change, and a missed invalidation would go unseen.
        ReadAll();
        switch (change)
        {
            case "root moved": root.LocalPosition += new Vector3(5, 0, -3); break;
            case "root turned": root.LocalRotation = EulerMath.FromEuler(0, 75, 20); break;
            case "root scaled": root.LocalScale = new Vector3(1, 3, 0.5f); break;
            case "mid turned by euler angles": mid.LocalEulerAngles = new Vector3(40, 0, 10); break;
            case "mid moved in world space": mid.Position = new Vector3(9, 9, 9); break;
            case "mid turned in world space": mid.Rotation = EulerMath.FromEuler(0, 0, 90); break;
            // Keeping the pose rewrites the local values, while keeping the locals moves the node
            // in the world; both leave the kept world values of leaf and tip in need of a refresh.
            case "leaf under other, pose kept": leaf.SetParent(other, worldPositionStays: true); break;
            case "leaf under other, locals kept": leaf.SetParent(other, worldPositionStays: false); break;
            case "mid made a root": mid.SetParent(null, worldPositionStays: false); break;
            // The check below works from the resulting local pose, so it proves that local and
            // world agree; landing on the requested point is left to the next test.
            case "tip placed in world space": tip.Position = new Vector3(-2, 6, 1); break;
            case "root moved after the tip was placed":
                tip.Position = new Vector3(-2, 6, 1);
                // Keeps the values of the placed tip, so that the root's move has something stale
                // to replace.
                ReadAll();
                root.LocalPosition = new Vector3(0, 0, 0);
                break;
            default: throw new ArgumentException(change);
        }
        // Nodes that the change did not touch are checked as well.
        foreach (var n in new[] { root, mid, leaf, tip, other }) AssertWorldValuesOf(n);
    }

    [Fact]
    public void Placing_a_deep_node_in_world_space_again_and_again_lands_where_asked_while_its_parents_move()
    {
        for (int i = 0; i < 5; i++)
        {
            var target = new Vector3(i, 2 * i - 3, 1 - i);
            // The setter has to turn the target into leaf's space. From the second pass on, the
            // parents have moved since the last placement, so an outdated inverse would miss the
            // target.
            tip.Position = target;
            Near(target, tip.Position);
            // The matrix has to agree with Position: the node's own origin must land on the target
            // as well.
            Near(target, Vector3.Transform(Vector3.Zero, tip.LocalToWorld));
            mid.LocalPosition += new Vector3(0.5f, 0, 0);
            // Yaws of 0, 20, 40, 60 and 80 degrees over the five passes; the first also clears the
            // pitch and yaw set in the constructor.
            root.LocalEulerAngles = new Vector3(0, 20 * i, 0);
            // The parents have moved, so tip is no longer at the target; it must have followed
            // them with its local position unchanged.
            Near(Vector3.Transform(tip.LocalPosition, leaf.LocalToWorld), tip.Position);
        }
    }

    void ReadAll()
    {
        foreach (var n in new[] { root, mid, leaf, tip, other })
        {
            // The results are thrown away: reading is what makes a node compute and keep them.
            _ = n.LocalToWorld; _ = n.WorldToLocal; _ = n.Position; _ = n.Rotation; _ = n.Forward;
        }
    }

    // the same operations in the same order as the node's own, so the values must match exactly
    static Matrix4x4 ExpectedMatrix(Node n)
    {
        // System.Numerics multiplies row vectors, so the leftmost factor acts first: scale,
        // rotation, translation, and then the parent's matrix on the right.
        var m = Matrix4x4.CreateScale(n.LocalScale) * Matrix4x4.CreateFromQuaternion(n.LocalRotation) * Matrix4x4.CreateTranslation(n.LocalPosition);
        return n.Parent == null ? m : m * ExpectedMatrix(n.Parent);
    }

    /// <summary>
    /// Quaternion products run the other way: the right factor acts first, so the parent stands on
    /// the left. Normalising happens at each level below the root.
    /// </summary>
    static Quaternion ExpectedRotation(Node n) =>
        n.Parent == null ? n.LocalRotation : Quaternion.Normalize(ExpectedRotation(n.Parent) * n.LocalRotation);

    static void AssertWorldValuesOf(Node n)
    {
        var m = ExpectedMatrix(n);
        Assert.Equal(m, n.LocalToWorld);
        Matrix4x4.Invert(m, out var inverse);
        Assert.Equal(inverse, n.WorldToLocal);
        // A child's position goes through the parent's matrix instead of being read from its own,
        // which could differ in the last bits and fail the exact comparison.
        Assert.Equal(n.Parent == null ? n.LocalPosition : Vector3.Transform(n.LocalPosition, ExpectedMatrix(n.Parent)), n.Position);
        var rotation = ExpectedRotation(n);
        Assert.Equal(rotation, n.Rotation);
        Assert.Equal(Vector3.Transform(Vector3.UnitZ, rotation), n.Forward);
        Assert.Equal(Vector3.Transform(Vector3.UnitY, rotation), n.Up);
        Assert.Equal(Vector3.Transform(Vector3.UnitX, rotation), n.Right);
    }

    /// <summary>
    /// Placing a node goes through an inverse and back, so rounding rules out the exact comparison
    /// used above.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}

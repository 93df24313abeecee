/*
 * Checks tweens that move, turn and scale a node, and vector tweens that work through a getter and
 * a setter. A test makes a TweenWorld with a fixed step, starts its tweens, calls Frames to
 * advance time and then reads the values back. The step times the number of frames gives the
 * elapsed time, so five frames of 0.1 are half of a one second tween. Values on the way are
 * compared within a tolerance, while many end values are compared exactly, because a finished
 * tween must land on its target and not merely close to it.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Tweening;

namespace Salvage.Engine.Tests.Tweening;

public class NodeTweenTests
{
    const float Tolerance = 1e-4f;

    /// <summary>
    /// The tolerance bounds the length of the whole difference vector, not the error on one axis.
    /// Angles are compared as plain numbers, so 0 and 360 degrees count as far apart.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Per_axis_moves_run_together_each_changing_only_its_axis()
    {
        var world = new TweenWorld(step: 0.1);
        var node = new Node("n") { LocalPosition = new Vector3(1, 1, 1) };
        node.TweenMoveX(5f, 1f).SetEase(Ease.Linear);
        node.TweenMoveY(3f, 0.5f).SetEase(Ease.Linear);
        node.TweenLocalMoveZ(-1f, 0.2f).SetEase(Ease.Linear);
        world.Frames(1);
        // At 0.1 s the shares covered are 0.1, 0.2 and 0.5: X is 1 + 4 * 0.1 = 1.4, Y is 1 + 2 *
        // 0.2 = 1.4 and Z is 1 - 2 * 0.5 = 0.
        AssertNear(new Vector3(1.4f, 1.4f, 0f), node.Position);
        world.Frames(4);
        // At 0.5 s X is halfway, Y has just ended and Z ended three frames ago. The finished axes
        // must hold while X goes on.
        AssertNear(new Vector3(3f, 3f, -1f), node.Position);
        world.Frames(5);
        Assert.Equal(new Vector3(5f, 3f, -1f), node.Position);
    }

    [Fact]
    public void An_axis_move_leaves_the_other_axes_to_whoever_else_moves_them()
    {
        var world = new TweenWorld(step: 0.1);
        var node = new Node("hook");
        node.TweenMoveY(-13f, 1f);
        world.Frames(2);
        // Y is passed back as read, so the tween stays in charge of it. A tween that wrote the
        // whole vector from its own start would undo the 7 and the 2 in the next frame.
        node.Position = new Vector3(7f, node.Position.Y, 2f); // the rope drags the hook sideways
        world.Frames(20);
        Assert.Equal(new Vector3(7f, -13f, 2f), node.Position);
    }

    [Fact]
    public void World_and_local_moves_under_a_moved_parent()
    {
        var world = new TweenWorld(step: 0.1);
        var parent = new Node("parent") { LocalPosition = new Vector3(10, 0, 0) };
        var local = new Node("local", parent);
        var worldChild = new Node("world", parent);
        local.TweenLocalMove(new Vector3(1, 0, 0), 0.5f);
        worldChild.TweenMove(new Vector3(1, 0, 0), 0.5f);
        worldChild.TweenLocalMoveX(0f, 0.5f).Kill(); // killed before it ever ran: no effect
        world.Frames(5);
        // The parent stands at X = 10, so local X 1 is world X 11. The world move has to end at
        // local X 1 - 10 = -9 instead.
        Assert.Equal(new Vector3(11, 0, 0), local.Position);
        AssertNear(new Vector3(1, 0, 0), worldChild.Position);
        AssertNear(new Vector3(-9, 0, 0), worldChild.LocalPosition);
    }

    [Fact]
    public void Start_position_is_read_at_the_first_update()
    {
        var world = new TweenWorld(step: 0.1);
        var node = new Node("n");
        node.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        node.Position = new Vector3(5, 0, 0); // moved after the tween was made, before it ran
        world.Frames(5);
        // Halfway from 5 to 10 is 7.5. A start read when the tween was made would give 5 here.
        AssertNear(new Vector3(7.5f, 0, 0), node.Position);
    }

    [Fact]
    public void Local_rotation_turns_to_the_Euler_target_the_short_way()
    {
        var world = new TweenWorld(step: 0.1);
        var body = new Node("body") { LocalEulerAngles = new Vector3(0, 350, 0) };
        body.TweenLocalRotate(new Vector3(0, 30, 0), 1f).SetEase(Ease.Linear);
        world.Frames(5);
        // The short way is 40 degrees, so half of it is 350 + 20 = 370, which reads as 10.
        Assert.Equal(10f, body.LocalEulerAngles.Y, 1e-2f); // 350 -> 30 goes through 0, not back through 180
        world.Frames(5);
        Assert.Equal(30f, body.LocalEulerAngles.Y, 1e-3f);
    }

    [Fact]
    public void World_rotation_ends_at_the_world_target_under_a_turned_parent()
    {
        var world = new TweenWorld(step: 0.1);
        var parent = new Node("parent") { LocalEulerAngles = new Vector3(0, 90, 0) };
        var child = new Node("child", parent);
        child.TweenRotate(new Vector3(0, 180, 0), 0.5f);
        world.Frames(5);
        AssertNear(new Vector3(0, 180, 0), child.EulerAngles, 1e-2f);
        // The parent already gives 90 of the 180 degrees, which leaves 90 for the child's own
        // rotation.
        AssertNear(new Vector3(0, 90, 0), child.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void Rotation_with_an_overshooting_ease_swings_past_the_target()
    {
        var world = new TweenWorld(step: 0.05);
        var node = new Node("n");
        node.TweenLocalRotate(new Vector3(0, 0, 60), 1f).SetEase(Ease.OutBack);
        float most = 0f;
        // The peak lies somewhere inside the run, so the angle is sampled after each of the 20
        // frames that make up the second.
        for (int i = 0; i < 20; i++) { world.Frames(1); most = Math.Max(most, node.LocalEulerAngles.Z); }
        Assert.InRange(most, 61f, 70f);
        Assert.Equal(60f, node.LocalEulerAngles.Z, 1e-3f);
    }

    [Theory]
    [InlineData(2f, 2f, 2f, 2f, true)]
    [InlineData(0f, 1f, 2f, 3f, false)]
    public void Scale_tweens_uniformly_or_by_vector(float uniform, float x, float y, float z, bool useUniform)
    {
        var world = new TweenWorld(step: 0.1);
        // Starting from zero makes the halfway value simply half of the end. In the vector case
        // the three components differ, so a mixed-up axis would show.
        var node = new Node("n") { LocalScale = Vector3.Zero };
        var end = new Vector3(x, y, z);
        var h = useUniform ? node.TweenScale(uniform, 0.4f) : node.TweenScale(end, 0.4f);
        h.SetEase(Ease.Linear);
        world.Frames(2);
        AssertNear(end * 0.5f, node.LocalScale);
        world.Frames(2);
        Assert.Equal(end, node.LocalScale);
    }

    [Fact]
    public void Vector_tweens_go_through_getter_and_setter()
    {
        var world = new TweenWorld(step: 0.1);
        var anchored = new Vector2(0, -80);
        var colour = new Vector3(1, 1, 1);
        Tween.Vector2(() => anchored, v => anchored = v, new Vector2(0, 80), 0.3f).SetEase(Ease.Linear);
        Tween.Vector3(() => colour, v => colour = v, Vector3.Zero, 0.2f).SetEase(Ease.Linear);
        world.Frames(1);
        // One of three frames covers a third of the 160 units from -80 to 80, which gives about
        // -26.67.
        Assert.Equal(-80f + 160f / 3f, anchored.Y, Tolerance);
        Assert.Equal(0f, anchored.X);
        AssertNear(new Vector3(0.5f), colour);
        // The colour tween ends in the first of these two frames, and its end value must still
        // stand after the second.
        world.Frames(2);
        Assert.Equal(new Vector2(0, 80), anchored);
        Assert.Equal(Vector3.Zero, colour);
    }
}

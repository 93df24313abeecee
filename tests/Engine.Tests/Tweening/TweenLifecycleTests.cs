/*
 * Follows tweens from creation through updates to completion, kill and reuse, as seen through
 * their handles. The tests step a TweenWorld frame by frame and check values, callback counts, the
 * order of events and the entries in Log.Recent. Tween objects are pooled, so a handle must stop
 * working once its tween has ended, even when the same object already serves a newer one.
 * Callbacks run inside the tween step, which is why several tests start tweens or throw from
 * there.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Tweening;

namespace Salvage.Engine.Tests.Tweening;

public class TweenLifecycleTests
{
    [Fact]
    public void Kill_without_completing_leaves_the_value_and_skips_the_completion()
    {
        var world = new TweenWorld(step: 0.1);
        var box = new Box();
        int completions = 0;
        var h = box.To(1f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        world.Frames(4);
        h.Kill();
        Assert.False(h.IsActive);
        // Ten more frames would carry a living tween past its end at 1, so 0.4 shows that it
        // stopped where the kill found it.
        world.Frames(10);
        Assert.Equal(0.4f, box.Value, 1e-4f);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void Kill_with_completing_writes_the_end_and_completes_once()
    {
        var world = new TweenWorld(step: 0.1);
        var box = new Box();
        int completions = 0;
        var h = box.To(1f, 1f).OnComplete(() => completions++);
        world.Frames(2);
        h.Kill(complete: true);
        Assert.Equal(1f, box.Value);
        Assert.Equal(1, completions);
        // The handle is already inactive, so a second completing kill must not call the completion
        // again.
        h.Kill(complete: true);
        world.Frames(20);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Kill_with_completing_before_the_delay_ends_reads_the_start_and_writes_the_end()
    {
        var world = new TweenWorld();
        var node = new Node("n") { LocalPosition = new Vector3(1, 2, 3) };
        int completions = 0;
        var h = node.TweenMoveY(9f, 1f).SetDelay(5f).OnComplete(() => completions++);
        world.Frames(1);
        h.Kill(complete: true);
        // The tween has not run yet, so the kill itself has to read the node's position. X and Z
        // stay 1 and 3, and Y takes the end value 9.
        Assert.Equal(new Vector3(1, 9, 3), node.Position);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Update_order_is_value_then_update_then_completion()
    {
        var world = new TweenWorld(step: 0.1);
        var events = new List<string>();
        float value = 0f;
        // The completion lambda reads h, so h needs a value before the chain is built. The real
        // handle is in place by the time Frames calls the lambda.
        TweenHandle h = default;
        // Starts as true, so the last assertion also fails if the completion never runs.
        bool activeInCompletion = true;
        h = Tween.Float(() => value, v => { value = v; events.Add($"set {v:0.0}"); }, 1f, 0.2f)
            .SetEase(Ease.Linear)
            .OnUpdate(() => events.Add("update"))
            .OnComplete(() => { events.Add("complete"); activeInCompletion = h.IsActive; });
        world.Frames(3);
        // The tween lasts two frames. The third frame must add no event after the completion.
        Assert.Equal(new[] { "set 0.5", "update", "set 1.0", "update", "complete" }, events);
        Assert.False(activeInCompletion);
    }

    [Theory]
    // the tween that ends first stands in front, in the middle or last; the list is compacted after that frame
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void Tweens_run_in_the_order_they_were_made_after_one_ends_and_its_object_is_reused(int shortOne)
    {
        var world = new TweenWorld(step: 0.1);
        var ran = new List<string>();
        float value = 0f;
        TweenHandle Make(string name, float duration) =>
            Tween.Float(() => value, v => value = v, 1f, duration).OnUpdate(() => ran.Add(name));
        // The short tween lasts exactly one frame, so it still reports its update in that frame,
        // and all five names are expected below.
        for (int i = 0; i < 5; i++) Make($"t{i}", i == shortOne ? 0.1f : 1f);
        world.Frames(1);
        var survivors = Enumerable.Range(0, 5).Where(i => i != shortOne).Select(i => $"t{i}").ToList();
        Assert.Equal(Enumerable.Range(0, 5).Select(i => $"t{i}"), ran);

        // the ended tween's object serves the newest tween, which runs after the older ones
        int created = world.Tweens.CreatedCount;
        Make("new", 1f);
        ran.Clear();
        world.Frames(2);
        Assert.Equal(created, world.Tweens.CreatedCount);
        // With shortOne = 2 the two frames must give t0, t1, t3, t4, new, twice over. Reusing the
        // object must not put the new tween into the old one's place.
        Assert.Equal(survivors.Append("new").Concat(survivors.Append("new")), ran);
        Assert.Equal(5, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_finished_tween_is_reused_and_its_stale_handle_kills_nothing()
    {
        var world = new TweenWorld(step: 0.1);
        var first = new Box();
        var old = first.To(1f, 0.1f);
        world.Frames(1);
        Assert.False(old.IsActive);
        // Read after the first tween has ended, so an unchanged count below means that no second
        // object was made.
        int created = world.Tweens.CreatedCount;

        var second = new Box();
        var fresh = second.To(1f, 1f).SetEase(Ease.Linear);
        Assert.Equal(created, world.Tweens.CreatedCount); // the pooled object serves again
        old.Kill();
        old.Kill(complete: true);
        // Had this reached the new tween, a time scale of 0 would freeze it and the value 0.5
        // below would not be met.
        old.SetTimeScale(0f).OnComplete(() => throw new InvalidOperationException("stale handle reached a new tween"));
        Assert.NotEqual(old, fresh);
        Assert.True(fresh.IsActive);
        world.Frames(5);
        Assert.Equal(0.5f, second.Value, 1e-4f);
        Assert.True(fresh.IsActive);
    }

    [Fact]
    public void A_completion_may_chain_the_next_tween_on_the_same_node()
    {
        var world = new TweenWorld(step: 0.05);
        var node = new Node("car") { LocalScale = Vector3.Zero };
        TweenHandle current = default;
        // Each completion stores the handle of the tween it starts, so current ends up as the
        // handle of the third one.
        current = node.TweenScale(new Vector3(0.7f, 1.3f, 0.7f), 0.15f).SetEase(Ease.InSine).OnComplete(() =>
            current = node.TweenScale(new Vector3(1.15f, 0.85f, 1.15f), 0.15f).SetEase(Ease.InSine).OnComplete(() =>
                current = node.TweenScale(1f, 0.15f).SetEase(Ease.InSine)));
        world.Frames(3);
        // Three frames of 0.05 end the first tween. Its completion has already made the second,
        // but that one has not written a value yet, so the scale is still exactly the first
        // target.
        Assert.Equal(new Vector3(0.7f, 1.3f, 0.7f), node.LocalScale);
        // The two remaining tweens need three frames each, so 20 frames leave room to spare.
        world.Frames(20);
        Assert.Equal(Vector3.One, node.LocalScale);
        Assert.False(current.IsActive);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_tweens_go_on()
    {
        var world = new TweenWorld(step: 0.1);
        var failing = new Box();
        var other = new Box();
        int completions = 0;
        // The update callback throws in each of the three frames, yet the tween must go on to its
        // end value and call its completion once, which then throws too.
        failing.To(1f, 0.3f).SetEase(Ease.Linear)
            .OnUpdate(() => throw new InvalidOperationException("update boom"))
            .OnComplete(() => { completions++; throw new InvalidOperationException("complete boom"); });
        other.To(1f, 0.5f).SetEase(Ease.Linear);
        world.Frames(5);
        Assert.Equal(1f, failing.Value);
        Assert.Equal(1, completions);
        Assert.Equal(1f, other.Value);
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("update boom"));
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("complete boom"));
    }

    [Fact]
    public void A_failing_setter_kills_only_its_own_tween()
    {
        var world = new TweenWorld(step: 0.1);
        var other = new Box();
        var broken = Tween.Float(() => 0f, _ => throw new InvalidOperationException("setter boom"), 1f, 1f);
        other.To(1f, 0.5f).SetEase(Ease.Linear);
        world.Frames(5);
        Assert.False(broken.IsActive);
        Assert.Equal(1f, other.Value);
        // A tween left alive would throw and log again in each of the five frames. A single entry
        // shows that it was killed at its first failure.
        Assert.Single(Log.Recent, e => e.Message.Contains("setter boom"));
    }

    [Fact]
    public void A_tween_on_a_destroyed_node_is_killed_silently()
    {
        var world = new TweenWorld(step: 0.1);
        var node = new Node("chest");
        int calls = 0;
        // Updates add 1 and a completion adds 100, so the one counter tells them apart: 2 means
        // two updates and no completion.
        var h = node.TweenMove(new Vector3(5, 0, 0), 1f).OnUpdate(() => calls++).OnComplete(() => calls += 100);
        world.Frames(2);
        node.Destroy();
        world.Frames(1);
        Assert.False(h.IsActive);
        Assert.Equal(2, calls);
        // A completing kill after the node is gone must not run the completion either, so the
        // count stays at 2.
        h.Kill(complete: true);
        Assert.Equal(2, calls);
        Assert.DoesNotContain(Log.Recent, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void KillAll_kills_the_tweens_of_one_target_only()
    {
        var world = new TweenWorld(step: 0.1);
        var a = new Node("a");
        var b = new Node("b");
        var moveA = a.TweenMoveX(10f, 1f);
        var scaleA = a.TweenScale(3f, 1f);
        var moveB = b.TweenMoveX(10f, 1f);
        var box = new Box();
        // SetTarget ties the tween to the box, so KillAll can find it by that object. The node
        // tweens above are found by their node without such a call.
        var boxTween = box.To(1f, 1f).SetTarget(box);
        world.Frames(1);

        Assert.True(Tween.IsTweening(a));
        // The result is the number of tweens killed, here the move and the scale of a.
        Assert.Equal(2, Tween.KillAll(a));
        Assert.False(moveA.IsActive);
        Assert.False(scaleA.IsActive);
        Assert.False(Tween.IsTweening(a));
        Assert.True(moveB.IsActive);

        Assert.Equal(1, Tween.KillAll(box, complete: true));
        Assert.Equal(1f, box.Value);
        Assert.False(boxTween.IsActive);

        // Only moveB is left on b. Completing it writes its end value 10 although just one of its
        // ten frames has run.
        Assert.Equal(1, b.KillTweens(complete: true));
        Assert.Equal(10f, b.Position.X);
    }

    [Fact]
    public void The_default_handle_refers_to_nothing()
    {
        var world = new TweenWorld();
        TweenHandle none = default;
        Assert.False(none.IsActive);
        Assert.False(none.IsPlaying);
        none.Kill(complete: true);
        // Setters on an empty handle do nothing but still return a handle, so calls can be
        // chained. The time scale of 2 is stored nowhere and reads back as 0.
        Assert.Equal(0f, none.SetTimeScale(2f).TimeScale);
    }

    [Fact]
    public void A_tween_made_during_the_tween_step_starts_in_the_next_frame()
    {
        var world = new TweenWorld(step: 0.1);
        var box = new Box();
        var second = new Box();
        box.To(1f, 0.1f).OnComplete(() => second.To(1f, 1f).SetEase(Ease.Linear));
        world.Frames(1);
        // The second tween was made while frame 1 was being worked through. Had it run in that
        // same frame, its value would already be 0.1.
        Assert.Equal(0f, second.Value);
        world.Frames(1);
        Assert.Equal(0.1f, second.Value, 1e-4f);
    }
}

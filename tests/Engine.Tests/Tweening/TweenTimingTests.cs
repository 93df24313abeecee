/*
 * Checks how tweens turn frame time into a value: easing, delay, time scale, loops and curve
 * eases. A test makes a TweenWorld first, starts a tween on a Box, steps whole frames by hand and
 * then compares the box with a number worked out from the elapsed time. With the usual step of 0.1
 * s and a duration of 1 s, n frames put the tween at t = n / 10. The continuity test is the
 * exception and calls Easing.Evaluate directly, without a world.
 */
using Salvage.Engine.Animation;
using Salvage.Engine.Core;
using Salvage.Engine.Tweening;

namespace Salvage.Engine.Tests.Tweening;

public class TweenTimingTests
{
    /// <summary>
    /// Absorbs float rounding in values read part-way. Ends reached by a plain ease are compared
    /// exactly, because the tween must land on its end value and not just near it.
    /// </summary>
    const float Tolerance = 1e-4f;

    /// <summary>
    /// The box runs from 0 to 10 in 1 s, so the expected value is ten times the eased fraction. For
    /// InOutQuad after 2 frames, t = 0.2 gives 2 * 0.04 = 0.08, hence 0.8.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 5, 5f)]
    [InlineData(Ease.InSine, 5, 2.9289322f)]   // 1 - cos(pi / 4)
    [InlineData(Ease.OutQuad, 5, 7.5f)]
    [InlineData(Ease.OutQuad, 2, 3.6f)]        // 1 - 0.8^2
    [InlineData(Ease.InOutQuad, 2, 0.8f)]      // 2 * 0.2^2
    [InlineData(Ease.InOutQuad, 8, 9.2f)]      // 1 - 2 * 0.2^2
    [InlineData(Ease.InQuad, 5, 2.5f)]
    public void Eases_shape_the_value(Ease ease, int frames, float expected)
    {
        var world = new TweenWorld();
        var box = new Box();
        box.To(10f, 1f).SetEase(ease);
        world.Frames(frames);
        Assert.Equal(expected, box.Value, Tolerance);
    }

    [Fact]
    public void The_default_ease_is_OutQuad()
    {
        var world = new TweenWorld();
        var box = new Box();
        box.To(10f, 1f);
        world.Frames(5);
        Assert.Equal(7.5f, box.Value, Tolerance);
    }

    /// <summary>
    /// Built from the enum itself, so a newly added ease is tested without touching this class.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_runs_continuously_from_0_to_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0.0005f), 0.05f);
        Assert.Equal(1f, Easing.Evaluate(ease, 0.9995f), 0.05f);
        // Starting from 0 makes the first step check the beginning of the ease as well. Steps are
        // 0.001 apart, so the 0.05 limit allows steep eases, up to a slope of 50, but catches a
        // break between two pieces of a formula.
        float previous = 0f;
        for (int i = 1; i <= 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            Assert.True(MathF.Abs(v - previous) < 0.05f, $"{ease} jumps at t = {i / 1000f}: {previous} -> {v}");
            previous = v;
        }
    }

    [Fact]
    public void A_delay_is_used_up_first_and_the_rest_of_the_frame_goes_into_the_tween()
    {
        var world = new TweenWorld(step: 0.1);
        var box = new Box();
        // Frames end at 0.1, 0.2 and 0.3 s. The third uses 0.05 s to finish the delay and passes
        // the other 0.05 s on, which gives 0.05 on a linear run from 0 to 1.
        var h = box.To(1f, 1f).SetEase(Ease.Linear).SetDelay(0.25f);
        world.Frames(2);
        Assert.Equal(0f, box.Value);
        // While waiting, the handle is active but not playing, so the two flags can't stand in for
        // one another.
        Assert.True(h.IsActive);
        Assert.False(h.IsPlaying);
        world.Frames(1);
        Assert.Equal(0.05f, box.Value, Tolerance);
        Assert.True(h.IsPlaying);
    }

    [Fact]
    public void Start_values_are_read_when_the_delay_ends_not_when_the_tween_is_made()
    {
        var world = new TweenWorld(step: 0.1);
        var box = new Box();
        // The delay ends inside the fourth frame, after the box was set to 6. The value is then 6
        // + (10 - 6) * 0.05 = 6.2; a start read at creation would give 0.5.
        box.To(10f, 1f).SetEase(Ease.Linear).SetDelay(0.35f);
        world.Frames(2);
        box.Value = 6f; // changed while the tween still waits
        world.Frames(2);   // 0.05 s into the tween
        Assert.Equal(6.2f, box.Value, 1e-3f);
        world.Frames(10);
        Assert.Equal(10f, box.Value);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(1e-9f, -1)] // would otherwise loop forever inside one frame
    [InlineData(-2f, 3)]
    public void A_zero_duration_ends_at_once_at_the_end_value(float duration, int loops)
    {
        var world = new TweenWorld();
        var box = new Box { Value = 3f };
        int completions = 0;
        // One frame must settle the tween whatever the loop count: three loops, or endless ones,
        // still give a single completion.
        var h = box.To(8f, duration).SetLoops(loops).OnComplete(() => completions++);
        world.Frames(1);
        Assert.Equal(8f, box.Value);
        Assert.Equal(1, completions);
        Assert.False(h.IsActive);
    }

    /// <summary>
    /// The scale applies to the time added after the change: 0.2, then 2 * 0.1 * 2 = 0.4 more, then
    /// 2 * 0.1 * 0.5 = 0.1 more. Rescaling all elapsed time would give 0.8 instead of 0.6 at the
    /// second check.
    /// </summary>
    [Fact]
    public void Time_scale_changed_mid_tween_counts_from_that_frame()
    {
        var world = new TweenWorld(step: 0.1);
        var box = new Box();
        var h = box.To(1f, 1f).SetEase(Ease.Linear);
        world.Frames(2);
        Assert.Equal(0.2f, box.Value, Tolerance);
        h.SetTimeScale(2f);
        world.Frames(2);
        Assert.Equal(0.6f, box.Value, Tolerance);
        h.TimeScale = 0.5f;
        world.Frames(2);
        Assert.Equal(0.7f, box.Value, Tolerance);
        // Zero is a valid scale that holds the tween in place and keeps it alive.
        h.TimeScale = 0f;
        world.Frames(5);
        Assert.Equal(0.7f, box.Value, Tolerance);
        Assert.True(h.IsActive);
    }

    [Fact]
    public void A_negative_time_scale_is_refused()
    {
        var world = new TweenWorld();
        // A scale other than the default shows that the refused call leaves the earlier value
        // alone and doesn't reset it.
        var h = new Box().To(1f, 1f).SetTimeScale(3f);
        h.SetTimeScale(-1f);
        Assert.Equal(3f, h.TimeScale);
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("time scale"));
    }

    [Fact]
    public void Unscaled_tweens_run_under_a_global_time_scale_of_zero()
    {
        var world = new TweenWorld(step: 0.1);
        Time.timeScale = 0f;
        var scaled = new Box();
        var unscaled = new Box();
        var fast = new Box();
        scaled.To(1f, 1f).SetEase(Ease.Linear);
        unscaled.To(1f, 1f).SetEase(Ease.Linear).SetUnscaled();
        // Ignoring the global scale doesn't switch off the tween's own: 3 * 0.1 * 2 = 0.6.
        fast.To(1f, 1f).SetEase(Ease.Linear).SetUnscaled(true).SetTimeScale(2f);
        world.Frames(3);
        Assert.Equal(0f, scaled.Value);
        Assert.Equal(0.3f, unscaled.Value, Tolerance);
        Assert.Equal(0.6f, fast.Value, Tolerance);

        Time.timeScale = 0.5f;
        // The scaled tween gains 2 * 0.1 * 0.5 = 0.1, counted from here, so the frames spent at
        // zero left no time to catch up on.
        world.Frames(2);
        Assert.Equal(0.1f, scaled.Value, Tolerance);
        Assert.Equal(0.5f, unscaled.Value, Tolerance);
    }

    [Fact]
    public void Restart_loops_carry_the_leftover_time_into_the_next_round()
    {
        var world = new TweenWorld(step: 0.1);
        var box = new Box();
        int completions = 0;
        // Three rounds of 0.25 s last 0.75 s. The step doesn't divide the round, so a round ends
        // inside a frame: at 0.3 s the box stands at 0.05 / 0.25 = 0.2.
        var h = box.To(1f, 0.25f).SetEase(Ease.Linear).SetLoops(3).OnComplete(() => completions++);
        world.Frames(3); // 0.3 s: second round, 0.05 s in
        Assert.Equal(0.2f, box.Value, Tolerance);
        world.Frames(4); // 0.7 s: third round, 0.2 s in
        Assert.Equal(0.8f, box.Value, Tolerance);
        Assert.Equal(0, completions);
        // 0.8 s is past the total of 0.75 s. The last round stops at the end value and doesn't
        // wrap, and completion fires here for the whole tween, not per round.
        world.Frames(1);
        Assert.Equal(1f, box.Value);
        Assert.Equal(1, completions);
        Assert.False(h.IsActive);
    }

    [Fact]
    public void Yoyo_loops_run_back_and_an_even_count_ends_at_the_start()
    {
        var world = new TweenWorld(step: 0.1);
        var box = new Box { Value = 2f };
        int completions = 0;
        // A pass in either direction counts as one loop, so two loops are one trip out and back, 1
        // s in all. At 0.4 s the box is at 2 + 10 * 0.8 = 10, and at 0.7 s at 12 - 10 * 0.4 = 8.
        box.To(12f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopKind.Yoyo).OnComplete(() => completions++);
        world.Frames(4);
        Assert.Equal(10f, box.Value, 1e-3f);
        world.Frames(3); // 0.2 s into the way back
        Assert.Equal(8f, box.Value, 1e-3f);
        world.Frames(3);
        Assert.Equal(2f, box.Value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Endless_loops_keep_going_until_killed()
    {
        var world = new TweenWorld(step: 0.1);
        var box = new Box();
        int completions = 0;
        var h = box.To(1f, 0.3f).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => completions++);
        world.Frames(100);
        Assert.True(h.IsActive);
        Assert.Equal(0.3333f, box.Value, 1e-3f); // 10 s = 33 rounds + 0.1 s
        // Killing with complete jumps to the end value and fires the callback. The total of 1 also
        // shows that none of the 33 finished rounds fired it.
        h.Kill(complete: true);
        Assert.Equal(1f, box.Value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_curve_ease_is_read_over_its_own_length_and_may_overshoot()
    {
        var world = new TweenWorld(step: 0.1);
        var overshoot = new AnimationCurve();
        overshoot.AddKey(0f, 0f);
        overshoot.AddKey(1f, 1.5f);
        overshoot.AddKey(2f, 1f);
        var box = new Box();
        // The curve's keys span 2 and the tween lasts 1 s, so curve time is twice the tween's t.
        // The key of 1.5 at curve time 1 carries the box past its target, to 15.
        box.To(10f, 1f).SetEase(overshoot);
        world.Frames(5); // t = 0.5 reads the curve at 1.0
        Assert.Equal(15f, box.Value, Tolerance);
        world.Frames(2);
        // Between keys the result depends on how the curve interpolates, so the expected number is
        // taken from the curve.
        Assert.Equal(10f * overshoot.Evaluate(1.4f), box.Value, Tolerance);
        world.Frames(3);
        Assert.Equal(10f, box.Value, Tolerance);
    }

    [Fact]
    public void A_curve_that_ends_below_one_leaves_the_value_short_of_the_end()
    {
        var world = new TweenWorld(step: 0.1);
        var bump = new AnimationCurve();
        bump.AddKey(0f, 0f);
        bump.AddKey(0.5f, 1f);
        bump.AddKey(1f, 0f);
        var box = new Box { Value = 4f };
        box.To(6f, 1f).SetEase(bump);
        world.Frames(5);
        Assert.Equal(6f, box.Value, Tolerance);
        // At the end the curve gives 0, so the box finishes at 4 + 2 * 0 = 4. The final value is
        // the eased one and isn't snapped to the target of 6.
        world.Frames(5);
        Assert.Equal(4f, box.Value, Tolerance);
    }
}

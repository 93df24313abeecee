using Salvage.Engine.Core;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Timers;

namespace Salvage.Game.Tests.Framework;

public class TimeDelayCtrlTests : FreshRuntime
{
    // Delays are chosen a little off whole frames (1.99 s is 119.4 frames) so float sums cannot land on a boundary.
    static TimeDelayCtrl Ctrl => TimeDelayCtrl.Instance;
    static FlyRewardMgr Boosts => FlyRewardMgr.Instance;

    [Theory]
    [InlineData(false, false, 120)]
    [InlineData(true, false, 60)]
    [InlineData(false, true, 60)]
    [InlineData(true, true, 30)]
    public void Boosts_shorten_a_delay_by_two_each(bool boost, bool tapBoost, int expectedFrame)
    {
        Boosts.BoostOpen = boost;
        Boosts.ClickBoostOpen = tapBoost;
        int ranAt = -1;
        Ctrl.AddDelay(1.99f, () => ranAt = Time.frameCount);

        Host.RunFrames(expectedFrame - 1);
        Assert.Equal(-1, ranAt);
        Host.RunFrames(1);
        Assert.Equal(expectedFrame, ranAt);
    }

    [Fact]
    public void A_boost_switched_on_half_way_shortens_only_the_rest()
    {
        int ranAt = -1;
        Ctrl.AddDelay(1.99f, () => ranAt = Time.frameCount);
        Host.RunFrames(60);
        Boosts.BoostOpen = true;

        // 0.99 s remain; at twice the rate that is 29.7 frames
        Host.RunFrames(29);
        Assert.Equal(-1, ranAt);
        Host.RunFrames(1);
        Assert.Equal(90, ranAt);
    }

    [Theory]
    // the boost switched on by an action speeds up the delays behind it in the same pass, and only those
    [InlineData(true, 2f)]
    [InlineData(false, 1f)]
    public void A_boost_switched_on_by_an_action_reaches_the_delays_after_it_in_that_pass(bool behind, float lastFactor)
    {
        TimeDelayProxy? watched = behind ? null : Ctrl.AddDelay(10f, null);
        Ctrl.AddDelay(0.99f, () => Boosts.BoostOpen = true);
        // the delay right behind a finished one slips to the next frame, so the watched one sits behind that
        Ctrl.AddDelay(10f, null);
        watched ??= Ctrl.AddDelay(10f, null);

        Host.RunFrames(60);

        // 59.4 frames: the boost came on in the 60th, after the watched delay's step or before it
        float dt = Time.deltaTime, expected = 0;
        for (int i = 0; i < 59; i++) expected += dt;
        expected += dt * lastFactor;
        Assert.True(Boosts.BoostOpen);
        Assert.Equal(expected, watched.curTime);
        Host.RunFrames(1);
        Assert.Equal(expected + dt * 2f, watched.curTime);
    }

    [Fact]
    public void A_lowered_time_scale_slows_delays_too()
    {
        int ranAt = -1;
        Time.timeScale = 0.5f;
        Ctrl.AddDelay(0.99f, () => ranAt = Time.frameCount);

        Host.RunFrames(200);

        Assert.Equal(119, ranAt);
    }

    [Fact]
    public void Of_two_delays_due_in_one_frame_the_one_behind_runs_a_frame_later()
    {
        var ran = new List<(string, int)>();
        Ctrl.AddDelay(0.99f, () => ran.Add(("first", Time.frameCount)));
        Ctrl.AddDelay(0.99f, () => ran.Add(("second", Time.frameCount)));

        Host.RunFrames(61);

        Assert.Equal([("first", 60), ("second", 61)], ran);
    }

    [Fact]
    public void A_zero_or_negative_delay_runs_on_the_next_pass()
    {
        var ran = new List<(string, int)>();
        Ctrl.AddDelay(0, () => ran.Add(("zero", Time.frameCount)));
        Ctrl.AddDelay(-1, () => ran.Add(("negative", Time.frameCount)));
        Host.RunFrames(3);
        // the negative one sat behind the finished zero one and slipped a frame
        Assert.Equal([("zero", 1), ("negative", 2)], ran);

    }

    [Theory]
    // with another delay behind the outer one, the walk still reaches the appended inner one in this pass
    [InlineData(true, 30)]
    // alone, the inner one slips into the finished outer one's place and waits a frame
    [InlineData(false, 31)]
    public void A_zero_delay_scheduled_from_an_action_runs_when_the_walk_reaches_it(bool another, int innerFrame)
    {
        var ran = new List<(string, int)>();
        Ctrl.AddDelay(0.49f, () =>
        {
            ran.Add(("outer", Time.frameCount));
            Ctrl.AddDelay(0, () => ran.Add(("inner", Time.frameCount)));
        });
        if (another) Ctrl.AddDelay(5, null);

        Host.RunFrames(40);

        Assert.Equal([("outer", 30), ("inner", innerFrame)], ran);
    }

    [Fact]
    public void A_stopped_delay_never_runs_and_its_proxy_serves_the_next_delay()
    {
        bool stoppedRan = false;
        var handle = Ctrl.AddDelay(0.99f, () => stoppedRan = true);
        Host.RunFrames(30);

        handle.Stop();
        Assert.True(handle.ActionIsNull());
        Host.RunFrames(120);
        Assert.False(stoppedRan);

        int ranAt = -1;
        var next = Ctrl.AddDelay(0.49f, () => ranAt = Time.frameCount);
        Assert.Same(handle, next);
        Host.RunFrames(30);
        Assert.Equal(180, ranAt);
        Assert.Empty(Ctrl.delayList);
        Assert.Single(Ctrl.waitList);
    }

    [Fact]
    public void The_pool_grows_only_to_the_peak_and_a_second_stop_does_not_free_a_proxy_twice()
    {
        var a = Ctrl.AddDelay(5, null);
        var b = Ctrl.AddDelay(5, null);
        a.Stop();
        a.Stop();
        b.Stop();

        var c = Ctrl.AddDelay(5, null);
        var d = Ctrl.AddDelay(5, null);

        Assert.NotSame(c, d);
        Assert.Equal([a, b], [c, d]);
        Assert.Empty(Ctrl.waitList);
    }

    [Fact]
    public void A_null_action_recycles_when_due()
    {
        var handle = Ctrl.AddDelay(0.49f, null);
        Host.RunFrames(30);
        Assert.False(handle.IsUsing);
        Assert.Same(handle, Assert.Single(Ctrl.waitList));
    }

    [Fact]
    public void An_action_may_stop_its_own_handle_and_schedule_anew_on_the_same_proxy()
    {
        TimeDelayProxy? handle = null;
        TimeDelayProxy? again = null;
        int secondAt = -1;
        handle = Ctrl.AddDelay(0.49f, () =>
        {
            handle!.Stop();
            again = Ctrl.AddDelay(0.49f, () => secondAt = Time.frameCount);
        });

        Host.RunFrames(61);

        Assert.Same(handle, again);
        Assert.Equal(60, secondAt);
    }

    [Fact]
    public void A_failing_action_is_logged_recycled_and_the_pass_goes_on()
    {
        int failures = 0;
        int afterAt = -1;
        var broken = Ctrl.AddDelay(0.49f, () => { failures++; throw new InvalidOperationException("rope snapped"); });
        Ctrl.AddDelay(5, null);
        Ctrl.AddDelay(0.49f, () => afterAt = Time.frameCount);

        Host.RunFrames(30);
        Assert.Equal(1, failures);
        Assert.Equal(30, afterAt);
        Assert.Contains(Errors(), m => m.Contains("InvalidOperationException") && m.Contains("rope snapped"));
        Assert.False(broken.IsUsing);
        Assert.Contains(broken, Ctrl.waitList);

        Host.RunFrames(30);
        Assert.Equal(1, failures);
    }

    [Fact]
    public void An_action_may_stop_an_earlier_handle_during_the_pass()
    {
        bool victimRan = false;
        var victim = Ctrl.AddDelay(0.99f, () => victimRan = true);
        Ctrl.AddDelay(0.49f, () => victim.Stop());
        // killer sits behind victim; once victim is stopped, killer shifts forward and the pass ends cleanly
        Host.RunFrames(120);
        Assert.False(victimRan);
        Assert.Empty(Ctrl.delayList);
        Assert.Equal(2, Ctrl.waitList.Count);
    }
}

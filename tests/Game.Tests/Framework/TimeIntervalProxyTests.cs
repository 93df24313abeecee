/*
 * Steps a TimeIntervalProxy by hand, with one host frame and one m_Update per step, and checks on
 * which step CanCheck rises. Both tests count steps through FramesUntilReady.
 */
using Salvage.Game.Economy;
using Salvage.Game.Framework.Timers;

namespace Salvage.Game.Tests.Framework;

public class TimeIntervalProxyTests : FreshRuntime
{
    int FramesUntilReady(TimeIntervalProxy proxy, int max = 1000)
    {
        // Counting starts at 1, so the result is the number of steps taken; -1 means CanCheck
        // stayed down for max steps.
        for (int frame = 1; frame <= max; frame++)
        {
            Host.Frame();
            proxy.m_Update();
            if (proxy.CanCheck) return frame;
        }
        return -1;
    }

    [Fact]
    public void Started_ready_it_stays_ready_until_cleared_then_rises_after_each_interval()
    {
        var proxy = new TimeIntervalProxy(0.49f, true);
        Assert.True(proxy.CanCheck);
        Host.RunFrames(100);
        proxy.m_Update();
        Assert.True(proxy.CanCheck);
        // No time is gathered while the flag is up, so the first interval after clearing is a full
        // one: 0.49 s is 29.4 frames, hence 30.
        Assert.Equal(0, proxy.timer);

        proxy.CanCheck = false;
        Assert.Equal(30, FramesUntilReady(proxy));
        proxy.CanCheck = false;
        Assert.Equal(30, FramesUntilReady(proxy));
    }

    [Fact]
    public void Started_lowered_it_first_rises_after_one_interval_and_ignores_boosts()
    {
        FlyRewardMgr.Instance.BoostOpen = true;
        FlyRewardMgr.Instance.ClickBoostOpen = true;
        var proxy = new TimeIntervalProxy(0.09f, false);

        Assert.False(proxy.CanCheck);
        // 0.09 s is 5.4 frames; a rate raised by the boosts would give fewer than 6.
        Assert.Equal(6, FramesUntilReady(proxy));
    }
}

/*
 * Checks when ToolMgr.DelayCallBack fires: after the plain delay with boosts on or off, without
 * error for a null callback, and not at all once the CoDelegator node is destroyed.
 */
using Salvage.Engine.Core;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Timers;
using Salvage.Game.UI;

namespace Salvage.Game.Tests.Framework;

public class ToolMgrTests : FreshRuntime
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DelayCallBack_waits_scaled_time_whatever_the_boosts(bool boosted)
    {
        FlyRewardMgr.Instance.BoostOpen = boosted;
        FlyRewardMgr.Instance.ClickBoostOpen = boosted;
        int ranAt = -1;
        ToolMgr.Instance.DelayCallBack(() => ranAt = Time.frameCount, 1.5f);

        Host.RunFrames(89);
        // 1.5 s is 90 frames at 60 a second. A TimeDelayCtrl delay with both boosts on would be
        // due after 23.
        Assert.Equal(-1, ranAt);
        Host.RunFrames(1);
        Assert.Equal(90, ranAt);
    }

    [Fact]
    public void DelayCallBack_with_no_callback_waits_and_ends_quietly()
    {
        ToolMgr.Instance.DelayCallBack(null, 0.5f);
        Assert.Equal(1, Rt.Routines.Count);

        // The wait lasts 30 frames; the 31st leaves the routine room to end.
        Host.RunFrames(31);

        Assert.Equal(0, Rt.Routines.Count);
        Assert.Empty(Errors());
    }

    [Fact]
    public void DelayCallBack_never_calls_back_once_its_routine_host_is_gone()
    {
        bool ran = false;
        ToolMgr.Instance.DelayCallBack(() => ran = true, 0.5f);
        Host.RunFrames(10);

        // The node goes after 10 of the 30 frames, and the 60 that follow run well past the due
        // time.
        CoDelegator.Instance.Node.Destroy();
        Host.RunFrames(60);

        Assert.False(ran);
    }
}

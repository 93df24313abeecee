using Salvage.Engine;
using Salvage.Engine.Platform;

namespace Salvage.Game.Tests.Economy;

public sealed class RateMgrTests : Framework.FreshRuntime
{
    static int Requests() => Log.Recent.Count(e => e.Message == "Rate window requested");

    [Fact]
    public void The_prompt_opens_once_per_installation_also_after_a_restart()
    {
        RateMgr.Instance.ShowRateWindow();
        Assert.True(RateMgr.Instance.IsShowRate);
        Assert.Equal(1, LocalSave.GetInt(RateMgr.IS_SHOWED, 0));
        RateMgr.Instance.ShowRateWindow();
        Assert.Equal(1, Requests());
        LocalSave.SaveAll();

        Restart();
        RateMgr.Instance.ShowRateWindow();
        Assert.Equal(0, Requests());
    }

    [Fact]
    public void Rating_goes_to_the_stores_dialog_through_the_native_bridge()
    {
        var dialog = new DesktopRatingDialog();
        Rt.Native.Register(RateMgr.RateUtilsClass, dialog.Call);
        RateMgr.Instance.ShowRate();
        Assert.Equal(1, dialog.Requests);
    }
}

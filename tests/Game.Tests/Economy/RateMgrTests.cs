/*
 * Tests that the rating prompt is shown once per installation and that a rating request reaches
 * the native bridge. The window needs its templates registered and the UI root built first, in
 * each new runtime.
 */
using Salvage.Engine.Platform;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Save;
using Salvage.Game.Screens;
using Salvage.Game.Templates.Windows;
using Salvage.Game.UI;

namespace Salvage.Game.Tests.Economy;

public sealed class RateMgrTests : Framework.FreshRuntime
{
    [Fact]
    public void The_prompt_opens_once_per_installation_also_after_a_restart()
    {
        WindowTemplates.RegisterAll(Rt.Resources);
        UiRootBuilder.Build();
        RateMgr.Instance.ShowRateWindow();
        Assert.True(RateWindow.Instance.hasOpen);
        Assert.True(RateMgr.Instance.IsShowRate);
        Assert.Equal(1, LocalSave.GetInt(RateMgr.IS_SHOWED, 0));
        // Closes the window, so that hasOpen would reveal a second opening.
        RateWindow.Instance.OnNoClick();
        RateMgr.Instance.ShowRateWindow();
        Assert.False(RateWindow.Instance.hasOpen);
        // The shown flag must reach disk before Restart, or the new run would prompt again.
        LocalSave.SaveAll();

        Restart();
        WindowTemplates.RegisterAll(Rt.Resources);
        UiRootBuilder.Build();
        RateMgr.Instance.ShowRateWindow();
        Assert.False(WindowMgr.Instance.allList.ContainsKey(nameof(RateWindow)));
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

/*
 * Runs one scenario over every ad button in the Buttons table: bring the button on screen, click
 * it, let the ready ad fail, then compare the game's state with a snapshot. Each table entry does
 * its own setup and returns the path to click.
 */
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Screens;
using Salvage.Game.UI;
using Salvage.Game.World;

namespace Salvage.Game.Tests.Screens;

/// <summary>An ad that was ready but fails to play: every ad button says so and grants nothing.</summary>
public sealed class AdFailureTests : MainScreenGame
{
    /// <summary>Brings each ad button on screen and returns its path.</summary>
    static readonly Dictionary<string, Func<GameFixture, string>> Buttons = new()
    {
        ["lent car"] = _ => Main + "Root/R_AdGroup/BtnAd (1)",
        ["upgrade bar"] = _ =>
        {
            InterstitialMgr.Instance.IsOverThreeMin = true;
            CurrencyMgr.Instance.Gold = 0;
            WorldMgr.Instance.CurWorldInfo.PersecondIncome = 100;
            // The message goes last, so the refresh sees the gold and income set above it.
            Send.SendMsg(SendType.RefreshUpgradeButton, Send.EmptyArgs);
            return Main + "Root/GroupLevel/AddIncome/btnAD";
        },
        ["flying reward"] = g =>
        {
            FlyRewardWindow.Instance.OpenWindow(FlyRewardType.Boost, 0);
            // Half a second lets the window finish opening before the click.
            g.RunSeconds(0.5);
            return "Win_FlyRewardWindow/Root/BG/BG/FlyRewardAccelerate/btnAccelerate";
        },
        ["merge offer"] = g =>
        {
            MergeAdWindow.Instance.OpenWindow(1);
            g.RunSeconds(0.5);
            return "Win_MergeAdWindow/Root/BG/BG/FlyRewardAccelerate/btnAccelerate";
        },
        ["antique sale"] = g =>
        {
            AntiqueMgr.Instance.AddAntique(0);
            WindowMgr.Instance.OpenWindow<AntiqueWindow>();
            g.RunSeconds(0.5);
            return "Win_AntiqueWindow/Root/bg/BG/btnADGet";
        },
    };

    /// <summary>
    /// Only the names are handed to the theory, and the test looks up the setup itself; a new entry
    /// in Buttons becomes a new case.
    /// </summary>
    public static IEnumerable<object[]> ButtonNames() => Buttons.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(ButtonNames))]
    public void A_failed_show_says_so_and_grants_nothing(string button)
    {
        var ads = HandDrivenAds(rewardedReady: true);
        string path = Buttons[button](game);
        // The snapshot is taken after the setup, which itself sets the gold to 0 for the upgrade
        // bar and adds an antique for the sale.
        double gold = CurrencyMgr.Instance.Gold;
        int cars = CarMgr.Instance.ViewList.Count, antiques = AntiqueMgr.Instance.GetAntiqueCount();

        game.Click(path);
        Assert.Single(ads.RewardedShows);
        // The tip must be absent while the ad is still pending, so that its later appearance can
        // only follow the failure.
        Assert.False(TipShows(VornMsgTipWindow.AdFailedTip));
        ads.FailToShow();
        game.RunSeconds(0.5);

        Assert.True(TipShows(VornMsgTipWindow.AdFailedTip));
        Assert.Equal(gold, CurrencyMgr.Instance.Gold);
        Assert.Equal(cars, CarMgr.Instance.ViewList.Count);
        Assert.Equal(antiques, AntiqueMgr.Instance.GetAntiqueCount());
        Assert.False(FlyRewardMgr.Instance.BoostOpen);
        Assert.Empty(game.Errors);
    }
}

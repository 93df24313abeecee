/*
 * Checks the upgrade bar on the main screen: each button's price text, click state, colours and ad
 * offer, and what a click does. Tests put gold, income, cars and prices in place directly, then
 * click by node path or read the button's view, and compare it with the UpgradeInfo behind it. The
 * order of the set-up matters: a change of income or of the merge flag is followed by a gold
 * change or a refresh message before the view is read.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Numbers;
using Salvage.Game.Screens;
using Salvage.Game.World;

namespace Salvage.Game.Tests.Screens;

public sealed class UpgradeBarTests : MainScreenGame
{
    const string Bar = Main + "Root/GroupLevel/";
    /// <summary>
    /// Written out as bytes instead of taken from the view's own constants, so a changed colour
    /// there makes these tests fail.
    /// </summary>
    static readonly Color Unlock = Color.FromBytes(0xF2, 0x7F, 0x18);
    static readonly Color UnlockShadow = Color.FromBytes(0x91, 0x41, 0x07);
    static readonly Color Lock = Color.FromBytes(0xA6, 0xA6, 0xA6);
    static readonly Color LockShadow = Color.FromBytes(0x4D, 0x4D, 0x4D);

    static UpgradeItemView View(UpgradeType type) => Window.bottomView!.GetUpgradeItemView(type)!;
    static UpgradeInfo Info(UpgradeType type) => UpgradeMgr.Instance.GetUpgradeInfo(type)!;
    static string Price(UpgradeType type) => View(type).txtGold!.Content;
    /// <summary>
    /// Visibility is read from the scale. The comparison is exact, so a button at any size but full
    /// counts as hidden.
    /// </summary>
    static bool AdShown(UpgradeType type) => View(type).btnAD!.Node.LocalScale == Vector3.One;

    static void AssertLooks(UpgradeType type, bool buyable)
    {
        var view = View(type);
        Assert.Equal(buyable, view.btnClick!.Interactable);
        AssertColor(buyable ? Unlock : Lock, view.imgButton!.Color);
        AssertColor(buyable ? UnlockShadow : LockShadow, view.shadowButton!.EffectColor);
    }

    /// <summary>
    /// One byte step is 1/255, about 0.0039, so three decimals absorb float rounding and still tell
    /// neighbouring shades apart.
    /// </summary>
    static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
        Assert.Equal(1f, actual.A, 3);
    }

    [Fact]
    public void The_bar_holds_one_button_per_upgrade_in_child_order()
    {
        var views = Window.bottomView!.upgradeViewList;
        Assert.Equal(new[] { UpgradeType.AddCar, UpgradeType.Merge, UpgradeType.AddIncome }, views.Select(v => v.info!.UpgradeType));
        // It has to be the same object, not an equal one: tests change an UpgradeInfo through the
        // manager and expect the button to show it.
        Assert.All(views, v => Assert.Same(Info(v.info!.UpgradeType), v.info));
        Assert.Equal(BottomView.SHOW_Y, Window.bottomView!.rt!.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Buying_a_truck_pays_the_price_adds_a_level_0_car_and_refreshes_all_three_buttons()
    {
        // 35 gold covers the income upgrade at first and no longer does once the truck is paid, so
        // this purchase has to turn another button grey.
        CurrencyMgr.Instance.Gold = 35;
        int cars = CarMgr.Instance.GetLevelShipCount(0);
        double price = Info(UpgradeType.AddCar).curCost;
        Assert.Equal(AcNumMgr.ACNum(price, false, 3), Price(UpgradeType.AddCar));
        Assert.Equal("Max", Price(UpgradeType.Merge));
        AssertLooks(UpgradeType.AddIncome, true);

        game.Click(Bar + "AddCar");
        Assert.Equal(35 - price, CurrencyMgr.Instance.Gold);
        Assert.Equal(cars + 1, CarMgr.Instance.GetLevelShipCount(0));
        Assert.True(View(UpgradeType.AddCar).clickFX!.IsPlaying);
        Assert.Equal(AcNumMgr.ACNum(Info(UpgradeType.AddCar).curCost, false, 3), Price(UpgradeType.AddCar));
        Assert.True(Info(UpgradeType.AddCar).curCost > price);
        // the gold left no longer buys the income
        Assert.True(CurrencyMgr.Instance.Gold < Info(UpgradeType.AddIncome).curCost);
        AssertLooks(UpgradeType.AddIncome, false);

        // three trucks of a level: the merge button offers its price
        FillRingTo(3);
        Assert.Equal(AcNumMgr.ACNum(Info(UpgradeType.Merge).curCost, false, 3), Price(UpgradeType.Merge));
    }

    [Fact]
    public void A_grey_button_takes_no_purchase()
    {
        CurrencyMgr.Instance.Gold = 5;
        int cars = CarMgr.Instance.ViewList.Count;
        AssertLooks(UpgradeType.AddCar, false);
        game.Click(Bar + "AddCar");
        Assert.Equal(5, CurrencyMgr.Instance.Gold);
        Assert.Equal(cars, CarMgr.Instance.ViewList.Count);
        Assert.False(View(UpgradeType.AddCar).clickFX!.IsPlaying);
    }

    /// <summary>
    /// The row without gold tests that no ad is offered in its place; the row with 1e12 tests that
    /// the full ring alone, not the price, keeps the button grey.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1e12)]
    public void With_20_cars_the_truck_button_reads_Max_is_grey_and_offers_no_ad(double gold)
    {
        InterstitialMgr.Instance.IsOverThreeMin = true;
        FillRingTo(WorldInfo.CAR_MAX_COUNT);
        CurrencyMgr.Instance.Gold = gold;
        Assert.Equal("Max", Price(UpgradeType.AddCar));
        AssertLooks(UpgradeType.AddCar, false);
        Assert.False(AdShown(UpgradeType.AddCar));
    }

    /// <summary>
    /// At 2.0 a second, 150 s earn 300 and just reach the price; at 1.99 they earn 298.5 and fall
    /// short. The next three rows break one condition each: under three minutes, merge flag set,
    /// gold that already pays the price. In the last row 299 gold misses 299.5 by half a coin, so
    /// the ad shows; a price rounded down to 299 would hide it.
    /// </summary>
    [Theory]
    [InlineData(300, 2.0, true, false, 0, true)]
    [InlineData(300, 1.99, true, false, 0, false)]
    [InlineData(300, 2.0, false, false, 0, false)]
    [InlineData(300, 2.0, true, true, 0, false)]
    [InlineData(300, 2.0, true, false, 300, false)]
    [InlineData(299.5, 2.0, true, false, 299, true)]
    public void The_ad_button_shows_for_a_price_within_150_s_of_income_after_three_minutes(
        double price, double income, bool overThreeMin, bool inMerge, double gold, bool shown)
    {
        InterstitialMgr.Instance.IsOverThreeMin = overThreeMin;
        UpgradeMgr.Instance.SetInMerge(inMerge);
        Info(UpgradeType.AddIncome).curCost = price;
        WorldMgr.Instance.CurWorldInfo.PersecondIncome = income;
        // Gold comes last: no refresh message follows, so this assignment is what makes the button
        // look at the values set above.
        CurrencyMgr.Instance.Gold = gold;
        Assert.Equal(shown, AdShown(UpgradeType.AddIncome));
    }

    [Fact]
    public void While_the_merge_screen_is_open_every_button_is_grey_and_offers_no_ad()
    {
        InterstitialMgr.Instance.IsOverThreeMin = true;
        FillRingTo(3);
        CurrencyMgr.Instance.Gold = 1e9;
        // The baseline: with three cars and ample gold all buttons are live, so the grey below can
        // come only from the merge flag.
        foreach (var type in Enum.GetValues<UpgradeType>()) AssertLooks(type, true);

        UpgradeMgr.Instance.SetInMerge(true);
        Send.SendMsg(SendType.RefreshUpgradeButton, Send.EmptyArgs);
        foreach (var type in Enum.GetValues<UpgradeType>())
        {
            AssertLooks(type, false);
            Assert.False(AdShown(type));
        }

        UpgradeMgr.Instance.SetInMerge(false);
        Send.SendMsg(SendType.RefreshUpgradeButton, Send.EmptyArgs);
        foreach (var type in Enum.GetValues<UpgradeType>()) AssertLooks(type, true);
    }

    [Fact]
    public void Buying_through_an_ad_upgrades_without_gold_or_effect()
    {
        // The reward comes only when the test calls Earn, which lets it look at the state between
        // the click and the reward.
        var ads = HandDrivenAds(rewardedReady: true);
        InterstitialMgr.Instance.IsOverThreeMin = true;
        CurrencyMgr.Instance.Gold = 0;
        WorldMgr.Instance.CurWorldInfo.PersecondIncome = 100;
        // The income was set after the gold, so the buttons have to be told. 150 s at 100 a second
        // earn 15,000, which brings the price within the ad offer.
        Send.SendMsg(SendType.RefreshUpgradeButton, Send.EmptyArgs);
        Assert.True(AdShown(UpgradeType.AddIncome));
        int level = Info(UpgradeType.AddIncome).Level;

        game.Click(Bar + "AddIncome/btnAD");
        Assert.Equal(new[] { UpgradeItemView.AD_PLACEMENT }, ads.RewardedShows);
        Assert.Equal(level, Info(UpgradeType.AddIncome).Level);
        ads.Earn();
        game.RunSeconds(0.15);
        Assert.Equal(level + 1, Info(UpgradeType.AddIncome).Level);
        Assert.Equal(0, CurrencyMgr.Instance.Gold);
        Assert.False(View(UpgradeType.AddIncome).clickFX!.IsPlaying);
        Assert.Equal(AcNumMgr.ACNum(Info(UpgradeType.AddIncome).curCost, false, 3), Price(UpgradeType.AddIncome));
    }

    [Fact]
    public void The_ad_button_without_an_ad_ready_shows_the_tip()
    {
        var ads = HandDrivenAds(rewardedReady: false);
        InterstitialMgr.Instance.IsOverThreeMin = true;
        CurrencyMgr.Instance.Gold = 0;
        WorldMgr.Instance.CurWorldInfo.PersecondIncome = 100;
        Send.SendMsg(SendType.RefreshUpgradeButton, Send.EmptyArgs);
        int level = Info(UpgradeType.AddIncome).Level;
        game.Click(Bar + "AddIncome/btnAD");
        Assert.True(TipShows("No Ad Ready!"));
        Assert.Empty(ads.RewardedShows);
        Assert.Equal(level, Info(UpgradeType.AddIncome).Level);
    }

    [Fact]
    public void Buying_a_merge_opens_the_merge_screen_for_the_level_that_has_three()
    {
        FillRingTo(3);
        CurrencyMgr.Instance.Gold = 1000;
        double price = Info(UpgradeType.Merge).curCost;
        game.Click(Bar + "Merge");
        Assert.Equal(1000 - price, CurrencyMgr.Instance.Gold);
        Assert.Equal(0, MergeWindow.Instance.curMergeIndex);
    }

    [Fact]
    public void Prices_are_rewritten_only_when_the_bar_is_told_to_refresh()
    {
        Info(UpgradeType.AddCar).curCost = 4321;
        // Changing the gold re-evaluates a button's look but must leave the price text alone until
        // RefreshBottomView is sent.
        CurrencyMgr.Instance.Gold = 10;
        Assert.NotEqual(AcNumMgr.ACNum(4321, false, 3), Price(UpgradeType.AddCar));
        Send.SendMsg(SendType.RefreshBottomView, Send.EmptyArgs);
        Assert.Equal(AcNumMgr.ACNum(4321, false, 3), Price(UpgradeType.AddCar));
    }

    [Fact]
    public void The_bar_slides_out_and_back_when_asked()
    {
        var bottom = Window.bottomView!;
        bottom.Show(false);
        game.RunSeconds(0.3);
        // The hidden position is the shown one with its sign turned. Each slide gets at least 0.3
        // s to finish before its end position is read.
        Assert.Equal(-BottomView.SHOW_Y, bottom.rt!.AnchoredPosition.Y, 2);
        bottom.Show(true);
        game.RunSeconds(0.35);
        Assert.Equal(BottomView.SHOW_Y, bottom.rt!.AnchoredPosition.Y, 2);
    }
}

/*
 * Tests the main screen's parts: the top panel with gold and income, the tap surface, the right
 * column of buttons and the countdown panel. Each test starts from a game that MainScreenGame has
 * booted past the tutorial and the loading screen. It then changes a manager, sends a bus message
 * or taps, and reads the result from the views of MainWindow. Managers are changed before the
 * message that announces the change, and time is run only where a slide, pulse or timer has to
 * move on.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Typesetting;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Numbers;
using Salvage.Game.Framework.Pools;
using Salvage.Game.Screens;
using Salvage.Game.UI;
using Salvage.Game.World;

namespace Salvage.Game.Tests.Screens;

/// <summary>
/// Expected texts are built with the same AcNumMgr.ACNum formatter the tests expect on screen, so
/// these tests check which figure is shown and when, not the formatter's output.
/// </summary>
public sealed class TopPanelTests : MainScreenGame
{
    static Text Income => Window.topView!.txtPersecondIncome!;

    /// <summary>
    /// Multiplies the income before formatting it, reading the current figure at each call: with an
    /// income of 2500 and a factor of 2 it formats 5000.
    /// </summary>
    static string IncomeText(double factor) =>
        "+$" + AcNumMgr.ACNum(factor * WorldMgr.Instance.CurWorldInfo.PersecondIncome, true, 3) + "/s";

    [Fact]
    public void Opening_shows_the_balance_and_the_income_of_the_fleet()
    {
        // A zero income would read the same under each factor, and the boost tests would then
        // prove nothing.
        Assert.True(WorldMgr.Instance.CurWorldInfo.PersecondIncome > 0);
        Assert.Equal(AcNumMgr.ACNum(CurrencyMgr.Instance.Gold, false, 3), Window.topView!.txtGold!.Content);
        Assert.Equal(IncomeText(1), Income.Content);
    }

    [Fact]
    public void Every_gold_change_reprints_the_balance()
    {
        CurrencyMgr.Instance.Gold = 1234567;
        Assert.Equal(AcNumMgr.ACNum(1234567, false, 3), Window.topView!.txtGold!.Content);
        // Makes sure the balance is really shortened; a formatter that returned the plain digits
        // would satisfy the line above.
        Assert.NotEqual("1234567", Window.topView!.txtGold!.Content);
    }

    [Theory]
    [InlineData(false, false, false, 1)]
    [InlineData(true, false, false, 2)]
    [InlineData(true, true, false, 4)]
    [InlineData(false, true, true, 4)]
    [InlineData(true, true, true, 8)]
    public void Each_running_boost_doubles_the_income_shown(bool boost, bool doubleIncome, bool tap, double factor)
    {
        // The boosts multiply, so the expected factor is 2 to the power of the flags set: three
        // give 8. The text is read with no frame run in between, so it must already be up to date
        // when SendMsg returns.
        if (boost) Send.SendMsg(SendType.OpenBoost, Send.EmptyArgs);
        if (doubleIncome) Send.SendMsg(SendType.OpenDoubleIncome, Send.EmptyArgs);
        if (tap) Send.SendMsg(SendType.OpenClick, Send.EmptyArgs);
        Assert.Equal(IncomeText(factor), Income.Content);
    }

    [Fact]
    public void The_tap_boost_running_out_brings_the_income_back_down()
    {
        Send.SendMsg(SendType.OpenClick, Send.EmptyArgs);
        Assert.Equal(IncomeText(2), Income.Content);
        // The extra 0.05 s is three frames at 60 per second, enough to step past the moment the
        // boost ends.
        game.RunSeconds(FlyRewardMgr.MAX_CLICK_TIME + 0.05);
        Assert.Equal(IncomeText(1), Income.Content);
    }

    [Fact]
    public void A_new_income_figure_is_shown_as_soon_as_it_is_announced()
    {
        WorldMgr.Instance.CurWorldInfo.PersecondIncome = 2500;
        // The message carries no amount, so the new figure has to be in CurWorldInfo before it is
        // sent.
        Send.SendMsg(SendType.RefreshPersecondIncomeText, Send.EmptyArgs);
        Assert.Equal("+$" + AcNumMgr.ACNum(2500, true, 3) + "/s", Income.Content);
    }

    [Fact]
    public void Coins_fly_from_the_given_point_to_the_gold_icon()
    {
        var start = new Vector3(1, -2, 100);
        Send.SendMsg(SendType.ShowFlyEffect, new object[] { start });
        // Counted straight after the message, with no frame run, so that no coin has landed yet.
        var coins = UIRootTwoD.Instance!.systemCanvas.Children.Where(c => c.ActiveSelf && c.Name.StartsWith("FxFly")).ToList();
        Assert.Equal(TopView.FLY_COIN_COUNT, coins.Count);
        foreach (var coin in coins)
            Assert.Equal(TopView.FLY_COIN_SPRITE, coin.Find("imgIcon")!.GetComponent<Image>()!.Sprite!.Name);
    }

    [Fact]
    public void A_coin_flight_without_its_start_point_is_reported_and_shows_nothing()
    {
        Send.SendMsg(SendType.ShowFlyEffect, Send.EmptyArgs);
        // Here the logged error is the wanted outcome: it must name the message, and no coin may
        // appear.
        Assert.Contains(game.Errors, e => e.Contains("ShowFlyEffect"));
        Assert.DoesNotContain(UIRootTwoD.Instance!.systemCanvas.Children, c => c.ActiveSelf && c.Name.StartsWith("FxFly"));
    }

    [Fact]
    public void A_closed_main_screen_no_longer_follows_the_gold()
    {
        string before = Window.topView!.txtGold!.Content;
        WindowMgr.Instance.CloseWindow<MainWindow>();
        game.RunFrames(2);
        CurrencyMgr.Instance.Gold = 98765;
        Assert.Equal(before, Window.topView!.txtGold!.Content);
        // No gold message follows the reopening, so opening must itself print the balance that
        // changed while the window was closed.
        WindowMgr.Instance.OpenWindow<MainWindow>();
        Assert.Equal(AcNumMgr.ACNum(98765, false, 3), Window.topView!.txtGold!.Content);
    }
}

public sealed class TapSurfaceTests : MainScreenGame
{
    /// <summary>
    /// This point and the offsets added to it must stay clear of the panels and buttons, which take
    /// taps for themselves.
    /// </summary>
    static readonly Vector2 PlayArea = new(540, 960);

    /// <summary>
    /// Inactive ripples are skipped because a finished one is switched off and kept in the pool for
    /// reuse.
    /// </summary>
    static List<Node> LiveRipples() =>
        UIRootTwoD.Instance!.modalCanvas.Children.Where(c => c.Name == "Click_BG(Clone)" && c.ActiveSelf).ToList();

    [Fact]
    public void A_tap_sends_OpenClick_only_and_leaves_a_ripple_where_it_landed()
    {
        // Record hears only what is sent after it registers, so both recorders come before the
        // tap.
        var clicks = Record(SendType.OpenClick);
        var guideOver = Record(SendType.CurGuideOver);
        game.Tap(PlayArea + new Vector2(100, 300));

        Assert.Single(clicks);
        Assert.Empty(clicks[0]);
        Assert.Empty(guideOver);
        var ripple = Assert.Single(LiveRipples());
        var expected = TransformHelper.ScreenToCanvas(new Vector3(PlayArea + new Vector2(100, 300), 0));
        Assert.Equal(expected.X, ripple.LocalPosition.X, 3);
        Assert.Equal(expected.Y, ripple.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_ripple_returns_to_its_pool_after_2_s_of_scheduler_time()
    {
        game.Tap(PlayArea);
        var ripple = Assert.Single(LiveRipples());
        // the tap itself runs the scheduler twice as fast for half a second: 2 s of its time pass in 1.5 s
        game.RunSeconds(1.4);
        Assert.True(ripple.ActiveSelf);
        // After 1.4 s the scheduler has counted 0.5 × 2 + 0.9 = 1.9 s and the ripple is still
        // there; after 1.6 s it has counted 2.1 s and the ripple is gone.
        game.RunSeconds(0.2);
        Assert.False(ripple.ActiveSelf);
        Assert.Contains(ripple, ObjectPool.Instance.poolDic["Click_BG(Clone)"]);

        game.Tap(PlayArea);
        // The second tap must get the very same node back, which shows that the pool hands it out
        // again instead of building a new one.
        Assert.Same(ripple, Assert.Single(LiveRipples()));
    }

    [Fact]
    public void Every_tap_has_its_own_ripple()
    {
        // No time is run between the taps, so none of the ripples can have expired, and sharing
        // one node would lower the distinct count.
        for (int i = 0; i < 4; i++) game.Tap(PlayArea + new Vector2(0, 40 * i));
        Assert.Equal(4, LiveRipples().Distinct().Count());
    }

    [Fact]
    public void Taps_on_a_panel_do_not_count_as_taps_on_the_play_area()
    {
        var clicks = Record(SendType.OpenClick);
        game.Click(Main + "Root/CoinBG");
        game.Click(Main + "Root/GroupLevel/Merge");
        Assert.Empty(clicks);
    }

    [Fact]
    public void Taps_keep_the_tap_boost_running()
    {
        game.Tap(PlayArea);
        Assert.True(FlyRewardMgr.Instance.ClickBoostOpen);
        // A tap restarts the half second and does not add to it. The first tap alone would end at
        // 0.5 s, yet the boost still runs at 0.7 s; the second ends it at about 0.8 s, so it is
        // off at 0.9 s. Added times would last until 1.0 s.
        game.RunSeconds(0.3);
        game.Tap(PlayArea);
        game.RunSeconds(0.4);
        Assert.True(FlyRewardMgr.Instance.ClickBoostOpen);
        game.RunSeconds(0.2);
        Assert.False(FlyRewardMgr.Instance.ClickBoostOpen);
    }
}

public sealed class RightColumnTests : MainScreenGame
{
    static RightView Right => Window.rightView!;
    /// <summary>
    /// The slides are read from the local x position, which goes from hide_x down to show_x as a
    /// button comes in.
    /// </summary>
    static float AdCarX => Right.btnADCar!.Node.LocalPosition.X;
    static float AntiqueX => Right.btnAntique!.Node.LocalPosition.X;

    static int ShownCarIndex(Node root)
    {
        var shown = Enumerable.Range(0, root.ChildCount).Where(i => root.GetChild(i).ActiveSelf).ToList();
        // Fails when no child or more than one is active, so each use also checks that the icons
        // exclude one another.
        return Assert.Single(shown);
    }

    [Fact]
    public void On_opening_the_lent_car_slides_in_and_the_empty_collection_stays_out()
    {
        Assert.Equal(Right.show_x, AdCarX, 3);
        Assert.Equal(Right.hide_x, AntiqueX, 3);
        Assert.Equal(0, ShownCarIndex(Right.carRoot!));
        Assert.Equal(3, Right.carRoot!.ChildCount);
        Assert.Equal(AntiqueMgr.ANTIQUE_TYPE, Right.antiqueRoot!.ChildCount);
    }

    [Fact]
    public void A_full_ring_keeps_the_lent_car_out_until_a_car_leaves()
    {
        FillRingTo(WorldInfo.CAR_MAX_COUNT);
        game.RunSeconds(0.35);
        Assert.Equal(Right.hide_x, AdCarX, 3);

        // Merging takes cars off the ring and so makes room; the message then has the button
        // reconsider whether to show.
        CarMgr.Instance.Merge(0);
        Send.SendMsg(SendType.RefreshADCarShow, Send.EmptyArgs);
        game.RunSeconds(0.15);
        // Partway through the slide the button must be at least one unit from both ends, which a
        // jump straight to its place would fail.
        Assert.InRange(AdCarX, Right.show_x + 1, Right.hide_x - 1);
        game.RunSeconds(0.2);
        Assert.Equal(Right.show_x, AdCarX, 3);
    }

    [Fact]
    public void Pressing_the_lent_car_without_an_ad_shows_the_tip_and_changes_nothing()
    {
        // The test's network has to be in place before the click, as the click is what asks for an
        // ad.
        var ads = HandDrivenAds(rewardedReady: false);
        var opens = Record(SendType.OpenADCar);
        int cars = CarMgr.Instance.ViewList.Count;
        game.Click(Main + "Root/R_AdGroup/BtnAd (1)");
        Assert.True(TipShows("No Ad Ready!"));
        Assert.Empty(ads.RewardedShows);
        // A second passes before the checks, so a car lent with a delay would be noticed as well.
        game.RunSeconds(1);
        Assert.Empty(opens);
        Assert.Equal(cars, CarMgr.Instance.ViewList.Count);
        Assert.False(FlyRewardMgr.Instance.ADCarOpen);
    }

    [Fact]
    public void A_paid_ad_lends_the_car_shown_and_the_next_lent_car_follows_in_turn()
    {
        var ads = HandDrivenAds(rewardedReady: true);
        var opens = Record(SendType.OpenADCar);
        game.Click(Main + "Root/R_AdGroup/BtnAd (1)");
        Assert.Equal(new[] { RightView.AD_CAR_PLACEMENT }, ads.RewardedShows);
        // Showing the ad must not lend the car; only the reward reported by Earn does.
        Assert.Empty(opens);

        ads.Earn();
        game.RunSeconds(0.15);
        Assert.Single(opens);
        Assert.True(FlyRewardMgr.Instance.ADCarOpen);
        Assert.Equal(1, CarMgr.Instance.GetLevelShipCount(CarMgr.AD_CAR_LEVEL));
        var countdown = Window.timePanel!.GetTimerView(FlyRewardType.ADCar)!;
        Assert.True(countdown.ItemGO.ActiveSelf);
        // The countdown must show the car the button offered, index 0, and not the next one in
        // turn.
        Assert.Equal(0, ShownCarIndex(countdown.carRoot!));
        game.RunSeconds(0.35);
        Assert.Equal(Right.hide_x, AdCarX, 3);

        // the lent car's time runs out: it leaves, and the button comes back offering the next one
        FlyRewardMgr.Instance.adCarTime = FlyRewardMgr.MAX_ADCAR_TIME - 0.1f;
        // The timer was set 0.1 s short of its limit, so half a second covers both the expiry and
        // the slide back in.
        game.RunSeconds(0.5);
        Assert.False(FlyRewardMgr.Instance.ADCarOpen);
        Assert.False(countdown.ItemGO.ActiveSelf);
        Assert.Equal(1, ShownCarIndex(Right.carRoot!));
        Assert.Equal(Right.show_x, AdCarX, 3);
    }

    [Fact]
    public void A_ring_filled_while_the_lent_cars_ad_plays_lends_nothing_and_says_why()
    {
        var ads = HandDrivenAds(rewardedReady: true);
        var opens = Record(SendType.OpenADCar);
        // One place is left free, so the button is still usable when clicked; the last place is
        // taken only while the ad is open. The room therefore has to be checked again when the
        // reward arrives.
        FillRingTo(WorldInfo.CAR_MAX_COUNT - 1);
        game.Click(Main + "Root/R_AdGroup/BtnAd (1)");
        FillRingTo(WorldInfo.CAR_MAX_COUNT);

        ads.Earn();
        game.RunSeconds(0.5);
        Assert.Empty(opens);
        Assert.False(FlyRewardMgr.Instance.ADCarOpen);
        Assert.Equal(WorldInfo.CAR_MAX_COUNT, CarMgr.Instance.ViewList.Count);
        Assert.True(TipShows(RightView.RingFullNotice));
        Assert.Equal(Right.hide_x, AdCarX, 3);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_new_antique_pulses_the_button_shows_its_icon_and_slides_it_in()
    {
        AntiqueMgr.Instance.AddAntique(4);
        Send.SendMsg(SendType.GetNewAntique, new object[] { 4 });
        Assert.Equal(4, ShownCarIndex(Right.antiqueRoot!));
        game.RunSeconds(0.15);
        // The scale is sampled at 0.15 s, around the peak of the pulse, hence only two decimals;
        // by 0.35 s it must be back to 1.
        Assert.Equal(RightView.PULSE_SCALE, Right.antiqueRoot!.LocalScale.X, 2);
        game.RunSeconds(0.2);
        Assert.Equal(1f, Right.antiqueRoot!.LocalScale.X, 3);
        Assert.Equal(Right.show_x, AntiqueX, 3);
    }

    [Fact]
    public void Selling_the_last_antique_slides_the_button_out_and_keeps_its_icon()
    {
        AntiqueMgr.Instance.AddAntique(2);
        Send.SendMsg(SendType.GetNewAntique, new object[] { 2 });
        game.RunSeconds(0.4);
        AntiqueMgr.Instance.RemoveAntique(AntiqueMgr.Instance.antiqueList[0]);
        Send.SendMsg(SendType.RemoveAntique, Send.EmptyArgs);
        Send.SendMsg(SendType.RefreshAntiqueIcon, Send.EmptyArgs);
        game.RunSeconds(0.35);
        Assert.Equal(Right.hide_x, AntiqueX, 3);
        // The collection is empty by now, but the refresh must leave icon 2 in place, or the
        // button would go blank while it slides out.
        Assert.Equal(2, ShownCarIndex(Right.antiqueRoot!));
        Assert.Equal(1f, Right.antiqueRoot!.LocalScale.X, 3);
    }

    [Fact]
    public void A_caught_antique_flies_to_the_antique_button_and_arrives_as_a_new_antique()
    {
        Assert.NotNull(Camera.Main);
        var arrivals = Record(SendType.GetNewAntique);
        AntiqueMgr.Instance.AddAntique(6);
        Send.SendMsg(SendType.FlyAntique, new object[] { new Vector3(3, 0, 2), 6 });

        var fly = UIRootTwoD.Instance!.normalCanvas.Children.Single(c => c.Name == "FlyAntique(Clone)" && c.ActiveSelf);
        // The flight's length is not fixed here: the test waits for the arrival message, which
        // must carry the antique's type, and fails if none comes within the limit.
        game.RunUntil(() => arrivals.Count > 0, 10, "the antique's arrival");
        Assert.Equal(6, (int)arrivals[0][0]);
        Assert.False(fly.ActiveSelf);
        Assert.Equal(6, ShownCarIndex(Right.antiqueRoot!));
        game.RunSeconds(0.35);
        Assert.Equal(Right.show_x, AntiqueX, 3);
    }

    [Fact]
    public void The_antique_button_opens_the_collection()
    {
        AntiqueMgr.Instance.AddAntique(0);
        Send.SendMsg(SendType.GetNewAntique, new object[] { 0 });
        // The button starts out hidden because the collection is empty, so it needs an antique and
        // time to slide in before it can be clicked.
        game.RunSeconds(0.4);
        game.Click(Main + "Root/R_AdGroup/BtnAntique");
        Assert.True(AntiqueWindow.Instance.hasOpen);
    }
}

public sealed class TimerPanelTests : MainScreenGame
{
    static TimeProgressView Countdown(FlyRewardType type) => Window.timePanel!.GetTimerView(type)!;

    [Fact]
    public void Countdowns_are_in_their_order_and_hidden_while_nothing_runs()
    {
        var panel = Window.timePanel!;
        Assert.Equal(new[] { FlyRewardType.DoubleIncome, FlyRewardType.Boost, FlyRewardType.ADCar }, panel.viewList.Select(v => v.FLyType));
        // The panel itself stays active with nothing running; only its items are hidden, and each
        // appears with its own timer.
        Assert.True(panel.ItemGO.ActiveSelf);
        Assert.All(panel.viewList, v => Assert.False(v.ItemGO.ActiveSelf));
    }

    [Theory]
    [InlineData(SendType.OpenBoost, FlyRewardType.Boost)]
    [InlineData(SendType.OpenDoubleIncome, FlyRewardType.DoubleIncome)]
    public void A_countdown_reads_05_00_at_once_and_drops_a_second_each_second(SendType open, FlyRewardType type)
    {
        // Starts the boost away from a whole second of the run, so a countdown tied to the game's
        // own seconds would not happen to line up.
        game.RunFrames(17);
        Send.SendMsg(open, Send.EmptyArgs);
        var view = Countdown(type);
        Assert.True(view.ItemGO.ActiveSelf);
        Assert.Equal("05:00", view.txtTime!.Content);

        var changes = new List<(int frame, string text)>();
        string last = view.txtTime.Content;
        for (int f = 1; f <= 60 * 5; f++)
        {
            game.RunFrames(1);
            // The assignment inside the tuple records the new text and makes it the one to compare
            // with next, so each change is noted once, with its frame.
            if (view.txtTime.Content != last) changes.Add((f, last = view.txtTime.Content));
        }
        Assert.Equal(new[] { "04:59", "04:58", "04:57", "04:56", "04:55" }, changes.Select(c => c.text).Take(5));
        // One frame of slack allows for rounding at 60 frames a second. The first change is
        // bounded indirectly: four gaps of at least 60 frames leave it no later than frame 60 of
        // the 300.
        for (int i = 1; i < changes.Count; i++) Assert.InRange(changes[i].frame - changes[i - 1].frame, 60, 61);
    }

    [Fact]
    public void A_countdown_hides_when_its_boost_ends()
    {
        Send.SendMsg(SendType.OpenBoost, Send.EmptyArgs);
        FlyRewardMgr.Instance.boostTime = FlyRewardMgr.MAX_BOOST_TIME - 0.2f;
        // The boost has 0.2 s left, so 0.3 s carries it past its end without playing out the full
        // time.
        game.RunSeconds(0.3);
        Assert.False(Countdown(FlyRewardType.Boost).ItemGO.ActiveSelf);
    }

    [Fact]
    public void With_the_main_screen_closed_the_panel_does_not_react()
    {
        WindowMgr.Instance.CloseWindow<MainWindow>();
        game.RunFrames(2);
        Assert.False(Window.timePanel!.ItemGO.ActiveSelf);
        Send.SendMsg(SendType.OpenBoost, Send.EmptyArgs);
        // A message sent while the window is closed must not switch the item on, even though the
        // view object still exists and can be read.
        Assert.False(Countdown(FlyRewardType.Boost).ItemGO.ActiveSelf);
    }
}

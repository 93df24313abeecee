/*
 * Drives the tutorial through a whole booted game, partly by sending the step-end message directly
 * and partly by clicking and tapping the real screen. A test boots with NewGame, lets the periodic
 * check start a step, ends that step, and then reads the guide, the hand window, the upgrade rules
 * and the stored flags. The managers are reached through static instances, so the GameFixture has
 * to be created before the helpers are used. Tests that click or tap also wait for LoadingGone
 * first.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Boot;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Save;
using Salvage.Game.Screens;
using Salvage.Game.UI;
using Salvage.Game.World;

namespace Salvage.Game.Tests.Screens;

/// <summary>
/// The three tutorial steps on a freshly booted game: when each starts, what it lets the upgrade bar buy,
/// what ends it, and what a restart remembers.
/// </summary>
public class TutorialTests
{
    /// <summary>
    /// Looked up on each use and not kept in a field, so a test that restarts the game goes on with
    /// the current instance.
    /// </summary>
    static GuideMgr Guide => GuideMgr.Instance;
    static HandWindow Hand => HandWindow.Instance;
    static UpgradeInfo Upgrade(UpgradeType type) => UpgradeMgr.Instance.GetUpgradeInfo(type)!;

    /// <summary>Boots and runs until start-up has finished and the main screen is up (no check has run yet).</summary>
    static GameFixture NewGame()
    {
        var game = new GameFixture();
        game.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main, 1, "the main screen");
        return game;
    }

    /// <summary>Runs until the loading screen has faded out and no longer covers the main screen.</summary>
    static void LoadingGone(GameFixture game) =>
        game.RunUntil(() => !LoadingWindow.Instance.Node.ActiveSelf, 2, "the loading screen gone");

    /// <summary>Lets the next 0.1 s check run.</summary>
    static void NextCheck(GameFixture game) => game.RunSeconds(0.12);

    static void EndStep() => Send.SendMsg(SendType.CurGuideOver, Send.EmptyArgs);

    /// <summary>
    /// A key that was not written reads as false, so a step that has not ended needs no entry.
    /// </summary>
    static bool Stored(string key) => LocalSave.GetBool("Guide__" + key, false);

    /// <summary>
    /// Tops the ring up instead of adding a fixed number: a new game already has one level-0 car,
    /// so two are added. With 10,000 gold the price is no reason for an upgrade to be refused.
    /// </summary>
    static void GiveMergeableFleet()
    {
        // three level-0 cars on the ring and gold for the merge
        while (CarMgr.Instance.GetLevelShipCount(0) < 3) CarMgr.Instance.MergeNewCar(0);
        CurrencyMgr.Instance.Gold = 10_000;
    }

    const string Bar = "Win_MainWindow/Root/GroupLevel/";

    static UpgradeItemView ButtonOf(UpgradeType type) => MainWindow.Instance.bottomView!.GetUpgradeItemView(type)!;

    /// <summary>Clickable and orange, as the player sees it.</summary>
    static bool Live(UpgradeType type)
    {
        var view = ButtonOf(type);
        bool live = view.btnClick!.Interactable;
        // The expected colour follows from the click state, so each call also fails when a button
        // looks live but takes no click, or the reverse.
        var colour = ToolMgr.Instance.HexToColor(live ? UpgradeItemView.UNLOCK : UpgradeItemView.LOCK);
        Assert.Equal(colour, view.imgButton!.Color);
        return live;
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    static Vector2 ScreenCentre => new(Runtime.Current.Screen.Width / 2f, Runtime.Current.Screen.Height / 2f);

    /// <summary>
    /// Counts deliveries of a message and ignores the payload; On has the signature that
    /// RegisterMsg takes.
    /// </summary>
    sealed class Counter
    {
        public int Count;
        public void On(object[] _) => Count++;
    }

    [Fact]
    public void First_launch_shows_BuyCar_at_the_first_check_and_greys_the_income_button()
    {
        using var game = NewGame();
        Assert.False(Guide.IsInGuide);
        Assert.False(Guide.IsGuideOver);

        // Registered before the first check is due, so the single refresh counted below belongs to
        // the start of BuyCar.
        var refresh = new Counter();
        Send.RegisterMsg(SendType.RefreshUpgradeButton, refresh.On);
        // 0.05 s falls short of the 0.1 s interval; the 0.07 s that follow bring the total to 0.12
        // s, enough for one check.
        game.RunSeconds(0.05);
        Assert.False(Guide.IsInGuide);
        game.RunSeconds(0.07);

        Assert.True(Guide.IsInGuide);
        Assert.Equal(GuideType.BuyCar, Guide.CurGuideType);
        Assert.True(Hand.hasOpen);
        Assert.False(Hand.tapTextGO!.ActiveSelf);
        Assert.Equal(1, refresh.Count);
        // 150 gold would buy either, but only the car is taught now
        Assert.True(CurrencyMgr.Instance.Gold >= Upgrade(UpgradeType.AddIncome).GetCost());
        Assert.False(Upgrade(UpgradeType.AddIncome).CanUpgrade());
        Assert.True(Upgrade(UpgradeType.AddCar).CanUpgrade());
    }

    [Fact]
    public void The_hand_follows_Buy_Truck_when_the_window_changes_shape()
    {
        using var game = NewGame();
        NextCheck(game);
        Assert.Equal(GuideType.BuyCar, Guide.CurGuideType);
        // A wide, a narrow and a tall shape each lay the screen out anew. The target is read after
        // the frame has run, because the hand must match the button's new position and not the one
        // before the resize.
        foreach (var (width, height) in new[] { (1920, 1080), (443, 960), (1080, 1920) })
        {
            game.Runtime.Screen.Resize(width, height);
            game.RunFrames(1);
            var target = MainWindow.Instance.bottomView!.GetUpgradeItemView(UpgradeType.AddCar)!.GetPos();
            Assert.True(Vector3.Distance(target, Hand.clickHand!.Position) < 0.01f, $"the hand is off Buy Truck at {width}x{height}");
        }
    }

    [Fact]
    public void Ending_BuyCar_starts_ClickUp_in_the_same_moment_and_a_tap_step_end_is_stored()
    {
        using var game = NewGame();
        NextCheck(game);
        var refresh = new Counter();
        Send.RegisterMsg(SendType.RefreshUpgradeButton, refresh.On);

        EndStep();

        Assert.True(Guide.CheckTheGuideIsOver(GuideType.BuyCar));
        Assert.True(Stored("BuyCar"));
        Assert.False(Stored("GuideOver"));
        Assert.True(Guide.IsInGuide);
        Assert.Equal(GuideType.ClickUp, Guide.CurGuideType);
        Assert.True(Hand.hasOpen);
        Assert.True(Hand.tapTextGO!.ActiveSelf);
        // one refresh for the end, one for the start
        Assert.Equal(2, refresh.Count);
        Assert.False(Upgrade(UpgradeType.AddCar).CanUpgrade());
        Assert.False(Upgrade(UpgradeType.AddIncome).CanUpgrade());
    }

    /// <summary>
    /// The None row is the control: with the same cars and gold all three upgrades pass, so each
    /// false in the other rows comes from the step and not from a missing car or coin. Merge passes
    /// in every row, since no step forbids it.
    /// </summary>
    [Theory]
    [InlineData(GuideType.BuyCar, true, true, false)]
    [InlineData(GuideType.ClickUp, false, true, false)]
    [InlineData(GuideType.Merge, false, true, false)]
    [InlineData(GuideType.None, true, true, true)]
    public void A_showing_step_lets_through_only_what_it_teaches(GuideType step, bool car, bool merge, bool income)
    {
        using var game = NewGame();
        GiveMergeableFleet();
        Guide.IsInGuide = step != GuideType.None;
        Guide.CurGuideType = step;

        Assert.Equal(car, Upgrade(UpgradeType.AddCar).CanUpgrade());
        Assert.Equal(merge, Upgrade(UpgradeType.Merge).CanUpgrade());
        Assert.Equal(income, Upgrade(UpgradeType.AddIncome).CanUpgrade());
    }

    [Fact]
    public void Merge_waits_until_a_merge_can_be_afforded_and_then_starts_at_the_next_check()
    {
        using var game = NewGame();
        NextCheck(game);
        EndStep();
        Assert.Equal(GuideType.ClickUp, Guide.CurGuideType);

        EndStep();
        // one car on the ring: nothing to merge, so nothing shows and every button works normally
        Assert.False(Guide.IsInGuide);
        Assert.False(Hand.hasOpen);
        Assert.True(Upgrade(UpgradeType.AddIncome).CanUpgrade());
        game.RunSeconds(1);
        Assert.False(Guide.IsInGuide);

        GiveMergeableFleet();
        // Having the cars and the gold does not start the step by itself; a check has to find
        // them.
        Assert.False(Guide.IsInGuide);
        NextCheck(game);
        Assert.True(Guide.IsInGuide);
        Assert.Equal(GuideType.Merge, Guide.CurGuideType);
        Assert.True(Hand.hasOpen);
        Assert.False(Hand.tapTextGO!.ActiveSelf);
    }

    [Fact]
    public void Merge_starts_with_the_end_of_ClickUp_when_it_can_be_afforded_then()
    {
        using var game = NewGame();
        NextCheck(game);
        EndStep();
        // the checks during ClickUp queue the merge step
        NextCheck(game);
        GiveMergeableFleet();

        // No time runs between this and the assertions, so the queued step must start while the
        // message is handled, without another check.
        EndStep();

        Assert.True(Guide.IsInGuide);
        Assert.Equal(GuideType.Merge, Guide.CurGuideType);
    }

    [Fact]
    public void A_merge_during_its_step_is_not_blocked_by_another_running_merge_rule()
    {
        using var game = NewGame();
        GiveMergeableFleet();
        // Both rules apply at once here: the step allows the merge, the merge flag refuses it, and
        // the refusal has to win.
        UpgradeMgr.Instance.SetInMerge(true);
        Guide.IsInGuide = true;
        Guide.CurGuideType = GuideType.Merge;
        // the merge screen already running still refuses it
        Assert.False(Upgrade(UpgradeType.Merge).CanUpgrade());
        UpgradeMgr.Instance.SetInMerge(false);
        Assert.True(Upgrade(UpgradeType.Merge).CanUpgrade());
    }

    [Fact]
    public void After_the_third_step_GuideOver_is_stored_and_no_check_runs_again()
    {
        using var game = NewGame();
        NextCheck(game);
        // The first call turns BuyCar into ClickUp, the second ends ClickUp. Merge cannot start
        // yet with one car, so it takes the fleet and one more check.
        EndStep();
        EndStep();
        GiveMergeableFleet();
        NextCheck(game);
        Assert.Equal(GuideType.Merge, Guide.CurGuideType);

        EndStep();

        Assert.True(Guide.IsGuideOver);
        Assert.True(Stored("GuideOver"));
        Assert.True(Stored("Merge"));
        // The stored key must carry the name of the step that ended, not that of the state after
        // it.
        Assert.False(Stored("None"));
        Assert.False(Guide.IsInGuide);
        Assert.False(Hand.hasOpen);
        // Two seconds would hold about twenty checks. An unchanged timer shows that it is no
        // longer counted at all, not merely that no step was found.
        float timer = Guide.checkTimer;
        game.RunSeconds(2);
        Assert.Equal(timer, Guide.checkTimer);
        Assert.False(Hand.hasOpen);

        game.Restart();
        game.RunSeconds(1);
        Assert.True(Guide.IsGuideOver);
        Assert.False(Guide.IsInGuide);
        Assert.False(Hand.hasOpen);
        Assert.True(Upgrade(UpgradeType.AddIncome).CanUpgrade());
    }

    [Fact]
    public void Killed_during_ClickUp_the_game_shows_ClickUp_again_and_not_BuyCar()
    {
        using var game = NewGame();
        NextCheck(game);
        EndStep();
        Assert.Equal(GuideType.ClickUp, Guide.CurGuideType);
        // the player leaves the app (it saves), then swipes it away
        game.Host.FocusLost();
        game.KillAndRestart();

        game.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main, 1, "the main screen");
        var seen = new List<GuideType>();
        // The condition also records: on the first poll that finds a step showing it notes which
        // one and ends the run, so a BuyCar shown first would be caught.
        game.RunUntil(() =>
        {
            if (Guide.IsInGuide && !seen.Contains(Guide.CurGuideType)) seen.Add(Guide.CurGuideType);
            return Guide.IsInGuide;
        }, 1, "a step");
        Assert.Equal(new[] { GuideType.ClickUp }, seen);
        Assert.True(Hand.tapTextGO!.ActiveSelf);
        // A step is stored when it ends, not when it starts, which is why the interrupted one
        // comes back.
        Assert.False(Stored("ClickUp"));
    }

    [Fact]
    public void A_stray_step_end_with_nothing_showing_changes_nothing()
    {
        using var game = NewGame();
        // Sent before the first check, while no step is current. It must neither store a key nor
        // use up BuyCar, which still starts on time below.
        EndStep();
        Assert.False(Stored("None"));
        Assert.False(Stored("BuyCar"));
        Assert.False(Guide.IsGuideOver);
        NextCheck(game);
        Assert.Equal(GuideType.BuyCar, Guide.CurGuideType);
    }

    [Fact]
    public void On_screen_BuyCar_points_at_the_car_button_and_buying_there_hands_over_to_the_tap_step()
    {
        using var game = NewGame();
        NextCheck(game);
        LoadingGone(game);
        Assert.Equal(GuideType.BuyCar, Guide.CurGuideType);
        AssertNear(ButtonOf(UpgradeType.AddCar).GetPos(), Hand.clickHand!.Position);
        Assert.True(Live(UpgradeType.AddCar));
        Assert.False(Live(UpgradeType.AddIncome));
        // ActiveInHierarchy takes the parents into account as well, where ActiveSelf gives only
        // the node's own flag.
        Assert.False(Hand.tapTextGO!.ActiveInHierarchy);

        game.Click(Bar + "AddCar");

        Assert.Equal(2, CarMgr.Instance.GetLevelShipCount(0));
        Assert.Equal(GuideType.ClickUp, Guide.CurGuideType);
        Assert.True(Hand.tapTextGO!.ActiveInHierarchy);
        // The tap step teaches no button, so the hand goes to the canvas origin instead of a
        // button's position.
        AssertNear(MainWindow.Instance.CanvasToPosition(Vector3.Zero), Hand.clickHand!.Position);
        Assert.False(Live(UpgradeType.AddCar));
        Assert.False(Live(UpgradeType.AddIncome));

        // the hand lies over the play area but lets the tap through to it
        game.Tap(ScreenCentre);

        Assert.True(Guide.CheckTheGuideIsOver(GuideType.ClickUp));
        Assert.False(Guide.IsInGuide);
        Assert.False(Hand.hasOpen);
        Assert.True(Live(UpgradeType.AddCar));
        Assert.True(Live(UpgradeType.AddIncome));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void On_screen_Merge_points_at_the_merge_button_and_merging_there_ends_the_tutorial()
    {
        using var game = NewGame();
        LoadingGone(game);
        // No NextCheck is needed: the first check falls within the wait for the loading screen, so
        // BuyCar is already showing when the button is clicked.
        game.Click(Bar + "AddCar");
        game.Tap(ScreenCentre);
        GiveMergeableFleet();
        NextCheck(game);
        Assert.Equal(GuideType.Merge, Guide.CurGuideType);
        AssertNear(ButtonOf(UpgradeType.Merge).GetPos(), Hand.clickHand!.Position);
        Assert.False(Live(UpgradeType.AddCar));
        Assert.True(Live(UpgradeType.Merge));
        Assert.False(Live(UpgradeType.AddIncome));

        game.Click(Bar + "Merge");

        Assert.True(Guide.IsGuideOver);
        Assert.False(Hand.hasOpen);
    }

    [Fact]
    public void A_car_bought_through_an_ad_during_BuyCar_does_not_end_the_step()
    {
        using var game = NewGame();
        LoadingGone(game);
        // too poor for the car, long enough in play for the ad offer, and income enough for the price
        InterstitialMgr.Instance.IsOverThreeMin = true;
        CurrencyMgr.Instance.Gold = 5;
        game.RunUntil(() => AdManager.Instance.IsRewardADReady(), 10, "a loaded ad");
        Assert.False(Live(UpgradeType.AddCar));
        Assert.Equal(Vector3.One, ButtonOf(UpgradeType.AddCar).btnAD!.Node.LocalScale);

        game.Click(Bar + "AddCar/btnAD");
        game.RunUntil(() => CarMgr.Instance.GetLevelShipCount(0) == 2, 10, "the ad's car");

        // The car arrived but the gold is untouched, so the ad paid for it. The step must not go
        // by the number of cars: the same rise to two ends BuyCar when the car button itself is
        // clicked.
        Assert.Equal(5, CurrencyMgr.Instance.Gold);
        Assert.True(Guide.IsInGuide);
        Assert.Equal(GuideType.BuyCar, Guide.CurGuideType);
        Assert.False(Guide.CheckTheGuideIsOver(GuideType.BuyCar));
        Assert.True(Hand.hasOpen);
    }

    [Fact]
    public void A_tap_on_the_play_area_before_the_tap_step_ends_nothing()
    {
        using var game = NewGame();
        LoadingGone(game);
        // The same tap ends ClickUp when that step is showing; here it must be ignored, since
        // BuyCar is current.
        game.Tap(ScreenCentre);
        Assert.Equal(GuideType.BuyCar, Guide.CurGuideType);
        Assert.True(Guide.IsInGuide);
    }
}

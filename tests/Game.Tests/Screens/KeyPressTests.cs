/*
 * Checks that a key press has the same outcome as a click on its button, and no outcome where that
 * button is out of reach. The theories call Play several times with one setup and different acts,
 * then compare the summary strings it returns. As each run boots on the same seed, a difference
 * between two strings comes from the act. The remaining tests drive a single game and count trucks
 * or follow the tutorial's steps directly.
 */
using System.Numerics;
using Salvage.Engine.Input;
using Salvage.Game.Economy;
using Salvage.Game.Screens;
using Salvage.Game.UI;
using Salvage.Game.World;
using static Salvage.Game.Tests.Screens.KeyPlay;

namespace Salvage.Game.Tests.Screens;

/// <summary>
/// The keys that stand for buttons, played against twin games on the same seed: a key leaves the game as a click
/// on its button leaves it (what it buys, the windows, the tip it shows), and where the button cannot be reached
/// (a window over it, an ad playing) as if nothing had been pressed.
/// </summary>
[LongRun]
public class KeyPressTests
{
    /// <summary>Boots, sets up, acts, lets a quarter second pass (the tap boost lasts half a second), and tells what the player sees then.</summary>
    static string Play(Action<GameFixture> setup, Action<GameFixture> act)
    {
        // The summary is read from static managers, so one game has to end before the next boots.
        // The return value is built before the using disposes the game, which keeps the runs
        // apart.
        using var game = MainScreen();
        setup(game);
        act(game);
        game.RunSeconds(0.25);
        // Two runs that fail alike would give equal summaries, so logged errors are ruled out
        // separately.
        Assert.Empty(game.Errors);
        return WhatThePlayerSees();
    }

    /// <summary>
    /// Returns the setup as an action because it can only run once Play has booted a game. A
    /// misspelt name in the test data throws instead of quietly running without a setup.
    /// </summary>
    static Action<GameFixture> Setup(string name) => name switch
    {
        "rich" => _ => Rich(),
        "poor" => _ => Poor(),
        "mergeable" => _ => Mergeable(),
        "antique" => g => { Rich(); WithAntique(g); },
        _ => throw new ArgumentException(name),
    };

    static readonly Action<GameFixture> Nothing = _ => { };

    [Theory]
    [InlineData("B", Bar + "AddCar", "rich", true)]
    [InlineData("B", Bar + "AddCar", "poor", false)]
    [InlineData("M", Bar + "Merge", "mergeable", true)]
    [InlineData("M", Bar + "Merge", "rich", false)]
    [InlineData("I", Bar + "AddIncome", "rich", true)]
    [InlineData("I", Bar + "AddIncome", "poor", false)]
    [InlineData("A", AntiqueButton, "antique", true)]
    [InlineData("A", AntiqueButton, "rich", false)]
    [InlineData("Space", PlayArea, "rich", true)]
    public void A_key_does_what_a_click_on_its_button_does(string key, string button, string setup, bool acts)
    {
        string byClick = Play(Setup(setup), g => g.Tap(GameFixture.ScreenCenterOf(button)));
        string byKey = Play(Setup(setup), g => g.PressKey(KeyNamed(key)));
        string untouched = Play(Setup(setup), Nothing);

        // Equality alone would also hold if neither the click nor the key did a thing. The
        // untouched game settles it: where acts is true the key must have changed the summary, and
        // where it is false, as when buying with no gold, it must have left it alone.
        Assert.Equal(byClick, byKey);
        if (acts) Assert.NotEqual(untouched, byKey);
        else Assert.Equal(untouched, byKey);
    }

    /// <summary>
    /// Both blockers first supply gold, trucks to merge and an antique, so that a key which does
    /// nothing is held back by the blocker and not by a missing means.
    /// </summary>
    static Action<GameFixture> Blocked(string blocker) => blocker switch
    {
        // the settings' mask covers the whole screen of play
        "window" => g => { Mergeable(); WithAntique(g); WindowMgr.Instance.OpenWindow<SettingWindow>(); g.RunSeconds(0.5); },
        "ad" => g =>
        {
            Mergeable();
            WithAntique(g);
            g.RunUntil(() => AdManager.Instance.IsRewardADReady(), 10, "a loaded ad");
            AdManager.Instance.ShowRewardAD("test", null, null);
            g.RunFrames(2);
            // Confirms that the ad really holds the pointer. Without this the tests could run
            // against an unblocked screen.
            Assert.True(g.Runtime.Pointer.CapturedByOverlay);
        },
        _ => throw new ArgumentException(blocker),
    };

    [Theory]
    [InlineData("B", "window")]
    [InlineData("M", "window")]
    [InlineData("I", "window")]
    [InlineData("A", "window")]
    [InlineData("Space", "window")]
    [InlineData("B", "ad")]
    [InlineData("M", "ad")]
    [InlineData("I", "ad")]
    [InlineData("A", "ad")]
    [InlineData("Space", "ad")]
    [InlineData("Escape", "ad")]
    [InlineData("H", "ad")]
    public void A_key_does_nothing_while_its_button_cannot_be_reached(string key, string blocker)
    {
        string pressed = Play(Blocked(blocker), g => g.PressKey(KeyNamed(key)));
        // The baseline goes through the same blocker, since the blocker's own setup changes gold,
        // trucks and windows. H opening its help behind the ad would show up in the list of
        // windows.
        string untouched = Play(Blocked(blocker), Nothing);
        Assert.Equal(untouched, pressed);
    }

    [Fact]
    public void A_key_presses_nothing_while_the_mouse_button_is_held()
    {
        using var game = MainScreen();
        Rich();
        int trucks = CarMgr.Instance.ViewList.Count;
        game.Host.Pointer(new Vector2(540, 1200), true);
        game.PressKey(Key.B);
        game.Host.Pointer(new Vector2(540, 1200), false);
        // Two frames pass after the release, so a press that was merely put off until then would
        // be counted too.
        game.RunFrames(2);
        Assert.Equal(trucks, CarMgr.Instance.ViewList.Count);

        // The same key now buys a truck, which shows that the held mouse button was what stopped
        // it before, not the gold or the binding.
        game.PressKey(Key.B);
        Assert.Equal(trucks + 1, CarMgr.Instance.ViewList.Count);
    }

    [Fact]
    public void Each_press_acts_once_and_a_key_held_between_frames_does_not_repeat()
    {
        using var game = MainScreen();
        Rich();
        int trucks = CarMgr.Instance.ViewList.Count;
        game.PressKey(Key.B);
        game.RunSeconds(1);
        Assert.Equal(trucks + 1, CarMgr.Instance.ViewList.Count);
        game.PressKey(Key.B);
        game.PressKey(Key.B);
        // One truck from the first press and one from each of the two presses just made. A full
        // second after the first press added nothing more.
        Assert.Equal(trucks + 3, CarMgr.Instance.ViewList.Count);
    }

    [Fact]
    public void The_tutorial_can_be_played_with_keys_alone_the_blocked_buttons_stay_blocked_and_the_keys_show_after_it()
    {
        using var game = new GameFixture();
        game.RunUntil(() => GuideMgr.Instance.IsInGuide && GuideMgr.Instance.CurGuideType == GuideType.BuyCar, 3, "the buying step");
        // The keys are tried only once the loading screen is gone, because it covers the buttons
        // they stand for.
        game.RunUntil(() => !LoadingWindow.Instance.Node.ActiveSelf, 2, "the loading screen gone");
        var income = UpgradeMgr.Instance.GetUpgradeInfo(UpgradeType.AddIncome)!;
        int trucks = CarMgr.Instance.ViewList.Count, incomeLevel = income.Level;
        var hints = MainWindow.Instance.GetComponent<KeyHints>()!.Hints;
        Assert.Equal(4, hints.Count);
        Assert.All(hints, h => Assert.False(h.ActiveSelf));

        // In the buying step the income key must do nothing while the buy key works, and the
        // purchase itself moves the tutorial on to the ClickUp step.
        game.PressKey(Key.I);
        Assert.Equal(incomeLevel, income.Level);
        game.PressKey(Key.B);
        Assert.Equal(trucks + 1, CarMgr.Instance.ViewList.Count);
        Assert.Equal(GuideType.ClickUp, GuideMgr.Instance.CurGuideType);

        // Now the buy key is blocked as well, although it worked a step earlier; only Space gets
        // through and completes the step.
        game.PressKey(Key.B);
        game.PressKey(Key.I);
        Assert.Equal(trucks + 1, CarMgr.Instance.ViewList.Count);
        Assert.Equal(incomeLevel, income.Level);
        game.PressKey(Key.Space);
        Assert.True(FlyRewardMgr.Instance.ClickBoostOpen);
        Assert.True(GuideMgr.Instance.CheckTheGuideIsOver(GuideType.ClickUp));

        // Supplies three level 0 trucks and gold, after which the tutorial enters its merge step
        // by itself within the limit given.
        Mergeable();
        game.RunUntil(() => GuideMgr.Instance.IsInGuide && GuideMgr.Instance.CurGuideType == GuideType.Merge, 1, "the merge step");
        Assert.All(hints, h => Assert.False(h.ActiveSelf));
        game.PressKey(Key.M);
        Assert.True(GuideMgr.Instance.IsGuideOver);
        // The tutorial is over as soon as the merge key is handled, but the hints are given one
        // frame to appear.
        game.RunFrames(1);
        Assert.All(hints, h => Assert.True(h.ActiveSelf));
        Assert.Empty(game.Errors);
    }
}

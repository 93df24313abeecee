using Salvage.Game.Economy;
using Salvage.Game.Screens;
using Salvage.Game.Tests;
using Salvage.Sim.Play;

namespace Salvage.Sim.Tests;

/// <summary>A bot's tap is a pointer press and release at a screen point: what the UI's hit test finds there gets it.</summary>
public class FingerTests
{
    const string CarButton = "Win_MainWindow/Root/GroupLevel/AddCar";

    [Fact]
    public void A_tap_on_a_button_under_a_window_does_not_press_it_and_does_once_the_window_is_gone()
    {
        using var game = new GameFixture(seed: 7, tutorialDone: true);
        game.RunUntil(() => GameScreen.InPlay, 5, "the main screen");
        CurrencyMgr.Instance.Gold = 1000;
        game.RunFrames(2);
        var finger = new Finger(game.Host);
        var button = GameFixture.FindUi(CarButton)!;
        Assert.True(GameScreen.CanBuy(UpgradeType.AddCar));

        // the rating prompt's mask covers the bar
        RateMgr.Instance.ShowRateWindow();
        game.RunSeconds(1);
        Assert.True(GameScreen.IsOpen(nameof(RateWindow)));
        Assert.False(Finger.Reaches(button));
        int level = GameScreen.UpgradeLevel(UpgradeType.AddCar);
        finger.Tap(button);
        game.RunFrames(2);
        Assert.Equal(level, GameScreen.UpgradeLevel(UpgradeType.AddCar));
        Assert.Equal(1000, CurrencyMgr.Instance.Gold);

        // the prompt's own button is what the tap there reaches; then the bar is free
        finger.Tap(RateWindow.Instance.btnNo!.Node);
        game.RunSeconds(1);
        Assert.False(GameScreen.IsOpen(nameof(RateWindow)));
        Assert.True(Finger.Reaches(button));
        double price = GameScreen.Price(UpgradeType.AddCar);
        finger.Tap(button);
        game.RunFrames(2);
        Assert.Equal(level + 1, GameScreen.UpgradeLevel(UpgradeType.AddCar));
        Assert.Equal(1000 - price, CurrencyMgr.Instance.Gold);
        Assert.Equal(3, finger.Taps);
        Assert.Empty(game.Errors);
    }
}

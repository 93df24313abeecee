using Salvage.Game.Framework.Boot;
using Salvage.Game.Screens;

namespace Salvage.Game.Tests.Settings;

/// <summary>The way into the settings window that its tests share.</summary>
public static class SettingsScreen
{
    public const string Win = "Win_SettingWindow/Root/BG/";
    public const string Pages = Win + "Pages/";

    /// <summary>A game in play with the tutorial done and no --autosave, so the player's setting counts.</summary>
    public static GameFixture Play()
    {
        var game = new GameFixture(boot: false, tutorialDone: true) { AutosaveSeconds = null };
        game.Boot();
        game.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main, 5, "the main screen");
        game.RunFrames(30);
        return game;
    }

    public static void OpenSettings(GameFixture game, string? tab = null)
    {
        game.Click("Win_MainWindow/Root/" + MainWindow.SETTING_BUTTON_NAME);
        game.RunFrames(30);
        Assert.True(SettingWindow.Instance.hasOpen, "the gear opens the settings");
        if (tab == null) return;
        game.Click(Win + "Tabs/" + tab);
        game.RunFrames(2);
    }
}

/*
 * Presses keys in a running game and checks which windows are open afterwards. Each test starts
 * from a new main screen made by KeyPlay, and Press sends one key and then runs half a second
 * before anything is read. Open reads the flag on a window type's own instance, so several windows
 * can be open at once.
 */
using Salvage.Engine.Input;
using Salvage.Game.Screens;
using Salvage.Game.UI;
using static Salvage.Game.Tests.Screens.KeyPlay;

namespace Salvage.Game.Tests.Screens;

/// <summary>S toggles the statistics over the main screen or the settings, never over another dialog.</summary>
public sealed class StatisticsKeyTests : IDisposable
{
    readonly GameFixture game = MainScreen();

    public void Dispose() => game.Dispose();

    static bool Open<T>() where T : BaseWindowWrapper<T> => BaseWindowWrapper<T>.Instance.hasOpen;

    void Press(Key key)
    {
        game.PressKey(key);
        game.RunSeconds(0.5);
    }

    [Fact]
    public void S_opens_the_statistics_and_S_again_closes_them()
    {
        Press(Key.S);
        Assert.True(Open<StatisticsWindow>());
        Press(Key.S);
        Assert.False(Open<StatisticsWindow>());
        Assert.True(MainWindow.Instance.hasOpen);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void S_opens_the_statistics_over_the_settings_and_Esc_returns_to_the_settings()
    {
        Press(Key.Escape);
        Assert.True(Open<SettingWindow>());
        Press(Key.S);
        Assert.True(Open<StatisticsWindow>());
        Press(Key.Escape);
        Assert.False(Open<StatisticsWindow>());
        Assert.True(Open<SettingWindow>());
    }

    [Fact]
    public void S_does_nothing_over_another_dialog()
    {
        Rich();
        WithAntique(game);
        Press(Key.A);
        // Proves that the antique dialog is really up; otherwise the S key would be tried over the
        // bare main screen.
        Assert.True(Open<AntiqueWindow>());
        Press(Key.S);
        Assert.False(Open<StatisticsWindow>());
        Assert.True(Open<AntiqueWindow>());
    }
}

/*
 * Sends key presses to a running game and reads each window's hasOpen flag to see which one
 * answered. Most tests go through Escape(), which also lets the closing animation finish. xUnit
 * builds a new instance of the class for each test, so every test has its own game, ended by
 * Dispose.
 */
using Salvage.Engine.Input;
using Salvage.Game.Screens;
using Salvage.Game.UI;
using static Salvage.Game.Tests.Screens.KeyPlay;

namespace Salvage.Game.Tests.Screens;

/// <summary>Esc dismisses the dialog on top the way its close button does; with no dialog open it opens the settings.</summary>
public sealed class EscapeKeyTests : IDisposable
{
    readonly GameFixture game = MainScreen();

    public void Dispose() => game.Dispose();

    static bool Open<T>() where T : BaseWindowWrapper<T> => BaseWindowWrapper<T>.Instance.hasOpen;

    /// <summary>Esc, then long enough for a closing animation to finish.</summary>
    void Escape()
    {
        game.PressKey(Key.Escape);
        game.RunSeconds(0.5);
    }

    [Fact]
    public void With_no_dialog_open_Esc_opens_the_settings_and_Esc_again_closes_them()
    {
        Escape();
        Assert.True(Open<SettingWindow>());
        Escape();
        Assert.False(Open<SettingWindow>());
        // hasOpen and the node's active state are separate: a window can count as closed while its
        // node still plays the closing animation.
        Assert.False(SettingWindow.Instance.Node.ActiveSelf);
        Assert.True(MainWindow.Instance.hasOpen);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Esc_closes_the_dialog_on_top_first_then_the_one_under_it_then_opens_the_settings()
    {
        Rich();
        WithAntique(game);
        game.PressKey(Key.A);
        game.RunSeconds(0.5);
        Assert.True(Open<AntiqueWindow>());
        // Opens the key help over the antique window, so two dialogs are stacked and the order of
        // closing can be seen.
        game.PressKey(Key.H);
        game.RunSeconds(0.5);
        Assert.True(Open<KeyHelpWindow>());

        Escape();
        Assert.False(Open<KeyHelpWindow>());
        Assert.True(Open<AntiqueWindow>());
        Escape();
        Assert.False(Open<AntiqueWindow>());
        // The press that closes the last dialog must not open the settings too; that takes a press
        // of its own.
        Assert.False(Open<SettingWindow>());
        Escape();
        Assert.True(Open<SettingWindow>());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Esc_answers_the_rating_request_as_its_later_button()
    {
        WindowMgr.Instance.OpenWindow<RateWindow>();
        game.RunSeconds(0.5);
        Escape();
        Assert.False(Open<RateWindow>());
        Assert.False(Open<SettingWindow>());
    }

    [Fact]
    public void Esc_leaves_the_merge_playing_and_opens_nothing_over_it()
    {
        Mergeable();
        game.PressKey(Key.M);
        Assert.True(Open<MergeWindow>());
        // Pressed directly, since Escape() would run another half second and the checks are meant
        // for the moment of the press, with the merge still playing.
        game.PressKey(Key.Escape);
        Assert.True(Open<MergeWindow>());
        Assert.False(Open<SettingWindow>());
    }

    [Fact]
    public void A_passing_tip_is_no_dialog_and_Esc_opens_the_settings_under_it()
    {
        VornMsgTipWindow.Instance.ShowNoAdTip();
        game.RunFrames(2);
        Escape();
        Assert.True(Open<SettingWindow>());
    }
}

/*
 * Drives GameStateMgr.SwitchState and LoadSceneMgr.LoadScene in a booted game and checks the open
 * windows, the logged errors and the current and previous state. Each test makes its own
 * GameFixture with the tutorial marked done and runs three frames, which brings the game to the
 * main screen. The managers are reached through static Instance properties, so the fixture has to
 * be booted before a template is registered or a window opened.
 */
using Salvage.Engine.Core;
using Salvage.Game.Framework.Boot;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Screens;
using Salvage.Game.Templates.Kit;
using Salvage.Game.Templates.Windows;
using Salvage.Game.Tests.Windows;
using Salvage.Game.UI;

namespace Salvage.Game.Tests.Startup;

/// <summary>
/// A state switch closes the window groups 0 to 4 (a window of group 5 stays) and opens the new state's window; a
/// scene load goes through the loading state, announcing its progress each frame until the scene is in.
/// </summary>
public class StateSwitchTests
{
    /// <summary>The game on its main screen, with test windows of groups 1, 3, 4 and 5 open above it.</summary>
    static GameFixture GameWithGroupWindows()
    {
        var game = new GameFixture(tutorialDone: true);
        game.RunFrames(3);
        Register<WinA>(1);
        Register<WinB>(3);
        Register<WinC>(4);
        Register<Bare>(5);
        // The opening order matters: openList is compared as a sequence, with the main window
        // first because booting opened it.
        foreach (var open in new Action[] { WindowMgr.Instance.OpenWindow<WinA>, WindowMgr.Instance.OpenWindow<WinB>, WindowMgr.Instance.OpenWindow<WinC>, WindowMgr.Instance.OpenWindow<Bare> })
            open();
        Assert.Equal(new[] { nameof(MainWindow), nameof(WinA), nameof(WinB), nameof(WinC), nameof(Bare) }, WindowMgr.Instance.openList);
        return game;
    }

    /// <summary>
    /// Registers into Runtime.Current, so a game must be running. The path comes from the type's
    /// name, and the callback sets the group on the window being built.
    /// </summary>
    static void Register<T>(int group) where T : BaseWindow, new() =>
        Runtime.Current.Resources.RegisterTemplate(WindowTemplates.PathOf(typeof(T).Name),
            () => UiKit.Window<T>(info => info.group = group).window);

    /// <summary>
    /// Main is already the current state, so that case logs an error and still ends with the main
    /// window open. State 7 opens no window and logs its number, yet becomes the current state.
    /// </summary>
    [Theory]
    [InlineData(GameState.Main, nameof(MainWindow), "The Same State, Please Check Code")]
    [InlineData(GameState.Loading, nameof(LoadingWindow), null)]
    [InlineData(GameState.Battle, nameof(BattleWindow), null)]
    [InlineData(GameState.GameOver, nameof(GameOverWindow), null)]
    [InlineData((GameState)7, null, "Undefined:7")]
    public void A_switch_closes_groups_0_to_4_and_opens_the_state_window(GameState state, string? window, string? error)
    {
        using var game = GameWithGroupWindows();
        // Leaves only the errors of the switch itself for the check below.
        game.ClearLog();

        GameStateMgr.Instance.SwitchState(state);

        // The surviving group 5 window comes first and the new one follows: Battle gives Bare,
        // BattleWindow, while state 7 gives Bare alone.
        var expected = new List<string> { nameof(Bare) };
        if (window != null) expected.Add(window);
        Assert.Equal(expected, WindowMgr.Instance.openList);
        Assert.Equal(window == nameof(MainWindow), MainWindow.Instance.hasOpen);
        Assert.False(WinA.Instance.hasOpen || WinB.Instance.hasOpen || WinC.Instance.hasOpen);
        Assert.Equal(error == null ? Array.Empty<string>() : new[] { error }, game.Errors);
        Assert.Equal(state, GameStateMgr.Instance.curState);
        Assert.Equal(GameState.Main, GameStateMgr.Instance.preState);
        // Half a second later the list must be the same, so no delayed close or open may alter it.
        game.RunFrames(30);
        Assert.Equal(expected, WindowMgr.Instance.openList);
    }

    sealed class Progress
    {
        public readonly List<float> Seen = new();
        /// <summary>
        /// The cast unboxes, so a message whose first argument is not a float fails the test.
        /// </summary>
        public void On(object[] objs) => Seen.Add((float)objs[0]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_load_passes_through_loading_and_a_background_one_reports_quarters_first(bool synchronous)
    {
        using var game = new GameFixture(tutorialDone: true);
        game.RunFrames(3);
        // Stays null until the scene's factory runs, which shows when the scene is really built.
        Node? built = null;
        game.Runtime.Scenes.Register("Probe", () => built = new Node("ProbeScene"));
        var progress = new Progress();
        // Listening starts before the load, or the first report of 0 could be missed.
        Send.RegisterMsg(SendType.LoadingProgress, progress.On);

        LoadSceneMgr.Instance.LoadScene("Probe", GameState.Main, synchronous);
        // A background load returns in the loading state with the scene unbuilt, and needs frames
        // to finish. A synchronous one must be complete on return, so no frame is run for it.
        if (!synchronous)
        {
            Assert.Equal(GameState.Loading, GameStateMgr.Instance.curState);
            Assert.True(LoadingWindow.Instance.hasOpen);
            Assert.Null(built);
            game.RunFrames(10);
        }

        // The last report is 0.75: reaching 1 is not announced.
        Assert.Equal(synchronous ? Array.Empty<float>() : new[] { 0f, 0.25f, 0.5f, 0.75f }, progress.Seen);
        Assert.NotNull(built);
        Assert.False(built!.IsDestroyed);
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
        // Holds for the synchronous load too, so it also went through the loading state.
        Assert.Equal(GameState.Loading, GameStateMgr.Instance.preState);
        Assert.True(MainWindow.Instance.hasOpen);
        Assert.False(LoadingWindow.Instance.hasOpen);
    }
}

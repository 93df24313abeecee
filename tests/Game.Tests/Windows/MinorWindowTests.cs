/*
 * Plays the real game through GameFixture and checks its smaller windows from outside: the tip,
 * loading, rating and game-over windows and two empty ones. TipWindowTests keeps one game per
 * test, which its constructor runs past the loading fade, and counts frames from the moment a tip
 * is shown. MinorWindowTests builds a game inside each test, since the loading test has to see the
 * very first frame. Sixty frames make a second, so checks placed a few frames before and after a
 * deadline bracket it.
 */
using Salvage.Engine.Core;
using Salvage.Engine.Platform;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Boot;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Screens;
using Salvage.Game.UI;

namespace Salvage.Game.Tests.Windows;

public sealed class TipWindowTests : IDisposable
{
    /// <summary>
    /// xUnit creates the test class anew for each test, so no tip, timer or open list carries over
    /// between tests.
    /// </summary>
    readonly GameFixture game = new();

    // past the loading window's fade, which covers the screen
    public TipWindowTests() => game.RunFrames(30);

    public void Dispose() => game.Dispose();

    static VornMsgTipWindow Tip => VornMsgTipWindow.Instance;
    static bool Shown => Tip.Node.ActiveSelf;
    static string Text => Tip.txtTitle!.Content;

    /// <summary>
    /// 1.5 s is 90 frames and the half second after it 30 more. The animation state is therefore
    /// read at frames 88 and 92, and the visibility at 118 and 122, two frames either side of each
    /// change.
    /// </summary>
    [Fact]
    public void A_tip_shows_for_1_5_s_hides_and_closes_half_a_second_later()
    {
        Tip.ShowNoAdTip();
        Assert.True(Shown);
        Assert.Equal("No Ad Ready!", Text);
        Assert.Same(UIRootTwoD.Instance!.tipCanvas, Tip.Node.Parent);

        game.RunFrames(88);
        Assert.Equal("Show", Tip.m_anim!.CurrentStateName);
        game.RunFrames(4);
        Assert.Equal("Hide", Tip.m_anim!.CurrentStateName);
        game.RunFrames(26);
        Assert.True(Shown);
        game.RunFrames(4);
        Assert.False(Shown);
        Assert.DoesNotContain(nameof(VornMsgTipWindow), WindowMgr.Instance.openList);
    }

    /// <summary>
    /// The new text arrives at frame 50, yet the tip still goes between frames 118 and 122 counted
    /// from the first call: the second call must not restart the clock.
    /// </summary>
    [Fact]
    public void A_second_tip_within_a_second_only_replaces_the_text()
    {
        Tip.ShowNoAdTip();
        game.RunFrames(50);
        Tip.ShowTip("Gold x{0}", new object[] { 3 });
        Assert.Equal("Gold x3", Text);
        game.RunFrames(68);
        Assert.True(Shown);
        game.RunFrames(4);
        Assert.False(Shown);
    }

    [Fact]
    public void The_close_button_starts_the_hiding_at_once()
    {
        Tip.ShowNoAdTip();
        game.Click("Win_VornMsgTipWindow/Root/btnClose");
        game.RunFrames(1);
        // coDelay is set while the half-second wait between the start of "Hide" and the
        // deactivation is running.
        Assert.NotNull(Tip.coDelay);
        Assert.Equal("Hide", Tip.m_anim!.CurrentStateName);
        game.RunFrames(Frames(0.5) + 1);
        Assert.False(Shown);
    }

    /// <summary>
    /// Frame 100 lies past the 90 frames of showing, so the press arrives when hiding has already
    /// begun.
    /// </summary>
    [Fact]
    public void Pressing_close_while_hiding_changes_nothing()
    {
        Tip.ShowNoAdTip();
        game.RunFrames(100);
        Tip.OnCloseClick();
        Assert.Equal(0f, Tip.curTime);
    }

    /// <summary>
    /// At frame 100 the first tip's delay has about 20 frames left. The 40 frames after the second
    /// showing outlast it, so a delay that survived the group close would hide the new tip here.
    /// Frames 116 and 122 then bracket the new tip's own end at 120.
    /// </summary>
    [Fact]
    public void A_tip_shown_again_after_a_group_close_during_its_delay_runs_its_full_time()
    {
        Tip.ShowNoAdTip();
        game.RunFrames(100);
        Assert.NotNull(Tip.coDelay);
        WindowMgr.Instance.CloseGroupWindow(0);
        Assert.False(Shown);

        Tip.ShowNoAdTip();
        Assert.Null(Tip.coDelay);
        game.RunFrames(40);
        Assert.True(Shown, "the old delay no longer closes the new tip");
        game.RunFrames(76);
        Assert.True(Shown);
        game.RunFrames(6);
        Assert.False(Shown);
    }

    /// <summary>
    /// 300 frames are five seconds against the two a tip normally lasts; the null coDelay shows
    /// that not even the hiding has started.
    /// </summary>
    [Fact]
    public void With_the_game_paused_a_tip_never_hides()
    {
        Tip.ShowNoAdTip();
        Time.timeScale = 0;
        game.RunFrames(300);
        Assert.True(Shown);
        Assert.Null(Tip.coDelay);
    }

    static int Frames(double s) => (int)Math.Round(s * 60);
}

public sealed class MinorWindowTests
{
    [Fact]
    public void The_loading_window_shows_in_the_first_frame_and_gives_way_to_the_main_window()
    {
        using var game = new GameFixture();
        game.RunFrames(1);
        Assert.True(LoadingWindow.Instance.hasOpen);
        Assert.True(LoadingWindow.Instance.Node.ActiveInHierarchy);

        game.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main, 1);
        // The window counts as closed as soon as the main state begins, while its node may stay
        // active for the fade; that is why ActiveSelf is checked only 30 frames later.
        Assert.False(LoadingWindow.Instance.hasOpen);
        Assert.True(MainWindow.Instance.hasOpen);
        Assert.NotNull(MainWindow.Instance.Node.Find("Root"));
        game.RunFrames(30);
        Assert.False(LoadingWindow.Instance.Node.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("btnYes", 1)]
    [InlineData("btnNo", 0)]
    public void The_rate_window_answers_its_buttons_and_closes(string button, int ratings)
    {
        using var game = new GameFixture();
        game.RunFrames(3);
        var dialog = new DesktopRatingDialog();
        game.Runtime.Native.Register(RateMgr.RateUtilsClass, dialog.Call);
        RateMgr.Instance.ShowRateWindow();
        game.RunFrames(30);
        // Taken before the click, because a window lets go of its mask when it closes and the
        // property would then be null.
        var mask = RateWindow.Instance.mask!;

        game.Click("Win_RateWindow/Root/BG/" + button);
        Assert.Equal(ratings, dialog.Requests);
        Assert.False(RateWindow.Instance.hasOpen);
        game.RunFrames(30);
        Assert.False(RateWindow.Instance.Node.ActiveSelf);
        Assert.False(mask.ItemGO.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_game_over_window_shows_exactly_one_result_and_both_buttons_lead_back_to_main(bool won)
    {
        using var game = new GameFixture();
        game.RunFrames(3);
        var window = GameOverWindow.Instance;
        window.ShowResult(won);
        Assert.Equal(won, window.view_WinView!.ActiveSelf);
        Assert.Equal(!won, window.view_LoseView!.ActiveSelf);

        // the level result arrives on the bus and decides the view the window opens with
        Send.SendMsg(SendType.LevelOver, new object[] { won });
        Assert.Equal(GameState.GameOver, GameStateMgr.Instance.curState);
        game.RunFrames(30);
        Assert.Equal(won, window.view_WinView!.ActiveSelf);
        game.Click(won ? "Win_GameOverWindow/Root/win/btnNext" : "Win_GameOverWindow/Root/lose/btnRestart");
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
        Assert.True(MainWindow.Instance.hasOpen);
        Assert.False(window.hasOpen);
    }

    [Theory]
    [InlineData(typeof(SettingWindow))]
    [InlineData(typeof(PauseWindow))]
    public void The_empty_windows_open_and_close_on_a_tap_outside(Type type)
    {
        using var game = new GameFixture();
        game.RunFrames(3);
        // The window type is known only at run time, so the generic overload is found by
        // reflection. Single throws if a second generic OpenWindow is ever added, and the null
        // argument list fits only a method without parameters.
        var open = typeof(WindowMgr).GetMethods().Single(m => m.Name == nameof(WindowMgr.OpenWindow) && m.IsGenericMethodDefinition).MakeGenericMethod(type);
        open.Invoke(WindowMgr.Instance, null);
        game.RunFrames(30);
        var window = WindowMgr.Instance.GetWindow(type.Name)!;
        Assert.True(window.hasOpen);
        game.Tap(new System.Numerics.Vector2(540, 80));
        Assert.False(window.hasOpen);
    }
}

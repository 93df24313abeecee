/*
 * Works the settings window as a player would and checks each change where it takes effect: the
 * sound sources, the number format, the autosave service, the screen and the desktop window. Most
 * tests start with Play, open a tab and click an option by its index; sliders are set by tapping
 * the screen point that belongs to a value. Tests about stored or command line values build the
 * fixture themselves, because those values must be in place before the settings are read. A
 * restart within a test shows that a choice was stored and not merely applied.
 */
using Salvage.Engine.Platform;
using Salvage.Game.Framework.Assets;
using Salvage.Game.Framework.Boot;
using Salvage.Game.Framework.Numbers;
using Salvage.Game.Framework.Save;
using Salvage.Game.Framework.Settings;
using Salvage.Game.Screens;
using Salvage.Game.UI;

namespace Salvage.Game.Tests.Settings;

/// <summary>The settings window as a player uses it: the gear opens it, every change is stored and applied at once, and a restart keeps it.</summary>
public class SettingsTests
{
    const string Win = SettingsScreen.Win, Pages = SettingsScreen.Pages;

    static GameFixture Play() => SettingsScreen.Play();
    static void OpenSettings(GameFixture game, string? tab = null) => SettingsScreen.OpenSettings(game, tab);

    /// <summary>
    /// Asks the slider which screen point stands for the value and taps there, so the change takes
    /// the same way as a player's. The page must be open, as the slider is looked up in the live
    /// UI. Values pass through a screen position, so the tests compare them to two decimals.
    /// </summary>
    static void Slide(GameFixture game, string slider, float to)
    {
        var proxy = GameFixture.FindUi(Pages + slider)!.GetComponent<SliderProxy>()!;
        game.Tap(proxy.ScreenPointOf(to));
    }

    static SoundMgr Sound => SoundMgr.Instance;

    [Fact]
    public void Every_setting_takes_effect_at_once_and_again_after_a_restart()
    {
        using var game = Play();
        OpenSettings(game);
        Slide(game, "Sound/sldMusic", 0.25f);
        Slide(game, "Sound/sldSound", 0.75f);
        Assert.Equal(0.25f, Sound.bgSource!.Volume, 2);
        Assert.Equal(0.75f, Sound.soundSource!.Volume, 2);
        game.Click(Pages + "Sound/optNotation/opt2");
        Assert.Equal(NumberNotation.Engineering, AcNumMgr.Notation);
        game.Click(Pages + "Sound/optAutosave/opt3");
        // Option 3 is 60 seconds. The running service is asked, not the setting, to show that the
        // change arrived without a restart.
        Assert.Equal(60f, game.Runtime.FindService<Autosave>()!.Interval);
        game.Click(Win + "Tabs/Display");
        game.Click(Pages + "Display/optFrameCap/opt0");
        Assert.Equal(30, game.Runtime.Screen.TargetFrameRate);
        game.Click(Pages + "Display/tglFullscreen");
        Assert.True(DesktopWindow.Current.Fullscreen);
        game.Click(Pages + "Display/tglMsaa");
        Assert.False(GameSettings.Instance.Msaa);
        // Unlike the other settings here, this one is stored at once but only announced for the
        // next start, so the status line has to say so.
        Assert.Contains("next start", SettingWindow.Instance.StatusText);

        // Restart ends the run with a quit, which writes the store; all the checks below therefore
        // rest on stored values.
        game.Restart();
        game.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main, 5, "the main screen");
        game.RunFrames(30);
        Assert.Equal(0.25f, Sound.bgSource!.Volume, 2);
        Assert.Equal(0.75f, Sound.soundSource!.Volume, 2);
        Assert.Equal(NumberNotation.Engineering, AcNumMgr.Notation);
        Assert.Equal(60f, game.Runtime.FindService<Autosave>()!.Interval);
        Assert.Equal(30, game.Runtime.Screen.TargetFrameRate);
        Assert.False(GameSettings.Instance.Msaa);
        // the window shows what is stored
        OpenSettings(game);
        // Checks the control itself: a window that opened with default positions would mislead the
        // player even though the sound is right.
        Assert.Equal(0.25f, GameFixture.FindUi(Pages + "Sound/sldMusic")!.GetComponent<SliderProxy>()!.Value, 2);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_slider_follows_the_pointer_while_it_is_held_and_keeps_where_it_was_let_go()
    {
        using var game = Play();
        OpenSettings(game);
        var slider = GameFixture.FindUi(Pages + "Sound/sldSound")!.GetComponent<SliderProxy>()!;
        // The second argument says whether the pointer is held down. A frame is run after each
        // call so the game sees every position.
        game.Host.Pointer(slider.ScreenPointOf(0.2f), true);
        game.RunFrames(1);
        Assert.Equal(0.2f, Sound.soundSource!.Volume, 2);
        // Goes up and back down, so a slider that only follows in one direction would fail.
        foreach (float at in new[] { 0.4f, 0.9f, 0.6f })
        {
            game.Host.Pointer(slider.ScreenPointOf(at), true);
            game.RunFrames(1);
            Assert.Equal(at, Sound.soundSource!.Volume, 2);
        }
        // Let go at the same place as the last drag, so 0.6 is the value that must stay.
        game.Host.Pointer(slider.ScreenPointOf(0.6f), false);
        game.RunFrames(1);
        // past the end of the bar the value stops at its end; after the release the pointer no longer moves it
        game.Host.Pointer(slider.ScreenPointOf(1.5f), false);
        game.RunFrames(1);
        Assert.Equal(0.6f, GameSettings.Instance.SoundVolume, 2);
        // The new press starts on the bar and only then moves past its end, so the slider is
        // already held when it gets the point for 1.5.
        game.Host.Pointer(slider.ScreenPointOf(0.9f), true);
        game.RunFrames(1);
        game.Host.Pointer(slider.ScreenPointOf(1.5f), true);
        game.RunFrames(1);
        // 1.5 was asked for and 1 is stored: a held slider stops at the end of its range.
        Assert.Equal(1f, GameSettings.Instance.SoundVolume, 2);
    }

    [Fact]
    public void Mute_silences_both_sources_and_unmuting_brings_the_chosen_volumes_back()
    {
        using var game = Play();
        OpenSettings(game);
        // Only the music is changed. The sound effects stay at their default of 1, which is what
        // unmuting must bring back for them.
        Slide(game, "Sound/sldMusic", 0.4f);
        game.Click(Pages + "Sound/tglMute");
        Assert.Equal(0f, Sound.bgSource!.Volume);
        Assert.Equal(0f, Sound.soundSource!.Volume);
        game.Restart();
        game.RunFrames(60);
        // Mute itself is stored, so the next run starts silent.
        Assert.Equal(0f, Sound.bgSource!.Volume);
        OpenSettings(game);
        game.Click(Pages + "Sound/tglMute");
        // Getting 0.4 back after a restart shows that muting leaves the chosen volume stored and
        // does not write 0 over it.
        Assert.Equal(0.4f, Sound.bgSource!.Volume, 2);
        Assert.Equal(1f, Sound.soundSource!.Volume, 2);
    }

    // option index -> the cap asked of the window, and whether vertical sync stays on
    [Theory]
    [InlineData(0, 30, 1)]
    [InlineData(1, 60, 1)]
    [InlineData(2, -1, 0)]
    public void The_frame_cap_reaches_the_frame_rate(int option, int targetFrameRate, int vsync)
    {
        using var game = Play();
        OpenSettings(game, "Display");
        // the default is 60: first choose another, so every row is a change
        game.Click(Pages + "Display/optFrameCap/opt" + (option == 1 ? 0 : 1));
        game.Click(Pages + "Display/optFrameCap/opt" + option);
        // Options 0 and 1 set a rate and keep vertical sync on; option 2 passes -1 and turns it
        // off, so both values have to be checked.
        Assert.Equal(targetFrameRate, game.Runtime.Screen.TargetFrameRate);
        Assert.Equal(vsync, game.Runtime.Screen.VSyncCount);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 15f)]
    [InlineData(4, 300f)]
    public void The_autosave_interval_reaches_the_autosave(int option, float seconds)
    {
        using var game = Play();
        OpenSettings(game);
        game.Click(Pages + "Sound/optAutosave/opt" + option);
        // The service and the setting must agree. Option 0 gives 0 seconds, which turns the
        // periodic save off.
        Assert.Equal(seconds, game.Runtime.FindService<Autosave>()!.Interval);
        Assert.Equal(seconds, GameSettings.Instance.AutosaveInterval);
    }

    [Fact]
    public void An_autosave_given_on_the_command_line_wins_and_its_row_cannot_be_changed()
    {
        // The 10 seconds play the part of the command line value. Play leaves this null, which is
        // why the other tests see the player's setting.
        using var game = new GameFixture(boot: false, tutorialDone: true) { AutosaveSeconds = 10 };
        game.Boot();
        game.RunFrames(90);
        // 300 is put into the store and into the live settings, so neither way may reach the
        // autosave.
        game.Runtime.Store.SetFloat("Setting__Autosave", 300);
        GameSettings.Instance.AutosaveInterval = 300;
        Assert.Equal(10f, game.Runtime.FindService<Autosave>()!.Interval);
        OpenSettings(game);
        game.Click(Pages + "Sound/optAutosave/opt0");
        Assert.Equal(10f, game.Runtime.FindService<Autosave>()!.Interval);
        // The click on option 0 would have stored 0; still finding 300 shows that the row did not
        // react.
        Assert.Equal(300f, GameSettings.Instance.AutosaveInterval);
    }

    // stored text -> what is used instead, with an error in the log
    [Theory]
    [InlineData("Setting__FrameCap", 45)]
    [InlineData("Setting__FrameCap", -1)]
    public void A_stored_frame_cap_that_is_no_option_is_reported_and_60_used(string key, int stored)
    {
        using var game = new GameFixture(boot: false, tutorialDone: true);
        game.Boot();
        // Written after boot but before the first frame, so the settings find it when they load
        // during the frames below.
        game.Runtime.Store.SetInt(key, stored);
        game.RunFrames(90);
        // Neither stored value is an option. -1 is refused as well, although it is the frame rate
        // that option 2 hands to the screen.
        Assert.Equal(60, GameSettings.Instance.FrameCap);
        Assert.Contains(game.Errors, e => e.Contains("frame cap"));
    }

    [Fact]
    public void A_volume_stored_out_of_range_is_reported_and_full_volume_used()
    {
        using var game = new GameFixture(boot: false, tutorialDone: true);
        game.Boot();
        game.Runtime.Store.SetFloat("Setting__MusicVolume", 7f);
        game.RunFrames(90);
        // An out-of-range volume such as 7 must never reach the sound source; it plays at 1
        // instead.
        Assert.Equal(1f, Sound.bgSource!.Volume);
        // The error names the key, so the log shows which stored value was bad.
        Assert.Contains(game.Errors, e => e.Contains("Setting__MusicVolume"));
    }

    [Fact]
    public void Copy_path_puts_the_data_folder_on_the_clipboard()
    {
        using var game = Play();
        OpenSettings(game, "Progress");
        game.Click(Pages + "Progress/btnCopyPath");
        Assert.Equal(game.DataDir, DesktopWindow.Current.ClipboardText);
        // The label must show the same folder that the button copies.
        Assert.Equal(game.DataDir, GameFixture.FindUi(Pages + "Progress/txtDataDir")!.GetComponent<Engine.UI.Typesetting.Text>()!.Content);
    }

    [Fact]
    public void The_settings_and_statistics_open_through_their_calls_for_the_keys()
    {
        using var game = Play();
        // Opened by direct calls, without a click on the gear, as a key press would do it.
        SettingWindow.Open();
        game.RunFrames(30);
        Assert.True(SettingWindow.Instance.hasOpen);
        StatisticsWindow.Open();
        game.RunFrames(30);
        Assert.True(StatisticsWindow.Instance.hasOpen);
        game.Click("Win_StatisticsWindow/Root/BG/btnClose");
        game.RunFrames(30);
        Assert.False(StatisticsWindow.Instance.hasOpen);
        // Closing the statistics must leave the settings window open that was there before.
        Assert.True(SettingWindow.Instance.hasOpen);
    }
}

/*
 * Checks that progress outlives killed processes, damaged save files and a disk that cannot be
 * written, and that the player is told when something went wrong. KillAndRestart skips the save a
 * quit would make, so whatever is still there afterwards had already reached the disk. Tests with
 * bad files create the fixture without booting, put the files in place and only then boot. Notices
 * are watched through TipShows, and the presence of the store file serves as proof that a write
 * took place.
 */
using Salvage.Engine.Core;
using Salvage.Engine.Storage;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Boot;
using Salvage.Game.Framework.Save;
using Salvage.Game.Screens;
using Salvage.Game.UI;

namespace Salvage.Game.Tests.Startup;

/// <summary>Progress through kills, bad save files and failing disks, as the player meets them in the game.</summary>
public class ProgressSafetyTests
{
    /// <summary>
    /// A small but complete save. The gold is a string in it, and its amount is easy to tell from a
    /// new game's.
    /// </summary>
    const string GoodBackup = """{"version":1,"ints":{"Guide__GuideOver":1},"floats":{},"strings":{"Currency__Gold":"555555"}}""";

    static double Gold => CurrencyMgr.Instance.Gold;

    static string StoreFile(GameFixture game) => Path.Combine(game.DataDir, KeyValueStore.FileName);

    static void RunToPlay(GameFixture game) =>
        game.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main, 5, "the main screen");

    /// <summary>
    /// The open list is checked first, so the title is read only while the window is showing.
    /// </summary>
    static bool TipShows(string part) =>
        WindowMgr.Instance.openList.Contains(nameof(VornMsgTipWindow))
        && VornMsgTipWindow.Instance.txtTitle!.Content.Contains(part);

    [Fact]
    public void Killed_after_two_minutes_in_focus_the_game_comes_back_with_the_gold_of_at_most_30_s_before()
    {
        using var game = new GameFixture(tutorialDone: true);
        var goldAt = new List<double>(); // one reading per second of play
        // goldAt[s] holds the gold after s + 1 seconds, so the last entry, goldAt[119], is the
        // amount right before the kill.
        for (int s = 0; s < 120; s++) { game.RunSeconds(1); goldAt.Add(Gold); }
        // Without income the range check below would pass even if nothing had been saved.
        Assert.True(goldAt[^1] > goldAt[60], "the fleet earns while the test plays");

        game.KillAndRestart();
        RunToPlay(game);
        // The lower bound is index 120 - 30 - 1 = 89, the reading after 90 seconds: at most 30
        // seconds of earnings may be lost.
        Assert.InRange(Gold, goldAt[120 - 30 - 1], goldAt[^1]);
    }

    [Fact]
    public void The_periodic_save_counts_real_time_and_writes_only_what_changed()
    {
        using var game = new GameFixture(boot: false, tutorialDone: true) { AutosaveSeconds = 10 };
        game.Boot();
        RunToPlay(game);
        // One second more than the interval of 10, so one periodic save is due.
        game.RunSeconds(11);
        Assert.True(File.Exists(StoreFile(game)));

        // the game stands still: nothing changes, so nothing is written
        Time.timeScale = 0;
        // Runs one more interval first, so changes made before the standstill are written and
        // cannot bring the file back later.
        game.RunSeconds(11);
        File.Delete(StoreFile(game));
        // Covers two whole intervals. A write would create the deleted file again.
        game.RunSeconds(25);
        Assert.False(File.Exists(StoreFile(game)));

        // a change is written within one interval, though no game time passes
        LocalSave.SetInt("changed-while-paused", 1);
        // Just over one interval of real time, while the game's own clock stands at zero speed.
        game.RunSeconds(10.1);
        game.KillAndRestart();
        Assert.Equal(1, LocalSave.GetInt("changed-while-paused", 0));
    }

    [Fact]
    public void With_the_periodic_save_off_only_focus_loss_and_quit_write()
    {
        // An interval of 0 turns the periodic save off.
        using var game = new GameFixture(boot: false, tutorialDone: true) { AutosaveSeconds = 0 };
        game.Boot();
        RunToPlay(game);
        LocalSave.SetInt("unsaved", 1);
        game.RunSeconds(100);
        game.KillAndRestart();
        // Getting the default back shows that the value never reached the disk in those 100
        // seconds.
        Assert.Equal(0, LocalSave.GetInt("unsaved", 0));
    }

    /// <summary>
    /// Null means there is no main file at all. The other rows are a save cut off inside the gold's
    /// string, and valid JSON that lacks the save's layout.
    /// </summary>
    public static TheoryData<string, string?> BadStoreFiles => new()
    {
        { "deleted", null },
        { "corrupt", """{"version":1,"strings":{"Currency__Gold":"15""" },
        { "empty object", "{}" },
    };

    [Theory]
    [MemberData(nameof(BadStoreFiles))]
    public void A_bad_save_with_a_good_backup_plays_from_the_backup_keeps_it_and_tells_the_player(string what, string? content)
    {
        using var game = new GameFixture(boot: false);
        File.WriteAllText(StoreFile(game) + ".bak", GoodBackup);
        if (content != null) File.WriteAllText(StoreFile(game), content);

        game.Boot();
        RunToPlay(game);
        Assert.Equal(555555, Gold);
        game.RunUntil(() => TipShows("restored from the backup"), 1, "the restore notice");

        // killed at once: the next launch still has the backup's progress, and tells nothing new
        game.KillAndRestart();
        RunToPlay(game);
        Assert.Equal(555555, Gold);
        // The backup must stay exactly as it was, because it is the only good copy at the time of
        // the kill.
        Assert.Equal(GoodBackup, File.ReadAllText(StoreFile(game) + ".bak"));
        // Longer than the one second within which the first launch had to show its notice, so a
        // second one would be seen here.
        game.RunSeconds(2);
        Assert.DoesNotContain(nameof(VornMsgTipWindow), WindowMgr.Instance.openList);
        // The label only names the row in the test results; the discard counts as a use of the
        // parameter.
        _ = what;
    }

    [Fact]
    public void The_restore_notice_shows_once_and_long_enough_to_read()
    {
        using var game = new GameFixture(boot: false);
        File.WriteAllText(StoreFile(game) + ".bak", GoodBackup);
        File.WriteAllText(StoreFile(game), "{}");
        game.Boot();
        RunToPlay(game);
        game.RunUntil(() => TipShows("restored"), 1, "the restore notice");
        // A short tip would be gone by now, half a second after its display and hide times.
        game.RunSeconds(VornMsgTipWindow.TipTime + VornMsgTipWindow.HideTime + 0.5);
        Assert.True(TipShows("restored"), "a notice outlasts a short tip");
        game.RunSeconds(VornMsgTipWindow.NoticeTime);
        Assert.DoesNotContain(nameof(VornMsgTipWindow), WindowMgr.Instance.openList);
        game.RunSeconds(30);
        Assert.DoesNotContain(nameof(VornMsgTipWindow), WindowMgr.Instance.openList);

        // a later tip is short again
        VornMsgTipWindow.Instance.ShowNoAdTip();
        // Notices and tips share one window, so the longer time of a notice must not stick to the
        // next tip.
        Assert.Equal(VornMsgTipWindow.TipTime, VornMsgTipWindow.Instance.closeTime);
    }

    [Fact]
    public void When_saving_fails_in_play_the_game_goes_on_the_old_save_stays_and_the_player_is_told()
    {
        using var game = new GameFixture(boot: false, tutorialDone: true) { AutosaveSeconds = 5 };
        game.Boot();
        RunToPlay(game);
        // Losing focus writes the store, which gives a known good save to compare with at the end.
        game.Host.FocusLost();
        game.Host.FocusGained();
        string saved = File.ReadAllText(StoreFile(game));

        string moved = game.DataDir + "-away";
        // With the folder moved away and a file in its place, the store cannot be written at its
        // path. The saved file stays untouched in the moved folder.
        Directory.Move(game.DataDir, moved);
        File.WriteAllText(game.DataDir, "a file where the folder was");
        try
        {
            double gold = Gold;
            // With an interval of 5 seconds, 40 seconds leave room for several failed saves before
            // the notice.
            game.RunUntil(() => TipShows("could not be saved"), 40, "the saving notice");
            game.RunSeconds(30);
            Assert.True(Gold > gold, "play goes on");
            Assert.Contains(game.Errors, e => e.StartsWith("Could not save progress"));
        }
        finally
        {
            // The file has to go first, since the folder can only move back once its name is free.
            File.Delete(game.DataDir);
            Directory.Move(moved, game.DataDir);
        }
        Assert.Equal(saved, File.ReadAllText(StoreFile(game)));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_told_in_the_game()
    {
        using var game = new GameFixture(boot: false);
        // This overload deletes only an empty folder, so it has to happen before boot puts
        // anything there.
        Directory.Delete(game.DataDir);
        File.WriteAllText(game.DataDir, "not a folder");
        try
        {
            game.Boot();
            RunToPlay(game);
            game.RunUntil(() => TipShows("Progress cannot be saved"), 1, "the data folder notice");
            game.RunSeconds(40);
            // 40 seconds of play must not overwrite or remove the file that is in the way.
            Assert.Equal("not a folder", File.ReadAllText(game.DataDir));
        }
        finally
        {
            // Quits while the path is still a file, then puts a folder back so that the fixture's
            // clean-up finds what it created.
            game.Runtime.Quit();
            File.Delete(game.DataDir);
            Directory.CreateDirectory(game.DataDir);
        }
    }
}

/*
 * Follows the game from boot to the main screen and checks when it saves. Boot logs its opening
 * lines before any frame; the first frame loads the unit table in the Loading state, and two more
 * reach Main, which is why most tests run three frames before they act. Saving is watched from two
 * sides: a handler subscribed to SaveGame, and the store file on disk. Restart ends the run with a
 * quit that saves, while KillAndRestart drops whatever was not yet written.
 */
using Salvage.Engine.Storage;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Boot;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Save;
using Salvage.Game.Screens;
using Salvage.Game.World;

namespace Salvage.Game.Tests.Startup;

public class StartupTests
{
    [Fact]
    public void Start_up_logs_in_order_and_is_loading_in_the_first_frame()
    {
        using var game = new GameFixture(boot: false);
        game.Boot();
        var lines = game.LogLines.Select(l => l.Message).ToList();
        Assert.Equal(" Launch Awake Begin......", lines[0]);
        Assert.Equal(" VornFrameWork Version:0.2.6", lines[1]);
        Assert.Equal("【CrashCallBack :Try InitCarshCallBack", lines[2]);

        // A single frame, so both the start and the end of the table's loading must already be in
        // the log.
        game.RunFrames(1);
        Assert.Equal(GameState.Loading, GameStateMgr.Instance.curState);
        int start = Index(game, "RefDataMgr Init Start!!!");
        int end = Index(game, "RefDataMgr Init End!!!");
        Assert.True(start >= 0 && end > start, "the unit table loads inside the first frame");

        game.RunFrames(2);
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
        Assert.Equal(GameState.Loading, GameStateMgr.Instance.preState);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Position of the first line with exactly this text, or -1 when it was not logged. The
    /// caller's test of start &gt;= 0 and end &gt; start therefore also fails when either line is
    /// missing.
    /// </summary>
    static int Index(GameFixture game, string text) => game.LogLines.Select(l => l.Message).ToList().IndexOf(text);

    [Fact]
    public void Culture_is_fixed_to_en_US()
    {
        using var game = new GameFixture();
        Assert.Equal("en-US", System.Globalization.CultureInfo.CurrentCulture.Name);
        // With a culture that uses a decimal comma this would give "1,5", so numbers do not depend
        // on the machine's language.
        Assert.Equal("1.5", 1.5.ToString());
    }

    [Fact]
    public void The_frame_step_runs_before_the_managers_are_initialised()
    {
        using var game = new GameFixture();
        // the first frame runs Launch's update before the table routine ends; nothing may fail there
        game.RunFrames(1);
        Assert.Equal(GameState.Loading, GameStateMgr.Instance.curState);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Subscribed to SaveGame, it counts how often the game asks its managers to save.
    /// </summary>
    sealed class SaveCounter
    {
        public int Count;
        public void OnSaveGame(object[] _) => Count++;
    }

    [Fact]
    public void Focus_loss_and_quit_save_and_focus_gain_does_not()
    {
        using var game = new GameFixture();
        game.RunFrames(3);
        var counter = new SaveCounter();
        Send.RegisterMsg(SendType.SaveGame, counter.OnSaveGame);
        var storeFile = Path.Combine(game.DataDir, KeyValueStore.FileName);

        game.Host.FocusLost();
        // A second loss without a gain in between saves again; there is no check for a change of
        // focus.
        game.Host.FocusLost();
        Assert.Equal(2, counter.Count);
        Assert.True(File.Exists(storeFile));

        // Deleted so that its return can only mean a new write, first for the focus gain and then
        // for the quit.
        File.Delete(storeFile);
        game.Host.FocusGained();
        Assert.Equal(2, counter.Count);
        Assert.False(File.Exists(storeFile));

        game.Host.Quit();
        Assert.Equal(3, counter.Count);
        Assert.True(File.Exists(storeFile));
    }

    [Fact]
    public void A_value_set_survives_a_quit_and_is_lost_when_the_process_dies()
    {
        using var game = new GameFixture();
        game.RunFrames(3);
        LocalSave.SetInt("kept", 7);
        game.Restart();
        Assert.Equal(7, LocalSave.GetInt("kept", 0));

        LocalSave.SetInt("lost", 9);
        // The kill loses 9, set after the last save, but not 7, which the restart above had
        // already written.
        game.KillAndRestart();
        Assert.Equal(0, LocalSave.GetInt("lost", 0));
        Assert.Equal(7, LocalSave.GetInt("kept", 0));
    }

    [Fact]
    public void On_save_the_antiques_are_written_before_the_cars_in_start_up_order()
    {
        using var game = new GameFixture();
        game.RunFrames(3);
        // Reads the subscriber list itself. A static handler has no target and gives null, which
        // keeps its place in the order.
        var order = Send.Instance.SubscribersOf(SendType.SaveGame).Select(c => c.Target?.GetType()).ToList();
        int antiques = order.IndexOf(typeof(AntiqueMgr));
        int cars = order.IndexOf(typeof(CarMgr));
        // IndexOf gives -1 for a missing manager, so the two conditions together also demand that
        // both are subscribed.
        Assert.True(antiques >= 0 && cars > antiques, "AntiqueMgr hears SaveGame before CarMgr");
    }

    [Fact]
    public void A_crash_report_writes_the_store()
    {
        using var game = new GameFixture();
        game.RunFrames(3);
        LocalSave.SetInt("before-crash", 5);
        // The report arrives by method name, and the result of 1 shows that one receiver answered.
        Assert.Equal(1, game.Runtime.SendMessage(nameof(CrashCallBack.CarshCallBack)));
        Assert.Contains("【CrashCallBack :CarshCallBack", game.LogLines.Select(l => l.Message));

        // Killed without a quit, so only the crash report can have written the value.
        game.KillAndRestart();
        Assert.Equal(5, LocalSave.GetInt("before-crash", 0));
    }

    [Fact]
    public void The_crash_handler_answers_init()
    {
        using var game = new GameFixture();
        // No frame is run here, so the handler must have answered during boot.
        Assert.Contains("【CrashCallBack :InitCarshCallBack", game.LogLines.Select(l => l.Message));
    }
}

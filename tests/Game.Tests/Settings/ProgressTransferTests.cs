/*
 * Drives the progress tab of the settings window by clicks and checks what reaches the store, the
 * data folder, the clipboard and the next run. Play boots a game and OpenSettings brings up the
 * tab; from there a test clicks buttons by their UI path. Reset and import act on the second of
 * two taps, which leaves a request on the runtime: GameRestart.RequestedBy reads it, and
 * RestartAsRequested starts the next run from it. Saves are compared through StoreSnapshot, either
 * as text or read back from a file.
 */
using Salvage.Engine.Platform;
using Salvage.Engine.Storage;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Boot;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Save;
using Salvage.Game.Framework.Settings;
using Salvage.Game.Screens;
using Salvage.Game.World;
using static Salvage.Game.Tests.Settings.SettingsScreen;

namespace Salvage.Game.Tests.Settings;

/// <summary>Reset, export and import from the settings' progress tab: two taps, a backup, a restart into the result.</summary>
public class ProgressTransferTests
{
    const string Reset = Pages + "Progress/btnReset", Import = Pages + "Progress/btnImport";

    /// <summary>
    /// Matches on the reason written into the file name ("reset" or "import"), so a backup made for
    /// one action is not counted for the other. The folder is read when the result is enumerated.
    /// </summary>
    static IEnumerable<string> Backups(GameFixture game, string why) =>
        Directory.EnumerateFiles(game.DataDir, SaveTransfer.BackupPrefix + why + "-*.json");

    /// <summary>
    /// The live store as text, taken at the moment of the call, so two states can be compared with
    /// a plain string comparison.
    /// </summary>
    static string StoreText(GameFixture game) => game.Runtime.Store.Snapshot().ToText();

    [Fact]
    public void A_reset_needs_two_taps_in_a_row_keeps_a_backup_and_starts_a_new_game_with_the_settings_kept()
    {
        using var game = Play();
        // An unusual amount, so that finding its digits in the backup's text shows whose progress
        // was kept. It also differs from the 150 a new game starts with.
        CurrencyMgr.Instance.Gold = 987654;
        OpenSettings(game);
        // This picks Scientific, the one choice that must still be there after the reset.
        game.Click(Pages + "Sound/optNotation/opt1");
        game.Click(Win + "Tabs/Progress");

        // one tap only asks; left alone, the question lapses and the next tap asks again
        game.Click(Reset);
        Assert.Null(GameRestart.RequestedBy(game.Runtime));
        Assert.Contains("backup", SettingWindow.Instance.StatusText);
        // Half a second past the limit, so the tap that follows counts as a first tap again.
        game.RunSeconds(SettingWindow.CONFIRM_SECONDS + 0.5);
        game.Click(Reset);
        Assert.Null(GameRestart.RequestedBy(game.Runtime));
        // Asking twice must leave no trace: a backup is made only once the reset is confirmed.
        Assert.Empty(Backups(game, "reset"));

        // No time is run since the previous tap, so this one answers the question that tap asked.
        game.Click(Reset);
        Assert.NotNull(GameRestart.RequestedBy(game.Runtime));
        // The request alone does not restart anything; the running game must also ask to quit.
        Assert.True(game.Runtime.QuitRequested);
        var backup = Assert.Single(Backups(game, "reset"));
        // The backup has to be readable as a save, or the player could not import it again.
        Assert.True(StoreSnapshot.TryReadFile(backup, out var kept, out _));
        Assert.Contains("987654", kept!.ToText());

        game.RestartAsRequested();
        game.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main, 5, "the main screen");
        // 150 gold and a single car are the start of a new game, while the notation below comes
        // from the old one: the reset clears progress but not settings.
        Assert.Equal(150, CurrencyMgr.Instance.Gold);
        Assert.Equal(1, CarMgr.Instance.InfoDic.Values.Sum(l => l.Count));
        Assert.Equal(Salvage.Game.Framework.Numbers.NumberNotation.Scientific, GameSettings.Instance.Notation);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Closing_the_window_between_the_two_taps_asks_again()
    {
        using var game = Play();
        OpenSettings(game, "Progress");
        game.Click(Reset);
        game.Click(Win + "btnClose");
        // Lets the window finish closing before it is opened again.
        game.RunFrames(30);
        OpenSettings(game, "Progress");
        // The second tap overall, but the first since the window was opened, so it may only ask.
        game.Click(Reset);
        Assert.Null(GameRestart.RequestedBy(game.Runtime));
    }

    [Fact]
    public void Export_to_file_then_import_gives_back_the_same_store()
    {
        using var game = Play();
        CurrencyMgr.Instance.Gold = 4242;
        OpenSettings(game, "Progress");
        game.Click(Pages + "Progress/btnExport");
        var export = Assert.Single(Directory.EnumerateFiles(game.DataDir, SaveTransfer.ExportPrefix + "*.json"));
        // The status line must name the file, so the player knows what to look for in the data
        // folder.
        Assert.Contains(Path.GetFileName(export), SettingWindow.Instance.StatusText);
        Assert.True(StoreSnapshot.TryReadFile(export, out var exported, out _));

        // play on, then bring the export back through the clipboard
        CurrencyMgr.Instance.Gold = 1;
        // Here the clipboard holds the save itself, not a path to it.
        DesktopWindow.Current.ClipboardText = File.ReadAllText(export);
        game.Click(Import);
        Assert.Null(GameRestart.RequestedBy(game.Runtime));
        game.Click(Import);
        var restart = GameRestart.RequestedBy(game.Runtime)!;
        // The request carries the parsed save. It is compared with the export, since the live
        // store has moved on to 1 gold by now.
        Assert.Equal(exported!.ToText(), restart.Import!.ToText());
        Assert.Single(Backups(game, "import"));

        // The store is compared straight after the restart, before the game is run to the main
        // screen, because play may write to it.
        game.RestartAsRequested();
        // the store the new run starts from is the export, value for value
        Assert.Equal(exported.ToText(), StoreText(game));
        game.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main, 5, "the main screen");
        // 4242 can only come from the export, as the gold was set to 1 after it was written.
        Assert.Equal(4242, CurrencyMgr.Instance.Gold);
    }

    [Fact]
    public void A_save_file_whose_path_is_on_the_clipboard_imports_too()
    {
        using var game = Play();
        CurrencyMgr.Instance.Gold = 31337;
        OpenSettings(game, "Progress");
        game.Click(Pages + "Progress/btnExport");
        var export = Assert.Single(Directory.EnumerateFiles(game.DataDir, SaveTransfer.ExportPrefix + "*.json"));
        // Changed after the export, so 31337 at the end can only have come from the file.
        CurrencyMgr.Instance.Gold = 5;
        // The line break after the path must not keep it from being recognised as a file.
        DesktopWindow.Current.ClipboardText = export + "\n";
        game.Click(Import);
        game.Click(Import);
        game.RestartAsRequested();
        game.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main, 5, "the main screen");
        Assert.Equal(31337, CurrencyMgr.Instance.Gold);
    }

    [Fact]
    public void Copy_as_text_puts_the_whole_store_on_the_clipboard_with_the_fleet_written()
    {
        using var game = Play();
        Send(SendType.AddCar, 0);
        OpenSettings(game, "Progress");
        game.Click(Pages + "Progress/btnCopyText");
        Assert.True(StoreSnapshot.TryParse(DesktopWindow.Current.ClipboardText, out var copied, out _));
        Assert.Equal(StoreText(game), copied!.ToText());
        // The car a game starts with and the one added give two zeros in the stored fleet. Spaces
        // are removed so the check does not depend on how the text is laid out.
        Assert.Contains("[0,0]", copied.ToText().Replace(" ", ""));
    }

    /// <summary>
    /// Inside this class the name Send means this method and hides the message class, hence the
    /// full name in the call.
    /// </summary>
    static void Send(SendType type, params object[] args) => Salvage.Game.Framework.Bus.Send.SendMsg(type, args);

    /// <summary>
    /// Label and text of each bad save, shared by the clipboard and the file test. The rows fail at
    /// different depths: text that is no JSON, JSON without the save's layout, a version that is
    /// not accepted, a value of the wrong kind, and a save cut off inside the gold's string.
    /// </summary>
    public static readonly TheoryData<string, string> BadSaves = new()
    {
        { "garbage", "this is not a save at all" },
        { "wrong layout", """{"name":"x","level":3}""" },
        { "empty object", "{}" },
        { "unknown version", """{"version":7,"ints":{},"floats":{},"strings":{}}""" },
        { "wrong value kinds", """{"version":1,"ints":{"a":"text"},"floats":{},"strings":{}}""" },
        { "truncated", """{"version":1,"ints":{"Guide__GuideOver":1},"floats":{},"strings":{"Currency__Gold":"12""" },
        { "empty", "" },
    };

    [Theory]
    [MemberData(nameof(BadSaves))]
    public void A_bad_save_on_the_clipboard_is_refused_and_nothing_changes(string what, string text)
    {
        using var game = Play();
        CurrencyMgr.Instance.Gold = 777;
        OpenSettings(game, "Progress");
        // Taken after the window is open, so nothing written while opening it can count as a
        // change made by the import.
        string before = StoreText(game);
        DesktopWindow.Current.ClipboardText = text;
        game.Click(Import);
        // Tapped twice, since a single tap would leave no request even with a good save.
        game.Click(Import);
        // The label is passed as the message so a failure says which row broke.
        Assert.True(GameRestart.RequestedBy(game.Runtime) == null, what);
        Assert.False(game.Runtime.QuitRequested);
        Assert.Contains("no save", SettingWindow.Instance.StatusText);
        Assert.Equal(before, StoreText(game));
        Assert.Empty(Backups(game, "import"));
        Assert.Equal(777, CurrencyMgr.Instance.Gold);
    }

    [Theory]
    [MemberData(nameof(BadSaves))]
    public void A_bad_save_file_is_refused_with_the_reason(string what, string text)
    {
        // A fresh name for each row keeps runs from meeting each other's files; the finally block
        // removes it even when an assertion fails.
        string path = Path.Combine(Path.GetTempPath(), "salvage-tests", Guid.NewGuid().ToString("N") + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        try
        {
            // A bad file is answered with false, no snapshot and a reason, not with an exception.
            Assert.False(StoreSnapshot.TryReadFile(path, out var snapshot, out var error), what);
            Assert.Null(snapshot);
            Assert.False(string.IsNullOrWhiteSpace(error));
        }
        finally { File.Delete(path); }
    }
}

/*
 * Exercises the export and import options from parsing through to the files they leave behind. The
 * constructor writes a small store into a folder of the test's own, Parse points the options at
 * that folder, and SaveTransferCommand.Run then works on it. Results are read back through
 * StoreSnapshot or as raw text, and Dispose removes the folder. xUnit builds a new instance per
 * test case, so no case sees another's store.
 */
using Salvage.Engine.Storage;
using Salvage.Game.Framework.Save;

namespace Salvage.App.Tests;

/// <summary>--export and --import: the options, and the command run on a real data folder.</summary>
public class SaveTransferOptionsTests : IDisposable
{
    /// <summary>
    /// The random part keeps test cases and parallel runs out of each other's folders.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "salvage-app-tests", Guid.NewGuid().ToString("N"));
    string Data => Path.Combine(dir, "data");
    string StoreFile => Path.Combine(Data, KeyValueStore.FileName);
    /// <summary>
    /// The gold value 123456 is the marker: tests replace it to change the store and search for it
    /// to tell which version a file holds.
    /// </summary>
    const string Progress = """{"version":1,"ints":{"Guide__GuideOver":1},"floats":{},"strings":{"Currency__Gold":"123456"}}""";

    public SaveTransferOptionsTests()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(StoreFile, Progress);
    }

    public void Dispose()
    {
        // An IOException, such as from a file still in use, must not fail a test that has already
        // passed; other exceptions still get out.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    AppOptions Parse(params string[] args) => AppOptions.Parse(["--data-dir", Data, .. args]);

    [Theory]
    [InlineData("--export", "out.json")]
    [InlineData("--import", "in.json")]
    public void The_file_is_taken_as_a_full_path(string option, string file)
    {
        var o = Parse(option, file);
        string expected = Path.GetFullPath(file);
        Assert.Equal(expected, option == "--export" ? o.Export : o.Import);
        Assert.Null(option == "--export" ? o.Import : o.Export);
    }

    /// <summary>
    /// In the second row --seed follows --import directly, and it must be read as the next option,
    /// not as a file name.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--export" }, "--export needs a value")]
    [InlineData(new[] { "--import", "--seed", "3" }, "--import needs a value")]
    [InlineData(new[] { "--export", "a.json", "--import", "b.json" }, "cannot be given together")]
    public void Bad_uses_say_what_is_wrong(string[] args, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => Parse(args));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Without_the_options_nothing_is_exported_or_imported_and_the_window_and_autosave_are_left_to_the_settings()
    {
        // Null means the option was not given, which a number could not say; WindowGiven does the
        // same job for the window.
        var o = Parse();
        Assert.Null(o.Export);
        Assert.Null(o.Import);
        Assert.Null(o.AutosaveSeconds);
        Assert.False(o.WindowGiven);
        Assert.True(Parse("--window", "800x600").WindowGiven);
        Assert.Equal(12f, Parse("--autosave", "12").AutosaveSeconds);
    }

    [Fact]
    public void Export_then_import_round_trips_the_store_and_keeps_a_backup_of_what_it_replaced()
    {
        string export = Path.Combine(dir, "export.json");
        Assert.Equal(0, SaveTransferCommand.Run(Parse("--export", export)));
        Assert.True(StoreSnapshot.TryReadFile(export, out var exported, out _));
        Assert.Contains("123456", exported!.ToText());

        // The store must differ from the export here, or an import that did nothing would pass the
        // comparison below.
        File.WriteAllText(StoreFile, Progress.Replace("123456", "9"));
        Assert.Equal(0, SaveTransferCommand.Run(Parse("--import", export)));
        Assert.True(StoreSnapshot.TryReadFile(StoreFile, out var now, out _));
        Assert.Equal(exported.ToText(), now!.ToText());
        // Exactly one backup may exist, and it must hold the 9 that was overwritten, not the
        // imported 123456.
        var backup = Assert.Single(Directory.EnumerateFiles(Data, SaveTransfer.BackupPrefix + "import-*.json"));
        Assert.Contains("\"9\"", File.ReadAllText(backup));
    }

    /// <summary>
    /// The rows cover text that is not JSON, valid JSON of the wrong shape, and a store cut off in
    /// the middle.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"hello":"world"}""")]
    [InlineData("""{"version":1,"ints":{"a":1},"strin""")]
    public void A_bad_file_exits_with_2_and_changes_nothing(string content)
    {
        string bad = Path.Combine(dir, "bad.json");
        File.WriteAllText(bad, content);
        string before = File.ReadAllText(StoreFile);
        var err = new StringWriter();
        var old = Console.Error;
        // Console.Error belongs to the whole process, so it is put back in the finally block even
        // when the assertion fails.
        Console.SetError(err);
        try { Assert.Equal(2, SaveTransferCommand.Run(Parse("--import", bad))); }
        finally { Console.SetError(old); }
        Assert.Contains("Nothing was changed", err.ToString());
        Assert.Equal(before, File.ReadAllText(StoreFile));
        Assert.Empty(Directory.EnumerateFiles(Data, SaveTransfer.BackupPrefix + "*"));
    }

    [Fact]
    public void A_missing_file_exits_with_2()
    {
        var old = Console.Error;
        Console.SetError(new StringWriter());
        try { Assert.Equal(2, SaveTransferCommand.Run(Parse("--import", Path.Combine(dir, "none.json")))); }
        finally { Console.SetError(old); }
    }
}

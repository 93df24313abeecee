/*
 * Opens key-value stores on a temporary folder prepared with good, bad or missing files, and
 * checks what is loaded, what is set aside and what the player is told. Loading happens in the
 * store's constructor, so the files must be in place before a store is opened. A second store
 * opened on the same folder stands for the next start of the game. Notices gather in one queue
 * that the tests empty, so each check sees only the news since the last one.
 */
using Salvage.Engine.Core;
using Salvage.Engine.Storage;

namespace Salvage.Engine.Tests.Storage;

/// <summary>The fall-back along the backups: what a bad, missing or foreign store file loads, and what it leaves.</summary>
public class StoreBackupTests : IDisposable
{
    /// <summary>
    /// Version 1 with all three sections is a layout the store accepts. The amount is unusual
    /// enough to show which file was loaded, and tests replace it to tell copies apart.
    /// </summary>
    const string GoodBackup = """{"version":1,"ints":{},"floats":{},"strings":{"Currency__Gold":"555555"}}""";
    readonly string dir = Path.Combine(Path.GetTempPath(), "salvage-backup-tests", Guid.NewGuid().ToString("N"));
    readonly PlayerNotices notices = new();
    string StoreFile => Path.Combine(dir, KeyValueStore.FileName);
    string BackupFile => StoreFile + ".bak";
    /// <summary>
    /// Lists folders as well as files, because a folder standing where the store file belongs is
    /// set aside too.
    /// </summary>
    string[] Aside => Directory.GetFileSystemEntries(dir, KeyValueStore.FileName + ".corrupt-*");

    /// <summary>
    /// The runtime gets no data folder, so it does not hold this one. The folder is created here
    /// because tests write files into it before opening a store.
    /// </summary>
    public StoreBackupTests()
    {
        Runtime.Start(new RuntimeOptions { LogToConsole = false });
        Directory.CreateDirectory(dir);
    }

    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    KeyValueStore Open() => new(dir, notices);

    /// <summary>
    /// Taking a notice removes it, so a second call returns only what was added in between.
    /// </summary>
    List<string> TakeNotices()
    {
        var all = new List<string>();
        while (notices.TryTake(out var text)) all.Add(text);
        return all;
    }

    /// <summary>What sits where the store file should be.</summary>
    public static TheoryData<string, string?> BadStoreFiles => new()
    {
        { "missing", null },
        { "not JSON", "not json at all" },
        { "cut short", """{"version":1,"ints":{"a":""" },
        { "empty object", "{}" },
        { "another layout", """{"name":"my notes","items":[1,2]}""" },
        { "unknown version", """{"version":2,"ints":{},"floats":{},"strings":{"Currency__Gold":"9"}}""" },
        { "JSON null", "null" },
        { "an array", "[1,2,3]" },
        { "a folder", "<dir>" },
    };

    /// <summary>
    /// Null writes nothing, which is the missing-file case. The folder case gets a subfolder, so it
    /// is not empty and cannot be removed by a plain delete.
    /// </summary>
    void Put(string? content)
    {
        if (content == "<dir>") Directory.CreateDirectory(Path.Combine(StoreFile, "inside"));
        else if (content != null) File.WriteAllText(StoreFile, content);
    }

    [Theory]
    [MemberData(nameof(BadStoreFiles))]
    public void A_bad_store_file_with_a_good_backup_plays_from_the_backup_and_writes_it_back_at_once(string what, string? content)
    {
        File.WriteAllText(BackupFile, GoodBackup);
        Put(content);
        // Clears earlier entries so that the error found below must come from this opening.
        Log.ClearRecent();

        var store = Open();

        Assert.Equal("555555", store.GetString("Currency__Gold"));
        Assert.Equal(BackupFile, store.RestoredFrom);
        // An ordinary save turns the previous store file into the backup; doing so here would
        // replace the good backup with the bad file.
        Assert.Equal(GoodBackup, File.ReadAllText(BackupFile)); // the backup survives the write-back
        var notice = Assert.Single(TakeNotices());
        Assert.Contains("restored from the backup", notice);
        // With no store file there is nothing to set aside, yet the player is still told of the
        // restore.
        if (content == null) Assert.Empty(Aside);
        else
        {
            var aside = Assert.Single(Aside);
            if (content != "<dir>") Assert.Equal(content, File.ReadAllText(aside));
            Assert.Contains(Log.Recent, l => l.Level == LogLevel.Error && l.Message.Contains("could not be read"));
        }
        // killed before any save of its own: the next start finds the restored store in place
        var next = new KeyValueStore(dir, new PlayerNotices());
        Assert.Equal("555555", next.GetString("Currency__Gold"));
        // Null shows that the second start read the store file itself and did not need the backup
        // again.
        Assert.Null(next.RestoredFrom);
        _ = what;
    }

    [Theory]
    [MemberData(nameof(BadStoreFiles))]
    public void A_bad_store_file_without_a_backup_starts_empty_and_never_becomes_the_backup(string what, string? content)
    {
        Put(content);
        var store = Open();
        Assert.Equal(0, store.Count);
        // A bad file is set aside and reported even when no backup can replace it; a missing one
        // is taken as a first start.
        Assert.Equal(content == null ? 0 : 1, Aside.Length);
        Assert.Equal(content == null ? 0 : 1, TakeNotices().Count); // a first start is no news

        // Two saves are needed: the first has no good file to back up, the second moves the saved
        // 5 into the backup and writes 6.
        store.SetInt("gold", 5);
        Assert.True(store.SaveAll());
        store.SetInt("gold", 6);
        Assert.True(store.SaveAll());
        // the backup is the first good save, not the bad file
        Assert.Equal(5, ReadAsStore(BackupFile).GetInt("gold"));
        _ = what;
    }

    [Fact]
    public void The_newest_readable_backup_wins_when_the_previous_save_is_bad_too()
    {
        var backups = new StoreBackups(StoreFile);
        string lastWeek = backups.DailyPath(new DateTime(2026, 12, 17)), yesterday = backups.DailyPath(new DateTime(2026, 12, 23));
        File.WriteAllText(lastWeek, GoodBackup.Replace("555555", "100"));
        File.WriteAllText(yesterday, GoodBackup.Replace("555555", "200"));
        // The previous save is the newest backup but an empty object, so it has to be skipped and
        // the search must go on.
        File.WriteAllText(BackupFile, "{}");
        // Both copies were written moments ago, so their times are set back to make one clearly
        // older than the other.
        File.SetLastWriteTimeUtc(lastWeek, DateTime.UtcNow.AddDays(-7));
        File.SetLastWriteTimeUtc(yesterday, DateTime.UtcNow.AddDays(-1));

        var store = Open();
        Assert.Equal("200", store.GetString("Currency__Gold"));
        Assert.Equal(yesterday, store.RestoredFrom);
        Assert.Contains("could not be read either", string.Join("\n", Log.Recent.Select(l => l.Message)));
    }

    [Fact]
    public void One_copy_a_day_is_kept_for_the_last_week()
    {
        File.WriteAllText(StoreFile, GoodBackup);
        var backups = new StoreBackups(StoreFile);
        var first = new DateTime(2026, 12, 1);
        for (int day = 0; day < 10; day++)
        {
            // Each day's first content is its own number, which later shows that the copy kept is
            // the first of that day.
            File.WriteAllText(StoreFile, GoodBackup.Replace("555555", $"{day}"));
            backups.KeepDailyCopy(first.AddDays(day));
            // a later save of the same day leaves the day's copy alone
            File.WriteAllText(StoreFile, GoodBackup.Replace("555555", "later"));
            backups.KeepDailyCopy(first.AddDays(day));
        }
        var kept = Directory.GetFiles(dir, "store-*.json").Select(Path.GetFileName).Order().ToArray();
        // Days 1 to 10 were copied and seven remain: Range(3, 7) yields 3 to 9, and adding one
        // gives the files for the 4th to the 10th.
        Assert.Equal(Enumerable.Range(3, 7).Select(d => $"store-202612{d + 1:00}.json"), kept);
        // Adding 6 days to the 1st gives the 7th, whose copy must hold "6" and not "later".
        Assert.Equal("6", ReadAsStore(backups.DailyPath(first.AddDays(6))).GetString("Currency__Gold"));
    }

    [Fact]
    public void Saves_of_two_stores_in_one_folder_at_once_all_succeed()
    {
        var a = Open();
        var b = new KeyValueStore(dir, new PlayerNotices());
        a.SetInt("from", 1);
        b.SetInt("from", 2);
        var results = new bool[200];
        // Even turns save one store and odd turns the other, in parallel. Each turn writes its own
        // slot of the array, so the results need no lock.
        Parallel.For(0, results.Length, i => results[i] = (i % 2 == 0 ? a : b).SaveAll());
        Assert.All(results, Assert.True);
        // Either store may have saved last, but the file must be whole and hold one of the two
        // values.
        Assert.Contains(new KeyValueStore(dir).GetInt("from"), new[] { 1, 2 });
        Assert.Empty(Directory.GetFiles(dir, "*.tmp*"));
    }

    [Fact]
    public void Only_a_real_change_is_unsaved()
    {
        var store = Open();
        store.SetInt("i", 1);
        store.SetString("s", "a");
        Assert.True(store.HasUnsavedChanges);
        Assert.True(store.SaveAll());
        Assert.False(store.HasUnsavedChanges);

        // Writing the value already held and deleting an absent key must not mark the store as
        // changed.
        store.SetInt("i", 1);
        store.SetString("s", "a");
        store.DeleteKey("absent");
        Assert.False(store.HasUnsavedChanges);

        // The key held the int 1 until now, so comparing by text alone would miss this change.
        store.SetString("i", "1"); // same text, another kind: a change
        Assert.True(store.HasUnsavedChanges);
        store.SaveAll();
        store.DeleteKey("i");
        Assert.True(store.HasUnsavedChanges);
    }

    [Fact]
    public void Saving_that_fails_keeps_the_changes_unsaved_and_tells_the_player_once_per_failing_spell()
    {
        var store = Open();
        store.SetInt("gold", 1);
        Assert.True(store.SaveAll());
        string good = File.ReadAllText(StoreFile);

        // the folder is gone and a file stands in its place
        string moved = dir + "-moved";
        // With the folder moved and a file at its path, saves cannot write there, while the real
        // files stay untouched for the checks after the move back.
        Directory.Move(dir, moved);
        File.WriteAllText(dir, "in the way");
        try
        {
            store.SetInt("gold", 2);
            Assert.False(store.SaveAll());
            // The second failure belongs to the same spell, so the single notice below must cover
            // both.
            Assert.False(store.SaveAll());
            Assert.True(store.HasUnsavedChanges);
            Assert.Single(TakeNotices(), n => n.Contains("could not be saved"));
        }
        finally
        {
            // Runs even when an assertion fails, so the path is a folder again for the later steps
            // and for Dispose.
            File.Delete(dir);
            Directory.Move(moved, dir);
        }
        Assert.Equal(good, File.ReadAllText(StoreFile));
        // The value 2 was kept in memory through the failures, so saving again writes it without
        // another SetInt.
        Assert.True(store.SaveAll());
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(2, new KeyValueStore(dir).GetInt("gold"));

        // saving worked again: the next failure is news again
        Directory.Move(dir, moved);
        File.WriteAllText(dir, "in the way");
        try
        {
            store.SetInt("gold", 3);
            Assert.False(store.SaveAll());
            // The successful save ended the first spell, and its notice was already taken, so
            // exactly one new notice is due.
            Assert.Single(TakeNotices());
        }
        finally
        {
            File.Delete(dir);
            Directory.Move(moved, dir);
        }
    }

    /// <summary>Opens a copy of one file as the store of a folder of its own.</summary>
    KeyValueStore ReadAsStore(string file)
    {
        // Opening a store can write to its folder, so the file is copied and the original stays as
        // it was. The copy lies inside the test folder and is deleted with it.
        string copyDir = Path.Combine(dir, "copy-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copyDir);
        File.Copy(file, Path.Combine(copyDir, KeyValueStore.FileName));
        return new KeyValueStore(copyDir, new PlayerNotices());
    }
}

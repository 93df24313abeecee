/*
 * Checks that the key-value store survives a round trip, an interrupted write and a damaged file.
 * A store reads its folder when constructed, so tests open a second one on the same folder to see
 * what reached the disk. The constructor starts a runtime because the store reports problems
 * through Log, which needs one.
 */
using Salvage.Engine.Core;
using Salvage.Engine.Storage;

namespace Salvage.Engine.Tests.Core;

public class StoreFileTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "salvage-store-tests", Guid.NewGuid().ToString("N"));
    string StoreFile => Path.Combine(dir, KeyValueStore.FileName);

    public StoreFileTests() => Runtime.Start(new RuntimeOptions { LogToConsole = false });

    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void Values_round_trip_through_the_file_by_kind()
    {
        var a = new KeyValueStore(dir);
        a.SetInt("i", 3);
        a.SetFloat("f", 2.5f);
        // The quotes and brackets would break the file's own JSON if they were not escaped.
        a.SetString("s", "{\"target\":[3,3,1]}");
        a.SetInt("replaced", 1);
        a.SetString("replaced", "text");
        Assert.True(a.SaveAll());

        var b = new KeyValueStore(dir);
        Assert.Equal(3, b.GetInt("i"));
        Assert.Equal(2.5f, b.GetFloat("f"));
        Assert.Equal("{\"target\":[3,3,1]}", b.GetString("s"));
        Assert.Equal("text", b.GetString("replaced"));
        // A key has one kind at a time: the later string removed the integer, so the default comes
        // back.
        Assert.Equal(-1, b.GetInt("replaced", -1));
        // The keys are i, f, s and replaced; leaving the old integer behind would make five.
        Assert.Equal(4, b.Count);
    }

    [Fact]
    public void A_write_interrupted_before_the_rename_leaves_the_last_good_file()
    {
        var a = new KeyValueStore(dir);
        a.SetInt("gold", 150);
        a.SaveAll();
        // a crash mid-write leaves a half temp file beside the good one
        File.WriteAllText(StoreFile + ".tmp", "{\"ints\":{\"gold\":99");

        // Loading must ignore the temporary file: taking it up would give 99 or a parse failure.
        var b = new KeyValueStore(dir);
        Assert.Equal(150, b.GetInt("gold"));
        b.SetInt("gold", 200);
        Assert.True(b.SaveAll());
        Assert.Equal(200, new KeyValueStore(dir).GetInt("gold"));
        // The new save overwrote the stale temporary file and renamed it into place.
        Assert.False(File.Exists(StoreFile + ".tmp"));
    }

    [Fact]
    public void An_unreadable_file_is_moved_aside_and_the_backup_is_used()
    {
        var a = new KeyValueStore(dir);
        a.SetInt("gold", 1);
        a.SaveAll();
        a.SetInt("gold", 2);
        a.SaveAll(); // the first save is now the backup
        File.WriteAllText(StoreFile, "not json at all");
        // Clears earlier lines, so the error found below must come from loading the damaged file.
        Log.ClearRecent();

        var b = new KeyValueStore(dir);
        // The backup is one save behind, so the value is 1, and the 2 of the last save is lost.
        Assert.Equal(1, b.GetInt("gold"));
        var aside = Directory.GetFiles(dir, KeyValueStore.FileName + ".corrupt-*");
        Assert.Single(aside);
        Assert.Equal("not json at all", File.ReadAllText(aside[0]));
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Error && l.Message.Contains(StoreFile));
    }

    [Fact]
    public void An_unreadable_file_without_a_backup_starts_empty_and_keeps_the_bad_file()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(StoreFile, "{\"ints\":{\"gold\":");
        var b = new KeyValueStore(dir);
        Assert.Equal(0, b.Count);
        Assert.Single(Directory.GetFiles(dir, KeyValueStore.FileName + ".corrupt-*"));
        b.SetInt("gold", 5);
        b.SaveAll();
        Assert.Equal(5, new KeyValueStore(dir).GetInt("gold"));
        // Still one file: the later save and reload worked on a good store and set nothing more
        // aside.
        Assert.Single(Directory.GetFiles(dir, KeyValueStore.FileName + ".corrupt-*"));
    }
}

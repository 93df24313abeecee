/*
 * Checks that one holder at a time can use a data folder, and that an unusable folder does not
 * stop the game. A runtime started with a data folder takes its lock and keeps it until another
 * runtime replaces it in the same flow. Each test therefore records its runtime in a field,
 * through which the cleanup can release the folder before deleting it.
 */
using Salvage.Engine.Core;
using Salvage.Engine.Storage;

namespace Salvage.Engine.Tests.Storage;

public class DataFolderLockTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, not the folder, which lets a test put a file in its place.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "salvage-lock-tests", Guid.NewGuid().ToString("N"));

    Runtime? held;

    public void Dispose()
    {
        // lets go of any folder the test's runtime held: the runtime current in the test's own flow is replaced
        if (held != null) using (held.Enter()) Runtime.Start(new RuntimeOptions { LogToConsole = false });
        try { if (File.Exists(dir)) File.Delete(dir); else Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>Every entry of the folder with its size and time of last write.</summary>
    Dictionary<string, (long, DateTime)> Snapshot() => Directory.GetFiles(dir)
        .ToDictionary(f => Path.GetFileName(f), f => (new FileInfo(f).Length, File.GetLastWriteTimeUtc(f)));

    [Fact]
    public void A_second_holder_is_refused_without_a_change_to_the_folder_until_the_first_lets_go()
    {
        var runtime = held = Runtime.Start(new RuntimeOptions { DataDir = dir, LogToConsole = false });
        runtime.Store.SetInt("gold", 7);
        runtime.Store.SaveAll();
        // Log lines still waiting could otherwise be written between the two snapshots and look
        // like a change made by the refused holder.
        Log.Flush();
        var before = Snapshot();

        var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(dir));
        Assert.Equal($"Salvage Ring is already running with this data folder: {dir}", refused.Message);
        Assert.Equal(before, Snapshot());

        // Starting a runtime without a data folder replaces the first one and so releases its
        // lock; the Acquire below would throw without it.
        Runtime.Start(new RuntimeOptions { LogToConsole = false });
        using var second = DataFolderLock.Acquire(dir);
        Assert.True(File.Exists(Path.Combine(dir, DataFolderLock.FileName)));
    }

    [Fact]
    public void A_file_in_place_of_the_folder_is_reported_and_the_game_plays_on_in_memory()
    {
        File.WriteAllText(dir, "not a folder");
        Assert.Throws<DataFolderUnusableException>(() => DataFolderLock.Acquire(dir));

        // Acquire throws for the same path, but the runtime catches the problem, keeps its text
        // and runs with a store that cannot save.
        var runtime = held = Runtime.Start(new RuntimeOptions { DataDir = dir, LogToConsole = false });
        Assert.Contains("is a file", runtime.DataFolderProblem);
        Assert.True(runtime.Notices.TryTake(out var notice));
        Assert.Contains("Progress cannot be saved", notice);
        runtime.Store.SetInt("gold", 1);
        Assert.False(runtime.Store.SaveAll());
        Assert.False(runtime.Notices.TryTake(out _)); // the same news is not told twice
        Assert.Equal("not a folder", File.ReadAllText(dir));
    }
}

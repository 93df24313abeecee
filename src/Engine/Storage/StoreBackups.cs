using System.Globalization;
using Salvage.Engine.Core;

namespace Salvage.Engine.Storage;

/// <summary>
/// The files around the store: the previous save ("store.json.bak"), one copy per day of play for the last
/// <see cref="DailyCopies"/> days ("store-YYYYMMDD.json"), unreadable files set aside ("store.json.corrupt-…")
/// and the temp files of writes in progress. A bad save can so wipe neither yesterday nor last week.
/// </summary>
sealed class StoreBackups
{
    public const int DailyCopies = 7;
    const string DailyPrefix = "store-", DailySuffix = ".json";
    static long tempCounter;

    readonly string dir;
    public string StorePath { get; }
    public string BackupPath => StorePath + ".bak";

    public StoreBackups(string storePath)
    {
        StorePath = storePath;
        dir = Path.GetDirectoryName(storePath)!;
    }

    /// <summary>A temp file name no other write (of this or another process) uses.</summary>
    public string NewTempPath(string forPath) =>
        $"{forPath}.tmp-{Environment.ProcessId}-{Interlocked.Increment(ref tempCounter)}";

    public string DailyPath(DateTime day) => Path.Combine(dir, DailyPrefix + day.ToString("yyyyMMdd", CultureInfo.InvariantCulture) + DailySuffix);

    /// <summary>The backups, newest first: the previous save and the daily copies.</summary>
    public IEnumerable<string> NewestFirst()
    {
        var all = new List<string>();
        if (File.Exists(BackupPath)) all.Add(BackupPath);
        all.AddRange(DailyFiles());
        return all.OrderByDescending(File.GetLastWriteTimeUtc);
    }

    List<string> DailyFiles()
    {
        var found = new List<string>();
        if (!Directory.Exists(dir)) return found;
        foreach (var path in Directory.EnumerateFiles(dir, DailyPrefix + "*" + DailySuffix))
        {
            string stamp = Path.GetFileName(path)[DailyPrefix.Length..^DailySuffix.Length];
            if (DateTime.TryParseExact(stamp, "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _)) found.Add(path);
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    /// <summary>
    /// Replaces the store file by a fully written temp file. The store file that was there (known readable) is first
    /// copied to the backup, so at every moment "store.json" holds the old or the new save, never nothing.
    /// </summary>
    public void Commit(string tempPath, bool keepOldAsBackup)
    {
        if (keepOldAsBackup && File.Exists(StorePath)) CopyDurably(StorePath, BackupPath);
        File.Move(tempPath, StorePath, overwrite: true);
    }

    /// <summary>Today's copy, once a day from the first save of the day; copies beyond the last week are deleted.</summary>
    public void KeepDailyCopy(DateTime today)
    {
        string daily = DailyPath(today);
        if (File.Exists(daily)) return;
        CopyDurably(StorePath, daily);
        var dailies = DailyFiles();
        for (int i = 0; i < dailies.Count - DailyCopies; i++) File.Delete(dailies[i]);
    }

    void CopyDurably(string from, string to)
    {
        string temp = NewTempPath(to);
        try
        {
            File.Copy(from, temp);
            using (var fs = new FileStream(temp, FileMode.Open, FileAccess.ReadWrite)) fs.Flush(flushToDisk: true);
            File.Move(temp, to, overwrite: true);
        }
        finally { TryDelete(temp); }
    }

    /// <summary>Moves an unreadable file (or a folder in its place) out of the way under a time-stamped name.</summary>
    public string? SetAside(string path, out string? error)
    {
        string aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            error = null;
            return aside;
        }
        catch (Exception e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Temp files left by a write that a crash cut short; the last good file stands, so they go.</summary>
    public void DeleteStaleTemps()
    {
        if (!Directory.Exists(dir)) return;
        try
        {
            foreach (var path in Directory.EnumerateFiles(dir, "store*.tmp*")) TryDelete(path);
        }
        catch (Exception e) { Log.Warning($"Could not clear old temp files in {dir}: {e.Message}"); }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

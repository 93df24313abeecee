using System.Globalization;
using Salvage.Engine.Core;

namespace Salvage.Engine.Storage;

/// <summary>
/// The persistent key-value store: integers, floats and text by key, in memory until <see cref="SaveAll"/>.
/// The file is JSON written to a temp file, flushed and renamed over the old one (which first becomes the backup),
/// so a crash mid-write never corrupts progress. Loading falls back along the backups (<see cref="StoreBackups"/>):
/// a file that cannot be read is moved aside, never overwritten, and a restored backup is written back at once.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "store.json";
    /// <summary>Notice topics: what the load found, and whether saving works.</summary>
    public const string LoadNotice = "store-load", SaveNotice = "store-save";

    readonly Dictionary<string, int> ints = new();
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, string> strings = new();
    readonly StoreBackups? backups;
    readonly PlayerNotices? notices;
    long changes, savedChanges;
    // an unreadable store file that could not be moved aside: saves wait until it can be, so it is never
    // overwritten nor copied into a backup
    bool unreadableInPlace;

    /// <summary>The store file, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }
    public string? BackupPath => backups?.BackupPath;
    /// <summary>The backup the values were restored from at load, or null.</summary>
    public string? RestoredFrom { get; private set; }
    /// <summary>A value was set or deleted since the last successful write.</summary>
    public bool HasUnsavedChanges => changes != savedChanges;

    public KeyValueStore(string? dataDir, PlayerNotices? notices = null)
    {
        this.notices = notices;
        if (dataDir == null) return;
        FilePath = Path.Combine(dataDir, FileName);
        backups = new StoreBackups(FilePath);
        Load();
        StoreFileData.WarmUpInBackground();
    }

    /// <summary>Readies the reading of store files ahead, on a thread of its own (see <see cref="PlainStoreReader"/>).</summary>
    public static void WarmUpReading() => PlainStoreReader.WarmUpInBackground();

    // ---- values ----

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0) => floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => Set(ints, key, value);
    public void SetFloat(string key, float value) => Set(floats, key, value);
    public void SetString(string key, string value) => Set(strings, key, value ?? "");

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);
    public void DeleteKey(string key) { if (Forget(key)) changes++; }
    public int Count => ints.Count + floats.Count + strings.Count;

    public void DeleteAll()
    {
        if (Count > 0) changes++;
        ints.Clear(); floats.Clear(); strings.Clear();
    }

    /// <summary>A copy of every value as it is now.</summary>
    public StoreSnapshot Snapshot() =>
        new(new StoreFileData { Ints = new(ints), Floats = new(floats), Strings = new(strings) });

    /// <summary>Replaces every value by those of <paramref name="snapshot"/> (in memory, until the next write).</summary>
    public void Replace(StoreSnapshot snapshot)
    {
        ints.Clear(); floats.Clear(); strings.Clear();
        Fill(snapshot.Data);
        changes++;
    }

    void Set<T>(Dictionary<string, T> kind, string key, T value)
    {
        if (kind.TryGetValue(key, out var old) && EqualityComparer<T>.Default.Equals(old, value)) return;
        Forget(key);
        kind[key] = value;
        changes++;
    }

    bool Forget(string key) => ints.Remove(key) | floats.Remove(key) | strings.Remove(key);

    // ---- file ----

    /// <summary>Writes the whole store to disk; false (and an error in the log) when the disk refused.</summary>
    public bool SaveAll()
    {
        if (FilePath == null || backups == null) return true;
        var data = new StoreFileData { Ints = new(ints), Floats = new(floats), Strings = new(strings) };
        long written = changes;
        string temp = backups.NewTempPath(FilePath);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            data.WriteTo(temp);
            if (unreadableInPlace)
            {
                // never overwritten and never copied into a backup: it must get out of the way first
                string aside = backups.SetAside(FilePath, out var moveError)
                    ?? throw new IOException($"the unreadable save file in its place cannot be moved aside ({moveError})");
                unreadableInPlace = false;
                Log.Warning($"The unreadable save file was moved to {aside}.");
            }
            backups.Commit(temp, keepOldAsBackup: true);
        }
        catch (Exception e)
        {
            try { File.Delete(temp); } catch (Exception) { }
            Log.Error($"Could not save progress to {FilePath}: {e.Message}");
            notices?.Post(SaveNotice, $"Progress could not be saved: {Reason(e)}. The game goes on and tries again.");
            return false;
        }
        savedChanges = written;
        notices?.Clear(SaveNotice);
        try { backups.KeepDailyCopy(DateTime.Now); }
        catch (Exception e) { Log.Warning($"Could not keep today's copy of the save: {e.Message}"); }
        return true;
    }

    /// <summary>What a player can make of a failed write.</summary>
    static string Reason(Exception e) => e switch
    {
        IOException when e.HResult == 28 || e.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase) => "the disk is full",
        UnauthorizedAccessException => "the data folder cannot be written",
        _ => e.Message,
    };

    void Load()
    {
        var path = FilePath!;
        backups!.DeleteStaleTemps();
        bool missing = !File.Exists(path) && !Directory.Exists(path);
        string error = "";
        if (!missing && StoreFileData.TryRead(path, out var data, out error)) { Fill(data!); return; }
        if (missing && !backups.NewestFirst().Any()) return; // a first start

        string? aside = null;
        if (!missing)
        {
            aside = backups.SetAside(path, out var moveError);
            if (aside == null)
            {
                unreadableInPlace = true;
                Log.Error($"The save file {path} could not be read ({error}) nor moved aside ({moveError}); it is neither overwritten nor made a backup.");
            }
            else Log.Error($"The save file {path} could not be read ({error}); it was moved to {aside}.");
        }
        else Log.Warning($"The save file {path} is missing.");

        foreach (var backup in backups.NewestFirst())
        {
            if (!StoreFileData.TryRead(backup, out var restored, out var backupError))
            {
                Log.Warning($"The backup {backup} could not be read either ({backupError}).");
                continue;
            }
            Fill(restored!);
            RestoredFrom = backup;
            Log.Warning($"Progress was restored from the backup {backup}.");
            string when = File.GetLastWriteTime(backup).ToString("d MMM HH:mm", CultureInfo.InvariantCulture);
            notices?.Post(LoadNotice, missing
                ? $"Your save file was missing; progress was restored from the backup of {when}."
                : $"Your last save could not be read; progress was restored from the backup of {when}.");
            // written back at once: a kill before the next save must not leave the game without a store file
            changes++;
            SaveAll();
            return;
        }
        Log.Warning("Starting with an empty store.");
        string found = missing ? "Your save file was missing" : "Your last save could not be read";
        string kept = aside != null ? $" The file was kept as {Path.GetFileName(aside)}." : "";
        notices?.Post(LoadNotice, $"{found} and there was no usable backup; a new game began.{kept}");
    }

    void Fill(StoreFileData data)
    {
        foreach (var (k, v) in data.Ints ?? new()) ints[k] = v;
        foreach (var (k, v) in data.Floats ?? new()) { Forget(k); floats[k] = v; }
        foreach (var (k, v) in data.Strings ?? new()) { Forget(k); strings[k] = v ?? ""; }
    }
}

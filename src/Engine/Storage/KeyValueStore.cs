using System.Text.Json;
using System.Text.Json.Serialization;

namespace Salvage.Engine.Storage;

/// <summary>
/// The persistent key-value store: integers, floats and text by key, in memory until <see cref="SaveAll"/>.
/// The file is JSON written to a temp file, flushed and renamed over the old one (which becomes the backup),
/// so a crash mid-write never corrupts progress. A file that cannot be read is moved aside, never overwritten.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "store.json";
    readonly Dictionary<string, int> ints = new();
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, string> strings = new();

    /// <summary>The store file, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }
    public string? BackupPath => FilePath == null ? null : FilePath + ".bak";
    string? TempPath => FilePath == null ? null : FilePath + ".tmp";

    public KeyValueStore(string? dataDir)
    {
        if (dataDir == null) return;
        FilePath = Path.Combine(dataDir, FileName);
        Load();
    }

    // ---- values ----

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0) => floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) { Forget(key); ints[key] = value; }
    public void SetFloat(string key, float value) { Forget(key); floats[key] = value; }
    public void SetString(string key, string value) { Forget(key); strings[key] = value ?? ""; }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);
    public void DeleteKey(string key) => Forget(key);
    public int Count => ints.Count + floats.Count + strings.Count;

    public void DeleteAll() { ints.Clear(); floats.Clear(); strings.Clear(); }

    void Forget(string key) { ints.Remove(key); floats.Remove(key); strings.Remove(key); }

    // ---- file ----

    sealed class FileData
    {
        [JsonPropertyName("version")] public int Version { get; set; } = 1;
        [JsonPropertyName("ints")] public Dictionary<string, int> Ints { get; set; } = new();
        [JsonPropertyName("floats")] public Dictionary<string, float> Floats { get; set; } = new();
        [JsonPropertyName("strings")] public Dictionary<string, string> Strings { get; set; } = new();
    }

    static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>Writes the whole store to disk; false (and an error in the log) when the disk refused.</summary>
    public bool SaveAll()
    {
        if (FilePath == null) return true;
        var data = new FileData { Ints = new(ints), Floats = new(floats), Strings = new(strings) };
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var fs = new FileStream(TempPath!, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(fs, data, JsonOptions);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath)) File.Replace(TempPath!, FilePath, BackupPath, ignoreMetadataErrors: true);
            else File.Move(TempPath!, FilePath);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Could not save progress to {FilePath}: {e.Message}");
            return false;
        }
    }

    void Load()
    {
        var path = FilePath!;
        // a temp file left by a crash before its rename is never trusted: the last good file stands
        if (!File.Exists(path)) return;
        if (TryRead(path, out var data, out var error)) { Fill(data!); return; }

        string aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff");
        try { File.Move(path, aside); }
        catch (Exception e) { Log.Error($"Could not move the unreadable save file {path} aside: {e.Message}"); }
        Log.Error($"The save file {path} could not be read ({error}); it was moved to {aside}.");

        if (BackupPath != null && File.Exists(BackupPath) && TryRead(BackupPath, out var backup, out _))
        {
            Fill(backup!);
            Log.Warning($"Progress was restored from the backup {BackupPath}.");
        }
        else Log.Warning("Starting with an empty store.");
    }

    static bool TryRead(string path, out FileData? data, out string error)
    {
        try
        {
            using var fs = File.OpenRead(path);
            data = JsonSerializer.Deserialize<FileData>(fs, JsonOptions);
            if (data == null) { error = "the file is empty"; return false; }
            error = "";
            return true;
        }
        catch (Exception e)
        {
            data = null;
            error = e.Message;
            return false;
        }
    }

    void Fill(FileData data)
    {
        foreach (var (k, v) in data.Ints ?? new()) ints[k] = v;
        foreach (var (k, v) in data.Floats ?? new()) { Forget(k); floats[k] = v; }
        foreach (var (k, v) in data.Strings ?? new()) { Forget(k); strings[k] = v ?? ""; }
    }
}

using System.Text.Json;
using System.Text.Json.Serialization;

namespace Salvage.Engine.Storage;

/// <summary>
/// The store file's layout: a version and the three sections of values. A file counts as readable only when it is
/// JSON of this layout with a known version and at least one section, so that a stray "{}" or another program's JSON
/// is never taken for an empty store (and never rotated into a backup).
/// </summary>
sealed class StoreFileData
{
    public const int CurrentVersion = 1;

    [JsonPropertyName("version")] public int? Version { get; set; } = CurrentVersion;
    [JsonPropertyName("ints")] public Dictionary<string, int>? Ints { get; set; }
    [JsonPropertyName("floats")] public Dictionary<string, float>? Floats { get; set; }
    [JsonPropertyName("strings")] public Dictionary<string, string>? Strings { get; set; }

    /// <summary>Reads and checks a store file; false with the reason when it is missing, broken or of another layout.</summary>
    public static bool TryRead(string path, out StoreFileData? data, out string error)
    {
        data = null;
        try
        {
            var bytes = new MemoryStream();
            using (var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read)) fs.CopyTo(bytes);
            // the file as the game writes it is read directly; the serializer takes anything else
            data = PlainStoreReader.TryRead(bytes.GetBuffer().AsSpan(0, (int)bytes.Length));
            if (data == null)
            {
                bytes.Position = 0;
                data = JsonSerializer.Deserialize(bytes, StoreJsonContext.Default.StoreFileData);
            }
        }
        catch (Exception e)
        {
            error = e.Message;
            return false;
        }
        return Check(ref data, out error);
    }

    /// <summary>The same checks on a store file's text (a save copied as text).</summary>
    public static bool TryParse(string text, out StoreFileData? data, out string error)
    {
        data = null;
        try
        {
            data = JsonSerializer.Deserialize(text, StoreJsonContext.Default.StoreFileData);
        }
        catch (Exception e)
        {
            error = e.Message;
            return false;
        }
        return Check(ref data, out error);
    }

    static bool Check(ref StoreFileData? data, out string error)
    {
        error = data switch
        {
            null => "the file is empty",
            { Version: { } v } when v != CurrentVersion => $"it has the unknown version {v}",
            { Ints: null, Floats: null, Strings: null } => "it holds none of the store's sections",
            _ => "",
        };
        if (error.Length == 0) return true;
        data = null;
        return false;
    }

    /// <summary>Writes the file and flushes it to the disk before returning.</summary>
    public void WriteTo(string path)
    {
        using var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        JsonSerializer.Serialize(fs, this, StoreJsonContext.Default.StoreFileData);
        fs.Flush(flushToDisk: true);
    }

    public string ToText() => JsonSerializer.Serialize(this, StoreJsonContext.Default.StoreFileData);

    static Task? warmUp;

    /// <summary>
    /// Runs the writer once on nothing, on a worker, once a process: the first real save then costs no more than the
    /// others, and the start-up does not wait for the writer's code to be compiled.
    /// </summary>
    public static void WarmUpInBackground() => warmUp ??= Task.Run(WarmUp);

    static void WarmUp() => JsonSerializer.Serialize(Stream.Null, new StoreFileData { Ints = new(), Floats = new(), Strings = new() }, StoreJsonContext.Default.StoreFileData);
}

[JsonSourceGenerationOptions(WriteIndented = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(StoreFileData))]
partial class StoreJsonContext : JsonSerializerContext;

using System.Text.Json;
using Salvage.Engine.Core;

namespace Salvage.Engine.Platform;

/// <summary>
/// The desktop analytics service: every event becomes one JSON line {"time", "name", "properties"}
/// appended to "analytics.jsonl" in the data folder, and a line in the log at information level.
/// Without a data folder the log is all. A file that cannot be written is reported once; events
/// still reach the log.
/// </summary>
public sealed class JsonlAnalyticsSink : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";
    readonly Func<DateTime> clock;
    bool writeFailed;

    /// <summary>The file, or null when events only go to the log.</summary>
    public string? FilePath { get; }

    public JsonlAnalyticsSink(string? dataDir, Func<DateTime>? utcNow = null)
    {
        clock = utcNow ?? (() => DateTime.UtcNow);
        if (dataDir != null) FilePath = Path.Combine(dataDir, FileName);
    }

    public void Track(string name, IReadOnlyDictionary<string, string>? properties = null)
    {
        string line = ToLine(clock(), name, properties);
        Log.Info(properties == null || properties.Count == 0
            ? $"Analytics: {name}"
            : $"Analytics: {name} {JsonSerializer.Serialize(properties)}");
        if (FilePath == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.AppendAllText(FilePath, line + "\n");
            writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailed) Log.Error($"Could not write analytics to {FilePath}: {e.Message}");
            writeFailed = true;
        }
    }

    /// <summary>One event as one line of JSON.</summary>
    public static string ToLine(DateTime utcTime, string name, IReadOnlyDictionary<string, string>? properties)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", utcTime.ToUniversalTime().ToString("o", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("name", name);
            if (properties != null && properties.Count > 0)
            {
                w.WriteStartObject("properties");
                foreach (var (k, v) in properties) w.WriteString(k, v);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}

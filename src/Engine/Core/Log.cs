namespace Salvage.Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the log, kept in memory so that tests and the game can read what was said.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine's log: information, warning, error, written to the <see cref="LogSink"/> of the current run (see
/// <see cref="Runtime.Logs"/>). A line from a thread with no current run (a timer, a signal) still reaches the
/// console and the file of the most recently started run.
/// </summary>
public static class Log
{
    public const string FileName = "Player.log", PreviousFileName = "Player-prev.log";
    public static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(0.5);

    // the one process-wide fallback: where a line from outside every run goes
    static readonly LogSink consoleOnly = new(null, true);
    static volatile LogSink? latest;

    internal static void RunStarted(LogSink sink) => latest = sink;

    static LogSink Current => Runtime.Current.Logs;
    static LogSink AnyCurrent => Runtime.Ambient?.Logs ?? latest ?? consoleOnly;

    /// <summary>Past this size the current run's file takes no more lines (the console and memory still do).</summary>
    internal static long MaxFileBytes { get => Current.MaxFileBytes; set => Current.MaxFileBytes = value; }

    /// <summary>The lines the current run has said.</summary>
    public static IReadOnlyList<LogEntry> Recent => Current.Recent;

    /// <summary>The open log file, or null (no data folder, or the file could not be written).</summary>
    public static string? FilePath => AnyCurrent.FilePath;

    /// <summary>Opens the current run's log anew (see <see cref="LogSink.Configure"/>).</summary>
    public static void Configure(string? dataDir, bool console) => Current.Configure(dataDir, console);

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception e, string? context = null) =>
        Write(LogLevel.Error, context == null ? e.ToString() : context + "\n" + e);

    public static void Write(LogLevel level, string message)
    {
        var run = Runtime.Ambient;
        if (run != null) run.Logs.Write(level, message);
        else (latest ?? consoleOnly).WriteOutsideRun(level, message);
    }

    public static void Flush() => AnyCurrent.Flush();

    public static void ClearRecent() => Current.ClearRecent();
}

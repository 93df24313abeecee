namespace Salvage.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the log, kept in memory so that tests and the game can read what was said.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>The engine's log: information, warning, error; to the console and to Player.log in the data folder.</summary>
public static class Log
{
    static readonly object gate = new();
    static StreamWriter? file;
    static bool toConsole = true;
    static readonly List<LogEntry> recent = new();
    const int RecentLimit = 5000;

    /// <summary>Raised for every line (tests subscribe to capture).</summary>
    public static event Action<LogEntry>? Written;

    public static IReadOnlyList<LogEntry> Recent { get { lock (gate) return recent.ToArray(); } }

    public static void Configure(string? dataDir, bool console)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            toConsole = console;
            recent.Clear();
            if (dataDir == null) return;
            try
            {
                Directory.CreateDirectory(dataDir);
                file = new StreamWriter(new FileStream(Path.Combine(dataDir, "Player.log"), FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = false };
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"[Error] Could not open Player.log in {dataDir}: {e.Message}");
            }
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception e, string? context = null) =>
        Write(LogLevel.Error, context == null ? e.ToString() : context + "\n" + e);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        lock (gate)
        {
            recent.Add(entry);
            if (recent.Count > RecentLimit) recent.RemoveRange(0, RecentLimit / 2);
            string line = $"[{level}] {message}";
            if (toConsole)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(line); else Console.WriteLine(line);
            }
            file?.WriteLine(line);
            if (level == LogLevel.Error) file?.Flush();
        }
        Written?.Invoke(entry);
    }

    public static void Flush() { lock (gate) file?.Flush(); }

    public static void ClearRecent() { lock (gate) recent.Clear(); }
}

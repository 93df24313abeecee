namespace Salvage.Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the log, kept in memory so that tests and the game can read what was said.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine's log: information, warning, error; to the console and to Player.log in the data folder. The previous
/// run's log is kept as Player-prev.log. Lines reach the file within <see cref="FlushInterval"/>, so a crash or a kill
/// leaves them behind. Writing never throws: a full disk or a closed console is reported once and the game goes on.
/// </summary>
public static class Log
{
    public const string FileName = "Player.log", PreviousFileName = "Player-prev.log";
    /// <summary>Past this size the file takes no more lines (the console and memory still do).</summary>
    internal static long MaxFileBytes = 8 * 1024 * 1024;
    public static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(0.5);

    static readonly object gate = new();
    static StreamWriter? file;
    static FileStream? fileStream;
    static string? filePath;
    static long fileBytes;
    static bool toConsole = true, consoleBroken;
    static readonly Timer flusher = new(_ => Flush(), null, Timeout.Infinite, Timeout.Infinite);
    static readonly List<LogEntry> recent = new();
    const int RecentLimit = 5000;

    /// <summary>Raised for every line (tests subscribe to capture).</summary>
    public static event Action<LogEntry>? Written;

    public static IReadOnlyList<LogEntry> Recent { get { lock (gate) return recent.ToArray(); } }

    /// <summary>The open log file, or null (no data folder, or the file could not be written).</summary>
    public static string? FilePath { get { lock (gate) return file == null ? null : filePath; } }

    public static void Configure(string? dataDir, bool console)
    {
        string? problem = null;
        lock (gate)
        {
            CloseFile();
            toConsole = console;
            consoleBroken = false;
            recent.Clear();
            if (dataDir == null) return;
            filePath = Path.Combine(dataDir, FileName);
            try
            {
                Directory.CreateDirectory(dataDir);
                if (File.Exists(filePath)) File.Move(filePath, Path.Combine(dataDir, PreviousFileName), overwrite: true);
                // unbuffered underneath: the writer's buffer is the only one, so closing it after a failed write cannot throw later
                fileStream = new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
                file = new StreamWriter(fileStream) { AutoFlush = false };
                fileBytes = 0;
                flusher.Change(FlushInterval, FlushInterval);
            }
            catch (Exception e)
            {
                problem = $"Could not open {FileName} in {dataDir}: {e.Message}";
                CloseFile();
            }
        }
        if (problem != null) Error(problem);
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
            ToConsole(level, line);
            if (file != null)
            {
                if (fileBytes + line.Length + 1 > MaxFileBytes)
                {
                    Guarded(() => { file.WriteLine($"[Warning] {FileName} reached {MaxFileBytes} bytes; later lines go to the console only."); file.Flush(); });
                    CloseFile();
                }
                else
                {
                    fileBytes += line.Length + 1;
                    Guarded(() => { file.WriteLine(line); if (level == LogLevel.Error) file.Flush(); });
                }
            }
        }
        Written?.Invoke(entry);
    }

    public static void Flush() { lock (gate) if (file != null) Guarded(file.Flush); }

    public static void ClearRecent() { lock (gate) recent.Clear(); }

    /// <summary>A write to the file that failed (a full disk) stops the file, with one line saying why; never a throw.</summary>
    static void Guarded(Action write)
    {
        try { write(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            string line = $"[Error] Could not write {filePath}: {e.Message}; the log goes to the console only from now on.";
            recent.Add(new LogEntry(LogLevel.Error, line[8..]));
            ToConsole(LogLevel.Error, line);
            CloseFile();
        }
    }

    static void ToConsole(LogLevel level, string line)
    {
        if (!toConsole || consoleBroken) return;
        try
        {
            if (level == LogLevel.Error) Console.Error.WriteLine(line); else Console.WriteLine(line);
        }
        catch (IOException) { consoleBroken = true; }
    }

    static void CloseFile()
    {
        flusher.Change(Timeout.Infinite, Timeout.Infinite);
        var (f, fs) = (file, fileStream);
        (file, fileStream) = (null, null);
        // what is still buffered may not fit on a full disk either: dropping it must not throw
        try { f?.Dispose(); } catch (Exception) { }
        try { fs?.Dispose(); } catch (Exception) { }
    }
}

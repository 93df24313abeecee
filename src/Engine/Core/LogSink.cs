namespace Salvage.Engine.Core;

/// <summary>
/// One run's log: the lines it said (kept in memory for tests and the game), the console, and Player.log in its data
/// folder, the previous run's log kept as Player-prev.log. Lines reach the file within <see cref="Log.FlushInterval"/>,
/// so a crash or a kill leaves them behind. Writing never throws: a full disk or a closed console is reported once and
/// the game goes on.
/// </summary>
public sealed class LogSink
{
    const int RecentLimit = 5000;

    readonly object gate = new();
    readonly List<LogEntry> recent = new();
    StreamWriter? file;
    FileStream? fileStream;
    string? filePath;
    long fileBytes;
    bool toConsole = true, consoleBroken;
    Timer? flusher;

    /// <summary>Past this size the file takes no more lines (the console and memory still do).</summary>
    internal long MaxFileBytes { get; set; } = 8 * 1024 * 1024;

    /// <summary>Raised for every line of this run (tests subscribe to capture).</summary>
    public event Action<LogEntry>? Written;

    public IReadOnlyList<LogEntry> Recent { get { lock (gate) return recent.ToArray(); } }

    /// <summary>The open log file, or null (no data folder, or the file could not be written).</summary>
    public string? FilePath { get { lock (gate) return file == null ? null : filePath; } }

    public LogSink(string? dataDir, bool console) => Configure(dataDir, console);

    /// <summary>Starts over: the remembered lines are forgotten and the file (if a folder is given) is opened anew.</summary>
    public void Configure(string? dataDir, bool console)
    {
        string? problem = null;
        lock (gate)
        {
            CloseFile();
            toConsole = console;
            consoleBroken = false;
            recent.Clear();
            if (dataDir == null) return;
            filePath = Path.Combine(dataDir, Log.FileName);
            try
            {
                Directory.CreateDirectory(dataDir);
                if (File.Exists(filePath)) File.Move(filePath, Path.Combine(dataDir, Log.PreviousFileName), overwrite: true);
                // unbuffered underneath: the writer's buffer is the only one, so closing it after a failed write cannot throw later
                fileStream = new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
                file = new StreamWriter(fileStream) { AutoFlush = false };
                fileBytes = 0;
                StartFlusher();
            }
            catch (Exception e)
            {
                problem = $"Could not open {Log.FileName} in {dataDir}: {e.Message}";
                CloseFile();
            }
        }
        if (problem != null) Write(LogLevel.Error, problem);
    }

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        lock (gate)
        {
            recent.Add(entry);
            if (recent.Count > RecentLimit) recent.RemoveRange(0, RecentLimit / 2);
            Output(level, message);
        }
        Written?.Invoke(entry);
    }

    /// <summary>
    /// A line from outside any run (a timer or a signal on a thread of its own): it goes to the console and the file
    /// only, so that no run counts it among the lines it said.
    /// </summary>
    internal void WriteOutsideRun(LogLevel level, string message)
    {
        lock (gate) Output(level, message);
    }

    public void Flush() { lock (gate) if (file != null) Guarded(file.Flush); }

    public void ClearRecent() { lock (gate) recent.Clear(); }

    /// <summary>The run is over: what is buffered goes to the file, which is closed.</summary>
    internal void Close() { lock (gate) CloseFile(); }

    void Output(LogLevel level, string message)
    {
        string line = $"[{level}] {message}";
        ToConsole(level, line);
        if (file == null) return;
        if (fileBytes + line.Length + 1 > MaxFileBytes)
        {
            Guarded(() => { file.WriteLine($"[Warning] {Log.FileName} reached {MaxFileBytes} bytes; later lines go to the console only."); file.Flush(); });
            CloseFile();
        }
        else
        {
            fileBytes += line.Length + 1;
            Guarded(() => { file.WriteLine(line); if (level == LogLevel.Error) file.Flush(); });
        }
    }

    /// <summary>A write to the file that failed (a full disk) stops the file, with one line saying why; never a throw.</summary>
    void Guarded(Action write)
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

    void ToConsole(LogLevel level, string line)
    {
        if (!toConsole || consoleBroken) return;
        try
        {
            if (level == LogLevel.Error) Console.Error.WriteLine(line); else Console.WriteLine(line);
        }
        catch (IOException) { consoleBroken = true; }
    }

    void StartFlusher()
    {
        if (flusher == null)
        {
            // the timer holds the log weakly and carries no run along, so a run nobody uses any more can be collected
            using (ExecutionContext.SuppressFlow())
                flusher = new Timer(static state =>
                {
                    if (((WeakReference<LogSink>)state!).TryGetTarget(out var log)) log.Flush();
                }, new WeakReference<LogSink>(this), Timeout.Infinite, Timeout.Infinite);
        }
        flusher.Change(Log.FlushInterval, Log.FlushInterval);
    }

    void CloseFile()
    {
        flusher?.Change(Timeout.Infinite, Timeout.Infinite);
        var (f, fs) = (file, fileStream);
        (file, fileStream) = (null, null);
        // what is still buffered may not fit on a full disk either: dropping it must not throw
        try { f?.Dispose(); } catch (Exception) { }
        try { fs?.Dispose(); } catch (Exception) { }
    }
}

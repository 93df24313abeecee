namespace Salvage.Engine.Storage;

/// <summary>
/// One game per data folder: "store.lock" is held open with an exclusive lock while the game runs, so a second copy
/// cannot overwrite the first one's progress. The lock goes with the process, however it ends; the file stays.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "store.lock";
    // what .NET reports when another process holds the file locked: EWOULDBLOCK from flock, or Windows' sharing violation
    const int WouldBlock = 11, SharingViolation = unchecked((int)0x80070020);
    readonly FileStream stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the folder, creating it when missing. Throws <see cref="DataFolderInUseException"/> when another copy holds
    /// it (having changed nothing), and <see cref="DataFolderUnusableException"/> when it cannot be a data folder.
    /// </summary>
    public static DataFolderLock Acquire(string dataDir)
    {
        if (File.Exists(dataDir)) throw new DataFolderUnusableException(dataDir, "it is a file, not a folder");
        FileStream stream;
        try
        {
            Directory.CreateDirectory(dataDir);
            stream = new FileStream(Path.Combine(dataDir, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation) { throw new DataFolderInUseException(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderUnusableException(dataDir, e.Message);
        }
        var held = new DataFolderLock(stream);
        if (!CanWriteIn(dataDir, out var why))
        {
            held.Dispose();
            throw new DataFolderUnusableException(dataDir, why);
        }
        return held;
    }

    /// <summary>The lock file may be writable in a folder that is not: a throw-away file tells.</summary>
    static bool CanWriteIn(string dataDir, out string why)
    {
        string probe = Path.Combine(dataDir, $"store.probe-{Environment.ProcessId}.tmp");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            why = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e is UnauthorizedAccessException ? "it cannot be written" : e.Message;
            return false;
        }
    }

    public void Dispose() => stream.Dispose();
}

/// <summary>Another copy of the game is running on this data folder.</summary>
public sealed class DataFolderInUseException(string dataDir)
    : Exception($"Salvage Ring is already running with this data folder: {dataDir}")
{
    public string DataDir { get; } = dataDir;
}

/// <summary>The data folder is a file, or cannot be created or written.</summary>
public sealed class DataFolderUnusableException(string dataDir, string reason)
    : Exception($"The data folder {dataDir} cannot hold saves: {reason}.")
{
    public string DataDir { get; } = dataDir;
}

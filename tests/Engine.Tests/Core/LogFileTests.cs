/*
 * Checks the log file through real files: rotation when the log is configured again, the lines
 * written while a runtime starts, and the size cap. Each test works in its own temporary folder.
 * Log buffers its output, so tests flush before reading the live file, and Dispose detaches the
 * log before it deletes the folder.
 */
using Salvage.Engine.Core;

namespace Salvage.Engine.Tests.Core;

public class LogFileTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "salvage-log-tests", Guid.NewGuid().ToString("N"));
    string LogFile => Path.Combine(dir, Log.FileName);
    string PreviousLogFile => Path.Combine(dir, Log.PreviousFileName);

    // the log being configured is this test's run's
    public LogFileTests() => Runtime.Start(new RuntimeOptions { LogToConsole = false });

    public void Dispose()
    {
        // An open log file would block the deletion on Windows, so the log lets go of it first.
        Log.Configure(null, false);
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static string ReadShared(string path)
    {
        // The log still holds this file open for writing, so the reader has to allow that sharing.
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(fs).ReadToEnd();
    }

    [Fact]
    public void The_previous_run_log_is_kept_and_the_new_one_starts_empty()
    {
        Log.Configure(dir, false);
        Log.Info("first run");
        Log.Configure(dir, false);
        Log.Info("second run");
        Log.Flush();
        Assert.Contains("first run", File.ReadAllText(PreviousLogFile));
        Assert.Equal("[Info] second run\n", ReadShared(LogFile).ReplaceLineEndings("\n"));

        // A third configuration pushes "second run" into the previous file and "first run" out of
        // it: one older log is kept.
        Log.Configure(dir, false);
        Assert.Contains("second run", File.ReadAllText(PreviousLogFile));
        Assert.DoesNotContain("first run", File.ReadAllText(PreviousLogFile));
    }

    [Fact]
    public void The_store_load_is_in_the_log_file()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "store.json"), "{}");
        // The log file must be open before the store loads, or the complaint about this store
        // would miss it.
        Runtime.Start(new RuntimeOptions { DataDir = dir, LogToConsole = false });
        Log.Flush();
        Assert.Contains("could not be read", ReadShared(LogFile));
        Runtime.Start(new RuntimeOptions { LogToConsole = false });
    }

    [Fact]
    public void The_file_stops_at_its_size_cap_with_a_line_saying_so()
    {
        // The cap is static and outlives the test, so it is put back in the finally block.
        long cap = Log.MaxFileBytes;
        Log.MaxFileBytes = 2000;
        try
        {
            Log.Configure(dir, false);
            for (int i = 0; i < 100; i++) Log.Info($"line {i} " + new string('x', 40));
            Log.Flush();
            string text = ReadShared(LogFile);
            Assert.InRange(text.Length, 1000, 2200);
            Assert.EndsWith("later lines go to the console only.", text.TrimEnd());
            // The cap holds for the file alone; the lines kept in memory are all still there.
            Assert.Equal(100, Log.Recent.Count(l => l.Message.StartsWith("line ")));
        }
        finally { Log.MaxFileBytes = cap; }
    }
}

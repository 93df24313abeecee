using Salvage.Engine.Core;
using Salvage.Engine.Hosting;

namespace Salvage.Game.Tests.Framework;

/// <summary>A clean engine on a manual 1/60 s clock with its own temporary data folder.</summary>
public abstract class FreshRuntime : IDisposable
{
    protected readonly string DataDir = Path.Combine(Path.GetTempPath(), "salvage-tests", Guid.NewGuid().ToString("N"));
    protected Runtime Rt { get; private set; } = null!;
    protected HeadlessHost Host { get; private set; } = null!;

    protected FreshRuntime() => Restart();

    /// <summary>A new engine on the same data folder, as after quitting and launching again.</summary>
    protected void Restart()
    {
        Rt = Runtime.Start(new RuntimeOptions { DataDir = DataDir, LogToConsole = false, Seed = 1 });
        Host = new HeadlessHost(Rt);
    }

    protected static IEnumerable<string> Errors() =>
        Log.Recent.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public void Dispose()
    {
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}

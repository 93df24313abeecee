namespace Salvage.Engine.Core;

public sealed class RuntimeOptions
{
    /// <summary>Folder of the store file, the log and analytics; null keeps everything in memory (tests of the engine alone).</summary>
    public string? DataDir { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    public bool LogToConsole { get; init; } = true;
    /// <summary>The real window draws; the headless host does not, but the same frame loop runs.</summary>
    public bool Headless { get; init; } = true;
}

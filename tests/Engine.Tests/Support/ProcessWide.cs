namespace Salvage.Engine.Tests;

/// <summary>
/// Tests run side by side, each on a runtime of its own. Those that need something the whole process shares
/// (the log file that threads outside every run write to) join this collection, which runs alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide resources";
}

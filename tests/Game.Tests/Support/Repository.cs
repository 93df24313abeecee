namespace Salvage.Game.Tests.Support;

/// <summary>Where the repository's files are, from the test assembly's folder up to the solution.</summary>
public static class Repository
{
    public static string Root { get; } = Find();

    static string Find()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Salvage.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("The repository root (Salvage.slnx) is not above " + AppContext.BaseDirectory);
    }
}

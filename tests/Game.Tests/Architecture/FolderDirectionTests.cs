using System.Reflection;
using Salvage.Engine.Core;

namespace Salvage.Game.Tests.Architecture;

public class FolderDirectionTests
{
    static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Salvage.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("The repository root (Salvage.slnx) is not above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Dump()
    {
        foreach (var (asm, dir, root) in new[] { (typeof(GameBoot).Assembly, "src/Game", "Salvage.Game"), (typeof(Runtime).Assembly, "src/Engine", "Salvage.Engine") })
        {
            var edges = ReferenceMap.Build(asm, Path.Combine(RepoRoot(), dir), root);
            File.WriteAllLines($"/tmp/edges-{root}.txt", edges.OrderBy(e => e.Key).Select(e => $"{e.Key.From[(root.Length)..]} -> {e.Key.To[(root.Length)..]}   ({e.Value})"));
        }
    }
}

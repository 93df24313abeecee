using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Game.Templates.Kit;

namespace Salvage.Game.Templates.World;

/// <summary>
/// "bg0".."bg3": the land round the pond, richer with the best car level: grass, flowers, rocks and a few trees, then bushes and
/// more trees, then a working yard (fences, crates, a shed), and last a lush garden with a plank dock round the well.
/// </summary>
internal sealed class BackgroundTemplates
{
    public const int Count = 4;
    readonly Lazy<Mesh>[] meshes = new Lazy<Mesh>[Count];

    public BackgroundTemplates()
    {
        for (int i = 0; i < Count; i++)
        {
            int level = i;
            meshes[i] = new Lazy<Mesh>(() => BuildMesh(level));
        }
    }

    public Node Build(int level)
    {
        var root = new Node("bg" + level);
        TemplateKit.Model("Scenery", meshes[level].Value, root);
        return root;
    }

    static Mesh BuildMesh(int level)
    {
        // each level lays the previous one's props again (same seed) and adds its own
        var s = new SceneryBuilder(1000);
        // even the first yard has grass, flowers, rocks and a few trees; tall things stand well back
        s.Scatter(70, (b, p, k) => b.Tuft(p, k * 1.2f))
         .Scatter(40, (b, p, k) => b.Flower(p, k * 1.3f))
         .Scatter(12, (b, p, k) => b.Rock(p, k * 1.2f))
         .Scatter(6, (b, p, k) => b.Bush(p, k), 22f)
         .Scatter(7, (b, p, k) => b.Tree(p, k * 1.3f), 25f);
        if (level >= 1)
            s.Scatter(18, (b, p, k) => b.Bush(p, k))
             .Scatter(14, (b, p, k) => b.Tree(p, k * 1.2f), 24f)
             .Scatter(8, (b, p, k) => b.FlowerBed(p, k));
        if (level >= 2)
            s.Scatter(16, (b, p, k) => b.Pine(p, k * 1.3f), 26f)
             .Scatter(8, (b, p, k) => b.Fence(p, k), 21f, 30f)
             .Scatter(6, (b, p, k) => b.Crate(p, k), 21f, 34f)
             .Scatter(6, (b, p, k) => b.Barrel(p, k), 21f, 34f)
             .Scatter(2, (b, p, k) => b.Shed(p, 1.2f), 27f, 36f);
        if (level >= 3)
            s.Scatter(18, (b, p, k) => b.FruitTree(p, k * 1.3f), 24f)
             .Scatter(14, (b, p, k) => b.FlowerBed(p, k))
             .Scatter(8, (b, p, k) => b.Lamp(p, k), 20.5f, 24f)
             .Dock()
             .PondLife();
        return s.Build("bg" + level);
    }
}

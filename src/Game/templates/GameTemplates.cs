/*
 * Fills a ResourceRegistry with pairs of path and builder in one call to RegisterAll. It passes
 * delegates rather than finished nodes, so the template objects created here live on inside those
 * delegates. Paths are joined from Prefix, a folder and a name, and a loader has to ask for
 * exactly that string.
 */
using Salvage.Engine.Resources;
using Salvage.Game.Templates.World;

namespace Salvage.Game.Templates;

/// <summary>
/// Registers the game's art: every scene template under the path the pools load it by ("Prefab/" + folder +
/// "/" + name), and the chest meshes under "Mesh/Treasure Chest/".
/// </summary>
public static class GameTemplates
{
    public const string Prefix = "Prefab/";

    public static void RegisterAll(ResourceRegistry r)
    {
        r.RegisterProvider(ChestMeshes.Folder + "/", path => ChestMeshes.Provide(path));

        // One instance serves every env.Build call, so its Lazy meshes are made once and reused.
        var env = new EnvTemplate();
        r.RegisterTemplate(Prefix + "Env", env.Build);
        r.RegisterTemplate(Prefix + "World/World_0", WorldTemplate.Build);
        var backgrounds = new BackgroundTemplates();
        for (int i = 0; i < BackgroundTemplates.Count; i++)
        {
            // A for loop's variable is shared by its lambdas; without this copy, builders run
            // after the loop would all see Count.
            int level = i;
            r.RegisterTemplate(Prefix + "BG/bg" + level, () => backgrounds.Build(level));
        }

        var cars = new CarTemplates();
        foreach (var style in CarStyle.Levels.Concat(CarStyle.AdCars))
            r.RegisterTemplate(Prefix + "Car/" + style.Name, () => cars.Build(style));

        r.RegisterTemplate(Prefix + "Chest/" + ChestTemplate.Name, ChestTemplate.Build);

        var antiques = new AntiqueTemplates();
        for (int kind = 0; kind < AntiqueMeshes.Kinds; kind++)
        {
            int k = kind;
            r.RegisterTemplate(Prefix + "Antique/" + AntiqueTemplates.TemplateName(k), () => antiques.Build(k));
        }

        r.RegisterTemplate(Prefix + "Particle/AppearFX", EffectTemplates.AppearFX);
        r.RegisterTemplate(Prefix + "Particle/CollectionFX", EffectTemplates.CollectionFX);
        r.RegisterTemplate(Prefix + "Item/AddCoin", ItemTemplates.AddCoin);
        r.RegisterTemplate(Prefix + "Item/FlyAntique", () => ItemTemplates.FlyAntique(antiques));
    }
}

using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Game.Templates.Kit;
using Salvage.Game.UI;

namespace Salvage.Game.Templates.World;

/// <summary>"Antique1".."Antique7": a treasure hanging on the hook, glinting as it comes out of the water.</summary>
internal sealed class AntiqueTemplates
{
    readonly Lazy<Mesh>[] meshes = Enumerable.Range(0, AntiqueMeshes.Kinds).Select(k => new Lazy<Mesh>(() => AntiqueMeshes.Build(k))).ToArray();

    /// <summary>Treasures come out of the water a little larger than life, to read beside the chests.</summary>
    public const float WorldScale = 1.3f;

    public Mesh Mesh(int kind) => meshes[kind].Value;

    public static string TemplateName(int kind) => "Antique" + (kind + 1);

    public Node Build(int kind)
    {
        var root = new Node(TemplateName(kind));
        TemplateKit.Model(AntiqueMeshes.KindName(kind), Mesh(kind), root, material: TemplateKit.Shiny(0.12f)).LocalScale = new Vector3(WorldScale);
        var shine = TemplateKit.Effect("Shine", root, new Vector3(0, 0.8f, 0), TemplateKit.Upward, playOnAwake: true);
        var e = ParticleRecipes.Twinkles(shine.Emitter, rate: 8, speed: 0.1f, lifetime: new FloatRange(0.4f, 0.8f), size: new FloatRange(0.3f, 0.6f),
            new ColorRange(Color.White, Palette.GoldLight), growth: (0.2f, 1f));
        e.Shape = ParticleShape.Sphere;
        e.ShapeRadius = 0.8f;
        return root;
    }
}

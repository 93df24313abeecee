using System.Numerics;
using Salvage.Engine;
using static Salvage.Game.PondGeometry;

namespace Salvage.Game;

/// <summary>
/// "Env": the ground and the pond. Sand round the water where the cars work, grass beyond; a stone rim, a
/// see-through surface over walls that darken into the murk, and glints dancing on the water.
/// </summary>
internal sealed class EnvTemplate
{
    readonly Lazy<Mesh> ground = new(BuildGround);
    readonly Lazy<Mesh> well = new(BuildWell);
    readonly Lazy<Mesh> murk = new(() => TemplateKit.RadialBand(0, PondRadius, Palette.WaterDeep, Palette.WaterShallow, 48, "Murk"));
    readonly Lazy<Mesh> water = new(() => TemplateKit.RadialBand(0, PondRadius, new Color(0.75f, 0.95f, 1f), new Color(1f, 1f, 1f), 48, "Water"));

    public Node Build()
    {
        var env = new Node("Env");
        TemplateKit.Model("Ground", ground.Value, env);
        TemplateKit.Model("Well", well.Value, env);
        TemplateKit.Model("Murk", murk.Value, env, new Vector3(0, MurkLevel, 0));
        TemplateKit.Model("Water", water.Value, env, new Vector3(0, WaterLevel, 0),
            new Material(Palette.WaterSurface, transparent: true) { Emission = 0.2f });

        var glints = TemplateKit.Effect("Glints", env, new Vector3(0, WaterLevel + 0.05f, 0), new Vector3(90, 0, 0), playOnAwake: true);
        var e = glints.Emitter;
        e.Looping = true;
        e.Shape = ParticleShape.Circle;
        e.ShapeRadius = PondRadius - 0.6f;
        e.RateOverTime = 7;
        e.StartSpeed = 0.05f;
        e.StartLifetime = new FloatRange(0.8f, 1.4f);
        e.StartSize = new FloatRange(0.35f, 0.7f);
        e.StartColor = new Color(1f, 1f, 1f, 0.8f);
        e.SizeOverLife = (0.2f, 1f);
        e.ColorOverLife = (Color.White, Color.White.WithAlpha(0));
        e.Additive = true;
        e.SimulationSpace = SimulationSpace.World;
        return env;
    }

    static Mesh BuildGround() => new MeshBuilder()
        .Add(TemplateKit.RadialBand(RimRadius - 0.05f, SandRadius - 2.5f, Palette.SandDark, Palette.Sand, 64, "Sand"))
        .Add(TemplateKit.RadialBand(SandRadius - 2.5f, SandRadius + 1.5f, Palette.Sand, Palette.GrassLight, 64, "Shore"))
        .Add(TemplateKit.RadialBand(SandRadius + 1.5f, GroundRadius, Palette.Grass, Palette.GrassDark, 64, "Grass"))
        .Build("Ground");

    static Mesh BuildWell() => new MeshBuilder()
        // rim stones sit on the sand, the wall goes down into the murk
        .Torus(RimRadius - 0.1f, 0.28f, Palette.Stone, 64, 10, MeshBuilder.Place(0, 0.02f, 0))
        .Tube(PondRadius - 0.1f, PondRadius + 0.15f, 3.2f, Palette.WellWall, 64, MeshBuilder.Place(0, -1.5f, 0))
        .Build("Well");
}

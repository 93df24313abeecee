using System.Numerics;
using static Salvage.Game.Templates.World.PondGeometry;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Game.Templates.Kit;
using Salvage.Game.UI;

namespace Salvage.Game.Templates.World;

/// <summary>
/// "Env": the ground and the pond. Sand round the water where the cars work, grass beyond; a stone rim, a
/// see-through surface over walls that darken into the murk, and glints dancing on the water.
/// </summary>
internal sealed class EnvTemplate
{
    readonly Lazy<Mesh> ground = new(BuildGround);
    readonly Lazy<Mesh> well = new(BuildWell);
    readonly Lazy<Mesh> murk = new(() => TemplateKit.RadialBand(0, PondRadius, Palette.WaterDeep, Palette.WaterShallow, 48, "Murk"));
    readonly Lazy<Mesh> foam = new(() => new MeshBuilder().Ring(PondRadius - 0.45f, PondRadius, Color.White, 64, doubleSided: true).Build("Foam"));
    readonly Lazy<Mesh> water = new(() => TemplateKit.RadialBand(0, PondRadius, new Color(0.75f, 0.95f, 1f), new Color(1f, 1f, 1f), 48, "Water"));

    public Node Build()
    {
        var env = new Node("Env");
        TemplateKit.Model("Ground", ground.Value, env);
        TemplateKit.Model("Well", well.Value, env);
        TemplateKit.Model("Murk", murk.Value, env, new Vector3(0, MurkLevel, 0));
        TemplateKit.Model("Water", water.Value, env, new Vector3(0, WaterLevel, 0),
            new Material(Palette.WaterSurface, transparent: true) { Emission = 0.2f });

        // a soft foam edge where the water meets the stones, and rings that spread on the water
        TemplateKit.Model("Foam", foam.Value, env, new Vector3(0, WaterLevel + 0.02f, 0),
            new Material(Color.White.WithAlpha(0.5f), transparent: true) { Unlit = true });
        new Node("Ripples", env) { LocalPosition = new Vector3(0, WaterLevel + 0.03f, 0) }.AddComponent<PondRipples>();

        var glints = TemplateKit.Effect("Glints", env, new Vector3(0, WaterLevel + 0.05f, 0), new Vector3(90, 0, 0), playOnAwake: true);
        var e = ParticleRecipes.Twinkles(glints.Emitter, rate: 7, speed: 0.05f, lifetime: new FloatRange(0.8f, 1.4f), size: new FloatRange(0.35f, 0.7f),
            new Color(1f, 1f, 1f, 0.8f), growth: (0.2f, 1f));
        e.Shape = ParticleShape.Circle;
        e.ShapeRadius = PondRadius - 0.6f;
        e.SimulationSpace = SimulationSpace.World;
        return env;
    }

    /// <summary>
    /// One polar grid from the rim out to the horizon, coloured per vertex: damp sand by the water, a dirt yard
    /// where the trucks drive with a wavy edge, and grass in mottled patches of light and dark beyond.
    /// </summary>
    static Mesh BuildGround()
    {
        const int segments = 72;
        var radii = new List<float>();
        for (float r = RimRadius - 0.05f; r < GroundRadius; r += MathF.Max(0.6f, r * 0.07f)) radii.Add(r);
        radii.Add(GroundRadius);

        var v = new Vector3[radii.Count * segments];
        var c = new Color[v.Length];
        for (int j = 0; j < radii.Count; j++)
            for (int i = 0; i < segments; i++)
            {
                float a = MathF.Tau * i / segments, r = radii[j];
                var p = new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r);
                v[j * segments + i] = p;
                c[j * segments + i] = GroundColor(p, a, r);
            }
        var t = new List<int>(radii.Count * segments * 6);
        for (int j = 0; j + 1 < radii.Count; j++)
            for (int i = 0; i < segments; i++)
            {
                int i0 = j * segments + i, i1 = j * segments + (i + 1) % segments, o0 = i0 + segments, o1 = i1 + segments;
                // clockwise seen from above, so the faces point up
                t.AddRange(new[] { i0, o0, o1, i0, o1, i1 });
            }
        var mesh = new Mesh("Ground");
        mesh.Set(v, t.ToArray(), Enumerable.Repeat(Vector3.UnitY, v.Length).ToArray(), c);
        return new MeshBuilder().Add(mesh).Add(TyreTracks()).Build("Ground");
    }

    static Color GroundColor(Vector3 p, float angle, float r)
    {
        float n = Noise(p.X * 0.22f, p.Z * 0.22f) * 0.65f + Noise(p.X * 0.7f + 9, p.Z * 0.7f) * 0.35f;
        // the yard's edge wobbles, so it reads as trodden ground rather than a drawn circle
        float edge = SandRadius + 0.8f * MathF.Sin(angle * 5 + 0.7f) + 0.5f * MathF.Sin(angle * 11 + 2.1f) + (n - 0.5f) * 1.6f;
        var dirt = Palette.Mix(Palette.Dirt, Palette.Sand, n);
        dirt = Palette.Mix(Palette.Shade(Palette.SandDark, 0.8f), dirt, Smooth(RimRadius, RimRadius + 1.6f, r));
        float patch = Noise(p.X * 0.11f + 31, p.Z * 0.11f - 7);
        var grass = Palette.Mix(Palette.Mix(Palette.GrassDark, Palette.Grass, 0.4f), Palette.Mix(Palette.Grass, Palette.GrassLight, 0.7f), Smooth(0.2f, 0.8f, n));
        grass = Palette.Mix(grass, Palette.Shade(Palette.GrassDark, 0.85f), Smooth(0.6f, 0.8f, patch) * 0.7f);
        return Palette.Mix(dirt, grass, Smooth(edge - 0.6f, edge + 0.9f, r));
    }

    /// <summary>Two darker ruts along each car slot's line, from the rim out to where the haul ends.</summary>
    static Mesh TyreTracks()
    {
        var b = new MeshBuilder();
        var rut = Palette.Shade(Palette.Dirt, 0.92f);
        for (int slot = 0; slot < 20; slot++)
        {
            float yaw = slot * 18f;
            foreach (var x in new[] { -0.95f, 0.95f })
                for (int k = 0; k < 3; k++)
                {
                    // long dashes, the outer one thinner as the trucks spread out
                    float z = 9f + k * 3.6f, w = k == 2 ? 0.2f : 0.28f;
                    b.Box(new Vector3(w, 0.02f, 3.0f), rut, MeshBuilder.Place(Vector3.Transform(new Vector3(x, 0.005f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * EulerMath.Deg2Rad)), new Vector3(0, yaw, 0)));
                }
        }
        return b.Build("Tracks");
    }

    static float Smooth(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>Smooth value noise in 0..1, seeded by position alone so the ground is the same every run.</summary>
    static float Noise(float x, float y)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(xi, yi), b = Hash(xi + 1, yi), c = Hash(xi, yi + 1), d = Hash(xi + 1, yi + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }

    static Mesh BuildWell() => new MeshBuilder()
        // rim stones sit on the sand, the wall goes down into the murk
        .Torus(RimRadius - 0.1f, 0.28f, Palette.Stone, 64, 10, MeshBuilder.Place(0, 0.02f, 0))
        .Tube(PondRadius - 0.1f, PondRadius + 0.15f, 3.2f, Palette.WellWall, 64, MeshBuilder.Place(0, -1.5f, 0))
        .Build("Well");
}

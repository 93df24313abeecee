/*
 * Gathers coloured primitives for garden props into one shared mesh builder and turns them into a
 * single mesh. Scatter picks a spot and a size and hands them to a prop method, which appends its
 * shapes at once; Dock and PondLife add fixed pieces round and on the water. Props that vary draw
 * from one shared generator, so adding, removing or reordering such calls changes what is laid
 * after them. Build comes last and strips the triangles hidden in the ground.
 */
using System.Numerics;
using static Salvage.Game.Templates.World.PondGeometry;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Game.UI;

namespace Salvage.Game.Templates.World;

/// <summary>
/// Props of the land round the pond, merged into one mesh per background so a lush scene is still one draw.
/// Placement is seeded, so every run lays the same garden.
/// </summary>
internal sealed class SceneryBuilder
{
    readonly MeshBuilder mb = new();
    readonly Random random;

    public SceneryBuilder(int seed) => random = new Random(seed);

    /// <summary>
    /// Filtering waits until here because it needs finished triangles in their final positions.
    /// </summary>
    public Mesh Build(string name) => WithoutBuried(mb.Build(name));

    /// <summary>
    /// Leaves out the triangles wholly under the opaque ground (the bottoms of rocks and bushes sunk into it): the
    /// camera looks down on the land and never sees them. Only out on the land: under the pond there is no ground.
    /// </summary>
    static Mesh WithoutBuried(Mesh mesh)
    {
        var v = mesh.Vertices;
        var kept = new List<int>(mesh.Triangles.Count);
        for (int i = 0; i < mesh.Triangles.Count; i += 3)
        {
            int a = mesh.Triangles[i], b = mesh.Triangles[i + 1], c = mesh.Triangles[i + 2];
            // One corner above the ground, or within 7.55 (RimRadius + 1) of the centre, is enough
            // to keep the whole triangle, so no visible edge is cut.
            if (Buried(v[a]) && Buried(v[b]) && Buried(v[c])) continue;
            kept.Add(a); kept.Add(b); kept.Add(c);
        }
        var result = new Mesh(mesh.Name);
        // Vertices, normals and colours go over whole, even those no triangle uses now: the kept
        // indices still point into the old numbering, and dropping a vertex would shift them.
        result.Set(v.ToArray(), kept.ToArray(), mesh.Normals.ToArray(), mesh.Colors.ToArray());
        return result;
    }

    /// <summary>A little under the ground, well out from the rim: the ground covers it from every view from above.</summary>
    static bool Buried(Vector3 p) => p.Y < -0.01f && p.X * p.X + p.Z * p.Z > (RimRadius + 1) * (RimRadius + 1);

    /// <summary>
    /// Takes exactly one draw per call, whatever the bounds.
    /// </summary>
    float Range(float a, float b) => a + (float)random.NextDouble() * (b - a);

    /// <summary>A point on the land outside the cars' cycle, spread evenly over the area.</summary>
    public Vector3 Spot(float inner = SceneryInner, float outer = SceneryOuter)
    {
        float a = Range(0, MathF.Tau);
        // Area grows with the square of the radius, so the draw is made between the squares and
        // rooted. With 20 and 46, a middle draw gives the root of 1258, about 35.5, not 33; a
        // plain radius draw would crowd the inner edge.
        float r = MathF.Sqrt(Range(inner * inner, outer * outer));
        return new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r);
    }

    public SceneryBuilder Scatter(int count, Action<SceneryBuilder, Vector3, float> place, float inner = SceneryInner, float outer = SceneryOuter)
    {
        // Arguments are evaluated left to right: angle, radius, size, then whatever the prop draws
        // itself. A count of zero adds nothing and draws nothing.
        for (int i = 0; i < count; i++) place(this, Spot(inner, outer), Range(0.8f, 1.25f));
        return this;
    }

    /// <summary>
    /// Callers here pass sizes and offsets already multiplied by their own scale, and so leave s at
    /// 1.
    /// </summary>
    static Matrix4x4 At(Vector3 p, float yaw = 0, float s = 1) => MeshBuilder.Place(p, new Vector3(0, yaw, 0), new Vector3(s));

    public void Tuft(Vector3 p, float s)
    {
        var c = Palette.Shade(Palette.GrassDark, Range(0.85f, 1.05f));
        // The factor i - 1 runs -1, 0, 1, so the outer blades stand 0.15 s to either side and lean
        // 18 degrees in opposite ways while the middle one stays upright.
        for (int i = 0; i < 3; i++)
            mb.Cone(0.12f * s, 0.7f * s, c, 5, MeshBuilder.Place(p + new Vector3((i - 1) * 0.15f * s, 0.3f * s, Range(-0.1f, 0.1f)), new Vector3(0, 0, (i - 1) * 18)));
    }

    public void Rock(Vector3 p, float s)
    {
        var c = Palette.Shade(Palette.Stone, Range(0.8f, 1.05f));
        // The centre is only 0.15 s up, so the underside sinks into the ground; those are
        // triangles WithoutBuried removes.
        mb.Sphere(0.7f * s, c, 4, 7, MeshBuilder.Place(p + new Vector3(0, 0.15f * s, 0), new Vector3(0, Range(0, 360), 0), new Vector3(1.3f, 0.7f, 1f) * s));
        mb.Sphere(0.4f * s, Palette.Shade(c, 0.9f), 4, 6, MeshBuilder.Place(p + new Vector3(0.7f * s, 0.05f, 0.3f * s), default, new Vector3(1.2f, 0.7f, 1f) * s));
    }

    public void Bush(Vector3 p, float s)
    {
        var c = Palette.Mix(Palette.Leaf, Palette.LeafLight, Range(0, 1));
        mb.Sphere(0.9f * s, c, 5, 8, MeshBuilder.Place(p + new Vector3(0, 0.55f * s, 0), default, new Vector3(1.2f, 0.85f, 1.1f) * s));
        mb.Sphere(0.6f * s, Palette.Shade(c, 1.1f), 4, 8, MeshBuilder.Place(p + new Vector3(0.75f * s, 0.4f * s, -0.2f * s)));
        // The draw happens whether or not the berry appears, so both outcomes leave the generator
        // at the same point for the next prop.
        if (random.NextDouble() < 0.5)
            mb.Sphere(0.15f * s, Palette.Ruby, 3, 6, MeshBuilder.Place(p + new Vector3(-0.3f * s, 1.25f * s, -0.5f * s)));
    }

    public void Tree(Vector3 p, float s)
    {
        var leaf = Palette.Mix(Palette.Leaf, Palette.LeafLight, Range(0, 1));
        // Shapes are centred on their placement: lifting by half the height stands the trunk on
        // the ground.
        mb.Cylinder(0.22f * s, 1.4f * s, Palette.Bark, 7, At(p + new Vector3(0, 0.7f * s, 0)));
        mb.Sphere(1.1f * s, leaf, 6, 10, MeshBuilder.Place(p + new Vector3(0, 2.1f * s, 0), default, new Vector3(1f, 0.9f, 1f) * s));
        mb.Sphere(0.75f * s, Palette.Shade(leaf, 1.12f), 5, 9, MeshBuilder.Place(p + new Vector3(0.4f * s, 2.7f * s, -0.3f * s)));
    }

    public void Pine(Vector3 p, float s)
    {
        var leaf = Palette.Shade(Palette.Leaf, Range(0.75f, 0.95f));
        mb.Cylinder(0.22f * s, 1f * s, Palette.Bark, 6, At(p + new Vector3(0, 0.5f * s, 0)));
        // The tiers overlap so no gap shows: this one spans 0.8 to 3.0 s, over a trunk ending at
        // 1.0 s, and the next starts at 1.95 s.
        mb.Cone(1.4f * s, 2.2f * s, leaf, 9, At(p + new Vector3(0, 1.9f * s, 0)));
        mb.Cone(1.05f * s, 1.9f * s, Palette.Shade(leaf, 1.1f), 9, At(p + new Vector3(0, 2.9f * s, 0)));
        mb.Cone(0.7f * s, 1.5f * s, Palette.Shade(leaf, 1.2f), 9, At(p + new Vector3(0, 3.8f * s, 0)));
    }

    public void FruitTree(Vector3 p, float s)
    {
        Tree(p, s);
        for (int i = 0; i < 5; i++)
        {
            // Fruits sit 72 degrees apart, plus up to half a radian (about 29 degrees), so
            // neighbours keep at least 43 degrees between them.
            float a = i * 72 * EulerMath.Deg2Rad + Range(0, 0.5f);
            mb.Sphere(0.2f * s, random.NextDouble() < 0.5 ? Palette.Orange : Palette.Ruby, 3, 6,
                MeshBuilder.Place(p + new Vector3(MathF.Sin(a) * 0.95f * s, Range(1.7f, 2.5f) * s, MathF.Cos(a) * 0.95f * s)));
        }
    }

    public void Flower(Vector3 p, float s)
    {
        Color[] petals = { Palette.Ruby, new(1f, 0.85f, 0.2f), new(1f, 0.55f, 0.8f), Palette.Porcelain, Palette.Amethyst };
        // The array's length sets the range, so a colour can be added freely, but that recolours
        // the flowers a given seed produces.
        var c = petals[random.Next(petals.Length)];
        mb.Cylinder(0.04f * s, 0.5f * s, Palette.Leaf, 4, At(p + new Vector3(0, 0.25f * s, 0)));
        mb.Sphere(0.2f * s, c, 3, 6, MeshBuilder.Place(p + new Vector3(0, 0.55f * s, 0), default, new Vector3(1.3f, 0.6f, 1.3f) * s));
        mb.Sphere(0.08f * s, Palette.Gold, 2, 5, MeshBuilder.Place(p + new Vector3(0, 0.62f * s, 0)));
    }

    /// <summary>A patch of flowers round a point.</summary>
    public void FlowerBed(Vector3 p, float s)
    {
        // Raised by 0.01 because a disc level with the ground would flicker against it.
        mb.Disc(1.3f * s, Palette.Shade(Palette.GrassDark, 0.9f), 10, at: MeshBuilder.Place(p + new Vector3(0, 0.01f, 0)));
        // Offsets fill a square whose corners lie about 1.27 s out, just within the disc's radius
        // of 1.3 s.
        for (int i = 0; i < 6; i++) Flower(p + new Vector3(Range(-0.9f, 0.9f) * s, 0, Range(-0.9f, 0.9f) * s), s);
    }

    public void Crate(Vector3 p, float s)
    {
        // A square box looks the same after a quarter turn, so 90 degrees covers every
        // orientation. The bands share this yaw to stay aligned, and their 1.04 width lifts them
        // off the faces.
        float yaw = Range(0, 90);
        mb.Box(new Vector3(1f, 1f, 1f) * s, Palette.Wood, MeshBuilder.Place(p + new Vector3(0, 0.5f * s, 0), new Vector3(0, yaw, 0)));
        mb.Box(new Vector3(1.04f, 0.14f, 1.04f) * s, Palette.WoodDark, MeshBuilder.Place(p + new Vector3(0, 0.85f * s, 0), new Vector3(0, yaw, 0)));
        mb.Box(new Vector3(1.04f, 0.14f, 1.04f) * s, Palette.WoodDark, MeshBuilder.Place(p + new Vector3(0, 0.15f * s, 0), new Vector3(0, yaw, 0)));
    }

    public void Barrel(Vector3 p, float s)
    {
        mb.Cylinder(0.45f * s, 1.1f * s, Palette.Wood, 10, At(p + new Vector3(0, 0.55f * s, 0)));
        // Hoops of radius 0.46 s with a 0.05 s tube stand out from the 0.45 s staves.
        mb.Torus(0.46f * s, 0.05f * s, Palette.Iron, 10, 4, At(p + new Vector3(0, 0.85f * s, 0)));
        mb.Torus(0.46f * s, 0.05f * s, Palette.Iron, 10, 4, At(p + new Vector3(0, 0.25f * s, 0)));
    }

    public void Lamp(Vector3 p, float s)
    {
        mb.Cylinder(0.08f * s, 2.4f * s, Palette.Iron, 6, At(p + new Vector3(0, 1.2f * s, 0)));
        // Only a coloured ball, with no light source; it overlaps both the post's top and the cap.
        mb.Sphere(0.3f * s, Palette.GoldLight, 4, 8, At(p + new Vector3(0, 2.55f * s, 0)));
        mb.Cone(0.4f * s, 0.3f * s, Palette.Iron, 8, At(p + new Vector3(0, 2.9f * s, 0)));
    }

    /// <summary>A little shed with a red roof, facing the pond.</summary>
    public void Shed(Vector3 p, float s)
    {
        // Negating the position points local +Z at the origin, where the pond is. The door and
        // window are on that side, so a shed at (30, 0, 0) gets yaw -90 and looks along -X.
        float yaw = MathF.Atan2(-p.X, -p.Z) * EulerMath.Rad2Deg;
        var at = MeshBuilder.Place(p, new Vector3(0, yaw, 0), new Vector3(s));
        // Built in its own unscaled units, then turned, scaled and moved as one piece, so the
        // parts cannot drift apart.
        var part = new MeshBuilder()
            .Box(new Vector3(3f, 2f, 2.4f), Palette.Cream, MeshBuilder.Place(0, 1f, 0))
            .Box(new Vector3(3.3f, 0.25f, 1.6f), Palette.Ruby, MeshBuilder.Place(new Vector3(0, 2.35f, 0.6f), new Vector3(-28, 0, 0)))
            .Box(new Vector3(3.3f, 0.25f, 1.6f), Palette.Ruby, MeshBuilder.Place(new Vector3(0, 2.35f, -0.6f), new Vector3(28, 0, 0)))
            .Box(new Vector3(0.8f, 1.3f, 0.08f), Palette.WoodDark, MeshBuilder.Place(0, 0.65f, 1.22f))
            .Box(new Vector3(0.6f, 0.5f, 0.08f), Palette.Glass, MeshBuilder.Place(1f, 1.2f, 1.22f))
            .Build();
        mb.Add(part, at: at);
    }

    /// <summary>A short run of picket fence, tangent to the pond.</summary>
    public void Fence(Vector3 p, float s)
    {
        float yaw = MathF.Atan2(p.X, p.Z) * EulerMath.Rad2Deg + 90;
        var part = new MeshBuilder();
        for (int i = -2; i <= 2; i++)
            part.Box(new Vector3(0.16f, 0.9f, 0.08f), Palette.Cream, MeshBuilder.Place(i * 0.5f, 0.45f, 0));
        // Pickets span -1.08 to 1.08, so the 2.3 rail overhangs each end by 0.07; the 0.05 offset
        // sets it on one face of them.
        part.Box(new Vector3(2.3f, 0.1f, 0.06f), Palette.Cream, MeshBuilder.Place(0, 0.6f, 0.05f));
        part.Box(new Vector3(2.3f, 0.1f, 0.06f), Palette.Cream, MeshBuilder.Place(0, 0.3f, 0.05f));
        mb.Add(part.Build(), at: MeshBuilder.Place(p, new Vector3(0, yaw, 0), new Vector3(s)));
    }

    /// <summary>A plank deck round the rim of the well, with posts: the pond becomes a dock.</summary>
    public SceneryBuilder Dock()
    {
        const int planks = 72;
        for (int i = 0; i < planks; i++)
        {
            float a = 360f * i / planks;
            var shade = i % 2 == 0 ? Palette.Wood : Palette.Shade(Palette.Wood, 0.9f);
            // Planks are 5 degrees apart, about 0.59 at this radius, which leaves a narrow gap
            // between widths of 0.52. Yaw a turns their length outward, from 6.25 to 7.25. The
            // even count keeps the shades alternating across the seam.
            mb.Box(new Vector3(0.52f, 0.1f, 1.0f), shade, MeshBuilder.Place(Dir(a) * (RimRadius + 0.2f) + new Vector3(0, 0.12f, 0), new Vector3(0, a, 0)));
        }
        for (int i = 0; i < 20; i++)
        {
            float a = 18f * i + 9f;
            mb.Cylinder(0.12f, 0.9f, Palette.WoodDark, 6, At(Dir(a) * (RimRadius - 0.25f) + new Vector3(0, 0.35f, 0)));
        }
        return this;
    }

    /// <summary>Lily pads and a small rowing boat on the water.</summary>
    public SceneryBuilder PondLife()
    {
        for (int i = 0; i < 7; i++)
        {
            // Steps of 51 degrees nearly close the circle in seven pads. Radii cycle through 4.8,
            // 5.1 and 5.4, so a pad's edge reaches 5.9 at most, inside PondRadius.
            float a = i * 51 + 20;
            float r = 4.8f + (i % 3) * 0.3f;
            var p = Dir(a) * r + new Vector3(0, WaterLevel + 0.03f, 0);
            mb.Cylinder(0.5f, 0.04f, Palette.LeafLight, 10, At(p));
            if (i % 2 == 0) mb.Sphere(0.16f, new Color(1f, 0.6f, 0.85f), 3, 6, At(p + new Vector3(0.15f, 0.1f, 0.1f)));
        }
        var boat = new MeshBuilder()
            .Box(new Vector3(0.9f, 0.35f, 1.9f), Palette.Ruby, MeshBuilder.Place(0, 0.1f, 0))
            .Box(new Vector3(0.7f, 0.1f, 1.7f), Palette.Cream, MeshBuilder.Place(0, 0.25f, 0))
            .Cone(0.45f, 0.6f, Palette.Ruby, 8, MeshBuilder.Place(new Vector3(0, 0.1f, 1.2f), new Vector3(90, 0, 0), new Vector3(1f, 1f, 0.6f)))
            .Box(new Vector3(0.9f, 0.08f, 0.22f), Palette.Wood, MeshBuilder.Place(0, 0.32f, 0.2f))
            .Build();
        // About 1.3 from the centre, so even the bow stays clear of the pads, whose inner edges
        // begin at 4.3.
        mb.Add(boat, at: MeshBuilder.Place(new Vector3(-1.2f, WaterLevel + 0.02f, 0.6f), new Vector3(0, 35, 0)));
        return this;
    }

    /// <summary>
    /// Zero degrees is +Z and the angle grows towards +X, as in Spot, so the same number serves as
    /// a yaw facing outward.
    /// </summary>
    static Vector3 Dir(float degrees) => new(MathF.Sin(degrees * EulerMath.Deg2Rad), 0, MathF.Cos(degrees * EulerMath.Deg2Rad));
}

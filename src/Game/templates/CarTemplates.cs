/*
 * Build assembles a truck from a CarStyle: a root node, the body model, the rope with its hook,
 * and the particle effects. The body mesh is modelled at scale 1 and cached by style name; the
 * style's scale is set on the body node alone. The booster hangs from that node and inherits the
 * scale, while the rope, dust, sparkles and glow hang from the unscaled root and have to apply the
 * scale themselves. CraneTip serves both the mesh and the rope, which keeps the rope at the end of
 * the boom.
 */
using System.Numerics;
using Salvage.Engine;

namespace Salvage.Game;

/// <summary>
/// The salvage trucks "Car01".."Car09" and the lent ad cars "Car0101".."Car0103": a chunky toy truck, nose (+Z)
/// away from the water, with a small crane at the back whose tip is where the rope leaves ("Rope&amp;Start").
/// </summary>
internal sealed class CarTemplates
{
    public const float RopeWidth = 0.09f;
    /// <summary>How far below the hook a caught chest or antique hangs (its base; chests are scaled 3).</summary>
    public const float ChestDrop = 1.75f;

    /// <summary>
    /// The name is the whole key: two styles with one name would share the mesh built first, so a
    /// different look needs a different name.
    /// </summary>
    readonly Dictionary<string, Mesh> bodies = new();
    /// <summary>
    /// Each hook mesh is built at its first use and then shared by the trucks this instance builds.
    /// </summary>
    readonly Lazy<Mesh> ironHook = new(() => ItemMeshes.Hook(Palette.Iron));
    readonly Lazy<Mesh> goldHook = new(() => ItemMeshes.Hook(Palette.Gold));

    public Node Build(CarStyle style)
    {
        var root = new Node(style.Name);
        float s = style.Scale;

        var body = TemplateKit.Model("Car", Body(style), root, material: TemplateKit.Shiny(style.Shine));
        // Only the body is scaled. The rope's width, the hook and the chest's drop stay the same
        // on small and large trucks.
        body.LocalScale = new Vector3(s);
        AddBooster(body, style);

        // The tip is in body coordinates and its node sits under the unscaled root, hence the
        // factor: at scale 1.5 the ordinary tip (0, 2, -1.55) becomes (0, 3, -2.325).
        var tip = CraneTip(style) * s;
        var ropeAndStart = new Node("Rope&Start", root) { LocalPosition = tip };
        var line = new Node("Rope", ropeAndStart).AddComponent<LineRenderer>();
        line.Width = RopeWidth;
        line.Color = style.Special ? Palette.GoldDeep : Palette.Rope;
        line.PositionCount = 3;
        // All three points start at the anchor, so the rope has no length until something moves
        // them.
        for (int i = 0; i < 3; i++) line.SetPosition(i, ropeAndStart.Position);
        new Node("Start", ropeAndStart);
        // Gold trim is enough for the gold hook, but the higher shine of 0.35 goes by Special
        // alone; an ordinary truck with gold trim has a gold hook with shine 0.1.
        var hook = TemplateKit.Model("And", style.Special || style.Has(CarStyle.GoldTrim) ? goldHook.Value : ironHook.Value, ropeAndStart,
            material: TemplateKit.Shiny(style.Special ? 0.35f : 0.1f));
        new Node("ChestPoint", hook) { LocalPosition = new Vector3(0, -ChestDrop, 0) };
        // Added once Rope, Start and And exist, so a lookup made while the component attaches can
        // find them.
        ropeAndStart.AddComponent<RopeProxy>();

        AddHaulDust(root, s);
        AddIncomeBurst(root, s);
        if (style.Special) AddGlow(root, s);
        return root;
    }

    /// <summary>
    /// In body coordinates at scale 1. The big crane ends 0.35 higher and 0.2 further back; a
    /// change here moves the boom and the rope's anchor together.
    /// </summary>
    static Vector3 CraneTip(CarStyle style) => style.Has(CarStyle.BigCrane) ? new Vector3(0, 2.35f, -1.75f) : new Vector3(0, 2.0f, -1.55f);

    Mesh Body(CarStyle style)
    {
        // The scale is not part of the mesh, so a cached body fits whatever scale the node is
        // given.
        if (bodies.TryGetValue(style.Name, out var m)) return m;
        m = BuildBody(style);
        bodies[style.Name] = m;
        return m;
    }

    /// <summary>
    /// Models the truck with the ground at y = 0, the nose towards +Z and the sides mirrored in x.
    /// The parts are plain solids that overlap or stand slightly proud of each other, so moving one
    /// usually means checking its neighbours. Style flags add parts or change sizes and colours.
    /// </summary>
    static Mesh BuildBody(CarStyle st)
    {
        var b = new MeshBuilder();
        var dark = new Color(0.22f, 0.22f, 0.26f);
        var hub = st.Has(CarStyle.GoldTrim) || st.Special ? Palette.Gold : Palette.Hub;
        // Special is tested first, so a special truck has a cream crane even on an orange body.
        var crane = st.Special ? Palette.Cream : st.Body == Palette.Orange ? new Color(1f, 0.85f, 0.25f) : Palette.Gold;
        var trim = st.Has(CarStyle.GoldTrim) || st.Special ? Palette.Gold : Palette.Chrome;

        // wheels
        float[] axles = st.Has(CarStyle.SixWheels) ? new[] { 0.72f, -0.42f, -0.88f } : new[] { 0.72f, -0.66f };
        foreach (var z in axles)
            foreach (var x in new[] { -0.68f, 0.68f })
            {
                // The turn of 90 degrees about Z lays the upright cylinder along X as an axle. The
                // radius equals the centre's height, 0.32, so the tyre just touches the ground.
                b.Cylinder(0.32f, 0.26f, Palette.Tyre, 14, MeshBuilder.Place(new Vector3(x, 0.32f, z), new Vector3(0, 0, 90)));
                // The hub is 0.02 wider than the tyre and shows 0.01 on either side; at equal
                // width the two faces would coincide and flicker.
                b.Cylinder(0.16f, 0.28f, hub, 10, MeshBuilder.Place(new Vector3(x, 0.32f, z), new Vector3(0, 0, 90)));
            }

        // chassis and body
        b.Box(new Vector3(1.2f, 0.2f, 2.3f), dark, MeshBuilder.Place(0, 0.42f, 0));
        b.Box(new Vector3(1.44f, 0.36f, 2.36f), st.Body, MeshBuilder.Place(0, 0.66f, 0));
        // This band is 0.02 wider and longer than the body, which keeps its sides clear of the
        // body's where the two overlap.
        b.Box(new Vector3(1.46f, 0.06f, 2.38f), Palette.Shade(st.Body, 0.75f), MeshBuilder.Place(0, 0.48f, 0));

        // cab at the front
        b.Box(new Vector3(1.36f, 0.7f, 0.86f), st.Cab, MeshBuilder.Place(0, 1.18f, 0.58f));
        b.Box(new Vector3(1.42f, 0.12f, 0.92f), st.Body, MeshBuilder.Place(0, 1.58f, 0.58f));
        b.Box(new Vector3(1.18f, 0.4f, 0.04f), Palette.Glass, MeshBuilder.Place(0, 1.22f, 1.01f));
        foreach (var x in new[] { -0.69f, 0.69f })
            b.Box(new Vector3(0.04f, 0.34f, 0.56f), Palette.Glass, MeshBuilder.Place(x, 1.24f, 0.6f));
        b.Box(new Vector3(1.36f, 0.16f, 0.18f), st.Body, MeshBuilder.Place(0, 0.9f, 1.1f));
        foreach (var x in new[] { -0.46f, 0.46f })
            b.Box(new Vector3(0.26f, 0.16f, 0.05f), new Color(1f, 0.97f, 0.7f), MeshBuilder.Place(x, 0.7f, 1.19f));
        b.Box(new Vector3(0.5f, 0.18f, 0.04f), st.Has(CarStyle.Chrome) ? trim : dark, MeshBuilder.Place(0, 0.7f, 1.19f));

        // open bed at the back
        b.Box(new Vector3(1.3f, 0.05f, 1.2f), Palette.WoodDark, MeshBuilder.Place(0, 0.86f, -0.52f));
        foreach (var x in new[] { -0.68f, 0.68f })
            b.Box(new Vector3(0.08f, 0.26f, 1.22f), st.Body, MeshBuilder.Place(x, 0.96f, -0.52f));
        b.Box(new Vector3(1.44f, 0.26f, 0.08f), st.Body, MeshBuilder.Place(0, 0.96f, -1.14f));
        foreach (var x in new[] { -0.5f, 0.5f })
            b.Box(new Vector3(0.22f, 0.1f, 0.04f), Palette.Ruby, MeshBuilder.Place(x, 0.66f, -1.19f));

        // the crane: turret, mast and boom reaching back over the water
        var tip = CraneTip(st);
        var mastTop = new Vector3(0, st.Has(CarStyle.BigCrane) ? 1.75f : 1.55f, -0.5f);
        float boomThick = st.Has(CarStyle.BigCrane) ? 0.22f : 0.16f;
        b.Cylinder(0.3f, 0.2f, dark, 14, MeshBuilder.Place(0, 0.98f, -0.5f));
        // The mast runs from y = 0.95 up to mastTop: for a top of 1.55 the height is 0.6 and the
        // centre 1.25. Height and centre both follow from the top, so only mastTop needs changing.
        b.Box(new Vector3(0.22f, mastTop.Y - 0.95f, 0.22f), crane, MeshBuilder.Place(0, (mastTop.Y + 0.95f) / 2, -0.5f));
        var along = tip - mastTop;
        // The boom points to -Z, so Z is negated to measure its rise above the horizontal. The
        // ordinary crane rises 0.45 over 1.05, about 23 degrees; a positive turn about X lifts the
        // -Z end.
        float pitch = MathF.Atan2(along.Y, -along.Z) * EulerMath.Rad2Deg;
        // Centred between mast top and tip, with 0.2 of extra length: the boom runs 0.1 past both
        // points and closes the joints.
        b.Box(new Vector3(boomThick, boomThick, along.Length() + 0.2f), crane, MeshBuilder.Place((mastTop + tip) / 2, new Vector3(pitch, 0, 0)));
        b.Cylinder(0.12f, 0.2f, dark, 10, MeshBuilder.Place(tip, new Vector3(0, 0, 90)));
        if (st.Has(CarStyle.BigCrane))
        {
            b.Box(new Vector3(0.5f, 0.32f, 0.36f), dark, MeshBuilder.Place(0, mastTop.Y - 0.05f, -0.15f));
            // The brace is 25 degrees steeper than the boom; with the big crane's pitch of about
            // 26 degrees that makes roughly 51.
            b.Box(new Vector3(0.08f, 0.08f, 0.9f), crane, MeshBuilder.Place(new Vector3(0, (mastTop.Y + 1.0f) / 2, -0.95f), new Vector3(pitch + 25, 0, 0)));
        }

        if (st.Has(CarStyle.Stripes))
            foreach (var x in new[] { -0.725f, 0.725f })
            {
                // The body's side is at x = 0.72 and the stripe spans 0.715 to 0.735, so it is
                // sunk in a little and still stands out.
                b.Box(new Vector3(0.02f, 0.08f, 2.0f), st.Accent, MeshBuilder.Place(x, 0.7f, 0));
                if (st.Has(CarStyle.GoldTrim) || st.Special) b.Box(new Vector3(0.02f, 0.04f, 2.0f), Palette.GoldLight, MeshBuilder.Place(x, 0.58f, 0));
            }
        if (st.Has(CarStyle.LightBar))
        {
            b.Box(new Vector3(0.9f, 0.08f, 0.16f), dark, MeshBuilder.Place(0, 1.68f, 0.78f));
            b.Box(new Vector3(0.26f, 0.1f, 0.14f), new Color(1f, 0.55f, 0.1f), MeshBuilder.Place(-0.28f, 1.75f, 0.78f));
            b.Box(new Vector3(0.26f, 0.1f, 0.14f), new Color(1f, 0.55f, 0.1f), MeshBuilder.Place(0.28f, 1.75f, 0.78f));
        }
        if (st.Has(CarStyle.Stacks))
            foreach (var x in new[] { -0.6f, 0.6f })
            {
                b.Cylinder(0.07f, 0.9f, trim, 8, MeshBuilder.Place(x, 1.35f, 0.1f));
                b.Cylinder(0.09f, 0.06f, dark, 8, MeshBuilder.Place(x, 1.8f, 0.1f));
            }
        if (st.Has(CarStyle.Chrome))
        {
            b.Box(new Vector3(1.5f, 0.13f, 0.14f), trim, MeshBuilder.Place(0, 0.46f, 1.22f));
            b.Box(new Vector3(1.5f, 0.13f, 0.1f), trim, MeshBuilder.Place(0, 0.46f, -1.2f));
            foreach (var x in new[] { -0.75f, 0.75f })
                b.Box(new Vector3(0.08f, 0.14f, 0.1f), trim, MeshBuilder.Place(x, 1.3f, 0.95f));
        }
        // Placed from the mast's top, so the beacon rises with the big crane; its radius of 0.13
        // at a height of 0.12 lets it dip 0.01 into the mast.
        if (st.Has(CarStyle.Beacon))
            b.Sphere(0.13f, new Color(1f, 0.35f, 0.1f), 5, 8, MeshBuilder.Place(0, mastTop.Y + 0.12f, -0.5f));
        if (st.Has(CarStyle.Flags))
            foreach (var x in new[] { -0.66f, 0.66f })
            {
                b.Cylinder(0.025f, 0.9f, trim, 5, MeshBuilder.Place(x, 1.5f, -1.1f));
                // The cloth is 0.32 long and centred 0.16 in front of the pole, so its rear edge
                // meets the pole's axis at z = -1.1.
                b.Box(new Vector3(0.03f, 0.2f, 0.32f), st.Accent, MeshBuilder.Place(x, 1.82f, -0.94f));
            }
        if (st.Has(CarStyle.Star))
        {
            b.Frustum(0.22f, 0.12f, 0.1f, Palette.Gold, 8, MeshBuilder.Place(0, 1.69f, 0.45f));
            // A cream accent is swapped for emerald here; other accents colour the jewel directly.
            // The scale of 1.2 in y stretches the sphere upwards.
            b.Sphere(0.17f, st.Accent == Palette.Cream ? Palette.Emerald : st.Accent, 5, 8, MeshBuilder.Place(new Vector3(0, 1.84f, 0.45f), default, new Vector3(1f, 1.2f, 1f)));
        }
        return b.Build(st.Name);
    }

    /// <summary>
    /// The parent is the scaled body, so the offsets are in body coordinates without the factor s.
    /// With stacks only the pipe at x = 0.6 puffs, from just above its cap at 1.8.
    /// </summary>
    static void AddBooster(Node body, CarStyle st)
    {
        // puffs from the stacks behind the cab, or from a pipe under the back
        var at = st.Has(CarStyle.Stacks) ? new Vector3(0.6f, 1.85f, 0.1f) : new Vector3(0.45f, 0.45f, -1.2f);
        // The turn of -110 degrees tips +Z upwards and a little back, -160 points it backwards and
        // a little up.
        var euler = st.Has(CarStyle.Stacks) ? new Vector3(-110, 0, 0) : new Vector3(-160, 0, 0);
        var fx = TemplateKit.Effect("booster FX", body, at, euler);
        var e = fx.Emitter;
        e.Looping = true;
        // Nine puffs a second living 0.6 to 0.9 s keep about five to eight in the air; a longer
        // life or a higher rate raises that number for each truck.
        e.RateOverTime = 9;
        e.ShapeAngle = 15;
        e.StartSpeed = new FloatRange(1.2f, 2f);
        e.StartLifetime = new FloatRange(0.6f, 0.9f);
        e.StartSize = new FloatRange(0.35f, 0.5f);
        e.SizeOverLife = (0.6f, 2.2f);
        e.StartColor = st.Special ? new ColorRange(Palette.GoldLight, Color.White) : new ColorRange(new Color(0.95f, 0.95f, 0.95f, 0.8f), new Color(0.8f, 0.8f, 0.82f, 0.7f));
        e.ColorOverLife = (Color.White, Color.White.WithAlpha(0));
        e.Drag = 0.3f;
        // In world space the puffs stay where they were released, so a moving truck leaves them
        // behind as a trail.
        e.SimulationSpace = SimulationSpace.World;
    }

    /// <summary>"FXRoot": dust kicked up by the straining wheels while the car hauls.</summary>
    static void AddHaulDust(Node root, float s)
    {
        var fxRoot = new Node("FXRoot", root);
        foreach (var x in new[] { -0.7f, 0.7f })
        {
            // The root is not scaled, so the offset is multiplied by s to keep the dust at the
            // rear wheels. The half turn about Y sends it backwards, the -25 degrees tilt it up.
            var fx = TemplateKit.Effect(x < 0 ? "Dust L" : "Dust R", fxRoot, new Vector3(x, 0.15f, -0.75f) * s, new Vector3(-25, 180, 0), playOnAwake: true);
            var e = fx.Emitter;
            e.Looping = true;
            e.RateOverTime = 8;
            e.ShapeAngle = 35;
            e.StartSpeed = new FloatRange(0.8f, 1.6f);
            e.StartLifetime = new FloatRange(0.5f, 0.8f);
            e.StartSize = new FloatRange(0.4f, 0.7f) ;
            e.SizeOverLife = (0.5f, 1.8f);
            e.StartColor = new ColorRange(new Color(0.93f, 0.82f, 0.6f, 0.85f), new Color(0.85f, 0.72f, 0.5f, 0.75f));
            e.ColorOverLife = (Color.White, Color.White.WithAlpha(0));
            e.Drag = 0.2f;
            e.SimulationSpace = SimulationSpace.World;
        }
    }

    /// <summary>"LvevlIncome": green and gold sparkles springing up when the income upgrade is bought.</summary>
    static void AddIncomeBurst(Node root, float s)
    {
        var fx = TemplateKit.Effect("LvevlIncome", root, new Vector3(0, 1.2f * s, 0), TemplateKit.Upward);
        var e = fx.Emitter;
        e.Duration = 1.2f;
        // All 26 sparkles leave at once at time 0, and no steady rate is set beside the burst.
        e.AddBurst(new Burst(0, 26));
        e.ShapeAngle = 30;
        e.ShapeRadius = 0.6f;
        e.StartSpeed = new FloatRange(4f, 7f);
        e.GravityModifier = 0.5f;
        e.StartLifetime = new FloatRange(0.7f, 1.1f);
        e.StartSize = new FloatRange(0.4f, 0.8f);
        e.StartColor = new ColorRange(new Color(0.4f, 1f, 0.45f), new Color(0.7f, 1f, 0.3f));
        e.ColorOverLife = (Color.White, Color.White.WithAlpha(0));
        e.Additive = true;
        e.SimulationSpace = SimulationSpace.World;

        // The gold sparkles are a child of the green ones and share their place and direction.
        // Their burst comes 0.05 s later and is faster, so gold shoots out above green.
        var gold = TemplateKit.Effect("Gold", fx.Node);
        var g = gold.Emitter;
        g.Duration = 1.2f;
        g.AddBurst(new Burst(0.05f, 14));
        g.ShapeAngle = 25;
        g.StartSpeed = new FloatRange(5f, 8f);
        g.GravityModifier = 0.6f;
        g.StartLifetime = new FloatRange(0.8f, 1.2f);
        g.StartSize = new FloatRange(0.5f, 0.9f);
        g.StartColor = new ColorRange(Palette.GoldLight, Palette.Gold);
        g.ColorOverLife = (Color.White, Color.White.WithAlpha(0));
        g.Additive = true;
        g.SimulationSpace = SimulationSpace.World;
    }

    /// <summary>The ad cars' golden glow: a pulsing halo on the ground and sparkles rising round the truck.</summary>
    static void AddGlow(Node root, float s)
    {
        var halo = TemplateKit.Effect("Halo FX", root, new Vector3(0, 0.9f * s, 0), default, playOnAwake: true);
        var h = halo.Emitter;
        h.Looping = true;
        // The loop is half as long as a halo's life of 1 s, so a new one starts while the last is
        // fading and two overlap; this makes the pulse without a gap.
        h.Duration = 0.5f;
        h.AddBurst(new Burst(0, 1));
        // Without speed the halo stays round the truck and only grows and fades.
        h.StartSpeed = 0;
        h.StartLifetime = 1f;
        // Particle size is set in the emitter, under an unscaled root, so it needs the truck's
        // scale here.
        h.StartSize = 5.5f * s;
        h.StartColor = new Color(1f, 0.78f, 0.25f, 0.55f);
        h.SizeOverLife = (0.8f, 1.1f);
        h.ColorOverLife = (Color.White.WithAlpha(0.2f), Color.White.WithAlpha(0));
        h.Additive = true;

        var fx = TemplateKit.Effect("Glow FX", root, new Vector3(0, 0.3f, 0), TemplateKit.Upward, playOnAwake: true);
        var e = fx.Emitter;
        e.Looping = true;
        e.Shape = ParticleShape.Sphere;
        e.ShapeRadius = 1.3f * s;
        e.RateOverTime = 14;
        e.StartSpeed = new FloatRange(0.2f, 0.5f);
        // Negative gravity pulls the sparkles upwards, so they go on rising although they start
        // slowly.
        e.GravityModifier = -0.12f;
        e.StartLifetime = new FloatRange(0.8f, 1.3f);
        e.StartSize = new FloatRange(0.4f, 0.8f);
        e.StartColor = new ColorRange(Palette.GoldLight, Color.White);
        e.SizeOverLife = (0.3f, 1f);
        e.ColorOverLife = (Color.White, Color.White.WithAlpha(0));
        e.Additive = true;
    }
}

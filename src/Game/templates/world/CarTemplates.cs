using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Game.Templates.Kit;
using Salvage.Game.UI;
using Salvage.Game.World;

namespace Salvage.Game.Templates.World;

/// <summary>
/// The salvage trucks "Car01".."Car09" and the lent ad cars "Car0101".."Car0103": a chunky toy truck, nose (+Z)
/// away from the water, with a small crane at the back whose tip is where the rope leaves ("Rope&amp;Start").
/// </summary>
internal sealed class CarTemplates
{
    public const float RopeWidth = 0.09f;
    /// <summary>How far below the hook a caught chest or antique hangs (its base; chests are scaled 3).</summary>
    public const float ChestDrop = 1.75f;

    readonly Dictionary<string, Mesh> bodies = new();
    readonly Lazy<Mesh> ironHook = new(() => ItemMeshes.Hook(Palette.Iron));
    readonly Lazy<Mesh> goldHook = new(() => ItemMeshes.Hook(Palette.Gold));

    /// <summary>
    /// Where the truck's tail sits behind the car's origin. The origin works on the ring, so the tail stays on
    /// the rim's stones while bigger levels grow forward, and the crane overhangs the water.
    /// </summary>
    public const float Tail = -1.45f;

    readonly Lazy<Mesh> shadow = new(BuildShadow);

    public Node Build(CarStyle style)
    {
        var root = new Node(style.Name);
        float s = style.Scale;
        var size = new Vector3(Width(s), s, s);
        // scaled about the tail, which therefore stays put
        var anchor = new Vector3(0, 0, Tail - Tail * s);

        var shade = TemplateKit.Model("Shadow", shadow.Value, root, anchor + new Vector3(0, 0.04f, 0),
            new Material(Color.White, transparent: true) { Unlit = true });
        shade.LocalScale = new Vector3(size.X, 1, s);

        var body = TemplateKit.Model("Car", Body(style), root, anchor, TemplateKit.Shiny(style.Shine));
        body.LocalScale = size;
        AddBooster(body, style);

        var tip = anchor + CraneTip(style) * size;
        var ropeAndStart = new Node("Rope&Start", root) { LocalPosition = tip };
        var line = new Node("Rope", ropeAndStart).AddComponent<LineRenderer>();
        line.Width = RopeWidth;
        line.Color = style.Special ? Palette.GoldDeep : Palette.Rope;
        line.PositionCount = 3;
        for (int i = 0; i < 3; i++) line.SetPosition(i, ropeAndStart.Position);
        new Node("Start", ropeAndStart);
        var hook = TemplateKit.Model("And", style.Special || style.Has(CarStyle.GoldTrim) ? goldHook.Value : ironHook.Value, ropeAndStart,
            material: TemplateKit.Shiny(style.Special ? 0.35f : 0.1f));
        hook.LocalScale = new Vector3(1.3f);
        new Node("ChestPoint", hook) { LocalPosition = new Vector3(0, -ChestDrop / 1.3f, 0) };
        ropeAndStart.AddComponent<RopeProxy>();

        AddLevelBadge(root, anchor, size, s);
        AddHaulDust(root, anchor, size);
        AddIncomeBurst(root, s);
        if (style.Special) AddGlow(root, anchor, s);
        return root;
    }

    /// <summary>
    /// "LevelBadge": the level as the player counts it, floating over the cab and facing the screen. The car's
    /// view writes the level of the car it shows (a lent car earns as a level of its own).
    /// </summary>
    static void AddLevelBadge(Node root, Vector3 anchor, Vector3 size, float s)
    {
        var badge = new Node(CarView.LEVEL_BADGE, root) { LocalPosition = anchor + new Vector3(0, 2.75f * size.Y, CabZ * s) };
        var text = badge.AddComponent<WorldText>();
        text.Text = CarView.LevelText(0);
        text.Size = 0.85f;
        text.Color = new Color(1f, 0.93f, 0.45f);
        text.OutlineColor = new Color(0.12f, 0.08f, 0.03f, 0.95f);
        text.OutlineWidth = 0.12f;
    }

    /// <summary>Where the cab's middle lies in the unscaled truck.</summary>
    const float CabZ = 0.93f;

    /// <summary>
    /// The width scale of a truck of level size <paramref name="s"/>. Bigger levels grow longer and taller but
    /// hardly wider: twenty trucks stand side by side on the ring, and at the working spot a truck's rear
    /// corners (its tyres, near the water) lie where neighbouring slots are only about two units apart. Even
    /// the lent gold truck keeps within its slice of the ring there, so neighbours never pass through each other.
    /// </summary>
    static float Width(float s) => 0.88f + 0.1f * (s - 1);

    /// <summary>The crane's tip in the unscaled truck, just behind its tail.</summary>
    static Vector3 CraneTip(CarStyle style) => style.Has(CarStyle.BigCrane) ? new Vector3(0, 3.0f, -1.95f) : new Vector3(0, 2.6f, -1.75f);

    Mesh Body(CarStyle style)
    {
        if (bodies.TryGetValue(style.Name, out var m)) return m;
        m = BuildBody(style);
        bodies[style.Name] = m;
        return m;
    }

    /// <summary>A soft dark blob under the truck: a solid middle fading out at the edge.</summary>
    static Mesh BuildShadow()
    {
        var core = new Color(0.05f, 0.08f, 0.04f, 0.42f);
        var edge = core.WithAlpha(0);
        var oval = MeshBuilder.Place(new Vector3(0, 0, 0.05f), default, new Vector3(1.3f, 1f, 1.9f));
        return new MeshBuilder()
            .Add(TemplateKit.RadialBand(0, 0.75f, core, core, 20, "Core"), at: oval)
            .Add(TemplateKit.RadialBand(0.75f, 1.15f, core, edge, 20, "Edge"), at: oval)
            .Build("Car Shadow");
    }

    // The truck at level size 1: 2 wide at the tyres, 3 long from the tail (z -1.45) to the nose (z 1.55), a
    // tall cab-over cab at the front, an open bed and the crane at the back.
    static Mesh BuildBody(CarStyle st)
    {
        var b = new MeshBuilder();
        var dark = new Color(0.17f, 0.17f, 0.21f);
        var hub = st.Has(CarStyle.GoldTrim) || st.Special ? Palette.Gold : Palette.Hub;
        var crane = st.Special ? Palette.Cream : st.Body == Palette.Orange ? new Color(1f, 0.86f, 0.2f) : Palette.Gold;
        var trim = st.Has(CarStyle.GoldTrim) || st.Special ? Palette.Gold : Palette.Chrome;
        var under = Palette.Shade(st.Body, 0.62f);
        var light = new Color(1f, 0.98f, 0.75f);

        // big tyres standing proud of the body
        float[] axles = st.Has(CarStyle.SixWheels) ? new[] { 0.95f, -0.42f, -1.0f } : new[] { 0.95f, -0.8f };
        foreach (var z in axles)
            foreach (var x in new[] { -0.8f, 0.8f })
            {
                b.Cylinder(0.46f, 0.38f, Palette.Tyre, 14, MeshBuilder.Place(new Vector3(x, 0.46f, z), new Vector3(0, 0, 90)));
                b.Cylinder(0.23f, 0.4f, hub, 10, MeshBuilder.Place(new Vector3(x, 0.46f, z), new Vector3(0, 0, 90)));
            }

        // chassis and the lower body, darker underneath so it stands off the ground
        b.Box(new Vector3(1.3f, 0.3f, 2.8f), dark, MeshBuilder.Place(0, 0.55f, 0.05f));
        b.Box(new Vector3(1.62f, 0.5f, 2.96f), st.Body, MeshBuilder.Place(0, 0.95f, 0.05f));
        b.Box(new Vector3(1.64f, 0.12f, 2.98f), under, MeshBuilder.Place(0, 0.68f, 0.05f));
        // mudguards over the wheels
        foreach (var z in axles)
            foreach (var x in new[] { -0.8f, 0.8f })
                b.Box(new Vector3(0.44f, 0.08f, 1.0f), under, MeshBuilder.Place(x, 0.97f, z));

        // cab-over cab at the front
        b.Box(new Vector3(1.56f, 0.95f, 1.15f), st.Cab, MeshBuilder.Place(0, 1.66f, 0.93f));
        b.Box(new Vector3(1.66f, 0.18f, 1.25f), st.Body, MeshBuilder.Place(0, 2.2f, 0.93f));
        b.Box(new Vector3(1.36f, 0.5f, 0.05f), Palette.Glass, MeshBuilder.Place(0, 1.78f, 1.51f));
        foreach (var x in new[] { -0.79f, 0.79f })
            b.Box(new Vector3(0.05f, 0.44f, 0.7f), Palette.Glass, MeshBuilder.Place(x, 1.8f, 0.98f));
        b.Box(new Vector3(1.62f, 0.3f, 0.1f), st.Has(CarStyle.Chrome) ? trim : dark, MeshBuilder.Place(0, 1.0f, 1.56f));
        foreach (var x in new[] { -0.56f, 0.56f })
            b.Box(new Vector3(0.34f, 0.2f, 0.06f), light, MeshBuilder.Place(x, 1.03f, 1.6f));

        // open bed at the back
        b.Box(new Vector3(1.5f, 0.06f, 1.6f), Palette.WoodDark, MeshBuilder.Place(0, 1.22f, -0.6f));
        foreach (var x in new[] { -0.77f, 0.77f })
            b.Box(new Vector3(0.1f, 0.34f, 1.62f), st.Body, MeshBuilder.Place(x, 1.36f, -0.6f));
        b.Box(new Vector3(1.64f, 0.34f, 0.1f), st.Body, MeshBuilder.Place(0, 1.36f, -1.4f));
        foreach (var x in new[] { -0.58f, 0.58f })
            b.Box(new Vector3(0.3f, 0.14f, 0.05f), Palette.Ruby, MeshBuilder.Place(x, 0.98f, -1.46f));

        // the crane: turret, mast and boom reaching back over the water
        var tip = CraneTip(st);
        var mastTop = new Vector3(0, st.Has(CarStyle.BigCrane) ? 2.5f : 2.2f, -0.6f);
        float boomThick = st.Has(CarStyle.BigCrane) ? 0.3f : 0.24f;
        b.Cylinder(0.45f, 0.24f, dark, 14, MeshBuilder.Place(0, 1.35f, -0.6f));
        b.Box(new Vector3(0.34f, mastTop.Y - 1.3f, 0.34f), crane, MeshBuilder.Place(0, (mastTop.Y + 1.3f) / 2, -0.6f));
        var along = tip - mastTop;
        float pitch = MathF.Atan2(along.Y, -along.Z) * EulerMath.Rad2Deg;
        b.Box(new Vector3(boomThick, boomThick, along.Length() + 0.3f), crane, MeshBuilder.Place((mastTop + tip) / 2, new Vector3(pitch, 0, 0)));
        b.Cylinder(0.16f, 0.26f, dark, 10, MeshBuilder.Place(tip, new Vector3(0, 0, 90)));
        if (st.Has(CarStyle.BigCrane))
        {
            b.Box(new Vector3(0.7f, 0.42f, 0.5f), dark, MeshBuilder.Place(0, mastTop.Y - 0.1f, -0.2f));
            b.Box(new Vector3(0.1f, 0.1f, 1.1f), crane, MeshBuilder.Place(new Vector3(0, (mastTop.Y + 1.4f) / 2, -1.1f), new Vector3(pitch + 25, 0, 0)));
        }

        if (st.Has(CarStyle.Stripes))
            foreach (var x in new[] { -0.82f, 0.82f })
            {
                b.Box(new Vector3(0.03f, 0.14f, 2.7f), st.Accent, MeshBuilder.Place(x, 1.0f, 0.05f));
                if (st.Has(CarStyle.GoldTrim) || st.Special) b.Box(new Vector3(0.03f, 0.06f, 2.7f), Palette.GoldLight, MeshBuilder.Place(x, 0.82f, 0.05f));
            }
        if (st.Has(CarStyle.LightBar))
        {
            b.Box(new Vector3(1.1f, 0.1f, 0.22f), dark, MeshBuilder.Place(0, 2.34f, 1.1f));
            foreach (var x in new[] { -0.34f, 0.34f })
                b.Box(new Vector3(0.34f, 0.14f, 0.2f), new Color(1f, 0.55f, 0.1f), MeshBuilder.Place(x, 2.43f, 1.1f));
        }
        if (st.Has(CarStyle.Stacks))
            foreach (var x in new[] { -0.72f, 0.72f })
            {
                b.Cylinder(0.1f, 1.35f, trim, 8, MeshBuilder.Place(x, 1.85f, 0.25f));
                b.Cylinder(0.13f, 0.08f, dark, 8, MeshBuilder.Place(x, 2.55f, 0.25f));
            }
        if (st.Has(CarStyle.Chrome))
        {
            b.Box(new Vector3(1.72f, 0.16f, 0.16f), trim, MeshBuilder.Place(0, 0.7f, 1.58f));
            b.Box(new Vector3(1.72f, 0.16f, 0.12f), trim, MeshBuilder.Place(0, 0.7f, -1.45f));
            foreach (var x in new[] { -0.86f, 0.86f })
                b.Box(new Vector3(0.1f, 0.18f, 0.12f), trim, MeshBuilder.Place(x, 1.85f, 1.35f));
        }
        if (st.Has(CarStyle.Beacon))
            b.Sphere(0.18f, new Color(1f, 0.35f, 0.1f), 5, 8, MeshBuilder.Place(0, mastTop.Y + 0.16f, -0.6f));
        if (st.Has(CarStyle.Flags))
            foreach (var x in new[] { -0.74f, 0.74f })
            {
                b.Cylinder(0.03f, 1.2f, trim, 5, MeshBuilder.Place(x, 2.0f, -1.35f));
                b.Box(new Vector3(0.04f, 0.28f, 0.44f), st.Accent, MeshBuilder.Place(x, 2.45f, -1.12f));
            }
        if (st.Has(CarStyle.Star))
        {
            b.Frustum(0.3f, 0.16f, 0.12f, Palette.Gold, 8, MeshBuilder.Place(0, 2.35f, 0.75f));
            b.Sphere(0.22f, st.Accent == Palette.Cream ? Palette.Emerald : st.Accent, 5, 8, MeshBuilder.Place(new Vector3(0, 2.54f, 0.75f), default, new Vector3(1f, 1.2f, 1f)));
        }
        return b.Build(st.Name);
    }

    static void AddBooster(Node body, CarStyle st)
    {
        // puffs from the stacks behind the cab, or from a pipe under the back
        var at = st.Has(CarStyle.Stacks) ? new Vector3(0.72f, 2.6f, 0.25f) : new Vector3(0.5f, 0.6f, -1.45f);
        var euler = st.Has(CarStyle.Stacks) ? new Vector3(-110, 0, 0) : new Vector3(-160, 0, 0);
        var fx = TemplateKit.Effect("booster FX", body, at, euler);
        var e = fx.Emitter;
        e.Looping = true;
        e.RateOverTime = 9;
        e.ShapeAngle = 15;
        e.StartSpeed = new FloatRange(1.2f, 2f);
        e.StartLifetime = new FloatRange(0.6f, 0.9f);
        e.StartSize = new FloatRange(0.35f, 0.5f);
        e.SizeOverLife = (0.6f, 2.2f);
        e.StartColor = st.Special ? new ColorRange(Palette.GoldLight, Color.White) : new ColorRange(new Color(0.95f, 0.95f, 0.95f, 0.8f), new Color(0.8f, 0.8f, 0.82f, 0.7f));
        e.ColorOverLife = (Color.White, Color.White.WithAlpha(0));
        e.Drag = 0.3f;
        e.SimulationSpace = SimulationSpace.World;
    }

    /// <summary>"FXRoot": dust kicked up by the straining wheels while the car hauls.</summary>
    static void AddHaulDust(Node root, Vector3 anchor, Vector3 s)
    {
        var fxRoot = new Node("FXRoot", root);
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            var fx = TemplateKit.Effect(x < 0 ? "Dust L" : "Dust R", fxRoot, anchor + new Vector3(x, 0.15f, -0.8f) * s, new Vector3(-25, 180, 0), playOnAwake: true);
            var e = fx.Emitter;
            e.Looping = true;
            e.RateOverTime = 8;
            e.ShapeAngle = 35;
            e.StartSpeed = new FloatRange(0.8f, 1.6f);
            e.StartLifetime = new FloatRange(0.5f, 0.8f);
            e.StartSize = new FloatRange(0.5f, 0.9f);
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
        var fx = TemplateKit.Effect("LvevlIncome", root, new Vector3(0, 1.6f * s, 0), TemplateKit.Upward);
        var e = ParticleRecipes.SparkleBurst(fx.Emitter, duration: 1.2f, new Burst(0, 26), speed: new FloatRange(4f, 7f), gravity: 0.5f,
            lifetime: new FloatRange(0.7f, 1.1f), size: new FloatRange(0.4f, 0.8f), new ColorRange(new Color(0.4f, 1f, 0.45f), new Color(0.7f, 1f, 0.3f)));
        e.ShapeAngle = 30;
        e.ShapeRadius = 0.6f;

        var gold = TemplateKit.Effect("Gold", fx.Node);
        ParticleRecipes.SparkleBurst(gold.Emitter, duration: 1.2f, new Burst(0.05f, 14), speed: new FloatRange(5f, 8f), gravity: 0.6f,
            lifetime: new FloatRange(0.8f, 1.2f), size: new FloatRange(0.5f, 0.9f), new ColorRange(Palette.GoldLight, Palette.Gold)).ShapeAngle = 25;
    }

    /// <summary>The ad cars' golden glow: a pulsing halo on the ground and sparkles rising round the truck.</summary>
    static void AddGlow(Node root, Vector3 anchor, float s)
    {
        var halo = TemplateKit.Effect("Halo FX", root, anchor + new Vector3(0, 1.2f * s, 0), default, playOnAwake: true);
        // a flash that repeats: the halo pulses
        ParticleRecipes.Flash(halo.Emitter, duration: 0.5f, lifetime: 1f, size: 6.5f * s, new Color(1f, 0.78f, 0.25f, 0.55f), growth: (0.8f, 1.1f), startAlpha: 0.2f).Looping = true;

        var fx = TemplateKit.Effect("Glow FX", root, anchor + new Vector3(0, 0.3f, 0), TemplateKit.Upward, playOnAwake: true);
        var e = ParticleRecipes.Twinkles(fx.Emitter, rate: 14, speed: new FloatRange(0.2f, 0.5f), lifetime: new FloatRange(0.8f, 1.3f), size: new FloatRange(0.4f, 0.8f),
            new ColorRange(Palette.GoldLight, Color.White), growth: (0.3f, 1f));
        e.Shape = ParticleShape.Sphere;
        e.ShapeRadius = 1.7f * s;
        e.GravityModifier = -0.12f;
    }
}

/*
 * Builds a demonstration scene from nodes and meshes generated in code, seen by two cameras. Build
 * is the way in and needs a started runtime: it sets up the light and the main camera, calls one
 * builder per part of the scene, then hands the stage picture to ShowcaseUi. The cameras divide
 * the world by StageLayer, so the gem shows up in StageTexture and not in the main view. From then
 * on the nested Spinner and Bobber behaviours move their nodes from the clock.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Game.Economy;
using Salvage.Game.UI;

namespace Salvage.App;

/// <summary>
/// A small scene that exercises everything the renderer draws: lit meshes, a see-through water disc over a
/// deep well, a thick rope, a looping coin burst, world text with a coloured span, and a second camera
/// filming a treasure into a render texture.
/// </summary>
public static class Showcase
{
    /// <summary>
    /// A bit position, not a mask: the cameras shift it, so 8 becomes 1 &lt;&lt; 8 = 256. The main
    /// camera clears that bit and the stage camera sets nothing else, so both must change together.
    /// </summary>
    public const int StageLayer = 8;

    /// <summary>The picture the stage camera films (a UI raw image or a preview pass shows it).</summary>
    public static RenderTexture? StageTexture { get; private set; }

    static readonly Color Grass = new(0.45f, 0.78f, 0.32f);
    static readonly Color Sand = new(0.96f, 0.84f, 0.55f);
    static readonly Color Stone = new(0.72f, 0.7f, 0.66f);
    static readonly Color Wood = new(0.7f, 0.45f, 0.22f);

    /// <summary>
    /// The order matters at the end: BuildStage creates StageTexture, and ShowcaseUi.Build must
    /// come after it or the panel would be given a null picture.
    /// </summary>
    public static void Build(Runtime rt)
    {
        var sun = new Node("Sun") { LocalEulerAngles = new Vector3(55, -35, 0) };
        sun.AddComponent<SceneLight>();

        var camNode = new Node("Main Camera") { LocalEulerAngles = new Vector3(52, 0, 0) };
        // Stepping back along the camera's own forward axis keeps the point (0, 0, -2.5) in the
        // middle of the view, 40 units away. The rotation has to be set first, because Forward
        // comes from it.
        camNode.LocalPosition = -camNode.Forward * 40 + new Vector3(0, 0, -2.5f);
        var cam = camNode.AddComponent<Camera>();
        cam.IsMain = true;
        // A narrow screen gets the larger size, so more of the scene fits across it. An aspect of
        // exactly 0.7 counts as narrow.
        cam.OrthographicSize = rt.Screen.Aspect > 0.7f ? 9.5f : 12f;
        cam.ClearColor = new Color(0.55f, 0.82f, 0.98f);
        cam.CullingMask = ~(1 << StageLayer);

        BuildGround();
        BuildTruck(new Vector3(0, 0, -10.5f));
        BuildProps();
        BuildChestWithCoins(new Vector3(3.4f, 0, -9.4f));
        BuildStage();
        Salvage.App.ShowcaseUi.Build(StageTexture);
    }

    /// <summary>
    /// Position is relative to the parent, or to the world when there is none. The renderer is
    /// returned so that callers can set its material, or reach its node to turn it or add a
    /// behaviour.
    /// </summary>
    static MeshRenderer Model(string name, Mesh mesh, Vector3 position, Node? parent = null)
    {
        var node = new Node(name, parent) { LocalPosition = position };
        var mr = node.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        return mr;
    }

    static void BuildGround()
    {
        // Both rings start at radius 6.3, which leaves the hole for the well. Sand overlaps the
        // inner part of the grass and lies 0.03 higher, so the two surfaces do not fight over the
        // same depth.
        var ground = new MeshBuilder()
            .Ring(6.3f, 46, Grass, 64, at: MeshBuilder.Place(0, -0.05f, 0))
            .Ring(6.3f, 9.2f, Sand, 64, at: MeshBuilder.Place(0, -0.02f, 0))
            .Build("Ground");
        Model("Ground", ground, Vector3.Zero);

        // the well: stone rim, walls going down into the dark, a floor far below
        var well = new MeshBuilder()
            .Torus(6.35f, 0.38f, Stone, 64, 12, MeshBuilder.Place(0, 0.08f, 0))
            .Tube(6.0f, 6.35f, 14f, new Color(0.45f, 0.55f, 0.58f), 64, MeshBuilder.Place(0, -7f, 0))
            .Disc(6.05f, new Color(0.1f, 0.2f, 0.24f), 48, at: MeshBuilder.Place(0, -14f, 0))
            .Build("Well");
        Model("Well", well, Vector3.Zero);

        // The water is a model of its own because it needs a see-through material; its white mesh
        // leaves the tint to that material. Its radius of 6.05 reaches just past the well's inner
        // wall at 6.0, so no gap shows at the edge.
        var water = Model("Water", new MeshBuilder().Disc(6.05f, Color.White, 64).Build("Water"), new Vector3(0, -0.35f, 0));
        water.Material = new Material(new Color(0.12f, 0.62f, 0.72f, 0.62f), transparent: true) { Emission = 0.15f };

        // The white boxes sit on the tube's centre line at 0.7 and are slightly thicker than the
        // tube (0.48 and 0.5 against 0.44), so they wrap round it as bands.
        var ring = Model("Life Ring", new MeshBuilder()
            .Torus(0.7f, 0.22f, new Color(0.95f, 0.25f, 0.2f), 32, 10)
            .Box(new Vector3(0.5f, 0.48f, 0.5f), Color.White, MeshBuilder.Place(new Vector3(0.7f, 0, 0)))
            .Box(new Vector3(0.5f, 0.48f, 0.5f), Color.White, MeshBuilder.Place(new Vector3(-0.7f, 0, 0)))
            .Build("Life Ring"), new Vector3(-2.6f, -0.3f, 1.5f));
        ring.Node.AddComponent<Bobber>();
    }

    static void BuildTruck(Vector3 at)
    {
        // Turned by 180 degrees, so the cab at local +Z faces away from the well and the crane at
        // local -Z reaches towards it.
        var truck = new Node("Car") { LocalPosition = at, LocalEulerAngles = new Vector3(0, 180, 0) };
        var body = new MeshBuilder()
            .Box(new Vector3(2.2f, 0.9f, 3.6f), Palette.Orange, MeshBuilder.Place(0, 0.95f, 0))
            .Box(new Vector3(2.0f, 1.0f, 1.3f), new Color(0.98f, 0.92f, 0.85f), MeshBuilder.Place(0, 1.9f, 0.9f))
            .Box(new Vector3(1.8f, 0.55f, 0.08f), new Color(0.35f, 0.7f, 0.95f), MeshBuilder.Place(0, 2.0f, 1.56f))
            .Box(new Vector3(2.24f, 0.18f, 3.64f), new Color(0.25f, 0.25f, 0.3f), MeshBuilder.Place(0, 0.5f, 0))
            .Box(new Vector3(0.3f, 0.2f, 0.1f), new Color(1f, 0.95f, 0.6f), MeshBuilder.Place(0.7f, 1.1f, 1.82f))
            .Box(new Vector3(0.3f, 0.2f, 0.1f), new Color(1f, 0.95f, 0.6f), MeshBuilder.Place(-0.7f, 1.1f, 1.82f));
        // Four wheels, added to the same builder as the body, so Build must wait until after the
        // loop. Cylinders stand upright by default; 90 degrees about Z lays them along the axle.
        // Radius 0.5 at height 0.5 touches the ground, and the hub is 0.02 longer than the tyre,
        // so it shows on both sides.
        foreach (var (x, z) in new[] { (1.1f, 1.1f), (-1.1f, 1.1f), (1.1f, -1.1f), (-1.1f, -1.1f) })
        {
            body.Cylinder(0.5f, 0.4f, new Color(0.15f, 0.15f, 0.17f), 20, MeshBuilder.Place(new Vector3(x, 0.5f, z), new Vector3(0, 0, 90)));
            body.Cylinder(0.22f, 0.42f, new Color(0.85f, 0.85f, 0.9f), 14, MeshBuilder.Place(new Vector3(x, 0.5f, z), new Vector3(0, 0, 90)));
        }
        // the crane at the back
        body.Cylinder(0.35f, 0.5f, new Color(0.3f, 0.3f, 0.35f), 16, MeshBuilder.Place(0, 1.6f, -1.2f))
            .Box(new Vector3(0.3f, 0.3f, 2.6f), Palette.Gold, MeshBuilder.Place(new Vector3(0, 2.4f, -2.0f), new Vector3(30, 0, 0)));
        Model("Body", body.Build("Truck"), Vector3.Zero, truck);

        // This is the crane arm's tip in the truck's space. The arm is 2.6 long, centred on (0,
        // 2.4, -2.0) and tilted 30 degrees, so its end lies 1.3 * 0.5 = 0.65 higher and about 1.13
        // further back. The rope's other points are world positions, hence the conversion; with
        // the truck at z -10.5 it gives (0, 3.05, -7.4). Moving the arm means changing this point
        // too.
        var ropeStart = truck.TransformPoint(new Vector3(0, 3.05f, -3.1f));
        var rope = new Node("Rope").AddComponent<LineRenderer>();
        rope.Width = 0.16f;
        rope.Color = new Color(0.42f, 0.3f, 0.2f);
        rope.PositionCount = 3;
        rope.SetPosition(0, ropeStart);
        rope.SetPosition(1, new Vector3(0, 0.2f, -3.9f));
        rope.SetPosition(2, new Vector3(0.6f, -5.5f, -1.2f));
        // Stood upright, the hook's ring reaches 0.3 above its centre: -5.8 + 0.3 = -5.5, the
        // height where the rope ends. Keep the two in step.
        var hook = Model("Hook", new MeshBuilder().Torus(0.3f, 0.08f, Stone, 16, 8, MeshBuilder.Place(Vector3.Zero, new Vector3(90, 0, 0))).Build("Hook"), new Vector3(0.6f, -5.8f, -1.2f));
        hook.Material = new Material(Color.White) { Emission = 0.2f };
    }

    static void BuildProps()
    {
        var barrel = new MeshBuilder()
            .Cylinder(0.55f, 1.3f, new Color(0.55f, 0.32f, 0.16f), 20)
            .Torus(0.56f, 0.05f, new Color(0.3f, 0.3f, 0.32f), 20, 6, MeshBuilder.Place(0, 0.4f, 0))
            .Torus(0.56f, 0.05f, new Color(0.3f, 0.3f, 0.32f), 20, 6, MeshBuilder.Place(0, -0.4f, 0))
            .Build("Barrel");
        // Meshes are centred on their origin, so a barrel 1.3 high rests on the ground at y 0.65.
        // Both barrels share one mesh.
        Model("Barrel", barrel, new Vector3(-4.6f, 0.65f, -9.2f));
        Model("Barrel (1)", barrel, new Vector3(-5.6f, 0.65f, -8.0f));

        var crate = new MeshBuilder()
            .Box(new Vector3(1.2f, 1.2f, 1.2f), Wood)
            .Box(new Vector3(1.24f, 0.18f, 1.24f), new Color(0.5f, 0.3f, 0.14f), MeshBuilder.Place(0, 0.45f, 0))
            .Box(new Vector3(1.24f, 0.18f, 1.24f), new Color(0.5f, 0.3f, 0.14f), MeshBuilder.Place(0, -0.45f, 0))
            .Build("Crate");
        Model("Crate", crate, new Vector3(5.9f, 0.6f, -6.4f)).Node.LocalEulerAngles = new Vector3(0, 20, 0);
        // Stacked on the first crate: its top is at 1.2, and half a crate more gives 1.8.
        Model("Crate (1)", crate, new Vector3(6.1f, 1.8f, -6.3f)).Node.LocalEulerAngles = new Vector3(0, 35, 0);

        var tree = new MeshBuilder()
            .Cylinder(0.25f, 1.2f, new Color(0.5f, 0.32f, 0.18f), 10, MeshBuilder.Place(0, 0.6f, 0))
            .Cone(1.3f, 2.2f, new Color(0.2f, 0.62f, 0.3f), 14, MeshBuilder.Place(0, 2.0f, 0))
            .Cone(1.0f, 1.8f, new Color(0.25f, 0.7f, 0.34f), 14, MeshBuilder.Place(0, 3.0f, 0))
            .Build("Tree");
        // The tree mesh has its foot at y 0, unlike the barrel and crate, so these points lie on
        // the ground.
        foreach (var p in new[] { new Vector3(-8, 0, 9), new Vector3(-5.5f, 0, 11.5f), new Vector3(7.5f, 0, 10), new Vector3(9, 0, 4), new Vector3(-9.5f, 0, 2) })
            Model("Tree", tree, p);

        var ball = new MeshBuilder().Sphere(0.5f, new Color(0.3f, 0.55f, 1f), 12, 20).Build("Buoy");
        // Floats in the water with the life ring; their different X positions put the two out of
        // step (see Bobber).
        Model("Buoy", ball, new Vector3(2.9f, -0.25f, 2.8f)).Node.AddComponent<Bobber>();
    }

    static void BuildChestWithCoins(Vector3 at)
    {
        var chest = new Node("Chest_Silver 1") { LocalPosition = at, LocalEulerAngles = new Vector3(0, -20, 0) };
        Model("Chest_Bottom", new MeshBuilder()
            .Box(new Vector3(1.4f, 0.8f, 0.9f), Wood, MeshBuilder.Place(0, 0.4f, 0))
            .Box(new Vector3(1.44f, 0.12f, 0.94f), Palette.Gold, MeshBuilder.Place(0, 0.78f, 0))
            .Box(new Vector3(0.2f, 0.3f, 0.06f), Palette.Gold, MeshBuilder.Place(0, 0.62f, 0.47f))
            .Build("001"), Vector3.Zero, chest);
        // This node is the hinge, on the chest's back edge at z -0.45 and on top of the gold band
        // (0.78 + 0.06 = 0.84). The lid mesh is shifted forward by 0.45 so that it swings about
        // that edge rather than its own middle.
        var lid = new Node("Chest_Up", chest) { LocalPosition = new Vector3(0, 0.84f, -0.45f), LocalEulerAngles = new Vector3(-65, 0, 0) };
        Model("Lid", new MeshBuilder()
            .Cylinder(0.45f, 1.4f, Wood, 16, MeshBuilder.Place(new Vector3(0, 0, 0.45f), new Vector3(0, 0, 90), new Vector3(1, 1, 1)))
            .Build("001-2"), Vector3.Zero, lid);

        // The pitch of -90 points the node's forward axis upwards. The sparkle node is a child and
        // takes over the same direction.
        var fxNode = new Node("getcash", chest) { LocalPosition = new Vector3(0, 0.9f, 0), LocalEulerAngles = new Vector3(-90, 0, 0) };
        var coins = fxNode.AddComponent<ParticleEffect>();
        var e = coins.Emitter;
        e.Looping = true;
        // Longer than the longest coin lifetime of 1.4 s, so one burst has gone before the next
        // begins.
        e.Duration = 1.6f;
        e.SetBurst(0, new Burst(0, 14));
        e.StartLifetime = new FloatRange(1.1f, 1.4f);
        e.StartSpeed = new FloatRange(5f, 7f);
        e.StartSize = new FloatRange(0.9f, 1.1f);
        e.ShapeAngle = 28;
        e.GravityModifier = 1.1f;
        e.AngularVelocity = new FloatRange(180, 540);
        e.SimulationSpace = SimulationSpace.World;
        e.ParticleMesh = new MeshBuilder().Cylinder(0.3f, 0.08f, Palette.Gold, 18, MeshBuilder.Place(Vector3.Zero, new Vector3(90, 0, 0))).Build("Coin");

        var sparkNode = new Node("Sparkle", fxNode);
        var sparks = sparkNode.AddComponent<ParticleEffect>();
        sparks.Emitter.Looping = true;
        sparks.Emitter.RateOverTime = 18;
        sparks.Emitter.StartLifetime = new FloatRange(0.5f, 0.9f);
        sparks.Emitter.StartSpeed = new FloatRange(1.5f, 3f);
        sparks.Emitter.StartSize = new FloatRange(0.6f, 1.0f);
        sparks.Emitter.StartColor = new ColorRange(new Color(1f, 0.95f, 0.5f), new Color(1f, 0.75f, 0.3f));
        // Only the alpha changes, from 1 to 0, so each spark fades out in its own start colour.
        sparks.Emitter.ColorOverLife = (Color.White, Color.White.WithAlpha(0));
        sparks.Emitter.ShapeAngle = 45;

        var label = new Node("Text", chest) { LocalPosition = new Vector3(0, 3.2f, 0) };
        var text = label.AddComponent<WorldText>();
        text.Text = "+1.5K" + ShowEarnProxy.DOUBLE_MARK;
        text.Size = 1.1f;
    }

    static void BuildStage()
    {
        StageTexture = new RenderTexture(256, 256);
        var stage = new Node("curGO") { LocalPosition = new Vector3(100, 0, 0), Layer = StageLayer };
        var gem = Model("Gem", new MeshBuilder()
            .Frustum(0.9f, 0.55f, 0.4f, new Color(0.35f, 0.85f, 1f), 8, MeshBuilder.Place(0, 0.2f, 0))
            .Cone(0.9f, 1.1f, new Color(0.2f, 0.6f, 0.95f), 8, MeshBuilder.Place(new Vector3(0, -0.55f, 0), new Vector3(180, 0, 0)))
            .Build("Gem"), Vector3.Zero, stage);
        // The gem's node carries the mesh, so it gets the layer itself rather than relying on its
        // parent's.
        gem.Node.Layer = StageLayer;
        gem.Material = new Material(Color.White) { Emission = 0.15f };
        gem.Node.AddComponent<Spinner>();

        // Six units in front of the gem and 1.2 above it; a pitch of 12 degrees drops about 1.28
        // over that distance, so the view centres close to the gem's middle.
        var camNode = new Node("Stage Camera") { LocalPosition = new Vector3(100, 1.2f, -6), LocalEulerAngles = new Vector3(12, 0, 0) };
        var cam = camNode.AddComponent<Camera>();
        cam.OrthographicSize = 1.4f;
        cam.TargetTexture = StageTexture;
        cam.CullingMask = 1 << StageLayer;
        cam.ClearColor = new Color(0.98f, 0.9f, 0.62f);
    }

    sealed class Spinner : Behaviour
    {
        /// <summary>
        /// One turn every 6 seconds. The angle is worked out from the time instead of being added
        /// up, so frame rate does not affect it: at 7 s, 420 % 360 = 60 degrees. It replaces the
        /// node's whole rotation.
        /// </summary>
        protected override void Update() =>
            Node.LocalEulerAngles = new Vector3(0, Time.time * 60f % 360f, 0);
    }

    /// <summary>
    /// Swings the node 0.08 up and down around its starting height, once in about 3.1 seconds.
    /// Start reads the resting position, so the node must be placed before then. Height is computed
    /// from baseY each time, so errors do not build up, while X and Z are left alone. The life
    /// ring, resting at -0.3, moves between -0.38 and -0.22.
    /// </summary>
    sealed class Bobber : Behaviour
    {
        float baseY, phase;
        protected override void Start() { baseY = Node.LocalPosition.Y; phase = Node.LocalPosition.X; }
        protected override void Update()
        {
            var p = Node.LocalPosition;
            Node.LocalPosition = p with { Y = baseY + 0.08f * MathF.Sin(Time.time * 2f + phase) };
        }
    }
}

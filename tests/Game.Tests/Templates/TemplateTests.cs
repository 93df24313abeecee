/*
 * Builds the game's real templates on a bare runtime and checks their structure, their look and
 * their timed behaviour. Boot starts the runtime and registers templates, sprites and effects
 * without starting the game itself; Make then instantiates a template by its path below Prefab.
 * Make works on Runtime.Current, so each test calls Boot first, and keeps the returned host only
 * if it has to run frames. The Required table and the CarNames list feed several tests, so a
 * change to either reaches beyond the test next to it.
 */
using System.Numerics;
using Salvage.Engine.Animation;
using Salvage.Engine.Core;
using Salvage.Engine.Hosting;
using Salvage.Engine.Scene;
using Salvage.Engine.UI;
using Salvage.Game.Framework.Assets;
using Salvage.Game.Templates;
using Salvage.Game.Templates.Kit;
using Salvage.Game.Templates.Windows;
using Salvage.Game.Templates.World;
using Salvage.Game.World;

namespace Salvage.Game.Tests.Templates;

public class TemplateTests
{
    /// <summary>
    /// Registration follows Runtime.Start because the templates go into that runtime's registry.
    /// The fixed seed keeps random choices the same from run to run.
    /// </summary>
    static HeadlessHost Boot()
    {
        var rt = Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        GameTemplates.RegisterAll(rt.Resources);
        UiKitSprites.Register();
        UiEffectTemplates.RegisterAll(rt.Resources);
        return new HeadlessHost(rt);
    }

    /// <summary>
    /// Takes a path without the Prefab prefix, such as Car/Car05, and fails with that path if no
    /// template is registered there.
    /// </summary>
    static Node Make(string path) =>
        (Runtime.Current.Resources.LoadTemplate("Prefab/" + path) ?? throw new Xunit.Sdk.XunitException("no template " + path)).Instantiate();

    static IEnumerable<string> Errors() => Log.Recent.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>
    /// Child paths relative to the car's root, the same for all the cars.
    /// </summary>
    static readonly string[] CarPaths =
    {
        "Car", "Car/booster FX", "Rope&Start", "Rope&Start/Rope", "Rope&Start/Start", "Rope&Start/And", "Rope&Start/And/ChestPoint", "FXRoot", "LvevlIncome",
    };

    /// <summary>
    /// Order matters: indices 0 to 8 are levels 1 to 9 in rising order and 9 to 11 are the ad cars.
    /// The size and shine test compares neighbours and skips the first nine to reach the ad cars.
    /// </summary>
    static readonly string[] CarNames = Enumerable.Range(1, 9).Select(i => "Car0" + i).Concat(new[] { "Car0101", "Car0102", "Car0103" }).ToArray();

    /// <summary>Every template the game loads, with the child paths its code looks up and what each must carry.</summary>
    public static IEnumerable<object[]> Required()
    {
        // A row is a path, the children that must exist, and pairs of child path and component
        // type. An empty child path means the root, and the type Node asks only that the node
        // exists. The rows add up to 31, twelve of them cars, and the count is compared with the
        // registry, so a newly registered template needs a row here.
        foreach (var car in CarNames)
            yield return new object[] { "Car/" + car, CarPaths, new[] { ("Rope&Start", typeof(RopeProxy)), ("Rope&Start/Rope", typeof(LineRenderer)), ("Car/booster FX", typeof(ParticleEffect)), ("LvevlIncome", typeof(ParticleEffect)), ("Car", typeof(MeshRenderer)) } };
        yield return new object[] { "Env", Array.Empty<string>(), Array.Empty<(string, Type)>() };
        yield return new object[] { "World/World_0", new[] { "CarRoot", "OtherRoot", "BG", "GoldFX2" }, new[] { ("GoldFX2", typeof(ParticleEffect)) } };
        for (int i = 0; i < 4; i++)
            yield return new object[] { "BG/bg" + i, Array.Empty<string>(), new[] { ("", typeof(Node)) } };
        yield return new object[]
        {
            "Chest/Chest_Silver 1",
            new[] { "Chest_Animated/Chest_Up", "Chest_Animated/Chest_Bottom", "StarExplosionOrange", "StarExplosionOrange/getcash", "StarExplosionOrange/getcash (1)", "Fly" },
            new[] { ("Chest_Animated/Chest_Up", typeof(MeshRenderer)), ("Chest_Animated/Chest_Bottom", typeof(MeshRenderer)), ("StarExplosionOrange", typeof(ParticleEffect)),
                    ("StarExplosionOrange/getcash", typeof(ParticleEffect)), ("StarExplosionOrange/getcash (1)", typeof(ParticleEffect)), ("Chest_Animated", typeof(Animator)) },
        };
        for (int i = 1; i <= 7; i++)
            yield return new object[] { "Antique/Antique" + i, Array.Empty<string>(), new[] { ("", typeof(Node)) } };
        yield return new object[] { "Particle/AppearFX", Array.Empty<string>(), new[] { ("", typeof(ParticleEffect)) } };
        yield return new object[] { "Particle/CollectionFX", Array.Empty<string>(), new[] { ("", typeof(ParticleEffect)) } };
        yield return new object[] { "Particle/FxFly", new[] { "imgIcon" }, new[] { ("imgIcon", typeof(Image)) } };
        yield return new object[] { "Item/AddCoin", new[] { "Animation/Text" }, new[] { ("Animation/Text", typeof(WorldText)), ("Animation", typeof(Animator)) } };
        yield return new object[] { "Item/FlyAntique", new[] { "Root" }, Array.Empty<(string, Type)>() };
    }

    [Theory]
    [MemberData(nameof(Required))]
    public void Template_builds_with_the_children_and_components_the_code_looks_up(string path, string[] children, (string Path, Type Component)[] components)
    {
        Boot();
        var root = Make(path);
        // The root is named after the last part of the path: Car/Car05 must give a node called
        // Car05.
        Assert.Equal(Path.GetFileName(path), root.Name);
        foreach (var child in children) Assert.True(root.Find(child) != null, $"{path} lacks '{child}'");
        foreach (var (at, type) in components)
        {
            // An empty path stands for the root itself, so it is not passed to Find.
            var node = at.Length == 0 ? root : root.Find(at);
            Assert.NotNull(node);
            // Node is no component, so finding the node was the whole check.
            if (type == typeof(Node)) continue;
            // A component of a derived type also satisfies the requirement.
            Assert.True(node!.Components.Any(type.IsInstanceOfType), $"{path}/{at} has no {type.Name}");
        }
        Assert.Empty(Errors());
    }

    [Fact]
    public void Every_registered_template_builds_and_draws_something()
    {
        Boot();
        var paths = Runtime.Current.Resources.TemplatePaths.ToList();
        // Ties the table to the registry: a template with no row, or a row too many, fails here.
        Assert.Equal(Required().Count(), paths.Count);
        foreach (var path in paths)
        {
            // The registry's paths are already complete, so they are loaded directly and not
            // through Make, which would add the prefix again.
            var root = Runtime.Current.Resources.LoadTemplate(path)!.Instantiate();
            // Hidden nodes count as well, since some templates, such as the flying antique with
            // its seven icons, keep their visuals inactive until needed.
            bool drawsSomething = root.GetComponentInChildren<Renderer>(includeInactive: true) != null
                || root.GetComponentInChildren<ParticleEffect>(includeInactive: true) != null
                || root.GetComponentInChildren<Image>(includeInactive: true) != null
                || path.EndsWith("World_0");
            Assert.True(drawsSomething, path + " shows nothing");
        }
        Assert.Empty(Errors());
    }

    [Fact]
    public void The_rope_has_three_points_and_a_thin_width()
    {
        Boot();
        foreach (var car in CarNames)
        {
            // Points are counted on a freshly built car, before any code has moved the rope.
            var line = Make("Car/" + car).Find("Rope&Start/Rope")!.GetComponent<LineRenderer>()!;
            Assert.Equal(3, line.PositionCount);
            Assert.InRange(line.Width, 0.05f, 0.12f);
        }
    }

    /// <summary>Places a car as its view does: on slot angle A, nose away from the water, then at its working spot.</summary>
    static Node PlaceCar(string car, float angle)
    {
        var node = Make("Car/" + car);
        node.Rotation = EulerMath.FromEuler(new Vector3(0, angle, 0));
        // Angle 0 points along +Z and 90 along +X, so a car at 90 stands at (8, 0, 0) facing away
        // from the centre.
        var dir = new Vector3(MathF.Sin(angle * EulerMath.Deg2Rad), 0, MathF.Cos(angle * EulerMath.Deg2Rad));
        node.Position = dir * 8;
        return node;
    }

    /// <summary>
    /// Distance from the pond's centre on the ground plane; height is ignored.
    /// </summary>
    static float Radius(Vector3 p) => MathF.Sqrt(p.X * p.X + p.Z * p.Z);

    /// <summary>
    /// Twelve cars at four angles make 48 cases.
    /// </summary>
    public static IEnumerable<object[]> CarsOnSlots() =>
        from car in CarNames from angle in new[] { 0f, 90f, 198f, 342f } select new object[] { car, angle };

    [Theory]
    [MemberData(nameof(CarsOnSlots))]
    public void The_crane_faces_out_and_throws_its_hook_into_the_pond(string car, float angle)
    {
        Boot();
        var node = PlaceCar(car, angle);
        var rope = node.Find("Rope&Start")!;
        var hook = node.Find("Rope&Start/And")!;
        // the rope's root faces outward like the car, and sits at the back, over the water side
        Assert.True(Vector3.Dot(rope.Forward, node.Forward) > 0.999f);
        // The car's origin is 8 from the centre, so a smaller radius means the crane is on the
        // water side.
        Assert.True(Radius(rope.Position) < 8f);
        Assert.True(rope.Position.Y > 1f, "the crane tip stands above the ground");
        // the throw lands on the water, inside the well's rim, and short of the centre
        var target = hook.Position - 3.5f * hook.Forward - 2f * hook.Up;
        // Forward points outward, so subtracting it moves the target towards the centre: an
        // upright hook at radius 7 facing straight out lands at 3.5. The allowed band is 2 to 5.8,
        // half a unit inside the rim at 6.3.
        Assert.InRange(Radius(target), 2f, 6.3f - 0.5f);
        Assert.True(target.Y > -13f);
    }

    [Fact]
    public void Each_car_level_is_bigger_than_the_last_and_the_ad_cars_outshine_them_all()
    {
        Boot();
        // Measures the diagonal of the mesh's bounds times the X scale, which takes the body to be
        // scaled evenly on all axes.
        float Size(string car)
        {
            var body = Make("Car/" + car).Find("Car")!;
            var mesh = body.GetComponent<MeshRenderer>()!.Mesh!;
            return (mesh.BoundsMax - mesh.BoundsMin).Length() * body.LocalScale.X;
        }
        float Shine(string car) => Make("Car/" + car).Find("Car")!.GetComponent<MeshRenderer>()!.Material.Emission;
        // Eight neighbouring pairs, from Car02 against Car01 to Car09 against Car08. The ad cars
        // are left out, as only their glow is compared.
        for (int i = 1; i < 9; i++)
        {
            Assert.True(Size(CarNames[i]) > Size(CarNames[i - 1]), CarNames[i] + " is not bigger");
            Assert.True(Shine(CarNames[i]) > Shine(CarNames[i - 1]), CarNames[i] + " is not shinier");
        }
        // The measure is the brightest ordinary car, so raising the emission of Car09 raises what
        // the ad cars need.
        foreach (var ad in CarNames.Skip(9)) Assert.True(Shine(ad) > 2 * Shine("Car09"), ad + " does not glow");
    }

    [Fact]
    public void Effects_the_code_starts_wait_until_played()
    {
        var host = Boot();
        var world = Make("World/World_0");
        var car = Make("Car/Car05");
        var chest = Make("Chest/Chest_Silver 1");
        // Half a second is enough for an effect that starts by itself to show particles, which the
        // loop below would catch.
        host.RunFrames(30);
        foreach (var fx in new[] { world.Find("GoldFX2"), car.Find("Car/booster FX"), car.Find("LvevlIncome"), chest.Find("StarExplosionOrange"), chest.Find("StarExplosionOrange/getcash") })
            Assert.Equal(0, fx!.GetComponent<ParticleEffect>()!.ParticleCount);
        // The Fly node must start hidden, not merely empty.
        Assert.False(chest.Find("Fly")!.ActiveSelf);

        var gold = world.Find("GoldFX2")!.GetComponent<ParticleEffect>()!;
        gold.Play();
        host.RunFrames(30);
        Assert.True(gold.ParticleCount > 0);
        // The gold effect must keep emitting until it is stopped.
        Assert.True(gold.Emitter.Looping);
    }

    [Fact]
    public void The_haul_dust_plays_whenever_FXRoot_is_shown()
    {
        var host = Boot();
        var fxRoot = Make("Car/Car01").Find("FXRoot")!;
        // Hidden and then shown with no call to Play, so activation alone has to start the dust.
        fxRoot.SetActive(false);
        host.RunFrames(10);
        fxRoot.SetActive(true);
        host.RunFrames(30);
        Assert.True(fxRoot.GetComponentInChildren<ParticleEffect>()!.ParticleCount > 0);
    }

    /// <summary>
    /// Notes the frame of each call. The clip's event finds its method by name, so ChestOpen must
    /// keep its name and stay on a component the animator can reach.
    /// </summary>
    sealed class OpenReceiver : Behaviour
    {
        public readonly List<int> frames = new();
        public void ChestOpen() => frames.Add(Time.frameCount);
    }

    [Fact]
    public void Opening_a_chest_hops_the_lid_open_and_calls_ChestOpen_once_about_0_3_s_in()
    {
        var host = Boot();
        var chest = Make("Chest/Chest_Silver 1");
        var animated = chest.Find("Chest_Animated")!;
        // Sits on Chest_Animated, the node that carries the animator, so that the event reaches
        // it.
        var receiver = animated.AddComponent<OpenReceiver>();
        var anim = chest.GetComponentInChildren<Animator>()!;
        // A second of idling must neither fire the event nor move the lid.
        host.RunFrames(60);
        Assert.Empty(receiver.frames);
        Assert.Equal(Vector3.Zero, chest.Find("Chest_Animated/Chest_Up")!.LocalEulerAngles);

        int start = Time.frameCount;
        anim.SetTrigger(ChestTemplate.OpenTrigger);
        host.RunFrames(120);
        // Single fails on no call as well as on a second one; subtracting the start then gives the
        // delay in frames.
        int at = Assert.Single(receiver.frames) - start;
        // At 60 frames a second 0.3 s is 18 frames; the range leaves a little room for the frame
        // in which the trigger is taken up.
        Assert.InRange(at, 16, 22);
        // the lid stays thrown back (well past upright) after the clip
        var lid = chest.Find("Chest_Animated/Chest_Up")!;
        // A closed lid gives 0, its up being at right angles to the chest's forward. Below -0.5
        // the up direction leans back by more than 30 degrees.
        Assert.True(Vector3.Dot(lid.Up, chest.Forward) < -0.5f, "the lid is not open");
        Assert.Empty(Errors());

        // shown again from the pool, the chest is closed and waits for the next "Open"
        chest.SetActive(false);
        chest.SetActive(true);
        host.RunFrames(2);
        Assert.Equal(Vector3.Zero, lid.LocalEulerAngles);
        // Still one entry, so hiding and showing the chest did not fire the event again.
        Assert.Single(receiver.frames);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Each_chest_level_has_its_own_body_and_lid_by_name(int level)
    {
        Boot();
        var body = AssetMgr.Instance.GetMesh<Mesh>("Mesh/Treasure Chest", "00" + level);
        var lid = AssetMgr.Instance.GetMesh<Mesh>("Mesh/Treasure Chest", "00" + level + "-2");
        Assert.NotNull(body);
        Assert.NotNull(lid);
        Assert.NotSame(body, lid);
        // Picks the next level, wrapping at the end: 1 is compared with 2, and 5 with 1.
        var other = Runtime.Current.Resources.Load<Mesh>("Mesh/Treasure Chest/00" + (level % 5 + 1));
        // Compares the two lists of distinct vertex colours, so levels may share a shape but not
        // the same colours in the same order.
        Assert.NotEqual(body!.Colors.Distinct(), other!.Colors.Distinct());
        Assert.Empty(Errors());
    }

    /// <summary>
    /// One number past the last level, one lid below the first, and a name with no number at all.
    /// </summary>
    [Theory]
    [InlineData("006")]
    [InlineData("000-2")]
    [InlineData("Chest")]
    public void An_unknown_chest_mesh_is_reported_missing(string name)
    {
        Boot();
        Assert.Null(AssetMgr.Instance.GetMesh<Mesh>("Mesh/Treasure Chest", name));
        // The message holds the folder and the name joined by a slash, so a missing mesh gives
        // null and an error that tells which one.
        Assert.Contains("Failed Load_Asset from Mesh/Treasure Chest/" + name, Errors());
    }

    [Fact]
    public void The_flying_antique_holds_one_hidden_icon_per_kind_in_kind_order()
    {
        Boot();
        var root = Make("Item/FlyAntique").Find("Root")!;
        Assert.Equal(7, root.ChildCount);
        var meshes = new List<Mesh>();
        for (int kind = 0; kind < 7; kind++)
        {
            // Index and name differ by one: child 0 must match Antique1, child 6 Antique7.
            var icon = root.GetChild(kind);
            Assert.False(icon.ActiveSelf);
            var antique = Make("Antique/Antique" + (kind + 1));
            // the icon shows the same treasure as the antique of that kind
            Assert.Same(antique.GetComponentInChildren<MeshRenderer>()!.Mesh, icon.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.Mesh);
            meshes.Add(icon.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.Mesh!);
        }
        // No two kinds may share a mesh, or they would look alike in flight.
        Assert.Equal(7, meshes.Distinct().Count());
    }

    [Fact]
    public void The_earn_text_pops_rises_and_fades_each_time_it_is_shown()
    {
        var host = Boot();
        var item = Make("Item/AddCoin");
        var text = item.Find("Animation/Text")!;
        var label = text.GetComponent<WorldText>()!;
        host.RunFrames(2);
        // Taken two frames in, so it is the height near the start of the rise that later heights
        // are compared with.
        float startY = text.LocalPosition.Y;
        Assert.True(label.Color.A > 0.99f);
        // By the end of the animation the text has to be more than 1.5 higher and nearly
        // transparent.
        host.RunSeconds(ItemTemplates.EarnTextTime);
        Assert.True(text.LocalPosition.Y > startY + 1.5f);
        Assert.True(label.Color.A < 0.05f);

        // Hiding and showing must restart the animation: one frame later the text is opaque again
        // and back within 0.2 of its first height.
        item.SetActive(false);
        item.SetActive(true);
        host.RunFrames(1);
        Assert.True(label.Color.A > 0.99f);
        Assert.True(text.LocalPosition.Y < startY + 0.2f);
    }

    /// <summary>
    /// Width and height in pixels, from tall phones such as 1080 by 2400 to wide screens such as
    /// 1920 by 1080.
    /// </summary>
    public static IEnumerable<object[]> Screens() => new[]
    {
        new object[] { 540, 960 }, new object[] { 1080, 1920 }, new object[] { 1125, 2436 }, new object[] { 720, 1560 },
        new object[] { 1280, 720 }, new object[] { 1536, 2048 }, new object[] { 1920, 1080 }, new object[] { 600, 1000 }, new object[] { 1080, 2400 }, new object[] { 1600, 2240 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_camera_keeps_the_cars_whole_cycle_on_screen(int width, int height)
    {
        Boot();
        // The size is set before the camera is built, so the view is both made and measured for
        // this screen.
        Runtime.Current.Screen.Resize(width, height);
        // the farthest a car hauls is 18 from the centre; its nose and roof reach beyond that
        float nose = 0, roof = 0;
        foreach (var car in CarNames)
        {
            var body = Make("Car/" + car).Find("Car")!;
            var mesh = body.GetComponent<MeshRenderer>()!.Mesh!;
            // Turns the mesh's front edge into car space: with an offset of 0.2, a bound of 1 and
            // a scale of 1.5 the nose is at 1.7. Taking the largest over all cars lets one pair of
            // numbers stand for every car below.
            nose = MathF.Max(nose, body.LocalPosition.Z + mesh.BoundsMax.Z * body.LocalScale.Z);
            roof = MathF.Max(roof, body.LocalPosition.Y + mesh.BoundsMax.Y * body.LocalScale.Y);
        }
        var cam = WorldScene.BuildCameraAndLight();
        // The new camera must also be the one other code finds as Camera.Main.
        Assert.Same(cam, Camera.Main);
        // Steps of 18 degrees give twenty directions round the pond.
        for (int a = 0; a < 360; a += 18)
        {
            var dir = new Vector3(MathF.Sin(a * EulerMath.Deg2Rad), 0, MathF.Cos(a * EulerMath.Deg2Rad));
            // The nose at full haul, the roof at that same spot, and a point 6.5 from the centre,
            // on the pond side of the cycle.
            foreach (var p in new[] { dir * (18f + nose), dir * 18f + new Vector3(0, roof, 0), dir * 6.5f })
            {
                var v = cam.WorldToViewportPoint(p);
                Assert.InRange(v.X, 0f, 1f);
                Assert.InRange(v.Y, 0f, 1f);
                // Depth is checked too, because a point behind a camera can still project to
                // coordinates between 0 and 1.
                Assert.True(v.Z > cam.NearClipPlane && v.Z < cam.FarClipPlane);
            }
        }
    }
}

/*
 * Builds a still scene once and leaves the motion to three small behaviours. Build registers the
 * templates, sets the camera, then places cars, catches, chests and effects from computed angles
 * and offsets. Afterwards PreviewOpener replays the chest opening, Replay restarts particle
 * effects and BackgroundCycler swaps the background. The opener and the cycler go by frame count,
 * Replay by elapsed time. Make and PlaceChest use Runtime.Current, so the runtime passed to Build
 * must be the current one.
 */
using System.Numerics;
using Salvage.Engine.Animation;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Game.Economy;
using Salvage.Game.Templates;
using Salvage.Game.Templates.World;

namespace Salvage.App;

/// <summary>
/// A look at the game's art without the game's logic: the pond with a full ring of cars of every level at
/// every stage of their cycle, chests of the five looks (one opening), the seven antiques and the effects.
/// The background steps from bg0 to bg3 every hundred frames.
/// </summary>
public static class ArtPreview
{
    public static void Build(Runtime rt)
    {
        // Must precede the Make calls, which look their templates up by path.
        GameTemplates.RegisterAll(rt.Resources);
        var cam = WorldScene.BuildCameraAndLight();
        // SALVAGE_ART_ZOOM=size,x,z frames a closer look at a point of the ground
        var zoom = Environment.GetEnvironmentVariable("SALVAGE_ART_ZOOM")?.Split(',').Select(float.Parse).ToArray();
        // Only exactly three numbers take effect: "6,2,-3" sets the size to 6 and centres the view
        // on (2, 0, -3).
        if (zoom is { Length: 3 })
        {
            cam.OrthographicSize = zoom[0];
            // Backing off along the view direction keeps the point in the centre; with an
            // orthographic camera the distance of 80 does not change its size.
            cam.Node.Position = new Vector3(zoom[1], 0, zoom[2]) - cam.Node.Forward * 80f;
        }
        Make("Env");
        var world = Make("World/World_0");
        world.Find("GoldFX2")!.GetComponent<ParticleEffect>()!.Play();
        world.AddComponent<BackgroundCycler>();

        // Twelve names for twenty slots: slots 12 to 19 start again at Car01.
        string[] cars = Enumerable.Range(1, 9).Select(i => "Car0" + i).Concat(new[] { "Car0101", "Car0102", "Car0103" }).ToArray();
        for (int slot = 0; slot < 20; slot++)
        {
            // 20 slots of 18 degrees close the circle.
            float angle = slot * 18f;
            var dir = Dir(angle);
            // stages round the ring: at work, hauling, lifted out
            int stage = slot % 3;
            // The stage sets the distance from the centre, so neighbouring cars stand at different
            // radii: slots 0, 1 and 2 at 8, 12.5 and 16.5.
            float radius = stage switch { 0 => 8f, 1 => 12.5f, _ => 16.5f };
            var car = Make("Car/" + cars[slot % cars.Length], world.Find("CarRoot"));
            car.Rotation = EulerMath.FromEuler(new Vector3(0, angle, 0));
            car.Position = dir * radius;
            var ropeRoot = car.Find("Rope&Start")!;
            var hook = car.Find("Rope&Start/And")!;
            // Read after the car is turned and moved, since the hook, the rope and the landing
            // place are worked out from it.
            var start = ropeRoot.Position;
            // The bend of a hauling rope: out to radius 3.9 just above the ground, from where it
            // drops to the hook at radius 4.2.
            var mid = new Vector3(3.9f * dir.X, 0.2f, 3.9f * dir.Z);
            var line = car.Find("Rope&Start/Rope")!.GetComponent<LineRenderer>()!;
            if (stage == 2)
            {
                // the catch has landed beside the car
                hook.Position = start - ropeRoot.Forward * 0.6f - Vector3.UnitY * 0.6f;
                // The line takes three points; a straight rope repeats the hook's position, which
                // leaves the last segment without length.
                line.SetPosition(0, start); line.SetPosition(1, hook.Position); line.SetPosition(2, hook.Position);
                var land = new Vector3(start.X, 0, start.Z) - dir * 0.8f;
                // Stage 2 falls on slots 2, 5, 8, 11, 14 and 17. The even ones get chests of level
                // 2, 5 and 3, the odd ones antiques 3, 6 and 2.
                if (slot % 2 == 0) PlaceChest(slot / 2 % 5 + 1, land, angle, open: slot == 8 || slot == 14);
                else Make("Antique/Antique" + (slot / 2 % 7 + 1)).Position = land;
            }
            else
            {
                hook.Position = stage == 0 ? new Vector3(dir.X * 4.2f, -1.5f, dir.Z * 4.2f) : new Vector3(dir.X * 4.2f, -13f, dir.Z * 4.2f);
                line.SetPosition(0, start); line.SetPosition(1, stage == 0 ? hook.Position : mid); line.SetPosition(2, hook.Position);
                if (stage == 1)
                {
                    car.Find("FXRoot")!.SetActive(true);
                    car.Find("Car/booster FX")!.GetComponent<ParticleEffect>()!.Play();
                }
                else car.Find("FXRoot")!.SetActive(false);
            }
            if (slot == 3) car.Find("LvevlIncome")!.AddComponent<Replay>();
        }
        // a lineup below the ring: the five chests, and the seven antiques in front of them
        for (int level = 1; level <= 5; level++) PlaceChest(level, new Vector3((level - 3) * 3.2f, 0, -23f), 180f, open: level == 5);
        for (int kind = 1; kind <= 7; kind++)
        {
            var antique = Make("Antique/Antique" + kind);
            antique.Position = new Vector3((kind - 4) * 2.6f, 0, -27.5f);
        }
        var appear = Make("Particle/AppearFX");
        appear.Position = Dir(90) * 10f;
        appear.LocalEulerAngles = new Vector3(-90, 0, 0);
        appear.AddComponent<Replay>();
    }

    /// <summary>
    /// Unit vector on the ground, measured from +Z towards +X: 0 gives (0, 0, 1) and 90 gives (1,
    /// 0, 0).
    /// </summary>
    static Vector3 Dir(float degrees) => new(MathF.Sin(degrees * EulerMath.Deg2Rad), 0, MathF.Cos(degrees * EulerMath.Deg2Rad));

    static Node Make(string path, Node? parent = null) => Runtime.Current.Resources.LoadTemplate("Prefab/" + path)!.Instantiate(parent);

    static void PlaceChest(int level, Vector3 at, float angle, bool open)
    {
        var chest = Make("Chest/Chest_Silver 1");
        chest.LocalScale = new Vector3(3);
        chest.Position = at;
        chest.Rotation = EulerMath.FromEuler(new Vector3(0, angle, 0));
        var r = Runtime.Current.Resources;
        // The level picks both halves by name: level 3 loads "003-2" for the upper part and "003"
        // for the bottom.
        chest.Find("Chest_Animated/Chest_Up")!.GetComponent<MeshRenderer>()!.Mesh = r.Load<Mesh>("Mesh/Treasure Chest/00" + level + "-2");
        chest.Find("Chest_Animated/Chest_Bottom")!.GetComponent<MeshRenderer>()!.Mesh = r.Load<Mesh>("Mesh/Treasure Chest/00" + level);
        // The opener goes on the animated child because it looks for the Animator on its own node;
        // Chest keeps the root for placing the text and finding the burst.
        var opener = chest.Find("Chest_Animated")!.AddComponent<PreviewOpener>();
        opener.Chest = chest;
        opener.Open = open;
    }

    /// <summary>Opens its chest every 150 frames, pays out with the coin burst and shows the earn text.</summary>
    sealed class PreviewOpener : Behaviour
    {
        public Node Chest = null!;
        public bool Open;
        /// <summary>
        /// Made at the first opening and reused by later ones.
        /// </summary>
        Node? text;

        // frame-timed, so a screenshot at a chosen frame catches the same moment: opens at 40, 190, 340...
        protected override void Update()
        {
            if (!Open || Time.frameCount % 150 != 40) return;
            var anim = Node.GetComponent<Animator>()!;
            // Back to the initial state first, so that the trigger opens a closed chest again on
            // each round.
            anim.ResetToInitial();
            anim.SetTrigger("Open");
        }

        public void ChestOpen()
        {
            Chest.Find("StarExplosionOrange")!.GetComponent<ParticleEffect>()!.Play();
            text ??= Make("Item/AddCoin");
            // Hidden while it is moved and given its text, so it becomes active again only with
            // everything in place.
            text.SetActive(false);
            text.Position = Chest.Position + new Vector3(0, 2, 0);
            text.LocalEulerAngles = new Vector3(55, 0, 0);
            text.Find("Animation/Text")!.GetComponent<WorldText>()!.Text = "+1.25K" + ShowEarnProxy.DOUBLE_MARK;
            text.SetActive(true);
        }
    }

    sealed class Replay : Behaviour
    {
        /// <summary>
        /// The first play comes after 0.3 s, later ones 2.5 s apart.
        /// </summary>
        float timer = 0.3f;
        protected override void Update()
        {
            timer -= Time.deltaTime;
            if (timer > 0) return;
            timer = 2.5f;
            Node.GetComponent<ParticleEffect>()?.Play();
        }
    }

    sealed class BackgroundCycler : Behaviour
    {
        Node? shown;
        /// <summary>
        /// Matches none of the indices 0 to 3, so the first Update always creates a background.
        /// </summary>
        int index = -1;
        protected override void Update()
        {
            // Integer division holds a background for 100 frames: frame 250 gives 2, and frame 400
            // wraps round to 0.
            int want = Time.frameCount / 100 % 4;
            if (want == index) return;
            index = want;
            shown?.Destroy();
            shown = Make("BG/bg" + index, Node.Find("BG"));
            Log.Info("Showing background bg" + index + " at frame " + Time.frameCount);
        }
    }
}

/*
 * Assembles the chest's node tree: an animated node holding the body and lid, and beside it the
 * opening effects and the flight trail. Build creates the tree and hands the nodes to the three
 * Add methods, which attach the animator and set up the emitters. The animator sits on the inner
 * node, so its squash and hop leave the root's own transform and the effects alone.
 * Runtime.Current must be available before Build is called, since the meshes are looked up in its
 * resources.
 */
using System.Numerics;
using Salvage.Engine.Animation;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Game.Templates.Kit;
using Salvage.Game.UI;

namespace Salvage.Game.Templates.World;

/// <summary>
/// "Chest_Silver 1": a chest (its meshes set per level by code) whose animator waits until "Open", then
/// squashes, hops and throws the lid back, calling "ChestOpen" as the lid flies up; star flash and coin bursts
/// ("getcash", "getcash (1)") under "StarExplosionOrange"; a sparkle trail "Fly" for boosted flights.
/// </summary>
internal static class ChestTemplate
{
    public const string Name = "Chest_Silver 1";
    public const string OpenTrigger = "Open";
    /// <summary>
    /// Falls between the lid keys at 0.18 and 0.32, while the lid is swinging up; keep it in step
    /// with those keys and inside the 0.6 clip.
    /// </summary>
    public const float OpenEventTime = 0.3f;

    public static Node Build()
    {
        var root = new Node(Name);
        var animated = new Node("Chest_Animated", root);
        // the plain look until the catch sets the level's meshes
        var resources = Runtime.Current.Resources;
        // If the lookup returns null, the level 1 mesh is built directly below, so the chest still
        // has a shape.
        var body = resources.Load<Mesh>(ChestMeshes.Folder + "/" + ChestMeshes.BodyName(1));
        var lid = resources.Load<Mesh>(ChestMeshes.Folder + "/" + ChestMeshes.LidName(1));
        TemplateKit.Model("Chest_Bottom", body ?? ChestMeshes.Body(1), animated, material: TemplateKit.Shiny(0.06f));
        // Puts the lid's origin on the body's top back edge, which makes it the hinge. The node
        // name must stay the same as the one in the rotation tracks below.
        TemplateKit.Model("Chest_Up", lid ?? ChestMeshes.Lid(1), animated, new Vector3(0, ChestMeshes.Height, -ChestMeshes.Depth / 2), TemplateKit.Shiny(0.06f));
        AddAnimator(animated);
        AddOpenEffects(root);
        AddFlyTrail(root);
        return root;
    }

    static void AddAnimator(Node animated)
    {
        var anim = animated.AddComponent<Animator>();
        anim.AddTrigger(OpenTrigger);
        anim.AddState("Idle", null);
        // The empty path addresses the animator's own node. The lid first dips to 6 degrees,
        // overshoots to -118, rebounds to -96 and settles at -105; negative angles lift the front
        // edge. Scale and position return to their rest values before the clip ends.
        var open = new AnimationClip("Open", 0.6f)
            .Scale("", (0f, Vector3.One), (0.1f, new Vector3(1.18f, 0.78f, 1.18f)), (0.24f, new Vector3(0.9f, 1.18f, 0.9f)),
                (0.38f, new Vector3(1.08f, 0.92f, 1.08f)), (0.5f, Vector3.One))
            .Position("", (0f, Vector3.Zero), (0.1f, Vector3.Zero), (0.24f, new Vector3(0, 0.28f, 0)), (0.36f, Vector3.Zero))
            .Rotation("Chest_Up", (0f, Vector3.Zero), (0.18f, new Vector3(6, 0, 0)), (0.32f, new Vector3(-118, 0, 0)),
                (0.44f, new Vector3(-96, 0, 0)), (0.6f, new Vector3(-105, 0, 0)))
            .Event(OpenEventTime, "ChestOpen");
        anim.AddState("Open", open);
        // Starts at the -105 where "Open" ends, so the lid does not jump, and its first and last
        // keys match so the sway loops without a seam.
        var opened = new AnimationClip("Opened", 1f, loop: true)
            .Rotation("Chest_Up", (0f, new Vector3(-105, 0, 0)), (0.5f, new Vector3(-100, 0, 0)), (1f, new Vector3(-105, 0, 0)));
        anim.AddState("Opened", opened);
        anim.DefaultState = "Idle";
        anim.AddTransition("Idle", "Open", null, AnimatorCondition.Trigger(OpenTrigger));
        // Needs no trigger: "Open" runs on into "Opened". No transition leads out of "Opened", so
        // the lid stays up until something outside this state graph resets it.
        anim.AddTransition("Open", "Opened", 1f);
    }

    static void AddOpenEffects(Node root)
    {
        // the flash of stars; the chest is scaled 3, so heights here are a third of the world's
        var stars = TemplateKit.Effect("StarExplosionOrange", root, new Vector3(0, ChestMeshes.Height + 0.05f, 0), TemplateKit.Upward);
        var e = stars.Emitter;
        // Outlasts the longest star lifetime of 0.6, so the burst at time 0 has died out before
        // the effect ends.
        e.Duration = 1f;
        e.AddBurst(new Burst(0, 18));
        e.Shape = ParticleShape.Sphere;
        e.ShapeRadius = 0.1f;
        e.StartSpeed = new FloatRange(3f, 6f);
        e.Drag = 0.05f;
        e.StartLifetime = new FloatRange(0.35f, 0.6f);
        e.StartSize = new FloatRange(0.6f, 1.1f);
        e.StartColor = new ColorRange(new Color(1f, 0.62f, 0.15f), Palette.GoldLight);
        e.SizeOverLife = (1f, 0.2f);
        e.Additive = true;
        // Stars already released keep their place in the world if the chest moves on.
        e.SimulationSpace = SimulationSpace.World;

        var glow = TemplateKit.Effect("Glow", stars.Node);
        ParticleRecipes.Flash(glow.Emitter, duration: 0.6f, lifetime: 0.4f, size: 4.5f, new Color(1f, 0.8f, 0.35f, 0.8f), growth: (0.4f, 1.2f));

        for (int i = 0; i < 2; i++)
        {
            // The two emitters differ only in name and in a tilt of 12 degrees either way about X,
            // so together they throw 16 coins in two fountains leaning apart.
            var coins = TemplateKit.Effect(i == 0 ? "getcash" : "getcash (1)", stars.Node, default, new Vector3(i == 0 ? 12 : -12, 0, 0));
            var c = coins.Emitter;
            c.Duration = 1.5f;
            c.SetBurst(0, new Burst(0, 8));
            c.ShapeAngle = 32;
            c.ShapeRadius = 0.1f;
            c.StartSpeed = new FloatRange(5.5f, 8.5f);
            c.GravityModifier = 1.3f;
            c.StartLifetime = new FloatRange(0.9f, 1.2f);
            c.StartSize = new FloatRange(0.45f, 0.6f);
            c.StartRotation = new FloatRange(0, 360);
            c.AngularVelocity = new FloatRange(300, 720);
            c.ParticleMesh = ItemMeshes.Coin;
            c.SimulationSpace = SimulationSpace.World;
        }
    }

    static void AddFlyTrail(Node root)
    {
        var fly = new Node("Fly", root) { LocalPosition = new Vector3(0, ChestMeshes.Height / 2, 0) };
        var fx = fly.AddComponent<ParticleEffect>();
        var e = fx.Emitter;
        e.Looping = true;
        e.Shape = ParticleShape.Sphere;
        e.ShapeRadius = 0.25f;
        // With lifetimes of 0.3 to 0.6, at most about 18 sparkles are alive at once (30 * 0.6).
        // World space leaves them behind the moving chest, which is what draws the trail.
        e.RateOverTime = 30;
        e.StartSpeed = 0.2f;
        e.StartLifetime = new FloatRange(0.3f, 0.6f);
        e.StartSize = new FloatRange(0.4f, 0.7f);
        e.StartColor = new ColorRange(Color.White, Palette.GoldLight);
        e.SizeOverLife = (1f, 0.1f);
        e.Additive = true;
        e.SimulationSpace = SimulationSpace.World;
        // The emitter loops, so the node starts inactive and must be switched on for a flight and
        // off again afterwards.
        fly.SetActive(false);
    }
}

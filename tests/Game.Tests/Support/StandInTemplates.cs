/*
 * Fills a ResourceRegistry with small node trees that have the paths, child names and components
 * of the game's prefabs, but no real art. RegisterAll is the entry point: it gives the registry
 * one factory per template path, and plain empty meshes for the chest levels. The private builders
 * make one tree each and share Effect and EffectNode for particle nodes. Passing a parent to the
 * Node constructor is what builds the hierarchy, so parents are made before their children.
 */
using System.Numerics;
using Salvage.Engine;
using Salvage.Engine.Resources;

namespace Salvage.Game.Tests;

/// <summary>
/// Bare structural templates under the names the game loads, with exactly the child nodes and components the
/// code looks up, for booting the game in tests. The game's real templates register over them at boot.
/// </summary>
public static class StandInTemplates
{
    /// <summary>Seconds into the chest's opening clip at which it pays.</summary>
    public const float ChestOpenEventTime = 0.3f;

    public static void RegisterAll(ResourceRegistry r)
    {
        r.RegisterTemplate("Prefab/Env", () => new Node("Env"));
        r.RegisterTemplate("Prefab/World/World_0", World);
        for (int i = 0; i <= 3; i++)
        {
            // Declared inside the loop so that each factory captures its own name. A lambda using
            // i would see its final value, 4, once the loop is over.
            string name = "bg" + i;
            r.RegisterTemplate("Prefab/BG/" + name, () => new Node(name));
        }
        for (int level = 1; level <= 9; level++) RegisterCar(r, "Car0" + level);
        // The zero is part of the prefix, so 101 becomes Car0101, not Car101.
        for (int level = 101; level <= 103; level++) RegisterCar(r, "Car0" + level);
        r.RegisterTemplate("Prefab/Chest/Chest_Silver 1", Chest);
        for (int level = 1; level <= 5; level++)
        {
            // Level 3 registers 003 and 003-2, one pair of meshes for each level.
            r.RegisterAsset($"Mesh/Treasure Chest/00{level}", new Mesh($"00{level}"));
            r.RegisterAsset($"Mesh/Treasure Chest/00{level}-2", new Mesh($"00{level}-2"));
        }
        for (int kind = 1; kind <= 7; kind++)
        {
            // A fresh variable per pass, since the factory runs with whatever it captured.
            string name = "Antique" + kind;
            r.RegisterTemplate("Prefab/Antique/" + name, () => new Node(name));
        }
        r.RegisterTemplate("Prefab/Particle/AppearFX", () => EffectNode("AppearFX", null));
        r.RegisterTemplate("Prefab/Particle/CollectionFX", () => EffectNode("CollectionFX", null));
        r.RegisterTemplate("Prefab/Item/AddCoin", AddCoin);
        r.RegisterTemplate("Prefab/Item/FlyAntique", FlyAntique);
    }

    static Node World()
    {
        var world = new Node("World_0");
        new Node("CarRoot", world);
        new Node("OtherRoot", world);
        new Node("BG", world);
        Effect("GoldFX2", world);
        return world;
    }

    /// <summary>
    /// The name is a parameter, so each factory keeps the one it was registered with.
    /// </summary>
    static void RegisterCar(ResourceRegistry r, string name) => r.RegisterTemplate("Prefab/Car/" + name, () => Car(name));

    /// <summary>A car facing +Z with its crane at the back; the rope node faces outward like the car.</summary>
    static Node Car(string name)
    {
        var car = new Node(name);
        var body = new Node("Car", car);
        Effect("booster FX", body);
        // With the car facing +Z, the negative Z puts the rope 1.2 behind the car's origin, and
        // 1.2 above it.
        var rope = new Node("Rope&Start", car) { LocalPosition = new Vector3(0, 1.2f, -1.2f) };
        rope.AddComponent<RopeProxy>();
        new Node("Rope", rope).AddComponent<LineRenderer>().PositionCount = 3;
        new Node("Start", rope);
        var hook = new Node("And", rope);
        new Node("ChestPoint", hook) { LocalPosition = new Vector3(0, -0.3f, 0) };
        new Node("FXRoot", car);
        Effect("LvevlIncome", car);
        return car;
    }

    static Node Chest()
    {
        var chest = new Node("Chest_Silver 1");
        var animated = new Node("Chest_Animated", chest);
        new Node("Chest_Up", animated).AddComponent<MeshRenderer>();
        new Node("Chest_Bottom", animated).AddComponent<MeshRenderer>();
        var fx = Effect("StarExplosionOrange", chest);
        // Both cash effects hang below the explosion, so their path is
        // StarExplosionOrange/getcash.
        Effect("getcash", fx.Node);
        Effect("getcash (1)", fx.Node);
        new Node("Fly", chest);
        var anim = chest.AddComponent<Animator>();
        anim.AddTrigger("Open");
        anim.AddState("Idle", null);
        anim.AddState("Open", new AnimationClip("Open", 1f).Event(ChestOpenEventTime, "ChestOpen"));
        // The trigger starts the one-second Open clip from any state, and its event names
        // ChestOpen 0.3 s in. Idle has no clip, so it pays nothing.
        anim.AddAnyStateTransition("Open", AnimatorCondition.Trigger("Open"));
        return chest;
    }

    static Node AddCoin()
    {
        var item = new Node("AddCoin");
        // The inner node is made first and becomes the parent, giving the path Animation/Text.
        new Node("Text", new Node("Animation", item)).AddComponent<WorldText>();
        return item;
    }

    static Node FlyAntique()
    {
        var fly = new Node("FlyAntique");
        var root = new Node("Root", fly);
        // Child index 0 is Antique1 and index 6 is Antique7, all hidden, so the index can serve as
        // the kind.
        for (int kind = 0; kind < 7; kind++) new Node("Antique" + (kind + 1), root).SetActive(false);
        return fly;
    }

    /// <summary>
    /// The result is non-null because EffectNode has just added the component.
    /// </summary>
    static ParticleEffect Effect(string name, Node? parent) => EffectNode(name, parent).GetComponent<ParticleEffect>()!;

    static Node EffectNode(string name, Node? parent)
    {
        var node = new Node(name, parent);
        // Keeps the effect still until something plays it.
        node.AddComponent<ParticleEffect>().PlayOnAwake = false;
        return node;
    }
}

using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Game.Templates.Kit;
using Salvage.Game.UI;

namespace Salvage.Game.Templates.World;

/// <summary>
/// "World_0": the anchors the world view looks up ("CarRoot", "OtherRoot", "BG") and the golden shimmer
/// "GoldFX2" that covers the ring while double income runs.
/// </summary>
internal static class WorldTemplate
{
    public static Node Build()
    {
        var world = new Node("World_0");
        new Node("CarRoot", world);
        new Node("OtherRoot", world);
        new Node("BG", world);

        var gold = TemplateKit.Effect("GoldFX2", world, new Vector3(0, 0.3f, 0), new Vector3(90, 0, 0));
        var e = ParticleRecipes.Twinkles(gold.Emitter, rate: 45, speed: new FloatRange(0.1f, 0.4f), lifetime: new FloatRange(1.2f, 2f), size: new FloatRange(0.5f, 1.1f),
            new ColorRange(Palette.GoldLight, Palette.Gold), growth: (0.3f, 1f));
        e.Duration = 2f;
        e.Shape = ParticleShape.Circle;
        e.ShapeRadius = 17f;
        e.MaxParticles = 160;
        e.GravityModifier = -0.06f;
        e.SimulationSpace = SimulationSpace.World;

        // a slow ring of big coins glittering round the pond's rim
        var coins = TemplateKit.Effect("Coins", gold.Node);
        var c = coins.Emitter;
        c.Looping = true;
        c.Shape = ParticleShape.Circle;
        c.ShapeRadius = 12f;
        c.RateOverTime = 6;
        c.StartSpeed = 0.2f;
        c.GravityModifier = -0.08f;
        c.StartLifetime = new FloatRange(1.5f, 2.2f);
        c.StartSize = new FloatRange(0.9f, 1.2f);
        c.AngularVelocity = new FloatRange(120, 300);
        c.ParticleMesh = ItemMeshes.Coin;
        c.SimulationSpace = SimulationSpace.World;
        return world;
    }
}

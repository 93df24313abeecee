using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Game.Templates.Kit;
using Salvage.Game.UI;

namespace Salvage.Game.Templates.World;

/// <summary>
/// Effects played at a point and returned to the pool after a while. Both are placed turned (-90, 0, 0), so
/// their +Z points up: "AppearFX" rings a puff of dust out along the ground with stars above when a car
/// arrives; "CollectionFX" bursts sparkles where an opened chest vanishes.
/// </summary>
internal static class EffectTemplates
{
    public static Node AppearFX()
    {
        var root = new Node("AppearFX");
        var ring = root.AddComponent<ParticleEffect>();
        var e = ring.Emitter;
        e.Duration = 1f;
        e.AddBurst(new Burst(0, 28));
        e.Shape = ParticleShape.Circle;
        e.ShapeRadius = 0.6f;
        e.StartSpeed = new FloatRange(3.5f, 5f);
        e.Drag = 0.04f;
        e.StartLifetime = new FloatRange(0.5f, 0.8f);
        e.StartSize = new FloatRange(0.8f, 1.3f);
        e.SizeOverLife = (0.6f, 1.6f);
        e.StartColor = new ColorRange(new Color(1f, 0.97f, 0.9f, 0.9f), new Color(0.95f, 0.88f, 0.7f, 0.85f));
        e.ColorOverLife = (Color.White, Color.White.WithAlpha(0));
        e.SimulationSpace = SimulationSpace.World;

        var stars = TemplateKit.Effect("Stars", root, new System.Numerics.Vector3(0, 0, 0.5f), playOnAwake: true);
        var s = ParticleRecipes.SparkleBurst(stars.Emitter, duration: 1f, new Burst(0.05f, 14), speed: new FloatRange(3f, 6f), gravity: 0.4f,
            lifetime: new FloatRange(0.5f, 0.9f), size: new FloatRange(0.4f, 0.8f), new ColorRange(Palette.GoldLight, Color.White));
        s.ShapeAngle = 40;
        s.ShapeRadius = 0.6f;
        return root;
    }

    public static Node CollectionFX()
    {
        var root = new Node("CollectionFX");
        var burst = root.AddComponent<ParticleEffect>();
        var e = burst.Emitter;
        e.Duration = 0.8f;
        e.AddBurst(new Burst(0, 22));
        e.Shape = ParticleShape.Sphere;
        e.ShapeRadius = 0.4f;
        e.StartSpeed = new FloatRange(2f, 4.5f);
        e.Drag = 0.1f;
        e.StartLifetime = new FloatRange(0.4f, 0.7f);
        e.StartSize = new FloatRange(0.4f, 0.8f);
        e.StartColor = new ColorRange(Palette.GoldLight, Color.White);
        e.SizeOverLife = (1f, 0.2f);
        e.Additive = true;
        e.SimulationSpace = SimulationSpace.World;

        var flash = TemplateKit.Effect("Flash", root, default, default, playOnAwake: true);
        ParticleRecipes.Flash(flash.Emitter, duration: 0.5f, lifetime: 0.3f, size: 3.5f, new Color(1f, 0.95f, 0.7f, 0.8f), growth: (0.3f, 1.2f));
        return root;
    }
}

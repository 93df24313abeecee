using Salvage.Engine.Animation;

namespace Salvage.Game.Framework.Assets;

/// <summary>The four curves Launch holds for others; data chosen for the motions they drive.</summary>
public static class LaunchCurves
{
    /// <summary>The haul: starts slow, pulls hard in the middle, settles.</summary>
    public static AnimationCurve CarPull() => new(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 0, 0));

    /// <summary>The lift: rises quickly out of the water, then arcs over onto the ground.</summary>
    public static AnimationCurve ChestPull() => new(new Keyframe(0, 0, 2.6f, 2.6f), new Keyframe(0.55f, 1.15f, 0.6f, 0.6f), new Keyframe(1, 1, -0.8f, -0.8f));

    /// <summary>The throw: the hook climbs, then drops towards the water.</summary>
    public static AnimationCurve Hook() => new(new Keyframe(0, 0, 2.2f, 2.2f), new Keyframe(0.45f, 0.95f, 0.5f, 0.5f), new Keyframe(1, 1, 0, 0));

    /// <summary>The window pop: overshoots a little and settles at 1.</summary>
    public static AnimationCurve OpenWindow() => new(new Keyframe(0, 0, 0, 4f), new Keyframe(0.7f, 1.08f, 0, 0), new Keyframe(1, 1, 0, 0));
}

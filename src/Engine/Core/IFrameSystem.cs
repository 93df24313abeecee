namespace Salvage.Engine.Core;

/// <summary>Where in the frame a system runs, relative to the behaviours' updates.</summary>
public enum FramePhase
{
    /// <summary>Before starts and updates: pointer events.</summary>
    Input = 0,
    /// <summary>After updates and routines: tweens, animators, particles.</summary>
    Update = 100,
    Tweens = 110,
    Animation = 120,
    Particles = 130,
    /// <summary>After late updates: cameras read the final poses.</summary>
    LateUpdate = 200,
}

/// <summary>A per-frame engine service (tweens, UI events, particles) ticked by the runtime.</summary>
public interface IFrameSystem : IDisposable
{
    FramePhase Phase { get; }
    void Tick(Runtime runtime);
}

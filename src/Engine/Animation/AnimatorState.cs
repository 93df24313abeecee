namespace Salvage.Engine.Animation;

/// <summary>A state of an animator: the clip it plays, its own speed, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> transitions = new();
    /// <summary>Some transition out of this state waits for an exit time, so its checks depend on the time played.</summary>
    internal bool hasExitTime;
    /// <summary>Each track of the clip with what it writes, in track order (set when the animator binds).</summary>
    internal AnimatorChannel[] channels = Array.Empty<AnimatorChannel>();

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public float Speed { get; set; }
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorState(string name, AnimationClip? clip, float speed = 1f)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }
}

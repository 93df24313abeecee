namespace Salvage.Engine.Animation;

/// <summary>
/// A move to another state when every condition holds and, with an exit time, once the current state has played
/// that fraction of its clip (1 = its end). Transitions are instant (no blending).
/// </summary>
public sealed class AnimatorTransition
{
    public string To { get; }
    public float? ExitTime { get; }
    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    /// <summary>The parameter each condition names, as its animator last looked it up (see <c>Animator.ParameterOf</c>).</summary>
    internal (string? Name, AnimatorParameter? Parameter)[] ParameterCache = Array.Empty<(string?, AnimatorParameter?)>();
    internal int ParameterCacheVersion = -1;

    public AnimatorTransition(string to, float? exitTime, IReadOnlyList<AnimatorCondition> conditions)
    {
        To = to;
        ExitTime = exitTime;
        // a copy: the animator skips checks whose inputs have not changed, so the conditions must not change under it
        Conditions = [.. conditions];
    }
}

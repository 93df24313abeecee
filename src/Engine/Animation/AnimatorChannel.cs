using Salvage.Engine.Core;
using Salvage.Engine.Scene;

namespace Salvage.Engine.Animation;

/// <summary>
/// A track of a state's clip with what its binding writes, copied when the animator binds, so a step reads each
/// track's target from the state's own array. The binding's node and colour target change only when it binds.
/// </summary>
internal readonly struct AnimatorChannel(AnimationClipTrack track, AnimatorBinding binding)
{
    public readonly AnimationClipTrack Track = track;
    public readonly Node? Target = binding.Target;
    public readonly IColorTarget? ColorTarget = binding.ColorTarget;
    public readonly AnimatedProperty Property = binding.Property;
    /// <summary>The binding's place among the animator's bindings.</summary>
    public readonly int Index = binding.Index;
}

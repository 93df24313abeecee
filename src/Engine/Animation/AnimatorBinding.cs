using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;

namespace Salvage.Engine.Animation;

/// <summary>
/// One animated value of an animator's tree: the node at a path and the property of it the tracks write, with
/// the value it held when first bound. Each state copies what its clip's tracks write into its channels.
/// </summary>
internal sealed class AnimatorBinding
{
    public required string Path;
    public required AnimatedProperty Property;
    /// <summary>Its place among the animator's bindings.</summary>
    public required int Index;
    public Node? Target;
    public IColorTarget? ColorTarget;
    public Vector4 Initial;
    public bool Captured;
}

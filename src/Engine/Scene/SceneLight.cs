using System.Numerics;
using Salvage.Engine.Core;

namespace Salvage.Engine.Scene;

/// <summary>
/// The sun: a directional light along its node's forward axis, with an ambient fill, and a fade towards a
/// deep colour below a given height so that water reads as deep. The renderer uses the first one it finds.
/// </summary>
public sealed class SceneLight : Component
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);
    public float Intensity { get; set; } = 0.85f;
    public Color Ambient { get; set; } = new(0.45f, 0.48f, 0.55f);
    /// <summary>Surfaces fade towards <see cref="DepthColor"/> from this height down to <see cref="DepthFadeEnd"/>.</summary>
    public float DepthFadeStart { get; set; } = 0f;
    public float DepthFadeEnd { get; set; } = -12f;
    public Color DepthColor { get; set; } = new(0.02f, 0.12f, 0.16f);

    public Vector3 Direction => Node.Forward;
}

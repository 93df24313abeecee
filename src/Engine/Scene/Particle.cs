using System.Numerics;
using Salvage.Engine.Core;

namespace Salvage.Engine.Scene;

/// <summary>One live particle; kept in a pooled array, so it is a plain struct.</summary>
public struct Particle
{
    /// <summary>In the effect's local space or in world space, as the emitter's simulation space says.</summary>
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;
    public float Rotation;
    public float AngularVelocity;
    /// <summary>The effect's step number its motion has been worked out to (its age is always current).</summary>
    internal int MovedThrough;

    public readonly float NormalizedAge => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

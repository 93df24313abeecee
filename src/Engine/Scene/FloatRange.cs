using Salvage.Engine.Core;

namespace Salvage.Engine.Scene;

/// <summary>A value picked uniformly between two ends each time a particle is born.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value) : this(value, value) { }
    public float Pick(RandomGenerator random) => Min == Max ? Min : random.Range(Min, Max);
    public static implicit operator FloatRange(float value) => new(value);
}

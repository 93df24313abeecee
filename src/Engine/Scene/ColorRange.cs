using Salvage.Engine.Core;

namespace Salvage.Engine.Scene;

/// <summary>A colour picked between two colours each time a particle is born.</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public ColorRange(Color color) : this(color, color) { }
    public Color Pick(RandomGenerator random) => A == B ? A : Color.Lerp(A, B, random.Value);
    public static implicit operator ColorRange(Color color) => new(color);
}

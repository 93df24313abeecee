using Salvage.Engine.Core;

namespace Salvage.Engine.Scene;

/// <summary>How a surface is drawn: a tint over the vertex colours, transparency, and glow.</summary>
public sealed class Material
{
    /// <summary>Multiplies the vertex colours; alpha below 1 makes the surface see-through when <see cref="Transparent"/>.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Drawn after the opaque surfaces, back to front, without writing depth.</summary>
    public bool Transparent { get; set; }
    /// <summary>Added light, 0 (none) to 1 (the colour shines at full strength whatever the light).</summary>
    public float Emission { get; set; }
    /// <summary>Ignores the light entirely.</summary>
    public bool Unlit { get; set; }

    public Material() { }
    public Material(Color color, bool transparent = false) { Color = color; Transparent = transparent; }

    public Material Clone() => (Material)MemberwiseClone();
}

using Salvage.Engine.Core;

namespace Salvage.Engine.Raylib;

/// <summary>Engine colours (floats) to Raylib colours (bytes).</summary>
public static class RaylibColors
{
    static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    public static Raylib_cs.Color ToRaylib(this Color c) => new(B(c.R), B(c.G), B(c.B), B(c.A));
}

using System.Numerics;

namespace Salvage.Engine.Platform;

/// <summary>A rectangle in screen fractions: (0, 0) is the bottom-left corner, (1, 1) the top-right.</summary>
public readonly record struct NormalizedRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 point) =>
        point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>The point in screen pixels (origin bottom-left) as screen fractions.</summary>
    public static Vector2 ToNormalized(Vector2 screenPixels, int screenWidth, int screenHeight) =>
        new(screenPixels.X / Math.Max(1, screenWidth), screenPixels.Y / Math.Max(1, screenHeight));
}

using System.Numerics;
using Salvage.Engine.Core;

namespace Salvage.Engine.UI;

/// <summary>
/// Scales a canvas to the screen from a reference resolution: scale = (W / Rw)^(1 - m) * (H / Rh)^m with m the
/// match factor (0 matches the width, 1 the height). The canvas then measures W / scale by H / scale reference units.
/// Its settings touch the canvas node, so that the canvas's layout check notices them.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    Vector2 referenceResolution = new(1080, 1920);
    float match;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set { referenceResolution = new Vector2(Math.Max(1, value.X), Math.Max(1, value.Y)); TouchLayout(); }
    }

    /// <summary>0 = match the reference width, 1 = match the reference height; clamped to [0, 1].</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set { match = Math.Clamp(value, 0f, 1f); TouchLayout(); }
    }

    public float ScaleFor(int screenWidth, int screenHeight) =>
        ComputeScale(screenWidth, screenHeight, referenceResolution, match);

    public static float ComputeScale(int screenWidth, int screenHeight, Vector2 reference, float match)
    {
        double w = screenWidth / (double)reference.X;
        double h = screenHeight / (double)reference.Y;
        return (float)(Math.Pow(w, 1 - match) * Math.Pow(h, match));
    }
}

using System.Numerics;

namespace Salvage.Engine.UI.Layout;

/// <summary>
/// Exact comparison of the values a layout pass reads: bit for bit, so that a change of sign of a zero counts
/// and a NaN never passes for unchanged.
/// </summary>
internal static class LayoutValues
{
    public static bool Same(float a, float b) =>
        BitConverter.SingleToUInt32Bits(a) == BitConverter.SingleToUInt32Bits(b) && !float.IsNaN(a);

    public static bool Same(Vector2 a, Vector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);
    public static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);
    public static bool Same(Quaternion a, Quaternion b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z) && Same(a.W, b.W);
}

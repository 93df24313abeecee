using System.Numerics;
using Salvage.Engine.Core;

namespace Salvage.Engine.UI.Events;

/// <summary>
/// The pointer hit test of one canvas: its elements from the last drawn back, raycast targets only, skipping
/// those under a group that does not block raycasts (hidden and zero-scaled nodes are not elements at all).
/// Put one (or a subclass) on a canvas node to change how it is tested; a canvas without one is tested by
/// this default; a canvas whose raycaster is disabled takes no pointer.
/// </summary>
public class GraphicRaycaster : Behaviour
{
    internal static readonly GraphicRaycaster Default = new();

    /// <summary>Appends the canvas's graphics under the screen point, front to back.</summary>
    public virtual void Raycast(Canvas canvas, Vector2 screen, List<RaycastResult> results)
    {
        if (!ScreenPointToRay(screen, out var origin, out var direction)) return;
        var elements = canvas.Elements;
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (e.Graphic is not { RaycastTarget: true } g || !e.BlocksRaycasts) continue;
            if (RayHitsRect(e.LocalToWorld, e.LocalRect, origin, direction)) results.Add(new RaycastResult(g, canvas));
        }
    }

    /// <summary>The ray of the camera through a screen point; by default the UI camera's.</summary>
    protected virtual bool ScreenPointToRay(Vector2 screen, out Vector3 origin, out Vector3 direction)
    {
        origin = UiSpace.ScreenToWorld(screen, 0);
        direction = Vector3.UnitZ;
        return true;
    }

    /// <summary>Whether a ray meets a node's local rectangle (in its z = 0 plane).</summary>
    public static bool RayHitsRect(in Matrix4x4 localToWorld, Rect localRect, Vector3 origin, Vector3 direction)
    {
        if (!Matrix4x4.Invert(localToWorld, out var toLocal)) return false;
        var o = Vector3.Transform(origin, toLocal);
        var d = Vector3.TransformNormal(direction, toLocal);
        if (MathF.Abs(d.Z) < 1e-12f) return false;
        float t = -o.Z / d.Z;
        var p = o + d * t;
        return localRect.Contains(new Vector2(p.X, p.Y));
    }
}

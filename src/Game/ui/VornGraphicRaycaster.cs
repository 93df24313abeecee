using System.Numerics;
using Salvage.Engine.Scene;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Events;

namespace Salvage.Game.UI;

/// <summary>
/// The hit test of one UI layer, seen through a fixed camera: <see cref="TargetCamera"/> when set, else the
/// UI camera, which is then kept. Points outside the camera's view, and a canvas beyond its far plane, hit nothing.
/// </summary>
public sealed class VornGraphicRaycaster : GraphicRaycaster
{
    public Camera? TargetCamera;
    /// <summary>The layer root this hit test serves.</summary>
    public Canvas? canvas;
    readonly List<RaycastResult> m_RaycastResults = new();

    protected override void Awake() => canvas = GetComponent<Canvas>();

    Camera? EventCamera
    {
        get
        {
            if (TargetCamera is { IsDestroyed: false }) return TargetCamera;
            TargetCamera = UiCamera.Find();
            return TargetCamera;
        }
    }

    public override void Raycast(Canvas canvas, Vector2 screen, List<RaycastResult> results)
    {
        var cam = EventCamera;
        if (cam != null)
        {
            var n = cam.Node;
            float depth = Vector3.Dot(canvas.Node.Position - n.Position, n.Forward);
            if (depth > cam.FarClipPlane || depth < cam.NearClipPlane) return;
        }
        m_RaycastResults.Clear();
        base.Raycast(canvas, screen, m_RaycastResults);
        // the base walks the layer from the last drawn back: already front to back
        results.AddRange(m_RaycastResults);
    }

    protected override bool ScreenPointToRay(Vector2 screen, out Vector3 origin, out Vector3 direction)
    {
        var cam = EventCamera;
        if (cam == null) return base.ScreenPointToRay(screen, out origin, out direction);
        origin = default;
        direction = default;
        if (screen.X < 0 || screen.Y < 0 || screen.X > cam.PixelWidth || screen.Y > cam.PixelHeight) return false;
        var ray = cam.ScreenPointToRay(new Vector3(screen, 0));
        origin = ray.Origin;
        direction = ray.Direction;
        return true;
    }
}

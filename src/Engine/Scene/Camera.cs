using System.Numerics;
using Salvage.Engine.Core;

namespace Salvage.Engine.Scene;

/// <summary>
/// An orthographic camera on its node: it looks along the node's forward axis with the node's up.
/// The conversions between world, viewport and screen are done here, so game code and tests
/// need no renderer. Screen points are pixels with the origin at the bottom-left.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The current run's cameras enabled on active nodes, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllEnabled => Runtime.Current.Cameras.AllEnabled;

    /// <summary>The current run's first enabled camera flagged main, or null.</summary>
    public static Camera? Main => Runtime.Current.Cameras.Main;

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public CameraClear ClearFlags { get; set; } = CameraClear.SolidColor;
    /// <summary>Cameras draw in increasing depth; later ones draw over earlier ones.</summary>
    public float Depth { get; set; }
    /// <summary>Bit i set: nodes on layer i are drawn.</summary>
    public int CullingMask { get; set; } = -1;
    /// <summary>When set, the camera draws into this picture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public bool IsMain { get; set; }
    /// <summary>
    /// A world height under which nothing can show in this camera's view, because opaque geometry covers all of it
    /// from where the camera looks; the renderer skips triangles wholly below it. No floor unless set.
    /// </summary>
    public float HiddenBelow { get; set; } = float.NegativeInfinity;

    protected override void OnEnable() => Node.Runtime.Cameras.Add(this);
    protected override void OnDisable() => Node.Runtime.Cameras.Remove(this);
    protected override void OnDestroy() => Node.Runtime.Cameras.Remove(this);

    public bool SeesLayer(int layer) => layer is >= 0 and < 32 && (CullingMask & (1 << layer)) != 0;

    public int PixelWidth => TargetTexture?.Width ?? Node.Runtime.Screen.Width;
    public int PixelHeight => TargetTexture?.Height ?? Node.Runtime.Screen.Height;
    public float Aspect => (float)PixelWidth / PixelHeight;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var n = Node;
        var d = world - n.Position;
        float size = OrthographicSize;
        return new Vector3(
            Vector3.Dot(d, n.Right) / (2 * size * Aspect) + 0.5f,
            Vector3.Dot(d, n.Up) / (2 * size) + 0.5f,
            Vector3.Dot(d, n.Forward));
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var n = Node;
        float size = OrthographicSize;
        return n.Position
            + n.Right * ((viewport.X - 0.5f) * 2 * size * Aspect)
            + n.Up * ((viewport.Y - 0.5f) * 2 * size)
            + n.Forward * viewport.Z;
    }

    /// <summary>Pixels from the bottom-left; z is the distance in front of the camera along its forward axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);
    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The ray through a screen point: it starts on the near plane and runs along the forward axis.</summary>
    public Ray ScreenPointToRay(Vector3 screen) =>
        new(ScreenToWorldPoint(new Vector3(screen.X, screen.Y, NearClipPlane)), Node.Forward);

    public Ray ViewportPointToRay(Vector3 viewport) =>
        new(ViewportToWorldPoint(viewport with { Z = NearClipPlane }), Node.Forward);
}

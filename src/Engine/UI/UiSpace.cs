using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;

namespace Salvage.Engine.UI;

/// <summary>
/// The UI's own world space and the camera that sees it: orthographic, size 5, at the origin looking along +Z,
/// with every canvas on the plane z = 100. The screen's height spans 2 x 5 UI world units; screen points are
/// pixels with the origin at the bottom-left, y up.
/// </summary>
public static class UiSpace
{
    public const float CameraSize = 5f;
    public const float CanvasPlaneZ = 100f;
    public const float CameraNearClip = 0.1f;
    public const float CameraFarClip = 300f;

    static ScreenInfo Screen => Runtime.Current.Screen;

    /// <summary>Makes a camera see the UI world: at the origin looking along +Z, its size and clip planes.</summary>
    public static void ApplyTo(Camera camera)
    {
        camera.Node.Position = Vector3.Zero;
        camera.Node.Rotation = Quaternion.Identity;
        camera.OrthographicSize = CameraSize;
        camera.NearClipPlane = CameraNearClip;
        camera.FarClipPlane = CameraFarClip;
    }

    /// <summary>Half the screen's width in UI world units (its half-height is <see cref="CameraSize"/>).</summary>
    public static float HalfWidth => CameraSize * Screen.Aspect;

    /// <summary>UI world units covered by one screen pixel.</summary>
    public static float WorldUnitsPerPixel => 2f * CameraSize / Screen.Height;

    /// <summary>The UI world point at a screen point, at depth z (on the canvas plane by default).</summary>
    public static Vector3 ScreenToWorld(Vector2 screen, float z = CanvasPlaneZ)
    {
        var s = Screen;
        float k = 2f * CameraSize / s.Height;
        return new Vector3((screen.X - s.Width * 0.5f) * k, (screen.Y - s.Height * 0.5f) * k, z);
    }

    /// <summary>The screen point of a UI world point; z is its distance in front of the UI camera.</summary>
    public static Vector3 WorldToScreen(Vector3 world)
    {
        var s = Screen;
        float perUnit = s.Height / (2f * CameraSize);
        return new Vector3(world.X * perUnit + s.Width * 0.5f, world.Y * perUnit + s.Height * 0.5f, world.Z);
    }

    /// <summary>Maps a node's local x/y (its local-to-world matrix given) straight to screen pixels.</summary>
    public static Matrix3x2 LocalToScreen(in Matrix4x4 localToWorld)
    {
        var s = Screen;
        float p = s.Height / (2f * CameraSize);
        return new Matrix3x2(
            localToWorld.M11 * p, localToWorld.M12 * p,
            localToWorld.M21 * p, localToWorld.M22 * p,
            localToWorld.M41 * p + s.Width * 0.5f, localToWorld.M42 * p + s.Height * 0.5f);
    }
}

using System.Numerics;
using Salvage.Engine.Animation;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Engine.Tweening;
using Salvage.Engine.UI;
using Salvage.Game.Framework.Pools;

namespace Salvage.Game.UI;

/// <summary>
/// Geometry shared by the world, the effects and the screens: curve-shaped paths, a side-of-line test,
/// point rotation, the pudding bounce, and conversions between screen pixels, the UI canvas and the world.
/// </summary>
public static class TransformHelper
{
    const float Deg2Rad = 0.017453292f;

    /// <summary>
    /// <paramref name="count"/> points from start to end (t = i / count, the last exactly 1), each lifted by
    /// <paramref name="hight"/> times the curve's deviation from the straight line between its values at 0 and 1.
    /// </summary>
    public static Vector3[] GetBezierPathByCurve(AnimationCurve curve, Vector3 startPos, Vector3 endPos, float hight, int count)
    {
        var points = Vector3Helper.GetVector3Array(count);
        float a = curve.Evaluate(1f);
        for (int i = 0; i < count; i++)
        {
            float t = i == count - 1 ? 1f : (float)i / count;
            var p = startPos + (endPos - startPos) * t;
            p.Y += hight * (curve.Evaluate(t) - a * t);
            points[i] = p;
        }
        return points;
    }

    /// <summary>True when the point lies on the upward side of the line, within the vertical plane through it.</summary>
    public static bool IsPointAboveLine(Vector3 point, Vector3 lineStart, Vector3 lineEnd)
    {
        var n1 = Vector3.Cross(lineEnd - lineStart, point - lineStart);
        var n2 = GetVerticalDir(lineStart, lineEnd, lineStart + Vector3.UnitY);
        return Vector3.Dot(n1, n2) > 0;
    }

    /// <summary>The unit normal of the plane through A, B and C.</summary>
    public static Vector3 GetVerticalDir(Vector3 A, Vector3 B, Vector3 C) => Vector3.Normalize(Vector3.Cross(B - A, C - A));

    /// <summary>
    /// <paramref name="pos1"/> turned by <paramref name="angle"/> degrees about <paramref name="centerPos"/>: in the
    /// x–z plane when <paramref name="yAxis"/>, else in the x–y plane. The coordinate outside the plane is the centre's.
    /// </summary>
    public static Vector3 GetRotPos(Vector3 pos1, Vector3 centerPos, float angle, bool yAxis)
    {
        float rad = angle * Deg2Rad;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float dx = pos1.X - centerPos.X;
        if (yAxis)
        {
            float dz = pos1.Z - centerPos.Z;
            return new Vector3(dx * cos - dz * sin + centerPos.X, centerPos.Y, dx * sin + dz * cos + centerPos.Z);
        }
        float dy = pos1.Y - centerPos.Y;
        return new Vector3(dx * cos - dy * sin + centerPos.X, dx * sin + dy * cos + centerPos.Y, centerPos.Z);
    }

    /// <summary>
    /// A squash-and-stretch of the node's scale: from <paramref name="startScale"/> to a tall squeeze, a wide
    /// rebound and back to <paramref name="originScale"/>, each step over <paramref name="time"/> seconds.
    /// </summary>
    public static void PuddingEffect(Node node, Vector3 originScale, Vector3 startScale, float degree, float time, Ease ease)
    {
        node.LocalScale = startScale;
        var tall = new Vector3(originScale.X - degree, originScale.Y + degree, originScale.Z - degree);
        var wide = new Vector3(originScale.X + degree / 2, originScale.Y - degree / 2, originScale.Z + degree / 2);
        node.TweenScale(tall, time).SetEase(ease).OnComplete(() =>
            node.TweenScale(wide, time).SetEase(ease).OnComplete(() =>
                node.TweenScale(originScale, time).SetEase(ease)));
    }

    // ---- screen, canvas and world ----

    /// <summary>The box a UI node covers in UI world space (x and y), whatever its scale or rotation.</summary>
    public static Rect UiWorldBox(RectTransform rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        Span<Vector2> flat = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++) flat[i] = new Vector2(c[i].X, c[i].Y);
        return Rect.Enclosing(flat);
    }

    /// <summary>The box a UI node covers on screen, in pixels.</summary>
    public static Rect UiScreenBox(RectTransform rect)
    {
        var box = UiWorldBox(rect);
        // the UI camera maps its world to pixels without turning, so the box's corners stay its corners
        var min = UiSpace.WorldToScreen(new Vector3(box.Min, 0));
        var max = UiSpace.WorldToScreen(new Vector3(box.Max, 0));
        return Rect.FromMinMax(new Vector2(min.X, min.Y), new Vector2(max.X, max.Y));
    }

    /// <summary>
    /// The size (w, h) of the UI root's normal canvas in canvas units; without a UI root, the screen in pixels
    /// (one canvas unit per pixel, as an unscaled canvas would have).
    /// </summary>
    public static Vector2 GetCanvasSize()
    {
        var canvas = UIRootTwoD.Instance?.normalCanvas?.GetComponent<Canvas>();
        if (canvas != null && !canvas.IsDestroyed) return canvas.Size;
        var screen = Runtime.Current.Screen;
        return new Vector2(screen.Width, screen.Height);
    }

    /// <summary>Canvas coordinates (origin at the canvas centre) of a screen point in pixels.</summary>
    public static Vector3 ScreenToCanvas(Vector3 screenPos)
    {
        var size = GetCanvasSize();
        var screen = Runtime.Current.Screen;
        return new Vector3(size.X / screen.Width * screenPos.X - size.X / 2, size.Y / screen.Height * screenPos.Y - size.Y / 2, 0);
    }

    /// <summary>Canvas coordinates of where the main camera shows a world point.</summary>
    public static Vector3 WorldToCanvas(Vector3 worldPos) => ScreenToCanvas(MainCamera().WorldToScreenPoint(worldPos));

    /// <summary>Screen pixels of a canvas point; z is kept.</summary>
    public static Vector3 CanvasToScreen(Vector3 canvasPos)
    {
        var size = GetCanvasSize();
        var screen = Runtime.Current.Screen;
        return new Vector3((canvasPos.X + size.X / 2) / size.X * screen.Width, (canvasPos.Y + size.Y / 2) / size.Y * screen.Height, canvasPos.Z);
    }

    /// <summary>The point on the main camera's ray through a screen point whose world height is <paramref name="targetY"/>.</summary>
    public static Vector3 ScreenToWorld(Vector2 screenPos, float targetY)
    {
        var camera = MainCamera();
        float y0 = camera.ScreenToWorldPoint(new Vector3(screenPos, 0)).Y - targetY;
        float y5 = camera.ScreenToWorldPoint(new Vector3(screenPos, 5)).Y - targetY;
        float depth = y0 * 5 / (y0 - y5);
        return camera.ScreenToWorldPoint(new Vector3(screenPos, depth));
    }

    public static Vector3 CanvasToWorld(Vector3 canvasPos, float targetY)
    {
        var screen = CanvasToScreen(canvasPos);
        return ScreenToWorld(new Vector2(screen.X, screen.Y), targetY);
    }

    static Camera MainCamera() => Camera.Main ?? throw new InvalidOperationException("There is no main camera to convert with.");
}

using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Engine.UI;
using Salvage.Game.Screens;
using Salvage.Game.UI;

namespace Salvage.Game.World;

/// <summary>
/// Keeps the trucks' whole haul out from under the main screen's side column (the lent-car and antique
/// buttons). Where the column reaches over the ring, as on a phone-shaped window, the camera slides the
/// ring away from it and, if that is not enough, widens its view a little; where the column stands clear,
/// the view is left exactly as <see cref="Adapt"/> sized it. The column is measured where the layout puts
/// it, and the fit is redone whenever the screen, the camera's size or the column changes.
/// </summary>
public sealed class HaulFraming : Behaviour
{
    /// <summary>The farthest a truck's origin goes from the pond's centre (working spot, haul and lift).</summary>
    public const float HAUL_REACH = 18f;
    /// <summary>How far the biggest truck's nose reaches past its origin; its cab roof's height over the front, its crane's over the back.</summary>
    public const float NOSE = 3.2f, CAB = 3.5f, CRANE = 4.6f, CRANE_BACK = 1.5f;
    /// <summary>Room beside every ray of the haul for the trucks' sides, the rays themselves being 5° apart.</summary>
    const float HALF_WIDTH = 0.6f;
    const float NEAREST = CarView.RING_RADIUS - 1.6f;
    const float MAX_WIDEN = 1.4f;
    const int HALVINGS = 8;
    const int RAYS = 72;
    /// <summary>Gap in pixels kept between a truck and the column.</summary>
    const float GAP = 6;

    Camera? cam;
    Vector3 basePosition, appliedPosition = new(float.NaN);
    float baseSize, appliedSize = float.NaN;
    (int screen, float size, Vector3 position, Rect column) fitted;
    /// <summary>The fit is pure geometry of the screen and the column, so each shape is searched once.</summary>
    readonly Dictionary<(int, int, float, Rect), (float Widen, float Shift)> fits = new();

    protected override void Awake()
    {
        cam = Node.GetComponent<Camera>();
    }

    protected override void LateUpdate()
    {
        if (cam == null) return;
        // a size or place that is not ours was set by Adapt for the screen's shape: it is the base to fit from
        if (cam.OrthographicSize != appliedSize) baseSize = cam.OrthographicSize;
        if (Node.Position != appliedPosition) basePosition = Node.Position;
        var column = ColumnOnScreen() ?? default;
        var key = (Runtime.Current.Screen.Version, baseSize, basePosition, column);
        if (key == fitted) return;
        fitted = key;
        Fit(column);
    }

    /// <summary>The column's rectangle in screen pixels while the main screen is open, or null.</summary>
    static Rect? ColumnOnScreen()
    {
        if (!WindowMgr.Instance.openList.Contains(nameof(MainWindow))) return null;
        var column = MainWindow.Instance.rightView?.ItemGO;
        if (column == null || !column.ActiveInHierarchy || column.GetComponent<RectTransform>() is not { } rect) return null;
        return TransformHelper.UiScreenBox(rect);
    }

    void Fit(Rect column)
    {
        var camera = cam!;
        Apply(basePosition, baseSize);
        if (column.Width <= 0 || column.Height <= 0 || HaulFits(camera, column, onScreen: false)) return;
        var key = (camera.PixelWidth, camera.PixelHeight, baseSize, column);
        if (!fits.TryGetValue(key, out var fit))
        {
            fit = Search(camera, column);
            fits[key] = fit;
        }
        // slid towards the column, so the ring moves away from it
        float side = column.Center.X >= camera.PixelWidth / 2f ? 1 : -1;
        Apply(basePosition + Node.Right * (fit.Shift * side), baseSize * fit.Widen);
    }

    /// <summary>
    /// The least widening, and at it the least slide, that keeps the haul on screen and off the column; none
    /// (the view as the screen's shape asked for it) when even the widest view does not manage. A bigger view
    /// and a longer slide each only take the haul farther from the column, so both are found by halving.
    /// </summary>
    (float Widen, float Shift) Search(Camera camera, Rect column)
    {
        if (!FitsAt(camera, column, MAX_WIDEN, out float shift)) return (1, 0);
        float lo = 1, hi = MAX_WIDEN;
        for (int i = 0; i < HALVINGS; i++)
        {
            float mid = (lo + hi) / 2;
            if (FitsAt(camera, column, mid, out float s)) (hi, shift) = (mid, s);
            else lo = mid;
        }
        return (hi, shift);
    }

    /// <summary>Whether the view widened this much fits, with the least slide that clears the column.</summary>
    bool FitsAt(Camera camera, Rect column, float widen, out float shift)
    {
        float size = baseSize * widen;
        float side = column.Center.X >= camera.PixelWidth / 2f ? 1 : -1;
        void Slide(float by) => Apply(basePosition + Node.Right * (by * side), size);
        float lo = 0, hi = size * camera.Aspect;
        Slide(hi);
        shift = hi;
        if (!HaulFits(camera, column, onScreen: false)) return false;
        for (int i = 0; i < HALVINGS; i++)
        {
            float mid = (lo + hi) / 2;
            Slide(mid);
            if (HaulFits(camera, column, onScreen: false)) hi = mid;
            else lo = mid;
        }
        shift = hi;
        Slide(hi);
        return HaulFits(camera, column, onScreen: true);
    }

    void Apply(Vector3 position, float size)
    {
        Node.Position = position;
        cam!.OrthographicSize = size;
        appliedSize = size;
        appliedPosition = Node.Position;
    }

    /// <summary>Every point a truck can take, nose and crane included, is off the column (and on screen, if asked).</summary>
    static bool HaulFits(Camera camera, Rect column, bool onScreen)
    {
        float pixelsPerUnit = camera.PixelHeight / (2 * camera.OrthographicSize);
        float pad = HALF_WIDTH * pixelsPerUnit + GAP;
        var keepOut = Rect.FromMinMax(column.Min - new Vector2(pad), column.Max + new Vector2(pad));
        for (int i = 0; i < RAYS; i++)
        {
            float a = i * MathF.Tau / RAYS;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            for (float r = NEAREST; r <= HAUL_REACH + NOSE + 1e-3f; r += 1f)
            {
                if (Blocked(camera, dir * r, keepOut, onScreen)) return false;
                // the cab roof rides over the front, the crane's top behind the truck's origin
                if (r <= HAUL_REACH + NOSE / 2 && Blocked(camera, dir * r + new Vector3(0, CAB, 0), keepOut, onScreen)) return false;
                if (r <= HAUL_REACH - CRANE_BACK && Blocked(camera, dir * r + new Vector3(0, CRANE, 0), keepOut, onScreen)) return false;
            }
        }
        return true;
    }

    static bool Blocked(Camera camera, Vector3 world, Rect keepOut, bool onScreen)
    {
        var v = camera.WorldToViewportPoint(world);
        if (onScreen && (v.X < 0 || v.X > 1 || v.Y < 0 || v.Y > 1)) return true;
        var s = new Vector2(v.X * camera.PixelWidth, v.Y * camera.PixelHeight);
        return keepOut.Contains(s);
    }
}

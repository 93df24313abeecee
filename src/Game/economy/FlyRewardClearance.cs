using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Events;
using Salvage.Game.UI;

namespace Salvage.Game.Economy;

/// <summary>
/// Keeps the flying reward off the main screen's panels: resting on a button it hides the price, and a tap
/// aimed at it as it moves on lands on the button underneath. The panels are measured where the layout has
/// put them now, so any screen shape and any arrangement of the panels is served.
/// </summary>
public static class FlyRewardClearance
{
    /// <summary>Panels of the main screen's root that the reward keeps clear of (a group's shown children count one by one).</summary>
    static readonly string[] Panels = { "CoinBG", "GroupLevel", "R_AdGroup/BtnAd (1)", "R_AdGroup/BtnAntique" };
    static readonly string[] PanelGroups = { "L_AdGroup" };
    /// <summary>Extra room around the reward, as a share of its size.</summary>
    const float Margin = 0.08f;
    const int Passes = 4;
    /// <summary>Points checked along each straight leg of a way.</summary>
    const int WaySamples = 24;

    /// <summary>
    /// <paramref name="p"/>, or the nearest point beside it where the reward (the node <paramref name="reward"/>,
    /// under the main screen's root) covers no panel. A resting point also stays on the screen.
    /// </summary>
    public static Vector3 Clear(Node reward, Vector3 p, bool onScreen)
    {
        if (!Obstacles(reward, out var boxes, out var reach)) return p;
        var q = new Vector2(p.X, p.Y);
        for (int pass = 0; pass < Passes; pass++)
        {
            bool moved = false;
            foreach (var box in boxes)
            {
                if (!Inside(box, q)) continue;
                q = NearestExit(box, q, onScreen ? reach : null);
                moved = true;
            }
            if (!moved) break;
        }
        return new Vector3(q, p.Z);
    }

    /// <summary>True when the reward, moving along the straight legs through <paramref name="points"/>, covers no panel on the way.</summary>
    public static bool IsClearWay(Node reward, params ReadOnlySpan<Vector3> points)
    {
        if (!Obstacles(reward, out var boxes, out _)) return true;
        for (int i = 1; i < points.Length; i++)
            for (int k = 0; k <= WaySamples; k++)
            {
                var p = Vector3.Lerp(points[i - 1], points[i], k / (float)WaySamples);
                if (InsideAny(boxes, new Vector2(p.X, p.Y))) return false;
            }
        return true;
    }

    /// <summary>
    /// The height nearest <paramref name="y"/> at which the reward crosses level from x <paramref name="fromX"/> to
    /// x <paramref name="toX"/> covering no panel (over or under a column of buttons at the side), within the screen.
    /// </summary>
    public static float Lane(Node reward, float y, float fromX, float toX)
    {
        if (!Obstacles(reward, out var boxes, out var reach)) return y;
        float lo = MathF.Min(fromX, toX), hi = MathF.Max(fromX, toX);
        bool Blocking(Rect b) => b.X < hi && b.XMax > lo;
        bool Free(float c)
        {
            if (!(MathF.Abs(c) <= reach.Y)) return false;
            foreach (var b in boxes)
                if (Blocking(b) && c > b.Y && c < b.YMax) return false;
            return true;
        }
        // the height itself, then the lower and upper edge of each blocking panel: the first nearest free one wins
        bool found = false;
        float best = y;
        void Consider(float c)
        {
            if (!Free(c) || (found && !(MathF.Abs(c - y) < MathF.Abs(best - y)))) return;
            (found, best) = (true, c);
        }
        Consider(y);
        foreach (var b in boxes)
        {
            if (!Blocking(b)) continue;
            Consider(b.Y);
            Consider(b.YMax);
        }
        return best;
    }

    static bool InsideAny(List<Rect> boxes, Vector2 q)
    {
        foreach (var box in boxes)
            if (Inside(box, q)) return true;
        return false;
    }

    // the box's edge counts as clear, so a point moved onto it stays put
    static bool Inside(Rect box, Vector2 q) => q.X > box.X && q.X < box.XMax && q.Y > box.Y && q.Y < box.YMax;

    /// <summary>The panels, each grown by half the reward's size (so they hold the reward's centre where it would touch one), and how far the centre may go and keep the reward on screen.</summary>
    static bool Obstacles(Node reward, out List<Rect> boxes, out Vector2 reach)
    {
        // the run's one list, measured anew for each question: the reward asks at every turn it takes
        boxes = Runtime.Current.Service<PanelList>().boxes;
        boxes.Clear();
        reach = default;
        var root = reward.Parent;
        var rect = reward.GetComponent<RectTransform>();
        if (root == null || rect == null) return false;
        UiEventSystem.Current.UpdateLayout();
        var half = TransformHelper.UiWorldBox(rect).Size * (0.5f + Margin);
        AddPanelBoxes(root, boxes);
        for (int i = 0; i < boxes.Count; i++) boxes[i] = Rect.FromMinMax(boxes[i].Min - half, boxes[i].Max + half);
        reach = new Vector2(UiSpace.HalfWidth, UiSpace.CameraSize) - half;
        return true;
    }

    sealed class PanelList { public readonly List<Rect> boxes = new(); }

    /// <summary>
    /// The nearest way out of a panel, across its narrow side where the screen allows (above a wide bar rather
    /// than round its end, beside a tall button): a path along the panel's edge then stays clear of it.
    /// </summary>
    static Vector2 NearestExit(Rect box, Vector2 q, Vector2? reach)
    {
        ReadOnlySpan<Vector2> sideways = [new(box.X, q.Y), new(box.XMax, q.Y)];
        ReadOnlySpan<Vector2> upDown = [new(q.X, box.Y), new(q.X, box.YMax)];
        var across = box.Width > box.Height ? upDown : sideways;
        var along = box.Width > box.Height ? sideways : upDown;
        if (Nearest(across, q, reach, out var exit) || Nearest(along, q, reach, out exit)) return exit;
        // none within the screen: the nearest of all four, across first on a tie
        Nearest(across, q, null, out var acrossExit);
        Nearest(along, q, null, out var alongExit);
        return Vector2.DistanceSquared(alongExit, q) < Vector2.DistanceSquared(acrossExit, q) ? alongExit : acrossExit;
    }

    /// <summary>The first of the candidates nearest <paramref name="q"/> that keeps within <paramref name="reach"/> (any, without one); false when none does.</summary>
    static bool Nearest(ReadOnlySpan<Vector2> candidates, Vector2 q, Vector2? reach, out Vector2 nearest)
    {
        bool found = false;
        float best = 0;
        nearest = default;
        foreach (var e in candidates)
        {
            if (reach is { } r && !(MathF.Abs(e.X) <= r.X && MathF.Abs(e.Y) <= r.Y)) continue;
            float d = Vector2.DistanceSquared(e, q);
            if (found && !(d < best)) continue;
            (found, best, nearest) = (true, d, e);
        }
        return found;
    }

    static void AddPanelBoxes(Node root, List<Rect> boxes)
    {
        foreach (var path in Panels)
            if (root.Find(path) is { ActiveInHierarchy: true } node && node.GetComponent<RectTransform>() is { } r)
                boxes.Add(TransformHelper.UiWorldBox(r));
        foreach (var path in PanelGroups)
        {
            if (root.Find(path) is not { ActiveInHierarchy: true } group) continue;
            for (int i = 0; i < group.ChildCount; i++)
                if (group.GetChild(i) is { ActiveSelf: true } child && child.GetComponent<RectTransform>() is { } r)
                    boxes.Add(TransformHelper.UiWorldBox(r));
        }
    }
}

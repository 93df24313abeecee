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
    public static bool IsClearWay(Node reward, params Vector3[] points)
    {
        if (!Obstacles(reward, out var boxes, out _)) return true;
        for (int i = 1; i < points.Length; i++)
            for (int k = 0; k <= WaySamples; k++)
            {
                var p = Vector3.Lerp(points[i - 1], points[i], k / (float)WaySamples);
                if (boxes.Any(b => Inside(b, new Vector2(p.X, p.Y)))) return false;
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
        var blocking = boxes.Where(b => b.X < hi && b.XMax > lo).ToList();
        bool Free(float c) => MathF.Abs(c) <= reach.Y && !blocking.Any(b => c > b.Y && c < b.YMax);
        var free = blocking.SelectMany(b => new[] { b.Y, b.YMax }).Prepend(y).Where(Free).ToList();
        return free.Count == 0 ? y : free.MinBy(c => MathF.Abs(c - y));
    }

    // the box's edge counts as clear, so a point moved onto it stays put
    static bool Inside(Rect box, Vector2 q) => q.X > box.X && q.X < box.XMax && q.Y > box.Y && q.Y < box.YMax;

    /// <summary>The panels, each grown by half the reward's size (so they hold the reward's centre where it would touch one), and how far the centre may go and keep the reward on screen.</summary>
    static bool Obstacles(Node reward, out List<Rect> boxes, out Vector2 reach)
    {
        boxes = new List<Rect>();
        reach = default;
        var root = reward.Parent;
        var rect = reward.GetComponent<RectTransform>();
        if (root == null || rect == null) return false;
        UiEventSystem.Current.UpdateLayout();
        var half = TransformHelper.UiWorldBox(rect).Size * (0.5f + Margin);
        boxes = PanelBoxes(root).Select(b => Rect.FromMinMax(b.Min - half, b.Max + half)).ToList();
        reach = new Vector2(UiSpace.HalfWidth, UiSpace.CameraSize) - half;
        return true;
    }

    /// <summary>
    /// The nearest way out of a panel, across its narrow side where the screen allows (above a wide bar rather
    /// than round its end, beside a tall button): a path along the panel's edge then stays clear of it.
    /// </summary>
    static Vector2 NearestExit(Rect box, Vector2 q, Vector2? reach)
    {
        var sideways = new[] { new Vector2(box.X, q.Y), new Vector2(box.XMax, q.Y) };
        var upDown = new[] { new Vector2(q.X, box.Y), new Vector2(q.X, box.YMax) };
        var across = box.Width > box.Height ? upDown : sideways;
        var along = box.Width > box.Height ? sideways : upDown;
        bool Allowed(Vector2 e) => reach is not { } r || (MathF.Abs(e.X) <= r.X && MathF.Abs(e.Y) <= r.Y);
        var choice = across.Where(Allowed).ToArray();
        if (choice.Length == 0) choice = along.Where(Allowed).ToArray();
        if (choice.Length == 0) choice = across.Concat(along).ToArray();
        return choice.MinBy(e => Vector2.DistanceSquared(e, q));
    }

    static IEnumerable<Rect> PanelBoxes(Node root)
    {
        foreach (var path in Panels)
            if (root.Find(path) is { ActiveInHierarchy: true } node && node.GetComponent<RectTransform>() is { } r)
                yield return TransformHelper.UiWorldBox(r);
        foreach (var path in PanelGroups)
        {
            if (root.Find(path) is not { ActiveInHierarchy: true } group) continue;
            foreach (var child in group.Children)
                if (child.ActiveSelf && child.GetComponent<RectTransform>() is { } r)
                    yield return TransformHelper.UiWorldBox(r);
        }
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Engine.Tweening;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Assets;
using Salvage.Game.Framework.Pools;
using Salvage.Game.UI;

namespace Salvage.Game.World;

/// <summary>
/// A car's rope and hook: throws the hook into the water, lets it sink, catches a chest (or an antique when one
/// is granted), keeps the hook on the catch while it is hauled and lifted, and draws the rope in three points,
/// bent over a point between the car and the ring's centre.
/// </summary>
public class RopeProxy : Behaviour
{
    /// <summary>The hook lands this far behind and below where it hangs.</summary>
    const float THROW_BACK = 3.5f, THROW_DOWN = 2f, THROW_HEIGHT = 3.0f, THROW_TIME = 0.5f;
    const int THROW_POINTS = 20;
    const float SINK_DEPTH = -13f, SINK_TIME = 1.4f;
    const float PULL_BACK_SPEED = 6f;
    const float MID_RADIUS = 3.9f, MID_HEIGHT = 0.2f;
    public const int MAX_CHEST_LEVEL = 5;

    public LineRenderer? line;
    public Node? startTF;
    public Node? endTF;
    public Node? chestPoint;
    public ChestView? chest;
    public AntiqueView? antique;
    public CarView? carView;
    public Vector3 endOffset;
    public Vector3 midPos;
    public TweenHandle moveTW;
    public bool isInit;
    public bool isGetMid;
    public bool isHookChest;
    public bool IsAntique;

    Action? onThrown, onSunk;

    /// <summary>Looks up the rope's parts once; each time, retracts the hook and forgets the last catch's flags.</summary>
    public void Init()
    {
        if (!isInit)
        {
            line = Util.GetChildControl<LineRenderer>(Node, "Rope");
            startTF = Util.GetChildControl(Node, "Start");
            endTF = Util.GetChildControl(Node, "And");
            chestPoint = Util.GetChildControl(Node, "And/ChestPoint");
            if (startTF != null) startTF.LocalPosition = Vector3.Zero;
            onThrown = OnThrown;
            onSunk = Catch;
            isInit = true;
        }
        if (endTF != null && startTF != null) endTF.Position = startTF.Position;
        IsAntique = false;
        isGetMid = false;
        isHookChest = false;
    }

    public void SetData(CarView view)
    {
        carView = view;
        SetMidPos();
    }

    /// <summary>The bend point: 3.9 units from the world origin towards the car, just above the water.</summary>
    public void SetMidPos()
    {
        if (carView?.ItemGO == null) return;
        var p = carView.ItemGO.Position;
        var flat = new Vector3(p.X, 0, p.Z);
        var n = flat.LengthSquared() > 0 ? Vector3.Normalize(flat) : Vector3.UnitZ;
        midPos = new Vector3(MID_RADIUS * n.X, MID_HEIGHT, MID_RADIUS * n.Z);
    }

    /// <summary>Throws the hook backwards towards the centre along the hook curve's arc; it then sinks and catches.</summary>
    public void ThrowRope()
    {
        IsAntique = false;
        if (endTF == null) return;
        SoundMgr.Instance.PlaySound(GameSounds.Rope);
        var from = endTF.Position;
        var target = from - THROW_BACK * endTF.Forward - THROW_DOWN * endTF.Up;
        var path = TransformHelper.GetBezierPathByCurve(Launch.Instance.HookCurve, from, target, THROW_HEIGHT, THROW_POINTS);
        moveTW = endTF.TweenPath(path, THROW_TIME, PathKind.Linear)
            .SetEase(AnimCurveTool.GetCurve(AnimCurveType.HookSpeed))
            .OnComplete(onThrown);
        // the tween keeps its own copy of the points
        Vector3Helper.RecycleVector3Array(path);
    }

    void OnThrown()
    {
        if (endTF == null) return;
        SoundMgr.Instance.PlaySound(GameSounds.Splash);
        moveTW = endTF.TweenMoveY(SINK_DEPTH, SINK_TIME).OnComplete(onSunk);
    }

    /// <summary>At the bottom: the granted antique if there is one, else a chest whose level follows the car's.</summary>
    void Catch()
    {
        if (chestPoint == null || endTF == null || carView?.info == null) return;
        var antiques = AntiqueMgr.Instance;
        if (antiques.CanGetAntique)
        {
            antique = antiques.GetRandomAntique();
            antique.SetStartPos(chestPoint.Position, chestPoint.EulerAngles);
            IsAntique = true;
            antiques.SetCanGetAntique(false);
        }
        else
        {
            chest = ChestMgr.Instance.CreateChest(GetChestLevel(carView.info.Level));
            chest.SetStartPos(chestPoint.Position, chestPoint.EulerAngles);
            chest.SetCarInfo(carView.info);
        }
        endOffset = endTF.Position - chestPoint.Position;
        isHookChest = true;
    }

    /// <summary>Chest level of a car level: two car levels per chest level, the top car level back at 4; only ad cars reach 5.</summary>
    public static int GetChestLevel(int carLevel)
    {
        int level = carLevel == CarMgr.MAX_LEVEL ? 4 : carLevel / 2 + 1;
        return Math.Clamp(level, 1, MAX_CHEST_LEVEL);
    }

    /// <summary>The frame step, from the car collection: the hook follows its catch and the rope is redrawn.</summary>
    // compiled on its own: inlined into the managers' tick it used up the inlining budget there, and the vector
    // maths of its node reads became calls
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void m_Update()
    {
        if (!isInit || startTF == null || endTF == null) return;
        if (isHookChest)
        {
            if (chest?.ItemGO != null) endTF.Position = chest.ItemGO.Position + endOffset;
            else if (antique?.ItemGO != null) endTF.Position = antique.ItemGO.Position + endOffset;
        }
        // both ends are read once: each read of a moving car's part works its world place out again
        var start = startTF.Position;
        var end = endTF.Position;
        isGetMid = GetsMid(start, end);
        if (line == null) return;
        line.SetPosition(0, start);
        line.SetPosition(1, isGetMid ? midPos : end);
        line.SetPosition(2, end);
    }

    /// <summary>The rope bends over the bend point only while the hook is farther away than it and it lies above the straight rope.</summary>
    public void CheckIsGetMid()
    {
        if (startTF == null || endTF == null) return;
        isGetMid = GetsMid(startTF.Position, endTF.Position);
    }

    bool GetsMid(Vector3 s, Vector3 e) => BendsOver(midPos, s, e);

    /// <summary>
    /// Whether a rope from <paramref name="start"/> to <paramref name="end"/> bends over <paramref name="mid"/>: the end
    /// is farther from the start than the bend point (by distance) and the bend point lies above the straight rope.
    /// </summary>
    public static bool BendsOver(Vector3 mid, Vector3 start, Vector3 end)
    {
        // The squares settle most frames without a root: the root keeps order, so a square that is not larger never
        // gives a larger distance. A larger one still takes both roots, as close squares can round to one root.
        float toEnd = Vector3.DistanceSquared(end, start), toMid = Vector3.DistanceSquared(mid, start);
        return toEnd > toMid && MathF.Sqrt(toEnd) > MathF.Sqrt(toMid) && TransformHelper.IsPointAboveLine(mid, start, end);
    }

    /// <summary>The catch flies out to the ground just behind the rope's root.</summary>
    public void PullUp()
    {
        var p = Node.Position;
        var f = Node.Forward;
        float r = Rand.Range(0.5f, 1.0f);
        var landing = new Vector3(p.X - r * f.X, 0, p.Z - r * f.Z);
        chest?.PullUp(landing);
        antique?.PullUp(landing);
    }

    /// <summary>The hook lets go of the catch and comes back to the rope's start at 6 units per second.</summary>
    public void PullBackHook()
    {
        isHookChest = false;
        if (startTF == null || endTF == null) return;
        // a late sink still running would fight the return for the hook
        moveTW.Kill();
        var target = startTF.Position;
        moveTW = endTF.TweenMove(target, Vector3.Distance(endTF.Position, target) / PULL_BACK_SPEED);
    }

    public void RefreshSpeed()
    {
        if (moveTW.IsActive) moveTW.SetTimeScale(FlyRewardMgr.Instance.SpeedFactor);
        chest?.RefreshSpeed();
    }

    public void OpenChest() => chest?.OpenChest();

    /// <summary>The antique joins the collection and flies to its button.</summary>
    public void GetAntique()
    {
        if (antique == null) return;
        var caught = antique;
        antique = null;
        caught.FlyAntique();
        caught.Clear();
    }

    public void ClearChest()
    {
        if (chest == null) return;
        var caught = chest;
        chest = null;
        caught.Clear();
    }

    /// <summary>The car is leaving: a chest on the hook is cleared, an antique on it still joins the collection; the hook stops.</summary>
    public void Clear()
    {
        ClearChest();
        // the grant was used up by the catch: dropping the antique with its car would lose it for good
        GetAntique();
        if (startTF != null)
        {
            startTF.SetParent(Node, false);
            startTF.LocalPosition = Vector3.Zero;
        }
        carView = null;
        moveTW.Kill();
        moveTW = default;
        IsAntique = false;
        isHookChest = false;
    }
}

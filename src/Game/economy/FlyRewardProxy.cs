using System.Collections;
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Routines;
using Salvage.Engine.Tweening;
using Salvage.Engine.UI;
using Salvage.Game.Framework.Assets;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Timers;
using Salvage.Game.Screens;
using Salvage.Game.UI;
using Salvage.Game.World;

namespace Salvage.Game.Economy;

/// <summary>
/// The reward object that drifts onto the main screen once a minute: it enters from the right, swings
/// from side to side between a few resting points (moved off the screen's panels where they would cover one),
/// and flies off after 30 s unless tapped. A tap opens
/// <see cref="FlyRewardWindow"/> with the reward chosen when it entered.
/// It sits on the main window's "Root/FlyReward" node. The main window calls <see cref="OnOpen"/> as it
/// opens and <see cref="OnClose"/> as it closes; the engine ticks the leave check while the object shows.
/// </summary>
public sealed class FlyRewardProxy : Behaviour
{
    public const int REWARD_TIME = 150;
    public const float ANIM_TIME = 4;
    public const float WAIT_TIME = 3;
    public const float Z_POS = 99;
    public const float REWARD_DISAPPEAR_TIME = 30;

    public const string BUTTON_PATH = "Button";
    public const string MODEL_PATH = "Button/fly";
    public const string COIN_MODEL = "Bonus_1";
    public const string BOOST_MODEL = "Bonus_2";
    public const string DOUBLE_INCOME_MODEL = "Bonus_3";

    const float ENTER_TIME = 2;
    const float LEAVE_TIME = 2;
    const int PATH_POINTS = 5;
    const float PATH_LIFT = 1.2f;

    public Node ItemGO => Node;
    public Node Trans => Node;
    /// <summary>Side (sign of x) of the next target; 1 on entry.</summary>
    public int dir = 1;
    /// <summary>Game time at which the object entered.</summary>
    public float startTime;
    public Button? btnReward;
    public Vector3 spawnPos = new(4, 0, 99);
    public Vector3 repePos = new(2, 3, 99);
    public Vector3 offsetPos = new(0, -1, 0);
    public TweenHandle moveTW;
    public TweenHandle repeTW;
    /// <summary>True once the object has started to leave.</summary>
    public bool isRecycle;
    /// <summary>The routine that swings the reward, started at its first swing and kept for later visits.</summary>
    public RoutineHandle? coDelay;
    /// <summary>The gold offered when the reward is coins.</summary>
    public int reward;
    public FlyRewardType curRewardType;
    public readonly List<Node> rewardModelList = new();
    public readonly List<Vector3> posList = new() { new(2, 3, 99), new(0, 0, 100), new(2, -3, 99) };

    readonly List<RectTransform> drawnRects = new();
    // made once: the reward enters and leaves once a minute
    readonly Action onEntered, onLeft;

    public FlyRewardProxy() => (onEntered, onLeft) = (RepeMove, Hide);
    bool isInit;
    bool isListening;

    protected override void Awake() => Init();

    /// <summary>
    /// Finds the button and the models, moves the points down by the offset and hides the object. Runs once,
    /// on whichever comes first: the engine waking the behaviour or the main window's first call.
    /// </summary>
    public void Init()
    {
        if (isInit) return;
        isInit = true;
        btnReward = Node.Find(BUTTON_PATH)?.GetComponent<Button>();
        if (btnReward == null) Log.Error("FlyRewardProxy: " + Node.Name + " has no button at " + BUTTON_PATH);
        var models = Node.Find(MODEL_PATH);
        if (models == null) Log.Error("FlyRewardProxy: " + Node.Name + " has no models at " + MODEL_PATH);
        else
            for (int i = 0; i < models.ChildCount; i++) rewardModelList.Add(models.GetChild(i));
        spawnPos += offsetPos;
        repePos += offsetPos;
        for (int i = 0; i < posList.Count; i++) posList[i] += offsetPos;
        Node.SetActive(false);
    }

    /// <summary>The main screen is about to open.</summary>
    public void OnOpen()
    {
        Init();
        Node.SetActive(false);
        if (isListening) return;
        isListening = true;
        btnReward?.OnClick.AddListener(OnRewardClick);
        Send.RegisterMsg(SendType.ShowFlyReward, OnShowFlyReward);
    }

    /// <summary>The main screen is closing: the object goes, and the count to the next one starts again.</summary>
    public void OnClose()
    {
        Init();
        Hide();
        if (!isListening) return;
        isListening = false;
        btnReward?.OnClick.RemoveListener(OnRewardClick);
        Send.UnregisterMsg(SendType.ShowFlyReward, OnShowFlyReward);
    }

    public void OnShowFlyReward(object[] args)
    {
        isRecycle = false;
        Send.SendMsg(SendType.AlreadyShowFlyReward, Send.EmptyArgs);
        Show();
    }

    /// <summary>Enters with a reward chosen now: coins, or a boost that is not already running.</summary>
    public void Show()
    {
        Init();
        Reset();
        double income = WorldMgr.Instance.HasWorldInfo ? WorldMgr.Instance.CurWorldInfo.PersecondIncome : 0;
        if (income <= 0)
        {
            // nothing earns yet: stay away, and let the count to the next visit start again
            Log.Warning("FlyRewardProxy: no income, so no flying reward");
            Hide();
            return;
        }

        var boosts = FlyRewardMgr.Instance;
        Span<FlyRewardType> candidates = stackalloc FlyRewardType[3];
        int count = 0;
        candidates[count++] = FlyRewardType.Coin;
        if (!boosts.DoubleIncomeOpen) candidates[count++] = FlyRewardType.DoubleIncome;
        if (!boosts.BoostOpen) candidates[count++] = FlyRewardType.Boost;
        curRewardType = candidates[Rand.Range(0, count)];
        if (curRewardType == FlyRewardType.Coin) reward = GoldReward(income);

        string? model = ModelName(curRewardType);
        foreach (var m in rewardModelList) m.SetActive(m.Name == model);
        Node.SetActive(true);
        SoundMgr.Instance.PlaySound(GameSounds.RewardArrive);
    }

    /// <summary>150 s of income, truncated, held to the largest 32-bit value.</summary>
    public static int GoldReward(double perSecondIncome)
    {
        double gold = Math.Truncate(perSecondIncome * REWARD_TIME);
        if (gold >= int.MaxValue) return int.MaxValue;
        if (gold <= 0) return 0;
        return (int)gold;
    }

    public static string? ModelName(FlyRewardType type) => type switch
    {
        FlyRewardType.Coin => COIN_MODEL,
        FlyRewardType.Boost => BOOST_MODEL,
        FlyRewardType.DoubleIncome => DOUBLE_INCOME_MODEL,
        _ => null,
    };

    /// <summary>The leave check: 30 s after entry the object flies off on its own.</summary>
    protected override void Update()
    {
        if (isRecycle) return;
        if (Time.time - startTime < REWARD_DISAPPEAR_TIME) return;
        isRecycle = true;
        StopAnim();
        RecycleMove();
    }

    public void OnRewardClick()
    {
        Hide();
        FlyRewardWindow.Instance.OpenWindow(curRewardType, reward);
    }

    public void Hide()
    {
        Send.SendMsg(SendType.HideFlyReward, Send.EmptyArgs);
        StopAnim();
        Node.SetActive(false);
    }

    public void StopAnim()
    {
        moveTW.Kill();
        repeTW.Kill();
        moveTW = default;
        repeTW = default;
        // the swinging routine stays for the next visit
        nextSwingAt = double.NaN;
    }

    /// <summary>Not used by the game: stops and flies off at once.</summary>
    public void Recycle()
    {
        StopAnim();
        RecycleMove();
    }

    /// <summary>Places the object at its entry point and glides it to a fresh resting point.</summary>
    public void Reset()
    {
        StopAnim();
        RandomPos();
        isRecycle = false;
        dir = 1;
        startTime = Time.time;
        var rest = RestPoint(repePos);
        var side = SidePoint(1);
        if (FlyRewardClearance.IsClearWay(Node, side, rest))
        {
            Trans.Position = side;
            moveTW = Trans.TweenMove(rest, ENTER_TIME).SetEase(Ease.InOutQuad).OnComplete(onEntered);
            return;
        }
        // a column of buttons at the side: in over or under it, then on to the resting point
        float lane = FlyRewardClearance.Lane(Node, rest.Y, rest.X, side.X);
        var start = new Vector3(side.X, lane, side.Z);
        Trans.Position = start;
        Span<Vector3> legs = stackalloc Vector3[3];
        moveTW = Trans.TweenPath(Way(start, new Vector3(rest.X, lane, rest.Z), rest, legs), ENTER_TIME, PathKind.Linear).SetEase(Ease.InOutQuad).OnComplete(onEntered);
    }

    /// <summary>Picks a resting point other than the current one (its depth is always the front plane).</summary>
    public void RandomPos()
    {
        while (true)
        {
            var p = posList[Rand.Range(0, posList.Count)];
            var point = new Vector3(p.X, p.Y, Z_POS);
            if (point == repePos) continue;
            repePos = point;
            return;
        }
    }

    /// <summary>One wandering move to the other side of the screen; the next starts 7 s after this one.</summary>
    public void RepeMove()
    {
        Swing();
        nextSwingAt = ScaledTimeDue.After(ANIM_TIME + WAIT_TIME);
        if (coDelay is not { IsDone: false }) coDelay = CoDelegator.StartRoutine(CoRepeMove());
    }

    /// <summary>Glides to the next resting point, on the other side.</summary>
    void Swing()
    {
        RandomPos();
        dir = -dir;
        Span<Vector3> path = stackalloc Vector3[PATH_POINTS];
        GetMovePath(Trans.Position, RestPoint(new Vector3(repePos.X * dir, repePos.Y, repePos.Z)), path);
        ClearOfPanels(path);
        repeTW = Trans.TweenPath(path, ANIM_TIME, PathKind.CatmullRom).SetEase(Ease.InOutQuad);
    }

    /// <summary>Scaled clock time of the next swing; NaN while the reward does not swing.</summary>
    double nextSwingAt = double.NaN;

    /// <summary>A swing after every glide and rest: one routine for every stay, as the reward comes once a minute.</summary>
    public IEnumerator CoRepeMove()
    {
        while (true)
        {
            yield return null;
            if (!ScaledTimeDue.IsDue(nextSwingAt)) continue;
            Swing();
            nextSwingAt = ScaledTimeDue.After(ANIM_TIME + WAIT_TIME);
        }
    }

    /// <summary>Flies off past the screen edge on the side it last headed for, then hides.</summary>
    public void RecycleMove()
    {
        var from = Trans.Position;
        var side = SidePoint(dir);
        Span<Vector3> points = stackalloc Vector3[PATH_POINTS];
        GetMovePath(from, side, points);
        ClearOfPanels(points);
        ReadOnlySpan<Vector3> path = points;
        var kind = PathKind.CatmullRom;
        if (!FlyRewardClearance.IsClearWay(Node, path))
        {
            // a column of buttons on that side: out over or under it
            float lane = FlyRewardClearance.Lane(Node, from.Y, from.X, side.X);
            path = Way(from, new Vector3(from.X, lane, Z_POS), new Vector3(side.X, lane, side.Z), points);
            kind = PathKind.Linear;
        }
        repeTW = Trans.TweenPath(path, LEAVE_TIME, kind).SetEase(Ease.InOutQuad).OnComplete(onLeft);
    }

    /// <summary>
    /// The entry point, on the side <paramref name="side"/> (+1 right, -1 left): <see cref="spawnPos"/> where it
    /// lies outside the screen (as on a phone held upright), else just past the screen's side edge, so the reward
    /// never pops into view on a wider screen.
    /// </summary>
    public Vector3 SidePoint(int side)
    {
        float edge = UiSpace.HalfWidth + DrawnHalfWidth();
        return new Vector3(side * MathF.Max(spawnPos.X, edge), spawnPos.Y, spawnPos.Z);
    }

    /// <summary>Half the width of everything the reward draws (its glow reaches past the bubble), in UI world units.</summary>
    float DrawnHalfWidth()
    {
        var rects = drawnRects;
        rects.Clear();
        Node.GetComponentsInChildren(rects, includeInactive: true);
        float reach = 0;
        foreach (var r in rects)
        {
            var box = TransformHelper.UiWorldBox(r);
            reach = MathF.Max(reach, MathF.Max(MathF.Abs(box.X - Node.Position.X), MathF.Abs(box.XMax - Node.Position.X)));
        }
        return reach;
    }

    /// <summary>The corner of a two-leg way is left out where it adds nothing (the lane is the start's or end's own height).</summary>
    static ReadOnlySpan<Vector3> Way(Vector3 start, Vector3 corner, Vector3 end, Span<Vector3> into)
    {
        if (Vector3.DistanceSquared(start, corner) < 1e-6f || Vector3.DistanceSquared(corner, end) < 1e-6f)
        {
            (into[0], into[1]) = (start, end);
            return into[..2];
        }
        (into[0], into[1], into[2]) = (start, corner, end);
        return into[..3];
    }

    /// <summary>Where the object rests for a resting point: the point, or the nearest spot beside it clear of the main screen's panels.</summary>
    public Vector3 RestPoint(Vector3 point) => FlyRewardClearance.Clear(Node, point, onScreen: true);

    /// <summary>The path's points are moved off the panels, so the object never glides over a button on the way.</summary>
    void ClearOfPanels(Span<Vector3> path)
    {
        for (int i = 0; i < path.Length; i++) path[i] = FlyRewardClearance.Clear(Node, path[i], onScreen: true);
    }

    /// <summary>
    /// A zig-zag path of <paramref name="number"/> points: even steps in x from start to end, each point a
    /// little above or below a height just over the start's, ending exactly at the end.
    /// </summary>
    public static Vector3[] GetMovePath(Vector3 start, Vector3 end, int number)
    {
        var points = new Vector3[number];
        GetMovePath(start, end, points);
        return points;
    }

    /// <summary>The same path, written into <paramref name="points"/> (as many as it holds).</summary>
    public static void GetMovePath(Vector3 start, Vector3 end, Span<Vector3> points)
    {
        int number = points.Length;
        float height = start.Y * PATH_LIFT;
        points[0] = new Vector3(start.X, height, start.Z);
        for (int i = 1; i < number; i++)
            points[i] = new Vector3(points[i - 1].X + (end.X - start.X) / number, height + GetRamdomLength(i), Z_POS);
        points[number - 1] = new Vector3(end.X, end.Y, Z_POS);
    }

    /// <summary>Up a little on odd steps, down a little on even ones.</summary>
    public static float GetRamdomLength(int i) => i % 2 == 1 ? Rand.Range(0.05f, 0.15f) : Rand.Range(-0.15f, -0.05f);
}

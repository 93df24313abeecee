using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Engine.Tweening;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Pools;
using Salvage.Game.Framework.Timers;
using Salvage.Game.UI;

namespace Salvage.Game.World;

/// <summary>
/// The scene presentation of one car: places it on its slot, plays each cycle state as a move of the car object,
/// starts the rope's actions, runs the timers that end a cycle and applies the boost speed to all of it.
/// </summary>
public class CarView : ComponentItem
{
    public const float PULL_BASE_TIME = 5.0f;
    /// <summary>Seconds from entering PullUp to clearing a caught chest.</summary>
    public const float OPEN_CHEST_TIME = 6.0f;
    /// <summary>Seconds from entering PullUp to sending a caught antique to the collection.</summary>
    public const float GET_ANTIQUE_TIME = 3.0f;
    /// <summary>Seconds from entering PullUp to drawing the hook back and opening the chest.</summary>
    public const float BACK_HOOK_TIME = 2.0f;
    public const float RING_RADIUS = 8f;
    /// <summary>A new car appears this far outside its working spot.</summary>
    const float APPEAR_OFFSET = 2f;
    const float PULL_UP_MOVE_TIME = 1.5f;
    const string APPEAR_FX = "AppearFX";
    /// <summary>Child of the car object with the level shown over the truck.</summary>
    public const string LEVEL_BADGE = "LevelBadge";

    public Node? ItemGO;
    public Node? CarBoayGO;
    public RopeProxy? rope;
    public TweenHandle moveTW;
    public TimeDelayProxy? delayBackHook;
    public TimeDelayProxy? delayOpenChest;
    public TimeDelayProxy? delayGetAntique;
    public Vector3 startPos;
    public ParticleEffect? boostFX;
    public Node? FXRoot;
    public ParticleEffect? addIncomeFX;
    public WorldText? levelBadge;
    public CarInfo? info;
    public Vector3 twistAngle1 = new(0, -10, 0);
    public Vector3 twistAngle2 = new(0, 8, 0);

    // made once per view so a cycle schedules its steps without new closures
    readonly Action onArrived, onHauled, onPullUpMoved, onBackHook, onOpenChestTime, onGetAntiqueTime;

    public CarView()
    {
        onArrived = () => info?.SwitchState(CarState.PutRope);
        onHauled = () => info?.ShortSwitchState(CarState.PullUp);
        onPullUpMoved = () => boostFX?.Stop();
        onBackHook = OnBackHook;
        onOpenChestTime = OnOpenChestTime;
        onGetAntiqueTime = OnGetAntiqueTime;
    }

    public void SetGO(Node go)
    {
        ItemGO = go;
        CarBoayGO = Util.GetChildControl(go, "Car");
        var ropeNode = Util.GetChildControl(go, "Rope&Start");
        rope = ropeNode == null ? null : ropeNode.GetComponent<RopeProxy>() ?? ropeNode.AddComponent<RopeProxy>();
        FXRoot = Util.GetChildControl(go, "FXRoot");
        addIncomeFX = Util.GetChildControl<ParticleEffect>(go, "LvevlIncome");
        boostFX = go.Find("Car/booster FX")?.GetComponent<ParticleEffect>();
        levelBadge = go.Find(LEVEL_BADGE)?.GetComponent<WorldText>();
        rope?.Init();
        FXRoot?.SetActive(false);
    }

    public void SetInfo(CarInfo carInfo)
    {
        info = carInfo;
        SetStartPos();
        // a lent car shows the level whose income it earns
        if (levelBadge != null) levelBadge.Text = LevelText(carInfo.IsADCar ? carInfo.ADCarIncomeLevel : carInfo.Level);
        carInfo.SetView(this);
        rope?.SetData(this);
        RefreshState();
    }

    /// <summary>A level as the player counts it, from 1.</summary>
    public static string LevelText(int level) => "Lv" + (level + 1);

    public void RefreshState()
    {
        if (info == null) return;
        switch (info.State)
        {
            case CarState.ToPutRope: SetToPutRope(); break;
            case CarState.PutRope: SetPutRope(); break;
            case CarState.PullRope: SetPullRope(); break;
            case CarState.PullUp: SetPullUp(); break;
            case CarState.OpenChest: SetOpenChest(); break;
        }
    }

    public void SetPutRope() => rope?.ThrowRope();

    public void SetOpenChest() => rope?.OpenChest();

    /// <summary>Faces away from the water on the slot's angle, two units outside the working spot, and pops in.</summary>
    public void SetStartPos()
    {
        if (ItemGO == null || info?.CarPoint == null) return;
        float angle = info.CarPoint.Angle;
        float rad = angle * MathF.PI / 180f;
        startPos = new Vector3(RING_RADIUS * MathF.Sin(rad), 0, RING_RADIUS * MathF.Cos(rad));
        ItemGO.EulerAngles = new Vector3(0, angle, 0);
        ItemGO.Position = startPos + APPEAR_OFFSET * ItemGO.Forward;
        TransformHelper.PuddingEffect(ItemGO, Vector3.One, Vector3.Zero, 0.3f, 0.15f, Ease.InSine);
    }

    /// <summary>Drives to the working spot at 4.5 to 5.5 units per second.</summary>
    public void SetToPutRope()
    {
        if (ItemGO == null) return;
        float speed = Rand.Range(4.5f, 5.5f);
        float duration = Vector3.Distance(ItemGO.Position, startPos) / speed;
        moveTW = ItemGO.TweenMove(startPos, duration).OnComplete(onArrived);
        RefreshSpeed();
    }

    /// <summary>Hauls outward 4.5 to 5.5 units over half a second less than that many seconds.</summary>
    public void SetPullRope()
    {
        if (ItemGO == null) return;
        boostFX?.Play();
        FXRoot?.SetActive(true);
        float distance = Rand.Range(4.5f, 5.5f);
        moveTW = ItemGO.TweenMove(startPos + distance * ItemGO.Forward, distance - 0.5f)
            .SetEase(Launch.Instance.CarPullCurve)
            .OnComplete(onHauled);
        RefreshSpeed();
    }

    /// <summary>Drives on a little while the catch flies out; schedules the hook's return and the end of the cycle.</summary>
    public void SetPullUp()
    {
        if (ItemGO == null) return;
        float distance = Rand.Range(3.5f, 4.5f);
        moveTW = ItemGO.TweenMove(ItemGO.Position + distance * ItemGO.Forward, PULL_UP_MOVE_TIME).OnComplete(onPullUpMoved);
        RefreshSpeed();
        rope?.PullUp();
        var delays = TimeDelayCtrl.Instance;
        delayBackHook = delays.AddDelay(BACK_HOOK_TIME, onBackHook);
        if (rope != null && rope.IsAntique) delayGetAntique = delays.AddDelay(GET_ANTIQUE_TIME, onGetAntiqueTime);
        else delayOpenChest = delays.AddDelay(OPEN_CHEST_TIME, onOpenChestTime);
    }

    void OnBackHook()
    {
        rope?.PullBackHook();
        info?.ShortSwitchState(CarState.OpenChest);
        delayBackHook = null;
        FXRoot?.SetActive(false);
    }

    void OnOpenChestTime()
    {
        rope?.ClearChest();
        info?.ShortSwitchState(CarState.ToPutRope);
        delayOpenChest = null;
    }

    void OnGetAntiqueTime()
    {
        rope?.GetAntique();
        info?.ShortSwitchState(CarState.ToPutRope);
        delayGetAntique = null;
    }

    /// <summary>The running move and the rope (with its chest) take the current speed factor.</summary>
    public void RefreshSpeed()
    {
        if (moveTW.IsActive) moveTW.SetTimeScale(FlyRewardMgr.Instance.SpeedFactor);
        rope?.RefreshSpeed();
    }

    public void ShowAppearFX()
    {
        if (ItemGO == null) return;
        PlayFxProxy.Instance.PlayFx(APPEAR_FX, ItemGO.Position, new Vector3(-90, 0, 0), 2.0f);
    }

    public void ShowAddIncomeFX() => addIncomeFX?.Play();

    /// <summary>A little wiggle of the body.</summary>
    public void CarTwist()
    {
        var body = CarBoayGO;
        if (body == null) return;
        body.TweenLocalRotate(twistAngle1, 0.5f).OnComplete(() =>
            body.TweenLocalRotate(twistAngle2, 0.5f).OnComplete(() =>
                body.TweenLocalRotate(Vector3.Zero, 0.3f)));
    }

    public void m_Update() => rope?.m_Update();

    /// <summary>Back to the pool: every move and timer stops, the rope lets go of its catch, the car object returns to its pool.</summary>
    public override void ClearData()
    {
        base.ClearData();
        moveTW.Kill();
        moveTW = default;
        delayBackHook?.Stop();
        delayOpenChest?.Stop();
        delayGetAntique?.Stop();
        delayBackHook = delayOpenChest = delayGetAntique = null;
        rope?.Clear();
        if (ItemGO != null)
        {
            // the pop-in and a twist may still run on the object; its next car starts them afresh
            ItemGO.KillTweens();
            CarBoayGO?.KillTweens();
            ObjectPool.Instance.Recycle(ItemGO, false);
        }
        ItemGO = null;
        CarBoayGO = null;
        info = null;
    }
}

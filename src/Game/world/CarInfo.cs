using Salvage.Game.Framework.Pools;
using Salvage.Game.Framework.Timers;

namespace Salvage.Game.World;

/// <summary>One car's data and the owner of its cycle state; its view presents each state and drives most changes.</summary>
public class CarInfo : ComponentItem
{
    /// <summary>Seconds of game time between throwing the hook and starting the haul.</summary>
    public const float PUT_ROPE_TIME = 2f;
    const int MIN_AD_INCOME_LEVEL = 1;

    public bool IsADCar;
    public int Level;
    /// <summary>The level whose income a lent ad car earns.</summary>
    public int ADCarIncomeLevel;
    public CarState State;
    public CarPoint? CarPoint;
    public CarView? View;
    // The pending haul start; ours until it runs (it forgets itself then) or we stop it.
    TimeDelayProxy? putRopeDelay;
    readonly Action onPutRopeDone;

    public CarInfo() => onPutRopeDone = OnPutRopeDone;

    /// <summary>A fresh level-0 car on a random free slot, about to drive to its working spot.</summary>
    public void Init()
    {
        IsADCar = false;
        Level = 0;
        SetCarPoint(WorldMgr.Instance.CurWorldInfo.GetCanUseCarPoint());
        ShortSwitchState(CarState.ToPutRope);
    }

    public void SetCarPoint(CarPoint? p)
    {
        CarPoint?.SetUse(false);
        CarPoint = p;
        CarPoint?.SetUse(true);
    }

    /// <summary>Changes the state; entering PutRope starts the haul delay. The view presents the new state.</summary>
    public void SwitchState(CarState s)
    {
        if (s == State) return;
        State = s;
        if (s == CarState.PutRope) SetPutRope();
        View?.RefreshState();
    }

    /// <summary>The same change without the PutRope delay, used for every other target.</summary>
    public void ShortSwitchState(CarState s)
    {
        if (s == State) return;
        State = s;
        View?.RefreshState();
    }

    public void SetPutRope()
    {
        putRopeDelay?.Stop();
        putRopeDelay = TimeDelayCtrl.Instance.AddDelay(PUT_ROPE_TIME, onPutRopeDone);
    }

    void OnPutRopeDone()
    {
        putRopeDelay = null;
        ShortSwitchState(CarState.PullRope);
    }

    public void SetADCar()
    {
        IsADCar = true;
        ADCarIncomeLevel = Math.Clamp(CarMgr.Instance.GetMaxLevel() + 1, MIN_AD_INCOME_LEVEL, CarMgr.MAX_LEVEL);
    }

    /// <summary>What one of this car's chests pays, before double income.</summary>
    public double GetIncome() => CarMgr.Instance.GetCarIncome(IsADCar ? ADCarIncomeLevel : Level);

    public void SetLevel(int level) => Level = level;

    public void SetView(CarView? view) => View = view;

    /// <summary>
    /// Back to the pool: the slot is freed and a pending haul start is cancelled, so the next car to reuse this
    /// record never receives it. The state keeps its last value.
    /// </summary>
    public override void ClearData()
    {
        View = null;
        base.ClearData();
        SetCarPoint(null);
        putRopeDelay?.Stop();
        putRopeDelay = null;
    }
}

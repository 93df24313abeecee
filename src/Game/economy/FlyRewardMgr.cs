using Salvage.Engine.Core;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Singletons;
using Salvage.Game.Framework.Timers;

namespace Salvage.Game.Economy;

/// <summary>
/// The timed boosts (speed boost, double income, the lent ad car, the tap boost) and the timer that
/// summons the flying reward. Other code never keeps boost state of its own: it reads these flags and
/// re-computes when the on/off messages arrive. Nothing here is stored: a restart starts with every
/// boost off.
/// </summary>
public class FlyRewardMgr : Singleton<FlyRewardMgr>
{
    public const float MAX_DOUBLEINCOME_TIME = 300;
    /// <summary>Chests pay double.</summary>
    public bool DoubleIncomeOpen { get; set; }
    public float doubleIncomeTime;

    public const float MAX_BOOST_TIME = 300;
    /// <summary>The speed boost is running: game time runs twice as fast.</summary>
    public bool BoostOpen { get; set; }
    public float boostTime;

    public const float MAX_ADCAR_TIME = 300;
    /// <summary>The lent high-level car is on the ring.</summary>
    public bool ADCarOpen { get; set; }
    public float adCarTime;

    public const float MAX_SHOW_FLY_TIME = 60;
    /// <summary>A flying reward is on screen, so the count to the next one waits.</summary>
    public bool IsShowFly { get; set; }
    public float curShowFlyTime;

    public const float MAX_CLICK_TIME = 0.5f;
    /// <summary>The tap boost is running: game time runs twice as fast (on top of the speed boost).</summary>
    public bool ClickBoostOpen { get; set; }

    /// <summary>How much faster the salvage loop runs: ×2 while the boost runs, ×2 again while the tap boost runs.</summary>
    public float SpeedFactor => (BoostOpen ? 2f : 1f) * (ClickBoostOpen ? 2f : 1f);

    /// <summary>What each paying chest is multiplied by: ×2 while double income runs.</summary>
    public int PayoutFactor => DoubleIncomeOpen ? 2 : 1;

    // the boosts live here, so the delayed actions of the framework run at their speed from the moment they exist
    public FlyRewardMgr() => GameSpeed.Instance.Factor = () => SpeedFactor;

    public float curClickTime;

    const int FIRST_ADCAR_LEVEL = 100;
    const int LAST_ADCAR_LEVEL = 102;
    int adCarLevel = FIRST_ADCAR_LEVEL;

    /// <summary>Level of the next (or current) ad car: 100, 101 or 102; a value above 102 wraps to 100.</summary>
    public int AdCarLevel
    {
        get => adCarLevel;
        set => adCarLevel = value > LAST_ADCAR_LEVEL ? FIRST_ADCAR_LEVEL : value;
    }

    public void Init() => InitMsg();

    public void Clear() => ClearMsg();

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.OpenBoost, OnOpenBoost);
        Send.RegisterMsg(SendType.OpenADCar, OnOpenADCar);
        Send.RegisterMsg(SendType.OpenClick, OnOpenClick);
        Send.RegisterMsg(SendType.HideFlyReward, OnHideFlyReward);
        Send.RegisterMsg(SendType.OpenDoubleIncome, OnOpenDoubleIncome);
        Send.RegisterMsg(SendType.AlreadyShowFlyReward, OnAlreadyShowFlyReward);
    }

    public void ClearMsg()
    {
        Send.UnregisterMsg(SendType.OpenBoost, OnOpenBoost);
        Send.UnregisterMsg(SendType.OpenADCar, OnOpenADCar);
        Send.UnregisterMsg(SendType.OpenClick, OnOpenClick);
        Send.UnregisterMsg(SendType.HideFlyReward, OnHideFlyReward);
        Send.UnregisterMsg(SendType.OpenDoubleIncome, OnOpenDoubleIncome);
        Send.UnregisterMsg(SendType.AlreadyShowFlyReward, OnAlreadyShowFlyReward);
    }

    // Opening a boost that already runs restarts it: the time left becomes the full length again.

    public void OnOpenBoost(object[] objs)
    {
        boostTime = 0;
        BoostOpen = true;
        Send.SendMsg(SendType.BoostOpen, Send.OnOffArgs(true));
    }

    public void OnOpenDoubleIncome(object[] objs)
    {
        doubleIncomeTime = 0;
        DoubleIncomeOpen = true;
        Send.SendMsg(SendType.DoubleIncomOpen, Send.OnOffArgs(true));
    }

    public void OnOpenADCar(object[] objs)
    {
        adCarTime = 0;
        ADCarOpen = true;
        Send.SendMsg(SendType.ADCarOpen, new object[] { true, adCarLevel });
    }

    public void OnOpenClick(object[] objs)
    {
        curClickTime = 0;
        ClickBoostOpen = true;
        Send.SendMsg(SendType.ClickBoostOpen, Send.OnOffArgs(true));
    }

    public void OnAlreadyShowFlyReward(object[] objs)
    {
        curShowFlyTime = 0;
        IsShowFly = true;
    }

    public void OnHideFlyReward(object[] objs) => IsShowFly = false;

    /// <summary>The frame step: ad car, boost, tap boost, double income, then the flying-reward timer.</summary>
    public void m_Update()
    {
        float dt = Time.deltaTime;

        if (RunsOut(ADCarOpen, ref adCarTime, MAX_ADCAR_TIME, dt))
        {
            ADCarOpen = false;
            // the car that leaves is the one that came: its level goes with the message
            Send.SendMsg(SendType.ADCarOpen, new object[] { false, adCarLevel });
            AdCarLevel = adCarLevel + 1;
            Send.SendMsg(SendType.SetADCar, Send.EmptyArgs);
        }

        if (RunsOut(BoostOpen, ref boostTime, MAX_BOOST_TIME, dt))
        {
            BoostOpen = false;
            Send.SendMsg(SendType.BoostOpen, Send.OnOffArgs(false));
        }

        if (RunsOut(ClickBoostOpen, ref curClickTime, MAX_CLICK_TIME, dt))
        {
            ClickBoostOpen = false;
            Send.SendMsg(SendType.ClickBoostOpen, Send.OnOffArgs(false));
        }

        if (RunsOut(DoubleIncomeOpen, ref doubleIncomeTime, MAX_DOUBLEINCOME_TIME, dt))
        {
            DoubleIncomeOpen = false;
            Send.SendMsg(SendType.DoubleIncomOpen, Send.OnOffArgs(false));
        }

        if (!IsShowFly)
        {
            curShowFlyTime += dt;
            // not reset here: the call repeats every frame until a flying reward answers that it is shown
            if (curShowFlyTime >= MAX_SHOW_FLY_TIME) Send.SendMsg(SendType.ShowFlyReward, Send.EmptyArgs);
        }
    }

    /// <summary>
    /// Runs a boost's clock on while the boost is open; true once it reaches the boost's length, the clock then
    /// back at 0 (the caller closes the boost and says so).
    /// </summary>
    static bool RunsOut(bool open, ref float time, float length, float dt)
    {
        if (!open) return false;
        time += dt;
        if (time >= length)
        {
            time = 0;
            return true;
        }
        return false;
    }

    public int GetDoubleIncomeTime() => (int)(MAX_DOUBLEINCOME_TIME - doubleIncomeTime);

    public int GetBoostTime() => (int)(MAX_BOOST_TIME - boostTime);

    public int GetADCarTime() => (int)(MAX_ADCAR_TIME - adCarTime);
}

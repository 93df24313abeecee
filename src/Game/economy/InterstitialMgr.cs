using Salvage.Engine.Core;
using Salvage.Game.Framework.Save;
using Salvage.Game.Framework.Singletons;

namespace Salvage.Game.Economy;

/// <summary>
/// Decides when to ask for an interstitial: never before the player has once played three minutes in
/// one run, then every 180 s on its own and after some actions. <see cref="AdManager"/> still holds it
/// back until its minimum interval has passed and an ad is loaded.
/// </summary>
public class InterstitialMgr : Singleton<InterstitialMgr>
{
    public const string OVER_THREE_MIN = "IsOverThreeMin";

    bool isOverThreeMin;

    /// <summary>The player has once played 180 s in one run; stored, and true for ever after.</summary>
    public bool IsOverThreeMin
    {
        get => isOverThreeMin;
        set
        {
            isOverThreeMin = value;
            LocalSave.SetBool(OVER_THREE_MIN, value);
        }
    }

    /// <summary>Seconds of play in this run towards the three-minute mark.</summary>
    public float timer;
    public float time = 180;
    /// <summary>Seconds since the automatic request was last reset.</summary>
    public float autoInterstitialTimer;
    public float autoInterstitialInterval = 180;

    public void Init()
    {
        isOverThreeMin = LocalSave.GetBool(OVER_THREE_MIN, false);
        ResetAutoIntersititialTimer();
    }

    public void Clear() { }

    /// <summary>The frame step: the automatic request, then the three-minute mark.</summary>
    public void m_Update()
    {
        AutoInterstitialUpdate();
        if (!IsOverThreeMin)
        {
            timer += Time.deltaTime;
            if (timer >= time)
            {
                IsOverThreeMin = true;
                timer = 0;
                autoInterstitialTimer = 0;
            }
        }
    }

    /// <summary>
    /// Once past the interval the request repeats every frame (the timer is not reset here) until an
    /// interstitial is shown or something else resets it.
    /// </summary>
    public void AutoInterstitialUpdate()
    {
        autoInterstitialTimer += Time.deltaTime;
        if (autoInterstitialTimer >= autoInterstitialInterval) ShowInterstitial();
    }

    public void ResetAutoIntersititialTimer() => autoInterstitialTimer = 0;

    /// <summary>Asks for an interstitial, once the player has played three minutes in a run.</summary>
    public void ShowInterstitial()
    {
        if (IsOverThreeMin) AdManager.Instance.ShowInterstitialAD();
    }
}

using System.Collections;
using System.Globalization;
using Salvage.Engine.Core;
using Salvage.Engine.Platform;
using Salvage.Engine.Routines;
using Salvage.Game.Framework.Save;
using Salvage.Game.Framework.Singletons;
using Salvage.Game.Framework.Timers;

namespace Salvage.Game.Economy;

/// <summary>
/// The one door to advertisements. Screens ask <see cref="IsRewardADReady"/> first, then
/// <see cref="ShowRewardAD"/> with a placement and a reward action, which runs 0.1 s after the network
/// reports the reward. Interstitials go through <see cref="InterstitialMgr"/>, which decides when to
/// ask; this class only lets one through once the minimum interval since the last ad has passed.
/// </summary>
public sealed class AdManager : SingletonMonoBehavior<AdManager>
{
    public const string REWARD_AD_COUNT = "PLAYER_AD_COUNT";
    public const string INTERSTITIAL_AD_COUNT = "PLAYER_INTERSTITIAL_AD_COUNT";
    const string INTERSTITIAL_PLACEMENT = "Interstitial";

    /// <summary>Seconds since interstitials were last allowed or shown.</summary>
    public float curInterTime;
    /// <summary>The minimum interval has passed: an interstitial may be shown.</summary>
    public bool isReadyInterTime;
    /// <summary>Placement of the rewarded ad on screen; null once it has paid.</summary>
    public string? AdName;

    Action? rewardDoneCallBack, rewardFailedCallBack;
    readonly WaitForSeconds delayRewardTime = new(0.1f);
    readonly LogEventLimiter interLogEvent = new();
    readonly LogEventLimiter rewardLogEvent = new();
    readonly List<int> adCountList = new() { 1, 5, 10, 15, 20 };
    int m_rewardAdCount;
    int m_intertitialAdCount;
    IAdNetwork? network;

    /// <summary>Lets one "not loaded" report through, then holds the next ones back for 5 s.</summary>
    sealed class LogEventLimiter
    {
        public const float DELAY_TIME = 5;
        float wait;
        public bool IsReady => wait <= 0;
        public void Tick(float dt) { if (wait > 0) wait -= dt; }
        public void Logged() => wait += DELAY_TIME;
    }

    /// <summary>Lifetime count of rewarded ads that paid.</summary>
    public int RewardAdCount => m_rewardAdCount;
    /// <summary>Lifetime count of interstitials shown.</summary>
    public int InterstitialAdCount => m_intertitialAdCount;

    protected override void OnSingletonAwake() => Node.SurvivesSceneLoad = true;

    /// <summary>Called by the SDK start-up: reads the counters and listens to the ad network.</summary>
    public void Init()
    {
        m_rewardAdCount = LocalSave.GetInt(REWARD_AD_COUNT, 0);
        m_intertitialAdCount = LocalSave.GetInt(INTERSTITIAL_AD_COUNT, 0);
        Unsubscribe();
        network = AdNetworkRegistry.Network;
        if (network == null)
        {
            Log.Warning("No ad network is installed: no advertisement will be ready.");
            return;
        }
        network.RewardEarned += OnRVRewardUser;
        network.RewardedFailedToShow += OnRVFailedToShow;
        network.RewardedClosed += OnRVClose;
        network.InterstitialClosed += OnInterClose;
    }

    void Unsubscribe()
    {
        if (network == null) return;
        network.RewardEarned -= OnRVRewardUser;
        network.RewardedFailedToShow -= OnRVFailedToShow;
        network.RewardedClosed -= OnRVClose;
        network.InterstitialClosed -= OnInterClose;
        network = null;
    }

    protected override void OnDestroy() => Unsubscribe();

    // ---- rewarded ----

    public bool IsRewardADReady() => network != null && network.IsRewardedReady();

    /// <summary>
    /// Shows a rewarded ad under a placement. <paramref name="doneCallBack"/> runs 0.1 s after the reward;
    /// with no ad loaded neither action runs. A second call before the first ad ends replaces the actions.
    /// </summary>
    public void ShowRewardAD(string adName, Action? doneCallBack, Action? failedCallBack)
    {
        SDKBundle.TrackCustomEvent("ad_" + adName + "_Reward_BtnClick");
        if (IsRewardADReady())
        {
            AdName = adName;
            rewardDoneCallBack = doneCallBack;
            rewardFailedCallBack = failedCallBack;
            SDKBundle.TrackCustomEvent("ad_" + adName + "_Reward_Showed");
            network!.ShowRewarded(adName);
        }
        else if (rewardLogEvent.IsReady)
        {
            rewardLogEvent.Logged();
            SDKBundle.TrackCustomEvent("ad_Total_Reward_Not_Load");
            SDKBundle.TrackCustomEvent("ad_" + adName + "_Reward_Not_Load");
        }
    }

    public void OnRVRewardUser()
    {
        m_rewardAdCount++;
        LocalSave.SetInt(REWARD_AD_COUNT, m_rewardAdCount);
        SendCountMilestone("Reward", m_rewardAdCount);
        SDKBundle.TrackCustomEvent("ad_" + AdName + "_Reward_Done");
        AdName = null;
        CoDelegator.StartRoutine(DelayReward());
    }

    IEnumerator DelayReward()
    {
        yield return delayRewardTime;
        // taken before the call, so an action that asks for the next ad keeps that ad's action
        var done = rewardDoneCallBack;
        rewardDoneCallBack = null;
        done?.Invoke();
        ResetInterTime();
    }

    public void OnRVFailedToShow()
    {
        SDKBundle.TrackCustomEvent("ad_" + AdName + "_Reward_FailedShow");
        var failed = rewardFailedCallBack;
        rewardFailedCallBack = null;
        failed?.Invoke();
    }

    /// <summary>Closed without the reward, or after it: nothing for the game.</summary>
    public void OnRVClose() { }

    // ---- interstitial ----

    public bool IsInterstitialADReady() => network != null && network.IsInterstitialReady();

    /// <summary>Shows an interstitial if the minimum interval has passed and one is loaded.</summary>
    public void ShowInterstitialAD()
    {
        if (!isReadyInterTime) return;
        if (IsInterstitialADReady())
        {
            network!.ShowInterstitial(INTERSTITIAL_PLACEMENT);
            m_intertitialAdCount++;
            LocalSave.SetInt(INTERSTITIAL_AD_COUNT, m_intertitialAdCount);
            SendCountMilestone("Interstitial", m_intertitialAdCount);
            ResetInterTime();
        }
        else if (interLogEvent.IsReady)
        {
            interLogEvent.Logged();
            SDKBundle.TrackCustomEvent("ad_Total_Interstitial_Not_Load");
        }
    }

    public void OnInterClose() => ResetInterTime();

    /// <summary>The next interstitial waits a whole interval again, and so does the automatic request.</summary>
    public void ResetInterTime()
    {
        isReadyInterTime = false;
        curInterTime = 0;
        InterstitialMgr.Instance.autoInterstitialTimer = 0;
    }

    void SendCountMilestone(string kind, int count)
    {
        if (adCountList.Contains(count))
            SDKBundle.TrackSocialAppEvent(string.Format(CultureInfo.InvariantCulture, "ad_{0}_Count_{1}", kind, count));
    }

    // ---- banner: the game never shows one ----

    public bool IsBannerADReady() => network != null && network.IsBannerReady();
    public void ShowBannerAD() => network?.ShowBanner();
    public void HideBannerAD() => network?.HideBanner();

    protected override void Update()
    {
        float dt = Time.deltaTime;
        interLogEvent.Tick(dt);
        rewardLogEvent.Tick(dt);
        if (!isReadyInterTime)
        {
            curInterTime += dt;
            if (curInterTime >= SDKBundle.GetInterIntervalTime())
            {
                isReadyInterTime = true;
                curInterTime = 0;
            }
        }
    }
}

namespace Salvage.Engine.Platform;

/// <summary>
/// An advertising network with one rewarded, one interstitial and one banner unit. The network loads
/// its ads itself; the game asks whether one is ready and shows it under a placement name. The events
/// come on the main thread, during a frame.
/// </summary>
public interface IAdNetwork
{
    bool IsRewardedReady();
    /// <summary>Shows the loaded rewarded ad; when none can be shown, <see cref="RewardedFailedToShow"/> is raised.</summary>
    void ShowRewarded(string placement);

    bool IsInterstitialReady();
    /// <summary>Shows the loaded interstitial; false (and nothing shown) when none is loaded or one is already on screen.</summary>
    bool ShowInterstitial(string placement);

    bool IsBannerReady();
    void ShowBanner();
    void HideBanner();

    /// <summary>An interstitial left the screen.</summary>
    event Action? InterstitialClosed;
    /// <summary>A rewarded ad left the screen, watched to the end or not.</summary>
    event Action? RewardedClosed;
    /// <summary>A rewarded ad was watched to the end: the player has earned the reward.</summary>
    event Action? RewardEarned;
    /// <summary>A rewarded ad could not be shown.</summary>
    event Action? RewardedFailedToShow;
}

using System.Globalization;
using Salvage.Engine.Core;

namespace Salvage.Game.Economy;

/// <summary>
/// The static facade of the advertising, analytics and social services. Game events go out through
/// here; the ad settings are read here; its start-up starts <see cref="AdManager"/>.
/// </summary>
public static class SDKBundle
{
    /// <summary>The most arguments an event should carry.</summary>
    public const int maxEventCount = 4;
    const string SocialService = "social";

    // per run: app events sent before the social service is up wait for it
    sealed class Social
    {
        public bool ready;
        public readonly List<string> pending = new();
    }

    static Social SocialState => Runtime.Current.Service<Social>();

    /// <summary>Start-up of the services, then of the ad facade.</summary>
    public static void Init()
    {
        var s = AdNetworkRegistry.Settings;
        Log.Info($"SDK start: rewarded {s.RewardedUnitId}, interstitial {s.InterstitialUnitId}, banner {s.BannerUnitId}, interstitial interval {s.InterIntervalSeconds.ToString(CultureInfo.InvariantCulture)} s.");
        var social = SocialState;
        social.ready = true;
        foreach (var name in social.pending) SendSocial(name);
        social.pending.Clear();
        AdManager.Instance.Init();
    }

    public static float GetInterIntervalTime() => AdNetworkRegistry.Settings.InterIntervalSeconds;
    public static string GetRewardUnitID() => AdNetworkRegistry.Settings.RewardedUnitId;
    public static string GetInterUnitID() => AdNetworkRegistry.Settings.InterstitialUnitId;
    public static string GetBannerUnitID() => AdNetworkRegistry.Settings.BannerUnitId;

    /// <summary>
    /// A custom analytics event. Its id is the name followed by ":" and each argument's text, so
    /// "UnlockNewCar" with 3 is UnlockNewCar:3. More than <see cref="maxEventCount"/> arguments is a
    /// mistake of the caller; it is reported and the event still goes out.
    /// </summary>
    public static void TrackCustomEvent(string eventName, params object?[]? args)
    {
        args ??= Array.Empty<object?>();
        if (args.Length > maxEventCount)
            Log.Error("Event Error: " + string.Format(CultureInfo.InvariantCulture, "More than  {0} events count, please use other methods!", maxEventCount));
        AdNetworkRegistry.Analytics.Track(EventId(eventName, args));
    }

    /// <summary>The analytics id of an event: the name, then ":" and the text of each argument in order.</summary>
    public static string EventId(string eventName, object?[] args)
    {
        if (args.Length == 0) return eventName;
        var id = new System.Text.StringBuilder(eventName);
        foreach (var a in args) id.Append(':').Append(Convert.ToString(a, CultureInfo.CurrentCulture));
        return id.ToString();
    }

    /// <summary>An app event of the social network service (the ad-count milestones), held until the service is up.</summary>
    public static void TrackSocialAppEvent(string eventName)
    {
        var social = SocialState;
        if (!social.ready) { social.pending.Add(eventName); return; }
        SendSocial(eventName);
    }

    static void SendSocial(string eventName) =>
        AdNetworkRegistry.Analytics.Track(eventName, new Dictionary<string, string> { ["service"] = SocialService });

    public static void GameLevelEvent(int worldID, int level) =>
        AdNetworkRegistry.Analytics.Track(string.Format(CultureInfo.InvariantCulture, "level:{0}:{1}", worldID, level));

    public static void GameProductionEvent(int worldID, int index) =>
        AdNetworkRegistry.Analytics.Track(string.Format(CultureInfo.InvariantCulture, "production:{0}:{1}", worldID, index));
}

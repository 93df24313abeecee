using Salvage.Engine.Core;
using Salvage.Engine.Platform;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Tests.Framework;

namespace Salvage.Game.Tests.Economy;

/// <summary>An ad network the test drives by hand: it says what is loaded and raises the events on request.</summary>
public sealed class FakeAdNetwork : IAdNetwork
{
    public bool RewardedReady, InterstitialReady;
    public readonly List<string> RewardedShows = new();
    public readonly List<string> InterstitialShows = new();

    public bool IsRewardedReady() => RewardedReady;
    public void ShowRewarded(string placement) => RewardedShows.Add(placement);
    public bool IsInterstitialReady() => InterstitialReady;
    public bool ShowInterstitial(string placement) { InterstitialShows.Add(placement); return InterstitialReady; }
    public bool IsBannerReady() => false;
    public void ShowBanner() { }
    public void HideBanner() { }

    public event Action? InterstitialClosed;
    public event Action? RewardedClosed;
    public event Action? RewardEarned;
    public event Action? RewardedFailedToShow;

    public void Earn() { RewardEarned?.Invoke(); RewardedClosed?.Invoke(); }
    public void CloseEarly() => RewardedClosed?.Invoke();
    public void FailToShow() => RewardedFailedToShow?.Invoke();
    public void CloseInterstitial() => InterstitialClosed?.Invoke();
}

/// <summary>Keeps every analytics event with the frame it came in.</summary>
public sealed class RecordingAnalytics : IAnalyticsSink
{
    public readonly List<(string Name, IReadOnlyDictionary<string, string>? Properties, int Frame)> Events = new();

    public void Track(string name, IReadOnlyDictionary<string, string>? properties = null) =>
        Events.Add((name, properties, Time.frameCount));

    public IEnumerable<string> Names => Events.Select(e => e.Name);
    public IEnumerable<string> Social => Events.Where(e => e.Properties?.GetValueOrDefault("service") == "social").Select(e => e.Name);
    public int Count(string name) => Events.Count(e => e.Name == name);
}

/// <summary>Ticks the managers each frame as the bootstrap does: boosts, then interstitial timing.</summary>
public sealed class ManagerTicker : Behaviour
{
    protected override void Update()
    {
        FlyRewardMgr.Instance.m_Update();
        InterstitialMgr.Instance.m_Update();
    }
}

/// <summary>A fresh engine with the ad facade started on a fake network and recording analytics.</summary>
public abstract class EconomyTest : FreshRuntime
{
    protected FakeAdNetwork Ads { get; private set; } = null!;
    protected RecordingAnalytics Analytics { get; private set; } = null!;
    protected readonly List<(SendType Type, object[] Args, int Frame)> Messages = new();

    protected EconomyTest() => Boot();

    /// <summary>Starts the services and managers on the current engine (after <see cref="FreshRuntime.Restart"/> too).</summary>
    protected void Boot(float interInterval = 30)
    {
        Ads = new FakeAdNetwork();
        Analytics = new RecordingAnalytics();
        AdNetworkRegistry.Network = Ads;
        AdNetworkRegistry.Analytics = Analytics;
        AdNetworkRegistry.Settings = new SdkSettings { InterIntervalSeconds = interInterval };
        Messages.Clear();
        new Node("Ticker").AddComponent<ManagerTicker>();
        InterstitialMgr.Instance.Init();
        FlyRewardMgr.Instance.InitMsg();
        SDKBundle.Init();
    }

    /// <summary>Records the messages of these types as they are sent.</summary>
    protected void Listen(params SendType[] types)
    {
        foreach (var t in types) Send.RegisterMsg(t, args => Messages.Add((t, args, Time.frameCount)));
    }

    protected IEnumerable<(SendType Type, object[] Args, int Frame)> Of(SendType type) => Messages.Where(m => m.Type == type);

    protected static void Post(SendType type) => Send.SendMsg(type, Send.EmptyArgs);

    /// <summary>Runs frames until this much game time has passed since the engine started.</summary>
    protected void RunUntilTime(double seconds)
    {
        while (Rt.Clock.Time + 1e-9 < seconds) Host.Frame();
    }
}

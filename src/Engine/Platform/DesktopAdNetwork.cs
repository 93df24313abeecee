using System.Numerics;
using Salvage.Engine.Core;

namespace Salvage.Engine.Platform;

/// <summary>
/// The desktop stand-in for the phone's ad network: placeholder ads, so that every reward path can be
/// played. Each unit "loads" <see cref="LoadSeconds"/> after start and after each show; a show puts up
/// <see cref="CurrentShow"/>, a full-screen placeholder with a countdown that the renderer draws. A
/// rewarded ad watched to the end raises <see cref="RewardEarned"/> then <see cref="RewardedClosed"/>;
/// closed early, only <see cref="RewardedClosed"/>. All timing is real (unscaled) time, and the game
/// keeps running underneath. Ticked by the frame loop as a frame system; tapping the close button
/// (pointer released inside <see cref="AdShow.CloseButtonOn"/>) closes the placeholder.
/// </summary>
public sealed class DesktopAdNetwork : IAdNetwork, IFrameSystem
{
    public const float LoadSeconds = 1.5f;
    /// <summary>Wait before a failed load is tried again.</summary>
    public const float RetrySeconds = 5f;
    public const float RewardedSeconds = 5f;
    public const float InterstitialSeconds = 3f;
    public const float CloseDelaySeconds = 1f;
    public const float FlakyLoadFailChance = 0.35f;
    public const float FlakyShowFailChance = 0.25f;
    // so that 90 steps of 1/60 s count as the 1.5 s they are meant to be
    const double Epsilon = 1e-6;

    sealed class Unit
    {
        public readonly AdKind Kind;
        public bool Loaded;
        public double Wait;
        public Unit(AdKind kind) => Kind = kind;
        public void StartLoading() { Loaded = false; Wait = LoadSeconds; }
    }

    readonly Unit rewarded = new(AdKind.Rewarded);
    readonly Unit interstitial = new(AdKind.Interstitial);
    RandomGenerator random = new(0);
    double showElapsed;

    public AdFill Fill { get; private set; } = AdFill.Ready;
    public SdkSettings Settings { get; private set; } = SdkSettings.Defaults;
    /// <summary>The placeholder on screen, or null. While it is up the UI underneath should not take pointer input.</summary>
    public AdShow? CurrentShow { get; private set; }
    public bool IsShowing => CurrentShow != null;

    public event Action? InterstitialClosed;
    public event Action? RewardedClosed;
    public event Action? RewardEarned;
    public event Action? RewardedFailedToShow;

    public FramePhase Phase => FramePhase.Update;

    public DesktopAdNetwork() => Configure(AdFill.Ready, SdkSettings.Defaults, 0);

    /// <summary>Adds the network to the running engine's frame loop with the settings of its data folder (unless given).</summary>
    public static DesktopAdNetwork Install(Runtime runtime, AdFill fill, SdkSettings? settings = null)
    {
        var network = runtime.GetSystem<DesktopAdNetwork>();
        network.Configure(fill, settings ?? SdkSettings.Load(runtime.Options.DataDir), runtime.Options.Seed);
        return network;
    }

    /// <summary>Sets the fill and settings and starts loading both units afresh (no ad is on screen afterwards).</summary>
    public void Configure(AdFill fill, SdkSettings settings, int seed)
    {
        Fill = fill;
        Settings = settings;
        // its own generator, so that flaky fill does not disturb the game's random sequence
        random = new RandomGenerator(seed ^ 0x5A1AD);
        CurrentShow = null;
        rewarded.StartLoading();
        interstitial.StartLoading();
    }

    // ---- rewarded ----

    public bool IsRewardedReady() => rewarded.Loaded;

    public void ShowRewarded(string placement)
    {
        if (!rewarded.Loaded || IsShowing)
        {
            Log.Warning($"Ad network: no rewarded ad can be shown for {placement} ({(IsShowing ? "an ad is on screen" : "none loaded")}).");
            Raise(RewardedFailedToShow, nameof(RewardedFailedToShow));
            return;
        }
        rewarded.StartLoading();
        if (Fill == AdFill.Flaky && random.Value < FlakyShowFailChance)
        {
            Log.Info($"Ad network: the rewarded ad for {placement} failed to play.");
            Raise(RewardedFailedToShow, nameof(RewardedFailedToShow));
            return;
        }
        Begin(AdKind.Rewarded, placement, RewardedSeconds);
    }

    // ---- interstitial ----

    public bool IsInterstitialReady() => interstitial.Loaded;

    public bool ShowInterstitial(string placement)
    {
        if (!interstitial.Loaded || IsShowing) return false;
        interstitial.StartLoading();
        Begin(AdKind.Interstitial, placement, InterstitialSeconds);
        return true;
    }

    // ---- banner: the game never shows one ----

    public bool IsBannerReady() => false;
    public void ShowBanner() { }
    public void HideBanner() { }

    // ---- the placeholder ----

    void Begin(AdKind kind, string placement, float seconds)
    {
        showElapsed = 0;
        CurrentShow = new AdShow(kind, placement, seconds, CloseDelaySeconds);
        Log.Info($"Ad network: showing the {kind.ToString().ToLowerInvariant()} ad ({placement}).");
    }

    /// <summary>Closes the placeholder (the close button); false when there is none or it cannot be closed yet.</summary>
    public bool Close()
    {
        var show = CurrentShow;
        if (show == null || !show.CanClose) return false;
        CurrentShow = null;
        if (show.Kind == AdKind.Rewarded)
        {
            Log.Info($"Ad network: the rewarded ad ({show.Placement}) was closed before its end; no reward.");
            Raise(RewardedClosed, nameof(RewardedClosed));
        }
        else Raise(InterstitialClosed, nameof(InterstitialClosed));
        return true;
    }

    /// <summary>
    /// A pointer release at a screen point (pixels, origin bottom-left). True when the placeholder is up,
    /// so the tap belongs to it; a release on the close button closes it.
    /// </summary>
    public bool HandlePointer(Vector2 screenPixels, int screenWidth, int screenHeight)
    {
        if (CurrentShow == null) return false;
        if (AdShow.CloseButtonOn(screenWidth, screenHeight).Contains(screenPixels)) Close();
        return true;
    }

    void Finish(AdShow show)
    {
        CurrentShow = null;
        if (show.Kind == AdKind.Rewarded)
        {
            Raise(RewardEarned, nameof(RewardEarned));
            Raise(RewardedClosed, nameof(RewardedClosed));
        }
        else Raise(InterstitialClosed, nameof(InterstitialClosed));
    }

    // ---- frame ----

    public void Tick(Runtime runtime) => Advance(runtime.Clock.UnscaledDeltaTime, runtime);

    /// <summary>One step of real time: the loading units, then the countdown, then a close tap.</summary>
    internal void Advance(float delta, Runtime? runtime = null)
    {
        AdvanceLoading(rewarded, delta);
        AdvanceLoading(interstitial, delta);
        var show = CurrentShow;
        if (show != null)
        {
            showElapsed += delta;
            show.SecondsLeft = (float)Math.Max(0, show.Duration - showElapsed);
            if (showElapsed + Epsilon >= show.Duration) Finish(show);
            else if (runtime != null && runtime.Pointer.WentUp)
                HandlePointer(runtime.Pointer.Position, runtime.Screen.Width, runtime.Screen.Height);
        }
        // the placeholder covers the screen: while it is up, taps are its own
        if (runtime != null) runtime.Pointer.CapturedByOverlay = CurrentShow != null;
    }

    void AdvanceLoading(Unit unit, float delta)
    {
        if (unit.Loaded || Fill == AdFill.None) return;
        // the next ad loads once the one on screen has gone
        if (CurrentShow != null && CurrentShow.Kind == unit.Kind) return;
        unit.Wait -= delta;
        if (unit.Wait > Epsilon) return;
        if (Fill == AdFill.Flaky && random.Value < FlakyLoadFailChance)
        {
            unit.Wait = RetrySeconds;
            Log.Info($"Ad network: the {Describe(unit)} failed to load; retrying in {RetrySeconds} s.");
            return;
        }
        unit.Loaded = true;
        Log.Info($"Ad network: {Describe(unit)} loaded.");
    }

    string Describe(Unit unit) => unit.Kind == AdKind.Rewarded
        ? $"rewarded ad ({Settings.RewardedUnitId})"
        : $"interstitial ({Settings.InterstitialUnitId})";

    /// <summary>A listener that fails is logged; the network and the frame go on.</summary>
    static void Raise(Action? handlers, string name)
    {
        if (handlers == null) return;
        foreach (Action h in handlers.GetInvocationList())
        {
            try { h(); }
            catch (Exception e) { Log.Exception(e, $"Ad network: a {name} listener failed:"); }
        }
    }

    public void Dispose()
    {
        CurrentShow = null;
        InterstitialClosed = null;
        RewardedClosed = null;
        RewardEarned = null;
        RewardedFailedToShow = null;
    }
}

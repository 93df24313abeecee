/*
 * Drives the desktop ad network through its load, show, close and fail paths on a headless host.
 * Each test installs the network with a chosen fill, lets frames pass until the ads are loaded,
 * shows one and then checks the network's state and the order of the events it raised. Time moves
 * when the host runs frames, 60 to the second, so limits can be checked to the exact frame. The
 * fixture's event list is filled by the listeners that Install attaches.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Hosting;
using Salvage.Engine.Platform;

namespace Salvage.Engine.Tests.Platform;

public sealed class DesktopAdNetworkTests
{
    readonly Runtime rt;
    readonly HeadlessHost host;
    /// <summary>
    /// Shared by the listeners and the assertions; xUnit makes a new instance for each test, so it
    /// starts empty.
    /// </summary>
    readonly List<string> events = new();

    public DesktopAdNetworkTests()
    {
        rt = Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        host = new HeadlessHost(rt);
    }

    /// <summary>
    /// Attaches the recording listeners before handing the network over, so a listener that a test
    /// adds itself is called after these.
    /// </summary>
    DesktopAdNetwork Install(AdFill fill, int? seed = null)
    {
        var ads = DesktopAdNetwork.Install(rt, fill, SdkSettings.Defaults);
        if (seed != null) ads.Configure(fill, SdkSettings.Defaults, seed.Value);
        ads.RewardEarned += () => events.Add("earned");
        ads.RewardedClosed += () => events.Add("rewardedClosed");
        ads.RewardedFailedToShow += () => events.Add("failed");
        ads.InterstitialClosed += () => events.Add("interClosed");
        return ads;
    }

    [Fact]
    public void Both_units_load_a_moment_after_start()
    {
        var ads = Install(AdFill.Ready);
        // One frame short of the load time, to pin the limit from both sides.
        host.RunFrames(89);
        Assert.False(ads.IsRewardedReady());
        Assert.False(ads.IsInterstitialReady());
        host.Frame(); // 90 frames = 1.5 s
        Assert.True(ads.IsRewardedReady());
        Assert.True(ads.IsInterstitialReady());
        Assert.False(ads.IsBannerReady());
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_counts_down_then_pays_and_closes()
    {
        var ads = Install(AdFill.Ready);
        host.RunSeconds(1.5);
        ads.ShowRewarded("ADCar");

        // Kept in a local because CurrentShow turns null at the end, and the same object is read
        // again while the countdown runs.
        var show = ads.CurrentShow;
        Assert.NotNull(show);
        Assert.Equal(AdKind.Rewarded, show!.Kind);
        Assert.Equal("ADCar", show.Placement);
        Assert.Equal(DesktopAdNetwork.RewardedSeconds, show.SecondsLeft);
        Assert.False(show.CanClose);
        // Showing uses up the loaded ad, so readiness drops at once and not at the close.
        Assert.False(ads.IsRewardedReady());

        host.RunSeconds(2);
        // The full time is 5 s, so 2 s of frames leave 3. That is also past the grace period, so
        // closing is allowed while the reward is still unpaid.
        Assert.Equal(3f, show.SecondsLeft, 3);
        Assert.True(show.CanClose);
        Assert.Empty(events);

        // 120 frames have run already; 179 more make 299, the last frame on which the ad is still
        // up.
        host.RunFrames(179);
        Assert.Same(show, ads.CurrentShow);
        host.Frame(); // 300 frames = 5 s
        Assert.Null(ads.CurrentShow);
        // The order is part of the contract: the reward comes before the close.
        Assert.Equal(new[] { "earned", "rewardedClosed" }, events);

        // the next ad loads once this one has gone
        host.RunFrames(89);
        // The 1.5 s load time is counted from the close, so frame 89 is again too early and frame
        // 90 is enough.
        Assert.False(ads.IsRewardedReady());
        host.Frame();
        Assert.True(ads.IsRewardedReady());
    }

    [Fact]
    public void A_rewarded_ad_closed_early_pays_nothing()
    {
        var ads = Install(AdFill.Ready);
        host.RunSeconds(1.5);
        ads.ShowRewarded("fly");
        Assert.False(ads.Close()); // the close button waits out its grace
        Assert.True(ads.IsShowing);

        host.RunSeconds(2);
        Assert.True(ads.Close());
        Assert.Null(ads.CurrentShow);
        // Runs well past the 5 s the ad would have lasted, to show that no reward arrives late.
        host.RunSeconds(10);
        Assert.Equal(new[] { "rewardedClosed" }, events);
    }

    [Fact]
    public void The_game_clock_stopping_does_not_stop_the_ad()
    {
        var ads = Install(AdFill.Ready);
        host.RunSeconds(1.5);
        // Stopped after loading and before the show, so the whole countdown runs with game time at
        // zero. It has to count real frame time, or a game paused for the ad would never get its
        // reward.
        rt.Clock.TimeScale = 0;
        ads.ShowRewarded("fly");
        host.RunSeconds(5);
        Assert.Equal(new[] { "earned", "rewardedClosed" }, events);
    }

    [Theory]
    [InlineData(0.89f, 0.935f, true)]   // middle of the close button
    [InlineData(0.5f, 0.5f, false)]     // middle of the screen
    [InlineData(0.80f, 0.935f, false)]  // just left of the button
    public void A_tap_closes_the_placeholder_only_on_its_close_button(float fx, float fy, bool closes)
    {
        var ads = Install(AdFill.Ready);
        // The fractions in the data are scaled by this size: (0.89, 0.935) becomes about (481,
        // 898).
        host.Resize(540, 960);
        host.RunSeconds(1.5);
        ads.ShowInterstitial("auto");
        // Long enough for the close button to work, and short of the 3 s after which the
        // interstitial would close by itself and spoil the negative cases.
        host.RunSeconds(1.2);
        host.Tap(new Vector2(fx * 540, fy * 960));
        Assert.Equal(!closes, ads.IsShowing);
        Assert.Equal(closes ? new[] { "interClosed" } : Array.Empty<string>(), events);
    }

    /// <summary>
    /// Covers a wide and a narrow window. In each pair the two taps share their y and differ in x,
    /// so the button's width decides the result: on 1920 by 1080, x 1853 hits and x 1700 misses.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1853, 1010, true)]  // the button keeps its near-square shape in the corner
    [InlineData(1920, 1080, 1700, 1010, false)] // where a button stretched to the width would reach
    [InlineData(443, 960, 400, 928, true)]
    [InlineData(443, 960, 300, 928, false)]
    public void The_close_button_is_a_corner_square_on_any_window_shape(int width, int height, float x, float y, bool closes)
    {
        var ads = Install(AdFill.Ready);
        host.Resize(width, height);
        host.RunSeconds(1.5);
        ads.ShowInterstitial("auto");
        host.RunSeconds(1.2);
        host.Tap(new Vector2(x, y));
        Assert.Equal(!closes, ads.IsShowing);
        var button = AdShow.CloseButtonOn(width, height);
        // Near-square means a width-to-height ratio from 0.8 to 1.2; the next check asks for a gap
        // between the button and the window's far edges.
        Assert.InRange(button.Width / button.Height, 0.8f, 1.2f);
        Assert.True(button.XMax < width && button.YMax < height);
    }

    [Fact]
    public void A_tap_in_the_first_second_does_not_close_the_ad()
    {
        var ads = Install(AdFill.Ready);
        host.RunSeconds(1.5);
        ads.ShowRewarded("fly");
        host.Tap(new Vector2(0.89f * 540, 0.935f * 960));
        Assert.True(ads.IsShowing);
        // The result tells whether the ad consumed the pointer, not whether it closed: the point
        // (10, 10) is away from the button and still gives true.
        Assert.True(ads.HandlePointer(new Vector2(10, 10), 540, 960)); // the overlay takes the tap
    }

    [Fact]
    public void An_interstitial_plays_for_three_seconds_and_only_one_ad_is_on_screen_at_a_time()
    {
        var ads = Install(AdFill.Ready);
        // An interstitial that can't be shown is reported by the return value and raises no event.
        // A rewarded ad reports the same through RewardedFailedToShow.
        Assert.False(ads.ShowInterstitial("early")); // nothing loaded yet
        host.RunSeconds(1.5);
        Assert.True(ads.ShowInterstitial("auto"));
        Assert.Equal(AdKind.Interstitial, ads.CurrentShow!.Kind);
        Assert.False(ads.ShowInterstitial("again"));

        ads.ShowRewarded("fly"); // loaded, but the screen is taken
        Assert.Equal(new[] { "failed" }, events);
        // A show refused because the screen is taken doesn't use up the loaded ad.
        Assert.True(ads.IsRewardedReady());

        host.RunSeconds(3);
        Assert.Null(ads.CurrentShow);
        Assert.Equal(new[] { "failed", "interClosed" }, events);
    }

    [Fact]
    public void With_no_fill_nothing_ever_loads_and_a_show_fails()
    {
        var ads = Install(AdFill.None);
        // Eighty times the normal load time, so a load that is merely slow would have shown up.
        host.RunSeconds(120);
        Assert.False(ads.IsRewardedReady());
        Assert.False(ads.IsInterstitialReady());
        ads.ShowRewarded("fly");
        Assert.False(ads.ShowInterstitial("auto"));
        Assert.Null(ads.CurrentShow);
        Assert.Equal(new[] { "failed" }, events);
    }

    [Fact]
    public void Flaky_fill_fails_some_loads_and_some_shows_and_still_pays_sometimes()
    {
        var ads = Install(AdFill.Flaky);
        Log.ClearRecent();
        int earned = 0, failed = 0;
        ads.RewardEarned += () => earned++;
        ads.RewardedFailedToShow += () => failed++;
        // Ten minutes of frames, showing a rewarded ad whenever one is ready. That gives enough
        // loads and shows for both kinds of failure to turn up beside the rewards.
        for (int frame = 0; frame < 60 * 600; frame++)
        {
            if (ads.IsRewardedReady() && !ads.IsShowing) ads.ShowRewarded("fly");
            host.Frame();
        }
        int loadFailures = Log.Recent.Count(e => e.Message.Contains("failed to load"));
        Assert.True(loadFailures > 0, "no load failed");
        Assert.True(failed > 0, "no show failed");
        // Flaky must still pay more often than it fails, or it would be hard to tell from no fill.
        Assert.True(earned > failed, $"earned {earned}, failed {failed}");
    }

    [Fact]
    public void Flaky_fill_repeats_itself_for_the_same_seed()
    {
        // Each call starts its own runtime and leaves the fixture's alone. The network gets no
        // seed here, so its luck has to follow from the runtime's seed.
        List<string> Run(int seed)
        {
            Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = seed });
            var h = new HeadlessHost(Runtime.Current);
            var ads = DesktopAdNetwork.Install(Runtime.Current, AdFill.Flaky, SdkSettings.Defaults);
            var seen = new List<string>();
            // The frame number is part of the entry, so two runs match only if their timing
            // matches as well as their outcomes.
            ads.RewardEarned += () => seen.Add($"earned@{Runtime.Current.Clock.FrameCount}");
            ads.RewardedFailedToShow += () => seen.Add($"failed@{Runtime.Current.Clock.FrameCount}");
            for (int f = 0; f < 60 * 300; f++)
            {
                if (ads.IsRewardedReady() && !ads.IsShowing) ads.ShowRewarded("fly");
                h.Frame();
            }
            return seen;
        }
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_hear_the_event()
    {
        var ads = Install(AdFill.Ready);
        // Sits between the fixture's listener and "second", so the expected list shows that the
        // throw stops neither the later listener nor the close event.
        ads.RewardEarned += () => throw new InvalidOperationException("boom");
        ads.RewardEarned += () => events.Add("second");
        host.RunSeconds(1.5);
        ads.ShowRewarded("fly");
        Log.ClearRecent();
        host.RunSeconds(5);
        Assert.Equal(new[] { "earned", "second", "rewardedClosed" }, events);
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("RewardEarned listener failed"));
    }

    /// <summary>
    /// Case and surrounding spaces are ignored. An unknown word or null returns false and still
    /// sets the result to Ready, so a caller that ignores the return value gets ads that load.
    /// </summary>
    [Theory]
    [InlineData("ready", AdFill.Ready, true)]
    [InlineData("NONE", AdFill.None, true)]
    [InlineData(" flaky ", AdFill.Flaky, true)]
    [InlineData("sometimes", AdFill.Ready, false)]
    [InlineData(null, AdFill.Ready, false)]
    public void Fill_names_are_read_from_the_command_line_words(string? text, AdFill expected, bool known)
    {
        Assert.Equal(known, AdFillNames.TryParse(text, out var fill));
        Assert.Equal(expected, fill);
    }
}

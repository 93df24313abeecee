/*
 * Checks how the rewarded-ad facade turns a request and the network's later events into callbacks,
 * analytics names and saved counts. The first class raises the network events by hand through Ads,
 * the second lets the desktop network play its countdown frame by frame, and the last checks what
 * the game's boot installs. In the first two, a request stores its actions, a network event uses
 * them up, and the reward action follows 0.1 s later, so frames must run between the event and the
 * check. Time is stepped through Host, which makes exact frame counts meaningful.
 */
using Salvage.Engine.Core;
using Salvage.Engine.Platform;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Save;

namespace Salvage.Game.Tests.Economy;

/// <summary>The rewarded-ad facade on a network the test drives by hand.</summary>
public sealed class AdManagerTests : EconomyTest
{
    /// <summary>
    /// Looked up through Instance on every use, so a test that calls Restart() goes on with the
    /// current facade and not with one kept from before.
    /// </summary>
    static AdManager Mgr => AdManager.Instance;
    /// <summary>
    /// xUnit builds a new object for each test, so both counters start at zero. A check that done +
    /// failed is 0 means that neither action ran.
    /// </summary>
    int done, failed;

    void Show(string placement = "fly") => Mgr.ShowRewardAD(placement, () => done++, () => failed++);

    [Fact]
    public void With_no_ad_loaded_neither_action_runs_and_not_loaded_is_reported_at_most_once_per_5_s()
    {
        // The requests fall at 0 s, 1 s and 11 s. The second is within 5 s of the first report and
        // adds none; the third is past it and reports again.
        Assert.False(Mgr.IsRewardADReady());
        Show("AD_Upgrade");
        Host.RunSeconds(1);
        Show("AD_Upgrade");
        Ads.FailToShow(); // a stray network event must not reach an action that was never stored
        Host.RunSeconds(10);

        Assert.Equal(0, done + failed);
        Assert.Empty(Ads.RewardedShows);
        // Clicks are counted for each request, ready or not, while the not-loaded report is
        // throttled: two clicks, one report.
        Assert.Equal(2, Analytics.Count("ad_AD_Upgrade_Reward_BtnClick"));
        Assert.Equal(1, Analytics.Count("ad_Total_Reward_Not_Load"));
        Assert.Equal(1, Analytics.Count("ad_AD_Upgrade_Reward_Not_Load"));

        Show("ADCar"); // 11 s after the first report
        Assert.Equal(2, Analytics.Count("ad_Total_Reward_Not_Load"));
        Assert.Equal(1, Analytics.Count("ad_ADCar_Reward_Not_Load"));
    }

    [Fact]
    public void The_reward_action_runs_0_1_s_after_the_reward_and_only_once()
    {
        Ads.RewardedReady = true;
        Show("ADMergeCar");
        Assert.Equal(new[] { "ADMergeCar" }, Ads.RewardedShows);
        // AdName holds the placement while its ad is pending and is null again as soon as the
        // reward arrives, before the delayed action runs.
        Assert.Equal("ADMergeCar", Mgr.AdName);
        Assert.Equal(new[] { "ad_ADMergeCar_Reward_BtnClick", "ad_ADMergeCar_Reward_Showed" }, Analytics.Names);

        Host.RunSeconds(2); // the ad plays
        Ads.Earn();
        Assert.Null(Mgr.AdName);
        Assert.Contains("ad_ADMergeCar_Reward_Done", Analytics.Names);
        // The count is already stored at the reward event, so it does not depend on the 0.1 s
        // delay running out.
        Assert.Equal(1, LocalSave.GetInt(AdManager.REWARD_AD_COUNT, 0));

        Host.RunFrames(5);
        Assert.Equal(0, done);
        Host.Frame(); // 6 frames = 0.1 s
        Assert.Equal(1, done);
        Host.RunSeconds(5);
        Ads.Earn(); // a reward with no ad asked for pays nothing more
        Host.RunSeconds(1);
        Assert.Equal(1, done);
        Assert.Equal(0, failed);
    }

    [Fact]
    public void Closing_early_or_failing_to_show_grants_nothing()
    {
        // The early close raises neither action and leaves the count at 0. The second request then
        // fails, and the total of exactly one failure shows that nothing was left over from the
        // closed ad.
        Ads.RewardedReady = true;
        Show("AD_GetAntique");
        Ads.CloseEarly();
        Host.RunSeconds(1);
        Assert.Equal(0, done + failed);
        Assert.Equal(0, Mgr.RewardAdCount);

        Show("AD_GetAntique");
        Ads.FailToShow();
        Host.RunSeconds(1);
        Assert.Equal((0, 1), (done, failed));
        Assert.Contains("ad_AD_GetAntique_Reward_FailedShow", Analytics.Names);
        Ads.FailToShow();
        Assert.Equal(1, failed); // the failure action is used up
    }

    [Fact]
    public void A_second_request_before_the_first_ad_ends_replaces_its_actions()
    {
        // Only the latest pair of actions is held, so the single reward pays the second request.
        // The 0.2 s run covers the 0.1 s delay.
        Ads.RewardedReady = true;
        int first = 0, second = 0;
        Mgr.ShowRewardAD("fly", () => first++, null);
        Mgr.ShowRewardAD("ADCar", () => second++, null);
        Ads.Earn();
        Host.RunSeconds(0.2);
        Assert.Equal((0, 1), (first, second));
        Assert.Contains("ad_ADCar_Reward_Done", Analytics.Names);
    }

    [Fact]
    public void A_reward_action_that_asks_for_the_next_ad_keeps_that_ads_action()
    {
        Ads.RewardedReady = true;
        int chained = 0;
        // The inner request is made while the outer reward action is still running. The facade has
        // to let go of the outer action before calling it; clearing afterwards would wipe the
        // action the inner request had just stored, and chained would stay 0.
        Mgr.ShowRewardAD("fly", () => Mgr.ShowRewardAD("ADCar", () => chained++, null), null);
        Ads.Earn();
        Host.RunSeconds(0.2);
        Ads.Earn();
        Host.RunSeconds(0.2);
        Assert.Equal(1, chained);
    }

    [Fact]
    public void Rewarded_milestones_go_to_the_social_service_at_1_5_10_15_and_20_ads()
    {
        Ads.RewardedReady = true;
        var milestones = new List<(int Count, string Event)>();
        // One ad past the last milestone, to show that the 21st sends nothing. No frames run in
        // the loop, so the milestone comes with the reward event itself and not with the delayed
        // action.
        for (int n = 1; n <= 21; n++)
        {
            int before = Analytics.Social.Count();
            Show();
            Ads.Earn();
            // Skipping the events already there pairs each new one with the number of the ad that
            // caused it.
            milestones.AddRange(Analytics.Social.Skip(before).Select(e => (n, e)));
        }
        Assert.Equal(new[]
        {
            (1, "ad_Reward_Count_1"), (5, "ad_Reward_Count_5"), (10, "ad_Reward_Count_10"),
            (15, "ad_Reward_Count_15"), (20, "ad_Reward_Count_20"),
        }, milestones);
    }

    [Fact]
    public void The_ad_counts_are_kept_across_runs_so_the_fifth_ad_of_a_life_is_the_milestone()
    {
        Ads.RewardedReady = true;
        for (int i = 0; i < 4; i++) { Show(); Ads.Earn(); }
        // The counts must be written out before Restart(), since the new run reads them back: 4
        // stored ads make the next one the fifth.
        LocalSave.SaveAll();

        Restart();
        Boot();
        Ads.RewardedReady = true;
        Assert.Equal(4, Mgr.RewardAdCount);
        Show();
        Ads.Earn();
        // The first run's milestone is absent, so the list holds only what was sent since the
        // restart.
        Assert.Equal(new[] { "ad_Reward_Count_5" }, Analytics.Social);
        Show();
        Ads.Earn();
        Assert.Equal(new[] { "ad_Reward_Count_5" }, Analytics.Social); // the sixth sends nothing
        Assert.Equal(6, LocalSave.GetInt(AdManager.REWARD_AD_COUNT, 0));
    }

    [Fact]
    public void Without_a_network_no_ad_is_ready_and_nothing_breaks()
    {
        // Restart() without Boot() leaves no network registered, and the facade is then
        // initialised by hand.
        Restart();
        Assert.Null(AdNetworkRegistry.Network);
        AdManager.Instance.Init();
        Assert.False(Mgr.IsRewardADReady());
        Assert.False(Mgr.IsInterstitialADReady());
        Assert.False(Mgr.IsBannerADReady());
        Show();
        Mgr.ShowBannerAD();
        Assert.Equal(0, done + failed);
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("No ad network"));
    }
}

/// <summary>The facade on the desktop stand-in network, frame by frame on the headless host.</summary>
public sealed class AdManagerOnDesktopNetworkTests : Framework.FreshRuntime
{
    /// <summary>
    /// Set by Start, which each test calls first; before that it is null.
    /// </summary>
    DesktopAdNetwork network = null!;
    readonly RecordingAnalytics analytics = new();
    /// <summary>
    /// rewardFrame stays -1 until the network raises its reward event, so -1 at the end of a test
    /// proves that no reward was earned.
    /// </summary>
    int done, failed, rewardFrame = -1;

    void Start(string fill)
    {
        // The recorder goes in after InstallDesktop so that it is the sink in place when Init runs
        // and the events are tracked.
        network = AdNetworkRegistry.InstallDesktop(Rt, fill);
        AdNetworkRegistry.Analytics = analytics;
        SDKBundle.Init();
        network.RewardEarned += () => rewardFrame = Rt.Clock.FrameCount;
    }

    void Show() => AdManager.Instance.ShowRewardAD("fly", () => done++, () => failed++);

    [Fact]
    public void The_placeholder_counts_down_and_the_reward_follows_0_1_s_after_the_reward_event()
    {
        Start("ready");
        Assert.False(AdManager.Instance.IsRewardADReady());
        Host.RunSeconds(DesktopAdNetwork.LoadSeconds);
        Assert.True(AdManager.Instance.IsRewardADReady());

        Show();
        // Kept in a local because CurrentShow becomes null once the ad ends.
        var show = network.CurrentShow!;
        Assert.Equal(("fly", AdKind.Rewarded), (show.Placement, show.Kind));
        Host.RunSeconds(2);
        // The placeholder lasts 5 s: after 2 s there are 3 left, and the next 3 s bring it to its
        // end.
        Assert.Equal(3f, show.SecondsLeft, 3);
        Assert.Equal(0, done);

        Host.RunSeconds(3);
        Assert.Null(network.CurrentShow);
        // The reward event falls in the very last frame just run, so the action is still pending
        // here and needs the 6 frames below (0.1 s at 60 frames a second).
        Assert.Equal(Rt.Clock.FrameCount, rewardFrame);
        Assert.Contains("ad_fly_Reward_Done", analytics.Names);
        Assert.Equal(0, done);
        Host.RunFrames(6);
        Assert.Equal(1, done);
        Assert.Equal(0, failed);
    }

    [Fact]
    public void Closing_the_placeholder_early_gives_nothing()
    {
        Start("ready");
        Host.RunSeconds(DesktopAdNetwork.LoadSeconds);
        Show();
        // Closed with 2 of the 5 s left. The 10 s that follow are far longer than the reward
        // delay, so a wrongly queued action would have shown up.
        Host.RunSeconds(3);
        Assert.True(network.Close());
        Host.RunSeconds(10);
        Assert.Equal(0, done + failed);
        Assert.Equal(-1, rewardFrame);
        Assert.DoesNotContain("ad_fly_Reward_Done", analytics.Names);
        Assert.True(AdManager.Instance.IsRewardADReady()); // the next one has loaded meanwhile
    }

    [Fact]
    public void With_no_fill_no_ad_is_ever_ready()
    {
        Start("none");
        Host.RunSeconds(60);
        Assert.False(AdManager.Instance.IsRewardADReady());
        Show();
        Host.RunSeconds(1);
        Assert.Equal(0, done + failed);
        // The full list in order: the click comes first, then the overall report, then the one for
        // the placement, and no Showed event.
        Assert.Equal(new[] { "ad_fly_Reward_BtnClick", "ad_Total_Reward_Not_Load", "ad_fly_Reward_Not_Load" }, analytics.Names);
    }

    [Fact]
    public void Flaky_fill_brings_failed_shows_and_still_pays_for_the_ads_that_play()
    {
        Start("flaky");
        // 900 s of play at 60 frames a second, asking for an ad whenever one is loaded and none is
        // on screen.
        for (int frame = 0; frame < 60 * 900; frame++)
        {
            if (!network.IsShowing && AdManager.Instance.IsRewardADReady()) Show();
            Host.Frame();
        }
        Assert.True(failed > 0, "no ad failed to show");
        Assert.True(done > failed, $"{done} paid, {failed} failed");
        Assert.Equal(failed, analytics.Count("ad_fly_Reward_FailedShow"));
        // This holds only if no reward is still inside its 0.1 s delay when the loop stops, as the
        // event is tracked before done is raised.
        Assert.Equal(done, analytics.Count("ad_fly_Reward_Done"));
        Assert.Contains(Log.Recent, e => e.Message.Contains("failed to load"));
    }
}

/// <summary>
/// Starts the game through GameBoot with each fill name and checks that the network in the registry
/// is the same object the runtime holds as a system, so it is not installed twice under two
/// identities.
/// </summary>
public sealed class GameBootAdsTests : Framework.FreshRuntime
{
    [Theory]
    [InlineData("ready", AdFill.Ready)]
    [InlineData("none", AdFill.None)]
    [InlineData("flaky", AdFill.Flaky)]
    public void The_boot_installs_the_desktop_network_with_the_chosen_fill_and_starts_the_facade(string ads, AdFill fill)
    {
        GameBoot.Start(Rt, new GameBootOptions { Ads = ads });
        var network = Assert.IsType<DesktopAdNetwork>(AdNetworkRegistry.Network);
        Assert.Equal(fill, network.Fill);
        Assert.Same(network, Rt.FindSystem<DesktopAdNetwork>());
        Assert.True(AdManager.HasInstance);
        Assert.True(Rt.Native.IsRegistered(RateMgr.RateUtilsClass));
    }
}

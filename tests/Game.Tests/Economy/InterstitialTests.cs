/*
 * Tests when an interstitial may appear: after a three-minute mark, then no sooner than the
 * configured interval, with an automatic request every 180 s. The tests move the game clock with
 * PlayUntil, where ManagerTicker updates the managers in every frame, and count what reaches the
 * fake network. Times are absolute within a run, and Restart followed by Boot starts the clock and
 * the fake network afresh.
 */
using Salvage.Game.Economy;
using Salvage.Game.Framework.Save;

namespace Salvage.Game.Tests.Economy;

public sealed class InterstitialTests : EconomyTest
{
    static InterstitialMgr Mgr => InterstitialMgr.Instance;
    /// <summary>
    /// Counts the calls that reached the network; the fake records a call even with nothing loaded.
    /// </summary>
    int Shown => Ads.InterstitialShows.Count;

    public InterstitialTests() => Ads.InterstitialReady = true;

    /// <summary>Runs to a game time, asking for an interstitial once a second as antique sales and merges do.</summary>
    void PlayUntil(double seconds, bool askEachSecond = false)
    {
        double nextAsk = Rt.Clock.Time + 1;
        while (Rt.Clock.Time + 1e-9 < seconds)
        {
            // The frame runs first, so a request sees timers already advanced to the current time.
            Host.Frame();
            if (askEachSecond && Rt.Clock.Time >= nextAsk) { Mgr.ShowInterstitial(); nextAsk += 1; }
        }
    }

    [Fact]
    public void A_new_installation_sees_no_interstitial_in_its_first_three_minutes()
    {
        PlayUntil(179.9, askEachSecond: true);
        Assert.Equal(0, Shown);
        Assert.False(Mgr.IsOverThreeMin);
        Assert.True(AdManager.Instance.isReadyInterTime); // only the three-minute mark holds it back

        PlayUntil(180);
        Assert.True(Mgr.IsOverThreeMin);
        Assert.True(LocalSave.GetBool(InterstitialMgr.OVER_THREE_MIN, false));
        Mgr.ShowInterstitial();
        Assert.Equal(1, Shown);
        Assert.Equal(1, LocalSave.GetInt(AdManager.INTERSTITIAL_AD_COUNT, 0));
        Assert.Equal(new[] { "ad_Interstitial_Count_1" }, Analytics.Social);
    }

    [Fact]
    public void After_the_mark_the_automatic_request_comes_every_180_s()
    {
        PlayUntil(359.9);
        Assert.Equal(0, Shown); // the mark at 180 s restarted the automatic count
        PlayUntil(360);
        Assert.Equal(1, Shown);
        PlayUntil(539.9);
        Assert.Equal(1, Shown);
        PlayUntil(540);
        Assert.Equal(2, Shown);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(45)]
    public void After_an_interstitial_the_next_waits_the_configured_interval(float interval)
    {
        // The base constructor has already booted with 30 s, so a second Boot sets the interval
        // under test. It also makes a new fake with nothing loaded, hence the flag below.
        Restart();
        Boot(interval);
        Ads.InterstitialReady = true;
        // 200 s lies past the mark at 180 s and before the automatic request at 360 s, so only the
        // manual calls count. With 45 s, a request at 244.9 s is refused and one at 245.1 s is
        // shown.
        PlayUntil(200);
        Mgr.ShowInterstitial();
        Assert.Equal(1, Shown);

        PlayUntil(200 + interval - 0.1);
        Mgr.ShowInterstitial();
        Assert.Equal(1, Shown);
        PlayUntil(200 + interval + 0.1);
        Mgr.ShowInterstitial();
        Assert.Equal(2, Shown);
    }

    [Fact]
    public void A_rewarded_ad_completed_170_s_after_an_interstitial_restarts_both_counts()
    {
        PlayUntil(360);
        Assert.Equal(1, Shown);

        PlayUntil(530);
        Ads.RewardedReady = true;
        AdManager.Instance.ShowRewardAD("fly", null, null);
        // Restarts both counts at 530 s, which moves the automatic request to 530 + 180 = 710 s.
        Ads.Earn();
        PlayUntil(545);
        Mgr.ShowInterstitial(); // 185 s after the last interstitial, but 15 s after the reward
        Assert.Equal(1, Shown);

        PlayUntil(710);
        Assert.Equal(1, Shown); // without the reward the automatic one would have come at 540 s
        PlayUntil(710.2);
        Assert.Equal(2, Shown);
    }

    [Fact]
    public void An_interstitial_closing_restarts_the_interval()
    {
        PlayUntil(360);
        PlayUntil(400);
        Ads.CloseInterstitial();
        PlayUntil(420);
        Mgr.ShowInterstitial(); // 60 s after the show, 20 s after the close
        Assert.Equal(1, Shown);
        PlayUntil(430.1);
        Mgr.ShowInterstitial();
        Assert.Equal(2, Shown);
    }

    [Fact]
    public void With_none_loaded_the_automatic_request_repeats_but_not_loaded_is_reported_once_per_5_s()
    {
        Ads.InterstitialReady = false;
        // The request falls due at 360 s, and reports follow at 360, 365 and 370 s, which makes
        // three by 372 s.
        PlayUntil(360);
        Assert.Equal(1, Analytics.Count("ad_Total_Interstitial_Not_Load"));
        PlayUntil(372);
        Assert.Equal(3, Analytics.Count("ad_Total_Interstitial_Not_Load"));

        Ads.InterstitialReady = true;
        Host.Frame(); // still due: the very next frame shows it
        Assert.Equal(1, Shown);
        Assert.Equal(0, Mgr.autoInterstitialTimer, 2);
    }

    [Fact]
    public void An_installation_past_the_mark_may_show_once_the_interval_has_run_in_this_run()
    {
        PlayUntil(180);
        // The mark is kept in the store and survives, while the interval counts from zero again,
        // so 30 s must pass in the new run.
        LocalSave.SaveAll();

        Restart();
        Boot();
        Ads.InterstitialReady = true;
        Assert.True(Mgr.IsOverThreeMin);
        PlayUntil(29.9);
        Mgr.ShowInterstitial();
        Assert.Equal(0, Shown);
        PlayUntil(30.1);
        Mgr.ShowInterstitial();
        Assert.Equal(1, Shown);
    }
}

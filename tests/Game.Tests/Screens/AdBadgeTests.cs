/*
 * Checks the video badge on the lent-car button in two setups: a hand-driven network whose
 * RewardedReady flag is flipped, with the badge read one frame later, and a game booted with no ad
 * network to fill it.
 */
namespace Salvage.Game.Tests.Screens;

/// <summary>The lent-car button's video badge promises an ad: it shows exactly while one is loaded.</summary>
public sealed class AdBadgeTests : MainScreenGame
{
    static bool BadgeShows => GameFixture.FindUi(Main + "Root/R_AdGroup/BtnAd (1)/imgAD")!.ActiveInHierarchy;

    [Fact]
    public void The_video_badge_follows_the_ad_fill()
    {
        var ads = HandDrivenAds(rewardedReady: false);
        game.RunFrames(1);
        Assert.False(BadgeShows);

        ads.RewardedReady = true;
        game.RunFrames(1);
        Assert.True(BadgeShows);

        ads.RewardedReady = false; // shown, or expired
        game.RunFrames(1);
        Assert.False(BadgeShows);
    }
}

public sealed class AdBadgeWithoutFillTests
{
    [Fact]
    public void A_network_that_never_fills_never_shows_the_badge()
    {
        // The fixture is made unbooted so that Ads is already set when Boot runs.
        using var none = new GameFixture(boot: false, tutorialDone: true) { Ads = "none" };
        none.Boot();
        none.RunSeconds(10);
        Assert.False(GameFixture.FindUi("Win_MainWindow/Root/R_AdGroup/BtnAd (1)/imgAD")!.ActiveInHierarchy);
        // ActiveInHierarchy is also false under a hidden parent, so the button must be up for the
        // hidden badge to count.
        Assert.True(GameFixture.FindUi("Win_MainWindow/Root/R_AdGroup/BtnAd (1)")!.ActiveInHierarchy);
    }
}

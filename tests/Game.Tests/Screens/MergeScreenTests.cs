/*
 * Drives a merge purchase through the merge screen and the offer that may follow it, and checks
 * the cars, messages and ad requests at each stage. A test calls Start first, which builds the
 * world, installs the watched ad network and begins recording messages. BuyMerge then opens the
 * merge screen and RunUntilMerged runs the game until it has gone. The windows and managers are
 * reached through static instances, so what the helpers read belongs to the world that Start made,
 * which Dispose tears down.
 */
using Salvage.Engine.Core;
using Salvage.Engine.Platform;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Screens;
using Salvage.Game.Tests.Economy;
using Salvage.Game.Tests.World;
using Salvage.Game.UI;
using Salvage.Game.World;

namespace Salvage.Game.Tests.Screens;

/// <summary>An ad network that also notes how many cars of a level stood on the ring when an interstitial was asked for.</summary>
sealed class WatchedAds : IAdNetwork
{
    public readonly FakeAdNetwork Fake = new() { InterstitialReady = true };
    public readonly List<int[]> FleetAtInterstitial = new();

    public bool IsRewardedReady() => Fake.IsRewardedReady();
    public void ShowRewarded(string placement) => Fake.ShowRewarded(placement);
    public bool IsInterstitialReady() => Fake.IsInterstitialReady();
    public bool ShowInterstitial(string placement)
    {
        // The fleet is noted before the call is passed on, so the snapshot shows the cars as they
        // stood at the request and not after anything the fake sets off.
        FleetAtInterstitial.Add(WorldGame.Levels);
        return Fake.ShowInterstitial(placement);
    }
    public bool IsBannerReady() => false;
    public void ShowBanner() { }
    public void HideBanner() { }
    /// <summary>
    /// Subscribers are attached to the inner fake directly, so calling Earn or CloseEarly on it
    /// reaches the game's handlers without this wrapper raising anything.
    /// </summary>
    public event Action? InterstitialClosed { add => Fake.InterstitialClosed += value; remove => Fake.InterstitialClosed -= value; }
    public event Action? RewardedClosed { add => Fake.RewardedClosed += value; remove => Fake.RewardedClosed -= value; }
    public event Action? RewardEarned { add => Fake.RewardEarned += value; remove => Fake.RewardEarned -= value; }
    public event Action? RewardedFailedToShow { add => Fake.RewardedFailedToShow += value; remove => Fake.RewardedFailedToShow -= value; }
}

public sealed class MergeScreenTests : IDisposable
{
    const string OfferButton = "Win_MergeAdWindow/Root/BG/BG/FlyRewardAccelerate/btnAccelerate";
    const string OfferClose = "Win_MergeAdWindow/Root/BG/btnClose";

    /// <summary>
    /// Stays null until Start runs, which is why Dispose uses a null-conditional call.
    /// </summary>
    WorldGame world = null!;
    readonly WatchedAds ads = new();
    readonly List<SendType> messages = new();

    /// <summary>
    /// Takes one level per car: Start(2, 2, 2) begins with three level-2 cars.
    /// </summary>
    void Start(params int[] fleet)
    {
        world = new WorldGame(fleet);
        AdNetworkRegistry.Network = ads;
        AdManager.Instance.Init();
        // interstitials are due: three minutes played, the interval passed, one loaded
        InterstitialMgr.Instance.IsOverThreeMin = true;
        AdManager.Instance.isReadyInterTime = true;
        foreach (var type in new[] { SendType.MergeOver, SendType.RefreshPersecondIncome })
            Send.RegisterMsg(type, _ => messages.Add(type));
        // past the loading window's fade
        world.Game.RunFrames(30);
    }

    public void Dispose() => world?.Dispose();

    static MergeWindow Merge => MergeWindow.Instance;
    static MergeAdWindow Offer => MergeAdWindow.Instance;
    static bool IsOpen(string window) => WindowMgr.Instance.openList.Contains(window);
    static UpgradeInfo MergeUpgrade => UpgradeMgr.Instance.GetUpgradeInfo(UpgradeType.Merge)!;

    /// <summary>
    /// Checking CanUpgrade first makes a purchase that is not allowed fail here, rather than later
    /// as a timeout while waiting for the merge screen.
    /// </summary>
    void BuyMerge()
    {
        Assert.True(MergeUpgrade.CanUpgrade());
        MergeUpgrade.Upgrade();
    }

    /// <summary>
    /// Waits for both signs of closing, because the window leaving the open list and its node going
    /// inactive are separate conditions.
    /// </summary>
    void RunUntilMerged() => world.Game.RunUntil(() => !IsOpen(nameof(MergeWindow)) && !Merge.Node.ActiveSelf, 6, "the merge screen closing");

    [Fact]
    public void The_screen_shows_the_merged_level_blocks_purchases_and_changes_the_cars_only_once_closed()
    {
        Start(2, 2, 2);
        BuyMerge();

        Assert.True(IsOpen(nameof(MergeWindow)));
        Assert.True(UpgradeMgr.Instance.IsInMerge);
        Assert.False(MergeUpgrade.CanUpgrade());
        // Levels double as child indices: the three copies each show only child 2, the level being
        // merged, and the result shows only child 3.
        Assert.Equal(2, Merge.curMergeIndex);
        Assert.Equal(3, Merge.mergeTFList.Count);
        Assert.All(Merge.mergeTFList, copy => Assert.Equal(new[] { 2 }, ActiveChildren(copy)));
        Assert.Equal(new[] { 3 }, ActiveChildren(Merge.mergeTF!));

        // the animation plays for a while; the cars stay as they were until the screen has gone
        world.Game.RunSeconds(2);
        // MergeOver has already been sent here although the cars are unchanged, so that message
        // does not mean the fleet has been updated.
        Assert.Contains(SendType.MergeOver, messages);
        Assert.Equal(new[] { 2, 2, 2 }, WorldGame.Levels);
        Assert.True(UpgradeMgr.Instance.IsInMerge);

        RunUntilMerged();
        Assert.Equal(new[] { 3 }, WorldGame.Levels);
        Assert.False(UpgradeMgr.Instance.IsInMerge);
        Assert.Equal(SendType.RefreshPersecondIncome, messages[^1]);
        // IndexOf would give -1 for a missing MergeOver and pass this check, but the earlier
        // Contains has already shown that the message was sent.
        Assert.True(messages.IndexOf(SendType.MergeOver) < messages.LastIndexOf(SendType.RefreshPersecondIncome));
        Assert.Empty(world.Game.Errors);
    }

    /// <summary>
    /// The text runs one ahead of the merged car's level: three level-0 cars make a level-1 car,
    /// shown as "LV:2", and level 3 makes level 4, shown as "LV:5".
    /// </summary>
    [Theory]
    [InlineData(0, "LV:2")]
    [InlineData(3, "LV:5")]
    [InlineData(4, null)]   // the first level-5 car: no offer
    [InlineData(7, null)]
    public void The_first_merge_into_a_level_asks_for_no_interstitial_and_offers_a_car_of_levels_1_to_4(int level, string? offerText)
    {
        Start(level, level, level);
        BuyMerge();
        RunUntilMerged();

        // Start made an interstitial due and ready, so an empty list means that the merge did not
        // ask for one, not that none was available.
        Assert.Empty(ads.FleetAtInterstitial);
        Assert.Equal(new[] { level + 1 }, WorldGame.Levels);
        if (offerText == null)
        {
            Assert.False(IsOpen(nameof(MergeAdWindow)));
            return;
        }
        Assert.True(IsOpen(nameof(MergeAdWindow)));
        Assert.Equal(level + 1, Offer.mergeLevel);
        Assert.Equal(offerText, Offer.txtLevel!.Content);
        Assert.Equal(new[] { level + 1 }, ActiveChildren(Offer.carRoot!));
    }

    [Fact]
    public void A_later_merge_into_a_reached_level_asks_for_an_interstitial_before_the_car_arrives_and_offers_nothing()
    {
        // Six level-0 cars are enough for two merges: the first leaves 0, 0, 0, 1 and the second
        // leaves 1, 1. Only the first reaches level 1 for the first time.
        Start(0, 0, 0, 0, 0, 0);
        BuyMerge();
        RunUntilMerged();
        Assert.True(IsOpen(nameof(MergeAdWindow)));
        world.Game.RunSeconds(0.5);
        world.Game.Click(OfferClose);
        world.Game.RunSeconds(0.5);
        // closing the offer gives nothing
        Assert.False(IsOpen(nameof(MergeAdWindow)));
        Assert.Equal(new[] { 0, 0, 0, 1 }, WorldGame.Levels);
        Assert.Empty(ads.FleetAtInterstitial);

        BuyMerge();
        RunUntilMerged();

        // asked for while the three level-0 cars were still there
        Assert.Equal(new[] { new[] { 0, 0, 0, 1 } }, ads.FleetAtInterstitial);
        Assert.Single(ads.Fake.InterstitialShows);
        Assert.Equal(new[] { 1, 1 }, WorldGame.Levels);
        Assert.False(IsOpen(nameof(MergeAdWindow)));
    }

    [Fact]
    public void The_offer_shows_the_tip_without_an_ad_gives_a_car_for_a_watched_one_and_nothing_when_closed()
    {
        Start(0, 0, 0, 0, 0, 0);
        BuyMerge();
        RunUntilMerged();
        world.Game.RunSeconds(0.5);

        // no ad ready: the tip, and the offer stays
        world.Game.Click(OfferButton);
        Assert.True(IsOpen(nameof(VornMsgTipWindow)));
        Assert.Equal("No Ad Ready!", VornMsgTipWindow.Instance.txtTitle!.Content);
        Assert.True(IsOpen(nameof(MergeAdWindow)));
        Assert.Empty(ads.Fake.RewardedShows);

        // an ad skipped before its reward gives nothing, and the offer stays
        ads.Fake.RewardedReady = true;
        world.Game.RunSeconds(2.5);
        world.Game.Click(OfferButton);
        // The single entry also shows that the earlier click, made with no ad ready, requested
        // nothing.
        Assert.Equal(new[] { MergeAdWindow.AD_PLACEMENT }, ads.Fake.RewardedShows);
        ads.Fake.CloseEarly();
        world.Game.RunSeconds(0.5);
        Assert.Equal(new[] { 0, 0, 0, 1 }, WorldGame.Levels);
        Assert.True(IsOpen(nameof(MergeAdWindow)));

        // a watched ad: one more car of the offered level, counted in the income at once, and the offer closes without opening again
        world.Game.Click(OfferButton);
        // Read after the click but before the reward is earned, so the rise checked below can only
        // start from the fleet without the offered car.
        double incomeBefore = WorldMgr.Instance.CurWorldInfo.PersecondIncome;
        ads.Fake.Earn();
        world.Game.RunSeconds(0.5);
        Assert.Equal(new[] { 0, 0, 0, 1, 1 }, WorldGame.Levels);
        Assert.True(WorldMgr.Instance.CurWorldInfo.PersecondIncome > incomeBefore, "the offered car is not in the income per second");
        Assert.False(IsOpen(nameof(MergeAdWindow)));
        Assert.Empty(world.Game.Errors);
    }

    [Fact]
    public void A_merge_screen_closed_early_still_merges_once_and_a_reopened_screen_merges_nothing_more()
    {
        Start(0, 0, 0, 0);
        BuyMerge();
        // Half a second is well inside the animation, since another test still finds the merge
        // running after two seconds.
        world.Game.RunSeconds(0.5);
        // the state switch closes every window group at once
        WindowMgr.Instance.CloseGroupWindow(0);
        world.Game.RunSeconds(0.5);
        // Three of the four level-0 cars became one level-1 car, so the merge was carried out
        // exactly once despite the early close.
        Assert.Equal(new[] { 0, 1 }, WorldGame.Levels);
        Assert.False(UpgradeMgr.Instance.IsInMerge);

        // opened again without a purchase, the screen plays and closes, but the cars stay
        WindowMgr.Instance.OpenWindow<MergeWindow>();
        RunUntilMerged();
        Assert.Equal(new[] { 0, 1 }, WorldGame.Levels);
        Assert.Empty(world.Game.Errors);
    }

    /// <summary>
    /// Returns the indices of the children whose own active flag is set; an inactive parent makes
    /// no difference, and no active child gives an empty array.
    /// </summary>
    static int[] ActiveChildren(Node node) =>
        Enumerable.Range(0, node.ChildCount).Where(i => node.GetChild(i).ActiveSelf).ToArray();
}

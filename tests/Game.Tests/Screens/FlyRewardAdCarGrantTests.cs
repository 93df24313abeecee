/*
 * Opens the offer window directly with the ADCar type, plays a rewarded ad on a fake network and
 * checks that no message, gold, boost or truck comes of it. The fake network has to be registered
 * before AdManager.Init. Messages is attached only once the window is open, so what the opening
 * sends is not counted.
 */
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Screens;
using Salvage.Game.Tests.Economy;
using Salvage.Game.Tests.World;

namespace Salvage.Game.Tests.Screens;

/// <summary>The flying reward never offers the lent truck; an offer window opened for it shows nothing and a watched ad grants nothing.</summary>
public sealed class FlyRewardAdCarGrantTests
{
    sealed class Messages
    {
        public readonly List<SendType> Seen = new();
        public void Listen(params SendType[] types)
        {
            // Only the type is kept, in order of arrival; the arguments are dropped because the
            // test needs the list to stay empty.
            foreach (var type in types) Send.RegisterMsg(type, _ => Seen.Add(type));
        }
    }

    [Fact]
    public void A_watched_ad_for_an_ad_car_offer_grants_nothing_and_closes_the_window()
    {
        using var w = new WorldGame(0, 0, 1);
        var ads = new FakeAdNetwork { RewardedReady = true };
        AdNetworkRegistry.Network = ads;
        AdManager.Instance.Init();
        var window = FlyRewardWindow.Instance;
        window.OpenWindow(FlyRewardType.ADCar, 500);
        w.Game.RunSeconds(0.5);
        Assert.True(window.hasOpen);
        // One active panel is enough to fail this, as the three flags are joined with "or".
        Assert.False(window.coinGO!.ActiveSelf || window.boostGO!.ActiveSelf || window.doubleIncomeGO!.ActiveSelf);

        var messages = new Messages();
        messages.Listen(SendType.OpenBoost, SendType.OpenDoubleIncome, SendType.OpenADCar, SendType.ADCarOpen,
            SendType.ShowFlyEffect, SendType.AddCar, SendType.GoldChange);
        double gold = CurrencyMgr.Instance.Gold;
        window.OnAdClick();
        Assert.Equal(new[] { FlyRewardWindow.AD_PLACEMENT }, ads.RewardedShows);
        ads.Earn();
        w.Game.RunSeconds(0.5);

        Assert.False(window.hasOpen);
        Assert.Empty(messages.Seen);
        // Compared exactly, so no truck may deliver gold during the half second either.
        Assert.Equal(gold, CurrencyMgr.Instance.Gold);
        var boosts = FlyRewardMgr.Instance;
        Assert.False(boosts.BoostOpen || boosts.DoubleIncomeOpen || boosts.ADCarOpen);
        // The same three levels the world was built with: no truck was added and none was merged.
        Assert.Equal(new[] { 0, 0, 1 }, WorldGame.Levels);
        Assert.Empty(w.Game.Errors);
    }
}

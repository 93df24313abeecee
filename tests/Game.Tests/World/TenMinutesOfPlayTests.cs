/*
 * Plays ten minutes at sixty frames a second with the tutorial done, buying a truck whenever the
 * balance allows, and checks that payouts, purchases and pools agree. A handler on the gold
 * message records balance changes that are not purchases, while PoolWatch samples the pools after
 * each frame. The recorded figures are then compared with the managers' state, and after a restart
 * the gold, fleet and upgrade level must come back.
 */
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Pools;
using Salvage.Game.World;

namespace Salvage.Game.Tests.World;

/// <summary>Ten minutes of play from a fresh start, buying trucks whenever the gold allows, then a restart.</summary>
[LongRun]
public class TenMinutesOfPlayTests
{
    sealed class PoolWatch
    {
        /// <summary>
        /// Counts are kept as delegates, so each call reads the pool as it is then, and pools of
        /// different item types fit in one list.
        /// </summary>
        readonly List<(string Name, Func<int> Using, Func<int> Total)> pools = new();
        readonly Dictionary<string, int> peaks = new();

        public void Add<T>(string name, BaseComponentPool<T> pool) where T : ComponentItem, new() =>
            pools.Add((name, () => pool.usingList.Count, () => pool.usingList.Count + pool.waitList.Count));

        public void Sample()
        {
            foreach (var (name, inUse, _) in pools) peaks[name] = Math.Max(peaks.GetValueOrDefault(name), inUse());
        }

        public void AssertNoneGrewPastItsPeak()
        {
            // A pool that made 6 items while at most 5 were in use at a sample fails here. Sample
            // must have run first, or the lookup in peaks throws.
            foreach (var (name, _, total) in pools)
                Assert.True(total() <= peaks[name], $"{name}: {total()} items made for a peak of {peaks[name]} in use");
        }
    }

    [Fact]
    public void Chests_pay_their_cars_income_purchases_are_kept_and_pools_stay_at_their_peak()
    {
        using var game = new GameFixture(tutorialDone: true);
        game.RunFrames(3);
        var addCar = UpgradeMgr.Instance.GetUpgradeInfo(UpgradeType.AddCar)!;
        var payouts = new List<double>();
        double last = CurrencyMgr.Instance.Gold;
        bool buying = false;
        BroadcastCallBack onGold = objs =>
        {
            double now = (double)objs[0];
            // A purchase is left out of the payouts, but last still moves on, so the next payout
            // is measured from the balance after it. This relies on the message arriving before
            // buying is cleared.
            if (!buying) payouts.Add(now - last);
            last = now;
        };
        Send.RegisterMsg(SendType.GoldChange, onGold);

        var pools = new PoolWatch();
        pools.Add("chests", ChestMgr.Instance.chestPool);
        pools.Add("earn texts", MoneyFxMgr.Instance.earnTextPool);
        pools.Add("antique views", AntiqueMgr.Instance.viewPool);

        int purchases = 0;
        for (int frame = 0; frame < 10 * 60 * 60; frame++)
        {
            if (frame % 60 == 0 && addCar.CanUpgrade())
            {
                buying = true;
                CurrencyMgr.Instance.MinusValue(addCar.GetCost());
                addCar.Upgrade();
                buying = false;
                purchases++;
            }
            game.Host.Frame();
            pools.Sample();
        }
        Send.UnregisterMsg(SendType.GoldChange, onGold);

        // every truck is level 0 at income level 1: each opened chest pays exactly 4
        Assert.True(payouts.Count > 100, $"only {payouts.Count} chests paid");
        Assert.All(payouts, p => Assert.Equal(CarMgr.Instance.GetCarIncome(0), p));
        Assert.True(purchases >= 5, $"only {purchases} trucks bought");
        // The 1 is the truck a fresh start comes with.
        Assert.Equal(1 + purchases, CarMgr.Instance.ViewList.Count);
        pools.AssertNoneGrewPastItsPeak();
        Assert.Empty(game.Errors);

        double gold = CurrencyMgr.Instance.Gold;
        int level = addCar.Level;
        game.Restart();
        game.RunFrames(3);
        Assert.Equal(gold, CurrencyMgr.Instance.Gold);
        Assert.Equal(1 + purchases, CarMgr.Instance.GetLevelShipCount(0));
        Assert.Equal(level, UpgradeMgr.Instance.GetUpgradeInfo(UpgradeType.AddCar)!.Level);
    }
}

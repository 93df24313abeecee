/*
 * Tests the upgrade records: prices, stored progress, purchase permission and the messages a
 * purchase sends, then their effect on the cars of the booted game. UpgradeMgr holds one
 * UpgradeInfo per type; CanUpgrade judges gold, merge block, tutorial and limits, while Upgrade
 * raises the level, stores it and sends the messages. The tests call Upgrade directly, without a
 * check or a payment, so both are left to the caller. On the bare runtime the constructor loads
 * gold, then the world, then the upgrades.
 */
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Save;
using Salvage.Game.Screens;
using Salvage.Game.World;

namespace Salvage.Game.Tests.Economy;

public sealed class UpgradeTests : Framework.FreshRuntime
{
    readonly List<(SendType Type, object[] Args)> messages = new();

    public UpgradeTests()
    {
        CurrencyMgr.Instance.Init();
        WorldMgr.Instance.LoadWorldData();
        UpgradeMgr.Instance.LoadUpgradeData();
    }

    static UpgradeInfo Info(UpgradeType type) => UpgradeMgr.Instance.GetUpgradeInfo(type)!;

    void Listen(params SendType[] types)
    {
        foreach (var t in types) Send.RegisterMsg(t, args => messages.Add((t, args)));
    }

    static string Key(UpgradeType type, string key) => "Upgrade_" + type + "_World0__" + key;

    /// <summary>
    /// The first price of a row belongs to level 1. Cars start at 20 and rise by 20 twice, by 21
    /// four times and then by 22. The long decimals of the income row come from single-precision
    /// steps held in a double.
    /// </summary>
    public static TheoryData<UpgradeType, double[]> PriceTable => new()
    {
        { UpgradeType.AddCar, new double[] { 20, 40, 60, 81, 102, 123, 144, 166 } },
        { UpgradeType.Merge, new double[] { 50, 125, 200, 280, 360, 440, 520, 605 } },
        { UpgradeType.AddIncome, new[] { 20, 111, 281.20001220703125, 625.6400451660156, 1353.4081115722656,
                                         2924.4979553222656, 6350.895660400391, 13858.97036743164 } },
    };

    [Theory]
    [MemberData(nameof(PriceTable))]
    public void Each_purchase_raises_the_price_by_the_step_of_the_new_level(UpgradeType type, double[] prices)
    {
        var info = Info(type);
        for (int level = 1; level <= prices.Length; level++)
        {
            // The price is read before the purchase, hence level - 1 as the index. Upgrade
            // succeeds at a balance of 150 even when the price is far higher, because it does not
            // look at the gold.
            Assert.Equal(level, info.Level);
            Assert.Equal(prices[level - 1], info.GetCost());
            info.Upgrade();
        }
    }

    [Theory]
    [MemberData(nameof(PriceTable))]
    public void A_restart_resumes_the_same_level_and_price(UpgradeType type, double[] prices)
    {
        // Five purchases lead from level 1 to 6. For cars the last price paid is 102, prices[4],
        // and the next is 123, prices[5].
        for (int i = 0; i < 5; i++) Info(type).Upgrade();
        LocalSave.SaveAll();

        Restart();
        WorldMgr.Instance.LoadWorldData();
        // A record built by hand reads its own state from the store, without UpgradeMgr loading
        // the list.
        var info = new UpgradeInfo(type);

        Assert.Equal(6, info.Level);
        // the store keeps 15 significant digits, so the single-precision steps come back a hair off
        Assert.Equal(prices[4], info.preCost, prices[4] * 1e-14);
        Assert.Equal(prices[5], info.GetCost(), prices[5] * 1e-14);
    }

    [Fact]
    public void A_purchase_stores_the_new_level_and_the_price_just_paid()
    {
        Info(UpgradeType.AddCar).Upgrade();

        Assert.Equal(2, LocalSave.GetInt(Key(UpgradeType.AddCar, "Level"), 0));
        Assert.Equal(20, LocalSave.GetDouble(Key(UpgradeType.AddCar, "PreCost"), 0));
        Assert.Equal(40, Info(UpgradeType.AddCar).GetCost());
        // the other records are untouched
        Assert.False(LocalSave.HasKey(Key(UpgradeType.Merge, "Level")));
        Assert.Equal(50, Info(UpgradeType.Merge).GetCost());
    }

    [Fact]
    public void The_records_come_in_type_order_and_are_found_by_type_and_position()
    {
        var list = UpgradeMgr.Instance.upgradeList;
        Assert.Equal(new[] { UpgradeType.AddCar, UpgradeType.Merge, UpgradeType.AddIncome }, list.Select(i => i.UpgradeType));
        Assert.Same(list[1], UpgradeMgr.Instance.GetUpgradeInfo(UpgradeType.Merge));
        Assert.Same(list[2], UpgradeMgr.Instance.GetUpgradeInfo(2));
        // The cache holds the record of the last lookup, here the one at position 2.
        Assert.Same(list[2], UpgradeMgr.Instance.infoCache);
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => UpgradeMgr.Instance.GetUpgradeInfo(3));
    }

    // gold, merge block, tutorial showing, tutorial step -> allowed for AddCar, AddIncome
    [Theory]
    [InlineData(150, false, false, GuideType.None, true, true)]
    [InlineData(20, false, false, GuideType.None, true, true)]      // exactly the price is enough
    [InlineData(19.99, false, false, GuideType.None, false, false)]
    [InlineData(1000, true, false, GuideType.None, false, false)]   // the merge screen blocks everything
    [InlineData(1000, false, true, GuideType.BuyCar, true, false)]
    [InlineData(1000, false, true, GuideType.ClickUp, false, false)]
    [InlineData(1000, false, true, GuideType.Merge, false, false)]
    [InlineData(1000, false, false, GuideType.Merge, true, true)]    // a finished step no longer restricts
    public void Purchase_permission_of_cars_and_income(double gold, bool inMerge, bool inGuide, GuideType step, bool addCar, bool addIncome)
    {
        // Car and income both cost 20 at level 1, so one balance serves for both answers. The
        // tutorial step counts only while IsInGuide is set, and BuyCar then admits cars but not
        // income.
        CurrencyMgr.Instance.Gold = gold;
        UpgradeMgr.Instance.SetInMerge(inMerge);
        GuideMgr.Instance.IsInGuide = inGuide;
        GuideMgr.Instance.CurGuideType = step;

        Assert.Equal(addCar, Info(UpgradeType.AddCar).CanUpgrade());
        Assert.Equal(addIncome, Info(UpgradeType.AddIncome).CanUpgrade());
    }

    [Fact]
    public void The_income_upgrade_asks_for_the_income_to_be_recomputed_then_for_the_car_effects()
    {
        Listen(SendType.RefreshPersecondIncome, SendType.UpgradeAddIncome, SendType.AddCar);

        Info(UpgradeType.AddIncome).Upgrade();

        Assert.Equal(new[] { SendType.RefreshPersecondIncome, SendType.UpgradeAddIncome }, messages.Select(m => m.Type));
        Assert.All(messages, m => Assert.Empty(m.Args));
    }

    [Fact]
    public void The_car_upgrade_adds_a_level_0_car_then_asks_for_the_income()
    {
        Listen(SendType.AddCar, SendType.RefreshPersecondIncome, SendType.UpgradeAddIncome);

        Info(UpgradeType.AddCar).Upgrade();

        // The new car comes before the income request, so the recomputed income can include it.
        Assert.Equal(new[] { SendType.AddCar, SendType.RefreshPersecondIncome }, messages.Select(m => m.Type));
        Assert.Equal(new object[] { 0 }, messages[0].Args);
    }

    [Fact]
    public void The_fifth_car_purchase_asks_for_a_rating_and_no_other_does()
    {
        var addCar = Info(UpgradeType.AddCar);
        // Four purchases lead from level 1 to 5 and must leave the flag unset.
        for (int i = 0; i < 4; i++) addCar.Upgrade();
        Assert.Equal(0, LocalSave.GetInt(RateMgr.IS_SHOWED, 0));

        addCar.Upgrade();   // level 5 -> 6
        Assert.True(RateMgr.Instance.IsShowRate);
        Assert.Equal(1, LocalSave.GetInt(RateMgr.IS_SHOWED, 0));

        // Clearing the property also puts the stored flag back to 0, as the last assertion shows;
        // a request from the sixth purchase would set it to 1 again.
        RateMgr.Instance.IsShowRate = false;   // would let a second request through
        addCar.Upgrade();
        Assert.Equal(0, LocalSave.GetInt(RateMgr.IS_SHOWED, 0));
    }

    [Fact]
    public void Set_in_merge_toggles_the_block()
    {
        UpgradeMgr.Instance.SetInMerge(true);
        Assert.True(UpgradeMgr.Instance.IsInMerge);
        // The same value twice must leave the block on: the call assigns the state and does not
        // flip it.
        UpgradeMgr.Instance.SetInMerge(true);
        Assert.True(UpgradeMgr.Instance.IsInMerge);
        UpgradeMgr.Instance.SetInMerge(false);
        Assert.False(UpgradeMgr.Instance.IsInMerge);
    }
}

/// <summary>Upgrades against the real fleet, on the booted game.</summary>
public sealed class UpgradeFleetTests : IDisposable
{
    readonly GameFixture game = new();
    readonly List<SendType> messages = new();

    public UpgradeFleetTests() =>
        game.RunUntil(() => UpgradeMgr.Instance.upgradeList.Count == 3, 5, "the level is loaded");

    public void Dispose() => game.Dispose();

    static UpgradeInfo Info(UpgradeType type) => UpgradeMgr.Instance.GetUpgradeInfo(type)!;

    static void AddCars(params int[] levels)
    {
        // Adds cars without a purchase, so upgrade levels and prices stay as they were.
        foreach (int level in levels) CarMgr.Instance.MergeNewCar(level);
    }

    /// <summary>
    /// Lists the levels of all cars in ascending order, which makes the comparison independent of
    /// how InfoDic groups them.
    /// </summary>
    static int[] Fleet() => CarMgr.Instance.InfoDic.SelectMany(p => p.Value.Select(c => c.Level)).Order().ToArray();

    [Fact]
    public void Merging_needs_three_equal_cars_and_is_then_allowed_in_every_tutorial_step()
    {
        CurrencyMgr.Instance.Gold = 1000;
        AddCars(1, 0);   // with the first car: two level-0 cars
        // For a merge, IsMax means that no three cars share a level. The 1000 gold covers the
        // price of 50, so the missing third car alone causes the refusal.
        Assert.True(Info(UpgradeType.Merge).IsMax());
        Assert.False(Info(UpgradeType.Merge).CanUpgrade());

        AddCars(0);
        Assert.False(Info(UpgradeType.Merge).IsMax());
        Assert.Equal(0, Info(UpgradeType.Merge).GetMergeLevel());
        foreach (var step in Enum.GetValues<GuideType>())
        {
            GuideMgr.Instance.IsInGuide = true;
            GuideMgr.Instance.CurGuideType = step;
            Assert.True(Info(UpgradeType.Merge).CanUpgrade());
        }

        UpgradeMgr.Instance.SetInMerge(true);
        Assert.False(Info(UpgradeType.Merge).CanUpgrade());
    }

    [Fact]
    public void A_full_ring_cannot_buy_a_car_at_any_balance()
    {
        // Fills the ring to 19 cars, where a purchase is still allowed; the twentieth makes it
        // full. The huge balance rules out the price as the reason.
        CurrencyMgr.Instance.Gold = 1e12;
        while (CarMgr.Instance.ViewList.Count < 19) AddCars(8);
        Assert.True(Info(UpgradeType.AddCar).CanUpgrade());

        AddCars(8);

        Assert.True(Info(UpgradeType.AddCar).IsMax());
        Assert.False(Info(UpgradeType.AddCar).CanUpgrade());
        Assert.True(Info(UpgradeType.AddIncome).CanUpgrade());   // income has no limit
    }

    [Fact]
    public void A_car_purchase_puts_a_level_0_car_on_the_ring()
    {
        Info(UpgradeType.AddCar).Upgrade();

        Assert.Equal(new[] { 0, 0 }, Fleet());
    }

    [Fact]
    public void A_merge_purchase_opens_the_merge_screen_and_changes_the_cars_only_when_it_is_done()
    {
        // With the starting car the fleet is 0, 0, 0, 1, which gives a merge of level 0 and a car
        // left over.
        AddCars(0, 0, 1);
        foreach (var t in new[] { SendType.RefreshBottomView, SendType.RefreshADCarShow, SendType.RefreshPersecondIncome })
            Send.RegisterMsg(t, _ => messages.Add(t));

        Info(UpgradeType.Merge).Upgrade();

        Assert.Equal(new[] { SendType.RefreshBottomView }, messages);
        Assert.Equal(0, MergeWindow.Instance.curMergeIndex);
        Assert.Equal(new[] { 0, 0, 0, 1 }, Fleet());
        Assert.Equal(2, Info(UpgradeType.Merge).Level);
        Assert.Equal(125, Info(UpgradeType.Merge).GetCost());

        messages.Clear();
        // Calls the screen's completion callback directly. Only now do the three level-0 cars
        // become one of level 1, next to the one already there; level and price had moved at the
        // purchase.
        MergeWindow.Instance.mergeOver!();

        Assert.Equal(new[] { 1, 1 }, Fleet());
        // the merged car's own refreshes, then the merge's: the ad-car button, then the income
        Assert.Equal(SendType.RefreshADCarShow, messages[^2]);
        Assert.Equal(SendType.RefreshPersecondIncome, messages[^1]);
        // Two level-1 cars, each paying about 18 at income level 1, give about 36 / 12 = 3 per
        // second.
        Assert.Equal(2 * CarMgr.Instance.GetCarIncome(1) / 12, WorldMgr.Instance.CurWorldInfo.PersecondIncome);
    }

    [Fact]
    public void An_income_purchase_raises_the_income_per_second()
    {
        double before = WorldMgr.Instance.CurWorldInfo.PersecondIncome;

        Info(UpgradeType.AddIncome).Upgrade();

        Assert.True(WorldMgr.Instance.CurWorldInfo.PersecondIncome > before);
    }
}

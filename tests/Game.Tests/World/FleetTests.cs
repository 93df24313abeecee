/*
 * Checks the rules of the fleet: income, merging, the lent car, slots, backgrounds and saving.
 * Most tests start a WorldGame from a list of car levels, act through CarMgr or the message bus,
 * and read the result from the shared managers. InfoDic groups cars by level, ViewList holds their
 * views, and the ring's twenty slots limit them together, lent cars included. Tests of persistence
 * restart the game or read the save directly.
 */
using Salvage.Game.Economy;
using Salvage.Game.Framework.Boot;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Save;
using Salvage.Game.Screens;
using Salvage.Game.World;

namespace Salvage.Game.Tests.World;

[LongRun]
public class FleetTests
{
    [Fact]
    public void A_first_start_has_one_level_0_car_150_gold_and_writes_the_level_keys()
    {
        using var w = new WorldGame();
        Assert.Equal(new[] { 0 }, WorldGame.Levels);
        Assert.Equal(150, CurrencyMgr.Instance.Gold);
        // A car's income is spread over 12 s, so 4 gold make a third of a gold per second.
        Assert.Equal(4.0 / 12, WorldMgr.Instance.CurWorldInfo.PersecondIncome, 10);
        Assert.True(LocalSave.HasKey(LevelMgr.LEVEL) && LocalSave.HasKey(LevelMgr.LOG_LEVEL));
        Assert.Equal(1, LocalSave.GetInt(LevelMgr.LEVEL, 0));
        Assert.Equal(1, LocalSave.GetInt(LevelMgr.LOG_LEVEL, 0));
        // The default of -1 differs from the expected 0, so a key that was not written would fail
        // here.
        Assert.Equal(0, LocalSave.GetInt(WorldMgr.CUR_SELECT_WORLD, -1));
        Assert.Equal("bg0(Clone)", WorldMgr.Instance.CurWorldView.bgGO!.Name);
        Assert.Empty(w.Game.Errors);

        // the start-up event came before the recorder; the saved fleet is written at the next save
        w.Game.Host.FocusLost();
        Assert.Equal(new List<int> { 0 }, new SaveProxy("Car", "World0").GetList<int>(CarMgr.CAR_DATA));
    }

    [Fact]
    public void The_first_start_announces_the_first_car_level()
    {
        using var game = new GameFixture(boot: false);
        game.Boot();
        // The recorder goes in after booting but before the first frames, in which the first car
        // is announced. The event carries the level plus one, so level 0 is reported as 1.
        var analytics = new Economy.RecordingAnalytics();
        AdNetworkRegistry.Analytics = analytics;
        game.RunFrames(3);
        Assert.Equal(new[] { "UnlockNewCar:1" }, analytics.Names.Where(n => n.StartsWith("UnlockNewCar")));

        // The restart keeps the saved data, so the first level is no longer new and must not be
        // announced again.
        game.Restart();
        AdNetworkRegistry.Analytics = analytics = new Economy.RecordingAnalytics();
        game.RunFrames(3);
        Assert.DoesNotContain(analytics.Names, n => n.StartsWith("UnlockNewCar"));
    }

    [Fact]
    public void A_stored_level_above_3_reads_back_as_1()
    {
        using var w = new WorldGame();
        LocalSave.SetInt(LevelMgr.LEVEL, 7);
        w.Restart();
        Assert.Equal(1, LevelMgr.Instance.Level);
        // The reset value is also written back, replacing the stored 7.
        Assert.Equal(1, LocalSave.GetInt(LevelMgr.LEVEL, 0));
    }

    [Theory]
    [InlineData(0, 1, 4.0)]
    [InlineData(0, 2, 5.0)]
    [InlineData(0, 3, 6.0)]
    [InlineData(1, 1, 18.0)]
    [InlineData(1, 2, 19.80000042915344)]   // 18 × the single-precision 1.1
    [InlineData(1, 3, 21.600000858306885)]
    [InlineData(2, 1, 81.0)]
    [InlineData(3, 1, 364.5)]
    [InlineData(8, 1, 672605.0)]           // 4 × 4.5^8 rounded to single precision
    [InlineData(8, 11, 1345210.0)]
    public void The_income_of_a_car_follows_its_level_and_the_income_upgrade(int carLevel, int upgradeLevel, double income)
    {
        using var w = new WorldGame();
        // Level-0 income rises by 1 per upgrade level: 4, 5, 6. For the higher cars each level
        // adds a tenth of the base, so a level-8 car at upgrade 11 earns twice its 672605.
        UpgradeMgr.Instance.GetUpgradeInfo(UpgradeType.AddIncome)!.Level = upgradeLevel;
        Assert.Equal(income, CarMgr.Instance.GetCarIncome(carLevel), 6);
    }

    [Theory]
    [InlineData(3, 4)]
    [InlineData(8, 8)]
    [InlineData(0, 1)]
    public void An_ad_car_earns_the_income_of_the_level_above_the_best_clamped_to_1_to_8(int bestLevel, int incomeLevel)
    {
        using var w = new WorldGame(bestLevel);
        // The message carries whether the car comes or goes, then its level. Levels from 100 up
        // belong to lent cars, and InfoDic files them under that number.
        Send.SendMsg(SendType.ADCarOpen, new object[] { true, 100 });
        var ad = Assert.Single(CarMgr.Instance.InfoDic[100]);
        Assert.True(ad.IsADCar);
        // Best level 3 gives 4; best level 8 would give 9 and is held at 8.
        Assert.Equal(incomeLevel, ad.ADCarIncomeLevel);
        Assert.Equal(CarMgr.Instance.GetCarIncome(incomeLevel), ad.GetIncome());
        // the ad car joins the per-second income
        double expected = (CarMgr.Instance.GetCarIncome(bestLevel) + ad.GetIncome()) / 12;
        Assert.Equal(expected, WorldMgr.Instance.CurWorldInfo.PersecondIncome, 8);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 3)]
    [InlineData(6, 4)]
    [InlineData(7, 4)]
    [InlineData(8, 4)]
    [InlineData(100, 5)]
    [InlineData(101, 5)]
    [InlineData(102, 5)]
    public void The_chest_level_follows_the_car_level(int carLevel, int chestLevel) =>
        Assert.Equal(chestLevel, RopeProxy.GetChestLevel(carLevel));

    [Fact]
    public void A_caught_chest_takes_the_meshes_and_coin_bursts_of_its_level()
    {
        using var w = new WorldGame(6);
        var car = WorldGame.OnlyCar;
        w.RunUntil(() => car.State == CarState.PullRope, 5);
        var chest = car.View!.rope!.chest!;
        // A level-6 car has chest level 4, which selects the meshes numbered 004.
        Assert.Equal("004-2", chest.upMesh!.Mesh!.Name);
        Assert.Equal("004", chest.bottomMesh!.Mesh!.Name);
        Assert.Equal(20, chest.openFX!.FindEmitter("getcash")!.Emitter.GetBurst(0).Count);
        Assert.Equal(20, chest.openFX.FindEmitter("getcash (1)")!.Emitter.GetBurst(0).Count);
        Assert.Same(car, chest.carInfo);
        Assert.Equal(3f, chest.ItemGO!.LocalScale.X);
    }

    [Fact]
    public void Merging_three_level_0_cars_leaves_two_level_1_cars_and_opens_the_offer_once()
    {
        using var w = new WorldGame(0, 0, 0, 1);
        Assert.Equal(0, CarMgr.Instance.GetMergeLevel());

        // Merge takes the three cars away and MergeNewCar adds the result; the two calls together
        // make one whole merge.
        CarMgr.Instance.Merge(0);
        CarMgr.Instance.MergeNewCar(1);

        Assert.Equal(new[] { 1, 1 }, WorldGame.Levels);
        Assert.Equal(2, CarMgr.Instance.ViewList.Count);
        // Four slots were taken, three were released and one was taken again. A slot that was not
        // released would show up here.
        Assert.Equal(2, WorldMgr.Instance.CurWorldInfo.carPointList.Count(p => p.IsUsing));
        Assert.All(WorldGame.Cars, c => Assert.True(c.CarPoint!.IsUsing));
        Assert.Equal(-1, CarMgr.Instance.GetMergeLevel());
        // The starting fleet already holds a level-1 car, yet the merge still counts as the first
        // of its level and opens the offer.
        Assert.Equal(1, MergeAdWindow.Instance.mergeLevel);
        Assert.Contains("UnlockNewCar:2", w.Analytics.Names);
        // The default is true, so this passes only if the flag was really stored as false.
        Assert.False(LocalSave.GetBool("IsNewCar_1", true));

        // level 1 is no longer new
        MergeAdWindow.Instance.mergeLevel = -1;
        CarMgr.Instance.MergeNewCar(1);
        Assert.Equal(-1, MergeAdWindow.Instance.mergeLevel);
        Assert.Equal(1, w.Analytics.Count("UnlockNewCar:2"));
        Assert.Empty(w.Game.Errors);
    }

    [Fact]
    public void Levels_are_scanned_upward_from_0_whatever_their_order_and_level_8_is_final()
    {
        using (var w = new WorldGame(1, 1, 1, 0, 0, 0))
        {
            // The keys stand in order of first appearance, 1 before 0, yet the merge level found
            // is the lowest one with three cars.
            Assert.Equal(new[] { 1, 0 }, CarMgr.Instance.InfoDic.Keys.ToArray());
            Assert.Equal(0, CarMgr.Instance.GetMergeLevel());
        }
        using (var w = new WorldGame(8, 8, 8, 7, 7))
        {
            // The three level-8 cars cannot merge further, and two level-7 cars are one short.
            Assert.False(CarMgr.Instance.CanMerge());
            Assert.Equal(-1, CarMgr.Instance.GetMergeLevel());
            Assert.Equal(3, CarMgr.Instance.GetLevelShipCount(8));
            // A level that the fleet has never held counts as 0 rather than failing.
            Assert.Equal(0, CarMgr.Instance.GetLevelShipCount(5));
        }
    }

    [Fact]
    public void An_emptied_level_still_counts_for_the_best_level_and_the_background_follows_it()
    {
        using var w = new WorldGame(2, 2, 2);
        Assert.Equal("bg1(Clone)", WorldMgr.Instance.CurWorldView.bgGO!.Name);
        CarMgr.Instance.Merge(2);
        CarMgr.Instance.MergeNewCar(3);
        Assert.Equal(3, CarMgr.Instance.GetMaxLevel());
        // The count drops to 0 once the three cars are merged, so the best level has to come from
        // the new car.
        Assert.Equal(0, CarMgr.Instance.GetLevelShipCount(2));

        // Adds a level-5 car directly, with no cars taken away for it, to move the best level past
        // the next background.
        CarMgr.Instance.MergeNewCar(5);
        Assert.Equal(5, CarMgr.Instance.GetMaxLevel());
        Assert.Contains("UnlockNewCar:6", w.Analytics.Names);
        Assert.Equal(3, MergeAdWindow.Instance.mergeLevel);   // level 5 opens no offer; the last was level 3
        Assert.Equal("bg2(Clone)", WorldMgr.Instance.CurWorldView.bgGO!.Name);
        // Earlier backgrounds may stay under the root, but no more than one may be active.
        Assert.Single(WorldMgr.Instance.CurWorldView.bgRoot!.Children, c => c.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(8, 3)]
    public void The_background_grows_with_the_best_car(int bestLevel, int background)
    {
        // The extra level-0 car shows that the best car decides and not the first. A background
        // spans several levels: 2 and 4 both give bg1.
        using var w = new WorldGame(0, bestLevel);
        Assert.Equal($"bg{background}(Clone)", WorldMgr.Instance.CurWorldView.bgGO!.Name);
    }

    [Fact]
    public void The_fleet_is_saved_by_level_in_order_of_appearance_without_the_ad_car()
    {
        using var w = new WorldGame(1, 0, 1);
        Send.SendMsg(SendType.ADCarOpen, new object[] { true, 101 });
        Assert.Equal(4, CarMgr.Instance.ViewList.Count);

        w.Restart();
        // The starting order 1, 0, 1 is saved as 1, 1, 0: cars are grouped by level, and the
        // groups follow the order in which their levels first appeared.
        Assert.Equal(new List<int> { 1, 1, 0 }, new SaveProxy("Car", "World0").GetList<int>(CarMgr.CAR_DATA));
        Assert.Equal(new[] { 0, 1, 1 }, WorldGame.Levels);
        Assert.False(CarMgr.Instance.InfoDic.ContainsKey(101));
    }

    [Fact]
    public void The_ad_car_leaves_with_its_message_and_the_ring_counts_it_while_it_stays()
    {
        // Nineteen cars leave exactly one free slot, so the lent car alone decides whether the
        // ring is full.
        using var w = new WorldGame(Enumerable.Repeat(0, 19).ToArray());
        Assert.False(CarMgr.Instance.CarCountIsMax());
        Send.SendMsg(SendType.ADCarOpen, new object[] { true, 102 });
        Assert.True(CarMgr.Instance.CarCountIsMax());
        Assert.Equal(20, WorldMgr.Instance.CurWorldInfo.carPointList.Count(p => p.IsUsing));

        Send.SendMsg(SendType.ADCarOpen, new object[] { false, 102 });
        Assert.False(CarMgr.Instance.CarCountIsMax());
        // The level's entry stays in InfoDic with an empty list, so a present key does not mean
        // that a car of that level exists.
        Assert.Empty(CarMgr.Instance.InfoDic[102]);
        Assert.Equal(19, WorldMgr.Instance.CurWorldInfo.carPointList.Count(p => p.IsUsing));
        Assert.Empty(w.Game.Errors);
    }

    [Fact]
    public void A_corrupt_saved_fleet_keeps_its_known_cars_up_to_the_ring_size()
    {
        var levels = new List<int> { 42, -1 };
        // 25 valid cars for 20 slots: the two unknown levels must not use up a slot, and the last
        // five must be refused.
        levels.AddRange(Enumerable.Repeat(3, 25));
        using var w = new WorldGame(levels.ToArray());
        Assert.Equal(20, WorldGame.Cars.Count());
        Assert.All(WorldGame.Cars, c => Assert.Equal(3, c.Level));
        Assert.Contains(w.Game.Errors, e => e.Contains("42"));
        Assert.Contains(w.Game.Errors, e => e.Contains("no free slot"));
        // A damaged save is reported but does not keep the game from reaching its main state.
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
    }

    [Fact]
    public void A_full_ring_refuses_another_car_with_an_error()
    {
        using var w = new WorldGame(Enumerable.Repeat(0, 20).ToArray());
        // Drops messages from the start, so the error found below must come from the refused car.
        w.Game.ClearLog();
        Send.SendMsg(SendType.AddCar, new object[] { 0 });
        Assert.Equal(20, CarMgr.Instance.ViewList.Count);
        Assert.Contains(w.Game.Errors, e => e.Contains("no free slot"));
    }

    [Fact]
    public void A_recycled_car_record_never_receives_the_haul_start_of_the_car_it_was()
    {
        using var w = new WorldGame(0, 0, 0);
        var old = WorldGame.Cars.First();
        w.RunUntil(() => WorldGame.Cars.All(c => c.State == CarState.PutRope), 2);
        // A haul delay is now pending on the old cars. If it still acted on the reused record, it
        // would start the new car's haul too early.
        w.Game.RunFrames(30);   // 1.5 s of the 2 s haul delay left

        CarMgr.Instance.Merge(0);
        CarMgr.Instance.MergeNewCar(1);
        var reused = Assert.Single(WorldGame.Cars);
        Assert.Same(old, reused);   // the pool hands back the oldest returned record

        var seen = w.Track(reused, 5);
        int put = seen.First(s => s.State == CarState.PutRope).Frame;
        int pull = seen.First(s => s.State == CarState.PullRope).Frame;
        // The new car must wait its own full 2 s, which is 120 frames give or take the frame on
        // which the delay ends.
        Assert.InRange(pull - put, 119, 122);
    }

    [Fact]
    public void Twenty_slots_lie_every_18_degrees_and_the_last_free_one_is_always_chosen()
    {
        var world = new WorldInfo(0);
        // Twenty steps of 18 degrees close the full circle, so slot 7 lies at 126 degrees.
        Assert.Equal(Enumerable.Range(0, 20).Select(i => 18f * i), world.carPointList.Select(p => p.Angle));
        Assert.All(world.carPointList, p => Assert.False(p.IsUsing));
        Assert.Equal("World0", world.GetSaveBaseKey());
        Assert.Equal("World2Key", new WorldInfo(2).GetSaveKey("Key"));

        using var game = new GameFixture();
        for (int i = 0; i < 20; i++) if (i != 7) world.carPointList[i].SetUse(true);
        // Asking for a slot does not occupy it; only SetUse does, so repeated calls must keep
        // returning the one free slot.
        for (int i = 0; i < 10; i++) Assert.Equal(7, world.GetCanUseCarPoint().Index);
    }
}

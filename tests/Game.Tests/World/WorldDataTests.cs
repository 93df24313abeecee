/*
 * Boots the game on chosen stored fleets and checks how the world index, the save keys and the
 * cars on the ring depend on each other. BootOnWorld writes the saves and restarts; the tests then
 * drive the managers by direct calls and bus messages, and read the result from the managers, the
 * save proxies and the static probes of WorldGame. One test stays on a stored world, one moves on
 * to the next, and one empties the ring.
 */
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Numbers;
using Salvage.Game.Framework.Save;
using Salvage.Game.Screens;
using Salvage.Game.World;

namespace Salvage.Game.Tests.World;

/// <summary>
/// The world's data: its index keys the progress while the one world object is shown, moving to the next world
/// keeps the running fleet at work, and an empty ring earns nothing but still announces it.
/// </summary>
public class WorldDataTests
{
    /// <summary>Boots on a stored world index with a fleet stored for it, and another fleet stored for world 0.</summary>
    static GameFixture BootOnWorld(int index, params int[] fleet)
    {
        var game = new GameFixture();
        game.RunFrames(3);
        LocalSave.SetInt(WorldMgr.CUR_SELECT_WORLD, index);
        // World 0's fleet is written first because with index 0 both writes use the same key, and
        // the fleet asked for must be the one that stays.
        new SaveProxy("Car", "World0").SetList(CarMgr.CAR_DATA, new List<int> { 7 });
        new SaveProxy("Car", "World" + index).SetList(CarMgr.CAR_DATA, fleet.ToList());
        LocalSave.SaveAll();
        game.KillAndRestart();
        game.RunFrames(3);
        return game;
    }

    [Fact]
    public void A_stored_world_2_keys_the_progress_while_the_world_0_object_is_shown()
    {
        using var game = BootOnWorld(2, 1, 0);
        var world = WorldMgr.Instance;
        Assert.Equal(2, world.LogWorldIndex);
        Assert.Equal(2, world.GetRinne());
        Assert.Equal("World2", world.CurWorldInfo.GetSaveBaseKey());
        Assert.Equal("World_0(Clone)", world.CurWorldView.ItemGO.Name);
        Assert.Equal(new[] { 0, 1 }, WorldGame.Levels);

        // This adds a level-0 car to the stored 1 and 0, and losing focus saves the fleet. The new
        // list must land under World2, while the 7 under World0 shows that the other world's key
        // was not touched.
        CarMgr.Instance.MergeNewCar(0);
        game.Host.FocusLost();
        Assert.Equal(new List<int> { 1, 0, 0 }, new SaveProxy("Car", "World2").GetList<int>(CarMgr.CAR_DATA));
        Assert.Equal(new List<int> { 7 }, new SaveProxy("Car", "World0").GetList<int>(CarMgr.CAR_DATA));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_next_world_keeps_the_running_fleet_on_its_slots_and_at_work()
    {
        using var game = BootOnWorld(2, 0, 0, 0, 0);
        // a merge leaves pooled car objects under the old world's car root
        game.RunSeconds(3);
        // Merge takes three of the four level-0 cars off the ring and MergeNewCar puts one level-1
        // car on, which leaves the levels 0 and 1 expected below.
        CarMgr.Instance.Merge(0);
        CarMgr.Instance.MergeNewCar(1);
        Send.SendMsg(SendType.OpenDoubleIncome, Send.EmptyArgs);
        var old = WorldMgr.Instance.CurWorldView;
        // The slots are keyed by the CarInfo objects themselves, so the lookup after the move
        // succeeds only if the same objects carry on in the new world.
        var slots = WorldGame.Cars.ToDictionary(c => c, c => c.CarPoint!.Index);
        double income = WorldGame.Cars.Sum(c => c.GetIncome()) / 12;

        Send.SendMsg(SendType.ToNextWorld, Send.EmptyArgs);

        var world = WorldMgr.Instance;
        Assert.True(old.ItemGO.IsDestroyed);
        Assert.Equal(3, LocalSave.GetInt(WorldMgr.CUR_SELECT_WORLD, 0));
        Assert.Equal("World3", world.CurWorldInfo.GetSaveBaseKey());
        Assert.True(world.CurWorldView.ItemGO.ActiveInHierarchy);
        // Double income was opened on the old view, so the new view has to take the running effect
        // over.
        Assert.True(world.CurWorldView.doubleGoldFX!.IsPlaying);
        Assert.Equal(new[] { 0, 1 }, WorldGame.Levels);
        Assert.All(CarMgr.Instance.ViewList, v =>
        {
            Assert.True(v.ItemGO!.ActiveInHierarchy);
            Assert.Same(world.CurWorldView.CarRoot, v.ItemGO.Parent);
            Assert.Equal(slots[v.info!], v.info!.CarPoint!.Index);
            // An equal index is not enough: the point must belong to the new world's own list, not
            // to the one left behind.
            Assert.Contains(v.info.CarPoint, world.CurWorldInfo.carPointList);
        });
        // As many points in use as cars means that no slot stays taken without a car.
        Assert.Equal(slots.Count, world.CurWorldInfo.carPointList.Count(p => p.IsUsing));
        Assert.Equal(income, world.CurWorldInfo.PersecondIncome, 10);

        // a car bought now reuses a pooled object and takes a free slot
        CarMgr.Instance.MergeNewCar(0);
        var bought = CarMgr.Instance.ViewList[^1];
        Assert.True(bought.ItemGO!.ActiveInHierarchy);
        Assert.DoesNotContain(bought.info!.CarPoint!.Index, slots.Values);
        double gold = CurrencyMgr.Instance.Gold;
        // WorldGame.Cars is evaluated anew on each use, so the list fixes which cars are waited
        // for, the bought one included.
        var cars = WorldGame.Cars.ToList();
        game.RunUntil(() => cars.All(c => c.State == CarState.OpenChest), 20, "every car opens a chest on the new world");
        Assert.True(CurrencyMgr.Instance.Gold > gold);
        Assert.Empty(game.Errors);
    }

    sealed class Announcements
    {
        public int Count;
        public void On(object[] _) => Count++;
    }

    [Fact]
    public void A_ring_without_cars_earns_0_a_second_and_still_announces_it()
    {
        using var game = BootOnWorld(0, 0, 0, 0);
        var label = MainWindow.Instance.topView!.txtPersecondIncome!;
        // Three level-0 cars at 4 each come to 12, and divided by 12 that is 1 a second.
        Assert.Equal(1.0, WorldMgr.Instance.CurWorldInfo.PersecondIncome, 10);
        var announced = new Announcements();
        Send.RegisterMsg(SendType.RefreshPersecondIncomeText, announced.On);

        // The merge removes all three cars, and without a MergeNewCar after it the ring stays
        // empty.
        CarMgr.Instance.Merge(0);
        Send.SendMsg(SendType.RefreshPersecondIncome, Send.EmptyArgs);

        Assert.Empty(CarMgr.Instance.ViewList);
        Assert.Equal(0, WorldMgr.Instance.CurWorldInfo.PersecondIncome);
        // The merge and the refresh request together must bring exactly one announcement.
        Assert.Equal(1, announced.Count);
        Assert.Equal("+$" + AcNumMgr.ACNum(0, true, 3) + "/s", label.Content);
    }
}

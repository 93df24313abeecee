using Salvage.Game.Economy;
using Salvage.Game.Framework.Boot;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Pools;
using Salvage.Game.Screens;
using Salvage.Game.World;

namespace Salvage.Game.Tests.World;

/// <summary>Leaving the game-over window (replay or next) loads the level again in place of the one shown, never on top of it.</summary>
public class LevelReloadTests
{
    static void PlayToGameOverAndLeave(GameFixture game, bool next)
    {
        Send.SendMsg(SendType.LevelOver, new object[] { next });
        game.RunFrames(30);
        game.Click(next ? "Win_GameOverWindow/Root/win/btnNext" : "Win_GameOverWindow/Root/lose/btnRestart");
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
        game.RunFrames(10);
    }

    static int ActiveClones(string name) =>
        ObjectPool.Instance.PoolTrans!.Children.Count(c => c.Name == name && c.ActiveSelf);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_reload_replaces_the_fleet_the_collection_and_the_world(bool next)
    {
        using var w = new WorldGame(0, 1);
        AntiqueMgr.Instance.AddAntique(2);
        w.Game.Host.FocusLost();
        // changed since the last save: a bought car, a new antique, and a lent truck that is never stored
        CarMgr.Instance.MergeNewCar(0);
        AntiqueMgr.Instance.AddAntique(5);
        Send.SendMsg(SendType.OpenADCar, Send.EmptyArgs);
        w.Game.RunSeconds(3);
        var levels = WorldGame.Levels;
        Assert.Equal(new[] { 0, 0, 1, 100 }, levels);

        for (int round = 1; round <= 2; round++)
        {
            PlayToGameOverAndLeave(w.Game, next);
            Assert.Equal(levels, WorldGame.Levels);
            Assert.Equal(levels.Length, CarMgr.Instance.ViewList.Count);
            Assert.All(CarMgr.Instance.ViewList, v => Assert.True(v.ItemGO!.ActiveInHierarchy));
            var slots = WorldGame.Cars.Select(c => c.CarPoint).ToList();
            Assert.Equal(levels.Length, slots.Distinct().Count());
            Assert.Equal(levels.Length, WorldMgr.Instance.CurWorldInfo.carPointList.Count(p => p.IsUsing));
            Assert.All(slots, p => Assert.Contains(p, WorldMgr.Instance.CurWorldInfo.carPointList));
            Assert.Equal(new[] { 2, 5 }, AntiqueMgr.Instance.antiqueList.Select(a => a.Level));
            Assert.Equal(1, ActiveClones("World_0(Clone)"));
            Assert.Single(WorldMgr.Instance.CurWorldView.bgRoot!.Children, c => c.ActiveSelf);
            Assert.Equal(next ? 1 + round : 1, LevelMgr.Instance.LogLevel);
        }
        Assert.Equal(next ? 3 : 1, LevelMgr.Instance.Level);

        // the cars work on, and the lent truck leaves at the end of its time without a fault
        double gold = CurrencyMgr.Instance.Gold;
        FlyRewardMgr.Instance.adCarTime = FlyRewardMgr.MAX_ADCAR_TIME - 1;
        w.Game.RunSeconds(15);
        Assert.True(CurrencyMgr.Instance.Gold > gold);
        Assert.Equal(new[] { 0, 0, 1 }, WorldGame.Levels);
        Assert.Empty(w.Game.Errors);
    }
}

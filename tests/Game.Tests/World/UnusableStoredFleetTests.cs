using Salvage.Engine.Core;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Boot;
using Salvage.Game.Framework.Save;
using Salvage.Game.Screens;
using Salvage.Game.Tests.Economy;
using Salvage.Game.World;

namespace Salvage.Game.Tests.World;

/// <summary>
/// A stored fleet of which no car can be restored still leaves the player one level-0 car, but it is not a first
/// start: the first-car event is not sent again, and the fallback is logged. An empty stored list is a first start.
/// </summary>
public class UnusableStoredFleetTests
{
    [Theory]
    [InlineData(new int[0], true)]
    [InlineData(new[] { 42 }, false)]
    [InlineData(new[] { -1, 9, 100 }, false)]
    public void Only_an_empty_stored_fleet_counts_as_a_first_start(int[] stored, bool firstStart)
    {
        using var game = new GameFixture();
        game.RunFrames(3);
        new SaveProxy("Car", "World0").SetList(CarMgr.CAR_DATA, stored.ToList());
        LocalSave.SaveAll();
        game.KillAndRestart();
        var analytics = new RecordingAnalytics();
        AdNetworkRegistry.Analytics = analytics;
        game.RunFrames(3);

        var car = Assert.Single(CarMgr.Instance.ViewList);
        Assert.Equal(0, car.info!.Level);
        Assert.Equal(firstStart ? 1 : 0, analytics.Count("UnlockNewCar:1"));
        Assert.Equal(firstStart ? 0 : 1, game.LogLines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("could be restored")));
        Assert.Equal(firstStart ? 0 : stored.Length, game.Errors.Count(e => e.Contains("is unknown")));
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);

        // the fallback car is what the next save keeps
        game.Host.FocusLost();
        Assert.Equal(new List<int> { 0 }, new SaveProxy("Car", "World0").GetList<int>(CarMgr.CAR_DATA));
    }
}

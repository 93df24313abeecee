using Salvage.Engine.Core;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Boot;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Save;
using Salvage.Game.Screens;
using Salvage.Game.Tests.Economy;
using Salvage.Game.World;

namespace Salvage.Game.Tests.World;

/// <summary>
/// The whole game booted headless, optionally on a stored fleet, with analytics recorded; plus the probes the
/// world tests share: the cars, and a frame-by-frame record of a car's state changes.
/// </summary>
public sealed class WorldGame : IDisposable
{
    public GameFixture Game { get; }
    public RecordingAnalytics Analytics { get; private set; } = new();

    /// <param name="fleet">car levels to store before starting, or none for a first start</param>
    public WorldGame(params int[] fleet)
    {
        Game = new GameFixture(boot: false);
        Game.Boot();
        if (fleet.Length > 0)
        {
            Game.RunFrames(3);
            new SaveProxy("Car", "World0").SetList(CarMgr.CAR_DATA, fleet.ToList());
            LocalSave.SaveAll();
            Game.KillAndRestart();
        }
        Analytics = new RecordingAnalytics();
        AdNetworkRegistry.Analytics = Analytics;
        Game.RunFrames(3);
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
    }

    /// <summary>Quits (saving) and starts again on the same data, recording analytics anew.</summary>
    public void Restart()
    {
        Game.Restart();
        Analytics = new RecordingAnalytics();
        AdNetworkRegistry.Analytics = Analytics;
        Game.RunFrames(3);
    }

    public static IEnumerable<CarInfo> Cars => CarMgr.Instance.InfoDic.Values.SelectMany(l => l);
    public static int[] Levels => Cars.Select(c => c.Level).OrderBy(l => l).ToArray();
    public static CarInfo OnlyCar => Assert.Single(Cars);

    /// <summary>Runs frames while a car keeps tapping the tap boost (a player tapping every frame) if asked.</summary>
    public void Frame(bool tapping = false)
    {
        if (tapping) Send.SendMsg(SendType.OpenClick, Send.EmptyArgs);
        Game.Host.Frame();
    }

    /// <summary>Every state the car enters in the next <paramref name="seconds"/>, with the frame it was seen in.</summary>
    public List<(CarState State, int Frame)> Track(CarInfo car, double seconds, bool tapping = false)
    {
        var seen = new List<(CarState, int)> { (car.State, Time.frameCount) };
        int frames = (int)Math.Round(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            Frame(tapping);
            if (car.State != seen[^1].Item1) seen.Add((car.State, Time.frameCount));
        }
        return seen;
    }

    public void RunUntil(Func<bool> condition, double maxSeconds = 30, string? what = null, bool tapping = false)
    {
        int limit = (int)Math.Ceiling(maxSeconds * 60);
        for (int i = 0; i < limit && !condition(); i++) Frame(tapping);
        Assert.True(condition(), "not reached within " + maxSeconds + " s: " + what);
    }

    public void Dispose() => Game.Dispose();
}

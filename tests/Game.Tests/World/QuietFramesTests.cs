using Salvage.Engine.Core;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Pools;
using Salvage.Game.Framework.Save;
using Salvage.Game.Tests.Economy;
using Salvage.Game.World;

namespace Salvage.Game.Tests.World;

/// <summary>
/// Steady play makes no garbage: a frame without a game event allocates nothing at all, while the trucks drive,
/// throw and haul, chests are caught and shrink away, effects and earn texts come and go. An event is a message on
/// the bus (a chest pays, a purchase, a boost, an antique or the flying reward comes or goes), an interstitial, or
/// a pool that has to make an object because more are in use at once than ever before.
/// </summary>
[LongRun]
public sealed class QuietFramesTests : IDisposable
{
    // twenty trucks of mixed levels
    static readonly int[] Fleet = Enumerable.Range(0, 20).Select(i => i % 9).ToArray();
    readonly GameFixture game = new(boot: false, tutorialDone: true) { AutosaveSeconds = 0 };
    readonly FakeAdNetwork ads = new() { InterstitialReady = true, RewardedReady = true };

    public QuietFramesTests()
    {
        game.Boot();
        game.RunFrames(3);
        new SaveProxy("Car", "World0").SetList(CarMgr.CAR_DATA, Fleet.ToList());
        LocalSave.SaveAll();
        game.KillAndRestart();
        game.RunFrames(3);
        AdNetworkRegistry.Network = ads;
        AdManager.Instance.Init();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Ten_minutes_of_frames_without_an_event_allocate_nothing()
    {
        bool eventful = false;
        int payouts = 0;
        BroadcastCallBack onMessage = _ => eventful = true;
        BroadcastCallBack onGold = _ => payouts++;
        foreach (var type in Enum.GetValues<SendType>()) Send.RegisterMsg(type, onMessage);
        Send.RegisterMsg(SendType.GoldChange, onGold);
        Assert.Equal(20, CarMgr.Instance.ViewList.Count);

        // two minutes for the pools, caches and the runtime's own first calls to settle
        game.RunSeconds(120);
        payouts = 0;
        double gold = CurrencyMgr.Instance.Gold;

        int frames = 10 * 60 * 60, quiet = 0, unmeasured = 0;
        long quietBytes = 0;
        var allocating = new List<string>();
        for (int frame = 0; frame < frames; frame++)
        {
            eventful = false;
            int adsShown = ads.InterstitialShows.Count, made = ObjectPool.Instance.MadeCount;
            var paused = GC.GetTotalPauseDuration();
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // a collection's pause (tests running beside this one allocate too) retires the thread's allocation
            // buffer, and what was left of it counts as allocated: such a frame cannot be measured to the byte
            if (GC.GetTotalPauseDuration() != paused) { unmeasured++; continue; }
            if (eventful || ads.InterstitialShows.Count != adsShown || ObjectPool.Instance.MadeCount != made) continue;
            quiet++;
            quietBytes += bytes;
            if (bytes > 0 && allocating.Count < 10) allocating.Add($"{Time.time:F2} s: {bytes} B");
        }

        foreach (var type in Enum.GetValues<SendType>()) Send.UnregisterMsg(type, onMessage);
        Send.UnregisterMsg(SendType.GoldChange, onGold);
        // the ring really worked: chests paid all along, and most frames had nothing to announce
        Assert.True(payouts > 500, $"only {payouts} payouts");
        Assert.True(CurrencyMgr.Instance.Gold > gold);
        Assert.True(quiet > frames * 8 / 10, $"only {quiet} of {frames} frames without an event");
        Assert.True(quietBytes == 0, $"{quietBytes} B over {quiet} quiet frames ({unmeasured} frames had a collection's pause), first at {string.Join(", ", allocating)}");
    }
}

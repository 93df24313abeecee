using System.Diagnostics;
using Salvage.Engine.Core;
using Salvage.Engine.Hosting;
using Salvage.Game;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Pools;
using Salvage.Game.World;

namespace Salvage.Bench;

/// <summary>
/// The whole game headless: a full ring of twenty cars with the boost and the tap boost kept on, one
/// simulated hour at 1/60 s. Prints the time and the bytes allocated per frame of steady play, then the share of
/// frames that allocate nothing.
/// </summary>
public static class FrameBenchmark
{
    public static void Run(double simulatedSeconds = 3600)
    {
        var dir = Path.Combine(Path.GetTempPath(), "salvage-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // a stored fleet of twenty cars of mixed levels
            var seed = Runtime.Start(new RuntimeOptions { DataDir = dir, Seed = 1, LogToConsole = false });
            var fleet = Enumerable.Range(0, 20).Select(i => i % 9).ToList();
            seed.Store.SetString("Car_World0__CarData", "{\"target\":[" + string.Join(",", fleet) + "]}");
            seed.Store.SetInt("Guide__GuideOver", 1);
            seed.Store.SaveAll();

            var rt = Runtime.Start(new RuntimeOptions { DataDir = dir, Seed = 1, LogToConsole = false });
            GameBoot.Start(rt);
            var host = new HeadlessHost(rt);
            host.RunFrames(10);
            Send.SendMsg(SendType.OpenBoost, Send.EmptyArgs);

            int frames = (int)(simulatedSeconds * 60);
            int warmup = 60 * 60; // a minute for the pools to reach their peak
            long bytes = 0;
            var clock = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                // keep both boosts on: the boost is reopened before it runs out, the tap boost by a tap every 0.3 s
                if (i % (60 * 240) == 0) Send.SendMsg(SendType.OpenBoost, Send.EmptyArgs);
                if (i % 18 == 0) Send.SendMsg(SendType.OpenClick, Send.EmptyArgs);
                if (i == warmup) { bytes = GC.GetAllocatedBytesForCurrentThread(); clock.Start(); }
                host.Frame();
            }
            clock.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            int measured = frames - warmup;
            Console.WriteLine($"{CarMgr.Instance.InfoDic.Values.Sum(l => l.Count)} cars, {measured} frames measured");
            Console.WriteLine($"{clock.Elapsed.TotalMilliseconds * 1000 / measured:F1} us per frame");
            Console.WriteLine($"{(double)bytes / measured:F1} bytes allocated per frame (messages of events included)");
            Console.WriteLine($"gold earned: {CurrencyMgr.Instance.Gold:F0}");
            PrintZeroByteShare(host, 10 * 60 * 60);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Ten more minutes of the same play, frame by frame: the share of frames that allocate nothing, of all frames
    /// and of those without a game event (a message on the bus, which covers payouts, purchases, saves, boosts,
    /// antiques and the flying reward; an interstitial; a pool growing past its peak; a line in the log, such as
    /// an ad that finished loading).
    /// </summary>
    static void PrintZeroByteShare(HeadlessHost host, int frames)
    {
        bool eventful = false;
        BroadcastCallBack onMessage = _ => eventful = true;
        foreach (var type in Enum.GetValues<SendType>()) Send.RegisterMsg(type, onMessage);
        Action<LogEntry> onLog = _ => eventful = true;
        var logs = Runtime.Current.Logs;
        logs.Written += onLog;
        int zero = 0, quiet = 0, quietZero = 0;
        for (int i = 0; i < frames; i++)
        {
            if (i % (60 * 240) == 0) Send.SendMsg(SendType.OpenBoost, Send.EmptyArgs);
            if (i % 18 == 0) Send.SendMsg(SendType.OpenClick, Send.EmptyArgs);
            eventful = false;
            int made = ObjectPool.Instance.MadeCount, ads = AdManager.Instance.InterstitialAdCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Frame();
            bool allocated = GC.GetAllocatedBytesForCurrentThread() != before;
            if (!allocated) zero++;
            if (eventful || made != ObjectPool.Instance.MadeCount || ads != AdManager.Instance.InterstitialAdCount) continue;
            quiet++;
            if (!allocated) quietZero++;
        }
        foreach (var type in Enum.GetValues<SendType>()) Send.UnregisterMsg(type, onMessage);
        logs.Written -= onLog;
        Console.WriteLine($"0-B frames: {100.0 * zero / frames:F2} % of {frames}, {100.0 * quietZero / Math.Max(1, quiet):F2} % of the {quiet} without a game event");
    }
}

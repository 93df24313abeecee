using System.Diagnostics;
using Salvage.Engine.Core;
using Salvage.Engine.Hosting;
using Salvage.Game;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Sim.Bots;
using Salvage.Sim.Checks;
using Salvage.Sim.Play;

namespace Salvage.Sim.Run;

/// <summary>What one run plays: a bot, a seed, how long, at what frame rate.</summary>
public sealed record RunSetup(string Bot, int Seed, double Hours, int Fps = 60)
{
    /// <summary>A phone held upright, as the game is played.</summary>
    public const int ScreenWidth = 1080, ScreenHeight = 1920;

    /// <summary>
    /// How dear the run is, roughly: a frame costs more the more trucks work the ring and the more the bot does
    /// (measured: idle a third of the others, ads the most).
    /// </summary>
    public double Cost => Hours * Fps * Bot switch
    {
        "idle" => 1,
        "ads" => 4,
        "tapper" => 3.3,
        _ => 2.9,
    };
}

/// <summary>
/// One bot playing the whole game on its own runtime, in a fresh data folder, headless on a fixed step. It samples
/// the state every game minute, notes the milestones, and feeds the invariant checker from the currency's change
/// messages, the bar's clicks and the run's log. The runtime is current on the calling thread while it plays.
/// </summary>
public static class Simulation
{
    const double MilestoneEverySeconds = 0.25;
    const double BootLimitSeconds = 30;

    /// <param name="progress">Told the game seconds played, now and then.</param>
    public static RunResult Run(RunSetup setup, Action<double>? progress = null)
    {
        var wall = Stopwatch.StartNew();
        string dataDir = Path.Combine(Path.GetTempPath(), "salvage-sim", $"{setup.Bot}-{setup.Seed}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dataDir);
        try
        {
            var runtime = Runtime.Start(new RuntimeOptions { DataDir = dataDir, Seed = setup.Seed, LogToConsole = false, Headless = true });
            try { return Play(runtime, setup, progress, wall); }
            finally { if (!runtime.HasQuit) runtime.Quit(); }
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static RunResult Play(Runtime runtime, RunSetup setup, Action<double>? progress, Stopwatch wall)
    {
        runtime.Screen.Resize(RunSetup.ScreenWidth, RunSetup.ScreenHeight);
        double Now() => runtime.Clock.UnscaledTime;

        // errors said while booting are in the log already; later ones are heard as they come
        var early = runtime.Logs.Recent.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        var pendingErrors = new List<(string, double)>();
        runtime.Logs.Written += e => { if (e.Level == LogLevel.Error) lock (pendingErrors) pendingErrors.Add((e.Message, Now())); };

        GameBoot.Start(runtime, new GameBootOptions { Ads = "ready" });
        var host = new HeadlessHost(runtime, 1.0 / setup.Fps);
        var finger = new Finger(host);
        var bot = Bot.Create(setup.Bot, finger);

        int bootFrames = (int)(BootLimitSeconds * setup.Fps);
        for (int i = 0; i < bootFrames && !GameScreen.InPlay; i++) host.Frame();

        var checker = new InvariantChecker(setup.Bot, setup.Seed, CurrencyMgr.Instance.Gold);
        foreach (var message in early) checker.ErrorLogged(message, 0);
        if (!GameScreen.InPlay) checker.ErrorLogged($"the main screen did not open within {BootLimitSeconds} s", Now());
        else Listen(checker, Now);

        var milestones = new MilestoneTracker();
        var timeline = new List<Sample>();
        double end = setup.Hours * 3600;
        double nextMilestone = 0, nextProgress = 0;
        int nextMinute = 0;
        while (Now() < end && !runtime.HasQuit)
        {
            double now = Now();
            if (now >= nextMinute * 60.0)
            {
                timeline.Add(TakeSample(nextMinute, checker, finger));
                nextMinute++;
            }
            if (now >= nextMilestone)
            {
                milestones.Observe(ReadProgress(checker), now);
                nextMilestone = now + MilestoneEverySeconds;
            }
            if (now >= nextProgress)
            {
                progress?.Invoke(now);
                nextProgress = now + 30;
            }
            if (GameScreen.InPlay) bot.Tick(now);
            host.Frame();
            checker.CheckTrucks(GameScreen.TrucksOnRing, Now());
            checker.CheckBalance(CurrencyMgr.Instance.Gold, Now());
            if (pendingErrors.Count > 0) lock (pendingErrors)
            {
                foreach (var (message, at) in pendingErrors) checker.ErrorLogged(message, at);
                pendingErrors.Clear();
            }
        }
        milestones.Observe(ReadProgress(checker), Now());
        if (nextMinute * 60.0 <= end + 1e-9) timeline.Add(TakeSample(nextMinute, checker, finger));
        progress?.Invoke(end);
        return new RunResult(setup.Bot, setup.Seed, timeline, milestones.Times.ToArray(), checker.Breaches.ToArray(),
            checker.BreachCount, wall.Elapsed.TotalSeconds, runtime.Clock.FrameCount);
    }

    /// <summary>
    /// Hears every balance change the currency announces, and every purchase the bar charges for: a listener added
    /// after the bar's own runs once the bar has paid, when the upgrade's last price is the one just charged.
    /// </summary>
    static void Listen(InvariantChecker checker, Func<double> now)
    {
        Send.RegisterMsg(SendType.GoldChange, args =>
        {
            if (args.Length > 0 && args[0] is double balance) checker.GoldChanged(balance, now());
            else checker.ErrorLogged("a gold change came without the new balance", now());
        });
        foreach (var type in new[] { UpgradeType.AddCar, UpgradeType.Merge, UpgradeType.AddIncome })
        {
            var view = GameScreen.Upgrade(type);
            if (view?.btnClick == null || view.info == null)
            {
                checker.ErrorLogged($"the upgrade bar has no {type} button to watch", now());
                continue;
            }
            var info = view.info;
            view.btnClick.OnClick.AddListener(() => checker.PaidPurchase(info.preCost, now()));
        }
    }

    static Progress ReadProgress(InvariantChecker checker)
    {
        var fleet = GameScreen.Fleet();
        int top = -1, own = 0;
        for (int level = 0; level < fleet.Length; level++)
        {
            own += fleet[level];
            if (fleet[level] > 0) top = level;
        }
        return new Progress(GameScreen.UpgradeLevel(UpgradeType.Merge), top, own,
            GameScreen.UpgradeLevel(UpgradeType.AddIncome), checker.Payouts);
    }

    static Sample TakeSample(int minute, InvariantChecker checker, Finger finger)
    {
        var boosts = FlyRewardMgr.Instance;
        return new Sample(
            minute,
            CurrencyMgr.Instance.Gold,
            checker.Payouts,
            checker.Spend,
            GameScreen.IncomePerSecond,
            GameScreen.UpgradeLevel(UpgradeType.AddCar) - 1,
            GameScreen.UpgradeLevel(UpgradeType.Merge) - 1,
            GameScreen.UpgradeLevel(UpgradeType.AddIncome) - 1,
            GameScreen.Fleet(),
            GameScreen.LentTrucks(),
            AntiqueMgr.Instance.GetAntiqueCount(),
            boosts.BoostOpen,
            boosts.DoubleIncomeOpen,
            boosts.ADCarOpen,
            boosts.ClickBoostOpen,
            AdManager.Instance.RewardAdCount,
            AdManager.Instance.InterstitialAdCount,
            finger.Taps);
    }
}

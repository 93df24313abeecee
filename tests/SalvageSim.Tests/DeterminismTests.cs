using Salvage.Sim.Run;

namespace Salvage.Sim.Tests;

/// <summary>The same bot on the same seed plays the same game: a designer can compare two builds run by run.</summary>
public class DeterminismTests
{
    [Theory]
    [InlineData("ads", 3)]
    [InlineData("tapper", 4)]
    public void A_short_run_twice_on_one_seed_reaches_every_milestone_at_the_same_time_and_samples_the_same_minutes(string bot, int seed)
    {
        var setup = new RunSetup(bot, seed, Hours: 0.1);
        var first = RunOnItsOwnThread(setup);
        var second = RunOnItsOwnThread(setup);

        Assert.True(double.IsFinite(first.MilestoneTimes[0]), "the bot made no merge in six minutes");
        Assert.Equal(first.MilestoneTimes, second.MilestoneTimes);
        Assert.Equal(Rows(first), Rows(second));
        Assert.Equal(7, first.Timeline.Count);
        Assert.Equal(0, first.BreachCount);
    }

    static IEnumerable<string> Rows(RunResult r) => r.Timeline.Select(s =>
        $"{s.Minute} {s.Gold:R} {s.Earned:R} {s.Spent:R} {s.IncomePerSecond:R} {s.CarPurchases} {s.MergePurchases} {s.IncomePurchases} " +
        $"{string.Join('/', s.Fleet)} {s.LentTrucks} {s.Antiques} {s.Boost} {s.DoubleIncome} {s.LentTruck} {s.RewardedAds} {s.Interstitials} {s.Taps}");

    /// <summary>A runtime belongs to the flow that starts it: each run gets a thread, as the simulator's workers do.</summary>
    static RunResult RunOnItsOwnThread(RunSetup setup)
    {
        RunResult? result = null;
        Exception? failure = null;
        var t = new Thread(() =>
        {
            try { result = Simulation.Run(setup); }
            catch (Exception e) { failure = e; }
        });
        t.Start();
        t.Join();
        if (failure != null) throw failure;
        return result!;
    }
}

/*
 * Checks how milestone times are gathered within a run and condensed over several.
 * MilestoneTracker turns successive Progress snapshots into times in the order of Milestone.All,
 * Spread reduces one milestone's times over the seeds to a median and a range, and
 * MilestoneSummary sets these out as a table with a column per bot. Infinity marks a milestone
 * that was not reached.
 */
using Salvage.Sim.Report;
using Salvage.Sim.Run;

namespace Salvage.Sim.Tests;

/// <summary>Milestones noted as a run goes, and summed up over seeds into the table a designer reads.</summary>
public class MilestoneTests
{
    const double Inf = double.PositiveInfinity;
    const double EightHours = 8 * 3600;

    /// <summary>
    /// Missed seeds sort last, and an even count averages the middle two: 200 and 300 give 250, or
    /// 4m10s, while 60 and Infinity give Infinity, shown as a dash. A missed maximum prints as
    /// later than the run length. No range is printed for a single seed or when no seed got there.
    /// </summary>
    [Theory]
    [InlineData(new[] { 300.0, 100, 200 }, 200, 100, 300, "3m20s (1m40s–5m00s)")]
    [InlineData(new[] { 100.0, 400, 200, 300 }, 250, 100, 400, "4m10s (1m40s–6m40s)")]
    [InlineData(new[] { 7200.0, Inf, 3600 }, 7200, 3600, Inf, "2h00m (1h00m–>8h00m)")]
    [InlineData(new[] { 60.0, Inf, Inf, 30 }, Inf, 30, Inf, "— (30s–>8h00m)")]
    [InlineData(new[] { Inf, Inf }, Inf, Inf, Inf, "—")]
    [InlineData(new[] { 42.0 }, 42, 42, 42, "42s")]
    public void The_median_and_spread_over_seeds_count_a_seed_that_missed_as_later_than_any(double[] times, double median, double min, double max, string text)
    {
        var s = Spread.Of(times);
        Assert.Equal((median, min, max), (s.Median, s.Min, s.Max));
        Assert.Equal(times.Count(double.IsFinite), s.Reached);
        Assert.Equal(text, s.Text(EightHours));
    }

    [Fact]
    public void Each_milestone_keeps_the_first_time_it_held()
    {
        // Thresholds count as met once reached or passed: income goes from 10 to 30, so level 25
        // is noted at 40. The full ring keeps its 30 although the fleet has shrunk to 12 by then,
        // and 999 earned is still short of 1K.
        var tracker = new MilestoneTracker();
        tracker.Observe(new Progress(MergeLevel: 1, TopTruckLevel: 0, OwnTrucks: 2, IncomeLevel: 1, Earned: 0), 10);
        tracker.Observe(new Progress(2, 1, 3, 1, 999), 20);
        tracker.Observe(new Progress(3, 2, 20, 10, 1000), 30);
        tracker.Observe(new Progress(9, 4, 12, 30, 2e6), 40);
        var t = tracker.Times;
        string Name(int i) => Milestone.All[i].Name;
        var byName = Enumerable.Range(0, t.Count).ToDictionary(Name, i => t[i]);
        Assert.Equal(20, byName["first merge"]);
        Assert.Equal(30, byName["truck lv 2"]);
        Assert.Equal(40, byName["truck lv 4"]);
        Assert.Equal(Inf, byName["truck lv 6"]);
        Assert.Equal(30, byName["full ring"]);
        Assert.Equal(30, byName["income lv 10"]);
        Assert.Equal(40, byName["income lv 25"]);
        Assert.Equal(30, byName["earned 1K"]);
        Assert.Equal(40, byName["earned 1M"]);
        Assert.Equal(Inf, byName["earned 1B"]);
    }

    [Fact]
    public void The_table_has_a_row_per_milestone_and_a_column_per_bot()
    {
        // Only the milestone at index 0 gets a time, so the row checked below relies on the first
        // merge being first in Milestone.All.
        static RunResult Run(string bot, int seed, double firstMerge) => new(bot, seed, Array.Empty<Sample>(),
            Enumerable.Range(0, Milestone.All.Count).Select(i => i == 0 ? firstMerge : Inf).ToArray(), Array.Empty<Checks.Breach>(), 0, 0, 0);
        // The runs are interleaved with idle first, so the column order has to come from the bot
        // list. Greedy's 3, 5 and 4 give a median of 4.
        var results = new[] { Run("idle", 1, Inf), Run("greedy", 1, 3), Run("greedy", 2, 5), Run("idle", 2, Inf), Run("greedy", 3, 4) };
        var summary = MilestoneSummary.Of(results, new[] { "greedy", "idle" }, EightHours);
        var lines = summary.ToMarkdown().TrimEnd().Split('\n');
        // The 2 stands for the heading and the separator line under it.
        Assert.Equal(2 + Milestone.All.Count, lines.Length);
        Assert.Equal("| milestone | greedy | idle |", lines[0]);
        Assert.Equal("| first merge | 4s (3s–5s) | — |", lines[2]);
        Assert.Equal("| earned 1B | — | — |", lines[^1]);
    }
}

/*
 * Turns the runs of a simulation into four PNG pictures, all written by WriteAll. Gold and income
 * share LogLines, which reduces a bot's seeds to one median curve through MedianOverSeeds and
 * draws it on a hand-made logarithmic axis. The fleet picture shows a single run, and the
 * milestone bars come from the finished summary instead of the runs. Colours go by a bot's
 * position in its list, so a bot looks the same in each picture only if the bot list and the
 * summary have the same order.
 */
using ScottPlot;
using Salvage.Game.World;
using Salvage.Sim.Run;

namespace Salvage.Sim.Report;

/// <summary>The pictures of a simulation: gold and income over time per bot, one bot's fleet, the milestones as bars.</summary>
public static class Plots
{
    const int Width = 1200, Height = 700;

    /// <summary>
    /// WriteAll picks names by index, so reordering this array would save pictures under the wrong
    /// names.
    /// </summary>
    public static readonly string[] Files = { "gold.png", "income.png", "fleet.png", "milestones.png" };

    public static void WriteAll(string dir, IReadOnlyList<RunResult> results, IReadOnlyList<string> bots, string fleetBot, MilestoneSummary summary)
    {
        Gold(results, bots).SavePng(Path.Combine(dir, Files[0]), Width, Height);
        Income(results, bots).SavePng(Path.Combine(dir, Files[1]), Width, Height);
        Fleet(results, fleetBot).SavePng(Path.Combine(dir, Files[2]), Width, Height);
        MilestoneBars(summary).SavePng(Path.Combine(dir, Files[3]), Width, Height);
    }

    static Color BotColor(int i) => new ScottPlot.Palettes.Category10().GetColor(i);

    /// <summary>The median over seeds of a value at each minute that every run of the bot sampled.</summary>
    static (double[] hours, double[] values) MedianOverSeeds(IReadOnlyList<RunResult> results, string bot, Func<Sample, double> value)
    {
        var runs = results.Where(r => r.Bot == bot).ToArray();
        // Min throws on an empty sequence, so a bot without runs leaves here with empty arrays,
        // which LogLines skips.
        if (runs.Length == 0) return (Array.Empty<double>(), Array.Empty<double>());
        // Runs can differ in length when one quits early; stopping at the shortest keeps index m
        // valid in each timeline.
        int minutes = runs.Min(r => r.Timeline.Count);
        var hours = new double[minutes];
        var values = new double[minutes];
        for (int m = 0; m < minutes; m++)
        {
            // The simulation samples from minute 0 without gaps, so index m means the same minute
            // in each run and the first can supply the time.
            hours[m] = runs[0].Timeline[m].Minute / 60.0;
            // With seeds at 10, 20, 40 and 80 the point is 30, the mean of the middle two.
            values[m] = Spread.Of(runs.Select(r => value(r.Timeline[m])).ToArray()).Median;
        }
        return (hours, values);
    }

    /// <param name="floor">What a log axis shows for zero and below: the lowest value worth telling apart.</param>
    static Plot LogLines(IReadOnlyList<RunResult> results, IReadOnlyList<string> bots, Func<Sample, double> value, double floor, string title, string yLabel)
    {
        // The axis itself is linear and the values are plotted as their base-10 logarithms, so
        // 1000 gold sits at height 3. Raising values to the floor first avoids the logarithm of
        // zero: an empty balance with floor 1 is drawn at 0, and zero income with floor 0.1 at -1.
        var plot = new Plot();
        double lo = double.PositiveInfinity, hi = double.NegativeInfinity;
        for (int b = 0; b < bots.Count; b++)
        {
            var (hours, values) = MedianOverSeeds(results, bots[b], value);
            var logs = values.Select(v => Math.Log10(Math.Max(floor, v))).ToArray();
            // Min and Max below would throw on no data. The colour depends on b, so skipping a bot
            // does not shift the colours of the others.
            if (logs.Length == 0) continue;
            lo = Math.Min(lo, logs.Min());
            hi = Math.Max(hi, logs.Max());
            var line = plot.Add.ScatterLine(hours, logs, BotColor(b));
            line.LineWidth = 2.5f;
            line.LegendText = bots[b];
        }
        // lo is still infinite when no line was drawn, and casting that to int would give no
        // usable range. Logs from 0.4 to 5.3 give ticks from 0 to 6.
        if (double.IsFinite(lo)) plot.Axes.Left.TickGenerator = PowersOfTen((int)Math.Floor(lo), (int)Math.Ceiling(hi));
        plot.Title(title);
        plot.XLabel("game time (hours)");
        plot.YLabel(yLabel);
        plot.ShowLegend(Alignment.LowerRight);
        return plot;
    }

    /// <summary>Ticks at every power of ten with the game's own suffixes, minor ticks at 2..9 of each.</summary>
    static ScottPlot.TickGenerators.NumericManual PowersOfTen(int from, int to)
    {
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        // A flat line lying exactly on a power of ten gives equal ends; widening by one leaves two
        // labelled ticks and the minor ones between them.
        if (to <= from) to = from + 1;
        for (int p = from; p <= to; p++)
        {
            ticks.AddMajor(p, Suffixed(Math.Pow(10, p)));
            // Minor ticks sit at logarithmic distances: for p = 3 and k = 2 the position is 3.30,
            // which stands for 2000. None are added above the last major tick.
            if (p < to) for (int k = 2; k <= 9; k++) ticks.AddMinor(p + Math.Log10(k));
        }
        return ticks;
    }

    static string Suffixed(double v)
    {
        string[] units = { "", "K", "M", "B", "T", "aa", "ab", "ac" };
        int u = 0;
        // Each division by 1000 moves one suffix on, so 1e5 becomes 100K and 1e15 becomes 1aa. The
        // last suffix has no successor, so larger values keep growing in front of it.
        while (v >= 1000 && u < units.Length - 1) { v /= 1000; u++; }
        return v.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + units[u];
    }

    static Plot Gold(IReadOnlyList<RunResult> results, IReadOnlyList<string> bots) =>
        LogLines(results, bots, s => s.Gold, 1, "Gold balance over time (median over seeds)", "gold (log scale)");

    static Plot Income(IReadOnlyList<RunResult> results, IReadOnlyList<string> bots) =>
        LogLines(results, bots, s => s.IncomePerSecond, 0.1, "Income per second over time, boosts included (median over seeds)", "gold per second (log scale)");

    /// <summary>The fleet of one bot on its first seed, stacked by truck level.</summary>
    static Plot Fleet(IReadOnlyList<RunResult> results, string bot)
    {
        var plot = new Plot();
        // The lowest seed number is taken, whatever order the results are in. If the bot has no
        // run, the plot stays empty but keeps its title and labels.
        var run = results.Where(r => r.Bot == bot).OrderBy(r => r.Seed).FirstOrDefault();
        if (run != null)
        {
            var hours = run.Timeline.Select(s => s.Minute / 60.0).ToArray();
            var below = new double[hours.Length];
            var levelColors = new ScottPlot.Palettes.Category10();
            for (int level = 0; level <= CarMgr.MAX_LEVEL; level++)
            {
                // Each level is stacked on the sum of those beneath it: with 3 trucks at level 0
                // and 2 at level 1, the bands run from 0 to 3 and from 3 to 5.
                var above = below.Select((b, i) => b + run.Timeline[i].Fleet[level]).ToArray();
                // A level that had no trucks in any sample adds nothing to the stack, so it gets
                // neither a band nor a legend entry.
                if (above.SequenceEqual(below)) continue;
                var fill = plot.Add.FillY(hours, below, above);
                fill.FillStyle.Color = levelColors.GetColor(level).WithAlpha(0.85);
                fill.LineStyle.Width = 0;
                fill.LegendText = $"level {level}";
                below = above;
            }
            // The fixed range keeps pictures comparable and leaves a stack of 20, the count of the
            // full ring milestone, just below the top edge.
            plot.Axes.SetLimitsY(0, 21);
        }
        plot.Title($"Fleet on the ring by truck level: {bot}, seed {run?.Seed}");
        plot.XLabel("game time (hours)");
        plot.YLabel("trucks");
        plot.ShowLegend(Alignment.UpperRight);
        return plot;
    }

    /// <summary>The median hours to each milestone, one bar per bot; no bar where the median was not reached.</summary>
    static Plot MilestoneBars(MilestoneSummary summary)
    {
        var plot = new Plot();
        int bots = summary.Bots.Count;
        double groupWidth = 0.8, barWidth = groupWidth / bots;
        var bars = new List<Bar>();
        for (int m = 0; m < Milestone.All.Count; m++)
            for (int b = 0; b < bots; b++)
            {
                var spread = summary.Cells[b][m];
                if (!double.IsFinite(spread.Median)) continue;
                // Centres the group of bars on tick m. With five bots a bar slot is 0.16 wide, so
                // at m = 2 the first bar is at 1.68 and the last at 2.32.
                double x = m - groupWidth / 2 + barWidth * (b + 0.5);
                bars.Add(new Bar
                {
                    Position = x,
                    Value = spread.Median / 3600,
                    ValueBase = 0,
                    Size = barWidth * 0.9,
                    FillColor = BotColor(b),
                    Error = 0,
                });
            }
        plot.Add.Bars(bars);
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        for (int m = 0; m < Milestone.All.Count; m++) ticks.AddMajor(m, Milestone.All[m].Name.Replace(' ', '\n'));
        plot.Axes.Bottom.TickGenerator = ticks;
        plot.Axes.Bottom.MajorTickStyle.Length = 0;
        // Legend entries are added by hand so that each bot appears once, even one that has no bar
        // at all.
        for (int b = 0; b < bots; b++)
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = summary.Bots[b], FillColor = BotColor(b) });
        // The axis covers the whole run plus 5 percent, so 8 hours gives 8.4; the minimum of 0.1
        // hours keeps very short runs from flattening it.
        plot.Axes.SetLimitsY(0, Math.Max(summary.RunSeconds / 3600, 0.1) * 1.05);
        plot.Title("Time to each milestone (median over seeds; no bar: not reached by most seeds)");
        plot.XLabel("milestone");
        plot.YLabel("game time (hours)");
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }
}

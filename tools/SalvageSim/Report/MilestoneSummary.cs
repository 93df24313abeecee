using Salvage.Sim.Run;

namespace Salvage.Sim.Report;

/// <summary>
/// A milestone's times over seeds: the median and the spread. A seed that never reached it counts as later than
/// any that did, so the median is "—" when half or more missed, and the spread ends in "&gt;" the run's length.
/// </summary>
public readonly record struct Spread(double Median, double Min, double Max, int Reached, int Runs)
{
    public static Spread Of(IReadOnlyList<double> times)
    {
        if (times.Count == 0) return new Spread(double.PositiveInfinity, double.PositiveInfinity, double.PositiveInfinity, 0, 0);
        var sorted = times.OrderBy(t => t).ToArray();
        int n = sorted.Length;
        double median = n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
        return new Spread(median, sorted[0], sorted[^1], sorted.Count(double.IsFinite), n);
    }

    /// <summary>"2h05m (1h50m–2h20m)", "—" when no seed reached it, "3h10m (2h00m–&gt;8h)" when some missed.</summary>
    public string Text(double runSeconds)
    {
        if (Reached == 0) return "—";
        string max = double.IsFinite(Max) ? TimeText.Short(Max) : ">" + TimeText.Short(runSeconds);
        string median = double.IsFinite(Median) ? TimeText.Short(Median) : "—";
        return Runs == 1 ? median : $"{median} ({TimeText.Short(Min)}–{max})";
    }
}

/// <summary>The milestone table: one row per bot, one column per milestone.</summary>
public sealed class MilestoneSummary
{
    public IReadOnlyList<string> Bots { get; }
    /// <summary>[bot][milestone].</summary>
    public IReadOnlyList<IReadOnlyList<Spread>> Cells { get; }
    public double RunSeconds { get; }

    public MilestoneSummary(IReadOnlyList<string> bots, IReadOnlyList<IReadOnlyList<Spread>> cells, double runSeconds)
    {
        Bots = bots;
        Cells = cells;
        RunSeconds = runSeconds;
    }

    public static MilestoneSummary Of(IReadOnlyList<RunResult> results, IReadOnlyList<string> bots, double runSeconds)
    {
        var cells = bots.Select(bot =>
        {
            var runs = results.Where(r => r.Bot == bot).ToArray();
            return (IReadOnlyList<Spread>)Enumerable.Range(0, Milestone.All.Count)
                .Select(m => Spread.Of(runs.Select(r => r.MilestoneTimes[m]).ToArray()))
                .ToArray();
        }).ToArray();
        return new MilestoneSummary(bots, cells, runSeconds);
    }

    public string Cell(int bot, int milestone) => Cells[bot][milestone].Text(RunSeconds);

    /// <summary>The table as Markdown (for the balance notes).</summary>
    public string ToMarkdown()
    {
        var names = Milestone.All.Select(m => m.Name).ToArray();
        var lines = new List<string>
        {
            "| milestone | " + string.Join(" | ", Bots) + " |",
            "|---|" + string.Concat(Bots.Select(_ => "---|")),
        };
        for (int m = 0; m < names.Length; m++)
            lines.Add($"| {names[m]} | " + string.Join(" | ", Bots.Select((_, b) => Cell(b, m))) + " |");
        return string.Join('\n', lines) + '\n';
    }
}

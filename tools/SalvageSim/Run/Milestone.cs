namespace Salvage.Sim.Run;

/// <summary>What the game looks like at one moment, as far as the milestones ask.</summary>
public readonly record struct Progress(int MergeLevel, int TopTruckLevel, int OwnTrucks, int IncomeLevel, double Earned);

/// <summary>
/// A point in a player's progress whose game time the simulator records. Truck levels count as the game's data
/// does (0 is the starting truck, 8 the top one; the screens show one more); upgrade levels start at 1, so
/// "income lv 10" is the ninth income purchase; "earned" is every payout added up, spending left aside.
/// </summary>
public sealed record Milestone(string Name, Func<Progress, bool> Reached)
{
    public static readonly IReadOnlyList<Milestone> All = new Milestone[]
    {
        new("first merge", p => p.MergeLevel >= 2),
        new("truck lv 2", p => p.TopTruckLevel >= 2),
        new("truck lv 4", p => p.TopTruckLevel >= 4),
        new("truck lv 6", p => p.TopTruckLevel >= 6),
        new("truck lv 8", p => p.TopTruckLevel >= 8),
        new("full ring", p => p.OwnTrucks >= 20),
        new("income lv 10", p => p.IncomeLevel >= 10),
        new("income lv 25", p => p.IncomeLevel >= 25),
        new("earned 1K", p => p.Earned >= 1e3),
        new("earned 1M", p => p.Earned >= 1e6),
        new("earned 1B", p => p.Earned >= 1e9),
    };
}

/// <summary>The first game time each milestone held; infinity for one not reached.</summary>
public sealed class MilestoneTracker
{
    readonly double[] times;

    public MilestoneTracker()
    {
        times = new double[Milestone.All.Count];
        Array.Fill(times, double.PositiveInfinity);
    }

    public IReadOnlyList<double> Times => times;

    public void Observe(Progress p, double time)
    {
        for (int i = 0; i < times.Length; i++)
            if (double.IsPositiveInfinity(times[i]) && Milestone.All[i].Reached(p)) times[i] = time;
    }
}

/*
 * Builds each table as text in memory and writes it to disk in one call at the end, replacing a
 * file already at that path. Both methods write a header first and then rows whose values are
 * appended in the same order, so a new column has to be added to both in the same place. The
 * timeline comes straight from the runs' samples, while the milestone table takes raw seconds from
 * the runs and ready-made text from the summary.
 */
using System.Globalization;
using System.Text;
using Salvage.Game.World;
using Salvage.Sim.Run;

namespace Salvage.Sim.Report;

/// <summary>The tables a designer opens in a spreadsheet: the per-minute timeline and the milestones.</summary>
public static class CsvFiles
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void WriteTimeline(string path, IEnumerable<RunResult> results)
    {
        var sb = new StringBuilder();
        sb.Append("bot,seed,minute,gold,earned,spent,income_per_s,car_purchases,merge_purchases,income_purchases,trucks");
        // A row writes as many level values as its Fleet array holds, so that array needs
        // MAX_LEVEL + 1 entries for the columns after it to line up.
        for (int l = 0; l <= CarMgr.MAX_LEVEL; l++) sb.Append(",lv").Append(l);
        sb.Append(",lent_trucks,antiques,boost,double_income,lent_truck,tap_boost,rewarded_ads,interstitials,taps\n");
        foreach (var r in results)
            foreach (var s in r.Timeline)
            {
                sb.Append(r.Bot).Append(',').Append(r.Seed).Append(',').Append(s.Minute)
                  .Append(',').Append(Num(s.Gold)).Append(',').Append(Num(s.Earned)).Append(',').Append(Num(s.Spent))
                  .Append(',').Append(Num(s.IncomePerSecond))
                  .Append(',').Append(s.CarPurchases).Append(',').Append(s.MergePurchases).Append(',').Append(s.IncomePurchases)
                  .Append(',').Append(s.Fleet.Sum());
                foreach (int n in s.Fleet) sb.Append(',').Append(n);
                sb.Append(',').Append(s.LentTrucks).Append(',').Append(s.Antiques)
                  .Append(',').Append(Flag(s.Boost)).Append(',').Append(Flag(s.DoubleIncome)).Append(',').Append(Flag(s.LentTruck))
                  .Append(',').Append(Flag(s.TapBoost)).Append(',').Append(s.RewardedAds).Append(',').Append(s.Interstitials)
                  .Append(',').Append(s.Taps).Append('\n');
            }
        File.WriteAllText(path, sb.ToString());
    }

    /// <summary>One row per bot and seed with the game seconds to each milestone (empty when not reached), then one per bot with the summary.</summary>
    public static void WriteMilestones(string path, IReadOnlyList<RunResult> results, MilestoneSummary summary)
    {
        var sb = new StringBuilder();
        sb.Append("bot,seed,").AppendJoin(',', Milestone.All.Select(m => m.Name.Replace(' ', '_') + "_s")).Append('\n');
        // An unreached milestone still gets its comma, which keeps later columns in place; 75.5
        // seconds is written as 75.50.
        foreach (var r in results)
            sb.Append(r.Bot).Append(',').Append(r.Seed).Append(',')
              .AppendJoin(',', r.MilestoneTimes.Select(t => double.IsFinite(t) ? t.ToString("F2", Inv) : "")).Append('\n');
        // The label sits in the seed column, and the cells hold formatted text instead of seconds,
        // so filter these rows out before calculating with a column.
        for (int b = 0; b < summary.Bots.Count; b++)
            sb.Append(summary.Bots[b]).Append(",median (min-max),")
              .AppendJoin(',', Enumerable.Range(0, Milestone.All.Count).Select(m => Quote(summary.Cell(b, m)))).Append('\n');
        File.WriteAllText(path, sb.ToString());
    }

    /// <summary>
    /// "R" gives digits that parse back to the same double, and the invariant culture keeps a
    /// decimal comma from splitting the cell.
    /// </summary>
    static string Num(double v) => v.ToString("R", Inv);
    static string Flag(bool b) => b ? "1" : "0";
    static string Quote(string s) => s.Contains(',') ? "\"" + s + "\"" : s;
}

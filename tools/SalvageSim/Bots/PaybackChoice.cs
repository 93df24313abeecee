using Salvage.Game.Economy;

namespace Salvage.Sim.Bots;

/// <summary>A purchase the bot may make: its price and the income per second it would add.</summary>
public readonly record struct Option(UpgradeType Type, double Price, double Gain);

/// <summary>
/// Picks the purchase that pays for itself soonest counting the wait to afford it: the time to save up the missing
/// gold at the current income, plus the price over the income it adds. A dear purchase with a big gain can so beat
/// a cheap one that is affordable now, and the bot then saves up for it.
/// </summary>
public static class PaybackChoice
{
    public static Option? Best(IEnumerable<Option> options, double gold, double incomePerSecond)
    {
        Option? best = null;
        double bestScore = double.PositiveInfinity;
        foreach (var o in options)
        {
            if (!(o.Gain > 0) || !double.IsFinite(o.Price)) continue;
            double score = Score(o, gold, incomePerSecond);
            if (score < bestScore) { best = o; bestScore = score; }
        }
        return best;
    }

    /// <summary>Seconds until the purchase has been earned back, from now.</summary>
    public static double Score(Option o, double gold, double incomePerSecond)
    {
        double missing = Math.Max(0, o.Price - gold);
        double wait = missing <= 0 ? 0 : incomePerSecond > 0 ? missing / incomePerSecond : double.PositiveInfinity;
        return wait + o.Price / o.Gain;
    }
}

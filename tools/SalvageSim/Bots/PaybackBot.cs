using Salvage.Game.Economy;
using Salvage.Sim.Play;

namespace Salvage.Sim.Bots;

/// <summary>Buys the purchase that pays back soonest (<see cref="PaybackChoice"/>), saving up when that is better; sells every antique.</summary>
public class PaybackBot(Finger finger) : Bot(finger)
{
    static readonly UpgradeType[] Purchases = { UpgradeType.AddCar, UpgradeType.Merge, UpgradeType.AddIncome };

    public override string Name => "payback";

    protected override bool Play(double now)
    {
        if (OpenAntiques()) return true;
        var best = Choose();
        return best is { } o && Buy(o.Type);
    }

    /// <summary>The purchase worth making or saving for now, or null.</summary>
    protected static Option? Choose()
    {
        var options = Purchases
            .Where(t => !GameScreen.IsMax(t))
            .Select(t => new Option(t, GameScreen.Price(t), IncomeEstimate.Gain(t)))
            .Select(WithRefill);
        return PaybackChoice.Best(options, GameScreen.Gold, GameScreen.BaseIncomePerSecond);
    }

    /// <summary>
    /// On a full ring a merge is worth more than its own gain: it frees two slots for new trucks. The bot counts
    /// it as the merge and those two trucks together, at the price of all three purchases.
    /// </summary>
    static Option WithRefill(Option o)
    {
        if (o.Type != UpgradeType.Merge || !GameScreen.IsMax(UpgradeType.AddCar)) return o;
        double truck = GameScreen.Price(UpgradeType.AddCar);
        return o with { Price = o.Price + 2 * truck, Gain = o.Gain + 2 * IncomeEstimate.Gain(UpgradeType.AddCar) };
    }
}

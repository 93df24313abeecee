using Salvage.Game.Economy;
using Salvage.Sim.Play;

namespace Salvage.Sim.Bots;

/// <summary>Merges whenever it can, otherwise buys the cheapest purchase it can afford, and sells every antique.</summary>
public sealed class GreedyBot(Finger finger) : Bot(finger)
{
    public override string Name => "greedy";

    protected override bool Play(double now)
    {
        if (Buy(UpgradeType.Merge)) return true;
        if (OpenAntiques()) return true;
        var cheapest = new[] { UpgradeType.AddCar, UpgradeType.AddIncome }
            .Where(GameScreen.CanBuy)
            .OrderBy(GameScreen.Price)
            .Cast<UpgradeType?>()
            .FirstOrDefault();
        return cheapest is { } type && Buy(type);
    }
}

using Salvage.Game.Economy;
using Salvage.Game.World;
using Salvage.Sim.Play;

namespace Salvage.Sim.Bots;

/// <summary>
/// How much income per second a purchase would add, as a player who knows the game's income rules reckons it:
/// a truck's chest pays 4 × 4.5^level raised by the income upgrade (the game's own <see cref="CarMgr.GetCarIncome"/>),
/// and the ring pays every truck's chest once a cycle.
/// </summary>
public static class IncomeEstimate
{
    /// <summary>Income per second added by one purchase of the upgrade now; 0 when it adds none or cannot be bought.</summary>
    public static double Gain(UpgradeType type)
    {
        var cars = CarMgr.Instance;
        double perChest = type switch
        {
            UpgradeType.AddCar => cars.GetCarIncome(0),
            UpgradeType.Merge => MergeGain(cars),
            UpgradeType.AddIncome => IncomeUpgradeGain(),
            _ => 0,
        };
        return Math.Max(0, perChest) * CyclesPerSecond();
    }

    static double MergeGain(CarMgr cars)
    {
        int level = cars.GetMergeLevel();
        return level < 0 ? 0 : cars.GetCarIncome(level + 1) - 3 * cars.GetCarIncome(level);
    }

    /// <summary>One more income level adds a quarter (level 0) down to a tenth of each own truck's base pay.</summary>
    static double IncomeUpgradeGain()
    {
        var fleet = GameScreen.Fleet();
        double sum = 0;
        for (int level = 0; level < fleet.Length; level++)
        {
            if (fleet[level] == 0) continue;
            float baseIncome = 4f * MathF.Pow(4.5f, level);
            float step = Math.Clamp(1f / baseIncome, 0.1f, 1f);
            sum += fleet[level] * (double)(baseIncome * step);
        }
        return sum;
    }

    /// <summary>The ring's per-second income over what its chests pay once each: one over the cycle's length.</summary>
    static double CyclesPerSecond()
    {
        double perChest = 0;
        foreach (var list in CarMgr.Instance.InfoDic.Values)
            foreach (var car in list) perChest += car.GetIncome();
        double perSecond = GameScreen.BaseIncomePerSecond;
        return perChest > 0 && perSecond > 0 ? perSecond / perChest : 1.0 / 12.0;
    }
}

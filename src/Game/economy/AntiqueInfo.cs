using Salvage.Engine.Core;
using Salvage.Game.Framework.Pools;
using Salvage.Game.World;

namespace Salvage.Game.Economy;

/// <summary>One collected antique: its kind and what it sells for.</summary>
public sealed class AntiqueInfo : ComponentItem
{
    /// <summary>Seconds of the world's income an antique is worth, before the random spread.</summary>
    const double INCOME_SECONDS = 150 * (double)0.1f;
    const float SPREAD = 0.3f;

    /// <summary>The kind, 0 to 6.</summary>
    public int Level { get; private set; }
    public double antiqueReward;

    public void SetLevel(int level) => Level = level;

    /// <summary>About 15 s of the current income, give or take 30 %, rounded up; drawn anew for every record.</summary>
    public void SetReward()
    {
        double a = WorldMgr.Instance.CurWorldInfo.PersecondIncome * INCOME_SECONDS;
        double r = Rand.Range(-SPREAD, SPREAD);
        antiqueReward = Math.Ceiling(a + a * r);
    }

    public double GetSellValue() => antiqueReward;
}

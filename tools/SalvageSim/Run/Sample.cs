namespace Salvage.Sim.Run;

/// <summary>One row of the timeline: the state of a run at a whole game minute.</summary>
public sealed record Sample(
    int Minute,
    double Gold,
    double Earned,
    double Spent,
    double IncomePerSecond,
    int CarPurchases,
    int MergePurchases,
    int IncomePurchases,
    int[] Fleet,
    int LentTrucks,
    int Antiques,
    bool Boost,
    bool DoubleIncome,
    bool LentTruck,
    bool TapBoost,
    int RewardedAds,
    int Interstitials,
    int Taps);

/// <summary>Everything one bot's run on one seed produced.</summary>
public sealed record RunResult(
    string Bot,
    int Seed,
    IReadOnlyList<Sample> Timeline,
    IReadOnlyList<double> MilestoneTimes,
    IReadOnlyList<Checks.Breach> Breaches,
    int BreachCount,
    double WallSeconds,
    long Frames);

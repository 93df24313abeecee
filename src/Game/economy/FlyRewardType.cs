namespace Salvage.Game.Economy;

/// <summary>What a flying reward offers, and which timed boost a countdown belongs to.</summary>
public enum FlyRewardType
{
    Coin = 0,
    Boost = 1,
    DoubleIncome = 2,
    ADCar = 3,
}

namespace Salvage.Game.Economy;

/// <summary>The three purchases of the upgrade bar; stored and compared by value.</summary>
public enum UpgradeType
{
    /// <summary>A new level-0 car on the ring.</summary>
    AddCar = 0,
    /// <summary>Three cars of the lowest mergeable level become one of the next level.</summary>
    Merge = 1,
    /// <summary>Every chest pays more.</summary>
    AddIncome = 2,
}

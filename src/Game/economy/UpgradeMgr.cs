using Salvage.Game.Framework.Singletons;

namespace Salvage.Game.Economy;

/// <summary>Holds the three upgrade records and the merge block that greys the upgrade bar during a merge.</summary>
public sealed class UpgradeMgr : Singleton<UpgradeMgr>
{
    public readonly List<UpgradeInfo> upgradeList = new();
    /// <summary>The record created last by <see cref="LoadUpgradeData"/>.</summary>
    public UpgradeInfo? infoCache;

    /// <summary>True while the merge screen is up: every purchase is refused.</summary>
    public bool IsInMerge { get; private set; }

    public void Init() { }
    public void InitMsg() { }
    public void ClearMsg() { }

    /// <summary>
    /// One record per type, in type order. The world must be loaded first (the keys carry its index). Loading
    /// again appends; <see cref="GetUpgradeInfo(UpgradeType)"/> keeps answering with the first load's records.
    /// </summary>
    public void LoadUpgradeData()
    {
        foreach (UpgradeType type in Enum.GetValues<UpgradeType>())
        {
            infoCache = new UpgradeInfo(type);
            upgradeList.Add(infoCache);
        }
    }

    public UpgradeInfo? GetUpgradeInfo(UpgradeType type)
    {
        foreach (var info in upgradeList)
            if (info.UpgradeType == type) return info;
        return null;
    }

    /// <summary>The record at list position <paramref name="index"/>; outside the list throws.</summary>
    public UpgradeInfo GetUpgradeInfo(int index) => upgradeList[index];

    public void SetInMerge(bool value)
    {
        if (IsInMerge != value) IsInMerge = value;
    }
}

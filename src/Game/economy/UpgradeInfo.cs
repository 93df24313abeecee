using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Save;
using Salvage.Game.Screens;
using Salvage.Game.UI;
using Salvage.Game.World;

namespace Salvage.Game.Economy;

/// <summary>
/// One upgrade: its level and the price last paid, stored per world. The next price is the last one plus a
/// step that grows with the level, so a restart resumes the same prices.
/// </summary>
public sealed class UpgradeInfo
{
    public const string LEVEL = "Level";
    public const string PRE_COST = "PreCost";
    /// <summary>The purchase of AddCar that reaches this level asks for a rating.</summary>
    public const int RATE_LEVEL = 6;
    /// <summary>The highest level a record holds: a purchase there keeps it there instead of wrapping around.</summary>
    public const int MAX_LEVEL = int.MaxValue;

    int level;
    public double preCost;
    public double curCost;
    public double addValue;
    readonly SaveProxy save;

    public UpgradeType UpgradeType { get; }

    /// <summary>Writing stores the level at once.</summary>
    public int Level
    {
        get => level;
        set
        {
            level = value;
            save.SetInt(LEVEL, level);
        }
    }

    public UpgradeInfo(UpgradeType type)
    {
        UpgradeType = type;
        save = new SaveProxy("Upgrade", type.ToString(), WorldMgr.Instance.CurWorldInfo.GetSaveBaseKey());
        // levels start at 1 and prices only go up from 0; anything else is no value the game stored
        level = save.GetInt(LEVEL, 1, 1, MAX_LEVEL);
        preCost = save.GetDouble(PRE_COST, 0, 0, double.MaxValue);
        RefreshCost();
    }

    public double GetCost() => curCost;

    public void RefreshCost()
    {
        int step = level / 4;
        addValue = UpgradeType switch
        {
            UpgradeType.AddCar => 20 + step,
            UpgradeType.Merge => 75 + 5d * step,   // in double: 5 × step passes int.MaxValue at the top levels
            // single precision on purpose: the price table was built that way
            _ => IncomeStep(level),
        };
        curCost = preCost + addValue;
        if (level == 1) curCost = UpgradeType == UpgradeType.Merge ? 50 : 20;
    }

    static double IncomeStep(int level)
    {
        float power = MathF.Pow(2.2f, level - 1);
        float scaled = 30f * power;
        float sum = 25f + scaled;
        return sum;
    }

    public void SetPreCost()
    {
        preCost = curCost;
        save.SetDouble(PRE_COST, preCost);
    }

    /// <summary>True when no price would buy it: a full ring for AddCar, nothing to merge for Merge.</summary>
    public bool IsMax() => UpgradeType switch
    {
        UpgradeType.AddCar => CarMgr.Instance.CarCountIsMax(),
        UpgradeType.Merge => !CarMgr.Instance.CanMerge(),
        _ => false,
    };

    /// <summary>Whether the purchase button is enabled; the tutorial only lets through the purchase it teaches.</summary>
    public bool CanUpgrade()
    {
        if (IsMax()) return false;
        // written so that a price that is not a number buys nothing
        if (!(CurrencyMgr.Instance.Gold >= curCost)) return false;
        if (UpgradeMgr.Instance.IsInMerge) return false;
        if (UpgradeType == UpgradeType.Merge) return true;
        var guide = GuideMgr.Instance;
        if (UpgradeType == UpgradeType.AddIncome && guide.IsInGuide && guide.CurGuideType == GuideType.BuyCar) return false;
        if (guide.IsInGuide && (guide.CurGuideType == GuideType.Merge || guide.CurGuideType == GuideType.ClickUp)) return false;
        return true;
    }

    public int GetMergeLevel() => CarMgr.Instance.GetMergeLevel();

    /// <summary>One purchase. The caller has taken the gold (or an ad paid for it) and checked CanUpgrade.</summary>
    public void Upgrade()
    {
        Level = level < MAX_LEVEL ? level + 1 : level;
        switch (UpgradeType)
        {
            case UpgradeType.AddIncome:
                Send.SendMsg(SendType.RefreshPersecondIncome, Send.EmptyArgs);
                Send.SendMsg(SendType.UpgradeAddIncome, Send.EmptyArgs);
                break;
            case UpgradeType.Merge:
                int mergeLevel = GetMergeLevel();
                WindowMgr.Instance.CloseGroupWindow(1);
                // the cars change only once the merge screen has played and closed (a missing screen is logged by the window manager)
                MergeWindow.Instance?.OpenWindow(mergeLevel, () =>
                {
                    MergeOver(mergeLevel);
                    Send.SendMsg(SendType.RefreshPersecondIncome, Send.EmptyArgs);
                });
                Send.SendMsg(SendType.RefreshBottomView, Send.EmptyArgs);
                break;
            case UpgradeType.AddCar:
                Send.SendMsg(SendType.AddCar, new object[] { 0 });
                Send.SendMsg(SendType.RefreshPersecondIncome, Send.EmptyArgs);
                if (level == RATE_LEVEL) RateMgr.Instance.ShowRateWindow();
                break;
        }
        SetPreCost();
        RefreshCost();
    }

    /// <summary>Three cars of <paramref name="mergeLevel"/> leave, one of the next level arrives.</summary>
    public void MergeOver(int mergeLevel)
    {
        CarMgr.Instance.Merge(mergeLevel);
        CarMgr.Instance.MergeNewCar(mergeLevel + 1);
        Send.SendMsg(SendType.RefreshADCarShow, Send.EmptyArgs);
    }
}

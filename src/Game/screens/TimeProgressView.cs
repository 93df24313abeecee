using Salvage.Engine.Core;
using Salvage.Engine.UI.Typesetting;
using Salvage.Game.Economy;
using Salvage.Game.UI;
using Salvage.Game.World;

namespace Salvage.Game.Screens;

/// <summary>One countdown of the timer panel: the time left of one ad-bought boost; the ad car's shows the lent car.</summary>
public sealed class TimeProgressView
{
    public Node ItemGO;
    public FlyRewardType FLyType;
    public bool IsShow;
    public Text? txtTime;
    /// <summary>For the ad car: one model per ad car level (child i = level 100 + i).</summary>
    public Node? carRoot;

    public TimeProgressView(Node itemGO, FlyRewardType type)
    {
        ItemGO = itemGO;
        FLyType = type;
        txtTime = Util.GetChildControl<Text>(itemGO, "Bg/Text");
        carRoot = Util.GetChildControl(itemGO, "Root");
        itemGO.SetActive(false);
    }

    public void Show(bool show)
    {
        IsShow = show;
        Refresh();
        ItemGO.SetActive(show);
        if (FLyType != FlyRewardType.ADCar || carRoot == null) return;
        int index = FlyRewardMgr.Instance.AdCarLevel - CarMgr.AD_CAR_LEVEL;
        for (int i = 0; i < carRoot.ChildCount; i++) carRoot.GetChild(i).SetActive(i == index);
    }

    public void Refresh()
    {
        var boosts = FlyRewardMgr.Instance;
        int seconds = FLyType switch
        {
            FlyRewardType.Boost => boosts.GetBoostTime(),
            FlyRewardType.DoubleIncome => boosts.GetDoubleIncomeTime(),
            FlyRewardType.ADCar => boosts.GetADCarTime(),
            _ => 0,
        };
        Util.SetText(txtTime, ToolMgr.Instance.GetTimeDesc(seconds, true));
    }
}

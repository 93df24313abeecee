using Salvage.Engine.Core;
using Salvage.Engine.Tweening;
using Salvage.Engine.UI;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;

namespace Salvage.Game.Screens;

/// <summary>
/// The upgrade bar at the bottom of the main screen: one button per upgrade, each child named after its
/// <see cref="UpgradeType"/>. Prices are rewritten when the fleet, a merge or the number notation changes; colours and the ad
/// buttons are re-checked on every gold change.
/// </summary>
public sealed class BottomView
{
    public const float SHOW_Y = 80;
    const float SHOW_TIME = 0.3f;
    const float HIDE_TIME = 0.25f;

    public Node ItemGO;
    public readonly List<UpgradeItemView> upgradeViewList;
    public Node? goCache;
    public UpgradeItemView? upgradeViewCache;
    public RectTransform? rt;
    public bool isShow;

    public BottomView(Node itemgo)
    {
        ItemGO = itemgo;
        upgradeViewList = new List<UpgradeItemView>();
        isShow = true;
        rt = itemgo.GetComponent<RectTransform>();
        InitUpgradeView();
    }

    public void InitUpgradeView()
    {
        for (int i = 0; i < ItemGO.ChildCount; i++)
        {
            goCache = ItemGO.GetChild(i);
            upgradeViewCache = new UpgradeItemView(goCache);
            upgradeViewList.Add(upgradeViewCache);
            if (!Enum.TryParse<UpgradeType>(goCache.Name, out var type))
            {
                Log.Error("BottomView: the button " + goCache.Name + " names no upgrade");
                continue;
            }
            var info = UpgradeMgr.Instance.GetUpgradeInfo(type);
            if (info == null)
            {
                Log.Error("BottomView: no upgrade record for " + type);
                continue;
            }
            upgradeViewCache.SetData(info);
        }
    }

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.GoldChange, OnGoldChange);
        Send.RegisterMsg(SendType.RefreshBottomView, OnRefreshBottomView);
        Send.RegisterMsg(SendType.RefreshUpgradeButton, OnRefreshUpgradeButton);
        Send.RegisterMsg(SendType.NumberNotationChange, OnRefreshBottomView);
    }

    public void ClearMsg()
    {
        Send.UnregisterMsg(SendType.GoldChange, OnGoldChange);
        Send.UnregisterMsg(SendType.RefreshBottomView, OnRefreshBottomView);
        Send.UnregisterMsg(SendType.RefreshUpgradeButton, OnRefreshUpgradeButton);
        Send.UnregisterMsg(SendType.NumberNotationChange, OnRefreshBottomView);
    }

    public void OnGoldChange(object[] objs) => CheckAllButton();
    public void OnRefreshUpgradeButton(object[] objs) => CheckAllButton();
    public void OnRefreshBottomView(object[] objs) => RefreshAll();

    public void RefreshAll()
    {
        foreach (var view in upgradeViewList) view.Refresh();
    }

    public void CheckAllButton()
    {
        foreach (var view in upgradeViewList) view.CheckButton();
    }

    /// <summary>The button of an upgrade (the tutorial points its hand at it), or null.</summary>
    public UpgradeItemView? GetUpgradeItemView(UpgradeType upgradeType)
    {
        foreach (var view in upgradeViewList)
            if (view.info != null && view.info.UpgradeType == upgradeType) return view;
        return null;
    }

    /// <summary>Slides the bar in or out (nothing in play hides it).</summary>
    public void Show(bool _isShow)
    {
        if (_isShow == isShow) return;
        isShow = _isShow;
        if (rt == null) return;
        if (isShow) rt.TweenAnchorPosY(SHOW_Y, SHOW_TIME);
        else rt.TweenAnchorPosY(-SHOW_Y, HIDE_TIME);
    }
}

using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Typesetting;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.UI;
using Salvage.Game.World;

namespace Salvage.Game.Screens;

/// <summary>
/// Offered the first time a merge makes a car of level 1 to 4: one more car of that level for watching a
/// rewarded ad. Stays open until closed or paid out; a failed or skipped ad leaves it open.
/// </summary>
public sealed class MergeAdWindow : BaseWindowWrapper<MergeAdWindow>
{
    public const string AD_PLACEMENT = "ADMergeCar";
    public const string LEVEL_TEXT = "LV:{0}";

    public Button? btnGet;
    public Button? btnClose;
    public Text? txtLevel;
    /// <summary>One model per car level.</summary>
    public Node? carRoot;
    /// <summary>The level of the car on offer.</summary>
    public int mergeLevel;

    public override void InitCtrl()
    {
        btnGet = Find("Root/BG/BG/FlyRewardAccelerate/btnAccelerate")?.GetComponent<Button>();
        btnClose = Find("Root/BG/btnClose")?.GetComponent<Button>();
        txtLevel = Find("Root/BG/BG/FlyRewardAccelerate/TxtLv")?.GetComponent<Text>();
        carRoot = Find("Root/BG/BG/FlyRewardAccelerate/CarObject");
    }

    Node? Find(string path)
    {
        var node = Node.Find(path);
        if (node == null) Log.Error("MergeAdWindow: the template has no " + path);
        return node;
    }

    public void OpenWindow(int level)
    {
        mergeLevel = level;
        if (txtLevel != null) txtLevel.Content = string.Format(LEVEL_TEXT, level + 1);
        if (carRoot != null)
        {
            if (level < 0 || level >= carRoot.ChildCount) Log.Error("MergeAdWindow: no car model of level " + level);
            for (int i = 0; i < carRoot.ChildCount; i++) carRoot.GetChild(i).SetActive(i == level);
        }
        WindowMgr.Instance.OpenWindow<MergeAdWindow>();
    }

    public override void InitMsg()
    {
        btnGet?.OnClick.AddListener(OnGetClick);
        btnClose?.OnClick.AddListener(OnCloseClick);
    }

    public override void ClearMsg()
    {
        btnGet?.OnClick.RemoveListener(OnGetClick);
        btnClose?.OnClick.RemoveListener(OnCloseClick);
    }

    public void OnCloseClick() => WindowMgr.Instance.CloseWindow<MergeAdWindow>();

    public void OnGetClick()
    {
        if (!AdManager.Instance.IsRewardADReady())
        {
            VornMsgTipWindow.Instance.ShowNoAdTip();
            return;
        }
        int level = mergeLevel;
        AdManager.Instance.ShowRewardAD(AD_PLACEMENT, () =>
        {
            CarMgr.Instance.MergeNewCar(level);
            // adding a car does not recount the income; purchases do, but this car comes from an ad
            Send.SendMsg(SendType.RefreshPersecondIncome, Send.EmptyArgs);
            WindowMgr.Instance.CloseWindow<MergeAdWindow>();
        }, VornMsgTipWindow.Instance.ShowAdFailedTip);
    }
}

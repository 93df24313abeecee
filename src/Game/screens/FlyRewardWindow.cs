/*
 * Shows one offer at a time and grants it when its rewarded ad succeeds. OpenWindow stores the
 * kind and amount, picks the panel and asks WindowMgr to open the window; OnPreOpen and OnOpen
 * then run the pop-in. The panel buttons lead to OnAdClick, which hands SuccessAD to AdManager as
 * the success callback. SuccessAD pays coins directly but sends messages for the boosts, then
 * closes the window.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Tweening;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Typesetting;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Assets;
using Salvage.Game.Framework.Bus;
using Salvage.Game.UI;

namespace Salvage.Game.Screens;

/// <summary>
/// The offer of a tapped flying reward: coins worth 150 s of income, a speed boost or double income, each
/// for watching a rewarded ad. Only the panel of the offered kind shows.
/// </summary>
public sealed class FlyRewardWindow : BaseWindowWrapper<FlyRewardWindow>
{
    public const string AD_PLACEMENT = "fly";
    public const float SCALE_TIME = 0.35f;

    public int reward;
    public Node? bg;
    public Button? btnClose;
    public Node? coinGO;
    public Node? boostGO;
    public Node? doubleIncomeGO;
    public Text? txtReward;
    public Button? btnCoin;
    public Button? btnBoost;
    public Button? btnDoubleIncome;
    public FlyRewardType curRewardType;
    TweenHandle scaleTween;

    public override void InitCtrl()
    {
        bg = Find("Root/BG");
        btnClose = Find("Root/BG/btnClose")?.GetComponent<Button>();
        coinGO = Find("Root/BG/BG/FlyRewardMoney");
        boostGO = Find("Root/BG/BG/FlyRewardAccelerate");
        doubleIncomeGO = Find("Root/BG/BG/FlyRewardDouble");
        // Lookups below a panel bypass the logging Find, so a missing child leaves its field null
        // without an error.
        txtReward = coinGO?.Find("txtCoin")?.GetComponent<Text>();
        btnCoin = coinGO?.Find("btnCollect")?.GetComponent<Button>();
        btnBoost = boostGO?.Find("btnAccelerate")?.GetComponent<Button>();
        btnDoubleIncome = doubleIncomeGO?.Find("btnBoost")?.GetComponent<Button>();
    }

    /// <summary>
    /// A missing node is logged and comes back as null; the null checks on the fields then skip
    /// that control and leave the rest working.
    /// </summary>
    Node? Find(string path)
    {
        var node = Node.Find(path);
        if (node == null) Log.Error("FlyRewardWindow: the template has no " + path);
        return node;
    }

    public void OpenWindow(FlyRewardType type, int reward)
    {
        curRewardType = type;
        this.reward = reward;
        ShowReward();
        // At most one panel stays on: Boost shows boostGO and hides the other two, while ADCar
        // hides all three.
        coinGO?.SetActive(type == FlyRewardType.Coin);
        boostGO?.SetActive(type == FlyRewardType.Boost);
        doubleIncomeGO?.SetActive(type == FlyRewardType.DoubleIncome);
        WindowMgr.Instance.OpenWindow<FlyRewardWindow>();
    }

    public override void OnPreOpen()
    {
        // A pop-in still running from an earlier opening would keep writing the scale after it is
        // set to zero here.
        scaleTween.Kill();
        if (bg != null) bg.LocalScale = Vector3.Zero;
    }

    public override void OnOpen()
    {
        if (bg == null) return;
        var curve = Launch.HasInstance ? Launch.Instance.OpenWindowCurve : LaunchCurves.OpenWindow();
        // Unscaled time lets the pop-in play even while the game's time scale is zero.
        scaleTween = bg.TweenScale(1f, SCALE_TIME).SetEase(curve).SetUnscaled();
    }

    public override void InitMsg()
    {
        btnClose?.OnClick.AddListener(OnCloseClick);
        // The three offers share one handler because curRewardType, not the button, decides what
        // is granted.
        btnCoin?.OnClick.AddListener(OnAdClick);
        btnBoost?.OnClick.AddListener(OnAdClick);
        btnDoubleIncome?.OnClick.AddListener(OnAdClick);
        Send.RegisterMsg(SendType.NumberNotationChange, OnNumberNotationChange);
    }

    public override void ClearMsg()
    {
        btnClose?.OnClick.RemoveListener(OnCloseClick);
        btnCoin?.OnClick.RemoveListener(OnAdClick);
        btnBoost?.OnClick.RemoveListener(OnAdClick);
        btnDoubleIncome?.OnClick.RemoveListener(OnAdClick);
        Send.UnregisterMsg(SendType.NumberNotationChange, OnNumberNotationChange);
    }

    void OnNumberNotationChange(object[] objs) => ShowReward();

    void ShowReward()
    {
        if (curRewardType == FlyRewardType.Coin && txtReward != null) Util.SetAmount(txtReward, reward);
    }

    public void OnCloseClick() => WindowMgr.Instance.CloseWindow<FlyRewardWindow>();

    public void OnAdClick()
    {
        // Neither the missing-ad tip nor the failure tip closes the window, so the player can try
        // again.
        if (!AdManager.Instance.IsRewardADReady())
        {
            VornMsgTipWindow.Instance.ShowNoAdTip();
            return;
        }
        AdManager.Instance.ShowRewardAD(AD_PLACEMENT, SuccessAD, VornMsgTipWindow.Instance.ShowAdFailedTip);
    }

    /// <summary>The ad has paid out: grant the offer, then close.</summary>
    public void SuccessAD()
    {
        // The kind and amount are read when the ad pays out, not at the tap, so both fields must
        // keep the offer until then.
        switch (curRewardType)
        {
            case FlyRewardType.Coin:
                CurrencyMgr.Instance.AddValue(reward);
                // The coin effect starts at the button, or at the origin when the template has
                // none.
                var from = btnCoin != null ? btnCoin.Node.Position : Vector3.Zero;
                Send.SendMsg(SendType.ShowFlyEffect, new object[] { from });
                break;
            case FlyRewardType.Boost:
                Send.SendMsg(SendType.OpenBoost, Send.EmptyArgs);
                break;
            case FlyRewardType.DoubleIncome:
                Send.SendMsg(SendType.OpenDoubleIncome, Send.EmptyArgs);
                break;
            case FlyRewardType.ADCar:
                break;
        }
        WindowMgr.Instance.CloseWindow<FlyRewardWindow>();
    }
}

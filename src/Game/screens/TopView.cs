/*
 * Keeps two labels in step with values held elsewhere: the gold text reads CurrencyMgr, the income
 * text combines the world's income with the boost factors. InitMsg subscribes the handlers and
 * ClearMsg removes the same ones, so a message added to one list has to be added to the other. The
 * handlers ignore what the message carries and read the current values again, except
 * OnShowFlyEffect, which needs a start position. OnPreOpen fills both labels without waiting for a
 * message.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Typesetting;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.UI;
using Salvage.Game.World;

namespace Salvage.Game.Screens;

/// <summary>The top panel of the main screen: the gold balance and the income per second with the running boosts.</summary>
public sealed class TopView
{
    public const int FLY_COIN_COUNT = 15;
    public const string FLY_COIN_SPRITE = "coin_02";

    public Node ItemGO;
    /// <summary>The gold icon; flying coins head for it.</summary>
    public Image? imgGold;
    public Text? txtGold;
    public Text? txtPersecondIncome;

    public TopView(Node itemGO)
    {
        ItemGO = itemGO;
        imgGold = Util.GetChildControl<Image>(itemGO, "Image");
        txtGold = Util.GetChildControl<Text>(itemGO, "txtGold");
        txtPersecondIncome = Util.GetChildControl<Text>(itemGO, "txtPersecondIncome");
    }

    public void OnPreOpen()
    {
        RefreshGoldText();
        RefreshPersecondIncome();
    }

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.BoostOpen, OnBoostOpen);
        Send.RegisterMsg(SendType.GoldChange, OnGoldChange);
        Send.RegisterMsg(SendType.ShowFlyEffect, OnShowFlyEffect);
        Send.RegisterMsg(SendType.ClickBoostOpen, OnClickBoostOpen);
        Send.RegisterMsg(SendType.DoubleIncomOpen, OnDoubleIncomOpen);
        Send.RegisterMsg(SendType.RefreshPersecondIncomeText, OnRefreshPersecondIncomeText);
        Send.RegisterMsg(SendType.NumberNotationChange, OnNumberNotationChange);
    }

    public void ClearMsg()
    {
        Send.UnregisterMsg(SendType.BoostOpen, OnBoostOpen);
        Send.UnregisterMsg(SendType.GoldChange, OnGoldChange);
        Send.UnregisterMsg(SendType.ShowFlyEffect, OnShowFlyEffect);
        Send.UnregisterMsg(SendType.ClickBoostOpen, OnClickBoostOpen);
        Send.UnregisterMsg(SendType.DoubleIncomOpen, OnDoubleIncomOpen);
        Send.UnregisterMsg(SendType.RefreshPersecondIncomeText, OnRefreshPersecondIncomeText);
        Send.UnregisterMsg(SendType.NumberNotationChange, OnNumberNotationChange);
    }

    public void OnBoostOpen(object[] objs) => RefreshPersecondIncome();
    /// <summary>
    /// The balance is read from CurrencyMgr and not from the message, so the label shows the gold
    /// held at this moment.
    /// </summary>
    public void OnGoldChange(object[] objs) => RefreshGoldText();
    public void OnClickBoostOpen(object[] objs) => RefreshPersecondIncome();
    public void OnDoubleIncomOpen(object[] objs) => RefreshPersecondIncome();
    public void OnRefreshPersecondIncomeText(object[] objs) => RefreshPersecondIncome();
    /// <summary>
    /// A new notation concerns both amounts, so the refresh done on opening is used again.
    /// </summary>
    public void OnNumberNotationChange(object[] objs) => OnPreOpen();

    /// <summary>Coins burst from the given world point and fly to the gold icon.</summary>
    public void OnShowFlyEffect(object[] objs)
    {
        // The pattern checks and unboxes in one step; with no argument or another type no coins
        // fly and only the log tells of it.
        if (objs.Length < 1 || objs[0] is not Vector3 start)
        {
            Log.Error("ShowFlyEffect needs the start position as its argument");
            return;
        }
        // Without the icon the coins still have a goal, the position of the panel itself.
        var target = imgGold != null ? imgGold.Node.Position : ItemGO.Position;
        GainCoinCtrl.Instance.ShowFlyEffect(0, start, target, FLY_COIN_COUNT, FLY_COIN_SPRITE);
    }

    public const string INCOME_PREFIX = "+$";
    public const string INCOME_SUFFIX = "/s";

    public void RefreshGoldText() => Util.SetAmount(txtGold, CurrencyMgr.Instance.Gold);

    /// <summary>The world's income per second, doubled by each running boost (tap, speed, double income).</summary>
    public void RefreshPersecondIncome()
    {
        // CurWorldInfo is read only once HasWorldInfo is true; before that the label shows an
        // income of zero.
        double income = WorldMgr.Instance.HasWorldInfo ? WorldMgr.Instance.CurWorldInfo.PersecondIncome : 0;
        var boosts = FlyRewardMgr.Instance;
        // The two factors multiply, they do not add: if both were 2, an income of 50 would show as
        // 2 * (2 * 50) = 200.
        double value = boosts.PayoutFactor * (boosts.SpeedFactor * income);
        Util.SetAmount(txtPersecondIncome, value, getFloat: true, INCOME_PREFIX, INCOME_SUFFIX);
    }
}

using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Typesetting;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.UI;
using Salvage.Game.World;

namespace Salvage.Game.Screens;

/// <summary>
/// One purchase button of the upgrade bar: the next price (or "Max"), orange and clickable when the purchase
/// is possible, grey and inert when not, and a small ad button that buys it for an ad when the price is near.
/// </summary>
public sealed class UpgradeItemView
{
    public const string UNLOCK = Palette.OrangeHex;
    public const string UNLOCK_SHADOW = "#914107";
    public const string LOCK = "#A6A6A6";
    public const string LOCK_SHADOW = "#4D4D4D";
    // read once: the check runs on every gold change
    static readonly Color UnlockColor = Palette.Html(UNLOCK);
    static readonly Color UnlockShadowColor = Palette.Html(UNLOCK_SHADOW);
    static readonly Color LockColor = Palette.Html(LOCK);
    static readonly Color LockShadowColor = Palette.Html(LOCK_SHADOW);
    public const string MAX_TEXT = "Max";
    /// <summary>Trucks on the ring out of its slots, shown on the car button.</summary>
    public const string CAR_COUNT_TEXT = "{0}/{1}";
    public const string AD_PLACEMENT = "AD_Upgrade";
    /// <summary>The ad button shows when the price is at most this many seconds of income.</summary>
    public const double AD_INCOME_SECONDS = 150;

    public Node ItemGO;
    public Image? imgButton;
    public Shadow? shadowButton;
    public Button? btnClick;
    public Text? txtGold;
    public Button? btnAD;
    public ParticleEffect? clickFX;
    /// <summary>The truck count; only the car button has one.</summary>
    public Text? txtCarCount;
    public UpgradeInfo? info;

    public UpgradeItemView(Node itemGO)
    {
        ItemGO = itemGO;
        imgButton = itemGO.GetComponent<Image>();
        shadowButton = itemGO.GetComponent<Shadow>();
        btnClick = itemGO.GetComponent<Button>();
        if (imgButton == null || shadowButton == null || btnClick == null)
            Log.Error("UpgradeItemView: " + itemGO.Name + " needs an image, a shadow and a button on its root");
        txtGold = Util.GetChildControl<Text>(itemGO, "txtCost");
        btnAD = Util.GetChildControl<Button>(itemGO, "btnAD");
        clickFX = Util.GetChildControl<ParticleEffect>(itemGO, "FX_getCoin2/getcash");
        if (itemGO.Find("CarCount/txtCount") is { } count) txtCarCount = count.GetComponent<Text>();
        btnClick?.OnClick.AddListener(OnClick);
        btnAD?.OnClick.AddListener(OnADClick);
    }

    public void SetData(UpgradeInfo _info)
    {
        info = _info;
        Refresh();
    }

    public void Refresh()
    {
        if (info == null) return;
        if (info.IsMax()) Util.SetText(txtGold, MAX_TEXT);
        else Util.SetAmount(txtGold, info.curCost);
        // the collection's changes all refresh the bar, so the count follows every car that comes or goes
        if (txtCarCount != null) txtCarCount.Content = string.Format(CAR_COUNT_TEXT, CarMgr.Instance.ViewList.Count, WorldInfo.CAR_MAX_COUNT);
        CheckButton();
    }

    public void CheckButton()
    {
        if (info == null) return;
        bool can = info.CanUpgrade();
        if (btnClick != null) btnClick.Interactable = can;
        if (imgButton != null) imgButton.Color = can ? UnlockColor : LockColor;
        if (shadowButton != null) shadowButton.EffectColor = can ? UnlockShadowColor : LockShadowColor;
        if (btnAD != null) btnAD.Node.LocalScale = ShowsAdButton(can) ? Vector3.One : Vector3.Zero;
    }

    bool ShowsAdButton(bool can)
    {
        if (can || info == null) return false;
        double income = WorldMgr.Instance.HasWorldInfo ? WorldMgr.Instance.CurWorldInfo.PersecondIncome : 0;
        return info.curCost <= AD_INCOME_SECONDS * income
            && !info.IsMax()
            && InterstitialMgr.Instance.IsOverThreeMin
            && !UpgradeMgr.Instance.IsInMerge;
    }

    /// <summary>Pays the price, buys, and ends the tutorial step that teaches this purchase.</summary>
    public void OnClick()
    {
        if (info == null) return;
        CurrencyMgr.Instance.MinusValue(info.curCost);
        Upgrade();
        clickFX?.Play();
        var guide = GuideMgr.Instance;
        if (!guide.IsInGuide) return;
        if ((guide.CurGuideType == GuideType.BuyCar && info.UpgradeType == UpgradeType.AddCar)
            || (guide.CurGuideType == GuideType.Merge && info.UpgradeType == UpgradeType.Merge))
            Send.SendMsg(SendType.CurGuideOver, Send.EmptyArgs);
    }

    /// <summary>Buys for an ad: no gold is paid, no effect plays, the tutorial is not advanced.</summary>
    public void OnADClick()
    {
        if (!AdManager.Instance.IsRewardADReady())
        {
            VornMsgTipWindow.Instance.ShowNoAdTip();
            return;
        }
        AdManager.Instance.ShowRewardAD(AD_PLACEMENT, Upgrade, VornMsgTipWindow.Instance.ShowAdFailedTip);
    }

    public void Upgrade()
    {
        if (info == null) return;
        info.Upgrade();
        Refresh();
    }

    public Vector3 GetPos() => ItemGO.Position;
}

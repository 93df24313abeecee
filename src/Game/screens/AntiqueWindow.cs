using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Tweening;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Typesetting;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.UI;

namespace Salvage.Game.Screens;

/// <summary>
/// The antique screen: the collection one antique per page, lowest kind first, each with its model and sale
/// value. An antique sells at face value, or at ten times that after a rewarded ad; the last sale closes the
/// screen. Paging slides the old picture out and the new one in. The pages are a snapshot of the collection
/// taken at each opening.
/// </summary>
public sealed class AntiqueWindow : BaseWindowWrapper<AntiqueWindow>
{
    public const string AD_GET_ANTIQUE = "AD_GetAntique";
    public const string PAGE_FORMAT = "{0}/{1}";
    /// <summary>The cameras that film the previous and the current antique onto the window's pictures.</summary>
    public const string PreCamera = "preCamera", CurCamera = "curCamera";
    /// <summary>Seconds of the paging slide.</summary>
    public const float CHANGE_PAGE_TIME = 0.3f;
    public const int AD_MUL = 10;

    public Button? btnClose;
    public Button? btnGet;
    public Button? btnADGet;
    public Button? btnLeft;
    public Button? btnRight;
    public Text? txtPage;
    public Text? txtSellCount;
    /// <summary>Stage of the outgoing antique: one model per kind, child number = kind.</summary>
    public Node? preAntique;
    /// <summary>Stage of the current antique.</summary>
    public Node? curAntique;
    public RawImage? preAntiqueImage;
    public RawImage? curAntiqueImage;

    /// <summary>The local x at which a picture waits beside the page.</summary>
    public float chest_out_x = 420;
    public int curShowLevel;
    /// <summary>The page shown, from 1.</summary>
    public int curPage;
    public int maxPage;
    public double sellCount;
    /// <summary>The window's copy of the collection, in page order.</summary>
    public readonly List<AntiqueInfo> antiqueList = new();
    public TweenHandle? preChestTW;
    public TweenHandle? curChsetTW;
    public Node? showPreAntiqueGO;
    public Node? showCurAntiqueGO;

    /// <summary>The off-screen set the stages and their cameras were moved to.</summary>
    public AntiqueStudio? studio;

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(Node, "Root/bg/btnClose");
        btnGet = Util.GetChildControl<Button>(Node, "Root/bg/BG/btnGet");
        btnADGet = Util.GetChildControl<Button>(Node, "Root/bg/BG/btnADGet");
        btnLeft = Util.GetChildControl<Button>(Node, "Root/bg/BG/btnPre");
        btnRight = Util.GetChildControl<Button>(Node, "Root/bg/BG/btnNext");
        txtPage = Util.GetChildControl<Text>(Node, "Root/bg/BG/txtPage");
        txtSellCount = Util.GetChildControl<Text>(Node, "Root/bg/BG/FlyRewardDouble/txtCoin");
        preAntique = Util.GetChildControl(Node, "preGO");
        curAntique = Util.GetChildControl(Node, "curGO");
        preAntiqueImage = Util.GetChildControl<RawImage>(Node, "Root/bg/BG/FlyRewardDouble/preImage");
        curAntiqueImage = Util.GetChildControl<RawImage>(Node, "Root/bg/BG/FlyRewardDouble/curImage");
        studio = AntiqueStudio.Adopt(preAntique, curAntique,
            Util.GetChildControl(Node, PreCamera), Util.GetChildControl(Node, CurCamera));
    }

    // the stages are filmed exactly while the window is on screen
    protected override void OnEnable() => studio?.SetFilming(true);
    protected override void OnDisable() => studio?.SetFilming(false);
    protected override void OnDestroy() => studio?.Destroy();

    public override void OnPreOpen()
    {
        curPage = 1;
        Refresh();
    }

    public override void InitMsg()
    {
        btnClose?.OnClick.AddListener(OnCloseClick);
        btnGet?.OnClick.AddListener(OnGetClick);
        btnADGet?.OnClick.AddListener(OnADGetClick);
        btnLeft?.OnClick.AddListener(OnLeftClick);
        btnRight?.OnClick.AddListener(OnRightClick);
        Send.RegisterMsg(SendType.NumberNotationChange, OnNumberNotationChange);
    }

    public override void ClearMsg()
    {
        btnClose?.OnClick.RemoveListener(OnCloseClick);
        btnGet?.OnClick.RemoveListener(OnGetClick);
        btnADGet?.OnClick.RemoveListener(OnADGetClick);
        btnLeft?.OnClick.RemoveListener(OnLeftClick);
        btnRight?.OnClick.RemoveListener(OnRightClick);
        Send.UnregisterMsg(SendType.NumberNotationChange, OnNumberNotationChange);
    }

    void OnNumberNotationChange(object[] objs) => ShowSellCount();

    // ---- pages ----

    public void Refresh()
    {
        RefreshList();
        maxPage = antiqueList.Count;
        SetSellButtonsShown(maxPage > 0);
        if (maxPage == 0)
        {
            // the main screen hides its button for an empty collection; should the screen open anyway it shows no page
            Log.Warning("AntiqueWindow opened with no antiques");
            curPage = 0;
            HideModel(ref showCurAntiqueGO);
            HideModel(ref showPreAntiqueGO);
            sellCount = 0;
            ShowSellCount();
        }
        else
        {
            ShowCurAntique(antiqueList[0].Level);
            RefreshSellText();
        }
        SetLocalX(preAntiqueImage, chest_out_x);
        RefreshPageText();
        RefreshNextButtonShow();
    }

    /// <summary>Copies the collection and sorts it by kind, lowest first.</summary>
    public void RefreshList()
    {
        antiqueList.Clear();
        antiqueList.AddRange(AntiqueMgr.Instance.antiqueList);
        antiqueList.Sort((a, b) => a.Level.CompareTo(b.Level));
    }

    public void ShowCurAntique(int level)
    {
        ShowModel(curAntique, ref showCurAntiqueGO, level);
        curShowLevel = level;
    }

    public void ShowPreAntique(int level) => ShowModel(preAntique, ref showPreAntiqueGO, level);

    static void ShowModel(Node? stage, ref Node? shown, int level)
    {
        HideModel(ref shown);
        if (stage == null) return;
        if (level < 0 || level >= stage.ChildCount)
        {
            Log.Error("AntiqueWindow: stage " + stage.Name + " has no model of kind " + level);
            return;
        }
        shown = stage.GetChild(level);
        shown.SetActive(true);
    }

    static void HideModel(ref Node? shown)
    {
        if (shown is { IsDestroyed: false }) shown.SetActive(false);
        shown = null;
    }

    public void RefreshPageText() => Util.SetTextFormat(txtPage, PAGE_FORMAT, curPage, maxPage);

    public void RefreshSellText()
    {
        if (!HasCurPage()) return;
        sellCount = antiqueList[curPage - 1].antiqueReward;
        ShowSellCount();
    }

    void ShowSellCount() => Util.SetAmount(txtSellCount, sellCount);

    public void RefreshNextButtonShow()
    {
        btnLeft?.Node.SetActive(maxPage > 0 && curPage != 1);
        btnRight?.Node.SetActive(maxPage > 0 && curPage != maxPage);
    }

    void SetSellButtonsShown(bool shown)
    {
        btnGet?.Node.SetActive(shown);
        btnADGet?.Node.SetActive(shown);
    }

    bool HasCurPage() => curPage >= 1 && curPage <= antiqueList.Count;

    public void OnRightClick() => Turn(+1);

    public void OnLeftClick() => Turn(-1);

    void Turn(int step)
    {
        curPage += step;
        RefreshPageText();
        RefreshSellText();
        RefreshNextButtonShow();
        ChangePage(step > 0);
    }

    /// <summary>Slides the picture on screen out and the new page's picture in; a slide still running stops where it is.</summary>
    public void ChangePage(bool isNext)
    {
        preChestTW?.Kill();
        preChestTW = null;
        curChsetTW?.Kill();
        curChsetTW = null;
        ShowPreAntique(curShowLevel);
        if (HasCurPage()) ShowCurAntique(antiqueList[curPage - 1].Level);
        SetLocalX(preAntiqueImage, 0);
        SetLocalX(curAntiqueImage, isNext ? chest_out_x : -chest_out_x);
        if (preAntiqueImage != null)
            preChestTW = preAntiqueImage.Node.TweenLocalMoveX(isNext ? -chest_out_x : chest_out_x, CHANGE_PAGE_TIME)
                .OnComplete(() => preChestTW = null);
        if (curAntiqueImage != null)
            curChsetTW = curAntiqueImage.Node.TweenLocalMoveX(0, CHANGE_PAGE_TIME)
                .OnComplete(() => curChsetTW = null);
    }

    static void SetLocalX(RawImage? image, float x)
    {
        if (image == null) return;
        var p = image.Node.LocalPosition;
        image.Node.LocalPosition = p with { X = x };
    }

    // ---- selling ----

    public void OnGetClick()
    {
        GetAntique(1);
        InterstitialMgr.Instance.ShowInterstitial();
    }

    public void OnADGetClick()
    {
        if (!AdManager.Instance.IsRewardADReady())
        {
            VornMsgTipWindow.Instance.ShowNoAdTip();
            return;
        }
        AdManager.Instance.ShowRewardAD(AD_GET_ANTIQUE, ADGetAntique, VornMsgTipWindow.Instance.ShowAdFailedTip);
    }

    public void ADGetAntique() => GetAntique(AD_MUL);

    /// <summary>Sells the current page's antique for its value times <paramref name="mul"/>.</summary>
    public void GetAntique(int mul)
    {
        // an ad's reward may arrive after the screen has sold its last antique: there is nothing left to pay for
        if (!HasCurPage())
        {
            Log.Warning("AntiqueWindow: no antique on page " + curPage + " to sell");
            return;
        }
        var currency = CurrencyMgr.Instance;
        currency.Gold = currency.Gold + sellCount * mul;
        var from = btnGet != null ? btnGet.Node.Position : Vector3.Zero;
        Send.SendMsg(SendType.ShowFlyEffect, new object[] { from });
        AntiqueMgr.Instance.RemoveAntique(antiqueList[curPage - 1]);
        RemoveCurPage();
    }

    /// <summary>Drops the sold page; the screen closes after the last one, and stays near where it was otherwise (no slide).</summary>
    public void RemoveCurPage()
    {
        antiqueList.RemoveAt(curPage - 1);
        maxPage--;
        if (maxPage <= 0)
        {
            WindowMgr.Instance.CloseWindow<AntiqueWindow>();
            return;
        }
        if (curPage > maxPage) curPage = maxPage;
        ShowCurAntique(antiqueList[curPage - 1].Level);
        RefreshPageText();
        RefreshSellText();
        RefreshNextButtonShow();
    }

    public void OnCloseClick() => WindowMgr.Instance.CloseWindow<AntiqueWindow>();
}

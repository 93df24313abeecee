using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Tweening;
using Salvage.Engine.UI;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Pools;
using Salvage.Game.UI;
using Salvage.Game.World;

namespace Salvage.Game.Screens;

/// <summary>
/// The right column of the main screen: the button that lends a high-level car for an ad and the button that
/// opens the antique collection. Each slides in from the right edge when it applies and out when it does not.
/// </summary>
public sealed class RightView
{
    public const string AD_CAR_PLACEMENT = "ADCar";
    public const float SLIDE_TIME = 0.3f;
    public const float PULSE_SCALE = 1.1f;
    public const float PULSE_TIME = 0.15f;
    public const string FLY_ANTIQUE_FOLDER = "Item";
    public const string FLY_ANTIQUE_TEMPLATE = "FlyAntique";
    public const string COLLECTION_FULL_TEXT = "Collection\nfull";

    public Node ItemGO;
    /// <summary>Local x of a button slid out to the right.</summary>
    public float hide_x;
    /// <summary>Local x of a button in view.</summary>
    public float show_x;
    public Button? btnADCar;
    public Button? btnAntique;
    /// <summary>One icon per antique kind (child index = kind).</summary>
    public Node? antiqueRoot;
    /// <summary>One model per ad car (child i = level 100 + i).</summary>
    public Node? carRoot;
    public Node? showAntiqueGO;
    public TweenHandle? scaleTW;
    /// <summary>The video badge on the lent-car button: it promises an ad, so it shows only while one is loaded.</summary>
    public Node? adBadge;
    /// <summary>The tag on the antique button that says no more antiques can be caught until one is sold.</summary>
    public Node? fullTag;

    public RightView(Node itemGO)
    {
        ItemGO = itemGO;
        hide_x = 140;
        show_x = 7;
        btnADCar = Util.GetChildControl<Button>(itemGO, "BtnAd (1)");
        btnAntique = Util.GetChildControl<Button>(itemGO, "BtnAntique");
        antiqueRoot = Util.GetChildControl(itemGO, "BtnAntique/Obj/Root");
        carRoot = Util.GetChildControl(itemGO, "BtnAd (1)/Root");
        adBadge = Util.GetChildControl(itemGO, "BtnAd (1)/imgAD");
        fullTag = Util.GetChildControl(itemGO, "BtnAntique/FullTag");
    }

    public void OnPreOpen()
    {
        ShowLastAntiqueIcon();
        ShowButton(btnADCar?.Node, false, false);
        ShowButton(btnAntique?.Node, false, false);
        RefreshADCar();
        RefreshAntique();
        SetShowCar();
        RefreshAdBadge();
    }

    /// <summary>Ads load and expire on their own schedule, so the main screen calls this every frame.</summary>
    public void RefreshAdBadge()
    {
        bool ready = AdManager.Instance.IsRewardADReady();
        if (adBadge != null && adBadge.ActiveSelf != ready) adBadge.SetActive(ready);
    }

    public void InitMsg()
    {
        btnADCar?.OnClick.AddListener(OnADCarClick);
        btnAntique?.OnClick.AddListener(OnAntiqueClick);
        Send.RegisterMsg(SendType.SetADCar, OnSetADCar);
        Send.RegisterMsg(SendType.FlyAntique, OnFlyAntique);
        Send.RegisterMsg(SendType.GetNewAntique, OnGetNewAntique);
        Send.RegisterMsg(SendType.RemoveAntique, OnRemoveAntique);
        Send.RegisterMsg(SendType.RefreshADCarShow, OnRefreshADCarShow);
        Send.RegisterMsg(SendType.RefreshAntiqueIcon, OnRefreshAntiqueIcon);
    }

    public void ClearMsg()
    {
        btnADCar?.OnClick.RemoveListener(OnADCarClick);
        btnAntique?.OnClick.RemoveListener(OnAntiqueClick);
        Send.UnregisterMsg(SendType.SetADCar, OnSetADCar);
        Send.UnregisterMsg(SendType.FlyAntique, OnFlyAntique);
        Send.UnregisterMsg(SendType.GetNewAntique, OnGetNewAntique);
        Send.UnregisterMsg(SendType.RemoveAntique, OnRemoveAntique);
        Send.UnregisterMsg(SendType.RefreshADCarShow, OnRefreshADCarShow);
        Send.UnregisterMsg(SendType.RefreshAntiqueIcon, OnRefreshAntiqueIcon);
    }

    public void OnSetADCar(object[] objs) => SetShowCar();

    public void OnGetNewAntique(object[] objs)
    {
        RefreshAntiqueIcon();
        RefreshAntique();
    }

    public void OnRemoveAntique(object[] objs) => RefreshAntique();
    public void OnRefreshADCarShow(object[] objs) => RefreshADCar();
    public void OnRefreshAntiqueIcon(object[] objs) => RefreshAntiqueIcon();

    /// <summary>The lent car is offered while the ring has room and no lent car is out.</summary>
    public void RefreshADCar()
    {
        bool isShow = !CarMgr.Instance.CarCountIsMax() && !FlyRewardMgr.Instance.ADCarOpen;
        ShowButton(btnADCar?.Node, isShow, true);
    }

    public void RefreshAntique()
    {
        int count = AntiqueMgr.Instance.GetAntiqueCount();
        ShowButton(btnAntique?.Node, count > 0, true);
        fullTag?.SetActive(count >= AntiqueMgr.ANTIQUE_MAX);
    }

    /// <summary>Pulses the antique button and shows the icon of the antique taken last.</summary>
    public void RefreshAntiqueIcon()
    {
        if (AntiqueMgr.Instance.GetAntiqueCount() <= 0) return;
        if (antiqueRoot != null)
        {
            scaleTW?.Kill();
            var root = antiqueRoot;
            scaleTW = root.TweenScale(PULSE_SCALE, PULSE_TIME).OnComplete(() => scaleTW = root.TweenScale(1f, PULSE_TIME));
        }
        ShowLastAntiqueIcon();
    }

    void ShowLastAntiqueIcon()
    {
        showAntiqueGO?.SetActive(false);
        showAntiqueGO = null;
        if (antiqueRoot == null) return;
        int level = AntiqueMgr.Instance.GetLastAntiqueLevel();
        if (level < 0 || level >= antiqueRoot.ChildCount)
        {
            Log.Error("RightView: no antique icon for kind " + level);
            return;
        }
        showAntiqueGO = antiqueRoot.GetChild(level);
        showAntiqueGO.SetActive(true);
    }

    /// <summary>The button shows the car that the next ad would lend.</summary>
    public void SetShowCar()
    {
        if (carRoot == null) return;
        int level = FlyRewardMgr.Instance.AdCarLevel;
        for (int i = 0; i < carRoot.ChildCount; i++)
            carRoot.GetChild(i).SetActive(level == CarMgr.AD_CAR_LEVEL + i);
    }

    /// <summary>Slides the button to its shown or hidden x (a new slide does not stop one in progress).</summary>
    public void ShowButton(Node? btnTF, bool isShow, bool needAnim)
    {
        if (btnTF == null) return;
        float x = isShow ? show_x : hide_x;
        if (needAnim) btnTF.TweenLocalMoveX(x, SLIDE_TIME);
        else
        {
            var p = btnTF.LocalPosition;
            btnTF.LocalPosition = new Vector3(x, p.Y, p.Z);
        }
    }

    /// <summary>A caught antique flies from where it was caught to the antique button.</summary>
    public void OnFlyAntique(object[] objs)
    {
        if (objs.Length < 2 || objs[0] is not Vector3 catchPos || objs[1] is not int level)
        {
            Log.Error("FlyAntique needs the catch position and the antique kind");
            return;
        }
        var proxy = GetFlyItemProxy();
        if (proxy == null) return;
        var start = MainWindow.Instance.CanvasToPosition(TransformHelper.WorldToCanvas(catchPos));
        var end = btnAntique != null ? btnAntique.Node.Position : ItemGO.Position;
        proxy.ShowAntiqueFly(start, end, level);
    }

    public FlyAntiqueProxy? GetFlyItemProxy()
    {
        var parent = UIRootTwoD.Instance?.normalCanvas;
        if (parent == null)
        {
            Log.Error("RightView: no UI layer for the flying antique");
            return null;
        }
        var go = ObjectPool.Instance.GetGO(FLY_ANTIQUE_FOLDER, FLY_ANTIQUE_TEMPLATE, parent, false);
        var proxy = go.GetComponent<FlyAntiqueProxy>() ?? go.AddComponent<FlyAntiqueProxy>();
        proxy.Init();
        return proxy;
    }

    public const string RingFullNotice = "The ring filled up during the ad: free a slot for the lent truck";

    public void OnADCarClick()
    {
        if (!AdManager.Instance.IsRewardADReady())
        {
            VornMsgTipWindow.Instance.ShowNoAdTip();
            return;
        }
        AdManager.Instance.ShowRewardAD(AD_CAR_PLACEMENT, () =>
        {
            // The game plays on under the ad: a truck bought meanwhile can fill the last slot, and the lent
            // truck would have nowhere to stand. The offer stays for when a slot frees up.
            if (CarMgr.Instance.CarCountIsMax())
            {
                Log.Info("RightView: the ring filled up during the lent truck's ad; the truck is not lent");
                VornMsgTipWindow.Instance.ShowNotice(RingFullNotice);
                RefreshADCar();
                return;
            }
            Send.SendMsg(SendType.OpenADCar, Send.EmptyArgs);
            SetShowCar();
        }, VornMsgTipWindow.Instance.ShowAdFailedTip);
    }

    public void OnAntiqueClick() => WindowMgr.Instance.OpenWindow<AntiqueWindow>();
}

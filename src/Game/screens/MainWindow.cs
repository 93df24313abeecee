using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Events;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Pools;
using Salvage.Game.Framework.Timers;
using Salvage.Game.UI;

namespace Salvage.Game.Screens;

/// <summary>
/// The screen of play, open for the whole Main state: the gold on top, the right column (lent car, antiques),
/// the upgrade bar, the boost countdowns, the flying reward, and a full-screen touch surface where every tap
/// feeds the tap boost and leaves a small ripple.
/// </summary>
public sealed class MainWindow : BaseWindowWrapper<MainWindow>
{
    public const string CLICK_EFFECT_FOLDER = "Item";
    public const string CLICK_EFFECT_TEMPLATE = "Click_BG";
    /// <summary>Seconds (of game time) a tap's ripple stays before it returns to its pool.</summary>
    public const float CLICK_EFFECT_TIME = 2;
    public const string SETTING_BUTTON_NAME = "btnSetting";

    public TopView? topView;
    public RightView? rightView;
    public BottomView? bottomView;
    public TimePanelProxy? timePanel;
    public FlyRewardProxy? flyReward;
    /// <summary>Turns a UI position into a UI world position.</summary>
    public Node? point;
    public PointerListener? imgCtrl;
    public Button? btnSetting;

    public override void InitCtrl()
    {
        if (Util.GetChildControl(Node, "Root/CoinBG") is { } top) topView = new TopView(top);
        if (Util.GetChildControl(Node, "Root/R_AdGroup") is { } right) rightView = new RightView(right);
        if (Util.GetChildControl(Node, "Root/GroupLevel") is { } bottom) bottomView = new BottomView(bottom);
        if (Util.GetChildControl(Node, "Root/L_AdGroup") is { } left) timePanel = new TimePanelProxy(left);
        flyReward = Util.GetChildControl<FlyRewardProxy>(Node, "Root/FlyReward");
        point = Util.GetChildControl(Node, "Point");
        imgCtrl = Util.GetChildControl<PointerListener>(Node, "imgCtrl");
        btnSetting = Util.GetChildControl<Button>(Node, "Root/" + SETTING_BUTTON_NAME);
    }

    public override void OnPreOpen()
    {
        topView?.OnPreOpen();
        rightView?.OnPreOpen();
        timePanel?.SetData();
        flyReward?.OnOpen();
    }

    public override void OnOpen() { }

    public override void InitMsg()
    {
        topView?.InitMsg();
        rightView?.InitMsg();
        bottomView?.InitMsg();
        if (imgCtrl != null) imgCtrl.Up += OnPointUp;
        btnSetting?.OnClick.AddListener(SettingWindow.Open);
    }

    public override void ClearMsg()
    {
        topView?.ClearMsg();
        rightView?.ClearMsg();
        bottomView?.ClearMsg();
        if (imgCtrl != null) imgCtrl.Up -= OnPointUp;
        btnSetting?.OnClick.RemoveListener(SettingWindow.Open);
    }

    public override void OnClose()
    {
        base.OnClose();
        timePanel?.ClearData();
        flyReward?.OnClose();
    }

    /// <summary>
    /// The timer panel is ticked only from here, so it rests while the screen is closed (the flying reward ticks
    /// itself while it shows); the video badge follows the ad network's fill.
    /// </summary>
    protected override void Update()
    {
        timePanel?.Update();
        rightView?.RefreshAdBadge();
    }

    /// <summary>The UI world position of a point given in canvas coordinates (origin at the canvas centre).</summary>
    public Vector3 CanvasToPosition(Vector3 canvasPos)
    {
        if (point == null) return canvasPos;
        point.LocalPosition = canvasPos;
        return point.Position;
    }

    /// <summary>A tap released on the play area.</summary>
    public void OnPointUp(PointerEventData eventData)
    {
        Send.SendMsg(SendType.OpenClick, Send.EmptyArgs);
        var layer = UIRootTwoD.Instance?.modalCanvas;
        if (layer != null)
        {
            var go = ObjectPool.Instance.GetGO(CLICK_EFFECT_FOLDER, CLICK_EFFECT_TEMPLATE, layer, false);
            go.LocalPosition = TransformHelper.ScreenToCanvas(new Vector3(eventData.Position, 0));
            TimeDelayCtrl.Instance.AddDelay(CLICK_EFFECT_TIME, () => ObjectPool.Instance.Recycle(go, false));
        }
        var guide = GuideMgr.Instance;
        if (guide.IsInGuide && guide.CurGuideType == GuideType.ClickUp)
            Send.SendMsg(SendType.CurGuideOver, Send.EmptyArgs);
    }
}

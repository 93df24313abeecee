using System.Numerics;
using Salvage.Engine;

namespace Salvage.Game;

/// <summary>
/// The tutorial overlay: a tapping hand that points at what the showing step asks for, and, for the tap step,
/// a prompt to tap. It catches no taps itself, so the button (or the play area) under the hand stays live.
/// </summary>
public sealed class HandWindow : BaseWindowWrapper<HandWindow>
{
    public const string FingerPath = "Root/Finger";
    public const string TextPath = "Root/Text";

    /// <summary>The animated hand; its origin is the fingertip.</summary>
    public Node? clickHand;
    /// <summary>The tap prompt, shown only in the tap step.</summary>
    public Node? tapTextGO;

    public override void InitCtrl()
    {
        clickHand = Util.GetChildControl(Node, FingerPath);
        tapTextGO = Util.GetChildControl(Node, TextPath);
    }

    public override void OnPreOpen() => SetHand();

    public override void OnClose() => base.OnClose();

    // a resize moves the buttons: the hand follows (the main screen re-lays first, it listened earlier)
    public override void InitMsg() => Runtime.Current.Screen.Resized += SetHand;
    public override void ClearMsg() => Runtime.Current.Screen.Resized -= SetHand;

    /// <summary>Shows the prompt for the tap step and puts the hand on the step's target, once per opening.</summary>
    public void SetHand()
    {
        var type = GuideMgr.Instance.CurGuideType;
        tapTextGO?.SetActive(type == GuideType.ClickUp);
        if (clickHand == null) return;
        var target = TargetOf(type);
        if (target is { } pos) clickHand.Position = pos;
    }

    /// <summary>Where the hand points for a step, in UI world space; null leaves it where it is.</summary>
    static Vector3? TargetOf(GuideType type)
    {
        var main = MainWindow.Instance;
        if (main == null)
        {
            Log.Error("HandWindow: no main window to point at");
            return null;
        }
        // the main screen's rects may not have followed the latest layout yet
        UiEventSystem.Current.UpdateLayout();
        return type switch
        {
            GuideType.Merge => ButtonPos(main, UpgradeType.Merge),
            GuideType.ClickUp => main.CanvasToPosition(Vector3.Zero),
            GuideType.BuyCar => ButtonPos(main, UpgradeType.AddCar),
            _ => null,
        };
    }

    static Vector3? ButtonPos(MainWindow main, UpgradeType type)
    {
        var view = main.bottomView?.GetUpgradeItemView(type);
        if (view == null)
        {
            Log.Error("HandWindow: the upgrade bar has no button " + type);
            return null;
        }
        return view.GetPos();
    }
}

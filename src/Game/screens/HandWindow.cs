using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Events;
using Salvage.Engine.UI.Typesetting;
using Salvage.Game.Economy;
using Salvage.Game.UI;

namespace Salvage.Game.Screens;

/// <summary>
/// The tutorial overlay: a tapping hand that points at what the showing step asks for, and a short prompt:
/// under the screen centre for the tap step; for the buy and merge steps centred above the upgrade bar, or, where
/// the bar is a column at the side, beside the column level with the button. It catches no taps itself, so the
/// button (or the play area) under the hand stays live.
/// </summary>
public sealed class HandWindow : BaseWindowWrapper<HandWindow>
{
    public const string FingerPath = "Root/Finger";
    public const string TextPath = "Root/Text";
    public const string StepTextPath = "Root/StepText";
    public const string PromptText = "Tap anywhere to haul faster!";
    public const string BuyCarPromptText = "Buy your first truck!";
    public const string MergePromptText = "Merge three trucks into a bigger one";
    /// <summary>
    /// How far (canvas units) above the button the step prompt's centre sits under a bar along the bottom: over
    /// the hand, which hangs up to about 270 above its fingertip, and so over the button's own label too.
    /// </summary>
    public const float StepPromptRise = 370;
    /// <summary>The least gap (canvas units) between the step prompt and the screen's side or the upgrade column.</summary>
    public const float StepPromptMargin = 30;

    /// <summary>The animated hand; its origin is the fingertip.</summary>
    public Node? clickHand;
    /// <summary>The tap prompt, shown only in the tap step.</summary>
    public Node? tapTextGO;
    /// <summary>The prompt of the buy and merge steps, placed clear of the bar and the hand.</summary>
    public Node? stepTextGO;
    public Text? txtStep;

    public override void InitCtrl()
    {
        clickHand = Util.GetChildControl(Node, FingerPath);
        tapTextGO = Util.GetChildControl(Node, TextPath);
        stepTextGO = Util.GetChildControl(Node, StepTextPath);
        txtStep = Util.GetChildControl<Text>(Node, StepTextPath + "/txtStep");
    }

    public override void OnPreOpen() => SetHand();

    public override void OnClose() => base.OnClose();

    // a resize moves the buttons: the hand follows (the main screen re-lays first, it listened earlier)
    public override void InitMsg() => Runtime.Current.Screen.Resized += SetHand;
    public override void ClearMsg() => Runtime.Current.Screen.Resized -= SetHand;

    /// <summary>Shows the step's prompt and puts the hand on the step's target, once per opening.</summary>
    public void SetHand()
    {
        var type = GuideMgr.Instance.CurGuideType;
        tapTextGO?.SetActive(type == GuideType.ClickUp);
        if (clickHand == null) return;
        var target = TargetOf(type);
        if (target is { } pos) clickHand.Position = pos;
        ShowStepPrompt(type, target);
    }

    /// <summary>The buy and merge steps say what the hand asks, above the hand and the button's label.</summary>
    void ShowStepPrompt(GuideType type, Vector3? target)
    {
        if (stepTextGO == null) return;
        string? prompt = type switch
        {
            GuideType.BuyCar => BuyCarPromptText,
            GuideType.Merge => MergePromptText,
            _ => null,
        };
        stepTextGO.SetActive(prompt != null && target != null);
        if (prompt == null || target == null) return;
        if (txtStep != null) txtStep.Content = prompt;
        var rect = stepTextGO.GetComponent<RectTransform>();
        var parent = stepTextGO.Parent?.GetComponent<RectTransform>();
        if (rect == null || parent == null) return;
        rect.AnchoredPosition = StepPromptPlace(parent, rect.Size, target.Value);
    }

    /// <summary>
    /// The step prompt's centre, in its parent's units, for a hand on <paramref name="target"/>. A bar along the
    /// bottom spans the screen's middle, so the prompt goes above it, centred; a column at the side leaves the
    /// room above a button to its neighbour, so the prompt goes beside the column, level with the button.
    /// </summary>
    static Vector2 StepPromptPlace(RectTransform parent, Vector2 size, Vector3 target)
    {
        var at = parent.Node.InverseTransformPoint(target);
        var bar = MainWindow.Instance?.bottomView?.rt;
        if (LayoutShapes.Current != LayoutShape.Wide || bar == null) return new Vector2(0, at.Y + StepPromptRise);
        var column = TransformHelper.UiWorldBox(bar);
        float columnLeft = parent.Node.InverseTransformPoint(new Vector3(column.X, target.Y, target.Z)).X;
        float x = columnLeft - StepPromptMargin - size.X / 2;
        // a window too narrow for both still keeps the whole prompt on screen
        return new Vector2(MathF.Max(x, StepPromptMargin + size.X / 2 - parent.Size.X / 2), at.Y);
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

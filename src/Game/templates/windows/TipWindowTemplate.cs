using System.Numerics;
using Salvage.Engine.Animation;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Game.Screens;
using Salvage.Game.Templates.Kit;
using Salvage.Game.UI;

namespace Salvage.Game.Templates.Windows;

/// <summary>
/// The tip: an opaque dark pill across the upper screen with white text. Its animator pops the pill in when shown and
/// shrinks it away on the trigger "Close"; a tap on the pill (the close button) hides it early.
/// </summary>
public static class TipWindowTemplate
{
    public const float HideClip = 0.3f;

    public static Node Build()
    {
        var (window, root) = UiKit.Window<VornMsgTipWindow>(info => info.windowType = WindowType.Tips);
        var size = new Vector2(860, 170);
        var pos = new Vector2(0, 300);
        var bg = UiKit.Place("imgBG", root, pos, size);
        UiKit.Image(bg, UiKitSprites.TipPill, sliced: true).RaycastTarget = false;
        UiKit.LabelChild("txtTitle", bg, "", 68).RectTransform.Stretch(40, 16, 40, 16);

        var anim = bg.AddComponent<Animator>();
        anim.AddTrigger(VornMsgTipWindow.CloseTrigger);
        anim.AddState("Show", new AnimationClip("TipShow", 0.2f).Scale("", (0f, new Vector3(0.6f)), (0.14f, new Vector3(1.08f)), (0.2f, Vector3.One)));
        anim.AddState("Hide", new AnimationClip("TipHide", HideClip).Scale("", (0f, Vector3.One), (0.08f, new Vector3(1.06f)), (HideClip, Vector3.Zero)));
        anim.AddAnyStateTransition("Hide", AnimatorCondition.Trigger(VornMsgTipWindow.CloseTrigger));

        var close = UiKit.Place("btnClose", root, pos, size);
        UiKit.Image(close, null, Color.Clear);
        close.AddComponent<Button>();
        return window;
    }
}

using System.Numerics;
using Salvage.Engine.Animation;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Game.Screens;
using Salvage.Game.Templates.Kit;
using Salvage.Game.UI;

namespace Salvage.Game.Templates.Windows;

/// <summary>
/// The tutorial overlay "ui/Win_HandWindow": a white cartoon glove at "Root/Finger" that hangs over its target
/// and taps it once a second, a ripple ring spreading from the fingertip at each tap, the tap prompt at
/// "Root/Text" under the screen centre, and the prompt of the button steps at "Root/StepText" (its text in
/// "txtStep"), which the window puts above the button it points at. Nothing in it is a raycast target.
/// </summary>
public static class HandWindowTemplate
{
    public const string TapState = "Tap";
    public static readonly Vector2 StepPromptSize = new(900, 130);
    /// <summary>Seconds of one tap of the hand.</summary>
    public const float TapCycle = 1f;
    /// <summary>When, in the cycle, the fingertip touches the target.</summary>
    public const float TouchTime = 0.45f;
    /// <summary>How far (canvas units) the hand lifts off its target between taps.</summary>
    public const float LiftDistance = 60f;
    /// <summary>The hand leans this far from straight down, so it hangs to the upper right of its target.</summary>
    public const float LeanDegrees = 25f;
    public const float HandSize = 230f;

    public static Node Build()
    {
        var (window, root) = UiKit.Window<HandWindow>(info =>
        {
            info.windowType = WindowType.Normal;
            info.openAnimType = OpenAnimType.Alpha;
            info.closeAnimType = OpenAnimType.None;
            info.animTime = 0.2f;
        });
        BuildFinger(root);
        BuildPrompt(root);
        BuildStepPrompt(root);
        return window;
    }

    static void BuildFinger(Node root)
    {
        var finger = UiKit.Place("Finger", root, Vector2.Zero, new Vector2(10, 10));

        var ripple = UiKit.Icon("Ripple", finger, HandWindowSprites.Ripple, Vector2.Zero, new Vector2(170, 170), Color.White);

        var hand = UiKit.Node("Hand", finger);
        var handRect = hand.GetComponent<RectTransform>()!;
        // the pivot is the fingertip, so the hand turns and taps about the point it shows
        handRect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(HandSize * 0.75f, HandSize), HandWindowSprites.FingertipPivot);
        hand.LocalEulerAngles = new Vector3(0, 0, 180 - LeanDegrees);
        var image = hand.AddComponent<Image>();
        image.Sprite = HandWindowSprites.Hand();
        image.RaycastTarget = false;
        var shadow = hand.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0, 0, 0, 0.28f);
        shadow.EffectDistance = new Vector2(10, -12);

        var anim = finger.AddComponent<Animator>();
        anim.UseUnscaledTime = true;
        anim.AddState(TapState, TapClip(ripple, hand.LocalRotation));
    }

    /// <summary>
    /// One tap, looped: the hand hangs back, swings in to touch the target, squashes a little as it presses,
    /// and lifts off again; the ripple starts at the touch and spreads out while it fades.
    /// </summary>
    static AnimationClip TapClip(Image ripple, Quaternion handTurn)
    {
        // back along the finger, from the tip towards the palm
        var away = Vector3.Transform(new Vector3(0, -LiftDistance, 0), handTurn);
        var press = new Vector3(1.06f, 0.9f, 1f);
        return new AnimationClip("HandTap", TapCycle, loop: true)
            .Position("Hand", (0f, away), (TouchTime, Vector3.Zero), (TouchTime + 0.15f, Vector3.Zero), (TapCycle, away))
            .Scale("Hand", (0f, Vector3.One), (TouchTime, Vector3.One), (TouchTime + 0.07f, press), (TouchTime + 0.15f, Vector3.One), (TapCycle, Vector3.One))
            .Scale("Ripple", (0f, Vector3.Zero), (TouchTime, new Vector3(0.2f)), (TapCycle, new Vector3(1.3f)))
            .OnSample((_, t) =>
            {
                float spread = t < TouchTime ? 0f : (t - TouchTime) / (TapCycle - TouchTime);
                ripple.Color = ripple.Color.WithAlpha(t < TouchTime ? 0f : 0.85f * (1f - spread));
            });
    }

    static void BuildPrompt(Node root)
    {
        var prompt = UiKit.Place("Text", root, new Vector2(0, -330), new Vector2(920, 150));
        var pill = UiKit.Stretch("BG", prompt);
        UiKit.Image(pill, UiKitSprites.Pill, sliced: true).RaycastTarget = false;
        UiKit.LabelChild("txtTap", prompt, HandWindow.PromptText, 66).RectTransform.Stretch(40, 14, 40, 14);
        var anim = prompt.AddComponent<Animator>();
        anim.UseUnscaledTime = true;
        anim.AddState("Pulse", new AnimationClip("PromptPulse", 1.2f, loop: true)
            .Scale("", (0f, Vector3.One), (0.6f, new Vector3(1.06f)), (1.2f, Vector3.One)));
    }

    static void BuildStepPrompt(Node root)
    {
        var prompt = UiKit.Place("StepText", root, Vector2.Zero, StepPromptSize);
        UiKit.Image(UiKit.Stretch("BG", prompt), UiKitSprites.Pill, sliced: true).RaycastTarget = false;
        UiKit.LabelChild("txtStep", prompt, HandWindow.BuyCarPromptText, 56).RectTransform.Stretch(30, 12, 30, 12);
        prompt.SetActive(false);
    }
}

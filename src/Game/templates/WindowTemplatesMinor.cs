/*
 * Builds the node trees of the loading, tip, rating and result windows. Each Build calls
 * UiKit.Window, which applies the settings lambda to a WindowInfo before it attaches the window's
 * behaviour, then hands back the window node and its "Root" child. Build hangs images, labels and
 * buttons under Root and returns the window node, not Root. No state is kept between calls, and no
 * click handlers are attached here, so node names are the link to the behaviours.
 */
using System.Numerics;
using Salvage.Engine;

namespace Salvage.Game;

/// <summary>The start-up screen: the title over a sunny sea, a bobbing treasure ring and a pulsing "Loading...".</summary>
public static class LoadingWindowTemplate
{
    public static Node Build()
    {
        var (window, root) = UiKit.Window<LoadingWindow>(info =>
        {
            info.windowType = WindowType.System;
            info.closeAnimType = OpenAnimType.Alpha;
            info.animTime = 0.35f;
        });
        UiKit.Image(UiKit.Stretch("BG", root), UiKitSprites.Sky);
        // the sea's bands fill the lower part of the screen
        var sea = UiKit.Stretch("Sea", root);
        var seaRect = sea.GetComponent<RectTransform>()!;
        // Lowering the top anchor to 0.38 keeps the sea in the bottom 38% of the screen at any
        // height.
        seaRect.AnchorMax = new Vector2(1, 0.38f);
        UiKit.Image(sea, null, UiKitSprites.DeepSea.WithAlpha(0.55f));
        // Icon anchors to the centre, so its zero position and unit size are overwritten by Place,
        // which anchors to the sea's top edge. The waves step right and down: (-320, -20), (0,
        // -60), (320, -100).
        for (int i = 0; i < 3; i++)
            UiKit.Icon("Wave" + i, sea, UiKitSprites.Wave, Vector2.Zero, Vector2.One, Color.White.WithAlpha(0.25f))
                .RectTransform.Place(new Vector2(0.5f, 1), new Vector2(-320 + i * 320, -20 - i * 40), new Vector2(420, 80));

        var logo = UiKit.Place("Logo", root, new Vector2(0, 260), new Vector2(900, 900));
        logo.AddComponent<FloatProxy>().FloatMul = 0.12f;
        UiKit.Icon("imgRing", logo, UiKitSprites.Ring, new Vector2(0, 80), new Vector2(520, 520), UiKitSprites.Gold);
        for (int i = 0; i < 8; i++)
        {
            // Eight coins sit 45 degrees apart at radius 260, half the ring's 520 size, so they
            // lie on its edge. For i = 2 the angle is 90 degrees and the coin lands at (0, 340).
            float a = i * MathF.PI / 4;
            UiKit.CoinIcon("coin" + i, logo, new Vector2(0, 80) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 260, 72);
        }
        UiKit.Icon("imgChest", logo, UiKitSprites.Chest, new Vector2(0, 80), new Vector2(260, 216));
        var title = UiKit.Label(UiKit.Place("txtTitle", logo, new Vector2(0, -300), new Vector2(1000, 200)), "Salvage Ring", 150, color: UiKitSprites.Gold);
        // Label has already added an outline of 150 / 18, about 8.3 units; this narrows it to 7.
        title.Node.GetComponent<Outline>()!.EffectDistance = new Vector2(7, 7);

        var loading = UiKit.Place("txtLoading", root, new Vector2(0, 240), new Vector2(800, 110), new Vector2(0.5f, 0));
        UiKit.Label(loading, "Loading...", 72);
        loading.AddComponent<FlickerProxy>();
        return window;
    }
}

/// <summary>
/// The tip: an opaque dark pill across the upper screen with white text. Its animator pops the pill in when shown and
/// shrinks it away on the trigger "Close"; a tap on the pill (the close button) hides it early.
/// </summary>
public static class TipWindowTemplate
{
    /// <summary>
    /// Sets both the length of the hide clip and the time of its last key, so the pill reaches zero
    /// scale just as the clip ends.
    /// </summary>
    public const float HideClip = 0.3f;

    public static Node Build()
    {
        var (window, root) = UiKit.Window<VornMsgTipWindow>(info => info.windowType = WindowType.Tips);
        var size = new Vector2(860, 170);
        var pos = new Vector2(0, 300);
        var bg = UiKit.Place("imgBG", root, pos, size);
        UiKit.Image(bg, UiKitSprites.TipPill, sliced: true).RaycastTarget = false;
        // The text starts empty. Label's best fit lets longer messages shrink from 68 down to 34
        // before they run out of room.
        UiKit.LabelChild("txtTitle", bg, "", 68).RectTransform.Stretch(40, 16, 40, 16);

        var anim = bg.AddComponent<Animator>();
        anim.AddTrigger(VornMsgTipWindow.CloseTrigger);
        // Grows from 0.6 past full size to 1.08 at 0.14 s, then settles at 1 by 0.2 s.
        anim.AddState("Show", new AnimationClip("TipShow", 0.2f).Scale("", (0f, new Vector3(0.6f)), (0.14f, new Vector3(1.08f)), (0.2f, Vector3.One)));
        anim.AddState("Hide", new AnimationClip("TipHide", HideClip).Scale("", (0f, Vector3.One), (0.08f, new Vector3(1.06f)), (HideClip, Vector3.Zero)));
        // Leaving from any state lets the trigger start the hide even while the pill is still
        // popping in.
        anim.AddAnyStateTransition("Hide", AnimatorCondition.Trigger(VornMsgTipWindow.CloseTrigger));

        // The clear image is the tap area, as the pill and its label ignore raycasts. It is a
        // sibling of the pill with the same position and size, so the animator's scaling does not
        // shrink it.
        var close = UiKit.Place("btnClose", root, pos, size);
        UiKit.Image(close, null, Color.Clear);
        close.AddComponent<Button>();
        return window;
    }
}

/// <summary>The rating request: a panel with five stars and "RATE" / "LATER" at "Root/BG/btnYes" and "Root/BG/btnNo".</summary>
public static class RateWindowTemplate
{
    public static Node Build()
    {
        // Unlike UiKit.PopupWindow, this leaves closeOnEmpty unset and runs its animation for 0.3
        // rather than 0.25, so the two are not interchangeable.
        var (window, root) = UiKit.Window<RateWindow>(info =>
        {
            info.windowType = WindowType.Modal;
            info.mask = true;
            info.openAnimType = OpenAnimType.Custom;
            info.closeAnimType = OpenAnimType.ScaleAndAlpha;
            info.animTime = 0.3f;
        });
        var bg = UiKit.Panel("BG", root, Vector2.Zero, new Vector2(900, 1000));
        WindowTemplates.Header(bg, "Enjoying the game?");
        WindowTemplates.Stars(bg, new Vector2(0, 210), 5, 130);
        UiKit.Label(UiKit.Place("txtDesc", bg, new Vector2(0, 20), new Vector2(760, 200)),
            "Your rating helps us\nsalvage more treasure!", 54, color: UiKit.TextDark, outline: false);
        UiKit.Button("btnYes", bg, new Vector2(0, -190), new Vector2(560, 150), "RATE NOW", 66);
        // Spans -430 to -310, which leaves 45 units below btnYes and 70 above the panel's bottom
        // edge at -500.
        UiKit.Button("btnNo", bg, new Vector2(0, -370), new Vector2(420, 120), "LATER", 54, sprite: UiKitSprites.ButtonBlue);
        return window;
    }
}

/// <summary>The level result: "Root/win" with "btnNext", "Root/lose" with "btnRestart".</summary>
public static class GameOverWindowTemplate
{
    public static Node Build()
    {
        var (window, root) = UiKit.Window<GameOverWindow>(info =>
        {
            info.windowType = WindowType.Modal;
            info.mask = true;
            info.openAnimType = OpenAnimType.Custom;
            info.closeAnimType = OpenAnimType.ScaleAndAlpha;
        });
        var win = UiKit.Panel("win", root, Vector2.Zero, new Vector2(860, 820));
        WindowTemplates.Header(win, "Level Complete!");
        WindowTemplates.Stars(win, new Vector2(0, 120), 3, 170);
        UiKit.Button("btnNext", win, new Vector2(0, -220), new Vector2(520, 150), "NEXT", 66);

        // Has the same centre and size as the win panel, and both are left active; this builder
        // does not choose between them.
        var lose = UiKit.Panel("lose", root, Vector2.Zero, new Vector2(860, 820));
        WindowTemplates.Header(lose, "Level Failed");
        UiKit.Label(UiKit.Place("txtDesc", lose, new Vector2(0, 80), new Vector2(700, 200)), "So close!\nGive it another go.", 56, color: UiKit.TextDark, outline: false);
        UiKit.Button("btnRestart", lose, new Vector2(0, -220), new Vector2(520, 150), "REPLAY", 66);
        return window;
    }
}

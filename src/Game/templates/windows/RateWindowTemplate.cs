/*
 * Builds the node tree of a modal rating request: Build gets the shell and its root from UiKit,
 * stacks header, stars, text and two buttons on one panel, and returns the window node with no tap
 * handlers attached here.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Game.Screens;
using Salvage.Game.Templates.Kit;
using Salvage.Game.UI;

namespace Salvage.Game.Templates.Windows;

/// <summary>The rating request: a panel with five stars and "RATE" / "LATER" at "Root/BG/btnYes" and "Root/BG/btnNo".</summary>
public static class RateWindowTemplate
{
    public static Node Build()
    {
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
        // Offsets run from the panel's centre with y upwards: this button covers -115 to -265 and
        // the next -310 to -430, above the panel's lower edge at -500.
        UiKit.Button("btnYes", bg, new Vector2(0, -190), new Vector2(560, 150), "RATE NOW", 66);
        UiKit.Button("btnNo", bg, new Vector2(0, -370), new Vector2(420, 120), "LATER", 54, sprite: UiKitSprites.ButtonBlue);
        return window;
    }
}

/*
 * Builds the node tree of the level result window, with a win panel and a lose panel under one
 * root. Both panels share the same centre and size and Build leaves both active, so showing one
 * result means hiding the other.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Game.Screens;
using Salvage.Game.Templates.Kit;
using Salvage.Game.UI;

namespace Salvage.Game.Templates.Windows;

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

        // The button sits at the same offset and size as the one on the win panel, so the tap
        // target stays put whichever result is shown.
        var lose = UiKit.Panel("lose", root, Vector2.Zero, new Vector2(860, 820));
        WindowTemplates.Header(lose, "Level Failed");
        UiKit.Label(UiKit.Place("txtDesc", lose, new Vector2(0, 80), new Vector2(700, 200)), "So close!\nGive it another go.", 56, color: UiKit.TextDark, outline: false);
        UiKit.Button("btnRestart", lose, new Vector2(0, -220), new Vector2(520, 150), "REPLAY", 66);
        return window;
    }
}

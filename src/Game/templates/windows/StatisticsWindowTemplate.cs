/*
 * Builds the statistics window as a node tree, sized from the number of titles in
 * StatisticsWindow.RowTitles. Build makes the pop-up and its root, then the panel with header and
 * close button, then one row per title, and returns the window node. WindowTemplates registers
 * Build as the template for this window's path. Each value label starts as "0".
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Game.Screens;
using Salvage.Game.Templates.Kit;
using Salvage.Game.UI;

namespace Salvage.Game.Templates.Windows;

/// <summary>"ui/Win_StatisticsWindow": a panel of rows, a title on the left and the value on the right, on alternating bands.</summary>
public static class StatisticsWindowTemplate
{
    const float Width = 900, RowHeight = 104, Inner = 800;

    public static Node Build()
    {
        var (window, root) = UiKit.PopupWindow<StatisticsWindow>();
        int count = StatisticsWindow.RowTitles.Length;
        // The extra 220 is 110 above the rows, matching their -110 offset, and 110 below them;
        // five rows would give 740.
        float height = count * RowHeight + 220;
        var bg = UiKit.Panel("BG", root, Vector2.Zero, new Vector2(Width, height));
        WindowTemplates.Header(bg, "Statistics");
        UiKit.CloseButton("btnClose", bg, new Vector2(24, 24), 110, Vector2.One);
        var rows = UiKit.Place("Rows", bg, new Vector2(0, -110), new Vector2(Inner, count * RowHeight), new Vector2(0.5f, 1));
        for (int i = 0; i < count; i++)
        {
            var row = UiKit.Place("row" + i, rows, new Vector2(0, -i * RowHeight), new Vector2(Inner, RowHeight), new Vector2(0.5f, 1));
            // Only even rows get a band, so row 0 is banded and row 1 shows the bare panel.
            if (i % 2 == 0)
            {
                var band = UiKit.Image(row, UiKitSprites.PanelInner, sliced: true);
                band.RaycastTarget = false;
            }
            UiKit.Label(UiKit.Stretch("txtTitle", row, 30, 0, Inner / 2, 0), StatisticsWindow.RowTitles[i], 46, TextAnchor.MiddleLeft, UiKit.TextDark, outline: false);
            UiKit.Label(UiKit.Stretch("txtValue", row, Inner / 2, 0, 30, 0), "0", 50, TextAnchor.MiddleRight, Palette.OrangeDark, outline: false);
        }
        return window;
    }
}

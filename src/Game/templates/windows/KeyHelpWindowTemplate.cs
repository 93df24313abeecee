using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Game.Screens;
using Salvage.Game.Templates.Kit;

namespace Salvage.Game.Templates.Windows;

/// <summary>
/// "ui/Win_KeyHelpWindow": a panel titled "Keys" with one row per binding of the key map, the key on a dark
/// cap like the buttons' hints and what it does beside it, the close button at "Root/BG/btnClose".
/// </summary>
public static class KeyHelpWindowTemplate
{
    public const string Title = "Keys";
    const float Width = 900;
    const float RowHeight = 100;
    const float Top = 150;
    const float Bottom = 60;
    static readonly Vector2 CapSize = new(200, 78);

    public static Node Build()
    {
        var (window, root) = UiKit.PopupWindow<KeyHelpWindow>();
        var keys = GameKeys.All;
        float height = Top + keys.Count * RowHeight + Bottom;
        var bg = UiKit.Panel("BG", root, Vector2.Zero, new Vector2(Width, height));
        WindowTemplates.Header(bg, Title, 520);
        UiKit.CloseButton("btnClose", bg, new Vector2(-10, -10), 110, new Vector2(1, 1));

        var rows = UiKit.Place("Rows", bg, new Vector2(0, -Top), new Vector2(Width - 80, keys.Count * RowHeight), new Vector2(0.5f, 1));
        for (int i = 0; i < keys.Count; i++) Row(rows, keys[i], i);
        return window;
    }

    /// <summary>One key: its cap on the left, what it does on the right; every other row on a light band.</summary>
    static void Row(Node rows, KeyBinding binding, int index)
    {
        var row = UiKit.Place("Row_" + binding.Key, rows, new Vector2(0, -index * RowHeight - 4), new Vector2(Width - 80, RowHeight - 8), new Vector2(0.5f, 1));
        if (index % 2 == 0) UiKit.Image(row, UiKitSprites.PanelInner, sliced: true).RaycastTarget = false;
        var cap = UiKit.Place("Key", row, new Vector2(24, 0), CapSize, new Vector2(0, 0.5f));
        UiKit.Image(cap, UiKitSprites.TipPill, sliced: true).RaycastTarget = false;
        UiKit.LabelChild("txtKey", cap, binding.Name, 46).RectTransform.Stretch(12, 4, 12, 4);
        float textLeft = 24 + CapSize.X + 36;
        var desc = UiKit.Place("txtDesc", row, new Vector2(textLeft, 0), new Vector2(Width - 80 - textLeft - 24, RowHeight - 16), new Vector2(0, 0.5f));
        UiKit.Label(desc, binding.Description, 46, TextAnchor.MiddleLeft, UiKit.TextDark, outline: false);
    }
}

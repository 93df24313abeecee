/*
 * Builds the node tree of the settings window and returns its root. Build lays out the panel, the
 * tab buttons, the three pages, the status line and the foot button; each page method then fills
 * its page from the small row helpers further down. The rows hang from the page's top edge through
 * At or PageButton, so a caption and its control line up when they are given the same y. Nothing
 * here reads or stores a setting: sliders, switches and options get only a starting look, and
 * their node names are the link to the code that drives them.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Events;
using Salvage.Game.Screens;
using Salvage.Game.Templates.Kit;
using Salvage.Game.UI;

namespace Salvage.Game.Templates.Windows;

/// <summary>
/// "ui/Win_SettingWindow": a tall panel with three tabs (sound and numbers, display, progress), a line for what the
/// last action did, and the statistics button at the foot. The node names are the constants of <see cref="SettingWindow"/>.
/// </summary>
public static class SettingWindowTemplate
{
    /// <summary>
    /// The height limits the pages: Build takes 260 and 280 off it, which leaves 960 for rows. The
    /// lowest row, txtAutosave at -922 and 56 high, ends at -950, so a further row needs a taller
    /// panel.
    /// </summary>
    const float PanelWidth = 960, PanelHeight = 1500;
    /// <summary>The pages' width: the panel less its margins.</summary>
    const float Inner = 860;
    const float LabelSize = 52, NoteSize = 38, ButtonText = 46;
    /// <summary>
    /// Anchors as fractions of the parent, y upwards. Under Top a row's y is therefore negative and
    /// grows more negative down the page.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1), Left = new(0, 0.5f);

    public static Node Build()
    {
        var (window, root) = UiKit.PopupWindow<SettingWindow>();
        var bg = UiKit.Panel("BG", root, Vector2.Zero, new Vector2(PanelWidth, PanelHeight));
        WindowTemplates.Header(bg, "Settings");
        UiKit.CloseButton("btnClose", bg, new Vector2(24, 24), 110, Vector2.One);

        var tabs = UiKit.Place("Tabs", bg, new Vector2(0, -160), new Vector2(Inner, 110), Top);
        // The step of 290 leaves 14 between buttons 276 wide. Subtracting 1 centres exactly three
        // tabs, at -290, 0 and 290; another count would need a different offset.
        for (int i = 0; i < SettingWindow.TabNames.Length; i++)
            OptionButton(SettingWindow.TabNames[i], tabs, new Vector2((i - 1) * 290, 0), new Vector2(276, 104), SettingWindow.TabTitles[i], 48);

        // The side margins of 50 make the pages 960 - 100 = 860 wide, which must stay equal to
        // Inner because rows compute their x from it. The three pages are stretched over this same
        // area and would overlap if shown together.
        var pages = UiKit.Stretch("Pages", bg, 50, 260, 50, 280);
        // Pages take their names from TabNames by index, as the tab buttons do, so reordering that
        // array without reordering these calls would put a page's content under the wrong tab.
        SoundPage(UiKit.Stretch(SettingWindow.TabNames[0], pages));
        DisplayPage(UiKit.Stretch(SettingWindow.TabNames[1], pages));
        ProgressPage(UiKit.Stretch(SettingWindow.TabNames[2], pages));

        var status = UiKit.Place("txtStatus", bg, new Vector2(0, 205), new Vector2(Inner, 100), new Vector2(0.5f, 0));
        // The text starts empty and its length varies with the message, so it is fitted to the
        // box.
        UiKit.Label(status, "", NoteSize, color: UiKit.TextDark, outline: false).BestFit = true;
        // Placed a second time to hang from the panel's bottom edge with a centred pivot: the
        // button covers 38 to 162 above that edge.
        UiKit.Button("btnStats", bg, new Vector2(0, 100), new Vector2(560, 124), "Statistics", 56).GetComponent<RectTransform>()!
            .Place(new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(560, 124), new Vector2(0.5f, 0.5f));
        return window;
    }

    static void SoundPage(Node page)
    {
        Label(page, "Music", -70);
        Slider(page, "sldMusic", -70);
        Label(page, "Sounds", -200);
        Slider(page, "sldSound", -200);
        Label(page, "Mute", -330);
        Switch(page, "tglMute", -330);
        Label(page, "Numbers", -455);
        Choice(page, "optNotation", -550, new[] { "15K", "1.5e4", "15e3" }, 280);
        Note(page, "txtNotation", -632, "Letters, scientific or engineering");
        Label(page, "Autosave", -745);
        // The number of buttons follows AutosaveTexts, so the width of 164 has to suit its length:
        // each extra text widens the row by 176.
        Choice(page, "optAutosave", -840, SettingWindow.AutosaveTexts, 164);
        Note(page, "txtAutosave", -922, "");
    }

    static void DisplayPage(Node page)
    {
        Label(page, "Smooth edges", -70);
        Switch(page, "tglMsaa", -70);
        Note(page, "txtMsaa", -140, "Applies at the next start");
        Label(page, "Frame cap", -270);
        Choice(page, "optFrameCap", -365, new[] { "30", "60", "Unlimited" }, 280);
        Label(page, "Fullscreen", -500);
        Switch(page, "tglFullscreen", -500);
        Note(page, "txtFullscreen", -570, "F11 switches it too");
    }

    static void ProgressPage(Node page)
    {
        Label(page, "Data folder", -60);
        var path = At("txtDataDir", page, 0, -150, new Vector2(Inner, 100));
        var text = UiKit.Label(path, "", 36, TextAnchor.MiddleLeft, UiKit.TextDark, outline: false);
        text.MinSize = 22;
        // Half of Inner less half the button's width puts its left edge on the page's: centre
        // -220, from -430 to -10. The mirrored sum for btnCopyText gives 10 to 430, a gap of 20
        // between the two.
        PageButton(page, "btnCopyPath", new Vector2(-Inner / 2 + 210, -260), 420, "Copy path");
        Label(page, "Save", -390);
        PageButton(page, "btnExport", new Vector2(-Inner / 2 + 210, -490), 420, "Export to file");
        PageButton(page, "btnCopyText", new Vector2(Inner / 2 - 210, -490), 420, "Copy as text");
        PageButton(page, "btnImport", new Vector2(0, -620), Inner, "Import a copied save");
        PageButton(page, "btnReset", new Vector2(0, -790), Inner, SettingWindow.RESET_TEXT);
        // a deeper, redder orange: this one ends the game in play
        page.Find("btnReset")!.GetComponent<Image>()!.Color = new Color(1f, 0.62f, 0.6f);
    }

    /// <summary>A node hung from the page's top edge, centred on (x, y): every row of a page lines up on its y.</summary>
    static Node At(string name, Node page, float x, float y, Vector2 size)
    {
        var node = UiKit.Node(name, page);
        node.GetComponent<RectTransform>()!.Place(Top, new Vector2(x, y), size, new Vector2(0.5f, 0.5f));
        return node;
    }

    /// <summary>
    /// The node name comes from the caption without its spaces, "Frame cap" giving "lblFramecap",
    /// so rewording a caption renames its node.
    /// </summary>
    static void Label(Node page, string text, float y) =>
        UiKit.Label(At("lbl" + text.Replace(" ", ""), page, 0, y, new Vector2(Inner, 90)), text, LabelSize, TextAnchor.MiddleLeft, UiKit.TextDark, outline: false);

    static void Note(Node page, string name, float y, string text) =>
        UiKit.Label(At(name, page, 0, y, new Vector2(Inner, 56)), text, NoteSize, TextAnchor.MiddleLeft, Color.FromBytes(0x8A, 0x6A, 0x4A), outline: false);

    /// <summary>
    /// The second Place moves the anchor to the page's top edge, so that y means the same here as
    /// in At.
    /// </summary>
    static void PageButton(Node page, string name, Vector2 position, float width, string text) =>
        UiKit.Button(name, page, position, new Vector2(width, 112), text, ButtonText).GetComponent<RectTransform>()!
            .Place(Top, position, new Vector2(width, 112), new Vector2(0.5f, 0.5f));

    /// <summary>A slider on the right half of a row: a dark bar, the orange fill, the knob, and the percentage beside it.</summary>
    static void Slider(Node page, string name, float y)
    {
        // Centred at 150 and 560 wide, the row ends at 430, flush with the page's right edge.
        var node = At(name, page, Inner / 2 - 280, y, new Vector2(560, 100));
        // the whole row catches the press, not only the thin bar
        UiKit.Image(node, null, Color.Clear);
        node.AddComponent<PointerListener>();
        var track = UiKit.Place(SliderProxy.TRACK, node, new Vector2(-70, 0), new Vector2(380, 34));
        var bar = UiKit.Image(track, null, Color.FromBytes(0x6E, 0x55, 0x40), sliced: true);
        bar.Sprite = SettingsSprites.Load(SettingsSprites.Track);
        // Bar, fill and knob all ignore raycasts, so a press on them lands on the row, which holds
        // the listener.
        bar.RaycastTarget = false;
        var fill = UiKit.Node("Fill", track);
        fill.GetComponent<RectTransform>()!.Stretch();
        var fillImage = UiKit.Image(fill, null, Palette.Orange, sliced: true);
        fillImage.Sprite = SettingsSprites.Load(SettingsSprites.Track);
        fillImage.RaycastTarget = false;
        // Anchored to the track's right end, with the pivot then moved to the knob's middle so
        // that it sits centred on that end. With the fill stretched over the whole track, this
        // matches the starting text of 100%.
        var knob = UiKit.Place("Knob", track, Vector2.Zero, new Vector2(76, 76), new Vector2(1, 0.5f));
        knob.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        var knobImage = UiKit.Image(knob, null);
        knobImage.Sprite = SettingsSprites.Load(SettingsSprites.Knob);
        knobImage.RaycastTarget = false;
        UiKit.Label(UiKit.Place("txtValue", node, new Vector2(215, 0), new Vector2(120, 80)), "100%", 40, TextAnchor.MiddleRight, UiKit.TextDark, outline: false);
        node.AddComponent<SliderProxy>();
    }

    /// <summary>A switch at the right end of a row.</summary>
    static void Switch(Node page, string name, float y)
    {
        // Half the width, 95, is taken off so that the switch ends at the page's right edge. It
        // starts in the off state: off colour, knob at the left.
        var node = At(name, page, Inner / 2 - 95, y, new Vector2(190, 92));
        UiKit.Image(node, null, SwitchView.OffColor, sliced: true).Sprite = SettingsSprites.Load(SettingsSprites.Track);
        node.AddComponent<Button>();
        node.AddComponent<ClickEffectProxy>();
        var knob = UiKit.Place(SwitchView.KNOB, node, Vector2.Zero, new Vector2(80, 80), Left);
        var image = UiKit.Image(knob, null);
        image.Sprite = SettingsSprites.Load(SettingsSprites.Knob);
        image.RaycastTarget = false;
    }

    /// <summary>A row of options across the page; one button per text.</summary>
    static void Choice(Node page, string name, float y, string[] texts, float width)
    {
        const float gap = 12;
        // There is one gap fewer than there are buttons. Three texts of width 280 give 864, with
        // centres at -292, 0 and 292.
        float total = texts.Length * width + (texts.Length - 1) * gap;
        var row = At(name, page, 0, y, new Vector2(total, 100));
        for (int i = 0; i < texts.Length; i++)
        {
            float x = -total / 2 + width / 2 + i * (width + gap);
            // The name carries the option's index in texts, so the order of the array decides
            // which node stands for which choice.
            OptionButton("opt" + i, row, new Vector2(x, 0), new Vector2(width, 100), texts[i], 44);
        }
    }

    /// <summary>A button with a white face, which its row tints orange when chosen and blue otherwise.</summary>
    static void OptionButton(string name, Node parent, Vector2 position, Vector2 size, string text, float fontSize)
    {
        var node = UiKit.Button(name, parent, position, size, text, fontSize);
        var face = node.GetComponent<Image>()!;
        face.Sprite = MainUiSprites.Load(MainUiSprites.ButtonFace);
        // Every option starts blue, so none looks chosen until other code tints it. The tint needs
        // the white face set above to show its true colour.
        face.Color = Palette.Blue;
        var shadow = node.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0, 0, 0, 0.25f);
        shadow.EffectDistance = new Vector2(0, -8);
    }
}

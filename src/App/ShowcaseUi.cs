/*
 * Lays out one panel at the top of the screen, with sprites drawn in code. Build creates the
 * canvas first, then the panel, then its contents through ButtonAt, Label and Rect, each of which
 * builds on the next. It reads the screen shape from Runtime.Current, so a runtime must be
 * running. The tap count is the one value that changes later, and it lives in the button's
 * listener.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Sprites;
using Salvage.Engine.UI.Typesetting;
using Salvage.Game.UI;

namespace Salvage.App;

/// <summary>The showcase's UI panel: a title, a button that answers clicks, a greyed one, and a live picture.</summary>
static class ShowcaseUi
{
    static readonly Color Grey = Color.FromBytes(0x9A, 0x9A, 0x9A);
    static readonly Color Ink = new(0.12f, 0.1f, 0.16f, 0.85f);

    public static void Build(RenderTexture? picture)
    {
        var canvasNode = new Node("Showcase Canvas");
        canvasNode.AddComponent<Canvas>();
        var scaler = canvasNode.AddComponent<CanvasScaler>();
        // Scales by height on a wide screen and by width on a narrow one, so the 900-unit panel is
        // not cut off at the sides. Showcase.Build switches its camera at the same 0.7.
        scaler.MatchWidthOrHeight = Runtime.Current.Screen.Aspect > 0.7f ? 1 : 0;

        var panelSprite = SpriteShapes.RoundedRect("panel", 200, 200, 44, new SpriteStyle(Color.White, GradientTop: new Color(1, 0.99f, 0.95f), GradientBottom: new Color(0.93f, 0.9f, 0.84f), Outline: new Color(0.55f, 0.42f, 0.28f), OutlineWidth: 6));
        // White fading to light grey, so each button's image colour can tint the one shared
        // sprite.
        var buttonSprite = SpriteShapes.RoundedRect("button", 200, 100, 40, new SpriteStyle(Color.White, GradientTop: Color.White, GradientBottom: new Color(0.82f, 0.82f, 0.82f)));

        // Anchor and pivot are both top centre and negative Y goes down, so the panel's upper edge
        // hangs 60 units below the canvas top.
        var panel = Rect("Panel", canvasNode, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(900, 430), new Vector2(0.5f, 1));
        var bg = panel.Node.AddComponent<Image>();
        bg.Sprite = panelSprite;
        bg.Type = ImageType.Sliced;
        bg.RaycastTarget = false;

        var title = Label(panel.Node, "Title", $"Salvage Ring <color={Palette.OrangeHex}>showcase</color>", 64, new Vector2(0, -50), new Vector2(840, 90));
        title.Color = new Color(0.25f, 0.18f, 0.12f);

        int clicks = 0;
        var (press, pressLabel) = ButtonAt(panel.Node, "Press", "Tap me", new Vector2(-230, -200), buttonSprite, Palette.Orange, true);
        // The count goes up before the text is made, so the first tap reads "Tapped 1x".
        press.OnClick.AddListener(() => pressLabel.Content = $"Tapped {++clicks}x");
        ButtonAt(panel.Node, "Locked", "Locked", new Vector2(-230, -320), buttonSprite, Grey, false);

        // Square like the 256 by 256 stage texture, so the picture is not stretched.
        var pic = Rect("Picture", panel.Node, new Vector2(0.5f, 1), new Vector2(230, -260), new Vector2(260, 260), new Vector2(0.5f, 0.5f));
        var raw = pic.Node.AddComponent<RawImage>();
        raw.Texture = picture;
    }

    static RectTransform Rect(string name, Node parent, Vector2 anchor, Vector2 pos, Vector2 size, Vector2 pivot)
    {
        var rt = new Node(name, parent).AddComponent<RectTransform>();
        rt.Place(anchor, pos, size, pivot);
        return rt;
    }

    /// <summary>
    /// Centres the text box on pos, measured from the parent's top centre. Labels ignore the
    /// pointer, so a tap on a button's text reaches the button.
    /// </summary>
    static Text Label(Node parent, string name, string content, float size, Vector2 pos, Vector2 box)
    {
        var rt = Rect(name, parent, new Vector2(0.5f, 1), pos, box, new Vector2(0.5f, 0.5f));
        var t = rt.Node.AddComponent<Text>();
        t.Content = content;
        t.FontSize = size;
        t.Alignment = TextAnchor.MiddleCenter;
        t.RaycastTarget = false;
        return t;
    }

    static (Button, Text) ButtonAt(Node parent, string name, string label, Vector2 pos, Sprite sprite, Color colour, bool interactable)
    {
        var rt = Rect(name, parent, new Vector2(0.5f, 1), pos, new Vector2(340, 100), new Vector2(0.5f, 0.5f));
        var img = rt.Node.AddComponent<Image>();
        img.Sprite = sprite;
        img.Type = ImageType.Sliced;
        img.Color = colour;
        var button = rt.Node.AddComponent<Button>();
        button.Interactable = interactable;
        var text = Label(rt.Node, "Label", label, 44, Vector2.Zero, new Vector2(320, 90));
        // Label has anchored the text to the button's top edge, where a zero offset would leave it
        // half outside; this moves it to the middle.
        text.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 90), new Vector2(0.5f, 0.5f));
        text.Color = Color.White;
        var shadow = text.Node.AddComponent<Shadow>();
        shadow.EffectColor = Ink;
        return (button, text);
    }
}

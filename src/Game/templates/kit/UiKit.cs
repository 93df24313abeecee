using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Typesetting;
using Salvage.Game.UI;

namespace Salvage.Game.Templates.Kit;

/// <summary>
/// Builders shared by the UI templates, so every window has the same look: rounded panels, bold white text
/// with a dark outline, orange buttons that squash when pressed (grey when they cannot be pressed), coin icons.
/// Sizes are canvas reference units (1080 x 1920).
/// </summary>
public static class UiKit
{
    public static readonly Color TextDark = Color.FromBytes(0x5A, 0x32, 0x12);

    /// <summary>A UI node (on the UI layer) with a rect, centred on its parent.</summary>
    public static Node Node(string name, Node? parent = null)
    {
        var node = new Node(name, parent) { Layer = UiCamera.UiLayer };
        node.AddComponent<RectTransform>();
        return node;
    }

    /// <summary>A node that fills its parent, with optional insets (left, bottom, right, top).</summary>
    public static Node Stretch(string name, Node? parent, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var node = Node(name, parent);
        node.GetComponent<RectTransform>()!.Stretch(left, bottom, right, top);
        return node;
    }

    /// <summary>A node of a fixed size at an offset from an anchor point of its parent (centre by default).</summary>
    public static Node Place(string name, Node parent, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var node = Node(name, parent);
        node.GetComponent<RectTransform>()!.Place(anchor ?? new Vector2(0.5f, 0.5f), position, size);
        return node;
    }

    /// <summary>An image of a sprite of the "UI" pack (or a plain colour with no sprite name).</summary>
    public static Image Image(Node node, string? sprite, Color? color = null, bool sliced = false)
    {
        var image = node.AddComponent<Image>();
        if (sprite != null) image.Sprite = UiKitSprites.Load(sprite);
        image.Color = color ?? Color.White;
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        return image;
    }

    /// <summary>A rounded panel with a soft drop shadow.</summary>
    public static Node Panel(string name, Node parent, Vector2 position, Vector2 size, string sprite = UiKitSprites.Panel)
    {
        var node = Place(name, parent, position, size);
        Image(node, sprite, sliced: true);
        var shadow = node.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0, 0, 0, 0.3f);
        shadow.EffectDistance = new Vector2(0, -14);
        return node;
    }

    /// <summary>Bold-looking white text with a dark outline, readable over the scene. Never a raycast target.</summary>
    public static Text Label(Node node, string content, float size, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool outline = true)
    {
        var text = node.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color ?? Color.White;
        text.RaycastTarget = false;
        // shrink rather than spill out of its box on narrow screens
        text.BestFit = true;
        text.MaxSize = (int)size;
        text.MinSize = Math.Max(10, (int)(size * 0.5f));
        if (outline)
        {
            var o = node.AddComponent<Outline>();
            o.EffectColor = Palette.Ink;
            o.EffectDistance = new Vector2(Math.Max(2, size / 18), Math.Max(2, size / 18));
        }
        return text;
    }

    /// <summary>A text child filling its parent.</summary>
    public static Text LabelChild(string name, Node parent, string content, float size, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool outline = true) =>
        Label(Stretch(name, parent), content, size, alignment, color, outline);

    /// <summary>
    /// A pressable button: a raised face (orange when it can be pressed, grey when not), a label child "Text",
    /// and the press feedback. Returns the button's node.
    /// </summary>
    public static Node Button(string name, Node parent, Vector2 position, Vector2 size, string label, float fontSize = 60,
        bool interactable = true, string sprite = UiKitSprites.ButtonOrange)
    {
        var node = Place(name, parent, position, size);
        Image(node, interactable ? sprite : UiKitSprites.ButtonGrey, sliced: true);
        var button = node.AddComponent<Button>();
        button.Interactable = interactable;
        node.AddComponent<ClickEffectProxy>();
        var text = LabelChild("Text", node, label, fontSize);
        text.RectTransform.Stretch(20, 14, 20, 6);
        return node;
    }

    /// <summary>The round red close button with a white cross.</summary>
    public static Node CloseButton(string name, Node parent, Vector2 position, float size = 110, Vector2? anchor = null)
    {
        var node = Place(name, parent, position, new Vector2(size, size), anchor);
        Image(node, UiKitSprites.ButtonClose);
        node.AddComponent<Button>();
        node.AddComponent<ClickEffectProxy>();
        return node;
    }

    /// <summary>A gold coin icon.</summary>
    public static Image CoinIcon(string name, Node parent, Vector2 position, float size = 80)
    {
        var image = Image(Place(name, parent, position, new Vector2(size, size)), UiKitSprites.Coin);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>An icon of the pack that lets taps through.</summary>
    public static Image Icon(string name, Node parent, string sprite, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = Image(Place(name, parent, position, size), sprite, color);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>
    /// The root of a window template: a node filling its layer, the window's settings and its behaviour,
    /// with a child "Root" that holds the content.
    /// </summary>
    public static (Node window, Node root) Window<TWindow>(Action<WindowInfo> settings) where TWindow : BaseWindow, new()
    {
        var window = Stretch("Win_" + typeof(TWindow).Name, null);
        var info = window.AddComponent<WindowInfo>();
        settings(info);
        window.AddComponent<TWindow>();
        var root = Stretch("Root", window);
        return (window, root);
    }

    /// <summary>
    /// A pop-up window: modal over a mask, closed by a tap outside it, opening with the window curve and closing
    /// with a shrink and fade.
    /// </summary>
    public static (Node window, Node root) PopupWindow<TWindow>() where TWindow : BaseWindow, new() =>
        Window<TWindow>(info =>
        {
            info.windowType = WindowType.Modal;
            info.mask = true;
            info.closeOnEmpty = true;
            info.openAnimType = OpenAnimType.Custom;
            info.closeAnimType = OpenAnimType.ScaleAndAlpha;
            info.animTime = 0.25f;
        });
}

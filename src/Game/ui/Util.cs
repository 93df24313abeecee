using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Sprites;
using Salvage.Engine.UI.Typesetting;
using Salvage.Game.Framework.Assets;
using Salvage.Game.Framework.Numbers;

namespace Salvage.Game.UI;

/// <summary>Small helpers of the windows and widgets: texts, sprites and controls found by path.</summary>
public static class Util
{
    public static void SetText(Text? txt, string? str)
    {
        if (txt == null) { Log.Error("SetText: no text element for \"" + str + "\""); return; }
        txt.Content = str ?? string.Empty;
    }

    /// <summary>
    /// Shows an amount in the run's notation between <paramref name="prefix"/> and <paramref name="suffix"/>; a
    /// label that already shows that text keeps its string, so an unchanged figure costs no allocation.
    /// </summary>
    public static void SetAmount(Text? txt, double amount, bool getFloat = false, string prefix = "", string suffix = "")
    {
        var text = AcNumMgr.Format(prefix, amount, getFloat, 3, suffix);
        if (txt == null) { Log.Error("SetAmount: no text element for \"" + text.ToString() + "\""); return; }
        if (!text.SequenceEqual(txt.Content)) txt.Content = new string(text);
    }

    /// <summary>Sets the text to <paramref name="format"/> filled with <paramref name="args"/>; a bad format is logged and shown as it is.</summary>
    public static void SetTextFormat(Text? txt, string format, params object?[]? args)
    {
        string str;
        try { str = string.Format(format, args ?? Array.Empty<object?>()); }
        catch (FormatException)
        {
            Log.Error("SetTextFormat: \"" + format + "\" does not fit its " + (args?.Length ?? 0) + " arguments");
            str = format;
        }
        SetText(txt, str);
    }

    /// <summary>Sets the image's sprite to <paramref name="spriteName"/> of the sprite pack <paramref name="atlasName"/>; a missing sprite is logged and the image keeps its own.</summary>
    public static void SetSprite(Image? img, string atlasName, string spriteName)
    {
        if (img == null) { Log.Error("SetSprite: no image for " + atlasName + "/" + spriteName); return; }
        var sprite = LocalAssetMgr.Instance.Load_UISprite<Sprite>(atlasName, spriteName);
        if (sprite != null) img.Sprite = sprite;
    }

    /// <summary>The node at <paramref name="path"/> below <paramref name="root"/>; null after logging when there is none.</summary>
    public static Node? GetChildControl(Node root, string path)
    {
        var node = root.Find(path);
        if (node == null) Log.Error("GetChildControl: " + root.Name + " has no child " + path);
        return node;
    }

    /// <summary>The component of the node at <paramref name="path"/> below <paramref name="root"/>; null after logging when either is missing.</summary>
    public static T? GetChildControl<T>(Node root, string path) where T : class
    {
        var node = GetChildControl(root, path);
        if (node == null) return null;
        var component = node.GetComponent<T>();
        if (component == null) Log.Error("GetChildControl: " + root.Name + "/" + path + " has no " + typeof(T).Name);
        return component;
    }
}

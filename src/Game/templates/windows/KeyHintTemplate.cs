using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Game.Screens;
using Salvage.Game.Templates.Kit;

namespace Salvage.Game.Templates.Windows;

/// <summary>
/// The key letter on a button: a small dark key cap with the key's name, hanging from the middle of the
/// button's lower edge, clear of the label, the price and the badges on the top corners. It catches no taps,
/// and starts hidden: <see cref="KeyHints"/> shows it once the tutorial is over.
/// </summary>
public static class KeyHintTemplate
{
    /// <summary>Adds the hint of a binding to a button of a given height (the button's own units).</summary>
    public static Node Add(Node button, KeyBinding binding, float buttonHeight, float capHeight)
    {
        var size = new Vector2(capHeight * 1.15f, capHeight);
        var hint = UiKit.Place(KeyHints.HintName, button, new Vector2(0, -buttonHeight / 2 - capHeight * 0.15f), size);
        UiKit.Image(hint, UiKitSprites.TipPill, sliced: true).RaycastTarget = false;
        UiKit.LabelChild("txtKey", hint, binding.Name, capHeight * 0.66f).RectTransform.Stretch(4, 2, 4, 2);
        hint.SetActive(false);
        return hint;
    }
}

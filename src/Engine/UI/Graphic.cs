using Salvage.Engine.Core;

namespace Salvage.Engine.UI;

/// <summary>
/// Base of everything a canvas draws (image, raw image, text): a colour and whether the hit test may stop on it.
/// A graphic needs a rect node and adds one when its node has none.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Only raycast targets catch the pointer; a transparent target still catches it.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform { get; private set; } = null!;

    /// <summary>The root canvas this graphic is drawn on, or null when it is not under one.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var n = Node; n != null; n = n.Parent)
                if (n.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    protected override void OnAttached() =>
        RectTransform = Node.GetComponent<RectTransform>() ?? Node.AddComponent<RectTransform>();

    internal bool IsDrawable => Enabled && !IsDestroyed;
}

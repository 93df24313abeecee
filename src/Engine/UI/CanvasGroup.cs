using Salvage.Engine.Core;

namespace Salvage.Engine.UI;

/// <summary>
/// One opacity factor and interaction switch for a node and everything below it. Opacity multiplies down
/// through nested groups and into every element's own colour.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    float alpha = 1f;

    public float Alpha { get => alpha; set { alpha = Math.Clamp(value, 0f, 1f); TouchLayout(); } }
    /// <summary>Buttons below click only while every enclosing group is interactable.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>When false, the elements below are passed over by the hit test (taps go through them).</summary>
    public bool BlocksRaycasts { get => blocksRaycasts; set { blocksRaycasts = value; TouchLayout(); } }
    bool blocksRaycasts = true;

    /// <summary>The product of the opacities of every enabled group on the node and above it.</summary>
    public static float AlphaAt(Node node)
    {
        float a = 1f;
        for (var n = node; n != null; n = n.Parent)
        {
            var components = n.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup g && g.IsLive) a *= g.alpha;
        }
        return a;
    }

    /// <summary>False when any enabled group on the node or above it is not interactable.</summary>
    public static bool InteractableAt(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var components = n.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup g && g.IsLive && !g.Interactable) return false;
        }
        return true;
    }

    internal bool IsLive => Enabled && !IsDestroyed;
}

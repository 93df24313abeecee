using System.Numerics;
using Salvage.Engine.UI;

namespace Salvage.Engine.Tweening;

/// <summary>
/// Tweens of UI components: a rect node's anchored position (whole or one axis) and a group's opacity.
/// The component is the tween's target, so <see cref="Tween.KillAll"/> on it stops them.
/// </summary>
public static class UiTweens
{
    public static TweenHandle TweenAnchorPos(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.Vector2(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration).SetTarget(rect);
    }

    /// <summary>Moves only the anchored y, so an x tween may run beside it.</summary>
    public static TweenHandle TweenAnchorPosY(this RectTransform rect, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.Float(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y), end, duration)
            .SetTarget(rect);
    }

    /// <summary>Tweens the group's opacity.</summary>
    public static TweenHandle TweenFade(this CanvasGroup group, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tween.Float(() => group.Alpha, a => group.Alpha = a, end, duration).SetTarget(group);
    }
}

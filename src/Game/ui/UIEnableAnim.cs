using System.Collections;
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Routines;
using Salvage.Engine.Tweening;
using Salvage.Engine.UI;
using Salvage.Game.Framework.Timers;

namespace Salvage.Game.UI;

/// <summary>
/// Plays an entrance each time its object is shown: a pop from nothing or a slide between two anchored
/// positions, after a short delay. The routine runs on the shared host, so it finishes even if the object is
/// hidden again meanwhile.
/// </summary>
public sealed class UIEnableAnim : Behaviour
{
    public UIAnimType UIAnimType = UIAnimType.None;
    public Vector2 StartPos;
    public Vector2 EndPos;
    public float DelayTime = 0.1f;
    public float AnimTime = 0.3f;
    public RectTransform? rt;

    protected override void Awake() => rt = GetComponent<RectTransform>();

    protected override void OnEnable() => CoDelegator.StartRoutine(Entrance());

    IEnumerator Entrance()
    {
        switch (UIAnimType)
        {
            case UIAnimType.Position when rt != null: rt.AnchoredPosition = StartPos; break;
            case UIAnimType.Scale: Node.LocalScale = Vector3.Zero; break;
        }
        yield return new WaitForSeconds(DelayTime);
        if (IsDestroyed || Node.IsDestroyed) yield break;
        switch (UIAnimType)
        {
            case UIAnimType.Position when rt != null: rt.TweenAnchorPos(EndPos, AnimTime); break;
            case UIAnimType.Scale: Node.TweenScale(Vector3.One, AnimTime); break;
        }
    }
}

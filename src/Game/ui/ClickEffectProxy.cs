using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Tweening;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Events;
using Salvage.Game.Framework.Assets;

namespace Salvage.Game.UI;

/// <summary>Squashes its object a little while it is pressed and springs back on release; a button that can be pressed clicks.</summary>
public sealed class ClickEffectProxy : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float PressTime = 0.1f;
    public float scaleMul = 0.1f;
    public Vector3 startScale = Vector3.One;
    public TweenHandle? scaleTW;

    protected override void Awake() => startScale = Node.LocalScale;

    public void OnPointerDown(PointerEventData eventData)
    {
        ScaleTo(startScale - Vector3.One * scaleMul);
        // on the press, like the squash: a button's click may close its window before a click handler here would run
        if (GetComponent<Button>() is { } button && button.IsInteractable()) SoundMgr.Instance.PlaySound(GameSounds.Click);
    }

    public void OnPointerUp(PointerEventData eventData) => ScaleTo(startScale);

    void ScaleTo(Vector3 scale)
    {
        scaleTW?.Kill();
        scaleTW = Node.TweenScale(scale, PressTime);
    }
}

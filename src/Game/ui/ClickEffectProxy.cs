using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Tweening;
using Salvage.Engine.UI.Events;

namespace Salvage.Game.UI;

/// <summary>Squashes its object a little while it is pressed and springs back on release.</summary>
public sealed class ClickEffectProxy : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float PressTime = 0.1f;
    public float scaleMul = 0.1f;
    public Vector3 startScale = Vector3.One;
    public TweenHandle? scaleTW;

    protected override void Awake() => startScale = Node.LocalScale;

    public void OnPointerDown(PointerEventData eventData) => ScaleTo(startScale - Vector3.One * scaleMul);

    public void OnPointerUp(PointerEventData eventData) => ScaleTo(startScale);

    void ScaleTo(Vector3 scale)
    {
        scaleTW?.Kill();
        scaleTW = Node.TweenScale(scale, PressTime);
    }
}

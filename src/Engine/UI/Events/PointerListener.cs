using Salvage.Engine.Core;

namespace Salvage.Engine.UI.Events;

/// <summary>A pointer receiver whose press, release and click are events that code subscribes to.</summary>
public sealed class PointerListener : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public event Action<PointerEventData>? Down;
    public event Action<PointerEventData>? Up;
    public event Action<PointerEventData>? Click;

    public void OnPointerDown(PointerEventData eventData) => Down?.Invoke(eventData);
    public void OnPointerUp(PointerEventData eventData) => Up?.Invoke(eventData);
    public void OnPointerClick(PointerEventData eventData) => Click?.Invoke(eventData);
}

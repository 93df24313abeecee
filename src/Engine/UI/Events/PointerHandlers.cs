namespace Salvage.Engine.UI.Events;

/// <summary>Receives the press of the pointer on its node (or a node below it without a receiver of its own).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

/// <summary>Receives the release of a press it received, wherever the pointer has moved to.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>Receives a click: press and release both over this same receiver.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

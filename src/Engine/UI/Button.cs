using Salvage.Engine.Core;
using Salvage.Engine.UI.Events;

namespace Salvage.Engine.UI;

/// <summary>
/// A clickable element. It clicks only while it and every enclosing <see cref="CanvasGroup"/> are interactable;
/// a button that is not still catches the pointer (its graphic is a raycast target), so what lies behind gets nothing.
/// </summary>
public sealed class Button : Behaviour, IPointerClickHandler
{
    public bool Interactable { get; set; } = true;
    public ClickEvent OnClick { get; } = new();

    /// <summary>The image the button sits on, if any (its colour is the game's to set).</summary>
    public Image? Image => GetComponent<Image>();

    public bool IsInteractable() => Interactable && CanvasGroup.InteractableAt(Node);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}

using Salvage.Engine.Core;

namespace Salvage.Game.UI;

/// <summary>One dimming mask object, reused behind whichever window needs one.</summary>
public sealed class MaskItemView
{
    public Node ItemGO { get; }
    public UIMaskState State { get; private set; } = UIMaskState.None;

    public MaskItemView(Node itemGO) => ItemGO = itemGO;

    /// <summary>Puts the mask on the window's layer directly behind the window, above whatever was behind it.</summary>
    public void SetData(Node winTR)
    {
        ItemGO.Layer = winTR.Layer;
        ItemGO.Name = "Mask";
        ItemGO.SetParent(winTR.Parent, false);
        int i = winTR.GetSiblingIndex();
        ItemGO.SetSiblingIndex(i);
        winTR.SetSiblingIndex(i + 1);
        State = UIMaskState.Use;
        ItemGO.SetActive(true);
    }

    /// <summary>Frees the mask; it stays where it is, hidden, until reused.</summary>
    public void ClearData()
    {
        State = UIMaskState.None;
        ItemGO.SetActive(false);
    }
}

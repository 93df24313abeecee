using Salvage.Engine.UI;
using Salvage.Game.UI;

namespace Salvage.Game.Screens;

/// <summary>
/// The list of the game's keys (one row per binding of <see cref="GameKeys.All"/>, built with the template),
/// opened by H or "?"; its close button, a tap outside it, H again or Esc close it.
/// </summary>
public sealed class KeyHelpWindow : BaseWindowWrapper<KeyHelpWindow>
{
    public const string ClosePath = "Root/BG/btnClose";
    /// <summary>Under the panel, one child per key, in the key map's order.</summary>
    public const string RowsPath = "Root/BG/Rows";

    public Button? btnClose;

    public override void InitCtrl() => btnClose = Node.Find(ClosePath)?.GetComponent<Button>();

    public override void InitMsg() => btnClose?.OnClick.AddListener(CloseWindow);

    public override void ClearMsg() => btnClose?.OnClick.RemoveListener(CloseWindow);
}

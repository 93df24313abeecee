using Salvage.Game.UI;

namespace Salvage.Game.Screens;

/// <summary>An empty pause window; nothing in the game opens it.</summary>
public sealed class PauseWindow : BaseWindowWrapper<PauseWindow>
{
    public override void OnClose() => base.OnClose();
}

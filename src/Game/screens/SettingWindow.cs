using Salvage.Game.UI;

namespace Salvage.Game.Screens;

/// <summary>An empty settings window; nothing in the game opens it.</summary>
public sealed class SettingWindow : BaseWindowWrapper<SettingWindow>
{
    public override void OnClose() => base.OnClose();
}

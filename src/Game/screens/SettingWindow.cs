namespace Salvage.Game;

/// <summary>An empty settings window; nothing in the game opens it.</summary>
public sealed class SettingWindow : BaseWindowWrapper<SettingWindow>
{
    public override void OnClose() => base.OnClose();
}

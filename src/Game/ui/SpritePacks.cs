namespace Salvage.Game.UI;

/// <summary>The names of the game's sprite packs, shared by the views that set sprites and the templates that draw them.</summary>
public static class SpritePacks
{
    public const string UI = "UI";
    public const string MainUI = "MainUI";
    public const string Reward = "Reward";
    public const string Settings = "Settings";
}

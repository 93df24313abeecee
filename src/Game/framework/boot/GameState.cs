namespace Salvage.Game.Framework.Boot;

/// <summary>The top-level state; it decides which full-screen window is shown.</summary>
public enum GameState
{
    None = 0,
    Loading = 1,
    Main = 2,
    Battle = 3,
    GameOver = 4,
}

namespace Salvage.Game.UI;

/// <summary>Whether a mask is free or behind a window.</summary>
public enum UIMaskState
{
    None = 0,
    Use = 1,
}

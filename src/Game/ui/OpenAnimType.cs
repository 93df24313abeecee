namespace Salvage.Game.UI;

/// <summary>How a window animates when it opens, and (the same set) when it closes.</summary>
public enum OpenAnimType
{
    None = 0,
    Position = 1,
    Scale = 2,
    Alpha = 3,
    ScaleAndAlpha = 4,
    Custom = 5,
}

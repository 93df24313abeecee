namespace Salvage.Game.UI;

/// <summary>Which entrance a <see cref="UIEnableAnim"/> plays.</summary>
public enum UIAnimType
{
    None = 0,
    Scale = 1,
    Position = 2,
}

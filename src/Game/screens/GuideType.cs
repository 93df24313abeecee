namespace Salvage.Game.Screens;

/// <summary>The tutorial steps, in the order they are taught.</summary>
public enum GuideType
{
    None = 0,
    BuyCar = 1,
    ClickUp = 2,
    Merge = 3,
}

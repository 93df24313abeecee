using Salvage.Engine.Core;

namespace Salvage.Game.UI;

/// <summary>
/// How a screen lays out the main screen: <see cref="Tall"/> (a phone held upright, and the squarish windows of
/// tablets, with the upgrade bar along the bottom) or <see cref="Wide"/> (a desktop window or monitor: the ring in
/// the middle, the buttons in columns at the sides).
/// </summary>
public enum LayoutShape
{
    Tall,
    Wide,
}

public static class LayoutShapes
{
    /// <summary>
    /// Screens wider than this (width / height) get the wide layout. Between the UI root's 0.7 and this, the UI
    /// already scales by height, but a column of buttons beside the ring would leave it no room.
    /// </summary>
    public const float ColumnAspect = 1.1f;

    public static LayoutShape Of(ScreenInfo screen) => screen.Aspect > ColumnAspect ? LayoutShape.Wide : LayoutShape.Tall;

    public static LayoutShape Current => Of(Runtime.Current.Screen);
}

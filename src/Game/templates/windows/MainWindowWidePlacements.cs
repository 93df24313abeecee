using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Game.Economy;
using Salvage.Game.UI;

namespace Salvage.Game.Templates.Windows;

/// <summary>
/// The main screen on a wide screen (every placement that differs from the tall one, in one place): the gold
/// plate in the top-left corner, the upgrade bar a column of its three buttons near the right edge, vertically
/// centred, with the lent-car and antique column at the very edge (their buttons still slide out past it), the
/// countdowns under the gold plate as on a tall screen. The canvas is 1920 units tall here, so a purchase button
/// is 13 % of the window's height on any monitor.
/// </summary>
internal static class MainWindowWidePlacements
{
    /// <summary>Vertical distance between the upgrade buttons' centres: room for each one's ad badge above it.</summary>
    const float ButtonSpacing = 350;
    const float EdgeMargin = 36;
    /// <summary>The upgrade column's right edge, left of the lent-car and antique column.</summary>
    const float ColumnRight = 220;

    static readonly Vector2 TopLeft = new(0, 1), MiddleRight = new(1, 0.5f), Centre = new(0.5f, 0.5f);

    public static void Attach(Node window)
    {
        var button = MainWindowTemplate.UpgradeButtonSize;
        var barSize = new Vector2(button.X + 60, 2 * ButtonSpacing + button.Y + 60);
        var right = MainWindowSidePanels.RightColumnPlacement;
        window.AddComponent<ShapeLayout>()
            .Wide("Root/CoinBG", RectPlacement.At(TopLeft, new Vector2(EdgeMargin, -EdgeMargin), new Vector2(660, 200)))
            .Wide("Root/R_AdGroup", right with { AnchoredPosition = new Vector2(right.AnchoredPosition.X, 0) })
            .Wide("Root/GroupLevel", RectPlacement.At(MiddleRight, new Vector2(-ColumnRight, 0), barSize))
            .Wide("Root/GroupLevel/" + UpgradeType.AddCar, RectPlacement.At(Centre, new Vector2(0, ButtonSpacing), button))
            .Wide("Root/GroupLevel/" + UpgradeType.Merge, RectPlacement.At(Centre, Vector2.Zero, button))
            .Wide("Root/GroupLevel/" + UpgradeType.AddIncome, RectPlacement.At(Centre, new Vector2(0, -ButtonSpacing), button));
    }
}

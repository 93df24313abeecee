/*
 * Writes each long price into every button of the upgrade bar, lays the screen out again, and
 * measures the text against the coin and the button's right edge, with all x values converted into
 * the button's own space.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Events;

namespace Salvage.Game.Tests.Screens;

/// <summary>The longest prices the number format writes stay inside their button, clear of the coin beside them.</summary>
public sealed class UpgradePriceFitTests : MainScreenGame
{
    const float Gap = 16;

    /// <summary>
    /// Goes through world space, so x values of differently placed or scaled nodes can be compared.
    /// </summary>
    static float X(Node from, Node to, float x) => to.InverseTransformPoint(from.TransformPoint(new Vector3(x, 0, 0))).X;

    [Theory]
    [InlineData("887.7aa")]
    [InlineData("888.8dm")]
    [InlineData("999.9cw")]
    public void A_long_price_keeps_clear_of_the_coin_and_the_edge(string price)
    {
        foreach (var view in Window.bottomView!.upgradeViewList)
        {
            var button = view.ItemGO;
            var text = view.txtGold!;
            text.Content = price;
            // The measurements below need a layout made with the new text, not with the price
            // shown before.
            UiEventSystem.Current.UpdateLayout();
            var coin = button.Find("imgCoin")!.GetComponent<RectTransform>()!;
            float coinRight = X(coin.Node, button, coin.Rect.XMax);
            float buttonRight = button.GetComponent<RectTransform>()!.Rect.XMax;

            var layout = text.Layout;
            // Single also rejects a price that wraps onto a second line.
            var line = Assert.Single(layout.Lines);
            float left = X(text.Node, button, line.X), right = X(text.Node, button, line.X + line.Width);
            string name = view.info!.UpgradeType + " \"" + price + "\"";
            Assert.True(left >= coinRight + Gap, $"{name} starts at {left:0}, the coin ends at {coinRight:0}");
            Assert.True(right <= buttonRight - Gap, $"{name} ends at {right:0}, the button at {buttonRight:0}");
            // Text that fits only by shrinking below 36 fails as well.
            Assert.True(layout.FontSize >= 36, $"{name} shrinks to {layout.FontSize}");
        }
    }
}

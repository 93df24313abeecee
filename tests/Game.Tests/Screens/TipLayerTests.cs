/*
 * Provokes the "no ad" tip by clicking the lent-car button and checks that it covers the button in
 * two ways. The UI draw list must place the tip's items after the main window's, and the tip's
 * rasterized face must be opaque. Under sorts the draw items by the window they belong to.
 */
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Drawing;
using Salvage.Engine.UI.Sprites;
using Salvage.Game.Screens;

namespace Salvage.Game.Tests.Screens;

/// <summary>A tip pops up over whatever is on screen, 3D pictures inside buttons included, and hides it.</summary>
public sealed class TipLayerTests : MainScreenGame
{
    const string Tip = "Win_VornMsgTipWindow/Root/imgBG";

    /// <summary>
    /// Walks up through the parents; a node counts as being under itself.
    /// </summary>
    static bool Under(Node node, Node root)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == root) return true;
        return false;
    }

    [Fact]
    public void The_tip_over_the_lent_car_button_is_drawn_after_its_truck_and_hides_it_under_an_opaque_face()
    {
        HandDrivenAds(rewardedReady: false);
        game.Click(Main + "Root/R_AdGroup/BtnAd (1)");
        game.RunSeconds(0.3);
        Assert.True(TipShows(VornMsgTipWindow.NoAdTip));

        var main = GameFixture.FindUi("Win_MainWindow")!;
        var face = GameFixture.FindUi(Tip)!;
        var list = new UiDrawList();
        list.Build(game.Runtime);
        var items = list.Items.Select((item, i) => (item.Node, item.Kind, Index: i)).ToArray();
        var truck = items.Where(i => i.Kind == UiDrawKind.SceneNode && Under(i.Node, GameFixture.FindUi(Main + "Root/R_AdGroup/BtnAd (1)/Root")!)).ToArray();
        // Without a truck in the list, the order check below could pass without testing the 3D
        // picture.
        Assert.NotEmpty(truck);
        int lastOfMain = items.Where(i => Under(i.Node, main)).Max(i => i.Index);
        int firstOfTip = items.First(i => Under(i.Node, face)).Index;
        Assert.True(lastOfMain < firstOfTip, $"the main screen's last item ({lastOfMain}) comes after the tip's first ({firstOfTip})");

        // drawn last is not enough: a see-through face lets the button show as if it lay on top
        var image = face.GetComponent<Image>()!;
        var size = image.RectTransform.Rect.Size;
        int w = (int)size.X, h = (int)size.Y;
        var pixels = SpriteRasterizer.Rasterize(image.Sprite!, w, h, 1);
        // Reads the alpha byte, the last of four per pixel, along the middle row. Half the height
        // is left out at each end: a 400x100 face is checked from x = 50 to 349.
        for (int x = h / 2; x < w - h / 2; x++)
            Assert.Equal(255, pixels[((h / 2) * w + x) * 4 + 3]);
    }
}

/*
 * Boots the game in four window shapes and steps through three visits of the flying reward one
 * frame at a time. In each frame the panels and the bubble are measured afresh in UI world space.
 * At rest the bubble's whole box must clear every panel and stay on screen; in motion only its
 * centre, where a tap would be aimed, must stay off them.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Events;
using Salvage.Game.Economy;
using Salvage.Game.Screens;
using Salvage.Game.UI;

namespace Salvage.Game.Tests.Screens;

/// <summary>
/// The flying reward never rests on the main screen's panels (it would hide prices), and wherever it passes a
/// tap aimed at it cannot land on a button underneath.
/// </summary>
public sealed class FlyRewardClearanceTests
{
    const string Root = "Win_MainWindow/Root/";

    static Rect Box(Node node) => TransformHelper.UiWorldBox(node.GetComponent<RectTransform>()!);

    /// <summary>Every button of the main screen that is on show, and the gold plate.</summary>
    static List<(string Name, Rect Box)> Panels()
    {
        var list = new List<(string, Rect)>();
        foreach (var path in new[] { "CoinBG", "R_AdGroup/BtnAd (1)", "R_AdGroup/BtnAntique" })
            list.Add((path, Box(GameFixture.FindUi(Root + path)!)));
        var bar = GameFixture.FindUi(Root + "GroupLevel")!;
        foreach (var button in bar.Children)
        {
            list.Add((button.Name, Box(button)));
            var ad = button.Find("btnAD")!;
            // A badge scaled to zero width is hidden and covers nothing, so it is left out.
            if (ad.LocalScale.X > 0) list.Add((button.Name + "/btnAD", Box(ad)));
        }
        return list;
    }

    /// <summary>
    /// The comparisons are strict, so a point exactly on a panel's edge counts as outside.
    /// </summary>
    static bool Inside(Vector2 p, Rect b) => p.X > b.Min.X && p.X < b.Max.X && p.Y > b.Min.Y && p.Y < b.Max.Y;

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void It_rests_clear_of_every_panel_and_never_passes_over_a_button(int width, int height)
    {
        // Booting is held back so that Boot can be given the window size of the case.
        using var game = new GameFixture(boot: false, tutorialDone: true);
        game.Boot(width, height);
        game.RunFrames(30);
        // the ad badges of the bar show too: three minutes played, prices within reach of an ad
        InterstitialMgr.Instance.IsOverThreeMin = true;
        CurrencyMgr.Instance.Gold = 0;
        var proxy = MainWindow.Instance.flyReward!;
        var bubble = proxy.Node.Find(FlyRewardProxy.BUTTON_PATH)!;
        // CameraSize is half the screen's height in world units, so this is half its width: 0.5625
        // of CameraSize at 1080x1920, about 1.78 of it at 1280x720.
        float screenX = UiSpace.CameraSize * width / height;

        for (int visit = 0; visit < 3; visit++)
        {
            game.RunUntil(() => proxy.Node.ActiveSelf, 61, "the flying reward to enter");
            int rests = 0;
            while (proxy.Node.ActiveSelf)
            {
                game.RunFrames(1);
                // Brings the layout up to date after the frame, so the boxes below match what is
                // now shown.
                UiEventSystem.Current.UpdateLayout();
                var panels = Panels();
                var box = Box(bubble);
                var centre = (box.Min + box.Max) / 2;
                bool moving = proxy.moveTW.IsActive || proxy.repeTW.IsActive;
                // The reward may have hidden itself during the frame just run; it is then not
                // resting, and the branch below skips it because its centre is past the screen's
                // edge.
                if (!moving && proxy.Node.ActiveSelf)
                {
                    rests++;
                    foreach (var (name, panel) in panels)
                        Assert.False(box.Overlaps(panel), $"{width}x{height}: resting at {centre} over {name}");
                    Assert.True(box.Min.X >= -screenX - 1e-3f && box.Max.X <= screenX + 1e-3f && box.Min.Y >= -UiSpace.CameraSize - 1e-3f && box.Max.Y <= UiSpace.CameraSize + 1e-3f,
                        $"{width}x{height}: resting at {centre} off the screen");
                }
                else if (MathF.Abs(centre.X) < screenX)
                {
                    foreach (var (name, panel) in panels)
                        Assert.False(Inside(centre, panel), $"{width}x{height}: passing at {centre} over {name} (entering {proxy.moveTW.IsActive}, leaving {proxy.isRecycle}, rest {proxy.repePos})");
                }
            }
            // Without a resting frame the overlap checks above would pass without having tested
            // anything.
            Assert.True(rests > 0);
        }
        Assert.Empty(game.Errors);
    }
}

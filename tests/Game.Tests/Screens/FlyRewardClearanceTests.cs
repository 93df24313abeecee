using System.Numerics;
using Salvage.Engine;

namespace Salvage.Game.Tests.Screens;

/// <summary>
/// The flying reward never rests on the main screen's panels (it would hide prices), and wherever it passes a
/// tap aimed at it cannot land on a button underneath.
/// </summary>
public sealed class FlyRewardClearanceTests
{
    const string Root = "Win_MainWindow/Root/";

    static (Vector2 Min, Vector2 Max) Box(Node node)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        node.GetComponent<RectTransform>()!.GetWorldCorners(c);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in c)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (min, max);
    }

    /// <summary>Every button of the main screen that is on show, and the gold plate.</summary>
    static List<(string Name, (Vector2 Min, Vector2 Max) Box)> Panels()
    {
        var list = new List<(string, (Vector2, Vector2))>();
        foreach (var path in new[] { "CoinBG", "R_AdGroup/BtnAd (1)", "R_AdGroup/BtnAntique" })
            list.Add((path, Box(GameFixture.FindUi(Root + path)!)));
        var bar = GameFixture.FindUi(Root + "GroupLevel")!;
        foreach (var button in bar.Children)
        {
            list.Add((button.Name, Box(button)));
            var ad = button.Find("btnAD")!;
            if (ad.LocalScale.X > 0) list.Add((button.Name + "/btnAD", Box(ad)));
        }
        return list;
    }

    static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    static bool Inside(Vector2 p, (Vector2 Min, Vector2 Max) b) => p.X > b.Min.X && p.X < b.Max.X && p.Y > b.Min.Y && p.Y < b.Max.Y;

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void It_rests_clear_of_every_panel_and_never_passes_over_a_button(int width, int height)
    {
        using var game = new GameFixture(boot: false, tutorialDone: true);
        game.Boot(width, height);
        game.RunFrames(30);
        // the ad badges of the bar show too: three minutes played, prices within reach of an ad
        InterstitialMgr.Instance.IsOverThreeMin = true;
        CurrencyMgr.Instance.Gold = 0;
        var proxy = MainWindow.Instance.flyReward!;
        var bubble = proxy.Node.Find(FlyRewardProxy.BUTTON_PATH)!;
        float screenX = UiSpace.CameraSize * width / height;

        for (int visit = 0; visit < 3; visit++)
        {
            game.RunUntil(() => proxy.Node.ActiveSelf, 61, "the flying reward to enter");
            int rests = 0;
            while (proxy.Node.ActiveSelf)
            {
                game.RunFrames(1);
                UiEventSystem.Current.UpdateLayout();
                var panels = Panels();
                var box = Box(bubble);
                var centre = (box.Min + box.Max) / 2;
                bool moving = proxy.moveTW.IsActive || proxy.repeTW.IsActive;
                if (!moving && proxy.Node.ActiveSelf)
                {
                    rests++;
                    foreach (var (name, panel) in panels)
                        Assert.False(Overlap(box, panel), $"{width}x{height}: resting at {centre} over {name}");
                    Assert.True(box.Min.X >= -screenX - 1e-3f && box.Max.X <= screenX + 1e-3f && box.Min.Y >= -UiSpace.CameraSize - 1e-3f && box.Max.Y <= UiSpace.CameraSize + 1e-3f,
                        $"{width}x{height}: resting at {centre} off the screen");
                }
                else if (MathF.Abs(centre.X) < screenX)
                {
                    foreach (var (name, panel) in panels)
                        Assert.False(Inside(centre, panel), $"{width}x{height}: passing at {centre} over {name} (entering {proxy.moveTW.IsActive}, leaving {proxy.isRecycle}, rest {proxy.repePos})");
                }
            }
            Assert.True(rests > 0);
        }
        Assert.Empty(game.Errors);
    }
}

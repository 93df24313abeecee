/*
 * Checks small UI behaviours frame by frame: button presses, entrance animations, language and
 * flickering texts, and the coins that fly on a gain. Both classes build on WindowTestBase, whose
 * default screen is 1080 by 1920, so (540, 960) is its centre. CoinBurstTests also prepares the
 * shared object pool, which the coins come from and return to.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Typesetting;
using Salvage.Game.Framework.Pools;
using Salvage.Game.Templates.Kit;
using Salvage.Game.UI;

namespace Salvage.Game.Tests.Windows;

public sealed class WidgetTests : WindowTestBase
{
    /// <summary>
    /// The button covers the middle of the screen, so a pointer at (540, 960) hits it. One frame
    /// runs first so that the button has been through an update before it is pressed.
    /// </summary>
    Node ButtonOnScreen()
    {
        var button = UiKit.Button("btn", Root.normalCanvas, Vector2.Zero, new Vector2(400, 200), "Press");
        Host.Frame();
        return button;
    }

    [Fact]
    public void A_press_released_within_0_05_s_springs_back_from_where_the_shrink_stopped()
    {
        var button = ButtonOnScreen();
        var centre = new Vector2(540, 960);
        Host.Pointer(centre, true);
        // Three frames are 0.05 s, too short for the shrink to reach 0.9, so the release catches
        // the scale part-way.
        Host.RunFrames(3);
        float atRelease = button.LocalScale.X;
        Assert.InRange(atRelease, 0.9001f, 0.999f);

        Host.Pointer(centre, false);
        Host.Frame();
        Assert.True(button.LocalScale.X > atRelease, "the release turns the shrink round at once");
        Host.RunFrames(6);
        Assert.Equal(Vector3.One, button.LocalScale);
    }

    [Fact]
    public void A_held_press_squashes_to_nine_tenths()
    {
        var button = ButtonOnScreen();
        Host.Pointer(new Vector2(540, 960), true);
        Host.RunFrames(10);
        Assert.Equal(0.9f, button.LocalScale.X, 4);
    }

    [Fact]
    public void An_entrance_shown_twice_within_0_1_s_restarts_from_nothing_and_ends_full_size()
    {
        var node = UiKit.Place("pop", Root.normalCanvas, Vector2.Zero, new Vector2(100, 100));
        // Hidden while the component is added and set up, since the entrance starts on activation
        // and needs its type by then.
        node.SetActive(false);
        node.AddComponent<UIEnableAnim>().UIAnimType = UIAnimType.Scale;

        node.SetActive(true);
        Assert.Equal(Vector3.Zero, node.LocalScale);
        Host.RunFrames(8);
        Assert.True(node.LocalScale.X > 0, "the first entrance has begun after its delay");

        // Hiding and showing again in the middle of the entrance must put the scale back to zero
        // and leave no older tween fighting the new one; half a second later the size has to be
        // exactly one.
        node.SetActive(false);
        node.SetActive(true);
        Assert.Equal(Vector3.Zero, node.LocalScale);
        Host.RunFrames(Frames(0.5));
        Assert.Equal(Vector3.One, node.LocalScale);
    }

    [Fact]
    public void A_slide_entrance_moves_between_its_anchored_positions_after_the_delay()
    {
        var node = UiKit.Place("slide", Root.normalCanvas, Vector2.Zero, new Vector2(100, 100));
        node.SetActive(false);
        var anim = node.AddComponent<UIEnableAnim>();
        anim.UIAnimType = UIAnimType.Position;
        anim.StartPos = new Vector2(0, -800);
        anim.EndPos = new Vector2(0, 200);
        node.SetActive(true);
        var rect = node.GetComponent<RectTransform>()!;
        // Five frames are about 0.083 s, still inside the delay, so the node has to wait at
        // StartPos. The 24 frames that follow cover the rest of the delay and the whole slide.
        Host.RunFrames(5);
        Assert.Equal(new Vector2(0, -800), rect.AnchoredPosition);
        Host.RunFrames(Frames(0.4));
        Assert.Equal(new Vector2(0, 200), rect.AnchoredPosition);
    }

    [Fact]
    public void A_language_text_without_a_key_keeps_its_own_wording()
    {
        var node = UiKit.Node("lbl", Root.normalCanvas);
        // The text must be in place before activation, because with no key set the component takes
        // the present wording as its key.
        node.SetActive(false);
        node.AddComponent<Text>().Content = "Tap";
        var lang = node.AddComponent<LangProxy>();
        node.SetActive(true);
        Assert.Equal("Tap", lang.langKey);
        Assert.Equal("Tap", node.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_flicker_starts_transparent_each_time_it_is_shown_and_peaks_after_a_third_of_pi_seconds()
    {
        var node = UiKit.Node("lbl", Root.normalCanvas);
        var text = node.AddComponent<Text>();
        node.AddComponent<FlickerProxy>();
        // Pi/3 is about 1.047 s, which rounds to 63 frames. Showing the node again must restart
        // the cycle: had it carried on, the next frame would still be near the peak instead of
        // below 0.05.
        Host.RunFrames(Frames(Math.PI / 3));
        Assert.InRange(text.Color.A, 0.99f, 1f);
        node.SetActive(false);
        node.SetActive(true);
        Host.Frame();
        Assert.InRange(text.Color.A, 0f, 0.05f);
    }
}

public sealed class CoinBurstTests : WindowTestBase
{
    static readonly Vector3 Start = new(0, -2, 99);
    static readonly Vector3 Target = new(-3, 4, 99);

    public CoinBurstTests() => ObjectPool.Instance.Init();

    /// <summary>
    /// The list is a snapshot, so a test can go on watching the same nodes after they have returned
    /// to the pool.
    /// </summary>
    static List<Node> Coins() => UIRootTwoD.Instance!.systemCanvas.Children.Where(c => c.Name == "FxFly(Clone)").ToList();

    [Fact]
    public void A_burst_of_15_scatters_each_coin_to_its_own_point_then_flies_home_to_the_pool()
    {
        GainCoinCtrl.Instance.ShowFlyEffect(10, Start, Target, 15, UiKitSprites.Coin);
        var coins = Coins();
        Assert.Equal(15, coins.Count);
        Assert.All(coins, c => Assert.Equal(UiKitSprites.Coin, c.Find("imgIcon")!.GetComponent<Image>()!.Sprite!.Name));

        // Frame 29 is the last before the half second is over, when each coin has nearly finished
        // its scatter of up to one unit and has not yet turned for home.
        Host.RunFrames(Frames(0.5) - 1);
        var scattered = coins.Select(c => c.Position).ToList();
        Assert.All(scattered, p => Assert.InRange(Vector3.Distance(p, Start), 0.9f, 1.001f));
        Assert.True(scattered.Distinct().Count() >= 12, "coins scatter to points of their own");

        // the longest final flight is (6.7 + 1) units at 8 units per second
        Host.RunFrames(Frames(1.1));
        Assert.All(coins, c => Assert.False(c.ActiveSelf));
        Assert.Equal(15, ObjectPool.Instance.poolDic["FxFly(Clone)"].Count);
    }

    [Fact]
    public void A_second_burst_reuses_the_pooled_coins()
    {
        GainCoinCtrl.Instance.ShowFlyEffect(10, Start, Target, 15, UiKitSprites.Coin);
        // Two seconds outlast the whole flight, so all 15 coins are back in the pool. The second
        // burst must then empty the pool's list and add no nodes to the layer.
        Host.RunFrames(Frames(2));
        GainCoinCtrl.Instance.ShowFlyEffect(10, Start, Target, 15, UiKitSprites.Coin);
        Assert.Equal(15, Coins().Count);
        Assert.All(Coins(), c => Assert.True(c.ActiveSelf));
        Assert.Empty(ObjectPool.Instance.poolDic["FxFly(Clone)"]);
    }

    [Fact]
    public void An_unknown_coin_sprite_is_reported_and_the_coin_keeps_its_own()
    {
        GainCoinCtrl.Instance.ShowFlyEffect(10, Start, Target, 2, "no_such_icon");
        Assert.Contains("Load_UISprite: sprite = Atlas/UI/no_such_icon, failed!", Errors());
        Assert.All(Coins(), c => Assert.Equal(UiKitSprites.Coin, c.Find("imgIcon")!.GetComponent<Image>()!.Sprite!.Name));
    }

    /// <summary>
    /// A negative count is treated like zero.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_burst_of_no_coins_shows_nothing(int count)
    {
        GainCoinCtrl.Instance.ShowFlyEffect(10, Start, Target, count, UiKitSprites.Coin);
        Assert.Empty(Coins());
    }
}

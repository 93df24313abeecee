/*
 * Boots the whole game for each test, opens AntiqueWindow on a known set of antiques and checks
 * what it shows and pays, with clicks sent to node paths. The constructor puts in a fake ad
 * network and records the arguments of ShowFlyEffect messages. Open fills the collection first,
 * because the window takes its page list when it opens. A page change is read from two stages and
 * their pictures: the pre pair holds the page being left, the cur pair the page shown. xUnit
 * builds a new instance per test, so no game is shared, and Dispose ends it.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Engine.UI;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Boot;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Numbers;
using Salvage.Game.Screens;
using Salvage.Game.Templates.Windows;
using Salvage.Game.Templates.World;
using Salvage.Game.Tests.Economy;
using Salvage.Game.UI;

namespace Salvage.Game.Tests.Screens;

/// <summary>The antique screen on the booted game: pages, paging slides, the two kinds of sale, the off-screen stages.</summary>
public sealed class AntiqueScreenTests : IDisposable
{
    const string Page = "Win_AntiqueWindow/Root/bg/BG/";
    /// <summary>
    /// Local X of a picture that is fully slid out, negative to the left and positive to the right;
    /// the shown picture rests at 0.
    /// </summary>
    const float Out = 420;
    readonly GameFixture game = new();
    readonly FakeAdNetwork ads = new();
    readonly List<object[]> flyEffects = new();

    public AntiqueScreenTests()
    {
        game.RunFrames(30); // past the loading window's fade, which covers the screen
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
        AdNetworkRegistry.Network = ads;
        // Init comes after the network is replaced, so that the manager starts up on the fake.
        AdManager.Instance.Init();
        Send.RegisterMsg(SendType.ShowFlyEffect, args => flyEffects.Add(args));
    }

    public void Dispose() => game.Dispose();

    static AntiqueWindow Win => AntiqueWindow.Instance;
    static double Gold => CurrencyMgr.Instance.Gold;

    /// <summary>Collects antiques of these kinds, worth 100 + 10 × kind each, and opens the screen past its animation.</summary>
    void Open(params int[] kinds)
    {
        foreach (int kind in kinds)
        {
            AntiqueMgr.Instance.AddAntique(kind);
            // AddAntique appends, so the last entry is the one just added. Its reward is
            // overwritten to give the tests a value they can compute.
            AntiqueMgr.Instance.antiqueList[^1].antiqueReward = Worth(kind);
        }
        WindowMgr.Instance.OpenWindow<AntiqueWindow>();
        game.RunSeconds(0.4);
    }

    static double Worth(int kind) => 100 + 10 * kind;

    /// <summary>
    /// The window keeps its own list, sorted by kind, while the collection stays in the order of
    /// catching; tests compare both to see that sorting or selling leaves the other in step.
    /// </summary>
    static int[] PageKinds => Win.antiqueList.Select(a => a.Level).ToArray();
    static int[] CollectionKinds => AntiqueMgr.Instance.antiqueList.Select(a => a.Level).ToArray();

    /// <summary>The kinds whose models are shown on a stage (exactly one while a page is shown).</summary>
    static int[] Shown(Node? stage) =>
        Enumerable.Range(0, stage!.ChildCount).Where(i => stage.GetChild(i).ActiveSelf).ToArray();

    /// <summary>
    /// Depth first, with the node itself ahead of its descendants.
    /// </summary>
    static IEnumerable<Node> Subtree(Node node) => node.Children.SelectMany(Subtree).Prepend(node);

    static float X(RawImage? image) => image!.Node.LocalPosition.X;
    static bool Visible(string path) => GameFixture.FindUi(path)!.ActiveInHierarchy;
    /// <summary>
    /// The pattern is false for a null tween too, so this also works before the first slide has
    /// been made.
    /// </summary>
    static bool Sliding => Win.preChestTW is { IsActive: true } || Win.curChsetTW is { IsActive: true };

    void Turn(string arrow)
    {
        game.Click(Page + arrow);
        // 0.35 s outlasts the 0.3 s slide, so the pictures are at rest when Turn returns.
        game.RunSeconds(0.35);
    }

    [Fact]
    public void The_sale_value_is_written_again_in_a_new_number_notation()
    {
        Open(0);
        AntiqueMgr.Instance.antiqueList[0].antiqueReward = 123456;
        // The reward was changed behind the window's back, so the text must be refreshed by hand.
        // The notation change below needs no such call: the text follows within a frame.
        Win.RefreshSellText();
        Assert.Equal("123.5K", Win.txtSellCount!.Content);

        AcNumMgr.Notation = NumberNotation.Engineering;
        game.RunFrames(1);
        Assert.Equal("123e3", Win.txtSellCount!.Content);
    }

    [Fact]
    public void Pages_run_in_kind_order_from_the_first_page()
    {
        Open(2, 0, 5);

        Assert.Equal(new[] { 0, 2, 5 }, PageKinds);
        Assert.Equal(new[] { 2, 0, 5 }, CollectionKinds); // the collection keeps its own order
        Assert.Equal("1/3", Win.txtPage!.Content);
        Assert.False(Visible(Page + "btnPre"));
        Assert.True(Visible(Page + "btnNext"));
        Assert.Equal(Worth(0), Win.sellCount);
        Assert.Equal(AcNumMgr.ACNum(Worth(0), false, 3), Win.txtSellCount!.Content);
        Assert.Equal(new[] { 0 }, Shown(Win.curAntique));
        Assert.Empty(Shown(Win.preAntique));
        Assert.Equal(Out, X(Win.preAntiqueImage));
        // the picture waiting beside the page is out of sight; the page's own is whole
        Assert.Equal(0f, Win.preAntiqueImage!.Color.A);
        Assert.Equal(1f, Win.curAntiqueImage!.Color.A);
    }

    [Fact]
    public void Paging_slides_the_old_picture_out_and_the_new_one_in_over_0_3_s()
    {
        Open(2, 0, 5);
        game.Click(Page + "btnNext");
        Assert.Equal("2/3", Win.txtPage!.Content);
        Assert.Equal(Worth(2), Win.sellCount);
        Assert.True(Visible(Page + "btnPre"));
        // The old page's model has moved to the pre stage and the cur stage already shows the new
        // one, although the pictures are still sliding.
        Assert.Equal(new[] { 0 }, Shown(Win.preAntique));
        Assert.Equal(new[] { 2 }, Shown(Win.curAntique));
        Assert.True(Sliding);
        game.RunSeconds(0.3);
        Assert.False(Sliding);
        Assert.Equal((-Out, 0f), (X(Win.preAntiqueImage), X(Win.curAntiqueImage)));

        Turn("btnNext");
        Assert.Equal("3/3", Win.txtPage.Content);
        Assert.False(Visible(Page + "btnNext"));

        game.Click(Page + "btnPre"); // the mirror image: the old one leaves to the right
        Assert.Equal(new[] { 5 }, Shown(Win.preAntique));
        Assert.Equal(new[] { 2 }, Shown(Win.curAntique));
        Assert.True(X(Win.curAntiqueImage) < 0 && X(Win.preAntiqueImage) > 0);
        game.RunSeconds(0.3);
        Assert.Equal((Out, 0f), (X(Win.preAntiqueImage), X(Win.curAntiqueImage)));
        Assert.Equal("2/3", Win.txtPage.Content);
    }

    [Fact]
    public void A_second_page_click_kills_the_first_slide_and_starts_from_the_new_slide_s_start()
    {
        Open(2, 0, 5);
        game.Click(Page + "btnNext");
        // The handles are kept here because the second click puts new tweens into both fields.
        var firstPre = Win.preChestTW!.Value;
        var firstCur = Win.curChsetTW!.Value;
        game.RunFrames(4);
        // The slide has run 5 of its 18 frames, the click's own and these 4. With the quadratic
        // ease-out that is 420 × (1 - (13/18)²), about 201 to the left, inside the range of -419
        // to -140.
        Assert.InRange(X(Win.preAntiqueImage), -Out + 1, -Out / 3); // well on its way

        game.Click(Page + "btnNext");
        Assert.False(firstPre.IsActive);
        Assert.False(firstCur.IsActive);
        Assert.True(Sliding);
        // the new slide began at 0 and 420 and has run the one frame of the click
        float done = Out * (1 - MathF.Pow(1 - 1 / 18f, 2));
        // One frame of 18 covers 420 × (1 - (17/18)²), about 45.4, which puts the old picture near
        // -45.4 and the new one near 374.6. Carrying on from the first slide's positions would
        // give other numbers.
        Assert.Equal(-done, X(Win.preAntiqueImage), 2);
        Assert.Equal(Out - done, X(Win.curAntiqueImage), 2);
        Assert.Equal(new[] { 2 }, Shown(Win.preAntique));
        Assert.Equal(new[] { 5 }, Shown(Win.curAntique));

        game.RunSeconds(0.3);
        Assert.False(Sliding);
        Assert.Equal((-Out, 0f), (X(Win.preAntiqueImage), X(Win.curAntiqueImage)));
        Assert.Equal("3/3", Win.txtPage!.Content);
    }

    [Fact]
    public void Selling_on_the_last_page_moves_back_one_page_without_a_slide()
    {
        Open(2, 0, 5);
        Turn("btnNext");
        Turn("btnNext");
        double before = Gold;

        game.Click(Page + "btnGet");

        Assert.Equal(before + Worth(5), Gold);
        // Page 3 of 3 is gone, so the index steps back to the new last page, kind 2.
        Assert.Equal("2/2", Win.txtPage!.Content);
        Assert.Equal(new[] { 0, 2 }, PageKinds);
        Assert.Equal(new[] { 2, 0 }, CollectionKinds);
        Assert.Equal(new[] { 2 }, Shown(Win.curAntique));
        Assert.Equal(Worth(2), Win.sellCount);
        Assert.True(Visible(Page + "btnPre"));
        Assert.False(Visible(Page + "btnNext"));
        Assert.False(Sliding);
        // These are the resting places left by the last Turn; the sale swaps the model without
        // moving a picture.
        Assert.Equal((-Out, 0f), (X(Win.preAntiqueImage), X(Win.curAntiqueImage)));
        Assert.True(Win.hasOpen);
    }

    [Fact]
    public void Selling_on_the_first_page_keeps_it_showing_the_next_antique()
    {
        Open(2, 0, 5);
        game.Click(Page + "btnGet");

        Assert.Equal("1/2", Win.txtPage!.Content);
        // The page index stays at 0 while the list closes up from 0, 2, 5 to 2, 5, so kind 2 moves
        // into view.
        Assert.Equal(new[] { 2, 5 }, PageKinds);
        Assert.Equal(new[] { 2, 5 }, CollectionKinds);
        Assert.Equal(new[] { 2 }, Shown(Win.curAntique));
        Assert.Equal(AcNumMgr.ACNum(Worth(2), false, 3), Win.txtSellCount!.Content);
        Assert.False(Visible(Page + "btnPre"));
        Assert.True(Visible(Page + "btnNext"));
        Assert.False(Sliding);
    }

    [Theory]
    [InlineData("btnGet", 37, 1)]
    [InlineData("btnADGet", 370, 0)]
    public void A_sale_pays_the_value_once_or_ten_times_after_an_ad_and_only_the_plain_one_asks_for_an_interstitial(
        string button, double gain, int interstitials)
    {
        ads.RewardedReady = true;
        ads.InterstitialReady = true;
        // The interstitial conditions are met in both cases, so only the choice of button decides
        // whether one is shown.
        InterstitialMgr.Instance.IsOverThreeMin = true;
        Open(3, 4);
        // Entry 0 of the collection is kind 3, which is also the first page because it is the
        // lowest kind. Its value changes after opening, hence the refresh; the sale then pays 37,
        // or 370 after an ad.
        AntiqueMgr.Instance.antiqueList[0].antiqueReward = 37;
        Win.RefreshSellText();
        AdManager.Instance.isReadyInterTime = true;
        double before = Gold;

        game.Click(Page + button);
        if (button == "btnADGet")
        {
            Assert.Equal(new[] { "AD_GetAntique" }, ads.RewardedShows);
            Assert.Equal(before, Gold); // nothing until the ad has paid
            ads.Earn();
            game.RunSeconds(0.2);
        }

        Assert.Equal(before + gain, Gold);
        Assert.Equal(interstitials, ads.InterstitialShows.Count);
        var fly = Assert.Single(flyEffects);
        // The message carries one argument, the position of btnGet, even when the sale was made
        // with btnADGet.
        Assert.Equal(Win.btnGet!.Node.Position, Assert.IsType<Vector3>(Assert.Single(fly)));
        Assert.Equal(new[] { 4 }, CollectionKinds);
        Assert.Equal("1/1", Win.txtPage!.Content);
    }

    [Fact]
    public void With_no_ad_ready_the_x10_button_shows_the_tip_and_sells_nothing()
    {
        Open(1);
        double before = Gold;
        game.Click(Page + "btnADGet");

        Assert.True(VornMsgTipWindow.Instance.hasOpen);
        Assert.Equal(VornMsgTipWindow.NoAdTip, VornMsgTipWindow.Instance.txtTitle!.Content);
        Assert.Empty(ads.RewardedShows);
        // Gold and collection are both compared, since a sale could go wrong by paying without
        // removing or removing without paying.
        Assert.Equal(before, Gold);
        Assert.Equal(new[] { 1 }, CollectionKinds);
    }

    [Fact]
    public void Selling_the_only_antique_pays_sends_the_coins_and_closes_the_screen()
    {
        Open(6);
        double before = Gold;
        game.Click(Page + "btnGet");

        Assert.Equal(before + Worth(6), Gold);
        Assert.Single(flyEffects);
        Assert.Empty(CollectionKinds);
        // The window counts as closed as soon as the click is handled; its node is checked only
        // after 0.4 s, once the closing animation has had time to end.
        Assert.False(Win.hasOpen);
        Assert.DoesNotContain(nameof(AntiqueWindow), WindowMgr.Instance.openList);
        game.RunSeconds(0.4);
        Assert.False(Win.Node.ActiveSelf);
    }

    [Fact]
    public void The_stages_are_filmed_off_screen_into_the_pictures_only_while_the_screen_is_shown()
    {
        Open(0, 3);
        var main = Camera.Main ?? WorldScene.BuildCameraAndLight(); // the world's view of the pond
        // The order matters below: index 0 films the pre stage and index 1 the cur stage.
        var cameras = new[] { "preCamera", "curCamera" }.Select(n => Win.studio!.Root.Find(n)!.GetComponent<Camera>()!).ToArray();

        Assert.Same(Win.preAntiqueImage!.Texture, cameras[0].TargetTexture);
        Assert.Same(Win.curAntiqueImage!.Texture, cameras[1].TargetTexture);
        Assert.NotSame(cameras[0].TargetTexture, cameras[1].TargetTexture);
        foreach (var stage in new[] { Win.preAntique!, Win.curAntique! })
        {
            Assert.Equal(AntiqueMgr.ANTIQUE_TYPE, stage.ChildCount); // a model per kind
            // With no Canvas above it, a stage belongs to the 3D scene; it reaches the screen only
            // through its camera's texture.
            Assert.Null(stage.GetComponentInParent<Canvas>());
            Assert.All(Subtree(stage), n => Assert.Equal(AntiqueStudio.STAGE_LAYER, n.Layer));
            var seen = main.WorldToViewportPoint(stage.Position);
            // Viewport coordinates run from 0 to 1 across the view, so a stage is in sight only
            // when both X and Y fall in that range.
            Assert.False(seen.X is >= 0 and <= 1 && seen.Y is >= 0 and <= 1, "the main camera sees a stage");
        }
        // The mask has a single bit set, so these cameras draw the stage layer and nothing else.
        Assert.All(cameras, c => Assert.Equal(1 << AntiqueStudio.STAGE_LAYER, c.CullingMask));
        Assert.All(cameras, c => Assert.Contains(c, Camera.AllEnabled));
        // each camera aims at its own stage's model
        Assert.Equal(0.5f, cameras[1].WorldToViewportPoint(Win.curAntique!.Position + AntiqueWindowTemplate.StageTarget).X, 3);

        game.Click("Win_AntiqueWindow/Root/bg/btnClose");
        game.RunSeconds(0.4);
        Assert.False(Win.Node.ActiveSelf);
        // A hidden screen must also stop its cameras, or both textures would go on being drawn
        // with nobody looking; opening it again has to enable them.
        Assert.All(cameras, c => Assert.DoesNotContain(c, Camera.AllEnabled));

        WindowMgr.Instance.OpenWindow<AntiqueWindow>();
        Assert.All(cameras, c => Assert.Contains(c, Camera.AllEnabled));
        Assert.Equal("1/2", Win.txtPage!.Content);
    }

    [Fact]
    public void Every_treasure_fits_inside_its_picture()
    {
        Open(0);
        // The cur stage and its camera are enough, since a model of each kind hangs under that one
        // stage.
        var cam = Win.studio!.Root.Find("curCamera")!.GetComponent<Camera>()!;
        var stage = Win.curAntique!;
        for (int kind = 0; kind < AntiqueMgr.ANTIQUE_TYPE; kind++)
        {
            var renderers = new List<MeshRenderer>();
            // Only kind 0 is switched on after Open(0), so the other models are found only with
            // inactive nodes included.
            stage.GetChild(kind).GetComponentsInChildren(renderers, includeInactive: true);
            Assert.NotEmpty(renderers);
            foreach (var r in renderers)
            {
                var (a, b) = (r.Mesh!.BoundsMin, r.Mesh.BoundsMax);
                for (int corner = 0; corner < 8; corner++)
                {
                    // The three bits of corner pick the low or high bound on X, Y and Z: corner 5,
                    // binary 101, takes high X, low Y and high Z. The result is in mesh space, so
                    // it goes through the node's transform before the camera.
                    var c = new Vector3((corner & 1) == 0 ? a.X : b.X, (corner & 2) == 0 ? a.Y : b.Y, (corner & 4) == 0 ? a.Z : b.Z);
                    var v = cam.WorldToViewportPoint(r.Node.TransformPoint(c));
                    // The mesh lies within its bounds, so when all eight corners project inside
                    // the picture the model does too.
                    Assert.True(v.X is > 0 and < 1 && v.Y is > 0 and < 1, $"kind {kind} leaves the picture at {v}");
                }
            }
        }
    }

    [Fact]
    public void A_catch_while_the_screen_is_open_waits_for_the_next_opening()
    {
        Open(4);
        AntiqueMgr.Instance.AddAntique(1);
        game.RunFrames(2);
        // The new antique is in the collection but not in the window's page list, which is rebuilt
        // only at the next opening; there kind 1 sorts ahead of kind 4.
        Assert.Equal("1/1", Win.txtPage!.Content);

        game.Click("Win_AntiqueWindow/Root/bg/btnClose");
        game.RunSeconds(0.4);
        WindowMgr.Instance.OpenWindow<AntiqueWindow>();
        Assert.Equal("1/2", Win.txtPage.Content);
        Assert.Equal(new[] { 1, 4 }, PageKinds);
    }

    [Fact]
    public void Opened_empty_the_screen_shows_no_page_and_sells_nothing()
    {
        Open();
        double before = Gold;

        Assert.Equal("0/0", Win.txtPage!.Content);
        Assert.Empty(Shown(Win.curAntique));
        // The sale buttons are hidden along with the arrows, which is why the sale methods are
        // called directly below.
        foreach (var node in new[] { "btnPre", "btnNext", "btnGet", "btnADGet" }) Assert.False(Visible(Page + node), node);
        Win.ADGetAntique(); // a late reward finds nothing to pay for
        Win.GetAntique(1);
        Assert.Equal(before, Gold);
        Assert.Empty(flyEffects);
        Assert.Empty(game.Errors);

        game.Click("Win_AntiqueWindow/Root/bg/btnClose");
        Assert.False(Win.hasOpen);
    }
}

/*
 * Specifies how WindowMgr opens, closes, stacks, masks and groups windows, and how the UI root
 * orders and scales its layers. WindowMgrTests registers recording windows with chosen settings,
 * drives them through the manager, and reads their hook log, node state and place in the layer. By
 * default these windows open and close without animation, so hooks and visibility change within
 * the call; tests with tweens run frames in between. UiRootScalingTests boots the whole game
 * instead, because it needs other screen sizes.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Events;
using Salvage.Game.Templates.Kit;
using Salvage.Game.Templates.Windows;
using Salvage.Game.UI;

namespace Salvage.Game.Tests.Windows;

public sealed class WindowMgrTests : WindowTestBase
{
    /// <summary>
    /// The second open comes either in the same frame or six frames into the scale tween. In both
    /// cases it must not restart the tween, repeat OnPreOpen, reorder openList or lift WinA above
    /// WinB.
    /// </summary>
    [Theory]
    [InlineData(OpenAnimType.None, 0)]
    [InlineData(OpenAnimType.Scale, 0)]
    [InlineData(OpenAnimType.Scale, 6)]
    public void Opening_an_open_window_changes_nothing(OpenAnimType anim, int framesBeforeSecondOpen)
    {
        Register<WinA>(i => i.openAnimType = anim);
        Register<WinB>();
        Mgr.OpenWindow<WinA>();
        Mgr.OpenWindow<WinB>();
        Host.RunFrames(framesBeforeSecondOpen);
        var scale = WinA.Instance.Node.LocalScale;

        Mgr.OpenWindow<WinA>();

        Assert.Equal(1, WinA.Instance.Count("OnPreOpen"));
        Assert.Equal(new[] { "WinA", "WinB" }, Mgr.openList);
        var layer = Root.normalCanvas;
        // The last child of a layer is drawn on top.
        Assert.Same(WinB.Instance.Node, layer.GetChild(layer.ChildCount - 1));
        Assert.Equal(scale, WinA.Instance.Node.LocalScale);
        Host.RunFrames(30);
        Assert.Equal(1, WinA.Instance.Count("OnOpen"));
        Assert.Equal(Vector3.One, WinA.Instance.Node.LocalScale);
    }

    [Fact]
    public void Opening_puts_the_window_above_the_others_of_its_layer()
    {
        Register<WinA>();
        Register<WinB>();
        Mgr.OpenWindow<WinA>();
        Mgr.OpenWindow<WinB>();
        Mgr.CloseWindow<WinA>();
        Mgr.OpenWindow<WinA>();
        var layer = Root.normalCanvas;
        Assert.Same(WinA.Instance.Node, layer.GetChild(layer.ChildCount - 1));
    }

    /// <summary>
    /// No frame runs here, so with the default settings OnOpen and OnClose both arrive inside the
    /// manager's calls. InitCtrl comes from creating the window, and messages are cleared before
    /// OnPreClose.
    /// </summary>
    [Fact]
    public void Hooks_run_in_order_through_an_open_and_a_close()
    {
        Register<WinA>();
        Mgr.OpenWindow<WinA>();
        Mgr.CloseWindow<WinA>();
        Assert.Equal(new[] { "InitCtrl", "OnPreOpen", "InitMsg", "OnOpen", "ClearMsg", "OnPreClose", "OnClose" }, WinA.Instance.Calls);
    }

    [Fact]
    public void Closing_a_closed_or_never_created_window_does_nothing()
    {
        Register<WinA>();
        Mgr.CloseWindow<WinA>();
        // Reading Instance creates the window if need be, so InitCtrl is expected here even though
        // the close did nothing.
        Assert.Equal(new[] { "InitCtrl" }, WinA.Instance.Calls);
        Assert.False(WinA.Instance.Node.ActiveSelf);

        Mgr.OpenWindow<WinA>();
        Mgr.CloseWindow<WinA>();
        Mgr.CloseWindow<WinA>();
        Assert.Equal(1, WinA.Instance.Count("OnClose"));
        Assert.Empty(Mgr.openList);
        Assert.Empty(Errors());
    }

    [Fact]
    public void A_missing_template_is_reported_once_and_stays_registered_empty()
    {
        Mgr.OpenWindow<Missing>();
        Mgr.OpenWindow<Missing>();
        Mgr.CloseWindow("Missing");

        // Copied before Missing.Instance is read below, so that a lookup made by that property
        // cannot change the counts.
        var errors = Errors().ToList();
        // The load is tried once: the null kept in allList under the window's name stops later
        // calls from trying again. The second message comes once per call, for both opens and for
        // the close.
        Assert.Single(errors, "无法获得窗口Missing资源！");
        Assert.Equal(3, errors.Count(e => e == "open window fail window is null Missing"));
        Assert.True(Mgr.allList.ContainsKey("Missing"));
        Assert.Null(Mgr.allList["Missing"]);
        Assert.Null(Missing.Instance);
    }

    /// <summary>
    /// The template builds a plain node with no window component. The manager reports that the
    /// prefab lacks its script, returns null and leaves no Win_Bare node at the root.
    /// </summary>
    [Fact]
    public void A_template_without_a_window_behaviour_gives_no_window()
    {
        Rt.Resources.RegisterTemplate(WindowTemplates.PathOf("Bare"), () => UiKit.Stretch("Bare", null));
        Assert.Null(Mgr.GetWindow("Bare"));
        Assert.Contains("预制上没有挂对应的脚本:Bare", Errors());
        Assert.Null(Rt.FindRoot("Win_Bare"));
    }

    [Theory]
    [InlineData(OpenAnimType.Position)]
    [InlineData(OpenAnimType.Scale)]
    [InlineData(OpenAnimType.Alpha)]
    [InlineData(OpenAnimType.ScaleAndAlpha)]
    public void A_tween_close_stays_visible_for_its_time_even_with_the_game_paused(OpenAnimType close)
    {
        Register<WinA>(i =>
        {
            i.closeAnimType = close;
            i.animTime = 0.3f;
            i.openPos = new Vector3(0, 0, 0);
            i.defaultPos = new Vector3(0, -2000, 0);
        });
        Mgr.OpenWindow<WinA>();
        // The game clock stops before the close begins, so the tween can finish only if it runs on
        // unscaled time.
        Time.timeScale = 0;
        Mgr.CloseWindow<WinA>();
        // 0.3 s is 18 frames: at frame 17 the window must still be visible with OnClose not yet
        // called, and by frame 19 it must be hidden with OnClose called once.
        Host.RunFrames(Frames(0.3) - 1);
        Assert.True(WinA.Instance.Node.ActiveSelf);
        Assert.Equal(0, WinA.Instance.Count("OnClose"));
        Host.RunFrames(2);
        Assert.False(WinA.Instance.Node.ActiveSelf);
        Assert.Equal(1, WinA.Instance.Count("OnClose"));
    }

    [Fact]
    public void A_close_without_animation_hides_in_the_same_call()
    {
        Register<WinA>();
        Mgr.OpenWindow<WinA>();
        Mgr.CloseWindow<WinA>();
        Assert.False(WinA.Instance.Node.ActiveSelf);
    }

    /// <summary>
    /// Custom works for opening but not for closing: the manager logs "not implemented" and hides
    /// the window in the same call, so it cannot stay stuck open.
    /// </summary>
    [Fact]
    public void A_custom_close_is_reported_and_closes_at_once()
    {
        Register<WinA>(i => i.closeAnimType = OpenAnimType.Custom);
        Mgr.OpenWindow<WinA>();
        Mgr.CloseWindow<WinA>();
        Assert.False(WinA.Instance.Node.ActiveSelf);
        Assert.Contains("未实现", Errors());
    }

    [Fact]
    public void A_window_closed_while_opening_never_hears_it_opened()
    {
        Register<WinA>(i => { i.openAnimType = OpenAnimType.Scale; i.closeAnimType = OpenAnimType.None; });
        Mgr.OpenWindow<WinA>();
        // Five frames leave the scale tween unfinished. The 60 after the close would let a
        // surviving tween end and call OnOpen, which must not happen.
        Host.RunFrames(5);
        Mgr.CloseWindow<WinA>();
        Host.RunFrames(60);
        Assert.Equal(0, WinA.Instance.Count("OnOpen"));
        Assert.Null(WinA.Instance.curTween);
    }

    [Fact]
    public void Two_masked_windows_on_one_layer_each_have_their_mask_directly_behind()
    {
        Register<WinA>(i => i.mask = true);
        Register<WinB>(i => i.mask = true);
        Mgr.OpenWindow<WinA>();
        Mgr.OpenWindow<WinB>();

        var a = WinA.Instance;
        var b = WinB.Instance;
        Assert.NotSame(a.mask, b.mask);
        var layer = Root.normalCanvas.Children;
        // Each mask sits directly below its own window, so WinB's mask also covers WinA. TakeLast
        // skips whatever else the layer holds.
        Assert.Equal(new[] { a.mask!.ItemGO, a.Node, b.mask!.ItemGO, b.Node }, layer.TakeLast(4));
        Assert.All(new[] { a.mask, b.mask }, m => Assert.Equal(UIMaskState.Use, m.State));
        Assert.All(new[] { a.mask, b.mask }, m => Assert.Equal("Mask", m.ItemGO.Name));

        // Kept in a local because closing clears b.mask; the freed mask is then looked for again
        // on the reopen.
        var bMask = b.mask;
        Mgr.CloseWindow<WinB>();
        Assert.Equal(UIMaskState.None, bMask.State);
        Assert.False(bMask.ItemGO.ActiveSelf);
        Assert.Null(b.mask);

        Mgr.OpenWindow<WinB>();
        Assert.Same(bMask, b.mask);
        // Still two: a mask released by a close is handed out again rather than joined by a third.
        Assert.Equal(2, Mgr.maskItemViewList.Count);
    }

    /// <summary>
    /// WinC keeps the default group, zero. Opening it leaves WinA open, while opening WinB closes
    /// WinA, although WinB is on another layer.
    /// </summary>
    [Fact]
    public void Opening_a_grouped_window_closes_its_group_on_every_layer_and_group_zero_closes_nothing()
    {
        Register<WinA>(i => i.group = 3);
        Register<WinB>(i => { i.group = 3; i.windowType = WindowType.Modal; });
        Register<WinC>();
        Mgr.OpenWindow<WinA>();
        Mgr.OpenWindow<WinC>();
        Assert.True(WinA.Instance.hasOpen);

        Mgr.OpenWindow<WinB>();
        Assert.False(WinA.Instance.hasOpen);
        Assert.True(WinC.Instance.hasOpen);
        Assert.Equal(new[] { "WinC", "WinB" }, Mgr.openList);

        // Zero is exempt only when a window opens. Asked for directly, CloseGroupWindow(0) does
        // close the ungrouped windows, here WinC, and leaves group 3 alone.
        Mgr.CloseGroupWindow(0);
        Assert.False(WinC.Instance.hasOpen);
        Assert.True(WinB.Instance.hasOpen);
    }

    /// <summary>
    /// The getter creates on first use and returns the same object afterwards. Creation runs
    /// InitCtrl only, names the node with the prefix Win_ and puts it on the layer of its
    /// windowType, hidden.
    /// </summary>
    [Fact]
    public void Reading_Instance_creates_the_window_hidden_on_its_layer_without_opening_it()
    {
        Register<WinA>(i => i.windowType = WindowType.Tips);
        var window = WinA.Instance;
        Assert.Equal(new[] { "InitCtrl" }, window.Calls);
        Assert.False(window.Node.ActiveSelf);
        Assert.False(window.hasOpen);
        Assert.Same(Root.tipCanvas, window.Node.Parent);
        Assert.Equal("Win_WinA", window.Node.Name);
        Assert.Same(window, WinA.Instance);
    }

    /// <summary>
    /// The last case opens without a tween, so nothing would animate back the scale and alpha that
    /// the closing tween left part-way; the open has to restore them itself.
    /// </summary>
    [Theory]
    [InlineData(OpenAnimType.Scale, OpenAnimType.Scale)]
    [InlineData(OpenAnimType.ScaleAndAlpha, OpenAnimType.ScaleAndAlpha)]
    [InlineData(OpenAnimType.Alpha, OpenAnimType.Alpha)]
    [InlineData(OpenAnimType.None, OpenAnimType.ScaleAndAlpha)]
    public void Reopening_during_the_closing_tween_cancels_the_close(OpenAnimType open, OpenAnimType close)
    {
        Register<WinA>(i => { i.openAnimType = open; i.closeAnimType = close; i.mask = true; });
        Mgr.OpenWindow<WinA>();
        Host.RunFrames(30);
        var window = WinA.Instance;
        Mgr.CloseWindow<WinA>();
        // Eight frames put the window in the middle of its closing tween, with OnClose still to
        // come.
        Host.RunFrames(8);

        Mgr.OpenWindow<WinA>();
        Host.RunFrames(40);

        Assert.Equal(0, window.Count("OnClose"));
        // One for the first open and one for the reopen, although no OnClose came between them.
        Assert.Equal(2, window.Count("OnOpen"));
        Assert.True(window.Node.ActiveSelf);
        Assert.Equal(Vector3.One, window.Node.LocalScale);
        Assert.Equal(1f, window.canvasGroup.Alpha);
        Assert.Equal(UIMaskState.Use, window.mask!.State);
        Assert.True(window.mask.ItemGO.ActiveSelf);
    }

    [Fact]
    public void A_custom_open_follows_the_window_curve_and_ends_at_full_size()
    {
        Register<WinA>(i => { i.openAnimType = OpenAnimType.Custom; i.animTime = 0.3f; });
        Mgr.OpenWindow<WinA>();
        float peak = 0;
        // 0.3 s is 18 frames, so 20 cover the whole curve. The peak is gathered frame by frame
        // because the overshoot is gone by the end.
        for (int i = 0; i < 20; i++) { Host.Frame(); peak = MathF.Max(peak, WinA.Instance.Node.LocalScale.X); }
        Assert.True(peak > 1.01f, "the pop overshoots before it settles");
        Assert.Equal(Vector3.One, WinA.Instance.Node.LocalScale);
    }

    [Fact]
    public void A_tap_on_the_empty_area_closes_a_window_that_asks_for_it()
    {
        Register<WinA>(i => i.closeOnEmpty = true);
        var window = WinA.Instance;
        // The area that catches the tap must be the first child: later siblings lie above it, so
        // the window's own controls receive their taps first.
        Assert.Equal(BaseWindow.EmptyCloseName, window.Node.GetChild(0).Name);
        Mgr.OpenWindow<WinA>();
        Host.Tap(new Vector2(540, 300));
        Assert.False(window.hasOpen);
    }

    [Fact]
    public void The_mask_takes_the_taps_meant_for_what_lies_behind_it()
    {
        // Registered by hand, because Register offers no way to put a button into the window.
        Rt.Resources.RegisterTemplate(WindowTemplates.PathOf(nameof(WinA)), () =>
        {
            var (w, root) = UiKit.Window<WinA>(_ => { });
            UiKit.Button("btn", root, Vector2.Zero, new Vector2(600, 600), "Tap");
            return w;
        });
        Register<WinB>(i => { i.mask = true; i.windowType = WindowType.Modal; });
        int clicks = 0;
        Mgr.OpenWindow<WinA>();
        WinA.Instance.Node.Find("Root/btn")!.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        var centre = new Vector2(540, 960);
        Host.Tap(centre);
        Assert.Equal(1, clicks);

        // The same tap at the same point now meets WinB's mask on the layer above, so the count
        // has to stay at one.
        Mgr.OpenWindow<WinB>();
        Host.Tap(centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Layers_are_hit_through_the_UI_camera_and_nothing_outside_its_view_is_hit()
    {
        // a button reaching far beyond the screen's edges
        Rt.Resources.RegisterTemplate(WindowTemplates.PathOf(nameof(WinA)), () =>
        {
            var (w, root) = UiKit.Window<WinA>(_ => { });
            // Centred on a screen 1080 wide, the button reaches from about -1460 to 2540. It
            // therefore contains both x = -5 and x = 5, and only the camera's view can tell the
            // two taps apart.
            UiKit.Button("btn", root, Vector2.Zero, new Vector2(4000, 4000), "Tap");
            return w;
        });
        int clicks = 0;
        Mgr.OpenWindow<WinA>();
        WinA.Instance.Node.Find("Root/btn")!.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        var raycaster = Root.normalCanvas.GetComponent<VornGraphicRaycaster>()!;
        Assert.Same(UiCamera.Find(), raycaster.TargetCamera);

        Host.Tap(new Vector2(-5, 960));
        Assert.Equal(0, clicks);
        Host.Tap(new Vector2(5, 960));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The base constructor has already built a root, so this build is the second: it returns null,
    /// logs the error and leaves the first root in place as the only one.
    /// </summary>
    [Fact]
    public void A_second_UI_root_destroys_itself()
    {
        Assert.Null(UiRootBuilder.Build());
        Assert.Contains(" UIRoot2D Already Awaked !!! ", Errors());
        Assert.Same(Root, UIRootTwoD.Instance);
        Assert.Single(Rt.Roots, r => r.Name == UiRootBuilder.RootName);
    }

    /// <summary>
    /// The order of Canvases is the drawing order, from the bottom up.
    /// </summary>
    [Fact]
    public void Layers_draw_normal_modal_tips_system_from_the_bottom()
    {
        var names = UiEventSystem.Current.Canvases.Select(c => c.Node.Name);
        Assert.Equal(new[] { "NormalPanel", "ModalPanel", "TipsPanel", "SystemPanel" }, names);
        Assert.All(UiEventSystem.Current.Canvases, c => Assert.Equal(100f, c.Node.Position.Z, 3));
    }
}

public sealed class UiRootScalingTests
{
    /// <summary>
    /// The aspect is width over height: 1080/1920 is 0.56 and gives 0, 1536/2048 is 0.75 and gives
    /// 1. 1400/2000 is exactly 0.7 and still matches the width, so the comparison must be strict.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1536, 2048, 1f)]
    [InlineData(1400, 2000, 0f)]
    [InlineData(1920, 1080, 1f)]
    public void Layers_match_width_on_tall_screens_and_height_beyond_aspect_0_7(int width, int height, float match)
    {
        using var game = new GameFixture(boot: false);
        game.Boot(width, height);
        var root = UIRootTwoD.Instance!;
        foreach (var layer in new[] { root.normalCanvas, root.modalCanvas, root.tipCanvas, root.systemCanvas })
        {
            var scaler = layer.GetComponent<CanvasScaler>()!;
            Assert.Equal(match, scaler.MatchWidthOrHeight);
            Assert.Equal(new Vector2(1080, 1920), scaler.ReferenceResolution);
        }
    }

    [Fact]
    public void The_rule_is_applied_again_at_once_when_the_window_changes_shape()
    {
        using var game = new GameFixture();
        var root = UIRootTwoD.Instance!;
        var layers = new[] { root.normalCanvas, root.modalCanvas, root.tipCanvas, root.systemCanvas };
        // Each size needs the opposite match from the one before it, so a value left over from the
        // previous resize fails.
        foreach (var (width, height, match) in new[] { (1536, 2048, 1f), (1080, 1920, 0f), (1920, 1080, 1f), (443, 960, 0f) })
        {
            // before any frame runs: the frame that sees the new size already scales by the new rule
            game.Runtime.Screen.Resize(width, height);
            Assert.All(layers, l => Assert.Equal(match, l.GetComponent<CanvasScaler>()!.MatchWidthOrHeight));
            // Matching the height fixes the canvas at 1920 units tall, matching the width at 1080
            // units wide, and the other side follows the screen's shape. At 1536 by 2048 the scale
            // is 2048/1920, about 1.067, which makes the canvas 1440 wide.
            Assert.Equal(match == 1f ? 1920f : 1080f, match == 1f ? root.CanvasOf(WindowType.Normal)!.Size.Y : root.CanvasOf(WindowType.Normal)!.Size.X, 2);
        }
    }
}

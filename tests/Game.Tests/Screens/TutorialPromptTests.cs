/*
 * Plays the tutorial to its buy and merge steps at several window sizes and checks where the
 * prompt stands. ReachBuyStep boots the game and must come before ReachMergeStep, which buys a
 * car, passes the tap step and sets up a merge. AssertClear then compares the prompt's box with
 * the hand, the button's label and the main screen's controls. Boxes are in UI world space, so
 * nodes from different windows can be compared directly.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Events;
using Salvage.Game.Economy;
using Salvage.Game.Screens;
using Salvage.Game.Templates.Windows;
using Salvage.Game.UI;
using Salvage.Game.World;

namespace Salvage.Game.Tests.Screens;

/// <summary>
/// The buy and merge steps say what to do, in a prompt clear of the hand, of the button's label and of every
/// button of the main screen: centred above a bar along the bottom, beside a column of buttons at the side.
/// </summary>
public sealed class TutorialPromptTests
{
    const string Main = "Win_MainWindow/Root/";
    const string Bar = Main + "GroupLevel/";

    /// <summary>A node's bounding box in UI world space.</summary>
    static Rect Box(Node node) => TransformHelper.UiWorldBox(node.GetComponent<RectTransform>()!);

    /// <summary>The gold plate and every button of the main screen on show (the flying reward aside: it moves on by itself).</summary>
    static List<(string Name, Rect Box)> MainScreenControls()
    {
        var root = GameFixture.FindUi(Main.TrimEnd('/'))!;
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons);
        var controls = buttons
            .Where(b => !IsUnder(b.Node, FlyRewardTemplates.FlyRewardName))
            .Select(b => (b.Node.Name, Box(b.Node)))
            // a badge scaled to nothing is hidden
            .Where(c => c.Item2.Width > 1e-4f && c.Item2.Height > 1e-4f)
            .ToList();
        // The gold plate is added by its path because the search above collects Button components
        // only.
        controls.Add(("CoinBG", Box(GameFixture.FindUi(Main + "CoinBG")!)));
        return controls;
    }

    /// <summary>
    /// Compares names, beginning with the node itself, so the named node is left out along with
    /// everything below it.
    /// </summary>
    static bool IsUnder(Node node, string ancestor)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n.Name == ancestor) return true;
        return false;
    }

    /// <summary>The right column's buttons slid in and the bar's ad badges on, so the prompt is checked against all of them.</summary>
    static void ShowEverySideButton()
    {
        var right = MainWindow.Instance.rightView!;
        right.ShowButton(right.btnADCar!.Node, true, false);
        right.ShowButton(right.btnAntique!.Node, true, false);
        foreach (var view in MainWindow.Instance.bottomView!.upgradeViewList)
            view.btnAD!.Node.LocalScale = Vector3.One;
    }

    /// <summary>
    /// The enum value's name becomes part of the node path, as in "GroupLevel/AddCar/txtName", so
    /// the upgrade types and the bar's nodes must keep matching names.
    /// </summary>
    static void AssertClear(GameFixture game, string prompt, UpgradeType button)
    {
        var hand = HandWindow.Instance;
        Assert.True(hand.stepTextGO!.ActiveInHierarchy);
        Assert.False(hand.tapTextGO!.ActiveSelf);
        Assert.Equal(prompt, hand.txtStep!.Content);
        var screen = game.Runtime.Screen;
        string at = $"{prompt} at {screen.Width}x{screen.Height}";
        var label = GameFixture.FindUi(Bar + button + "/txtName")!;
        var fingerHand = hand.clickHand!.Find("Hand")!;
        // over one whole tap of the hand
        for (int i = 0; i < 6; i++)
        {
            // Repeated for each sample because the game runs on between them and may change the
            // buttons or badges again.
            ShowEverySideButton();
            // The buttons and badges have just been changed outside a frame, so the layout is
            // updated by hand before any box is read.
            UiEventSystem.Current.UpdateLayout();
            var box = Box(hand.stepTextGO);
            Assert.False(box.Overlaps(Box(fingerHand)), $"{at}: the prompt overlaps the hand");
            Assert.False(box.Overlaps(Box(label)), $"{at}: the prompt overlaps the button's label");
            foreach (var (name, control) in MainScreenControls())
                Assert.False(box.Overlaps(control), $"{at}: the prompt {box} overlaps {name} {control}");
            // Six samples, each a sixth of the tap cycle apart, catch the moving hand at different
            // points of its path.
            game.RunSeconds(HandWindowTemplate.TapCycle / 6);
        }
        // on screen, and where the shape puts it
        var window = Box(GameFixture.FindUi("Win_HandWindow/Root")!);
        var own = Box(hand.stepTextGO);
        Assert.True(own.Min.X >= window.Min.X - 1e-3f && own.Max.X <= window.Max.X + 1e-3f && own.Min.Y >= window.Min.Y && own.Max.Y <= window.Max.Y, $"{at}: off screen {own}");
        var target = Box(GameFixture.FindUi(Bar + button)!);
        // The expected place depends on the current layout: in the wide one the prompt is level
        // with its button and left of the column, otherwise it is centred in the window and above
        // the button.
        if (LayoutShapes.Current == LayoutShape.Wide)
        {
            Assert.True(own.XMax < Box(GameFixture.FindUi(Bar.TrimEnd('/'))!).X, $"{at}: not beside the column");
            Assert.Equal(target.Center.Y, own.Center.Y, 3);
        }
        else
        {
            Assert.Equal(window.Center.X, own.Center.X, 3);
            Assert.True(own.Y > target.YMax, $"{at}: not above the bar");
        }
    }

    /// <summary>
    /// Boots the game itself at the given size, so the fixture must be created with boot: false.
    /// </summary>
    static void ReachBuyStep(GameFixture game, int width, int height)
    {
        game.Boot(width, height);
        game.RunUntil(() => GuideMgr.Instance.IsInGuide && GuideMgr.Instance.CurGuideType == GuideType.BuyCar, 2, "the buy step");
        game.RunSeconds(0.3);
    }

    static void ReachMergeStep(GameFixture game)
    {
        game.Click(Bar + "AddCar");
        game.RunUntil(() => GuideMgr.Instance.IsInGuide && GuideMgr.Instance.CurGuideType == GuideType.ClickUp, 2, "the tap step");
        game.RunSeconds(0.3);
        // The tap step shows its own text in place of the step prompt, so the merge prompt checked
        // later has to have been switched on again.
        Assert.False(HandWindow.Instance.stepTextGO!.ActiveSelf);
        Assert.True(HandWindow.Instance.tapTextGO!.ActiveSelf);

        var screen = game.Runtime.Screen;
        game.Tap(new Vector2(screen.Width / 2f, screen.Height / 2f));
        while (CarMgr.Instance.GetLevelShipCount(0) < 3) CarMgr.Instance.MergeNewCar(0);
        // The merge step needs three level-0 cars as well as gold. The loop above tops the fleet
        // up to three, whatever the purchase left.
        CurrencyMgr.Instance.Gold = 10_000;
        game.RunUntil(() => GuideMgr.Instance.IsInGuide && GuideMgr.Instance.CurGuideType == GuideType.Merge, 2, "the merge step");
        game.RunSeconds(0.3);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1000, 1000)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_buy_and_merge_steps_each_show_their_prompt_clear_of_the_hand_the_label_and_every_button(int width, int height)
    {
        using var game = new GameFixture(boot: false);
        ReachBuyStep(game, width, height);
        AssertClear(game, HandWindow.BuyCarPromptText, UpgradeType.AddCar);
        ReachMergeStep(game);
        AssertClear(game, HandWindow.MergePromptText, UpgradeType.Merge);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(540, 960, 1920, 1080)]
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(1280, 720, 1000, 1000)]
    [InlineData(1000, 1000, 1280, 720)]
    public void After_a_resize_the_prompt_moves_with_the_layout(int width, int height, int toWidth, int toHeight)
    {
        using var game = new GameFixture(boot: false);
        ReachBuyStep(game, width, height);
        // The buy prompt is checked at the second size and the merge prompt back at the first, so
        // each case crosses the change in both directions. For the first row that means 1920x1080
        // and then 540x960.
        game.Runtime.Screen.Resize(toWidth, toHeight);
        game.RunFrames(1);
        AssertClear(game, HandWindow.BuyCarPromptText, UpgradeType.AddCar);

        // Works at either size, because its tap position is taken from the screen's current width
        // and height.
        ReachMergeStep(game);
        game.Runtime.Screen.Resize(width, height);
        game.RunFrames(1);
        AssertClear(game, HandWindow.MergePromptText, UpgradeType.Merge);
        Assert.Empty(game.Errors);
    }
}

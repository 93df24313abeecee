using System.Numerics;
using Salvage.Engine;

namespace Salvage.Game.Tests.Screens;

/// <summary>The buy and merge steps say what to do, in a prompt clear of the hand and of the button's label.</summary>
public sealed class TutorialPromptTests
{
    const string Bar = "Win_MainWindow/Root/GroupLevel/";

    /// <summary>A node's bounding box in UI world space.</summary>
    static Rect Box(Node node) => TransformHelper.UiWorldBox(node.GetComponent<RectTransform>()!);

    static void AssertClear(GameFixture game, string prompt, UpgradeType button)
    {
        var hand = HandWindow.Instance;
        Assert.True(hand.stepTextGO!.ActiveInHierarchy);
        Assert.False(hand.tapTextGO!.ActiveSelf);
        Assert.Equal(prompt, hand.txtStep!.Content);
        var label = GameFixture.FindUi(Bar + button + "/txtName")!;
        var fingerHand = hand.clickHand!.Find("Hand")!;
        // over one whole tap of the hand
        for (int i = 0; i < 6; i++)
        {
            UiEventSystem.Current.UpdateLayout();
            var box = Box(hand.stepTextGO);
            Assert.False(box.Overlaps(Box(fingerHand)), $"{prompt}: the prompt overlaps the hand");
            Assert.False(box.Overlaps(Box(label)), $"{prompt}: the prompt overlaps the button's label");
            game.RunSeconds(HandWindowTemplate.TapCycle / 6);
        }
        // and it stays on screen
        var screen = Box(GameFixture.FindUi("Win_HandWindow/Root")!);
        var own = Box(hand.stepTextGO);
        Assert.True(own.Min.X >= screen.Min.X - 1e-3f && own.Max.X <= screen.Max.X + 1e-3f && own.Max.Y <= screen.Max.Y);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_buy_and_merge_steps_each_show_their_prompt_clear_of_the_hand_and_the_label(int width, int height)
    {
        using var game = new GameFixture(boot: false);
        game.Boot(width, height);
        game.RunUntil(() => GuideMgr.Instance.IsInGuide && GuideMgr.Instance.CurGuideType == GuideType.BuyCar, 2, "the buy step");
        game.RunSeconds(0.3);
        AssertClear(game, HandWindowTemplate.BuyCarPromptText, UpgradeType.AddCar);

        game.Click(Bar + "AddCar");
        game.RunUntil(() => GuideMgr.Instance.IsInGuide && GuideMgr.Instance.CurGuideType == GuideType.ClickUp, 2, "the tap step");
        game.RunSeconds(0.3);
        Assert.False(HandWindow.Instance.stepTextGO!.ActiveSelf);
        Assert.True(HandWindow.Instance.tapTextGO!.ActiveSelf);

        game.Tap(new Vector2(width / 2f, height / 2f));
        while (CarMgr.Instance.GetLevelShipCount(0) < 3) CarMgr.Instance.MergeNewCar(0);
        CurrencyMgr.Instance.Gold = 10_000;
        game.RunUntil(() => GuideMgr.Instance.IsInGuide && GuideMgr.Instance.CurGuideType == GuideType.Merge, 2, "the merge step");
        game.RunSeconds(0.3);
        AssertClear(game, HandWindowTemplate.MergePromptText, UpgradeType.Merge);
        Assert.Empty(game.Errors);
    }
}

using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Boot;
using Salvage.Game.Screens;
using Salvage.Game.World;

namespace Salvage.Game.Tests.Screens;

/// <summary>
/// A new player's first session, played through the screen only (clicks and taps), and the relaunch after it.
/// </summary>
public class FirstPlayThroughTests
{
    const string Bar = "Win_MainWindow/Root/GroupLevel/";
    const string AntiqueButton = "Win_MainWindow/Root/R_AdGroup/BtnAntique";
    const string OfferClose = "Win_MergeAdWindow/Root/BG/btnClose";
    const string SellButton = "Win_AntiqueWindow/Root/bg/BG/btnGet";

    static GuideMgr Guide => GuideMgr.Instance;
    static double Gold => CurrencyMgr.Instance.Gold;
    static Vector2 ScreenCentre => new(Runtime.Current.Screen.Width / 2f, Runtime.Current.Screen.Height / 2f);

    static Vector3 ButtonPos(UpgradeType type) => MainWindow.Instance.bottomView!.GetUpgradeItemView(type)!.GetPos();

    static int[] Fleet() => CarMgr.Instance.InfoDic.OrderBy(p => p.Key)
        .SelectMany(p => Enumerable.Repeat(p.Key, p.Value.Count)).ToArray();

    static double[] Prices() => UpgradeMgr.Instance.upgradeList.Take(3).Select(u => u.GetCost()).ToArray();
    static int[] Collection() => AntiqueMgr.Instance.antiqueList.Select(a => a.Level).ToArray();

    static void WaitForStep(GameFixture game, GuideType step) =>
        game.RunUntil(() => Guide.IsInGuide && Guide.CurGuideType == step, 2, "the step " + step);

    /// <summary>Plays until a hook brings up an antique and its icon has flown into the antique button.</summary>
    static void CatchAntique(GameFixture game, int countBefore)
    {
        game.RunUntil(() => AntiqueMgr.Instance.GetAntiqueCount() > countBefore, 240, "an antique caught");
        var right = MainWindow.Instance.rightView!;
        // the button slides in once the icon has arrived
        game.RunUntil(() => MathF.Abs(right.btnAntique!.Node.LocalPosition.X - right.show_x) < 1e-3f, 10, "the antique button in");
    }

    static IEnumerable<string> UnexpectedErrors(GameFixture game) => game.Errors;

    [Fact]
    public void A_new_player_learns_the_three_steps_catches_and_sells_an_antique_and_finds_it_all_again()
    {
        using var game = new GameFixture();
        game.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main && !LoadingWindow.Instance.Node.ActiveSelf, 2, "the main screen");
        Assert.Equal(150, Gold);

        // step one: the hand on the car button
        WaitForStep(game, GuideType.BuyCar);
        Assert.True(Vector3.Distance(ButtonPos(UpgradeType.AddCar), HandWindow.Instance.clickHand!.Position) < 1e-3f);
        game.Click(Bar + "AddCar");
        Assert.Equal(130, Gold);
        Assert.Equal(new[] { 0, 0 }, Fleet());

        // step two follows at once: tap the play area
        Assert.Equal(GuideType.ClickUp, Guide.CurGuideType);
        Assert.True(HandWindow.Instance.tapTextGO!.ActiveInHierarchy);
        game.Tap(ScreenCentre);
        Assert.False(Guide.IsInGuide);

        // two cars cannot merge; a third makes the merge affordable, and step three shows
        game.RunSeconds(0.5);
        Assert.False(Guide.IsInGuide);
        game.Click(Bar + "AddCar");
        Assert.Equal(new[] { 0, 0, 0 }, Fleet());
        WaitForStep(game, GuideType.Merge);
        Assert.True(Vector3.Distance(ButtonPos(UpgradeType.Merge), HandWindow.Instance.clickHand!.Position) < 1e-3f);
        double beforeMerge = Gold;
        game.Click(Bar + "Merge");
        Assert.Equal(beforeMerge - 50, Gold);
        Assert.True(Guide.IsGuideOver);
        Assert.False(HandWindow.Instance.hasOpen);

        // the merge screen plays over a greyed bar; as it closes the three cars become one of level 1,
        // and the first car of that level comes with the offer of another one for an ad
        Assert.True(MergeWindow.Instance.hasOpen);
        Assert.True(UpgradeMgr.Instance.IsInMerge);
        Assert.False(MainWindow.Instance.bottomView!.GetUpgradeItemView(UpgradeType.AddCar)!.btnClick!.Interactable);
        game.RunUntil(() => !MergeWindow.Instance.Node.ActiveSelf, 5, "the merge screen closed");
        Assert.False(UpgradeMgr.Instance.IsInMerge);
        Assert.Equal(new[] { 1 }, Fleet());
        game.RunUntil(() => MergeAdWindow.Instance.hasOpen, 2, "the merge offer");
        game.RunSeconds(0.5);
        game.Click(OfferClose);
        game.RunUntil(() => !MergeAdWindow.Instance.Node.ActiveSelf, 2, "the offer closed");
        Assert.Equal(new[] { 1 }, Fleet());

        // the first antique: caught by a hook, flown to its button, sold on the antique screen
        CatchAntique(game, 0);
        double reward = AntiqueMgr.Instance.antiqueList[0].antiqueReward;
        game.Click(AntiqueButton);
        game.RunSeconds(0.5);
        Assert.True(AntiqueWindow.Instance.hasOpen);
        double beforeSale = Gold;
        game.Click(SellButton);
        Assert.Equal(beforeSale + reward, Gold);
        Assert.Empty(Collection());
        game.RunSeconds(1);
        Assert.False(AntiqueWindow.Instance.hasOpen);

        // a second one is kept for the relaunch
        CatchAntique(game, 0);
        Assert.Empty(UnexpectedErrors(game));

        var gold = Gold;
        var fleet = Fleet();
        var prices = Prices();
        var collection = Collection();
        var levels = UpgradeMgr.Instance.upgradeList.Take(3).Select(u => u.Level).ToArray();

        game.Restart();
        game.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main, 2, "the main screen again");

        Assert.Equal(gold, Gold);
        Assert.Equal(fleet, Fleet());
        Assert.Equal(prices, Prices());
        Assert.Equal(levels, UpgradeMgr.Instance.upgradeList.Take(3).Select(u => u.Level).ToArray());
        Assert.Equal(collection, Collection());
        Assert.True(Guide.IsGuideOver);
        game.RunSeconds(1);
        Assert.False(Guide.IsInGuide);
        Assert.False(HandWindow.Instance.hasOpen);
        Assert.Empty(UnexpectedErrors(game));
    }
}

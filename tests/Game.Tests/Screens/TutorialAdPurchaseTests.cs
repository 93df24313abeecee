using System.Numerics;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Boot;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Screens;
using Salvage.Game.World;

namespace Salvage.Game.Tests.Screens;

/// <summary>Only a purchase with gold on the button a tutorial step points at ends the step; one paid by an ad does not.</summary>
public class TutorialAdPurchaseTests
{
    const string Bar = "Win_MainWindow/Root/GroupLevel/";
    static GuideMgr Guide => GuideMgr.Instance;
    static UpgradeItemView ButtonOf(UpgradeType type) => MainWindow.Instance.bottomView!.GetUpgradeItemView(type)!;

    [Fact]
    public void A_merge_paid_by_an_ad_during_the_Merge_step_does_not_end_the_step()
    {
        using var game = new GameFixture();
        game.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main, 1, "the main screen");
        game.RunUntil(() => !LoadingWindow.Instance.Node.ActiveSelf, 2, "the loading screen gone");
        // the first two steps, then three level-0 cars and gold for the merge: the Merge step shows
        game.Click(Bar + "AddCar");
        game.Tap(new Vector2(game.Runtime.Screen.Width / 2f, game.Runtime.Screen.Height / 2f));
        while (CarMgr.Instance.GetLevelShipCount(0) < 3) CarMgr.Instance.MergeNewCar(0);
        CurrencyMgr.Instance.Gold = 10_000;
        game.RunSeconds(0.12);
        Assert.Equal(GuideType.Merge, Guide.CurGuideType);

        // too poor for the merge now, long enough in play for the ad offer, and income enough for the price
        InterstitialMgr.Instance.IsOverThreeMin = true;
        CurrencyMgr.Instance.Gold = 5;
        game.RunUntil(() => AdManager.Instance.IsRewardADReady(), 10, "a loaded ad");
        Assert.False(ButtonOf(UpgradeType.Merge).btnClick!.Interactable);
        Assert.Equal(Vector3.One, ButtonOf(UpgradeType.Merge).btnAD!.Node.LocalScale);

        double lowest = CurrencyMgr.Instance.Gold;
        Send.RegisterMsg(SendType.GoldChange, _ => lowest = Math.Min(lowest, CurrencyMgr.Instance.Gold));
        game.Click(Bar + "Merge/btnAD");
        game.RunUntil(() => CarMgr.Instance.GetLevelShipCount(1) == 1, 20, "the merged car");

        Assert.Equal(0, CarMgr.Instance.GetLevelShipCount(0));
        Assert.Equal(5, lowest);
        Assert.True(Guide.IsInGuide);
        Assert.Equal(GuideType.Merge, Guide.CurGuideType);
        Assert.False(Guide.CheckTheGuideIsOver(GuideType.Merge));
        Assert.False(Guide.IsGuideOver);
        Assert.True(HandWindow.Instance.hasOpen);
    }
}

using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.World;

namespace Salvage.Game.Tests.Screens;

/// <summary>The car button counts the trucks on the ring out of its twenty slots, whatever brings or takes them.</summary>
public sealed class CarCountTests : MainScreenGame
{
    static string Count => GameFixture.FindUi(Main + "Root/GroupLevel/AddCar/CarCount/txtCount")!.GetComponent<Engine.UI.Typesetting.Text>()!.Content;

    [Fact]
    public void The_count_follows_purchases_merges_and_the_lent_car()
    {
        Assert.Equal("1/20", Count);
        CurrencyMgr.Instance.Gold = 1e6;
        game.Click(Main + "Root/GroupLevel/AddCar");
        Assert.Equal("2/20", Count);

        FillRingTo(5);
        Assert.Equal("5/20", Count);
        CarMgr.Instance.Merge(0); // three level-0 trucks leave
        Assert.Equal("2/20", Count);
        CarMgr.Instance.MergeNewCar(1);
        Assert.Equal("3/20", Count);

        Send.SendMsg(SendType.OpenADCar, Send.EmptyArgs);
        Assert.Equal("4/20", Count);
        game.RunUntil(() => !FlyRewardMgr.Instance.ADCarOpen, 400, "the lent car leaves");
        Assert.Equal("3/20", Count);

        FillRingTo(20);
        Assert.Equal("20/20", Count);
    }
}

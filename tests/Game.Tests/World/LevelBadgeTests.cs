/*
 * Checks the text over each truck in a running game, for owned trucks and a lent one together. The
 * constructor lets the game run 30 frames first; each test then adds trucks through CarMgr and the
 * bus and reads the badges from the views.
 */
using Salvage.Engine.Scene;
using Salvage.Game.Framework.Bus;
using Salvage.Game.World;

namespace Salvage.Game.Tests.World;

/// <summary>Every truck on the ring carries its level, counted from 1, over its cab.</summary>
public sealed class LevelBadgeTests : IDisposable
{
    readonly GameFixture game = new(tutorialDone: true);

    public LevelBadgeTests() => game.RunFrames(30);

    public void Dispose() => game.Dispose();

    static string BadgeOf(CarView view) => view.ItemGO!.Find(CarView.LEVEL_BADGE)!.GetComponent<WorldText>()!.Text;

    [Fact]
    public void Each_truck_shows_its_level_and_a_lent_truck_the_level_it_earns_as()
    {
        foreach (int level in new[] { 0, 3, 8, 3 }) CarMgr.Instance.MergeNewCar(level);
        Send.SendMsg(SendType.OpenADCar, Send.EmptyArgs);

        var views = CarMgr.Instance.ViewList;
        // One truck is there from the start, four are added and one is lent.
        Assert.Equal(6, views.Count);
        foreach (var view in views)
        {
            var info = view.info!;
            int shown = info.IsADCar ? info.ADCarIncomeLevel : info.Level;
            Assert.Equal("Lv" + (shown + 1), BadgeOf(view));
            Assert.True(view.ItemGO!.Find(CarView.LEVEL_BADGE)!.ActiveInHierarchy);
        }
        // The owned level 8 truck also reads Lv9, so the match must be on the lent one.
        Assert.Contains(views, v => v.info!.IsADCar && BadgeOf(v) == "Lv9");
    }
}

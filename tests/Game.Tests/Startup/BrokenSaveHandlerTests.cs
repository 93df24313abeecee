using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.World;

namespace Salvage.Game.Tests.Startup;

/// <summary>One broken <c>SaveGame</c> handler must not cost the other managers their save, the store its write, or the player the game.</summary>
public class BrokenSaveHandlerTests
{
    sealed class Handlers
    {
        public int Calls;
        public void Broken(object[] _) => throw new InvalidOperationException("save handler broke");
        public void Counting(object[] _) => Calls++;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_throwing_save_handler_is_logged_and_everything_else_is_still_saved(bool quit)
    {
        using var game = new GameFixture(tutorialDone: true);
        game.RunFrames(3);
        CarMgr.Instance.MergeNewCar(0);
        AntiqueMgr.Instance.AddAntique(3);
        var handlers = new Handlers();
        Send.RegisterMsg(SendType.SaveGame, handlers.Broken);
        Send.RegisterMsg(SendType.SaveGame, handlers.Counting);

        if (quit) game.Host.Quit();
        else game.Host.FocusLost();

        Assert.Single(game.Errors, e => e.Contains("save handler broke"));
        Assert.Equal(1, handlers.Calls);
        if (!quit)
        {
            // the game goes on: the cars keep working and pay
            double gold = CurrencyMgr.Instance.Gold;
            game.RunUntil(() => CurrencyMgr.Instance.Gold > gold, 30, "a chest pays after the failed save");
            Assert.Single(game.Errors);
        }

        // what the managers wrote reached the disk
        game.KillAndRestart();
        game.RunFrames(3);
        Assert.Equal(new[] { 0, 0 }, CarMgr.Instance.InfoDic.Values.SelectMany(l => l).Select(c => c.Level));
        Assert.Equal(new[] { 3 }, AntiqueMgr.Instance.antiqueList.Select(a => a.Level));
    }
}

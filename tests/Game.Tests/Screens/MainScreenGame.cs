using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Screens;
using Salvage.Game.Tests.Economy;
using Salvage.Game.World;

namespace Salvage.Game.Tests.Screens;

/// <summary>The game booted to its main screen, with what the screen tests share: bus recording and hand-driven ads.</summary>
public abstract class MainScreenGame : IDisposable
{
    protected const string Main = "Win_MainWindow/";
    protected readonly GameFixture game = new(tutorialDone: true);
    readonly List<(SendType type, BroadcastCallBack callback)> listeners = new();

    protected MainScreenGame()
    {
        // past the loading window's fade, which covers the screen
        game.RunFrames(30);
        Assert.True(Window.hasOpen);
    }

    public virtual void Dispose()
    {
        foreach (var (type, callback) in listeners) Send.UnregisterMsg(type, callback);
        game.Dispose();
    }

    protected static MainWindow Window => MainWindow.Instance;

    /// <summary>Counts the messages of a type from now on.</summary>
    protected List<object[]> Record(SendType type)
    {
        var got = new List<object[]>();
        BroadcastCallBack callback = objs => got.Add(objs);
        Send.RegisterMsg(type, callback);
        listeners.Add((type, callback));
        return got;
    }

    /// <summary>Puts in an ad network the test drives, with a rewarded ad loaded or not.</summary>
    protected static FakeAdNetwork HandDrivenAds(bool rewardedReady)
    {
        var ads = new FakeAdNetwork { RewardedReady = rewardedReady };
        AdNetworkRegistry.Network = ads;
        AdManager.Instance.Init();
        return ads;
    }

    /// <summary>Adds ordinary cars until the ring holds the given number.</summary>
    protected static void FillRingTo(int count)
    {
        while (CarMgr.Instance.ViewList.Count < count) Send.SendMsg(SendType.AddCar, new object[] { 0 });
    }

    protected static bool TipShows(string text) =>
        VornMsgTipWindow.Instance.Node.ActiveSelf && VornMsgTipWindow.Instance.txtTitle!.Content == text;

    protected static int Frames(double seconds) => (int)Math.Round(seconds * 60);
}

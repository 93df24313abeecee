/*
 * Tests the flying bubble (FlyRewardProxy), the manager that times its visits (FlyRewardMgr) and
 * the offer window it opens, all in a running world with a fake ad network. The constructor sets
 * up the network, starts recording the four fly messages and opens the bubble. Tests then wait for
 * a visit with RunUntilShown, or call the bubble or window directly, and check position, messages
 * and gold. xUnit makes a new instance for each test, so world and message list start fresh.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Numbers;
using Salvage.Game.Screens;
using Salvage.Game.Templates.Windows;
using Salvage.Game.Tests.Economy;
using Salvage.Game.Tests.World;
using Salvage.Game.UI;
using Salvage.Game.World;

namespace Salvage.Game.Tests.Screens;

public sealed class FlyRewardTests : IDisposable
{
    const string Bubble = "Win_MainWindow/Root/FlyReward/Button";
    const string Window = "Win_FlyRewardWindow/Root/BG";

    readonly WorldGame world = new(0, 0, 1);
    readonly FakeAdNetwork ads = new();
    readonly List<SendType> messages = new();
    readonly FlyRewardProxy proxy;

    public FlyRewardTests()
    {
        // The network has to be registered before Init, which starts the ad manager on it.
        AdNetworkRegistry.Network = ads;
        AdManager.Instance.Init();
        foreach (var type in new[] { SendType.ShowFlyReward, SendType.AlreadyShowFlyReward, SendType.HideFlyReward, SendType.ShowFlyEffect })
            Send.RegisterMsg(type, _ => messages.Add(type));
        // the main window's bubble, or one built the same way where the main screen has none yet
        var root = MainWindow.Instance.Node.Find("Root")!;
        var node = root.Find(FlyRewardTemplates.FlyRewardName) ?? FlyRewardTemplates.BuildFlyReward(root);
        proxy = node.GetComponent<FlyRewardProxy>()!;
        proxy.OnOpen();
        world.Game.RunFrames(30);
    }

    public void Dispose() => world.Dispose();

    Node Node => proxy.Node;
    static FlyRewardMgr Boosts => FlyRewardMgr.Instance;
    static bool IsOpen(string window) => WindowMgr.Instance.openList.Contains(window);
    static string[] ActiveModels(FlyRewardProxy p) => p.rewardModelList.Where(m => m.ActiveSelf).Select(m => m.Name).ToArray();

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    /// <summary>
    /// Allows the minute between visits plus one second of slack.
    /// </summary>
    void RunUntilShown() => world.Game.RunUntil(() => Node.ActiveSelf, 61, "the flying reward to enter");

    [Fact]
    public void A_minute_after_start_it_enters_at_the_right_rests_on_another_point_then_swings_to_the_other_side()
    {
        Assert.False(Node.ActiveSelf);
        RunUntilShown();
        Assert.InRange(Time.time, FlyRewardMgr.MAX_SHOW_FLY_TIME, FlyRewardMgr.MAX_SHOW_FLY_TIME + 0.6f);
        // the bubble hears the call before this test's listener does, so its answer is recorded first
        Assert.Equal(new[] { SendType.AlreadyShowFlyReward, SendType.ShowFlyReward }, messages);
        Assert.True(Boosts.IsShowFly);
        AssertNear(new Vector3(4, -1, 99), Node.Position);

        // the first rest point is one of the two other than the starting (2, 2)
        var rest = proxy.repePos;
        Assert.Contains(rest, new[] { new Vector3(0, -1, 99), new Vector3(2, -4, 99) });
        // The entry glide takes two seconds; the extra 0.05 lets it finish.
        world.Game.RunSeconds(2.05);
        // where a point would put the bubble over a panel, it rests beside the panel instead
        AssertNear(proxy.RestPoint(rest), Node.Position);

        // the first swing heads for the mirrored x of a fresh rest point, along a path that zig-zags
        var target = new Vector3(-proxy.repePos.X, proxy.repePos.Y, 99);
        Assert.True(target.X <= 0);
        Assert.NotEqual(rest, proxy.repePos);
        world.Game.RunSeconds(4);
        AssertNear(proxy.RestPoint(target), Node.Position);
        Assert.Equal(-1, proxy.dir);

        // three seconds' rest, then the next swing goes back to the right
        world.Game.RunSeconds(3 + 4);
        // dir is 1 for the right and -1 for the left, and it turns with each swing.
        Assert.Equal(1, proxy.dir);
        AssertNear(proxy.RestPoint(new Vector3(proxy.repePos.X, proxy.repePos.Y, 99)), Node.Position);
        Assert.Empty(world.Game.Errors);
    }

    [Fact]
    public void Thirty_seconds_after_entering_it_flies_off_its_side_and_the_count_starts_again()
    {
        RunUntilShown();
        float entered = proxy.startTime;
        world.Game.RunUntil(() => proxy.isRecycle, 31, "leaving");
        Assert.InRange(Time.time - entered, FlyRewardProxy.REWARD_DISAPPEAR_TIME, FlyRewardProxy.REWARD_DISAPPEAR_TIME + 0.05f);
        int side = proxy.dir;
        // HideFlyReward comes only when the flight off the screen has ended, not when it begins.
        Assert.DoesNotContain(SendType.HideFlyReward, messages);

        world.Game.RunSeconds(2.05);
        Assert.False(Node.ActiveSelf);
        // The exit mirrors the entry point by side: x is 4 on the right and -4 on the left, at the
        // same height.
        AssertNear(new Vector3(4 * side, -1, 99), Node.Position);
        Assert.Equal(SendType.HideFlyReward, messages[^1]);
        Assert.False(Boosts.IsShowFly);

        // the next visit comes a minute later
        messages.Clear();
        // Shows that the count starts at hiding. Counted from the entry, some 32 seconds earlier,
        // the next visit would come about 28 seconds into this wait.
        world.Game.RunSeconds(59);
        Assert.False(Node.ActiveSelf);
        RunUntilShown();
        Assert.Equal(new[] { SendType.AlreadyShowFlyReward, SendType.ShowFlyReward }, messages);
    }

    [Theory]
    [InlineData(false, false, new[] { FlyRewardType.Coin, FlyRewardType.Boost, FlyRewardType.DoubleIncome })]
    [InlineData(true, false, new[] { FlyRewardType.Coin, FlyRewardType.DoubleIncome })]
    [InlineData(false, true, new[] { FlyRewardType.Coin, FlyRewardType.Boost })]
    [InlineData(true, true, new[] { FlyRewardType.Coin })]
    public void The_reward_skips_running_boosts_and_shows_its_own_look(bool boost, bool doubleIncome, FlyRewardType[] expected)
    {
        Boosts.BoostOpen = boost;
        Boosts.DoubleIncomeOpen = doubleIncome;
        var seen = new HashSet<FlyRewardType>();
        // The type is drawn at random, so it takes many draws to see them all. With three equally
        // likely types, the chance of missing one in 60 draws is under one in ten billion.
        for (int i = 0; i < 60; i++)
        {
            proxy.Show();
            seen.Add(proxy.curRewardType);
            Assert.True(Node.ActiveSelf);
            // Comparing the whole list also catches a model left on from the previous draw.
            Assert.Equal(new[] { FlyRewardProxy.ModelName(proxy.curRewardType) }, ActiveModels(proxy));
        }
        Assert.Equal(expected.OrderBy(t => t), seen.OrderBy(t => t));
    }

    /// <summary>
    /// Worked through: 12.5 * 150 = 1875; 0.004 * 150 = 0.6, cut to 0; 1.239 * 150 = 185.85, cut to
    /// 185. 14316557.6 gives 2147483640, just under the limit of 2147483647, while 14316557.7 gives
    /// 2147483655 and is held to it.
    /// </summary>
    [Theory]
    [InlineData(12.5, 1875)]
    [InlineData(0.004, 0)]
    [InlineData(1.239, 185)]
    [InlineData(14316557.6, 2147483640)]
    [InlineData(14316557.7, int.MaxValue)]
    [InlineData(1e300, int.MaxValue)]
    public void The_gold_is_150_seconds_of_income_truncated_and_held_to_the_32_bit_maximum(double perSecond, int gold) =>
        Assert.Equal(gold, FlyRewardProxy.GoldReward(perSecond));

    [Fact]
    public void Tapping_the_coins_during_the_entry_opens_the_offer_of_150_seconds_of_income_and_a_watched_ad_pays_it()
    {
        WorldMgr.Instance.CurWorldInfo.PersecondIncome = 12.5;
        // With both boosts running, coins are the only reward left to draw, which makes the visit
        // predictable.
        Boosts.BoostOpen = Boosts.DoubleIncomeOpen = true;
        RunUntilShown();
        Assert.Equal(FlyRewardType.Coin, proxy.curRewardType);
        Assert.Equal(1875, proxy.reward);
        // still gliding in, and on screen by now
        world.Game.RunSeconds(1.5);
        Assert.True(proxy.moveTW.IsActive);

        world.Game.Click(Bubble);
        Assert.False(Node.ActiveSelf);
        Assert.Equal(SendType.HideFlyReward, messages[^1]);
        Assert.True(IsOpen(nameof(FlyRewardWindow)));
        var window = FlyRewardWindow.Instance;
        Assert.Equal(AcNumMgr.ACNum(1875, false, 3), window.txtReward!.Content);
        Assert.True(window.coinGO!.ActiveSelf);
        Assert.False(window.boostGO!.ActiveSelf);
        Assert.False(window.doubleIncomeGO!.ActiveSelf);

        // the panel pops in on its own
        Assert.True(window.bg!.LocalScale.X < 0.5f);
        world.Game.RunSeconds(0.5);
        Assert.Equal(Vector3.One, window.bg.LocalScale);
        // the trucks keep earning meanwhile: the reward is the gold added just before the collection effect
        double paid = CurrencyMgr.Instance.Gold, before = paid;
        // Each change moves the last total into before, so paid - before is the size of the latest
        // change: from 100 to 1975 it is 1875.
        Send.RegisterMsg(SendType.GoldChange, args => { before = paid; paid = (double)args[0]; });
        // Starts at -1 so that an effect that was never sent cannot be mistaken for a reward of
        // zero.
        double rewarded = -1;
        // Taken inside the handler, before a truck's next payment can replace the two totals.
        Send.RegisterMsg(SendType.ShowFlyEffect, _ => rewarded = paid - before);
        ads.RewardedReady = true;
        world.Game.Click(Window + "/BG/FlyRewardMoney/btnCollect");
        Assert.Equal(new[] { FlyRewardWindow.AD_PLACEMENT }, ads.RewardedShows);
        ads.Earn();
        world.Game.RunSeconds(0.5);
        Assert.Equal(1875, rewarded);
        Assert.False(IsOpen(nameof(FlyRewardWindow)));
    }

    [Theory]
    [InlineData(FlyRewardType.Boost, "FlyRewardAccelerate/btnAccelerate")]
    [InlineData(FlyRewardType.DoubleIncome, "FlyRewardDouble/btnBoost")]
    public void A_boost_offer_shows_the_tip_without_an_ad_and_starts_its_boost_for_a_watched_one(FlyRewardType type, string button)
    {
        FlyRewardWindow.Instance.OpenWindow(type, 0);
        world.Game.RunSeconds(0.5);
        world.Game.Click(Window + "/BG/" + button);
        // With no ad ready the tip opens and the offer stays, so the same button can be tried
        // again.
        Assert.True(IsOpen(nameof(VornMsgTipWindow)));
        Assert.True(IsOpen(nameof(FlyRewardWindow)));

        ads.RewardedReady = true;
        world.Game.RunSeconds(2.5);
        world.Game.Click(Window + "/BG/" + button);
        ads.Earn();
        world.Game.RunSeconds(0.5);
        // Each flag is compared with the type, so the test also fails if the other boost starts.
        Assert.Equal(type == FlyRewardType.Boost, Boosts.BoostOpen);
        Assert.Equal(type == FlyRewardType.DoubleIncome, Boosts.DoubleIncomeOpen);
        Assert.False(IsOpen(nameof(FlyRewardWindow)));
    }

    [Fact]
    public void Closing_the_main_screen_while_it_flies_hides_it_for_good_and_restarts_the_count()
    {
        RunUntilShown();
        // Three seconds in, the two-second entry is over and the first swing is under way, so
        // OnClose has a movement to stop.
        world.Game.RunSeconds(3);
        messages.Clear();

        proxy.OnClose();
        Assert.False(Node.ActiveSelf);
        Assert.Equal(new[] { SendType.HideFlyReward }, messages);
        Assert.False(Boosts.IsShowFly);
        var where = Node.Position;

        // nothing moves it any more, and while the main screen is away no reward enters
        world.Game.RunSeconds(62);
        Assert.Equal(where, Node.Position);
        Assert.False(Node.ActiveSelf);
        Assert.Contains(SendType.ShowFlyReward, messages);

        // back on the main screen, the waiting reward enters at once
        proxy.OnOpen();
        world.Game.RunFrames(2);
        Assert.True(Node.ActiveSelf);
    }

    [Fact]
    public void Without_income_no_reward_enters_and_the_count_starts_again()
    {
        WorldMgr.Instance.CurWorldInfo.PersecondIncome = 0;
        // Sends the manager's call by hand, which saves waiting out the minute.
        Send.SendMsg(SendType.ShowFlyReward, Send.EmptyArgs);
        Assert.False(Node.ActiveSelf);
        Assert.False(Boosts.IsShowFly);
        Assert.Contains(SendType.HideFlyReward, messages);
        // The bubble hears ShowFlyReward first and sends HideFlyReward from inside its handler, so
        // the refusal is recorded before the call that caused it: the list ends with
        // HideFlyReward, ShowFlyReward.
        Assert.Equal(SendType.HideFlyReward, messages[^2]);
    }
}

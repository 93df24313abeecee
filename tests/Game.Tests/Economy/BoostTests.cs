/*
 * Tests the timers of FlyRewardMgr: the short tap boost, the three 300 s boosts and the call for
 * the flying reward. Each is driven by posting a message, running frames, then reading the
 * manager's state and the messages it sent back. Reopening a running boost starts its time afresh
 * instead of adding to it. Expiry is announced from the frame update, in a set order that does not
 * depend on which boost was opened first.
 */
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;

namespace Salvage.Game.Tests.Economy;

public sealed class BoostTests : EconomyTest
{
    static FlyRewardMgr Mgr => FlyRewardMgr.Instance;

    [Fact]
    public void Two_taps_0_4_s_apart_keep_the_tap_boost_on_until_0_5_s_after_the_second()
    {
        Listen(SendType.ClickBoostOpen);
        Post(SendType.OpenClick);
        Host.RunFrames(24); // 0.4 s
        Assert.True(Mgr.ClickBoostOpen);
        Post(SendType.OpenClick);
        int secondTap = Rt.Clock.FrameCount;

        // By now 53 frames have passed since the first tap, well over its own 30, so the boost is
        // on only because the second tap restarted the time.
        Host.RunFrames(29);
        Assert.True(Mgr.ClickBoostOpen);
        Host.Frame(); // 30 frames = 0.5 s after the second tap

        Assert.False(Mgr.ClickBoostOpen);
        var sent = Of(SendType.ClickBoostOpen).ToList();
        // Each tap announces true, even when the boost is already on, while the end is announced
        // once.
        Assert.Equal(new object[] { true, true, false }, sent.Select(m => m.Args[0]));
        Assert.Equal(secondTap + 30, sent[2].Frame);
    }

    public static TheoryData<SendType, SendType> TimedBoosts => new()
    {
        { SendType.OpenBoost, SendType.BoostOpen },
        { SendType.OpenDoubleIncome, SendType.DoubleIncomOpen },
        { SendType.OpenADCar, SendType.ADCarOpen },
    };

    /// <summary>
    /// Brings the three boosts into one shape for the theory below; the default arm stands for
    /// OpenADCar, the only other message in TimedBoosts.
    /// </summary>
    static (bool On, int SecondsLeft) Read(SendType open) => open switch
    {
        SendType.OpenBoost => (Mgr.BoostOpen, Mgr.GetBoostTime()),
        SendType.OpenDoubleIncome => (Mgr.DoubleIncomeOpen, Mgr.GetDoubleIncomeTime()),
        _ => (Mgr.ADCarOpen, Mgr.GetADCarTime()),
    };

    [Theory]
    [MemberData(nameof(TimedBoosts))]
    public void A_boost_reopened_at_250_s_ends_300_s_after_the_reopening(SendType open, SendType announced)
    {
        Listen(announced);
        Post(open);
        Assert.Equal((true, 300), Read(open));
        Host.RunSeconds(250);
        Assert.Equal((true, 50), Read(open));

        Post(open);
        Assert.Equal((true, 300), Read(open));
        double reopened = Rt.Clock.Time;

        // Aims at a fixed clock time counted from the reopening. Had the 250 s been kept, the
        // boost would have ended 50 s after it.
        RunUntilTime(reopened + 299.9);
        Assert.True(Read(open).On);
        Assert.DoesNotContain(Of(announced), m => (bool)m.Args[0] == false);

        RunUntilTime(reopened + 300.1);
        // A boost that is off reads 300 and not 0, because its elapsed time is back at zero and
        // the getter returns what would be left.
        Assert.Equal((false, 300), Read(open));
        Assert.Equal(new object[] { true, true, false }, Of(announced).Select(m => m.Args[0]));
    }

    [Fact]
    public void The_seconds_left_are_truncated_and_count_down()
    {
        Post(SendType.OpenBoost);
        Host.RunSeconds(0.5);
        // 300 - 0.5 = 299.5 is cut to 299, and one second later 298.5 is cut to 298.
        Assert.Equal(299, Mgr.GetBoostTime());
        Host.RunSeconds(1);
        Assert.Equal(298, Mgr.GetBoostTime());
        Assert.Equal(300, Mgr.GetDoubleIncomeTime()); // not running: nothing elapsed
    }

    [Fact]
    public void Ad_car_levels_rotate_100_101_102_100()
    {
        Listen(SendType.ADCarOpen, SendType.SetADCar);
        var levels = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            Post(SendType.OpenADCar);
            // Slightly over the full 300 s, so each ad car has expired before the next is opened;
            // the level moves on at expiry.
            Host.RunSeconds(300.1);
            Assert.False(Mgr.ADCarOpen);
        }
        // The closing message still carries the level that just ended, although the manager has
        // moved on to the next one.
        var carMessages = Of(SendType.ADCarOpen).Select(m => ((bool)m.Args[0], (int)m.Args[1])).ToList();
        Assert.Equal(new[]
        {
            (true, 100), (false, 100),
            (true, 101), (false, 101),
            (true, 102), (false, 102),
            (true, 100), (false, 100),
        }, carMessages);
        Assert.Equal(4, Of(SendType.SetADCar).Count());
        // Four expiries take the level from 100 through 101, 102 and 100 to 101.
        Assert.Equal(101, Mgr.AdCarLevel);
        // SetADCar follows the expiry, when the next level is already chosen
        var expiry = Messages.FindIndex(m => m.Type == SendType.ADCarOpen && (bool)m.Args[0] == false);
        Assert.Equal(SendType.SetADCar, Messages[expiry + 1].Type);
    }

    [Theory]
    [InlineData(101, 101)]
    [InlineData(102, 102)]
    [InlineData(103, 100)]
    [InlineData(250, 100)]
    public void Writing_the_ad_car_level_wraps_past_102(int written, int stored)
    {
        Mgr.AdCarLevel = written;
        Assert.Equal(stored, Mgr.AdCarLevel);
    }

    [Fact]
    public void Boosts_that_run_out_in_one_frame_announce_it_in_a_fixed_order()
    {
        Listen(SendType.ADCarOpen, SendType.SetADCar, SendType.BoostOpen, SendType.ClickBoostOpen, SendType.DoubleIncomOpen);
        // Opened in a different order from the one expected below, so a match cannot come from the
        // order of opening.
        Post(SendType.OpenDoubleIncome);
        Post(SendType.OpenClick);
        Post(SendType.OpenBoost);
        Post(SendType.OpenADCar);
        // Drops the messages sent on opening, so that only the expiries are compared.
        Messages.Clear();
        // One frame adds about 0.0167 s, which carries all four timers past their ends of 300 s
        // and 0.5 s in the same update.
        Mgr.doubleIncomeTime = Mgr.boostTime = Mgr.adCarTime = 299.999f;
        Mgr.curClickTime = 0.4999f;

        Host.Frame();

        Assert.Equal(new[] { SendType.ADCarOpen, SendType.SetADCar, SendType.BoostOpen, SendType.ClickBoostOpen, SendType.DoubleIncomOpen },
            Messages.Select(m => m.Type));
        Assert.All(Messages.Where(m => m.Type != SendType.SetADCar), m => Assert.False((bool)m.Args[0]));
    }

    [Fact]
    public void The_flying_reward_is_called_every_frame_from_60_s_until_one_answers_and_again_60_s_after_it_left()
    {
        Listen(SendType.ShowFlyReward);
        Host.RunSeconds(59.9);
        Assert.Empty(Of(SendType.ShowFlyReward));

        // The extra half frame (1/120 s) keeps rounding in the clock from deciding whether the
        // frame at 60 s is included.
        RunUntilTime(60.0 + 1.0 / 120); // the first frame at 60 s
        Assert.Single(Of(SendType.ShowFlyReward));
        Host.RunFrames(10);
        // One call from the first frame and ten more: the request repeats each frame until
        // AlreadyShowFlyReward answers it.
        Assert.Equal(11, Of(SendType.ShowFlyReward).Count());

        Post(SendType.AlreadyShowFlyReward);
        Assert.True(Mgr.IsShowFly);
        Host.RunSeconds(120); // on screen (or its offer window open): no new call
        Assert.Equal(11, Of(SendType.ShowFlyReward).Count());

        // Hiding starts a new 60 s wait; the 120 s spent on screen do not count towards it.
        Post(SendType.HideFlyReward);
        double hidden = Rt.Clock.Time;
        RunUntilTime(hidden + 59.9);
        Assert.Equal(11, Of(SendType.ShowFlyReward).Count());
        RunUntilTime(hidden + 60.1);
        Assert.True(Of(SendType.ShowFlyReward).Count() > 11);
    }

    [Fact]
    public void A_restart_during_boosts_starts_with_every_boost_off()
    {
        Post(SendType.OpenBoost);
        Post(SendType.OpenADCar);
        // Runs out the first two boosts and moves the car level to 101, so the restart has both a
        // changed level and a running double income to forget.
        Host.RunSeconds(300.1);
        Post(SendType.OpenDoubleIncome);
        Assert.Equal(101, Mgr.AdCarLevel);

        Restart();
        Boot();

        Assert.False(Mgr.BoostOpen || Mgr.DoubleIncomeOpen || Mgr.ADCarOpen || Mgr.ClickBoostOpen);
        Assert.Equal(100, Mgr.AdCarLevel);
        Assert.Equal(0, Mgr.boostTime + Mgr.doubleIncomeTime + Mgr.adCarTime + Mgr.curShowFlyTime);
    }

    [Fact]
    public void The_handlers_can_be_unsubscribed()
    {
        // After this the manager no longer hears the messages, so posting them changes no state.
        Mgr.ClearMsg();
        Post(SendType.OpenBoost);
        Post(SendType.OpenClick);
        Assert.False(Mgr.BoostOpen);
        Assert.False(Mgr.ClickBoostOpen);
    }
}

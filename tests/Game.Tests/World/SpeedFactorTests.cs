using Salvage.Engine.Core;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.World;

namespace Salvage.Game.Tests.World;

/// <summary>What the speed factor reaches and what it does not: the hook's unhurried throw at speed 4, and double income.</summary>
public class SpeedFactorTests
{
    static void AssertAt(double seconds, int frames, string what) =>
        Assert.True(frames - seconds * 60 is >= -1.01 and <= 2.01, $"{what}: {frames} frames, expected {seconds * 60:0.##}");

    static int FrameOf(List<(CarState State, int Frame)> seen, CarState state, int after = 0) =>
        seen.First(s => s.State == state && s.Frame > after).Frame;

    /// <summary>A frame at speed 2 (the boost), or at 4 with the tap boost held on without a new tap (so no speed message).</summary>
    static void FrameAt(WorldGame w, int f)
    {
        if (f == 4)
        {
            FlyRewardMgr.Instance.ClickBoostOpen = true;
            FlyRewardMgr.Instance.curClickTime = 0;
        }
        w.Game.Host.Frame();
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void The_throw_and_sink_start_unhurried_and_only_the_tween_running_at_the_haul_is_sped_up(int f)
    {
        using var w = new WorldGame();
        Send.SendMsg(SendType.OpenBoost, Send.EmptyArgs);
        var car = WorldGame.OnlyCar;
        var rope = car.View!.rope!;
        for (int i = 0; i < 120 && car.State != CarState.PutRope; i++) FrameAt(w, f);
        Assert.Equal(f, FlyRewardMgr.Instance.SpeedFactor);
        int put = Time.frameCount;
        var throwTween = rope.moveTW;
        Assert.Equal(1f, throwTween.TimeScale);

        var before = throwTween;
        for (int i = 0; i < 120 && car.State != CarState.PullRope; i++)
        {
            before = rope.moveTW;
            FrameAt(w, f);
        }
        AssertAt(2.0 / f, Time.frameCount - put, "the 2 s PutRope delay");
        Assert.True(rope.chest == null && rope.endTF!.Position.Y > -12.9f, "nothing caught yet: the hook is still under way");
        if (f == 2)
        {
            // the 1 s delay ended during the sink: its last 0.9 s run twice as fast, so the catch comes 1.45 s after the throw
            Assert.NotEqual(throwTween, rope.moveTW);
            Assert.Equal(before, rope.moveTW);
            Assert.Equal(2f, rope.moveTW.TimeScale);
            for (int i = 0; i < 300 && rope.chest == null; i++) FrameAt(w, f);
            AssertAt(0.5 + 0.5 + 0.9 / 2, Time.frameCount - put, "the catch");
            Assert.Equal(CarState.PullRope, car.State);
        }
        else
        {
            // the 0.5 s delay ended with the throw; the sink started after the haul began and keeps speed 1 through it
            Assert.False(throwTween.IsActive);
            Assert.NotEqual(before, rope.moveTW);
            var sink = rope.moveTW;
            for (int i = 0; i < 300 && car.State == CarState.PullRope; i++)
            {
                Assert.Equal(1f, sink.TimeScale);
                FrameAt(w, f);
            }
            // entering PullUp speeds up all the car moves, the late sink included; the catch comes after the haul
            Assert.Equal(CarState.PullUp, car.State);
            Assert.True(sink.IsActive && rope.chest == null);
            Assert.Equal(4f, sink.TimeScale);
            for (int i = 0; i < 300 && rope.chest == null; i++) FrameAt(w, f);
            Assert.NotNull(rope.chest);
        }
        Assert.Empty(w.Game.Errors);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Double_income_doubles_the_pay_and_changes_no_speed(bool boost, int f)
    {
        using var w = new WorldGame();
        Send.SendMsg(SendType.OpenDoubleIncome, Send.EmptyArgs);
        if (boost) Send.SendMsg(SendType.OpenBoost, Send.EmptyArgs);
        Assert.Equal(f, FlyRewardMgr.Instance.SpeedFactor);
        var car = WorldGame.OnlyCar;
        double gold = CurrencyMgr.Instance.Gold;

        var seen = w.Track(car, 16.0 / f);
        int put = FrameOf(seen, CarState.PutRope);
        int pull = FrameOf(seen, CarState.PullRope, put);
        int up = FrameOf(seen, CarState.PullUp, pull);
        int open = FrameOf(seen, CarState.OpenChest, up);
        int back = FrameOf(seen, CarState.ToPutRope, up);
        AssertAt(2.0 / f, pull - put, "PutRope");
        Assert.InRange(up - pull, 4.0 / f * 60 - 1, 5.0 / f * 60 + 1);
        AssertAt(2.0 / f, open - up, "the chest opens");
        AssertAt(6.0 / f, back - up, "the chest is cleared");
        // a level-0 car's chest pays 4, doubled
        Assert.Equal(gold + 8, CurrencyMgr.Instance.Gold);
        Assert.Empty(w.Game.Errors);
    }
}

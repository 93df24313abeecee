/*
 * Runs cars through their work cycle (ToPutRope, PutRope, PullRope, PullUp, OpenChest and back)
 * and checks timing, position, rope shape and pay. Each test builds its own WorldGame, steps it
 * until a car reaches a state, and compares frame counts at 60 frames per game second. Timings are
 * measured between recorded state changes, so a test depends on the order in which states are
 * entered. The later tests leave the plain cycle: a boost in mid-haul, an antique, double income
 * and a merge.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.World;

namespace Salvage.Game.Tests.World;

public class CarCycleTests
{
    /// <summary>
    /// The comparison is strict, so passing the frame of one state finds the next entry into
    /// another. First throws when the state was not reached in the tracked time, which fails the
    /// test.
    /// </summary>
    static int FrameOf(List<(CarState State, int Frame)> seen, CarState state, int after = 0) =>
        seen.First(s => s.State == state && s.Frame > after).Frame;

    // A delay can end a frame late: float steps, and the scheduler's walk skips the delay behind one that ends.
    static void AssertFrames(double expectedSeconds, int frames, string what) =>
        Assert.True(frames - expectedSeconds * 60 is >= -1.01 and <= 2.01, $"{what}: {frames} frames, expected {expectedSeconds * 60:0.##}");

    /// <summary>
    /// For phases whose length depends on a distance or speed that varies within known limits; one
    /// frame of slack is allowed at either end.
    /// </summary>
    static void AssertFramesIn(double minSeconds, double maxSeconds, int frames, string what) =>
        Assert.True(frames >= minSeconds * 60 - 1 && frames <= maxSeconds * 60 + 1, $"{what}: {frames} frames, expected {minSeconds * 60:0.#}..{maxSeconds * 60:0.#}");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_cycle_runs_through_every_state_in_game_time(bool boosted)
    {
        using var w = new WorldGame();
        var car = WorldGame.OnlyCar;
        // The boost doubles the speed and tapping doubles it again, so each expected time is
        // divided by 4: the 2 s rope wait takes 30 frames instead of 120.
        int f = boosted ? 4 : 1;
        if (boosted) Send.SendMsg(SendType.OpenBoost, Send.EmptyArgs);
        double gold = CurrencyMgr.Instance.Gold;

        var seen = w.Track(car, 30.0 / f, tapping: boosted);

        int put = FrameOf(seen, CarState.PutRope);
        int pull = FrameOf(seen, CarState.PullRope, put);
        int up = FrameOf(seen, CarState.PullUp, pull);
        int open = FrameOf(seen, CarState.OpenChest, up);
        // The search starts after PullUp because the car also begins its life in ToPutRope, and
        // that first entry must not be taken for the return.
        int back = FrameOf(seen, CarState.ToPutRope, up);
        int nextPut = FrameOf(seen, CarState.PutRope, back);

        AssertFrames(2.0 / f, pull - put, "PutRope waits 2 s of scheduler time");
        AssertFramesIn(4.0 / f, 5.0 / f, up - pull, "the haul takes d - 0.5 s");
        AssertFrames(2.0 / f, open - up, "the chest opens 2 s into PullUp");
        AssertFrames(6.0 / f, back - up, "the chest is cleared 6 s into PullUp");
        // Shortest distance over highest speed, and longest over lowest: 8 / 5.5 is about 1.45 s
        // or 87 frames, 10 / 4.5 about 2.22 s or 133 frames, both at normal speed.
        AssertFramesIn(8 / 5.5 / f, 10 / 4.5 / f, nextPut - back, "the drive back to the working spot");
        Assert.True(open < back);
        // one opened chest of a level-0 car paid 4 gold
        Assert.True(CurrencyMgr.Instance.Gold >= gold + 4);
        Assert.Empty(w.Game.Errors);
    }

    [Fact]
    public void A_new_car_appears_two_units_out_on_its_slot_and_drives_in()
    {
        using var w = new WorldGame();
        var car = WorldGame.OnlyCar;
        var go = car.View!.ItemGO!;
        // Slot angles are in degrees and turn from +Z towards +X, hence sine for X and cosine for
        // Z. The working spot lies on a circle of radius 8 around the origin.
        float a = car.CarPoint!.Angle * MathF.PI / 180;
        var spot = new Vector3(8 * MathF.Sin(a), 0, 8 * MathF.Cos(a));
        Assert.True(Vector3.Distance(spot, car.View.startPos) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(MathF.Sin(a), 0, MathF.Cos(a)), go.Forward) < 1e-4f, "faces away from the water");

        w.RunUntil(() => car.State == CarState.PutRope, 2, "arrival");
        Assert.True(Vector3.Distance(spot, go.Position) < 1e-3f);
        // the pop-in bounce lasts three steps of 0.15 s
        w.Game.RunFrames(10);
        Assert.True(Vector3.Distance(Vector3.One, go.LocalScale) < 1e-4f);
    }

    [Fact]
    public void A_boost_starting_mid_haul_speeds_only_the_rest_of_it()
    {
        using var w = new WorldGame();
        var car = WorldGame.OnlyCar;
        w.RunUntil(() => car.State == CarState.PullRope, 5, "the haul");
        int start = Time.frameCount;
        // Taken before the boost: it is the haul's length at speed 1, from which the expected end
        // is worked out.
        float haul = car.View!.moveTW.Duration;
        Assert.Equal(1f, car.View.moveTW.TimeScale);

        w.Game.RunFrames(60);
        Send.SendMsg(SendType.OpenBoost, Send.EmptyArgs);
        Assert.Equal(2f, car.View.moveTW.TimeScale);
        w.RunUntil(() => car.State == CarState.PullUp, 5, "the end of the haul");

        // With a haul of 4.5 s, 1 s passes at speed 1 and the other 3.5 s take 1.75 s, so the haul
        // ends after 2.75 s or 165 frames.
        AssertFrames(1 + (haul - 1) / 2, Time.frameCount - start, "one second at speed 1, the rest at 2");
    }

    [Fact]
    public void The_rope_is_straight_near_the_car_and_bends_over_the_mid_point_when_the_hook_is_deep()
    {
        using var w = new WorldGame();
        var car = WorldGame.OnlyCar;
        var rope = car.View!.rope!;
        var line = rope.line!;
        w.Game.RunFrames(5);
        // With no bend the middle point of the line lies on the hook's end point, so the
        // three-point line looks like a single stretch.
        Assert.Equal(line.GetPosition(2), line.GetPosition(1));
        Assert.False(rope.isGetMid);

        // the hook has sunk by 1.9 s into PutRope
        w.RunUntil(() => car.State == CarState.PutRope, 2);
        // 115 frames are about 1.92 s, just inside the 2 s wait, so the hook is down but the haul
        // has not begun.
        w.Game.RunFrames(115);
        Assert.True(rope.endTF!.Position.Y < -12.9f, "the hook is at the bottom");
        Assert.True(rope.isGetMid);
        Assert.Equal(rope.midPos, line.GetPosition(1));
        Assert.Equal(rope.endTF.Position, line.GetPosition(2));
        var mid = rope.midPos;
        Assert.Equal(0.2f, mid.Y);
        // The bend lies 3.9 units from the ring's centre, inside the working radius of 8, so the
        // rope runs inwards first and then down.
        Assert.Equal(3.9f, new Vector2(mid.X, mid.Z).Length(), 4);
        Assert.NotNull(rope.chest);
    }

    [Fact]
    public void An_antique_grant_goes_to_one_car_only_which_skips_the_chest_and_ends_after_3_s()
    {
        using var w = new WorldGame(0, 0);
        w.RunUntil(() => WorldGame.Cars.All(c => c.State == CarState.ToPutRope) == false, 2);
        AntiqueMgr.Instance.SetCanGetAntique(true);
        // A fixed list keeps the same two cars under test for the assertions that follow.
        var cars = WorldGame.Cars.ToList();
        w.RunUntil(() => cars.All(c => c.State == CarState.PullRope), 4, "both cars hauling their catch");

        var antiqueCar = Assert.Single(cars, c => c.View!.rope!.IsAntique);
        var chestCar = Assert.Single(cars, c => !c.View!.rope!.IsAntique);
        Assert.NotNull(chestCar.View!.rope!.chest);
        // The catch uses up the grant, which is why the second car gets an ordinary chest.
        Assert.False(AntiqueMgr.Instance.CanGetAntique);

        var seen = w.Track(antiqueCar, 9);
        int up = FrameOf(seen, CarState.PullUp);
        // The state still changes to OpenChest at 2 s although no chest hangs there; the return
        // then comes at 3 s instead of the 6 s of a chest.
        AssertFrames(2, FrameOf(seen, CarState.OpenChest, up) - up, "passes through OpenChest");
        AssertFrames(3, FrameOf(seen, CarState.ToPutRope, up) - up, "back to work after 3 s");
        Assert.Equal(1, AntiqueMgr.Instance.GetAntiqueCount());
    }

    [Fact]
    public void Under_double_income_a_chest_pays_twice_the_income()
    {
        using var w = new WorldGame();
        FlyRewardMgr.Instance.DoubleIncomeOpen = true;
        var car = WorldGame.OnlyCar;
        w.RunUntil(() => car.State == CarState.OpenChest, 15);
        // Read on the first frame seen in OpenChest, before the pay has arrived; the level-0
        // income of 4 is then added twice, giving 8.
        double before = CurrencyMgr.Instance.Gold;
        w.Game.RunFrames(60);
        Assert.Equal(before + 8, CurrencyMgr.Instance.Gold);
    }

    [Fact]
    public void A_car_merged_away_during_PullUp_never_opens_and_its_chest_is_cleared()
    {
        using var w = new WorldGame(0, 0, 0);
        var first = WorldGame.Cars.First();
        w.RunUntil(() => first.State == CarState.PullUp, 12);
        var chest = first.View!.rope!.chest!;
        double gold = CurrencyMgr.Instance.Gold;

        CarMgr.Instance.Merge(0);
        // Leaving the ring does not reset the state, so an unchanged PullUp later on shows that no
        // delayed step reached the car.
        Assert.Equal(CarState.PullUp, first.State);
        w.Game.RunFrames(60);
        Assert.False(chest.isUsing, "the chest went back to its pool");
        // Together with the 60 frames above this makes 6 s, well past the 2 s mark at which the
        // chest would have opened and paid.
        w.Game.RunFrames(300);
        Assert.False(first.isUsing);
        Assert.Equal(CarState.PullUp, first.State);
        Assert.Equal(gold, CurrencyMgr.Instance.Gold);
    }
}

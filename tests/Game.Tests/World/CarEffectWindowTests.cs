/*
 * Checks when a car's visual effects start and stop. The first test steps one car frame by frame
 * through a haul, notes the first frame of each change and compares those frames with the state
 * changes. The second adds a car in one of three ways and follows its appear effect from the pool
 * and back. Both rely on 60 frames per game second, and a boost halves the expected times.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Pools;
using Salvage.Game.World;

namespace Salvage.Game.Tests.World;

/// <summary>When a car's effects show: the haul's effects through the cycle, and the appear puff only for cars added in play.</summary>
public class CarEffectWindowTests
{
    // a delay can end a frame late (float steps), a tween within its frame
    static void AssertAt(double seconds, int frames, string what) =>
        Assert.True(frames - seconds * 60 is >= -1.01 and <= 2.01, $"{what}: {frames} frames, expected {seconds * 60:0.##}");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_haul_effects_show_from_the_haul_to_2_s_into_PullUp_and_the_booster_stops_with_the_lift_move(bool boosted)
    {
        using var w = new WorldGame();
        // Only the boost acts here, without tapping, so the factor is 2.
        int f = boosted ? 2 : 1;
        if (boosted) Send.SendMsg(SendType.OpenBoost, Send.EmptyArgs);
        var car = WorldGame.OnlyCar;
        var view = car.View!;
        Assert.False(view.FXRoot!.ActiveSelf);
        Assert.NotNull(view.boostFX);

        // Each variable keeps the first frame on which its event was seen; null means not yet
        // seen.
        int? pull = null, up = null, fxOn = null, fxOff = null, boosterOn = null, boosterOff = null, caught = null, cleared = null;
        // Gives up after 20 s at normal speed or 10 s boosted; the NotNull check after the loop
        // reports a cycle that did not finish.
        for (int i = 0; i < 20 * 60 / f && cleared == null; i++)
        {
            w.Frame();
            int now = Time.frameCount;
            if (pull == null && car.State == CarState.PullRope) pull = now;
            if (up == null && car.State == CarState.PullUp) up = now;
            if (fxOn == null && view.FXRoot.ActiveSelf) fxOn = now;
            // FXRoot is inactive before the haul as well, so an off frame counts only after an on
            // frame.
            if (fxOn != null && fxOff == null && !view.FXRoot.ActiveSelf) fxOff = now;
            if (boosterOn == null && view.boostFX!.IsPlaying) boosterOn = now;
            if (boosterOn != null && boosterOff == null && !view.boostFX!.IsPlaying) boosterOff = now;
            if (caught == null && view.rope!.chest != null) caught = now;
            // The rope also has no chest before the catch, so both a catch and PullUp must come
            // first.
            if (caught != null && up != null && view.rope!.chest == null) cleared = now;
        }

        Assert.NotNull(cleared);
        Assert.Equal(pull, fxOn);
        Assert.Equal(pull, boosterOn);
        // at speed 2 the haul starts before the unhurried hook has sunk: the chest is caught later
        Assert.True(boosted ? caught > pull : caught <= pull, "the chest's catch against the haul");
        AssertAt(2.0 / f, fxOff!.Value - up!.Value, "FXRoot off 2 s into PullUp");
        // 90 frames after PullUp begins, or 45 when boosted; the booster thus stops before FXRoot,
        // which follows at 120 or 60.
        AssertAt(1.5 / f, boosterOff!.Value - up.Value, "the booster stops with the lift move");
        AssertAt(6.0 / f, cleared.Value - up.Value, "the chest is cleared 6 s into PullUp");
        Assert.Empty(w.Game.Errors);
    }

    /// <summary>
    /// Finds active and returned effects alike, since a returned one stays under the pool's node. A
    /// count of one therefore does not show that it is visible; ActiveSelf does.
    /// </summary>
    static List<Node> AppearEffects() =>
        ObjectPool.Instance.PoolTrans!.Children.Where(c => c.Name == "AppearFX(Clone)").ToList();

    public enum Arrival { Bought, Lent, Merged }

    [Theory]
    [InlineData(Arrival.Bought)]
    [InlineData(Arrival.Lent)]
    [InlineData(Arrival.Merged)]
    public void Only_a_car_added_in_play_appears_with_the_puff_which_goes_back_to_its_pool_after_2_s(Arrival arrival)
    {
        // Three level-0 cars make the merge possible, and the four starting cars show that a
        // restored fleet gets no effect.
        using var w = new WorldGame(0, 0, 0, 2);
        Assert.Empty(AppearEffects());

        switch (arrival)
        {
            case Arrival.Bought: Send.SendMsg(SendType.AddCar, new object[] { 0 }); break;
            case Arrival.Lent: Send.SendMsg(SendType.OpenADCar, Send.EmptyArgs); break;
            case Arrival.Merged: UpgradeMgr.Instance.GetUpgradeInfo(UpgradeType.Merge)!.MergeOver(0); break;
        }
        int level = arrival switch { Arrival.Lent => CarMgr.AD_CAR_LEVEL, Arrival.Merged => 1, _ => 0 };
        // New views are appended, so the last one belongs to the car just added.
        var added = CarMgr.Instance.ViewList[^1];
        Assert.Equal(level, added.info!.Level);
        var puff = Assert.Single(AppearEffects());
        Assert.True(puff.ActiveSelf);
        Assert.True(Vector3.Distance(added.ItemGO!.Position, puff.Position) < 1e-4f, "at the new car");
        Assert.True(Vector3.Distance(new Vector3(270, 0, 0), puff.EulerAngles) < 1e-3f, "lying on the ground");

        // The two runs bracket the 2 s life: still active at 1.95 s, inactive at 2.05 s.
        w.Game.RunSeconds(1.95);
        Assert.True(puff.ActiveSelf);
        w.Game.RunSeconds(0.1);
        Assert.False(puff.ActiveSelf);
        Assert.Single(AppearEffects());
        Assert.Empty(w.Game.Errors);
    }
}

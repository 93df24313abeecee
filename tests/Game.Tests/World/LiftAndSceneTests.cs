/*
 * Plays the game's world and checks scene behaviour that depends on timing or order: the chest's
 * flight under boost, the chest's reuse, the camera size and the double gold effect. The haul
 * cases step frames until the only truck reaches a state, then inspect its rope and chest; the
 * others set a condition and look at the result at once.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.World;

namespace Salvage.Game.Tests.World;

public class LiftAndSceneTests
{
    [Theory]
    [InlineData(false)]   // a boost message mid-flight speeds the rest of it
    [InlineData(true)]    // a boost already on when the flight began does not, until the next message
    public void A_flight_takes_the_speed_of_boost_messages_arriving_during_it(bool boostBefore)
    {
        using var w = new WorldGame();
        var car = WorldGame.OnlyCar;
        w.RunUntil(() => car.State == CarState.PullRope, 5);
        var chest = car.View!.rope!.chest!;
        // Sets the flag without sending a message, so a tween already running has nothing to react
        // to.
        if (boostBefore) FlyRewardMgr.Instance.BoostOpen = true;
        w.RunUntil(() => car.State == CarState.PullUp, 6);
        // An active one-second tween with the chest at −1 or higher singles out the flight from
        // the chest's earlier moves.
        w.RunUntil(() => chest.moveTW.IsActive && chest.ItemGO!.Position.Y >= -1f && chest.moveTW.Duration == 1f, 1, "the flight");
        Assert.Equal(1f, chest.moveTW.TimeScale);

        // The message says true in both cases, yet the speed follows the manager's flag: with the
        // flag still off the tween stays at 1.
        Send.SendMsg(SendType.BoostOpen, new object[] { true });
        Assert.Equal(boostBefore ? 2f : 1f, chest.moveTW.TimeScale);
        FlyRewardMgr.Instance.BoostOpen = true;
        Send.SendMsg(SendType.BoostOpen, new object[] { true });
        Assert.Equal(2f, chest.moveTW.TimeScale);
    }

    [Fact]
    public void An_opened_chest_shrinks_away_and_comes_back_full_size_for_the_next_catch()
    {
        using var w = new WorldGame();
        var car = WorldGame.OnlyCar;
        w.RunUntil(() => car.State == CarState.PullRope, 5);
        var chest = car.View!.rope!.chest!;
        var go = chest.ItemGO!;
        w.RunUntil(() => !chest.isUsing, 12, "the chest's return");
        Assert.False(go.ActiveSelf);
        // The scale is already back at 3 while the chest is hidden, so the next catch need not
        // restore it.
        Assert.Equal(new Vector3(3), go.LocalScale);

        w.RunUntil(() => car.View!.rope!.chest != null, 12, "the next catch");
        // The same chest object is used again, so anything left over from the last opening would
        // show here.
        Assert.Same(chest, car.View!.rope!.chest);
        Assert.True(go.ActiveSelf);
        Assert.Equal(new Vector3(3), go.LocalScale);
    }

    [Theory]
    [InlineData(1536, 2048, 7f)]   // 0.75: wide
    [InlineData(1080, 1920, 9f)]   // 0.5625
    [InlineData(1080, 2340, 11f)]  // 0.46: tall
    [InlineData(1000, 2000, 11f)]  // exactly 0.5 counts as tall
    public void Adapt_sizes_the_main_camera_by_the_screen_shape(int width, int height, float size)
    {
        using var game = new GameFixture();
        // The shape is width over height, and the screen has to have it before the adapter wakes.
        game.Runtime.Screen.Resize(width, height);
        // the start scene's own main camera
        var camera = Camera.Main!;
        var adapt = new Node("Adapter");
        // The node stays inactive while the component is added, so the three sizes are in place
        // before activation lets it act.
        adapt.SetActive(false);
        var a = adapt.AddComponent<Adapt>();
        a.ipadScale = 7; a.baseScale = 9; a.iphoneXScale = 11;
        adapt.SetActive(true);
        Assert.Equal(size, camera.OrthographicSize);
    }

    [Fact]
    public void The_double_gold_effect_follows_double_income_and_a_stop_while_idle_is_harmless()
    {
        using var w = new WorldGame();
        var fx = WorldMgr.Instance.CurWorldView.doubleGoldFX!;
        // This stop comes before any start has been sent; the empty error list at the end covers
        // it too.
        Send.SendMsg(SendType.DoubleIncomOpen, new object[] { false });
        Assert.False(fx.IsPlaying);
        Send.SendMsg(SendType.DoubleIncomOpen, new object[] { true });
        Assert.True(fx.IsPlaying);
        Send.SendMsg(SendType.DoubleIncomOpen, new object[] { false });
        Assert.False(fx.IsPlaying);
        Assert.Empty(w.Game.Errors);
    }
}

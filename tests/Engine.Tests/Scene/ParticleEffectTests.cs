/*
 * Plays particle effects on a headless host and counts live particles after a chosen number of
 * frames or seconds. A test configures the emitter, calls Play or activates the node, then
 * advances the host, because emission happens in frames and not in Play itself. The expected
 * counts follow from burst times, lifetimes and cycle length, so changing one of these numbers
 * usually means recalculating the others. Runtime and host are shared within a test and rebuilt
 * for the next.
 */
using Salvage.Engine.Core;
using Salvage.Engine.Hosting;
using Salvage.Engine.Scene;

namespace Salvage.Engine.Tests.Scene;

public class ParticleEffectTests
{
    readonly Runtime rt;
    readonly HeadlessHost host;

    /// <summary>
    /// xUnit creates a new instance for each test case, so the clock and the seeded random numbers
    /// start afresh and no test depends on another.
    /// </summary>
    public ParticleEffectTests()
    {
        rt = Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 7 });
        host = new HeadlessHost(rt);
    }

    /// <summary>
    /// Makes an effect with a fixed lifetime and a one-second cycle. Playing on awake is off unless
    /// asked for, so a test decides when time zero is.
    /// </summary>
    static ParticleEffect Effect(Node node, float life = 1f, bool playOnAwake = false)
    {
        var fx = node.AddComponent<ParticleEffect>();
        fx.PlayOnAwake = playOnAwake;
        fx.Emitter.StartLifetime = life;
        fx.Emitter.Duration = 1f;
        return fx;
    }

    [Theory]
    [InlineData(1, 8)]
    [InlineData(3, 16)]
    [InlineData(5, 24)]
    public void A_burst_emits_its_count_on_the_first_frame_of_play(int level, int expected)
    {
        var fx = Effect(new Node("getcash"));
        // The count is 4 * level + 4: level 1 gives 8, level 3 gives 16 and level 5 gives 24.
        fx.Emitter.SetBurst(0, new Burst(0, 4 * level + 4, 1));
        fx.Play();
        Assert.Equal(0, fx.ParticleCount);
        host.Frame();
        Assert.Equal(expected, fx.ParticleCount);
        host.RunSeconds(0.5);
        // Half a second is less than both the lifetime and the cycle, so nothing has died and the
        // burst has not come again.
        Assert.Equal(expected, fx.ParticleCount);
    }

    [Fact]
    public void Bursts_with_cycles_repeat_at_their_interval_and_a_late_burst_waits_for_its_time()
    {
        // A lifetime of 5 s outlasts the test, which makes the live count the total emitted so
        // far.
        var fx = Effect(new Node("fx"), life: 5f);
        fx.Emitter.Duration = 2f;
        // The cycles fall at 0.1, 0.35 and 0.6 s, giving 3 * 3 = 9 particles; the burst at 1.5 s
        // brings the total to 19.
        fx.Emitter.AddBurst(new Burst(0.1f, 3, Cycles: 3, Interval: 0.25f));
        fx.Emitter.AddBurst(new Burst(1.5f, 10));
        fx.Play();
        host.RunFrames(3);           // t = 0.05
        Assert.Equal(0, fx.ParticleCount);
        host.RunFrames(4);           // t = 0.117: first cycle
        Assert.Equal(3, fx.ParticleCount);
        host.RunFrames(36);          // t = 0.717: all three cycles
        Assert.Equal(9, fx.ParticleCount);
        host.RunFrames(48);          // t = 1.517
        Assert.Equal(19, fx.ParticleCount);
    }

    [Fact]
    public void A_replaced_burst_applies_on_the_next_play_not_the_running_one()
    {
        var fx = Effect(new Node("fx"), life: 0.5f);
        fx.Emitter.Duration = 1f;
        fx.Emitter.Looping = true;
        fx.Emitter.SetBurst(0, new Burst(0, 5));
        fx.Play();
        host.Frame();
        Assert.Equal(5, fx.ParticleCount);

        fx.Emitter.SetBurst(0, new Burst(0, 12));
        // The first five die at 0.5 s, so the five counted just after 1 s come from the second
        // cycle. Twelve here would mean the running play had picked up the new burst.
        host.RunSeconds(1.0);   // the loop came round: still the old burst
        Assert.Equal(5, fx.ParticleCount);

        int before = fx.ParticleCount;
        fx.Play();
        host.Frame();
        // Play leaves live particles alone, so the old 5 and the new 12 make 17.
        Assert.Equal(before + 12, fx.ParticleCount);
    }

    [Fact]
    public void Play_and_stop_reach_the_child_emitters_found_by_name()
    {
        var root = new Node("StarExplosionOrange");
        var parent = Effect(root);
        var a = Effect(new Node("getcash", root));
        // This emitter sits below an intermediate node, so the search and Play must go deeper than
        // direct children.
        var b = Effect(new Node("getcash (1)", new Node("inner", root)));
        Assert.Same(a, parent.FindEmitter("getcash"));
        Assert.Same(b, parent.FindEmitter("getcash (1)"));
        a.Emitter.SetBurst(0, new Burst(0, 8));
        b.Emitter.SetBurst(0, new Burst(0, 16));

        parent.Play();
        host.Frame();
        Assert.True(a.IsPlaying && b.IsPlaying);
        Assert.Equal(8, a.ParticleCount);
        Assert.Equal(16, b.ParticleCount);

        parent.Stop();
        Assert.False(a.IsPlaying || b.IsPlaying);
        Assert.Equal(16, b.ParticleCount);        // live particles finish their lives
        host.RunSeconds(1.1);
        Assert.Equal(0, b.ParticleCount);

        parent.Play(withChildren: false);
        host.Frame();
        Assert.False(a.IsPlaying);
    }

    [Fact]
    public void Stop_with_clear_removes_live_particles_and_rate_emission_stops()
    {
        var fx = Effect(new Node("fx"), life: 10f);
        fx.Emitter.Looping = true;
        fx.Emitter.RateOverTime = 30;
        fx.Play();
        host.RunSeconds(1.0);
        // At 30 a second with a lifetime of 10 s none has died; the range allows for the last
        // particle falling just past the final frame through rounding.
        Assert.InRange(fx.ParticleCount, 29, 30);
        fx.Stop();
        int left = fx.ParticleCount;
        host.RunSeconds(1.0);
        // An unchanged count shows both that the rate has stopped and that a plain Stop leaves
        // live particles in place.
        Assert.Equal(left, fx.ParticleCount);
        fx.Stop(clear: true);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void A_start_delay_holds_the_bursts_and_a_finished_effect_stops_playing()
    {
        var fx = Effect(new Node("fx"), life: 0.2f);
        fx.Emitter.StartDelay = 0.5f;
        fx.Emitter.SetBurst(0, new Burst(0, 4));
        fx.Play();
        host.RunSeconds(0.45);
        Assert.Equal(0, fx.ParticleCount);
        // Burst times count from the end of the delay: nothing at 0.45 s, all four by 0.55 s.
        host.RunSeconds(0.1);
        Assert.Equal(4, fx.ParticleCount);
        // The run now totals 2.05 s, past the delay of 0.5 s, the cycle of 1 s and the lifetime of
        // 0.2 s.
        host.RunSeconds(1.5);
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void Playing_again_restarts_from_time_zero()
    {
        var fx = Effect(new Node("fx"), life: 3f);
        fx.Emitter.Duration = 2f;
        fx.Emitter.SetBurst(0, new Burst(0, 2));
        fx.Emitter.SetBurst(1, new Burst(1f, 3));
        fx.Play();
        host.RunSeconds(0.5);
        fx.Play();                       // restart before the 1 s burst
        host.Frame();
        // Two particles survive from the first play and two come from the restart; the burst at 1
        // s has not been reached in either.
        Assert.Equal(4, fx.ParticleCount);
        Assert.True(fx.CycleTime < 0.05f);
    }

    [Fact]
    public void An_effect_plays_on_activation_and_is_cleared_when_its_node_hides()
    {
        var node = new Node("AppearFX");
        // The node is hidden before the component is added, so the burst is in place when
        // activation starts the effect.
        node.SetActive(false);
        var fx = node.AddComponent<ParticleEffect>();
        fx.Emitter.SetBurst(0, new Burst(0, 6));
        node.SetActive(true);
        host.Frame();
        Assert.Equal(6, fx.ParticleCount);
        node.SetActive(false);
        Assert.Equal(0, fx.ParticleCount);
        node.SetActive(true);
        host.Frame();
        // Six and not twelve: hiding removed the first particles, and activation played the effect
        // anew.
        Assert.Equal(6, fx.ParticleCount);
    }

    [Fact]
    public void The_particle_count_never_exceeds_the_maximum()
    {
        var fx = Effect(new Node("fx"), life: 10f);
        fx.Emitter.MaxParticles = 10;
        fx.Emitter.SetBurst(0, new Burst(0, 50));
        fx.Play();
        host.Frame();
        Assert.Equal(10, fx.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_particles_down_in_world_space()
    {
        // The quarter turn about X points the emission straight up, and a shape angle of 0 removes
        // the spread, so height depends on speed and gravity alone.
        var node = new Node("fx") { LocalEulerAngles = new System.Numerics.Vector3(-90, 0, 0) };
        var fx = Effect(node, life: 5f);
        fx.Emitter.StartSpeed = 5f;
        fx.Emitter.ShapeAngle = 0;
        fx.Emitter.GravityModifier = 1f;
        fx.Emitter.SetBurst(0, new Burst(0, 1));
        fx.Play();
        host.RunSeconds(0.25);
        var m = node.LocalToWorld;
        float y1 = fx.WorldPosition(fx.Particles[0], m).Y;
        Assert.True(y1 > 0.5f, $"thrown up first, y = {y1}");
        host.RunSeconds(1.5);
        float y2 = fx.WorldPosition(fx.Particles[0], m).Y;
        // Without gravity the particle would be at 5 * 1.75 = 8.75 by now, so a height below zero
        // can only come from the pull.
        Assert.True(y2 < 0, $"then falls, y = {y2}");
    }
}

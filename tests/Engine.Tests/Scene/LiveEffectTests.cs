/*
 * Checks which particle effects the simulation ticks and in what order. Effect builds one that
 * stays idle until played; the tests then play, stop, emit or hide it and compare the simulation's
 * LiveEffects, and in one case its full Effects list, with what should be there. The last test
 * runs the same scene twice with one seed, because effects share the random draws and the tick
 * order decides who gets which.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Hosting;
using Salvage.Engine.Scene;

namespace Salvage.Engine.Tests.Scene;

/// <summary>Only effects with something to do are ticked; they must join and leave that set at the right moments.</summary>
public class LiveEffectTests
{
    readonly Runtime rt;
    readonly HeadlessHost host;

    public LiveEffectTests()
    {
        rt = Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 11 });
        host = new HeadlessHost(rt);
    }

    ParticleSimulation Simulation => rt.GetSystem<ParticleSimulation>();

    /// <summary>An idle effect: it does not play by itself when its node shows.</summary>
    static ParticleEffect Effect(Runtime run, string name)
    {
        var node = new Node(run, name);
        // Hidden while it is set up: adding the component to an active node would start it before
        // PlayOnAwake is turned off.
        node.SetActive(false);
        var fx = node.AddComponent<ParticleEffect>();
        fx.PlayOnAwake = false;
        // The burst of 4 comes at time 0, emission lasts 0.5 s and a particle lives 0.2 s, so a
        // played effect is over in well under a second.
        fx.Emitter.StartLifetime = 0.2f;
        fx.Emitter.Duration = 0.5f;
        fx.Emitter.SetBurst(0, new Burst(0, 4));
        node.SetActive(true);
        return fx;
    }

    /// <summary>
    /// Each name must match a case in the switch below; one without a case would start nothing and
    /// fail the check that the effect is live.
    /// </summary>
    public static TheoryData<string> Endings => new() { "burst runs out", "looping effect stopped", "stopped and cleared", "emitted while stopped", "node hidden" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void An_effect_that_is_done_leaves_the_ticked_set_and_playing_again_brings_it_back(string ending)
    {
        var fx = Effect(rt, "fx");
        host.Frame();
        Assert.DoesNotContain(fx, Simulation.LiveEffects);

        switch (ending)
        {
            case "burst runs out":
                fx.Play();
                break;
            case "looping effect stopped":
                // A looping effect doesn't end by itself. Stop ends the emission, and the
                // particles already out still need ticks until they die.
                fx.Emitter.Looping = true;
                fx.Emitter.RateOverTime = 30;
                fx.Play();
                host.RunSeconds(0.3);
                fx.Stop();
                break;
            case "stopped and cleared":
                fx.Play();
                host.Frame();
                // Clearing removes the particles at once, but the effect is still listed right
                // after it, as the check below the switch shows; it leaves during the frames that
                // follow.
                fx.Stop(clear: true);
                break;
            case "emitted while stopped":
                // Emitting without Play must also make the effect live, or these three particles
                // would never age.
                fx.Emit(3);
                break;
            case "node hidden":
                fx.Play();
                host.Frame();
                fx.Node.SetActive(false);
                break;
        }
        // Hiding takes the effect out immediately, so that case has nothing to find here.
        if (ending != "node hidden") Assert.Contains(fx, Simulation.LiveEffects);
        host.RunSeconds(1.0);
        Assert.Equal(0, fx.ParticleCount);
        Assert.DoesNotContain(fx, Simulation.LiveEffects);

        // Changes nothing except in the hidden case. PlayOnAwake is off, so showing the node
        // doesn't restart the effect and Play is still needed.
        fx.Node.SetActive(true);
        fx.Play();
        Assert.Contains(fx, Simulation.LiveEffects);
        host.Frame();
        // Just the burst: in the looping case the rate of 30 per second adds half a particle in a
        // frame of 1/60 s, which isn't enough for a fifth.
        Assert.Equal(4, fx.ParticleCount);
    }

    [Fact]
    public void An_effect_that_plays_on_activation_is_ticked_from_its_first_frame()
    {
        var node = new Node(rt, "AppearFX");
        var fx = node.AddComponent<ParticleEffect>();
        // Set after the effect has begun to play but before the first tick, which is why the first
        // frame still emits all 5.
        fx.Emitter.SetBurst(0, new Burst(0, 5));
        Assert.Contains(fx, Simulation.LiveEffects);
        host.Frame();
        Assert.Equal(5, fx.ParticleCount);
    }

    [Theory]
    [InlineData("b d")]
    [InlineData("a e")]
    [InlineData("e a c")]
    public void Hidden_effects_leave_both_lists_and_shown_again_join_them_after_the_others(string hidden)
    {
        var all = "abcde".Select(n => Effect(rt, n.ToString())).ToList();
        foreach (var fx in all) fx.Play();
        string Names(IEnumerable<ParticleEffect> effects) => string.Concat(effects.Select(e => e.Node.Name));
        var names = hidden.Split(' ');

        // Walks the effects from a to e whatever order the data names them in, so "e a c" is
        // hidden as a, c, e.
        foreach (var fx in all.Where(e => names.Contains(e.Node.Name))) fx.Node.SetActive(false);
        string kept = string.Concat("abcde".Where(c => !names.Contains(c.ToString())));
        Assert.Equal(kept, Names(Simulation.Effects));
        Assert.Equal(kept, Names(Simulation.LiveEffects));

        // shown again, in the order hidden: registered anew, after those that stayed
        foreach (var fx in all.Where(e => names.Contains(e.Node.Name))) { fx.Node.SetActive(true); fx.Play(); }
        // Sorted to match that walk: for "e a c" the kept part is "bd" and the result "bdace".
        string rejoined = kept + string.Concat(names.OrderBy(n => n));
        Assert.Equal(rejoined, Names(Simulation.Effects));
        Assert.Equal(rejoined, Names(Simulation.LiveEffects));
    }

    [Fact]
    public void Live_effects_are_ticked_in_the_order_they_were_registered_whatever_order_they_were_played_in()
    {
        // Played as c then a, yet the list must read a, c, because registration order counts.
        var (order, first) = PlayThree(playLastFirst: true);
        Assert.Equal(new[] { "a", "c" }, order);
        var (_, second) = PlayThree(playLastFirst: false);
        // the random draws went to the same effects in the same order: the same particles
        Assert.Equal(second, first);
    }

    /// <summary>Registers a, b, c in a fresh run, plays a and c (b stays idle) and returns the live order and where the particles are.</summary>
    static (string[] order, Vector3[] positions) PlayThree(bool playLastFirst)
    {
        // The same seed in both calls, so a difference in the particles can come only from the
        // order of play.
        var run = Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var frames = new HeadlessHost(run);
        var a = Effect(run, "a");
        var b = Effect(run, "b");
        var c = Effect(run, "c");
        foreach (var fx in new[] { a, b, c })
        {
            // The sphere shape and the speed range make each particle depend on random draws; with
            // fixed values a wrong tick order would go unnoticed.
            fx.Emitter.Shape = ParticleShape.Sphere;
            fx.Emitter.StartSpeed = new FloatRange(1f, 4f);
            // Outlasts the 10 frames run below, so no particle dies before the positions are read.
            fx.Emitter.StartLifetime = 5f;
        }
        frames.RunFrames(3);
        if (playLastFirst) { c.Play(); a.Play(); } else { a.Play(); c.Play(); }
        var order = run.GetSystem<ParticleSimulation>().LiveEffects.Select(e => e.Node.Name).ToArray();
        frames.RunFrames(10);
        // Always a's particles before c's, so the two runs can be compared item by item.
        var positions = a.Particles.ToArray().Concat(c.Particles.ToArray()).Select(p => p.Position).ToArray();
        Assert.Equal(0, b.ParticleCount);
        return (order, positions);
    }
}

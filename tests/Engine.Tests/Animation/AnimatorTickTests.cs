/*
 * Checks which animators one tick steps when an event switches others on or off in the middle of
 * it, and that a failing animator does not stop the rest. The helper gives each animator a single
 * state, which starts by itself, and creation order decides who is stepped first. Progress is read
 * from StateTime: if it grew, the animator was stepped.
 */
using Salvage.Engine.Animation;
using Salvage.Engine.Core;
using Salvage.Engine.Hosting;

namespace Salvage.Engine.Tests.Animation;

/// <summary>A tick steps the animators that were enabled when it began, whatever an event changes meanwhile.</summary>
public class AnimatorTickTests
{
    /// <summary>
    /// The clip event finds Act1 by name; the delegate lets each case choose what happens at that
    /// moment.
    /// </summary>
    public sealed class Cue : Behaviour
    {
        public Action? Act;
        public void Act1() => Act?.Invoke();
    }

    /// <summary>
    /// C stays out in each row because it is disabled when the tick begins. B is skipped only if it
    /// is disabled when its turn comes, so off and on again still lets it play.
    /// </summary>
    public static TheoryData<string, bool, bool> Changes() => new()
    {
        // what A's event does, then whether B and C (made after A) still play in that tick
        { "nothing", true, false },
        { "disables B", false, false },
        { "disables and enables B again", true, false },
        { "enables C", true, false },
        { "disables itself and enables C", true, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void What_an_event_changes_mid_tick_waits_for_the_next_tick(string change, bool bPlays, bool cPlays)
    {
        var host = new HeadlessHost(Runtime.Start(new RuntimeOptions { LogToConsole = false }));
        // A is made first and so stepped first; its event runs before B and C have had their turn
        // in that tick.
        var a = Animated("A", new AnimationClip("Go", 1f).Event(0.5f, "Act1"));
        var b = Animated("B", new AnimationClip("Long", 10f));
        var c = Animated("C", new AnimationClip("Long", 10f));
        c.Enabled = false;
        // StateTime is not negative here, so -1 means the event has not run, and the frame loop
        // below ends with the very tick that ran it.
        float bAtEvent = -1, cAtEvent = -1;
        a.Node.AddComponent<Cue>().Act = () =>
        {
            switch (change)
            {
                case "nothing": break;
                case "disables B": b.Enabled = false; break;
                case "disables and enables B again": b.Enabled = false; b.Enabled = true; break;
                case "enables C": c.Enabled = true; break;
                case "disables itself and enables C": a.Enabled = false; c.Enabled = true; break;
                default: throw new ArgumentException(change);
            }
            // Read after the change but before B's turn, so any growth once the frame is over was
            // made later in the same tick.
            bAtEvent = b.StateTime;
            cAtEvent = c.StateTime;
        };
        while (bAtEvent < 0) host.Frame();
        Assert.Equal(bPlays, b.StateTime > bAtEvent);
        Assert.Equal(cPlays, c.StateTime > cAtEvent);
        // from the next tick on, every enabled animator plays
        float bNow = b.StateTime, cNow = c.StateTime;
        host.Frame();
        // Enabled itself is the expected value: a B switched off stands still, and a C switched on
        // now plays.
        Assert.Equal(b.Enabled, b.StateTime > bNow);
        Assert.Equal(c.Enabled, c.StateTime > cNow);
    }

    [Fact]
    public void An_animator_that_fails_is_logged_each_tick_and_the_others_still_play()
    {
        var rt = Runtime.Start(new RuntimeOptions { LogToConsole = false });
        var host = new HeadlessHost(rt);
        var errors = new List<string>();
        rt.Logs.Written += e => { if (e.Level >= LogLevel.Error) errors.Add(e.Message); };
        // The failing animators are first and third, so stepping has to resume after a failure
        // twice in one tick.
        var first = Animated("First", new AnimationClip("Long", 10f).OnSample((_, _) => throw new InvalidOperationException("boom")));
        var second = Animated("Second", new AnimationClip("Long", 10f));
        var third = Animated("Third", new AnimationClip("Long", 10f).OnSample((_, _) => throw new InvalidOperationException("boom")));
        var fourth = Animated("Fourth", new AnimationClip("Long", 10f));
        var all = new[] { first, second, third, fourth };
        host.Frame();
        var before = all.Select(a => a.StateTime).ToArray();
        // Drops the errors of the first frame, so exactly three per failing animator remain for
        // the three measured frames.
        errors.Clear();
        host.RunFrames(3);
        // Three frames of 1/60 s make 0.05 s, for the failing animators too: a throwing sampler
        // does not hold back their time.
        for (int i = 0; i < all.Length; i++) Assert.Equal(3 / 60f, all[i].StateTime - before[i], 5);
        Assert.Equal(3, errors.Count(m => m.Contains("'First' failed")));
        Assert.Equal(3, errors.Count(m => m.Contains("'Third' failed")));
    }

    static Animator Animated(string name, AnimationClip clip)
    {
        var anim = new Node(name).AddComponent<Animator>();
        anim.AddState("Play", clip);
        return anim;
    }
}

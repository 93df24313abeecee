/*
 * Drives animators frame by frame through a headless host and checks state changes, clip events,
 * parameters and the values that clips write to nodes. The constructor starts a runtime before a
 * test makes its nodes, because a node is not handed one, and collects log entries in a list that
 * the tests search. Most scenarios follow one path: add states and transitions, set a parameter or
 * call Play, run frames, then read the state, the probe's calls and the animated node. A set
 * parameter has its effect on the state only when a later frame steps the animator.
 */
using System.Numerics;
using Salvage.Engine.Animation;
using Salvage.Engine.Core;
using Salvage.Engine.Hosting;
using Salvage.Engine.Scene;

namespace Salvage.Engine.Tests.Animation;

/// <summary>Receives the chest's and the merge screen's events in the tests.</summary>
public sealed class AnimatorEventProbe : Behaviour
{
    /// <summary>
    /// Entries keep call order and include the argument, so one comparison checks which events ran,
    /// how often, in what order and with what value.
    /// </summary>
    public readonly List<string> Calls = new();
    public void ChestOpen() => Calls.Add("ChestOpen");
    /// <summary>
    /// Private, yet the Merge test expects it in Calls, so the event lookup has to find non-public
    /// methods too.
    /// </summary>
    void MergeOver() => Calls.Add("MergeOver");
    public void Say(string text) => Calls.Add("Say:" + text);
    public void Count(int n) => Calls.Add("Count:" + n);
    /// <summary>
    /// Adds nothing to Calls before it throws, so its only trace is the error entry in the log.
    /// </summary>
    public void Fail() => throw new InvalidOperationException("boom");
}

/// <summary>
/// Shares a node with the other probe and has only ChestOpen, so a single event must reach two
/// components while the other events pass this one by.
/// </summary>
public sealed class SecondProbe : Behaviour
{
    public int Opened;
    public void ChestOpen() => Opened++;
}

public class AnimatorTests : IDisposable
{
    readonly Runtime rt;
    readonly HeadlessHost host;
    readonly List<LogEntry> log = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so runtime, host and log start fresh. The
    /// handler is added after Start, so entries written during startup are not in the list.
    /// </summary>
    public AnimatorTests()
    {
        rt = Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 3 });
        host = new HeadlessHost(rt);
        rt.Logs.Written += log.Add;
    }

    public void Dispose() => rt.Logs.Written -= log.Add;

    /// <summary>A chest: idle until "Open", then a 1 s opening clip with its pay-out event at 0.5 s, then opened.</summary>
    (Node chest, Node lid, Animator anim, AnimatorEventProbe probe) Chest()
    {
        var chest = new Node("Chest_Silver 1");
        // The inner node is made first and becomes the lid's parent. Clip paths start below the
        // animator's node, which gives "Chest_Animated/Chest_Up" without the chest's own name.
        var lid = new Node("Chest_Up", new Node("Chest_Animated", chest));
        var anim = chest.AddComponent<Animator>();
        var probe = chest.AddComponent<AnimatorEventProbe>();
        var open = new AnimationClip("Open", 1f)
            .Rotation("Chest_Animated/Chest_Up", (0f, Vector3.Zero), (1f, new Vector3(-100, 0, 0)))
            .Event(0.5f, "ChestOpen");
        // The first state added is the one the animator starts in; adding another before it would
        // break the tests that expect Idle without a Play call.
        anim.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        anim.AddState("Open", open);
        anim.AddState("Opened", new AnimationClip("Opened", 1f, loop: true)
            .Rotation("Chest_Animated/Chest_Up", (0f, new Vector3(-100, 0, 0))));
        anim.AddTrigger("Open");
        // The null exit time lets the trigger act at any point of the looping Idle clip.
        anim.AddTransition("Idle", "Open", null, AnimatorCondition.Trigger("Open"));
        // Has no condition: reaching the end of the opening clip is enough to move on.
        anim.AddTransition("Open", "Opened", exitTime: 1f);
        return (chest, lid, anim, probe);
    }

    [Fact]
    public void A_trigger_starts_the_clip_and_its_event_calls_the_method_once()
    {
        var (_, lid, anim, probe) = Chest();
        host.RunFrames(10);
        Assert.Equal("Idle", anim.CurrentStateName);
        anim.SetTrigger("Open");
        // SetTrigger only marks the parameter; the transition is taken when this frame steps the
        // animator.
        host.Frame();
        Assert.Equal("Open", anim.CurrentStateName);
        Assert.False(anim.IsTriggerSet("Open"));   // consumed by the transition

        // Stops just short of the event at 0.5 s. The next 0.1 s takes the clip to about 0.55 s
        // and past it.
        host.RunSeconds(0.45);
        Assert.Empty(probe.Calls);
        host.RunSeconds(0.1);
        Assert.Equal(new[] { "ChestOpen" }, probe.Calls);
        // Euler angles read back as 0 to 360, so about -55 degrees appears as about 305.
        Assert.InRange(lid.LocalEulerAngles.X, 280f, 320f);   // about half way to -100

        host.RunSeconds(0.6);
        Assert.Equal("Opened", anim.CurrentStateName);
        Assert.Single(probe.Calls);
    }

    [Fact]
    public void A_trigger_stays_set_until_a_transition_uses_it_and_reset_clears_it()
    {
        var (_, _, anim, _) = Chest();
        // Play enters the state directly, without a transition or a trigger.
        anim.Play("Opened");
        anim.SetTrigger("Open");
        host.RunFrames(30);                 // no transition out of Opened uses it
        Assert.True(anim.IsTriggerSet("Open"));
        // Must come before the return to Idle, where a trigger still set would open the chest
        // within the next five frames.
        anim.ResetTrigger("Open");
        anim.Play("Idle");
        host.RunFrames(5);
        Assert.Equal("Idle", anim.CurrentStateName);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 1)]
    [InlineData(4f, 1)]
    public void Speed_scales_playback_and_zero_stands_still(float speed, int eventsAfterQuarterSecond)
    {
        var (_, lid, anim, probe) = Chest();
        anim.Speed = speed;
        anim.SetTrigger("Open");
        host.Frame();
        // The wait differs by case: speed 4 covers 1 s of clip in 0.25 s, speed 1 covers 0.6 s,
        // and both pass the event at 0.5 s. Speed 0 gets 2 s to show that nothing moves.
        host.RunSeconds(speed >= 4 ? 0.25 : speed == 0 ? 2 : 0.6);
        Assert.Equal(eventsAfterQuarterSecond, probe.Calls.Count);
        if (speed == 0)
        {
            // Speed holds back clip time, not transitions: the trigger still leads into Open,
            // which then stays at time 0.
            Assert.Equal("Open", anim.CurrentStateName);
            Assert.Equal(0f, anim.StateTime);
            Assert.Equal(0f, lid.LocalEulerAngles.X, 3);
        }
    }

    [Fact]
    public void Reset_returns_parameters_state_and_animated_values_to_the_start()
    {
        var (_, lid, anim, _) = Chest();
        anim.AddBool("Shown", true);
        anim.AddFloat("Level", 2f);
        anim.SetBool("Shown", false);
        anim.SetFloat("Level", 5f);
        anim.SetTrigger("Open");
        host.RunSeconds(2);
        Assert.Equal("Opened", anim.CurrentStateName);
        // Opened has no transition that uses this trigger, so it is still set when the reset has
        // to clear it.
        anim.SetTrigger("Open");

        anim.ResetToInitial();
        // No frame runs between the reset and these checks, so state, parameters and the lid's
        // pose must all be restored within the call.
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.True(anim.GetBool("Shown"));
        Assert.Equal(2f, anim.GetFloat("Level"));
        Assert.False(anim.IsTriggerSet("Open"));
        Assert.Equal(Vector3.Zero, lid.LocalEulerAngles);
    }

    [Fact]
    public void A_pooled_object_shown_again_starts_from_the_default_state()
    {
        var (chest, lid, anim, _) = Chest();
        anim.SetTrigger("Open");
        host.RunSeconds(2);
        // Hiding and showing happen without a frame between them; that alone must restore the
        // default state and the lid's rotation.
        chest.SetActive(false);
        chest.SetActive(true);
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.Equal(Vector3.Zero, lid.LocalEulerAngles);
    }

    [Fact]
    public void Events_reach_every_behaviour_of_the_node_that_has_the_method_with_its_argument()
    {
        var (chest, _, anim, probe) = Chest();
        var second = chest.AddComponent<SecondProbe>();
        // The events cover no argument, a string and an int, and one lies at time 0, which must
        // fire although playback starts exactly on it.
        var clip = new AnimationClip("Merge", 1f)
            .Event(0f, "MergeOver")
            .Event(0.2f, "Say", "hi")
            .Event(0.3f, "Count", 3)
            .Event(0.4f, "ChestOpen")
            .Event(0.5f, "Fail")
            .Event(0.6f, "Nobody");
        anim.AddState("Merge", clip);
        anim.Play("Merge");
        host.RunSeconds(1.1);
        Assert.Equal(new[] { "MergeOver", "Say:hi", "Count:3", "ChestOpen" }, probe.Calls);
        Assert.Equal(1, second.Opened);
        // The failing event at 0.5 s must not end playback: the one at 0.6 s is still looked up
        // and reported as having no receiver.
        Assert.Contains(log, e => e.Level == LogLevel.Error && e.Message.Contains("Fail"));
        Assert.Contains(log, e => e.Level == LogLevel.Error && e.Message.Contains("'Nobody'") && e.Message.Contains("no receiver"));
    }

    [Fact]
    public void A_looping_clip_fires_its_event_every_loop()
    {
        var node = new Node("Spinner");
        var anim = node.AddComponent<Animator>();
        var probe = node.AddComponent<AnimatorEventProbe>();
        anim.AddState("Loop", new AnimationClip("Loop", 0.5f, loop: true).Event(0.25f, "ChestOpen"));
        // The event falls at 0.25, 0.75, 1.25 and 1.75 s; the fifth would come at 2.25 s, after
        // the run ends.
        host.RunSeconds(2.05);
        Assert.Equal(4, probe.Calls.Count);
    }

    [Fact]
    public void Bool_and_float_conditions_move_between_states()
    {
        var node = new Node("Car");
        var anim = node.AddComponent<Animator>();
        // A state may have no clip; it then serves only as a place for transitions to leave and
        // enter.
        anim.AddState("Idle", null);
        anim.AddState("Drive", new AnimationClip("Drive", 1f, loop: true));
        anim.AddState("Fast", null);
        anim.AddBool("Move");
        anim.AddFloat("Speed");
        anim.AddTransition("Idle", "Drive", null, AnimatorCondition.Bool("Move", true));
        anim.AddTransition("Drive", "Idle", null, AnimatorCondition.Bool("Move", false));
        anim.AddTransition("Drive", "Fast", null, AnimatorCondition.Greater("Speed", 2));
        host.Frame();
        anim.SetBool("Move", true);
        host.Frame();
        Assert.Equal("Drive", anim.CurrentStateName);
        // 1.5 is not greater than 2, so Drive holds; 3 is. Move stays true throughout, which keeps
        // the way back to Idle closed.
        anim.SetFloat("Speed", 1.5f);
        host.Frame();
        Assert.Equal("Drive", anim.CurrentStateName);
        anim.SetFloat("Speed", 3f);
        host.Frame();
        Assert.Equal("Fast", anim.CurrentStateName);
    }

    [Fact]
    public void Conditions_follow_parameters_added_or_replaced_after_they_were_first_checked()
    {
        var node = new Node("Gate");
        var anim = node.AddComponent<Animator>();
        anim.AddState("Shut", null);
        anim.AddState("Open", null);
        anim.AddState("Wide", null);
        // Both conditions name parameters that do not exist yet. A missing parameter counts as not
        // met and must be looked up again once it is added.
        anim.AddTransition("Shut", "Open", null, AnimatorCondition.Bool("Unlocked", true));
        anim.AddTransition("Open", "Wide", null, AnimatorCondition.Greater("Push", 1));
        host.RunFrames(2); // checked while "Unlocked" does not exist yet
        Assert.Equal("Shut", anim.CurrentStateName);

        anim.AddBool("Unlocked", true);
        host.Frame();
        Assert.Equal("Open", anim.CurrentStateName);

        anim.AddFloat("Push", 5);
        anim.AddFloat("Push", 0); // the second one replaces the first
        // With the first value, 5, the condition "greater than 1" would hold and lead to Wide;
        // staying in Open shows that the replacement's 0 is read.
        host.RunFrames(2);
        Assert.Equal("Open", anim.CurrentStateName);
        anim.SetFloat("Push", 2);
        host.Frame();
        Assert.Equal("Wide", anim.CurrentStateName);
    }

    [Fact]
    public void A_trigger_added_after_its_transition_was_checked_is_consumed_when_taken()
    {
        var node = new Node("Chest");
        var anim = node.AddComponent<Animator>();
        anim.AddState("Idle", null);
        anim.AddState("Open", null);
        anim.AddTransition("Idle", "Open", null, AnimatorCondition.Trigger("Go"));
        // Has the transition checked once while "Go" is missing, so a remembered failed lookup
        // would show up below.
        host.Frame();
        anim.AddTrigger("Go");
        anim.SetTrigger("Go");
        host.Frame();
        Assert.Equal("Open", anim.CurrentStateName);
        Assert.False(anim.IsTriggerSet("Go"));
    }

    [Fact]
    public void Rebind_animates_the_node_now_at_the_path_and_states_added_later_are_bound()
    {
        var root = new Node("Sign");
        var first = new Node("Board", root);
        var anim = root.AddComponent<Animator>();
        anim.AddState("Sway", new AnimationClip("Sway", 1f, loop: true).Position("Board", (0f, Vector3.Zero), (1f, new Vector3(2, 0, 0))));
        // Half way through a 1 s move from 0 to 2, X is about 1.
        host.RunSeconds(0.5);
        Assert.InRange(first.LocalPosition.X, 0.5f, 1.5f);

        first.Destroy();
        var second = new Node("Board", root);
        // Looks the path up again, now finding the second board, and starts the clip over: had
        // time run on from 0.5 s, the loop would be at its seam after the next half second, with X
        // near 0 or 2.
        anim.Rebind();
        host.RunSeconds(0.5);
        Assert.InRange(second.LocalPosition.X, 0.5f, 1.5f);

        // a state added now is bound on the next step, and the board goes back when it is not animated
        var flag = new Node("Flag", root);
        anim.AddState("Wave", new AnimationClip("Wave", 1f).Scale("Flag", (0f, Vector3.One), (1f, new Vector3(3))));
        // No Rebind is needed for the added state. Half way from scale 1 to 3 gives about 2.
        anim.Play("Wave");
        host.RunSeconds(0.5);
        Assert.InRange(flag.LocalScale.X, 1.5f, 2.5f);
        Assert.Equal(Vector3.Zero, second.LocalPosition);
    }

    [Fact]
    public void Unknown_parameters_warn_once_and_change_nothing()
    {
        var (_, _, anim, _) = Chest();
        anim.SetTrigger("Opne");
        // The same unknown name again must not add a second warning.
        anim.SetTrigger("Opne");
        host.RunFrames(3);
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.Single(log, e => e.Level == LogLevel.Warning && e.Message.Contains("'Opne'"));
    }

    [Fact]
    public void Colour_active_and_sampler_tracks_write_their_targets()
    {
        var root = new Node("AddCoin");
        var textNode = new Node("Text", new Node("Animation", root));
        var text = textNode.AddComponent<WorldText>();
        var spark = new Node("Spark", root);
        var anim = root.AddComponent<Animator>();
        // Lies outside the clip's times, so a sampler that never ran would fail the range check
        // below.
        float sampled = -1;
        anim.AddState("Float", new AnimationClip("Float", 1f)
            .Color("Animation/Text", (0f, Color.White), (1f, Color.White.WithAlpha(0)))
            .Active("Spark", (0f, false), (0.5f, true))
            .OnSample((n, t) => { sampled = t; n.LocalPosition = new Vector3(0, 2 * t, 0); }));
        // Alpha fades evenly from 1 to 0, so it is about 0.75 here, while the active track holds
        // false until its key at 0.5 s.
        host.RunSeconds(0.25);
        Assert.False(spark.ActiveSelf);
        Assert.InRange(text.Color.A, 0.7f, 0.8f);
        host.RunSeconds(0.5);
        Assert.True(spark.ActiveSelf);
        Assert.InRange(sampled, 0.7f, 0.8f);
        // The sampler is handed the animator's own node, so the root moves, by twice the time it
        // was last given.
        Assert.Equal(2 * sampled, root.LocalPosition.Y, 4);
    }
}

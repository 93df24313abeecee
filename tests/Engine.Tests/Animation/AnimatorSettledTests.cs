/*
 * Checks that an Animator which has stopped re-testing its transitions wakes up when something
 * they depend on changes. Gate builds an Idle state with several closed ways to Open, a few frames
 * let the checks settle, and then a test makes one change and looks at the state again. Changes
 * holds the simple changes by name. The later tests cover changes from a clip event, from inside
 * the checks themselves and from passing time.
 */
using Salvage.Engine.Animation;
using Salvage.Engine.Core;
using Salvage.Engine.Hosting;

namespace Salvage.Engine.Tests.Animation;

/// <summary>
/// A state whose transition checks led nowhere is not checked again until something they read changes: each
/// such change must wake it, however it is made.
/// </summary>
public class AnimatorSettledTests
{
    /// <summary>
    /// Field initializers run before the constructor body, so the runtime exists when the host is
    /// built on it.
    /// </summary>
    readonly Runtime rt = Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 3 });
    readonly HeadlessHost host;

    public AnimatorSettledTests() => host = new HeadlessHost(rt);

    /// <summary>Idle with a transition to Open on each kind of parameter, none of them holding yet.</summary>
    static Animator Gate(bool withOpenState = true)
    {
        var anim = new Node("Gate").AddComponent<Animator>();
        anim.AddState("Idle", null);
        if (withOpenState) anim.AddState("Open", null);
        anim.AddTrigger("Go");
        anim.AddBool("Ready");
        anim.AddFloat("Heat");
        anim.AddInteger("Count");
        anim.AddTransition("Idle", "Open", null, AnimatorCondition.Trigger("Go"));
        anim.AddTransition("Idle", "Open", null, AnimatorCondition.Bool("Ready", true));
        anim.AddTransition("Idle", "Open", null, AnimatorCondition.Greater("Heat", 2));
        anim.AddTransition("Idle", "Open", null, AnimatorCondition.Greater("Count", 4));
        // Late is not declared here, so this condition cannot hold until a test adds the
        // parameter.
        anim.AddTransition("Idle", "Open", null, AnimatorCondition.Bool("Late", true));
        return anim;
    }

    /// <summary>
    /// Keyed by name because attribute arguments must be constants and cannot carry delegates. The
    /// last two entries add transitions without conditions, which are open at once.
    /// </summary>
    static readonly Dictionary<string, Action<Animator>> Changes = new()
    {
        ["trigger set"] = a => a.SetTrigger("Go"),
        ["bool set"] = a => a.SetBool("Ready", true),
        ["float raised"] = a => a.SetFloat("Heat", 3),
        ["integer raised"] = a => a.SetInteger("Count", 5),
        ["parameter added"] = a => a.AddBool("Late", true),
        ["parameter replaced"] = a => a.AddBool("Ready", true),
        ["transition added"] = a => a.AddTransition("Idle", "Open"),
        ["any-state transition added"] = a => a.AddAnyStateTransition("Open"),
    };

    [Theory]
    [InlineData("trigger set")]
    [InlineData("bool set")]
    [InlineData("float raised")]
    [InlineData("integer raised")]
    [InlineData("parameter added")]
    [InlineData("parameter replaced")]
    [InlineData("transition added")]
    [InlineData("any-state transition added")]
    public void A_change_after_the_checks_settled_is_seen_the_next_frame(string change)
    {
        var anim = Gate();
        // Gives the checks time to settle; the change must then take effect within the single
        // frame that follows it.
        host.RunFrames(5);
        Assert.Equal("Idle", anim.CurrentStateName);
        Changes[change](anim);
        host.Frame();
        Assert.Equal("Open", anim.CurrentStateName);
    }

    [Fact]
    public void A_target_state_added_after_the_checks_settled_is_entered()
    {
        // Ready already holds here, so the missing piece is the state itself. Adding a state must
        // therefore wake the checks just as a parameter does.
        var anim = Gate(withOpenState: false);
        anim.SetBool("Ready", true);
        host.RunFrames(5); // the transition holds but leads to no state
        Assert.Equal("Idle", anim.CurrentStateName);
        anim.AddState("Open", null);
        host.Frame();
        Assert.Equal("Open", anim.CurrentStateName);
    }

    [Fact]
    public void A_change_made_by_a_clip_event_is_seen_in_the_same_step()
    {
        var anim = Gate();
        anim.Node.AddComponent<ReadySetter>();
        // The event is due at 0.25 s, so the state must still be Wait after ten frames and Open
        // 0.2 s later. Looping keeps the clip running meanwhile.
        anim.AddState("Wait", new AnimationClip("Wait", 0.5f, loop: true).Event(0.25f, "MakeReady"));
        anim.AddTransition("Wait", "Open", null, AnimatorCondition.Bool("Ready", true));
        anim.Play("Wait");
        host.RunFrames(10);
        Assert.Equal("Wait", anim.CurrentStateName);
        host.RunSeconds(0.2);
        Assert.Equal("Open", anim.CurrentStateName);
    }

    [Fact]
    public void A_change_made_while_the_checks_run_is_not_lost()
    {
        var anim = Gate();
        // checked after the trigger's: it holds, its state is missing, and the error it logs sets the trigger
        anim.AddTransition("Idle", "Nowhere", null, AnimatorCondition.Bool("Ready", false));
        // In the first frame Go is tested while unset, then the Ready transition holds and its
        // missing target is logged, and this handler sets Go after its turn has passed. If the
        // animator then marked itself settled, the trigger would go unseen.
        Action<LogEntry> setTrigger = e => { if (e.Message.Contains("Nowhere")) anim.SetTrigger("Go"); };
        rt.Logs.Written += setTrigger;
        host.Frame();
        // Removed before the second frame, so that Open is reached through the trigger set in the
        // first one.
        rt.Logs.Written -= setTrigger;
        // The trigger must still be set, not used up by the frame whose checks had already gone
        // past it.
        Assert.True(anim.IsTriggerSet("Go"));
        host.Frame();
        Assert.Equal("Open", anim.CurrentStateName);
    }

    [Fact]
    public void States_with_an_exit_time_keep_checking_as_time_passes()
    {
        // No parameter changes in this test, so time alone must open the way. Ten frames plus 0.5
        // s take the 0.5 s clip past its end, where the exit time of 1 is met.
        var anim = Gate();
        anim.AddState("Show", new AnimationClip("Show", 0.5f));
        anim.AddTransition("Show", "Idle", 1f);
        anim.Play("Show");
        host.RunFrames(10);
        Assert.Equal("Show", anim.CurrentStateName);
        host.RunSeconds(0.5);
        Assert.Equal("Idle", anim.CurrentStateName);
    }

    [Fact]
    public void A_transition_keeps_the_conditions_it_was_made_with()
    {
        var anim = Gate();
        var conditions = new[] { AnimatorCondition.Bool("Ready", true) };
        // An array given to a params parameter is passed as it is, without a copy, so the
        // transition must take its own. Otherwise the edit below would make it wait for Ready to
        // be false, which it is, and Idle would be left.
        var t = anim.AddTransition("Idle", "Open", null, conditions);
        host.RunFrames(3);
        conditions[0] = AnimatorCondition.Bool("Ready", false); // would hold at once
        host.Frame();
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.Equal(AnimatorConditionMode.If, t.Conditions[0].Mode);
    }
}

/// <summary>Sets the gate's bool from a clip event.</summary>
public sealed class ReadySetter : Behaviour
{
    /// <summary>
    /// Looks for the Animator on its own node and throws if there is none, so both must be added to
    /// the same node.
    /// </summary>
    public void MakeReady() => Node.GetComponent<Animator>()!.SetBool("Ready", true);
}

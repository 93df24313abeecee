/*
 * Records every callback as "node:step" in one shared list and compares whole sequences, so a
 * missing, extra or misplaced call fails. Adding a behaviour to an active node runs awake and
 * enable at once; a frame then runs all pending starts, all updates and all late updates, each in
 * creation order. The mid-frame test changes something from inside an update and checks both that
 * frame and the next.
 */
using Salvage.Engine.Core;
using Salvage.Engine.Hosting;

namespace Salvage.Engine.Tests.Core;

/// <summary>
/// The frame visits only the behaviours that override a step, yet everything a behaviour does to the others
/// mid-frame (disable, enable, destroy, create, activate) has to land exactly as in one walk over all of them
/// in creation order.
/// </summary>
public class FrameOrderTests
{
    /// <summary>
    /// A type of its own, so that Service&lt;CallLog&gt;() hands each caller the same list within a
    /// runtime.
    /// </summary>
    sealed class CallLog : List<string> { }

    /// <summary>
    /// Reaches the list through the node's runtime, so behaviours need no reference to the test.
    /// </summary>
    static void Note(Behaviour b, string what) => b.Node.Runtime.Service<CallLog>().Add($"{b.Node.Name}:{what}");

    class Actor : Behaviour
    {
        /// <summary>Run once, in the next update.</summary>
        public Action? InUpdate;
        protected override void Awake() => Note(this, "awake");
        protected override void OnEnable() => Note(this, "enable");
        protected override void Start() => Note(this, "start");
        protected override void Update()
        {
            Note(this, "update");
            var act = InUpdate;
            // Cleared before the call, so the change happens in one frame only and the following
            // frame shows its lasting effect.
            InUpdate = null;
            act?.Invoke();
        }
        protected override void LateUpdate() => Note(this, "late");
        protected override void OnDisable() => Note(this, "disable");
        protected override void OnDestroy() => Note(this, "destroy");
    }

    /// <summary>
    /// Overrides nothing itself, so its steps are found only if inherited overrides count.
    /// </summary>
    sealed class DerivedActor : Actor { }
    sealed class LateOnly : Behaviour { protected override void LateUpdate() => Note(this, "late"); }
    sealed class StartOnly : Behaviour { protected override void Start() => Note(this, "start"); }
    sealed class UpdateOnly : Behaviour { protected override void Update() => Note(this, "update"); }

    sealed class Quiet : Behaviour
    {
        /// <summary>
        /// Puts the behaviour in the log, so a missing "quiet:update" cannot be explained by a
        /// component that was never enabled.
        /// </summary>
        protected override void OnEnable() => Note(this, "enable");
        // hides the callback rather than overriding it: the engine never calls it
        protected new void Update() => Note(this, "update");
    }

    /// <summary>
    /// Built before the test body runs, so the runtime exists when the first node is made.
    /// </summary>
    readonly HeadlessHost host = new(Runtime.Start(new RuntimeOptions { LogToConsole = false }));
    CallLog Calls => host.Runtime.Service<CallLog>();

    /// <summary>
    /// Each row holds the change, the calls of that frame and those of the next. Position decides:
    /// B enabled by A still has its update ahead, whereas A enabled by C has missed it and gets
    /// only the late update. A behaviour made or first shown mid-frame awakes at once, but waits
    /// for the next frame to start and update.
    /// </summary>
    public static TheoryData<string, string[], string[]> MidFrameChanges() => new()
    {
        { "A disables B", new[] { "A:update", "B:disable", "C:update", "A:late", "C:late" }, new[] { "A:update", "C:update", "A:late", "C:late" } },
        { "A destroys B", new[] { "A:update", "B:disable", "B:destroy", "C:update", "A:late", "C:late" }, new[] { "A:update", "C:update", "A:late", "C:late" } },
        { "A destroys itself", new[] { "A:update", "A:disable", "A:destroy", "B:update", "C:update", "B:late", "C:late" }, new[] { "B:update", "C:update", "B:late", "C:late" } },
        { "C disables A", new[] { "A:update", "B:update", "C:update", "A:disable", "B:late", "C:late" }, new[] { "B:update", "C:update", "B:late", "C:late" } },
        { "A enables a disabled B", new[] { "A:update", "B:enable", "B:update", "C:update", "A:late", "B:late", "C:late" }, Steady },
        { "C enables a disabled A", new[] { "B:update", "C:update", "A:enable", "A:late", "B:late", "C:late" }, Steady },
        {
            "A creates D", new[] { "A:update", "D:awake", "D:enable", "B:update", "C:update", "A:late", "B:late", "C:late" },
            new[] { "D:start", "A:update", "B:update", "C:update", "D:update", "A:late", "B:late", "C:late", "D:late" }
        },
        {
            "A shows E, made hidden before the first frame", new[] { "A:update", "E:awake", "E:enable", "B:update", "C:update", "A:late", "B:late", "C:late" },
            new[] { "E:start", "A:update", "B:update", "C:update", "E:update", "A:late", "B:late", "C:late", "E:late" }
        },
    };

    /// <summary>
    /// The rows above may use this field although it is declared later, because they are built in a
    /// method. As a static field initialiser they would run first and see null.
    /// </summary>
    static readonly string[] Steady = { "A:update", "B:update", "C:update", "A:late", "B:late", "C:late" };

    [Theory]
    [MemberData(nameof(MidFrameChanges))]
    public void A_change_made_mid_frame_lands_as_in_one_walk_in_creation_order(string change, string[] thatFrame, string[] nextFrame)
    {
        var a = new Node("A").AddComponent<Actor>();
        var b = new Node("B").AddComponent<Actor>();
        var c = new Node("C").AddComponent<Actor>();
        var hidden = new Node("E");
        // Hidden before the component is added, so its awake waits until the node is shown. It is
        // created after C, which puts its calls last.
        hidden.SetActive(false);
        hidden.AddComponent<Actor>();
        // Uses up the start calls of A, B and C, so the expected rows hold none for them.
        host.Frame();
        switch (change)
        {
            case "A disables B": a.InUpdate = () => b.Enabled = false; break;
            case "A destroys B": a.InUpdate = () => b.Node.Destroy(); break;
            case "A destroys itself": a.InUpdate = () => a.Node.Destroy(); break;
            case "C disables A": c.InUpdate = () => a.Enabled = false; break;
            // The disabling happens here, before the log is cleared; only the later enabling
            // belongs to the measured frame.
            case "A enables a disabled B": b.Enabled = false; a.InUpdate = () => b.Enabled = true; break;
            case "C enables a disabled A": a.Enabled = false; c.InUpdate = () => a.Enabled = true; break;
            case "A creates D": a.InUpdate = () => new Node("D").AddComponent<Actor>(); break;
            case "A shows E, made hidden before the first frame": a.InUpdate = () => hidden.SetActive(true); break;
            default: throw new ArgumentException(change);
        }
        Calls.Clear();
        host.Frame();
        Assert.Equal(thatFrame, Calls);
        Calls.Clear();
        host.Frame();
        Assert.Equal(nextFrame, Calls);
    }

    [Fact]
    public void Each_type_gets_the_steps_it_overrides_inherited_ones_included()
    {
        // The late-only behaviour is made first, yet its call comes after all the updates: steps
        // are grouped first, and creation order counts within a step.
        new Node("late").AddComponent<LateOnly>();
        new Node("start").AddComponent<StartOnly>();
        new Node("update").AddComponent<UpdateOnly>();
        new Node("derived").AddComponent<DerivedActor>();
        new Node("quiet").AddComponent<Quiet>();
        host.Frame();
        // The second frame repeats the updates and late updates but no start.
        host.Frame();
        Assert.Equal(new[]
        {
            "derived:awake", "derived:enable", "quiet:enable",
            "start:start", "derived:start", "update:update", "derived:update", "late:late", "derived:late",
            "update:update", "derived:update", "late:late", "derived:late",
        }, Calls);
    }

    [Fact]
    public void A_behaviour_started_while_disabled_waits_and_a_destroyed_one_never_starts()
    {
        var a = new Node("A").AddComponent<Actor>();
        var b = new Node("B").AddComponent<Actor>();
        a.Enabled = false;
        b.Node.Destroy();
        // Drops what adding, disabling and destroying wrote, so the empty check covers the frame
        // alone.
        Calls.Clear();
        host.Frame();
        Assert.Empty(Calls);
        a.Enabled = true;
        // The postponed start runs in the first frame after enabling, followed by update and late
        // update in the same frame.
        host.Frame();
        Assert.Equal(new[] { "A:enable", "A:start", "A:update", "A:late" }, Calls);
    }
}

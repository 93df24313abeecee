/*
 * Runs behaviours through a headless host and checks which callbacks arrive and in what order.
 * Probe appends each callback to one static list, so a test can compare the order across several
 * nodes. Fresh empties that list and starts a runtime, and it has to run before a test makes
 * nodes, which need a current runtime. Frames then advance when a test calls the host.
 */
using Salvage.Engine.Core;
using Salvage.Engine.Hosting;

namespace Salvage.Engine.Tests.Core;

public class LifeCycleTests
{
    sealed class Probe : Behaviour
    {
        public static readonly List<string> Calls = new();
        /// <summary>
        /// On an active node, awake and enable are recorded inside AddComponent, before the caller
        /// can set this, so a tag given afterwards shows from start onwards.
        /// </summary>
        public string Tag = "";
        protected override void Awake() => Calls.Add(Tag + ":awake");
        protected override void OnEnable() => Calls.Add(Tag + ":enable");
        protected override void Start() => Calls.Add(Tag + ":start");
        protected override void Update() => Calls.Add(Tag + ":update");
        protected override void LateUpdate() => Calls.Add(Tag + ":late");
        protected override void OnDisable() => Calls.Add(Tag + ":disable");
        protected override void OnDestroy() => Calls.Add(Tag + ":destroy");
    }

    static HeadlessHost Fresh()
    {
        Probe.Calls.Clear();
        return new HeadlessHost(Runtime.Start(new RuntimeOptions { LogToConsole = false }));
    }

    [Fact]
    public void A_behaviour_wakes_enables_starts_and_updates_in_order()
    {
        var host = Fresh();
        var node = new Node("a");
        node.AddComponent<Probe>();
        // Awake and enable have run by the time AddComponent returns, while start waits for the
        // first frame.
        Assert.Equal(new[] { ":awake", ":enable" }, Probe.Calls);
        host.Frame();
        // The second frame shows that start is not repeated.
        host.Frame();
        Assert.Equal(new[] { ":awake", ":enable", ":start", ":update", ":late", ":update", ":late" }, Probe.Calls);
    }

    [Fact]
    public void An_inactive_node_wakes_on_first_activation_and_its_parent_disables_it()
    {
        var host = Fresh();
        var parent = new Node("p");
        var child = new Node("c", parent);
        child.SetActive(false);
        child.AddComponent<Probe>();
        Assert.Empty(Probe.Calls);
        child.SetActive(true);
        Assert.Equal(new[] { ":awake", ":enable" }, Probe.Calls);

        Probe.Calls.Clear();
        parent.SetActive(false);
        // The child keeps its own flag when the parent goes inactive; the state that counts
        // combines both.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        // The frame would add an update or late entry if the disabled probe were still being run.
        host.Frame();
        Assert.Equal(new[] { ":disable" }, Probe.Calls);
    }

    [Fact]
    public void A_template_build_wakes_its_behaviours_only_when_the_tree_is_whole()
    {
        Fresh();
        var rt = Runtime.Current;
        rt.Resources.RegisterTemplate("t", () =>
        {
            var root = new Node("root");
            // Waking is held back during a template build, so this tag is already set when awake
            // reads it.
            root.AddComponent<Probe>().Tag = "root";
            // Marks a point in the middle of the build; an awake fired by AddComponent would land
            // ahead of it in the list.
            Probe.Calls.Add("built-root");
            var child = new Node("child", root);
            child.AddComponent<Probe>().Tag = "child";
            return root;
        });
        rt.Resources.LoadTemplate("t")!.Instantiate();
        Assert.Equal(new[] { "built-root", "root:awake", "root:enable", "child:awake", "child:enable" }, Probe.Calls);
    }

    [Fact]
    public void Destroying_during_a_frame_stops_updates_at_once()
    {
        var host = Fresh();
        var a = new Node("a");
        a.AddComponent<Probe>().Tag = "a";
        host.Frame();
        // Drops the entries of waking and the first frame, leaving the list to show just the
        // destruction.
        Probe.Calls.Clear();
        a.Destroy();
        host.Frame();
        Assert.Equal(new[] { "a:disable", "a:destroy" }, Probe.Calls);
        Assert.True(a.IsDestroyed);
    }

    sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_update_is_logged_and_the_frame_goes_on()
    {
        var host = Fresh();
        new Node("bad").AddComponent<Thrower>();
        new Node("good").AddComponent<Probe>().Tag = "good";
        host.Frame();
        Assert.Contains("good:update", Probe.Calls);
        // The exception's own text has to be in the logged message, so that the cause can be
        // found.
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Error && l.Message.Contains("boom"));
    }

    sealed class Focus : Behaviour
    {
        public readonly List<string> Seen = new();
        protected override void OnApplicationFocus(bool focus) => Seen.Add("focus:" + focus);
        protected override void OnApplicationQuit() => Seen.Add("quit");
        protected override void OnDestroy() => Seen.Add("destroy");
    }

    [Fact]
    public void Quit_notifies_then_destroys()
    {
        var host = Fresh();
        var f = new Node("f").AddComponent<Focus>();
        host.FocusLost();
        host.FocusGained();
        host.Quit();
        // Quit comes before destroy, so a behaviour can still react to it while its node exists.
        Assert.Equal(new[] { "focus:False", "focus:True", "quit", "destroy" }, f.Seen);
    }
}

/*
 * Checks that state reached through static members belongs to the current runtime, and that
 * "current" follows the flow of execution. Runtime.Start makes the new runtime current for its
 * caller, and Enter does so until the returned scope is disposed. Work passed to Detached begins
 * with no current runtime, which lets tests look at the missing case or start runs without
 * changing their own flow. A second class covers log lines from threads that have no run.
 */
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Engine.Tests.Support;
using Salvage.Engine.UI.Typesetting;

namespace Salvage.Engine.Tests.Core;

public class RuntimeOwnershipTests
{
    /// <summary>
    /// Made on demand by Service, one per runtime, so a shared instance would show in its count or
    /// owner.
    /// </summary>
    sealed class Tally { public int Count; public string? Owner; }

    /// <summary>
    /// Gives the same width for whatever text it measures, so the width tells which measurer is
    /// installed.
    /// </summary>
    sealed class WidthOf(float width) : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => width;
        public float LineHeight(float fontSize) => fontSize;
    }

    static RuntimeOptions Quiet => new() { LogToConsole = false };

    /// <summary>
    /// Each case reaches runtime state through a static member or a constructor; the string just
    /// names the case in a failure message.
    /// </summary>
    public static TheoryData<string, Action> NeedsARuntime => new()
    {
        { "Runtime.Current", () => _ = Runtime.Current },
        { "a node", () => _ = new Node("Orphan") },
        { "the cameras", () => _ = Camera.AllEnabled },
        { "the main camera", () => _ = Camera.Main },
        { "the text measurer", () => _ = TextMeasurer.Current },
        { "the run's log lines", () => _ = Log.Recent },
        { "the clock", () => _ = Time.deltaTime },
    };

    [Theory]
    [MemberData(nameof(NeedsARuntime))]
    public void Without_a_current_runtime_nothing_is_made_by_accident_and_the_error_says_how_to_get_one(string what, Action use)
    {
        // The test's own flow could already have a runtime, so the call is made apart from it, and
        // the exception comes back as a value.
        var error = Detached.Wait(() => Record.Exception(use));

        var refused = Assert.IsType<InvalidOperationException>(error);
        Assert.True(refused.Message.Contains("Runtime.Start") && refused.Message.Contains("Enter()"), what + ": " + refused.Message);
    }

    [Fact]
    public async Task Two_runs_side_by_side_keep_their_own_objects_cameras_measurers_and_log_lines()
    {
        // Holds both runs until each has made its objects; run one after the other, they could
        // pass even with shared state.
        using var bothStarted = new Barrier(2);
        (Runtime own, bool current, Tally tally, Camera[] cameras, Camera? main, float width, string[] lines, string[] heard) Run(string name)
        {
            var rt = Runtime.Start(Quiet);
            var heard = new List<string>();
            // Subscribes to this run's log alone, so a line from the other run would show up as an
            // extra entry.
            rt.Logs.Written += e => heard.Add(e.Message);
            rt.Service<Tally>().Owner = name;
            rt.Service<Tally>().Count++;
            var camera = new Node("Camera " + name).AddComponent<Camera>();
            camera.IsMain = true;
            // The two names have 5 and 7 characters, so the measured width tells the runs apart.
            TextMeasurer.Current = new WidthOf(name.Length);
            Log.Info("said by " + name);
            // both runs exist before either looks at what it holds
            if (!bothStarted.SignalAndWait(TimeSpan.FromSeconds(30))) throw new TimeoutException("the other run never started");
            Log.Warning("still " + name);
            return (rt, Runtime.Current == rt, Runtime.Current.Service<Tally>(), Camera.AllEnabled.ToArray(), Camera.Main,
                TextMeasurer.Current.MeasureWidth("x", 10), Log.Recent.Select(l => l.Message).ToArray(), heard.ToArray());
        }

        var runs = await Task.WhenAll(Detached.Run(() => Run("first")), Detached.Run(() => Run("second!")));

        foreach (var (run, name) in new[] { (runs[0], "first"), (runs[1], "second!") })
        {
            Assert.True(run.current);
            // A tally shared between the runs would count 2.
            Assert.Equal((1, name), (run.tally.Count, run.tally.Owner));
            var camera = Assert.Single(run.cameras);
            Assert.Equal("Camera " + name, camera.Node.Name);
            Assert.Same(run.own, camera.Node.Runtime);
            Assert.Same(camera, run.main);
            Assert.Equal(name.Length, run.width);
            Assert.Equal(new[] { "said by " + name, "still " + name }, run.lines);
            Assert.Equal(run.lines, run.heard);
        }
        Assert.NotSame(runs[0].tally, runs[1].tally);
    }

    [Fact]
    public void A_restart_forgets_the_old_runs_objects_cameras_measurer_and_lines()
    {
        var old = Runtime.Start(Quiet);
        old.Service<Tally>().Count = 5;
        var oldCamera = new Node("Camera").AddComponent<Camera>();
        old.TextMeasurer = new WidthOf(3);
        Log.Error("from the old run");
        // Read before the restart, to show later that the new run does not touch the old one's
        // version.
        int oldVersion = old.TextMeasurerVersion;

        var fresh = Runtime.Start(Quiet);

        Assert.Same(fresh, Runtime.Current);
        // FindService does not create a service, so it has to be asked before the next line, where
        // Service makes one.
        Assert.Null(fresh.FindService<Tally>());
        Assert.Equal(0, fresh.Service<Tally>().Count);
        Assert.Empty(Camera.AllEnabled);
        Assert.Null(Camera.Main);
        Assert.IsType<ApproximateTextMeasurer>(TextMeasurer.Current);
        Assert.Empty(Log.Recent);
        // the old run keeps what it had: nothing leaks either way
        Assert.Equal(5, old.Service<Tally>().Count);
        // The old run is no longer current, so its cameras are reached through its own reference.
        Assert.Same(oldCamera, Assert.Single(old.Cameras.AllEnabled));
        Assert.Equal(oldVersion, old.TextMeasurerVersion);
    }

    [Fact]
    public void Entering_a_runtime_makes_it_current_for_that_flow_until_the_scope_ends()
    {
        var outer = Runtime.Start(Quiet);
        // Started last, so this one is current for the test's flow, and the assertion after the
        // scopes relies on it.
        var inner = Runtime.Start(Quiet);

        var seen = Detached.Wait(() =>
        {
            var steps = new List<Runtime?>();
            using (outer.Enter())
            {
                steps.Add(Runtime.Current);
                // Scopes nest: disposing the inner one brings back outer, not the state before
                // both.
                using (inner.Enter()) steps.Add(Runtime.Current);
                steps.Add(Runtime.Current);
                steps.Add(new Node("Made in outer").Runtime);
            }
            // Null stands for the expected exception; a runtime still current here would go into
            // the list and fail the comparison.
            steps.Add(Record.Exception(() => Runtime.Current) is InvalidOperationException ? null : Runtime.Current);
            return steps;
        });

        Assert.Equal(new Runtime?[] { outer, inner, outer, outer, null }, seen);
        Assert.Same(inner, Runtime.Current); // the caller's flow is untouched
        Assert.Contains(outer.Roots, n => n.Name == "Made in outer");
        Assert.DoesNotContain(inner.Roots, n => n.Name == "Made in outer");
    }

    sealed class Looker : Behaviour
    {
        /// <summary>
        /// Has to be set before the first frame, since Update calls it without a null check.
        /// </summary>
        public Func<List<Runtime?>>? Look;
        public List<Runtime?> Seen = new();
        protected override void Update() => Seen.AddRange(Look!());
    }

    [Fact]
    public void Inside_a_frame_the_current_runtime_follows_entering_leaving_and_async_steps()
    {
        var seen = Detached.Wait(() =>
        {
            var other = Runtime.Start(Quiet);
            // Started after other, so it is current when the looker's node is made and the node
            // belongs to it.
            var rt = Runtime.Start(Quiet);
            var looker = new Node("Looker").AddComponent<Looker>();
            looker.Look = () =>
            {
                var steps = new List<Runtime?> { Runtime.Current };
                using (other.Enter()) steps.Add(Runtime.Current);
                steps.Add(Runtime.Current);
                // a step that enters another runtime inside an async method leaves the caller's flow as it was
                EnterInAsyncStep(other, steps).GetAwaiter().GetResult();
                steps.Add(Runtime.Current);
                // Task.Run carries the execution context along, so the pool thread sees the
                // runtime that is current here.
                steps.Add(Task.Run(() => Runtime.Current).Result);
                return steps;
            };
            rt.Frame(1 / 60.0);
            looker.Seen.Add(Runtime.Current);
            // Left open across the next frame, unlike a using block, so that frame runs with other
            // as the current runtime.
            var lostScope = other.Enter();
            // a frame run while another runtime is current does not make its own current
            rt.Frame(1 / 60.0);
            looker.Seen.Add(Runtime.Current);
            lostScope.Dispose();
            looker.Seen.Add(Runtime.Current);
            return (rt, other, looker.Seen);
        });

        // Each frame adds six entries and each read outside a frame adds one: 6 + 1 + 6 + 1 + 1 =
        // 15.
        var (r, o, steps) = seen;
        // the first frame, then after it; the frame run under the other runtime, then after it; after the scope ends
        Assert.Equal(new Runtime?[] { r, o, r, o, r, r, r, o, o, o, o, o, o, o, r }, steps);
    }

    /// <summary>
    /// Being async is what matters here: .NET restores the caller's execution context when an async
    /// method returns, even one that finishes at once. The scope left open therefore ends with the
    /// call, whereas a plain method would leave other current for its caller.
    /// </summary>
    static async Task EnterInAsyncStep(Runtime other, List<Runtime?> steps)
    {
        other.Enter();
        steps.Add(Runtime.Current);
        await Task.CompletedTask;
    }

    [Fact]
    public void A_node_made_for_a_named_runtime_lives_there_whatever_is_current()
    {
        var current = Runtime.Start(Quiet);
        // Started in a detached flow, so the runtime above stays current for the test.
        var other = Detached.Wait(() => Runtime.Start(Quiet));

        var node = new Node(other, "Elsewhere");
        var child = new Node(other, "Child", node);

        Assert.Same(other, node.Runtime);
        Assert.Same(other, child.Runtime);
        Assert.Contains(node, other.Roots);
        Assert.DoesNotContain(node, current.Roots);
        // Roots holds nodes without a parent, so the child belongs to this runtime without being
        // listed.
        Assert.DoesNotContain(child, other.Roots);
    }
}

/// <summary>
/// Covers lines logged where no run is current, which go to the file of the run started last. That
/// choice is shared by the whole process, so a run started elsewhere in the middle of the test
/// would take the line. Classes that name the same collection are not run in parallel with each
/// other.
/// </summary>
[Collection(ProcessWide.Name)]
public class RuntimeLogFallbackTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "salvage-log-tests", Guid.NewGuid().ToString("N"));
    readonly Runtime rt;

    // started here, the run is current in the test and in Dispose alike
    public RuntimeLogFallbackTests() => rt = Runtime.Start(new RuntimeOptions { DataDir = dir, LogToConsole = false });

    public void Dispose()
    {
        Runtime.Start(new RuntimeOptions { LogToConsole = false }); // closes the file before the folder goes
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_line_from_a_thread_outside_every_run_reaches_the_latest_runs_file_but_not_its_lines()
    {
        Log.Info("from the run");

        // Flush is called from the same outside thread, so it too has to find the latest run's
        // file; the zero just gives Wait a result.
        Detached.Wait(() => { Log.Warning("from a signal"); Log.Flush(); return 0; });

        string file;
        using (var fs = new FileStream(Path.Combine(dir, Log.FileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
            file = new StreamReader(fs).ReadToEnd();
        Assert.Equal("[Info] from the run\n[Warning] from a signal\n", file.ReplaceLineEndings("\n"));
        Assert.Equal(new[] { "from the run" }, rt.Logs.Recent.Select(l => l.Message));
    }
}

/*
 * Checks that managers, scene singletons and other static-looking state belong to one engine run.
 * Runtime.Start opens a run, and what an earlier run held must not be visible from the next one or
 * from another running beside it. Tally and Keeper are minimal singletons of the two kinds. The
 * restart cases come from a table pairing an action in the old run with a test for its traces.
 */
using System.Numerics;
using Salvage.Engine.Animation;
using Salvage.Engine.Core;
using Salvage.Engine.Platform;
using Salvage.Engine.Tests.Support;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Assets;
using Salvage.Game.Framework.Pools;
using Salvage.Game.Framework.Singletons;
using Salvage.Game.Framework.Tables;

namespace Salvage.Game.Tests.Framework;

public class SingletonTests
{
    public sealed class Tally : Singleton<Tally> { public int Count; }

    public sealed class Keeper : SingletonMonoBehavior<Keeper>
    {
        /// <summary>
        /// Counts calls of the awake hook, which tells the accepted instance (1) from a rejected
        /// duplicate (0).
        /// </summary>
        public int Awakened;
        protected override void OnSingletonAwake() => Awakened++;
    }

    static Runtime Start() => Runtime.Start(new RuntimeOptions { LogToConsole = false });

    [Fact]
    public void A_manager_is_made_on_its_first_read_and_kept_for_the_run()
    {
        Start();
        // HasInstance must look without creating, since reading Instance is what makes the
        // manager.
        Assert.False(Tally.HasInstance);

        var tally = Tally.Instance;

        Assert.True(Tally.HasInstance);
        Assert.Same(tally, Tally.Instance);
    }

    [Fact]
    public void A_scene_singleton_is_found_or_made_a_duplicate_goes_and_a_destroyed_one_is_replaced()
    {
        Start();
        var placed = new Node("Placed").AddComponent<Keeper>();
        Assert.Same(placed, Keeper.Instance);
        // No frame is run here, so destruction has to show in HasInstance at once.
        placed.Node.Destroy();
        Assert.False(Keeper.HasInstance);

        // With no live Keeper left, this read builds a node named "Keeper" and attaches the
        // component, whose awake hook has already run once when the read returns.
        var made = Keeper.Instance;
        Assert.Equal(("Keeper", 1, false), (made.Node.Name, made.Awakened, made.Node.IsDestroyed));
        Assert.True(Keeper.HasInstance);

        // The duplicate is rejected while it is being added: its node is destroyed and its awake
        // hook is not run, so that hook can safely hold one-time set-up.
        var duplicate = new Node("Second").AddComponent<Keeper>();
        Assert.True(duplicate.Node.IsDestroyed);
        Assert.Equal(0, duplicate.Awakened);
        Assert.Same(made, Keeper.Instance);
    }

    [Fact]
    public async Task Two_runs_side_by_side_have_their_own_managers_and_scene_singletons()
    {
        // Holds both runs at the same point, so each has its managers in place before either reads
        // them again. The timeout turns a run that failed early into an error instead of an
        // endless wait.
        using var bothStarted = new Barrier(2);
        (Runtime run, Tally tally, int count, Keeper keeper) Run(int reads)
        {
            var run = Runtime.Start(new RuntimeOptions { LogToConsole = false });
            // The two runs count 1 and 3 reads; a shared Tally would mix the figures.
            for (int i = 0; i < reads; i++) Tally.Instance.Count++;
            var keeper = Keeper.Instance;
            if (!bothStarted.SignalAndWait(TimeSpan.FromSeconds(30))) throw new TimeoutException("the other run never started");
            Assert.Same(keeper, Keeper.Instance);
            return (run, Tally.Instance, Tally.Instance.Count, keeper);
        }

        var (first, second) = (Detached.Run(() => Run(1)), Detached.Run(() => Run(3)));
        await Task.WhenAll(first, second);
        var (a, b) = (await first, await second);

        Assert.Equal((1, 3), (a.count, b.count));
        Assert.NotSame(a.tally, b.tally);
        Assert.Same(a.run, a.keeper.Node.Runtime);
        Assert.Same(b.run, b.keeper.Node.Runtime);
        Assert.Single(a.run.Roots, n => n.Name == "Keeper");
    }

    /// <summary>
    /// These names select the arms of Case, so a name added here needs an arm there or its case
    /// ends in the ArgumentException.
    /// </summary>
    public static TheoryData<string> RunState => new()
    {
        "spare point arrays", "remapped curves", "the ad settings", "the device language", "the row being read",
        "table loads under way", "the unit table", "a manager", "a scene singleton",
    };

    /// <summary>What the old run does to the state, and whether the state shows nothing of it.</summary>
    static (Action inOldRun, Func<bool> forgotten) Case(string what)
    {
        // The length matches the later GetVector3Array(4) request, and the check compares by
        // reference, so it recognises this very array.
        var spare = new Vector3[4];
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 1));
        // Both lambdas share the objects above but touch no engine state until called, which lets
        // the caller build the pair before starting a run. Each action has to leave something
        // different from the fresh state, or the check made before the restart fails.
        return what switch
        {
            // handed back twice: the check in the old run takes one of them
            "spare point arrays" => (() => { Vector3Helper.RecycleVector3Array(spare); Vector3Helper.RecycleVector3Array(spare); },
                () => !ReferenceEquals(spare, Vector3Helper.GetVector3Array(4))),
            "remapped curves" => (() => AnimCurveTool.AddCurveByCurve(AnimCurveType.HookSpeed, curve, 4),
                () => AnimCurveTool.GetCurve(AnimCurveType.HookSpeed) == null),
            "the ad settings" => (() => AdNetworkRegistry.Settings = new SdkSettings { InterIntervalSeconds = 99 },
                () => SDKBundle.GetInterIntervalTime() == SdkSettings.DefaultInterIntervalSeconds),
            "the device language" => (() => DeviceLanguage.Current = SystemLanguage.Faroese,
                () => DeviceLanguage.Current == DeviceLanguage.FromCulture(System.Globalization.CultureInfo.InstalledUICulture)),
            "the row being read" => (() => RefBase.lineValue = new Dictionary<string, string>(), () => RefBase.lineValue == null),
            "table loads under way" => (() => RefDataMgr.pendings = 2, () => RefDataMgr.pendings == 0),
            "the unit table" => (() => RefUnits.cacheMap[0] = new RefUnits { Part = "K" }, () => RefUnits.cacheMap.Count == 0),
            "a manager" => (() => Tally.Instance.Count = 7, () => !Tally.HasInstance && Tally.Instance.Count == 0),
            "a scene singleton" => (() => _ = Keeper.Instance, () => !Keeper.HasInstance),
            _ => throw new ArgumentException("no such case: " + what),
        };
    }

    [Theory]
    [MemberData(nameof(RunState))]
    public void A_restart_forgets_what_the_old_run_held(string what)
    {
        var (inOldRun, forgotten) = Case(what);
        Start();
        inOldRun();
        // Proves that the state was really held first; otherwise a check that is true from the
        // outset would pass without showing anything about the restart.
        Assert.False(forgotten(), what + " is not held in the run that set it");

        Start();

        Assert.True(forgotten(), what + " outlived its run");
    }
}

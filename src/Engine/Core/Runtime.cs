using Salvage.Engine.Routines;
using Salvage.Engine.Scene;
using Salvage.Engine.UI.Typesetting;

namespace Salvage.Engine.Core;

/// <summary>
/// The running engine: the scene, the behaviours, the clock, the per-frame systems, and everything else that lives
/// for one run (the game's managers and caches, the cameras, the text measurer, the log). It is current for the flow
/// that started or entered it, so runs on other threads (tests side by side) never see each other.
/// </summary>
public sealed class Runtime
{
    static readonly AsyncLocal<Runtime?> ambient = new();
    // The runtime whose frame this thread is running, when it is also the flow's current one: game code asks for
    // the current runtime hundreds of times a frame, and a thread-local read is far cheaper than the flow's value.
    // Whatever changes the flow's value clears it, so it never disagrees with the flow.
    [ThreadStatic] static Runtime? framing;

    /// <summary>The runtime of this flow of execution: the one it started, or entered with <see cref="Enter"/>.</summary>
    public static Runtime Current => framing ?? ambient.Value ?? throw new InvalidOperationException(
        "No engine runtime is current: start one with Runtime.Start or enter one with runtime.Enter().");

    /// <summary>The current runtime of this flow, or null.</summary>
    internal static Runtime? Ambient => framing ?? ambient.Value;

    static void MakeCurrent(Runtime? runtime)
    {
        framing = null;
        ambient.Value = runtime;
    }

    readonly List<Node> roots = new();
    readonly List<Behaviour> behaviours = new();
    // the frame's steps walk only the behaviours that override them, each list in creation order
    readonly List<Behaviour> notStarted = new();
    readonly List<Behaviour> updating = new();
    readonly List<Behaviour> lateUpdating = new();
    bool anyDestroyed;
    readonly List<Behaviour> pendingAwakes = new();
    readonly List<IFrameSystem> systems = new();
    // systems may be added while others tick (a canvas made in a tween callback): ticks walk a snapshot
    IFrameSystem[] systemOrder = Array.Empty<IFrameSystem>();
    int deferDepth;
    int nextOrder;

    object?[] services = Array.Empty<object?>();

    public RuntimeOptions Options { get; }
    /// <summary>This run's log lines, console and file.</summary>
    public LogSink Logs { get; }
    /// <summary>The cameras enabled in this run.</summary>
    public CameraRegistry Cameras { get; } = new();
    public Clock Clock { get; } = new();
    public RandomGenerator Random { get; }
    public RoutineRunner Routines { get; }
    public Storage.KeyValueStore Store { get; }
    /// <summary>What the player should be told about their progress; the game shows these in its UI.</summary>
    public PlayerNotices Notices { get; } = new();
    /// <summary>Why the data folder cannot hold saves (a file in its place, no write access), or null.</summary>
    public string? DataFolderProblem { get; }
    readonly Storage.DataFolderLock? folderLock;
    public Platform.NativeBridge Native { get; } = new();
    public Resources.ResourceRegistry Resources { get; } = new();
    public Input.PointerState Pointer { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public SceneLoader Scenes { get; } = new();
    volatile bool quitRequested;
    /// <summary>Set by the host, or from another thread by a signal; the frame loop ends at its next check.</summary>
    public bool QuitRequested => quitRequested;
    public bool HasQuit { get; private set; }
    ITextMeasurer textMeasurer = new ApproximateTextMeasurer();

    /// <summary>
    /// What every UI text of this run lays out with: the approximation until someone sets another (the window host
    /// sets its loaded font's; the game gives a run without a window the same font's metrics). Changing it makes
    /// every text lay out again.
    /// </summary>
    public ITextMeasurer TextMeasurer
    {
        get => textMeasurer;
        set { textMeasurer = value ?? new ApproximateTextMeasurer(); TextMeasurerVersion++; }
    }

    /// <summary>Bumped with every change of <see cref="TextMeasurer"/>.</summary>
    public int TextMeasurerVersion { get; private set; }

    Runtime(RuntimeOptions options, LogSink logs, Storage.DataFolderLock? folderLock, string? dataFolderProblem)
    {
        Options = options;
        Logs = logs;
        // current from here on: what the store says while it loads is this run's
        MakeCurrent(this);
        Random = new RandomGenerator(options.Seed);
        Routines = new RoutineRunner(Clock);
        this.folderLock = folderLock;
        DataFolderProblem = dataFolderProblem;
        if (dataFolderProblem != null)
        {
            Logs.Write(LogLevel.Error, dataFolderProblem);
            Notices.Post(Storage.KeyValueStore.SaveNotice, $"Progress cannot be saved: {dataFolderProblem}");
        }
        Store = new Storage.KeyValueStore(options.DataDir, Notices);
    }

    /// <summary>
    /// Replaces this flow's engine with a fresh one (empty scene, clock at zero, no managers or caches, store read
    /// from its folder) and makes it current here; the one it replaces has its systems, folder lock and log file closed.
    /// The data folder is locked first, so a second copy of the game stops here with
    /// <see cref="Storage.DataFolderInUseException"/> before it touches any file; then the log opens, then the store is read.
    /// </summary>
    public static Runtime Start(RuntimeOptions options)
    {
        var replaced = Ambient;
        replaced?.Shutdown();
        Storage.DataFolderLock? held = null;
        string? problem = null;
        if (options.DataDir != null)
        {
            try { held = Storage.DataFolderLock.Acquire(options.DataDir); }
            catch (Storage.DataFolderUnusableException e) { problem = e.Message; }
        }
        // the old run's file stays open until the new one's opens, as a single log would
        replaced?.Logs.Close();
        var logs = new LogSink(problem == null ? options.DataDir : null, options.LogToConsole);
        Log.RunStarted(logs);
        return new Runtime(options, logs, held, problem);
    }

    /// <summary>
    /// Makes this runtime current for the calling flow (another thread, a callback from outside) until the scope is
    /// disposed; then the one current before is again.
    /// </summary>
    public IDisposable Enter()
    {
        var scope = new EnterScope(Ambient);
        MakeCurrent(this);
        return scope;
    }

    sealed class EnterScope(Runtime? previous) : IDisposable
    {
        bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            MakeCurrent(previous);
        }
    }

    void Shutdown()
    {
        foreach (var s in systems) s.Dispose();
        systems.Clear();
        systemOrder = Array.Empty<IFrameSystem>();
        folderLock?.Dispose();
    }

    // ---- run-scoped objects ----

    /// <summary>This run's one object of type T (a manager, a cache), made on first use; a new run starts without it.</summary>
    public T Service<T>() where T : class, new()
    {
        int slot = ServiceSlot<T>.Index;
        if (slot < services.Length && services[slot] is T found) return found;
        var made = new T();
        SetService(made);
        return made;
    }

    /// <summary>This run's object of type T, or null when there is none yet.</summary>
    public T? FindService<T>() where T : class
    {
        int slot = ServiceSlot<T>.Index;
        return slot < services.Length ? (T?)services[slot] : null;
    }

    /// <summary>Puts (or with null, forgets) this run's object of type T.</summary>
    public void SetService<T>(T? value) where T : class
    {
        int slot = ServiceSlot<T>.Index;
        if (slot >= services.Length) Array.Resize(ref services, Math.Max(slot + 1, services.Length * 2));
        services[slot] = value;
    }

    // ---- systems ----

    /// <summary>Finds or adds the frame system of a type (tweens, UI events, particles...).</summary>
    public T GetSystem<T>() where T : class, IFrameSystem, new()
    {
        foreach (var s in systems) if (s is T t) return t;
        var sys = new T();
        systems.Add(sys);
        systems.Sort((a, b) => a.Phase.CompareTo(b.Phase));
        systemOrder = systems.ToArray();
        return sys;
    }

    public T? FindSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    // ---- scene ----

    internal List<Node> RootList => roots;
    public IReadOnlyList<Node> Roots => roots;
    internal void RegisterRoot(Node n) { if (!roots.Contains(n)) roots.Add(n); }
    internal void UnregisterRoot(Node n) => roots.Remove(n);
    internal int RootIndex(Node n) => roots.IndexOf(n);

    /// <summary>Calls a method by name (no argument or one) on every behaviour that has one, as the native layer calls back.</summary>
    public int SendMessage(string method, object? arg = null)
    {
        int called = 0;
        foreach (var b in behaviours.ToArray())
        {
            if (b.IsDestroyed || !b.awoken) continue;
            if (MethodCaller.TryCall(b, method, arg)) called++;
        }
        return called;
    }

    /// <summary>The first active component of type T in the scene, in creation order.</summary>
    public T? FindObjectOfType<T>() where T : Behaviour
    {
        foreach (var b in behaviours)
            if (b is T t && !b.IsDestroyed && b.Node.ActiveInHierarchy) return t;
        return null;
    }

    public Node? FindRoot(string name)
    {
        foreach (var r in roots) if (r.Name == name && !r.IsDestroyed) return r;
        return null;
    }

    /// <summary>While building a template, awakes wait until the whole tree exists.</summary>
    public void BeginDeferAwake() => deferDepth++;
    public void EndDeferAwake() { deferDepth--; FlushPendingAwakes(); }

    internal void RegisterBehaviour(Behaviour b)
    {
        b.order = nextOrder++;
        behaviours.Add(b);
        var hooks = FrameHookScan.Of(b.GetType());
        // a behaviour with no frame callback has nothing to start: being started only lets the updates through
        if (hooks != FrameHooks.None) notStarted.Add(b);
        if ((hooks & FrameHooks.Update) != 0) updating.Add(b);
        if ((hooks & FrameHooks.LateUpdate) != 0) lateUpdating.Add(b);
        if (b.Node.ActiveInHierarchy) QueueAwake(b);
        FlushPendingAwakes();
    }

    internal void QueueAwake(Behaviour b)
    {
        if (!pendingAwakes.Contains(b)) pendingAwakes.Add(b);
    }

    internal void FlushPendingAwakes()
    {
        if (deferDepth > 0) return;
        while (pendingAwakes.Count > 0)
        {
            var b = pendingAwakes[0];
            pendingAwakes.RemoveAt(0);
            if (!b.IsDestroyed && b.Node.ActiveInHierarchy) b.RunAwake();
        }
    }

    // ---- frame ----

    /// <summary>
    /// One frame: time advances, pending starts, updates in creation order, routines, the frame systems
    /// (tweens, particles...), late updates. Input is fed by the host before, drawing follows after.
    /// </summary>
    public void Frame(double realDelta)
    {
        if (HasQuit) return;
        var outer = framing;
        framing = ambient.Value == this ? this : null;
        try { RunFrame(realDelta); }
        finally { framing = outer != null && ambient.Value == outer ? outer : null; }
    }

    void RunFrame(double realDelta)
    {
        Clock.Advance(realDelta);
        foreach (var s in systemOrder) if (s.Phase < FramePhase.Update) s.Tick(this);

        RunStarts();
        // behaviours made during this frame's steps wait for the next frame's starts
        int count = updating.Count;
        for (int i = 0; i < count; i++)
        {
            var b = updating[i];
            if (!b.started || !b.IsActiveAndEnabled) continue;
            try { b.RunUpdate(); }
            catch (Exception e) { LogFailure(b, e); }
        }
        Routines.Tick();
        foreach (var s in systemOrder) if (s.Phase >= FramePhase.Update && s.Phase < FramePhase.LateUpdate) s.Tick(this);
        count = lateUpdating.Count;
        for (int i = 0; i < count; i++)
        {
            var b = lateUpdating[i];
            if (!b.started || !b.IsActiveAndEnabled) continue;
            try { b.RunLateUpdate(); }
            catch (Exception e) { LogFailure(b, e); }
        }
        foreach (var s in systemOrder) if (s.Phase >= FramePhase.LateUpdate) s.Tick(this);
        Pointer.EndFrame();
        if (anyDestroyed) CompactBehaviours();
    }

    /// <summary>Starts, in creation order, the behaviours that are active and enabled and have not started.</summary>
    void RunStarts()
    {
        int count = notStarted.Count;
        int ran = 0;
        for (int i = 0; i < count; i++)
        {
            var b = notStarted[i];
            if (b.started || !b.IsActiveAndEnabled) continue;
            ran++;
            try { b.RunStart(); }
            catch (Exception e) { LogFailure(b, e); }
        }
        if (ran > 0) notStarted.RemoveAll(b => b.started);
    }

    // the engine's callbacks into behaviours, cached so a frame allocates nothing
    static readonly Action<Behaviour> FocusGainedStep = b => b.RunFocus(true);
    static readonly Action<Behaviour> FocusLostStep = b => b.RunFocus(false);
    static readonly Action<Behaviour> QuitStep = b => b.RunQuit();

    /// <summary>An error ends this one callback; it is logged and the engine goes on with the next.</summary>
    static void Guard(Behaviour b, Action<Behaviour> step)
    {
        try
        {
            step(b);
        }
        catch (Exception e)
        {
            LogFailure(b, e);
        }
    }

    static void LogFailure(Behaviour b, Exception e) => Log.Exception(e, $"{b.GetType().Name} on '{b.Node.Name}' failed:");

    /// <summary>A behaviour was destroyed: the lists drop it at the end of the frame.</summary>
    internal void NoteDestroyed() => anyDestroyed = true;

    void CompactBehaviours()
    {
        anyDestroyed = false;
        behaviours.RemoveAll(Destroyed);
        notStarted.RemoveAll(Destroyed);
        updating.RemoveAll(Destroyed);
        lateUpdating.RemoveAll(Destroyed);
    }

    static readonly Predicate<Behaviour> Destroyed = b => b.IsDestroyed;

    // ---- application events ----

    public void SendFocus(bool focus)
    {
        foreach (var b in behaviours.ToArray())
            if (!b.IsDestroyed && b.awoken) Guard(b, focus ? FocusGainedStep : FocusLostStep);
    }

    /// <summary>The host asks to close (window closed, --frames reached).</summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>Quit notification to every behaviour, then all of them are disabled and destroyed (also after a failing notification).</summary>
    public void Quit()
    {
        if (HasQuit) return;
        foreach (var b in behaviours.ToArray())
            if (!b.IsDestroyed && b.awoken) Guard(b, QuitStep);
        HasQuit = true;
        foreach (var r in roots.ToArray()) r.Destroy();
        Logs.Flush();
    }
}

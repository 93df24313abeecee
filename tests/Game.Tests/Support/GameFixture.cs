using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Hosting;
using Salvage.Engine.Input;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Events;
using Salvage.Game.Framework.Boot;
using Salvage.Game.Framework.Save;
using Salvage.Game.UI;

namespace Salvage.Game.Tests;

/// <summary>
/// The whole game booted on the headless host: a temp data folder, a fixed seed, 1/60 s frames.
/// Restart boots it again on the same folder, as a player relaunching would.
/// </summary>
public sealed class GameFixture : IDisposable
{
    readonly bool ownsDir;
    readonly List<LogEntry> log = new();
    Runtime? heard;
    public string DataDir { get; }
    public int Seed { get; }
    public Runtime Runtime { get; private set; } = null!;
    public HeadlessHost Host { get; private set; } = null!;

    /// <summary>Fill of the placeholder ad network the game boots with: "ready", "none" or "flaky".</summary>
    public string Ads { get; init; } = "ready";

    /// <summary>Seconds of real time between the game's periodic saves, as the command line gives them; 0 turns them off, null leaves it to the player's setting.</summary>
    public float? AutosaveSeconds { get; init; } = Autosave.DefaultInterval;

    /// <summary>Boot as a player who has finished the tutorial (screens tested without the hand in the way).</summary>
    public bool TutorialDone { get; }

    /// <summary>
    /// Where the fixtures' data folders go: in memory where the system keeps a folder there, since the games save
    /// often and on a disk each save's new files queue for the file system's locks while the tests run side by side.
    /// </summary>
    static readonly string DataFolders = InMemoryOrTemp();

    static string InMemoryOrTemp()
    {
        var inMemory = Path.Combine("/dev/shm", "salvage-tests");
        try
        {
            if (Directory.Exists("/dev/shm")) { Directory.CreateDirectory(inMemory); return inMemory; }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return Path.Combine(Path.GetTempPath(), "salvage-tests");
    }

    public GameFixture(int seed = 1234, string? dataDir = null, bool boot = true, bool tutorialDone = false)
    {
        Seed = seed;
        TutorialDone = tutorialDone;
        ownsDir = dataDir == null;
        DataDir = dataDir ?? Path.Combine(DataFolders, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        if (boot) Boot();
    }

    void Capture(LogEntry e) { lock (log) log.Add(e); }

    /// <summary>Hears a new run from its first line on (what it said while starting is already in its log).</summary>
    void Listen(Runtime run)
    {
        if (heard != null) heard.Logs.Written -= Capture;
        lock (log) log.AddRange(run.Logs.Recent);
        run.Logs.Written += Capture;
        heard = run;
    }

    /// <summary>Every line logged since the fixture was made.</summary>
    public IReadOnlyList<LogEntry> LogLines { get { lock (log) return log.ToArray(); } }
    public IEnumerable<string> Errors => LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);
    public void ClearLog() { lock (log) log.Clear(); }

    public void Boot(int width = 1080, int height = 1920) => Boot(width, height, null);

    void Boot(int width, int height, GameRestart? restart)
    {
        Runtime = Runtime.Start(new RuntimeOptions { DataDir = DataDir, Seed = Seed, LogToConsole = false });
        Listen(Runtime);
        restart?.ApplyTo(Runtime.Store);
        Runtime.Screen.Resize(width, height);
        if (TutorialDone && !Runtime.Store.HasKey("Guide__GuideOver")) Runtime.Store.SetInt("Guide__GuideOver", 1);
        GameBoot.Start(Runtime, new GameBootOptions { Ads = Ads, AutosaveSeconds = AutosaveSeconds });
        Host = new HeadlessHost(Runtime);
    }

    public void RunFrames(int n) => Host.RunFrames(n);
    public void RunSeconds(double seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs frames until the condition holds; fails after the limit (in game seconds).</summary>
    public void RunUntil(Func<bool> condition, double maxSeconds = 60, string? what = null)
    {
        int limit = (int)Math.Ceiling(maxSeconds / Host.Step);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return;
            Host.Frame();
        }
        if (!condition()) throw new Xunit.Sdk.XunitException($"Not reached within {maxSeconds} s of game time: {what ?? "condition"}");
    }

    public void Tap(Vector2 screen) => Host.Tap(screen);

    /// <summary>
    /// A key pressed as the window reports it, then the frame that hears it and the next, whose UI hears the tap a
    /// key may make (two frames, as a tap's press and release).
    /// </summary>
    public void PressKey(Key key)
    {
        Runtime.GetSystem<KeyboardState>().Press(key);
        RunFrames(2);
    }

    /// <summary>A character typed (with whatever key makes it on the player's layout), then two frames.</summary>
    public void TypeKey(char c)
    {
        Runtime.GetSystem<KeyboardState>().Type(c);
        RunFrames(2);
    }

    /// <summary>
    /// Taps the centre of a UI node through the real pointer path. The path starts at a window
    /// ("Win_MainWindow/Root/GroupLevel/AddCar"), on whichever layer of the UI root holds it.
    /// </summary>
    public void Click(string path) => Tap(ScreenCenterOf(path));

    /// <summary>Where a UI node's centre is on screen, as the current layout places it.</summary>
    public static Vector2 ScreenCenterOf(string path)
    {
        var node = FindUi(path) ?? throw new Xunit.Sdk.XunitException($"No UI node at '{path}'.");
        if (!node.ActiveInHierarchy) throw new Xunit.Sdk.XunitException($"The UI node '{path}' is hidden.");
        var rect = node.GetComponent<RectTransform>() ?? throw new Xunit.Sdk.XunitException($"'{path}' is not a UI node.");
        UiEventSystem.Current.UpdateLayout();
        return rect.ScreenCenter;
    }

    /// <summary>A node by path below one of the UI root's layers, or null.</summary>
    public static Node? FindUi(string path)
    {
        var root = UIRootTwoD.Instance ?? throw new Xunit.Sdk.XunitException("There is no UI root.");
        foreach (var layer in root.Node.Children)
            if (layer.Find(path) is { } found) return found;
        return null;
    }

    /// <summary>Quits (saving as the game does on quit) and boots again on the same data folder.</summary>
    public void Restart()
    {
        Host.Quit();
        Boot(Runtime.Screen.Width, Runtime.Screen.Height);
    }

    /// <summary>The restart the game asked for (a reset or an import from the settings), done as the program does it.</summary>
    public void RestartAsRequested()
    {
        var restart = GameRestart.RequestedBy(Runtime) ?? throw new Xunit.Sdk.XunitException("The game asked for no restart.");
        Host.Quit();
        Boot(Runtime.Screen.Width, Runtime.Screen.Height, restart);
    }

    /// <summary>The process dies without quitting: nothing is saved beyond what reached the disk.</summary>
    public void KillAndRestart() => Boot(Runtime.Screen.Width, Runtime.Screen.Height);

    public void Dispose()
    {
        if (heard != null) heard.Logs.Written -= Capture;
        if (!Runtime.HasQuit) Runtime.Quit();
        if (ownsDir) try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}

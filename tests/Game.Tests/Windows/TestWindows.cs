/*
 * Provides windows that log their hook calls and a base class that prepares an engine for testing
 * them. WindowTestBase sizes the screen, registers the game's templates and builds the UI root; a
 * test then calls Register for its own window types before it first opens them or reads their
 * Instance.
 */
using Salvage.Engine.Core;
using Salvage.Game.Templates.Kit;
using Salvage.Game.Templates.Windows;
using Salvage.Game.UI;

namespace Salvage.Game.Tests.Windows;

/// <summary>A window that writes down every hook the framework calls on it, in order.</summary>
public abstract class RecordingWindow<T> : BaseWindowWrapper<T> where T : RecordingWindow<T>
{
    public readonly List<string> Calls = new();
    public int Count(string hook) => Calls.Count(c => c == hook);

    public override void InitCtrl() => Calls.Add(nameof(InitCtrl));
    public override void OnPreOpen() => Calls.Add(nameof(OnPreOpen));
    public override void OnOpen() => Calls.Add(nameof(OnOpen));
    public override void OnPreClose() => Calls.Add(nameof(OnPreClose));
    public override void InitMsg() => Calls.Add(nameof(InitMsg));
    public override void ClearMsg() => Calls.Add(nameof(ClearMsg));

    /// <summary>
    /// Notes the name before calling the base, so the entry keeps its place in the order whatever
    /// the base does.
    /// </summary>
    public override void OnClose()
    {
        Calls.Add(nameof(OnClose));
        base.OnClose();
    }
}

public sealed class WinA : RecordingWindow<WinA> { }
public sealed class WinB : RecordingWindow<WinB> { }
public sealed class WinC : RecordingWindow<WinC> { }
/// <summary>
/// Never registered, so that loading its template fails.
/// </summary>
public sealed class Missing : RecordingWindow<Missing> { }
public sealed class Bare : RecordingWindow<Bare> { }

/// <summary>A clean engine with the game's UI root, and test windows registered with chosen settings.</summary>
public abstract class WindowTestBase : Framework.FreshRuntime
{
    protected WindowTestBase() : this(1080, 1920) { }

    protected WindowTestBase(int width, int height)
    {
        Rt.Screen.Resize(width, height);
        WindowTemplates.RegisterAll(Rt.Resources);
        // Build returns null when a root already exists, so each test needs the fresh runtime of
        // the base class.
        Root = UiRootBuilder.Build()!;
    }

    protected UIRootTwoD Root { get; }

    /// <summary>
    /// The settings run inside the template's factory, not during this call, so captured variables
    /// are read only then.
    /// </summary>
    protected static void Register<T>(Action<WindowInfo>? settings = null) where T : BaseWindow, new() =>
        Runtime.Current.Resources.RegisterTemplate(WindowTemplates.PathOf(typeof(T).Name),
            () => UiKit.Window<T>(info => settings?.Invoke(info)).window);

    protected static WindowMgr Mgr => WindowMgr.Instance;

    /// <summary>Frames of the manual clock that cover this many seconds.</summary>
    protected static int Frames(double seconds) => (int)Math.Round(seconds * 60);
}

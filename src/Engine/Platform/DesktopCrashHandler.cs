using Salvage.Engine.Core;

namespace Salvage.Engine.Platform;

/// <summary>
/// The desktop stand-in for the phone's crash reporter: on "Init" it hooks the process's
/// unhandled-exception events and, when one fires, calls the game back by method name.
/// </summary>
public sealed class DesktopCrashHandler
{
    readonly Runtime runtime;
    readonly string initCallback, crashCallback;
    bool hooked;

    public DesktopCrashHandler(Runtime runtime, string initCallback, string crashCallback)
    {
        this.runtime = runtime;
        this.initCallback = initCallback;
        this.crashCallback = crashCallback;
    }

    public object? Call(string method, object?[] args)
    {
        if (method != "Init") { Log.Warning($"Crash handler has no method {method}."); return null; }
        if (!hooked)
        {
            hooked = true;
            AppDomain.CurrentDomain.UnhandledException += (_, e) => ReportCrash(e.ExceptionObject as Exception);
            TaskScheduler.UnobservedTaskException += (_, e) => ReportCrash(e.Exception);
        }
        runtime.SendMessage(initCallback);
        return null;
    }

    /// <summary>A crash: the game is told so it can write its progress before the process goes.</summary>
    public void ReportCrash(Exception? e)
    {
        if (runtime.HasQuit) return;
        // the crash may come on any thread: the game's callback and the log belong to this run
        using var scope = runtime.Enter();
        if (e != null) Log.Exception(e, "Unhandled exception:");
        try { runtime.SendMessage(crashCallback); }
        catch (Exception inner) { Log.Exception(inner, "Crash callback failed:"); }
        Log.Flush();
    }
}

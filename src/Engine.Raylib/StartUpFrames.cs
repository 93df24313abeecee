using System.Runtime.ExceptionServices;
using Salvage.Engine.Audio;
using Salvage.Engine.Core;

namespace Salvage.Engine.Raylib;

/// <summary>
/// The game's first frames, run on a worker while the window opens and the font is made, until the game says it
/// is ready to be seen and one frame more (at most <see cref="MaxFrames"/>): the first frame shown then already
/// holds what the game builds at start, started. No game time passes in them (a zero step each), and no input comes; sounds asked for are
/// queued for the window's audio device. The game can be put into the runtime there too, before the first of them.
/// </summary>
public sealed class StartUpFrames
{
    public const int MaxFrames = 10;
    readonly Runtime runtime;
    readonly AudioRequestQueue queued = new();
    readonly Task task;
    ExceptionDispatchInfo? bootFailure;

    public int FramesRun { get; private set; }

    StartUpFrames(Runtime runtime, Func<bool> ready, FirstFrameAhead? ahead, Action? boot)
    {
        this.runtime = runtime;
        task = Task.Run(() => Run(ready, ahead, boot));
    }

    /// <summary>Starts them, or returns null when nothing asks to wait for.</summary>
    /// <param name="ahead">Filled, once the game is ready, with what the first frame shown will draw.</param>
    /// <param name="boot">Puts the game into the runtime, first; its failure is thrown again by <see cref="Finish"/>.</param>
    public static StartUpFrames? Begin(Runtime runtime, Func<bool>? ready, FirstFrameAhead? ahead = null, Action? boot = null) =>
        ready == null ? null : new StartUpFrames(runtime, ready, ahead, boot);

    void Run(Func<bool> ready, FirstFrameAhead? ahead, Action? boot)
    {
        var output = runtime.GetSystem<AudioOutput>();
        output.Device = queued;
        try
        {
            if (boot != null)
            {
                try { boot(); }
                catch (Exception e) { bootFailure = ExceptionDispatchInfo.Capture(e); return; }
            }
            // one frame more once ready: what the game has just built starts there, not in the first frame shown
            bool wasReady = false;
            while (FramesRun < MaxFrames && !wasReady && !runtime.QuitRequested)
            {
                wasReady = ready();
                runtime.Frame(0);
                FramesRun++;
            }
            if (wasReady && ahead != null) Prepare(ahead);
        }
        finally { output.Device = null; }
    }

    void Prepare(FirstFrameAhead ahead)
    {
        try { ahead.Prepare(runtime); }
        catch (Exception e)
        {
            // only time is lost: the first frame makes what is missing itself
            ahead.Clear();
            Log.Exception(e, "Preparing the first frame's sprites and meshes failed; the first frame makes them:");
        }
    }

    /// <summary>Waits for them to end and hands their sounds to the device; an error that ended them early is logged.</summary>
    public void Finish(IAudioDevice device)
    {
        try { task.GetAwaiter().GetResult(); }
        catch (Exception e) { Log.Exception(e, "The start-up frames failed; the window's frames go on from there:"); }
        // a game that cannot start fails as it would have before the window opened
        bootFailure?.Throw();
        queued.PlayInto(device);
        if (FramesRun > 0) Log.Info($"{FramesRun} start-up frames ran while the window opened.");
    }
}

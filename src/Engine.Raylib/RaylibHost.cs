using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Salvage.Engine.Audio;
using Salvage.Engine.Core;
using Salvage.Engine.Hosting;
using Salvage.Engine.Platform;

namespace Salvage.Engine.Raylib;

/// <summary>
/// The desktop window: feeds the pointer (origin bottom-left), the window size and focus changes to the
/// engine, runs its frames on real time and draws them. Closing the window, a quit request or the frame
/// limit end the run: the engine quits, then the window closes.
/// </summary>
public sealed class RaylibHost : IHost
{
    readonly RaylibHostOptions options;
    readonly KeyPresses keys = new();
    readonly WindowMemory memory = new();
    bool? lastFocus;

    public Runtime Runtime { get; }
    /// <summary>Exists while <see cref="Run"/> runs; passes added in <see cref="Started"/> draw from the first frame.</summary>
    public RaylibRenderer? Renderer { get; private set; }
    /// <summary>Raised once the window and renderer exist, before the first frame.</summary>
    public event Action<RaylibRenderer>? Started;
    /// <summary>Raised after each frame is on screen (its buffers swapped).</summary>
    public event Action? FrameShown;
    public int FramesRun { get; private set; }
    /// <summary>Mean frames per second over the run (wall clock).</summary>
    public double AverageFps { get; private set; }

    public RaylibHost(Runtime runtime, RaylibHostOptions options)
    {
        Runtime = runtime;
        this.options = options;
    }

    public void Run(int maxFrames = 0)
    {
        // a restart runs in the window the last run left open
        bool reuse = IsWindowReady();
        if (!reuse && !DisplayProbe.CanOpenWindow()) throw new NoDisplayException();
        // the glyphs are rasterised, the first frames run and what the first shown one draws is made while the window opens
        // the store is read before the start-up frames, which may write it, begin on their worker
        var remembered = !reuse && options.RememberWindow ? WindowMemory.Read(Runtime.Store) : null;
        var fontAtlases = FontAtlases.Start(options.FontPath);
        // before the worker begins: from then on only it touches the runtime until the window is open
        DesktopWindow.Install(Runtime, new RaylibDesktopWindow());
        var ahead = new FirstFrameAhead();
        var startUp = StartUpFrames.Begin(Runtime, options.ReadyToShow, ahead, options.Boot);
        if (startUp == null) options.Boot?.Invoke();
        if (!reuse) OpenWindow(remembered);
        var pacing = new FramePacing(options.VSync);
        // the renderer only keeps what is made ahead: it reads it in its first frame, after the worker has ended
        Renderer = new RaylibRenderer(Runtime, options.FontPath, fontAtlases, ahead);
        using var audio = new RaylibAudioDevice();
        startUp?.Finish(audio);
        // layout in the window matches what is drawn: the run measures with the real font from the first frame
        Runtime.TextMeasurer = new FontTextMeasurer(Renderer.Frame.Fonts);
        Runtime.GetSystem<AudioOutput>().Device = audio;
        Started?.Invoke(Renderer);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            bool quitting = false;
            while (true)
            {
                if (WindowShouldClose() || Runtime.QuitRequested) quitting = true;
                keys.Collect();
                if (!quitting)
                {
                    Poll();
                    Runtime.Frame(GetFrameTime());
                    pacing.Follow(Runtime.Screen);
                    memory.Track(Runtime.Store);
                    FramesRun++;
                    if (Runtime.QuitRequested || (maxFrames > 0 && FramesRun >= maxFrames)) quitting = true;
                }
                BeginDrawing();
                Renderer.Draw(GetScreenWidth(), GetScreenHeight());
                if (keys.Contains(KeyboardKey.F12) && options.DataDir != null)
                    Capture(Path.Combine(options.DataDir, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss}.png"));
                if (quitting && options.ScreenshotPath != null) Capture(options.ScreenshotPath);
                EndDrawing();
                FrameShown?.Invoke();
                if (quitting) break;
            }
        }
        finally
        {
            AverageFps = FramesRun / Math.Max(1e-6, clock.Elapsed.TotalSeconds);
            Runtime.Quit();
            Renderer.Dispose();
            Renderer = null;
            if (options.KeepWindowOpen?.Invoke() != true) CloseWindow();
        }
    }

    void OpenWindow(WindowPlacement? remembered)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Antialias) flags |= ConfigFlags.Msaa4xHint;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        InitWindow(remembered?.Width ?? options.Width, remembered?.Height ?? options.Height, options.Title);
        // without a display the library reports its failure and leaves no window: going on would crash
        if (!IsWindowReady()) throw new NoDisplayException();
        SetExitKey(KeyboardKey.Null);
        MouseButtonEvents.Listen();
        if (!options.VSync) SetTargetFPS(Runtime.Screen.TargetFrameRate > 0 ? Runtime.Screen.TargetFrameRate : 0);
        if (remembered != null) memory.Restore(remembered.Value);
    }

    void Poll()
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        Runtime.Screen.Resize(w, h);
        var mouse = GetMousePosition();
        var at = new Vector2(mouse.X, h - mouse.Y);
        // each press and release since the last frame in order, then the button as it is now
        while (MouseButtonEvents.TryTake(out bool down)) Runtime.Pointer.Feed(at, down);
        Runtime.Pointer.Feed(at, IsMouseButtonDown(MouseButton.Left));
        keys.FeedTo(Runtime.GetSystem<Input.KeyboardState>());
        if (keys.Contains(KeyboardKey.F11)) ToggleBorderlessWindowed();

        // the first reading only records where we start; each later change is sent once
        bool focused = IsWindowFocused() && !IsWindowMinimized();
        if (lastFocus == null) lastFocus = focused;
        else if (focused != lastFocus) { lastFocus = focused; Runtime.SendFocus(focused); }
    }

    /// <summary>Writes what has been drawn so far this frame as a PNG (before the buffers swap).</summary>
    static void Capture(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            bool ok = ExportImage(image, path);
            UnloadImage(image);
            if (ok) Log.Info($"Screenshot written to {path}");
            else Log.Error($"Could not write the screenshot {path}");
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Could not write the screenshot {path}:");
        }
    }
}

using Salvage.App;
using Salvage.Engine.Core;
using Salvage.Engine.Hosting;
using Salvage.Engine.Raylib;
using Salvage.Engine.UI.Typesetting;
using Salvage.Game;
using Salvage.Game.Framework.Boot;
using Salvage.Game.Framework.Settings;

// while the options are parsed and the data folder is opened
Salvage.Engine.Storage.KeyValueStore.WarmUpReading();
AppOptions options;
try
{
    options = AppOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"SalvageRing: {e.Message}");
    Console.Error.WriteLine("Try --help.");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(AppOptions.Usage);
    return 0;
}
if (options.DumpSounds != null) return SoundDump.Run(options.DumpSounds);

if (options.Export != null || options.Import != null) return SaveTransferCommand.Run(options);

if (!options.Headless && !DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
{
    Console.Error.WriteLine(DisplayCheck.Message);
    return 2;
}
// the X server is asked whether a window can open while the run starts and reads its data
if (!options.Headless) DisplayProbe.StartEarly();

var runtimeOptions = new RuntimeOptions
{
    DataDir = options.DataDir,
    Seed = options.Seed ?? Environment.TickCount,
    Headless = options.Headless,
};
Runtime runtime;
try
{
    runtime = Runtime.Start(runtimeOptions);
}
catch (Salvage.Engine.Storage.DataFolderInUseException e)
{
    // the other copy's progress is safe: nothing here has touched the folder
    Console.Error.WriteLine(e.Message);
    return 3;
}
// a folder named on the command line that cannot hold saves is a mistake to fix first (the log has said why)
if (runtime.DataFolderProblem != null && options.DataDirGiven) return 2;
runtime.Screen.Resize(options.Width, options.Height);
if (options.Reset)
{
    runtime.Store.DeleteAll();
    runtime.Store.SaveAll();
    Log.Info("Saved progress deleted (--reset).");
}

if (options.Scene == "showcase") Showcase.Build(runtime);
else if (options.Scene == "art") ArtPreview.Build(runtime);
else if (options.Scene != null)
{
    Console.Error.WriteLine($"SalvageRing: unknown scene '{options.Scene}' (known: showcase, art)");
    return 2;
}
var bootOptions = new GameBootOptions { Ads = options.Ads, AutosaveSeconds = options.AutosaveSeconds };
// with a window the game is put in on the start-up worker, while the window opens
if (options.Scene == null && options.Headless) GameBoot.Start(runtime, bootOptions);

// a terminal's Ctrl+C, a session's SIGTERM and a closed terminal's or a logout's SIGHUP quit like closing the window,
// so progress is saved
using var onInterrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, Quit);
using var onTerminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, Quit);
using var onHangUp = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGHUP, Quit);
void Quit(System.Runtime.InteropServices.PosixSignalContext context)
{
    context.Cancel = true;
    runtime.RequestQuit();
}

// the game is in play once its managers are up and the ring is built
Func<bool> inPlay = () => Salvage.Game.Screens.GameStateMgr.Instance.curState == Salvage.Game.Framework.Boot.GameState.Main;
IHost NewHost(bool boot)
{
    if (options.Headless) return new HeadlessHost(runtime);
    var window = new RaylibHost(runtime, new RaylibHostOptions
    {
        Width = options.Width,
        Height = options.Height,
        ScreenshotPath = options.Screenshot,
        DataDir = options.DataDir,
        FontPath = ShippedFont.Find(),
        // --msaa wins over the setting
        Antialias = options.Msaa is { } msaa ? msaa > 0 : GameSettings.Instance.Msaa,
        RememberWindow = !options.WindowGiven,
        KeepWindowOpen = () => GameRestart.RequestedBy(runtime) != null,
        ReadyToShow = options.Scene == null ? inPlay : null,
        Boot = boot && options.Scene == null ? () => GameBoot.Start(runtime, bootOptions) : null,
    });
    StartupMarks.Watch(window, () => options.Scene != null || inPlay());
    return window;
}
try
{
    NewHost(boot: true).Run(options.Frames);
    // a reset or an import from the settings: a new run in the same window
    while (GameRestart.RequestedBy(runtime) is { } restart)
    {
        runtime = Runtime.Start(runtimeOptions);
        restart.ApplyTo(runtime.Store);
        GameBoot.Start(runtime, bootOptions);
        NewHost(boot: false).Run(options.Frames);
    }
}
catch (NoDisplayException)
{
    Console.Error.WriteLine(DisplayCheck.Message);
    return 2;
}
return 0;

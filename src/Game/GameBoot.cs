using Salvage.Engine.Core;
using Salvage.Engine.Platform;
using Salvage.Engine.Resources;
using Salvage.Engine.UI.Typesetting;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Boot;
using Salvage.Game.Templates;
using Salvage.Game.Templates.Windows;
using Salvage.Game.Templates.World;
using Salvage.Game.UI;

namespace Salvage.Game;

/// <summary>How the program wants the game set up (the desktop stand-ins' modes).</summary>
public sealed class GameBootOptions
{
    /// <summary>Fill of the placeholder ad network: "ready", "none" or "flaky".</summary>
    public string Ads { get; init; } = "ready";
    /// <summary>Seconds of real time between periodic saves; 0 turns them off; null leaves it to the player's setting.</summary>
    public float? AutosaveSeconds { get; init; }
}

/// <summary>
/// Puts the game into a fresh runtime: the desktop stand-ins for the phone's native classes, the
/// templates, and the start scene holding Launch. The next frame is the engine's first call.
/// </summary>
public static class GameBoot
{
    public const string StartScene = "Start";

    public static void Start(Runtime runtime, GameBootOptions? options = null)
    {
        options ??= new GameBootOptions();
        InstallPlatform(runtime, options);
        // without a window the text is measured with the same font's metrics, so a headless layout is the window's
        if (runtime.TextMeasurer is ApproximateTextMeasurer) runtime.TextMeasurer = FontMetricsTextMeasurer.Shipped;
        RegisterTemplates(runtime.Resources);
        runtime.Scenes.Register(StartScene, () => BuildStartScene(options));
        runtime.Scenes.Load(StartScene);
        // the SDK bundle starts on its own, beside the game's start-up; it starts the ad facade
        SDKBundle.Init();
    }

    /// <summary>Every template and sprite pack of the game: the world's art, then the windows and their effects.</summary>
    public static void RegisterTemplates(ResourceRegistry resources)
    {
        GameTemplates.RegisterAll(resources);
        WindowTemplates.RegisterAll(resources);
    }

    static void InstallPlatform(Runtime runtime, GameBootOptions options)
    {
        var crash = new DesktopCrashHandler(runtime, nameof(CrashCallBack.CarshInitCallBack), nameof(CrashCallBack.CarshCallBack));
        runtime.Native.Register(CrashCallBack.CrashHandlerClass, crash.Call);
        runtime.Native.Register(RateMgr.RateUtilsClass, new DesktopRatingDialog().Call);
        AdNetworkRegistry.InstallDesktop(runtime, options.Ads);
    }

    static void BuildStartScene(GameBootOptions options)
    {
        var launch = new Node("Launch");
        launch.AddComponent<Launch>().AutosaveSeconds = options.AutosaveSeconds;
        new Node("CrashCallBack").AddComponent<CrashCallBack>();
        WorldScene.BuildCameraAndLight();
        UiRootBuilder.Build();
    }
}

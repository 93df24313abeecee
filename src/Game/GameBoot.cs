using Salvage.Engine;
using Salvage.Engine.Platform;

namespace Salvage.Game;

/// <summary>How the program wants the game set up (the desktop stand-ins' modes).</summary>
public sealed class GameBootOptions
{
    /// <summary>Fill of the placeholder ad network: "ready", "none" or "flaky".</summary>
    public string Ads { get; init; } = "ready";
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
        InstallPlatform(runtime, options ?? new GameBootOptions());
        GameTemplates.RegisterAll(runtime.Resources);
        runtime.Scenes.Register(StartScene, BuildStartScene);
        runtime.Scenes.Load(StartScene);
        // the SDK bundle starts on its own, beside the game's start-up; it starts the ad facade
        SDKBundle.Init();
    }

    static void InstallPlatform(Runtime runtime, GameBootOptions options)
    {
        var crash = new DesktopCrashHandler(runtime, nameof(CrashCallBack.CarshInitCallBack), nameof(CrashCallBack.CarshCallBack));
        runtime.Native.Register(CrashCallBack.CrashHandlerClass, crash.Call);
        runtime.Native.Register(RateMgr.RateUtilsClass, new DesktopRatingDialog().Call);
        AdNetworkRegistry.InstallDesktop(runtime, options.Ads);
    }

    /// <summary>The main camera and the sun, with Adapt choosing the camera's size for the screen's shape.</summary>
    static void BuildCamera()
    {
        var runtime = Runtime.Current;
        runtime.BeginDeferAwake();
        try
        {
            var cam = WorldScene.BuildCameraAndLight();
            var adapt = cam.Node.AddComponent<Adapt>();
            adapt.ipadScale = WorldScene.IpadScale;
            adapt.iphoneXScale = WorldScene.IphoneXScale;
            adapt.baseScale = WorldScene.BaseScale;
        }
        finally { runtime.EndDeferAwake(); }
    }

    static void BuildStartScene()
    {
        var launch = new Node("Launch");
        launch.AddComponent<Launch>();
        new Node("CrashCallBack").AddComponent<CrashCallBack>();
        BuildCamera();
        UiRootBuilder.Build();
    }
}

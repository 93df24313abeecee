using Salvage.Engine.Core;
using Salvage.Engine.Platform;

namespace Salvage.Game.Economy;

/// <summary>
/// The outside services the SDK facade talks to: the ad network, the analytics service and the SDK
/// settings. The game boot installs the desktop stand-ins; tests put in their own. A new engine run
/// forgets them.
/// </summary>
public static class AdNetworkRegistry
{
    static readonly IAnalyticsSink LogOnly = new JsonlAnalyticsSink(null);
    static IAnalyticsSink? analytics;
    static SdkSettings? settings;

    static AdNetworkRegistry() => StaticState.Register(Reset);

    /// <summary>The ad network, or null when none is installed (then no ad is ever ready).</summary>
    public static IAdNetwork? Network { get; set; }

    /// <summary>The analytics service; the log alone when none is installed.</summary>
    public static IAnalyticsSink Analytics
    {
        get => analytics ?? LogOnly;
        set => analytics = value;
    }

    /// <summary>The SDK settings; the defaults when none were read.</summary>
    public static SdkSettings Settings
    {
        get => settings ?? SdkSettings.Defaults;
        set => settings = value;
    }

    /// <summary>
    /// The desktop stand-ins on this engine: the placeholder ad network with the fill "ready", "none" or
    /// "flaky" (an unknown word is reported and "ready" is used), analytics to the data folder, and the
    /// settings file of the data folder.
    /// </summary>
    public static DesktopAdNetwork InstallDesktop(Runtime runtime, string? fill)
    {
        if (!AdFillNames.TryParse(fill, out var mode))
            Log.Error($"Unknown ad fill \"{fill}\" (known: ready, none, flaky); using ready.");
        Settings = SdkSettings.Load(runtime.Options.DataDir);
        var network = DesktopAdNetwork.Install(runtime, mode, Settings);
        Network = network;
        Analytics = new JsonlAnalyticsSink(runtime.Options.DataDir);
        return network;
    }

    static void Reset()
    {
        Network = null;
        analytics = null;
        settings = null;
    }
}

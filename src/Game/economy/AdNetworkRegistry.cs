using Salvage.Engine.Core;
using Salvage.Engine.Platform;

namespace Salvage.Game.Economy;

/// <summary>
/// The outside services the SDK facade talks to: the ad network, the analytics service and the SDK
/// settings. The game boot installs the desktop stand-ins; tests put in their own. They belong to the
/// current engine run, so a new run starts without them.
/// </summary>
public static class AdNetworkRegistry
{
    static readonly IAnalyticsSink LogOnly = new JsonlAnalyticsSink(null);

    sealed class Installed
    {
        public IAdNetwork? network;
        public IAnalyticsSink? analytics;
        public SdkSettings? settings;
    }

    static Installed Current => Runtime.Current.Service<Installed>();

    /// <summary>The ad network, or null when none is installed (then no ad is ever ready).</summary>
    public static IAdNetwork? Network
    {
        get => Current.network;
        set => Current.network = value;
    }

    /// <summary>The analytics service; the log alone when none is installed.</summary>
    public static IAnalyticsSink Analytics
    {
        get => Current.analytics ?? LogOnly;
        set => Current.analytics = value;
    }

    /// <summary>The SDK settings; the defaults when none were read.</summary>
    public static SdkSettings Settings
    {
        get => Current.settings ?? SdkSettings.Defaults;
        set => Current.settings = value;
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
}

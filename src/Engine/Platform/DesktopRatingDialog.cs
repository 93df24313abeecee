using Salvage.Engine.Core;

namespace Salvage.Engine.Platform;

/// <summary>
/// The desktop stand-in for the store's in-app rating dialog: there is no store to rate in, so a
/// request is logged and counted, and nothing else happens.
/// </summary>
public sealed class DesktopRatingDialog
{
    public const string ShowMethod = "ShowRate";

    /// <summary>How many times the dialog was asked for in this run.</summary>
    public int Requests { get; private set; }

    /// <summary>The native-bridge handler of the rating class.</summary>
    public object? Call(string method, object?[] args)
    {
        if (method != ShowMethod) { Log.Warning($"Rating dialog has no method {method}."); return null; }
        Requests++;
        Log.Info("Rating dialog requested (the desktop has no store to rate in).");
        return null;
    }
}

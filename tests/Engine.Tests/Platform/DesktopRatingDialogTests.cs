/*
 * Registers the desktop rating dialog under a class name on the native bridge, calls it the way
 * game code would, and checks its request count and log lines.
 */
using Salvage.Engine.Core;
using Salvage.Engine.Platform;

namespace Salvage.Engine.Tests.Platform;

public sealed class DesktopRatingDialogTests
{
    [Fact]
    public void The_rating_request_through_the_native_bridge_is_logged_and_counted()
    {
        var rt = Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        var dialog = new DesktopRatingDialog();
        rt.Native.Register("com.aar.rate.RateUtils", dialog.Call);

        rt.Native.CallStatic("com.aar.rate.RateUtils", "ShowRate");
        // A method name the dialog doesn't know leaves the count at 1 and is logged as a warning
        // instead of throwing.
        rt.Native.CallStatic("com.aar.rate.RateUtils", "Unknown");

        Assert.Equal(1, dialog.Requests);
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Info && e.Message.StartsWith("Rating dialog requested"));
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("Unknown"));
    }
}

/*
 * Checks that a resize raises its event and bumps the version just when the clamped size differs
 * from the current one, with listener failures logged.
 */
using Salvage.Engine.Core;

namespace Salvage.Engine.Tests.Core;

public class ScreenResizeTests
{
    [Fact]
    public void Resized_is_raised_once_per_real_change_and_a_failing_listener_does_not_stop_the_others()
    {
        var runtime = Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        var errors = new List<string>();
        void Capture(LogEntry e) { if (e.Level == LogLevel.Error) errors.Add(e.Message); }
        runtime.Logs.Written += Capture;
        try
        {
            var screen = runtime.Screen;
            int version = screen.Version;
            var seen = new List<(int, int)>();
            // Registered ahead of the recording listener, so an exception that ended the
            // notifications would leave the list empty.
            screen.Resized += () => throw new InvalidOperationException("broken layout");
            screen.Resized += () => seen.Add((screen.Width, screen.Height));

            screen.Resize(1920, 1080);
            screen.Resize(1920, 1080);
            // a size below one pixel is one pixel: asking for it again is no change
            screen.Resize(0, -5);
            screen.Resize(1, 1);

            Assert.Equal(new[] { (1920, 1080), (1, 1) }, seen);
            // One failure for each of the two real changes, 1920 by 1080 and 1 by 1; the repeated
            // sizes add none.
            Assert.Equal(2, errors.Count(e => e.Contains("follow the new screen size")));
            Assert.Equal(version + 2, screen.Version);
        }
        finally { runtime.Logs.Written -= Capture; }
    }
}

/*
 * Exercises three small framework pieces inside a running GameFixture: TimeMgr's clock and its
 * message handler, the FrameRate component, and the crash callback that saves before logging. Each
 * test lets a few frames pass first, then drives its piece directly through a call, a message or a
 * new node.
 */
using System.Globalization;
using Salvage.Engine.Core;
using Salvage.Game.Framework.Boot;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Save;
using Salvage.Game.Framework.Timers;

namespace Salvage.Game.Tests.Framework;

/// <summary>The framework's small pieces that play never calls: time stamps, the frame-rate request, the crash handler's second callback.</summary>
public class FrameworkUtilityTests
{
    [Fact]
    public void Time_stamps_count_from_1970_in_seconds_or_milliseconds_and_the_time_update_needs_an_argument()
    {
        using var game = new GameFixture();
        game.RunFrames(3);
        var time = TimeMgr.Instance;
        // The clock is read before and after the calls, so the stamps are checked against a
        // bracket and not an exact time; the extra 1 allows for rounding up.
        long before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        long seconds = time.GetTimeStamp(true);
        long millis = time.GetTimeStamp(false);
        long after = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        Assert.InRange(millis, before, after + 1);
        Assert.InRange(seconds, before / 1000, after / 1000 + 1);
        var described = DateTime.Parse(time.GetTimeDesc(), CultureInfo.GetCultureInfo("en-US"));
        // The description is local time, hence DateTime.Now, with a minute of slack on either
        // side.
        Assert.InRange(described, DateTime.Now.AddMinutes(-1), DateTime.Now.AddMinutes(1));
        Assert.Equal(0f, time.curTime);

        // Init subscribes the handler and Clear removes it. In between, a TimeUpdate without an
        // argument throws; after Clear the same message passes unnoticed.
        time.Init();
        Send.SendMsg(SendType.TimeUpdate, new object[] { 1f });
        Assert.Throws<ArgumentException>(() => Send.SendMsg(SendType.TimeUpdate, Send.EmptyArgs));
        time.Clear();
        Send.SendMsg(SendType.TimeUpdate, Send.EmptyArgs);
    }

    [Fact]
    public void A_frame_rate_behaviour_asks_for_60_frames_a_second_before_its_first_frame()
    {
        using var game = new GameFixture();
        game.RunFrames(3);
        var screen = game.Runtime.Screen;
        screen.TargetFrameRate = 30;
        new Node("FrameRate").AddComponent<FrameRate>();
        // Still 30 straight after AddComponent: the request is made only once the next frame runs.
        Assert.Equal(30, screen.TargetFrameRate);
        game.RunFrames(1);
        Assert.Equal(60, screen.TargetFrameRate);
    }

    [Fact]
    public void The_crash_handle_callback_writes_the_store_before_it_logs()
    {
        using var game = new GameFixture();
        game.RunFrames(3);
        LocalSave.SetInt("before-crash", 8);
        // Three states: -1 means the message was never logged, 0 that it was logged before the key
        // reached the file, and 1 that the store was written first.
        int onDiskWhenLogged = -1;
        void Check(LogEntry e)
        {
            // The file is read from within the log event, the only moment at which the order of
            // saving and logging can be seen.
            if (e.Message == "【CrashCallBack :CarshHandle")
                onDiskWhenLogged = File.ReadAllText(Path.Combine(game.DataDir, Engine.Storage.KeyValueStore.FileName)).Contains("before-crash") ? 1 : 0;
        }
        game.Runtime.Logs.Written += Check;
        try { Assert.Equal(1, game.Runtime.SendMessage(nameof(CrashCallBack.CarshHandle))); }
        finally { game.Runtime.Logs.Written -= Check; }
        Assert.Equal(1, onDiskWhenLogged);

        // The restarted game must find the value on disk, since nothing in memory carries over.
        game.KillAndRestart();
        Assert.Equal(8, LocalSave.GetInt("before-crash", 0));
    }
}

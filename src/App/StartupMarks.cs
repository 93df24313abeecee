using Salvage.Engine.Core;
using Salvage.Engine.Raylib;

namespace Salvage.App;

/// <summary>
/// Says in the log when the first frame is on screen and when the first frame of play is (the ring built), so
/// start-up can be timed from outside the process (bench's startup mode waits for these lines).
/// </summary>
public static class StartupMarks
{
    public const string FirstFrame = "First frame shown";
    public const string FirstPlayFrame = "First frame of play shown";

    public static void Watch(RaylibHost host, Func<bool> playing)
    {
        int frames = 0;
        bool playShown = false;
        void OnFrame()
        {
            frames++;
            if (frames == 1) Log.Info($"{FirstFrame}.");
            if (playShown || !playing()) return;
            playShown = true;
            Log.Info($"{FirstPlayFrame} (frame {frames}).");
            host.FrameShown -= OnFrame;
        }
        host.FrameShown += OnFrame;
    }
}

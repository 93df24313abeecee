using static Raylib_cs.Raylib;

namespace Salvage.Bench;

/// <summary>The yardstick for start-up: a Raylib window that shows one cleared frame, with the game's flags.</summary>
public static class BareWindow
{
    public const string Shown = "First frame shown";

    public static void Run(bool antialias)
    {
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var flags = Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.VSyncHint;
        if (antialias) flags |= Raylib_cs.ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        InitWindow(540, 960, "bare");
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.SkyBlue);
        EndDrawing();
        Console.WriteLine(Shown);
        Console.Out.Flush();
        CloseWindow();
    }
}

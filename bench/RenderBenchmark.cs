using System.Diagnostics;
using Salvage.Engine.Core;
using Salvage.Engine.Raylib;
using Salvage.Game;
using Salvage.Engine.UI.Typesetting;

namespace Salvage.Bench;

/// <summary>
/// A full ring in a real window (run it under Xvfb): after a warm-up, the renderer's own counts of mesh draw
/// calls and triangles per frame, the bytes its draw side allocates per frame, and the wall time per frame with
/// the frame cap off.
/// </summary>
public static class RenderBenchmark
{
    const int Warmup = 240;

    public static void Run(int frames, bool antialias, int width, int height)
    {
        var dir = FullRingStore.NewDataDir();
        try
        {
            var rt = Runtime.Start(new RuntimeOptions { DataDir = dir, Seed = 3, LogToConsole = false });
            rt.Screen.Resize(width, height);
            GameBoot.Start(rt, new GameBootOptions { AutosaveSeconds = 0 });
            var host = new RaylibHost(rt, new RaylibHostOptions
            {
                Width = width, Height = height, VSync = false, Antialias = antialias, FontPath = ShippedFont.Find(),
            });
            var sample = new Sample();
            host.FrameShown += () => sample.Take(host.Renderer!.Frame.Stats, host.FramesRun);
            host.Run(Warmup + frames);
            sample.Print(width, height, antialias);
        }
        finally { FullRingStore.Delete(dir); }
    }

    sealed class Sample
    {
        long calls, triangles, bytes, maxBytes;
        int count;
        readonly List<long> perFrame = new();
        readonly Stopwatch clock = new();

        public void Take(RenderStats stats, int frame)
        {
            // the game caps its frame rate; the benchmark wants the cost of a frame
            if (frame == 1) Raylib_cs.Raylib.SetTargetFPS(0);
            if (frame == Warmup) clock.Start();
            if (frame <= Warmup) return;
            count++;
            calls += stats.DrawCalls;
            triangles += stats.Triangles;
            bytes += stats.AllocatedBytes;
            maxBytes = Math.Max(maxBytes, stats.AllocatedBytes);
            perFrame.Add(stats.AllocatedBytes);
        }

        public void Print(int width, int height, bool antialias)
        {
            clock.Stop();
            int n = Math.Max(1, count);
            Console.WriteLine($"full ring at {width}x{height}, MSAA {(antialias ? 4 : 0)}x, {count} frames measured after {Warmup}");
            Console.WriteLine($"{(double)calls / n:F1} mesh draw calls per frame");
            Console.WriteLine($"{(double)triangles / n:F0} triangles per frame");
            perFrame.Sort();
            long median = perFrame.Count > 0 ? perFrame[perFrame.Count / 2] : 0;
            int none = perFrame.Count(b => b == 0);
            Console.WriteLine($"{(double)bytes / n:F1} bytes allocated per frame by the draw side (median {median}, most in one frame {maxBytes}, {none} of {count} frames none)");
            Console.WriteLine($"{clock.Elapsed.TotalMilliseconds / n:F2} ms per frame (whole frame, uncapped)");
        }
    }
}

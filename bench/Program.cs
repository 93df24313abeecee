using BenchmarkDotNet.Running;

namespace Salvage.Bench;

public static class Program
{
    /// <summary>
    /// "frames [seconds]" runs the headless frame benchmark, "render [--msaa 0|4] [--window WxH] [frames]" the window's
    /// drawing, "startup [--msaa 0|4] [starts]" the start-up times; anything else goes to BenchmarkDotNet.
    /// </summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frames")
        {
            FrameBenchmark.Run(args.Length > 1 && double.TryParse(args[1], out var s) ? s : 3600);
            return;
        }
        if (args.Length > 0 && WindowBenchmarks.TryRun(args)) return;
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}

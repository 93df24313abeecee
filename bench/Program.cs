using BenchmarkDotNet.Running;

namespace Salvage.Bench;

public static class Program
{
    /// <summary>
    /// "frames [seconds]" runs the headless frame benchmark, "render [--msaa 0|4] [--window WxH] [frames]" the window's
    /// drawing, "startup [--msaa 0|4] [starts]" the start-up times; anything else goes to BenchmarkDotNet.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frames")
        {
            if (!SteadyStateJit.Active) return SteadyStateJit.Rerun(args);
            FrameBenchmark.Run(args.Length > 1 && double.TryParse(args[1], out var s) ? s : 3600);
            return 0;
        }
        if (args.Length > 0 && WindowBenchmarks.TryRun(args)) return 0;
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}

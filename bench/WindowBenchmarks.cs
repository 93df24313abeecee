/*
 * Turns the arguments of the window modes into calls of the three benchmarks. TryRun answers false
 * for another mode before it parses anything, which lets Program.Main hand the arguments to
 * BenchmarkDotNet.
 */
namespace Salvage.Bench;

/// <summary>The benchmarks that open a window: their command lines.</summary>
public static class WindowBenchmarks
{
    /// <summary>
    /// Reads args[0] unchecked, so the caller must pass at least one argument.
    /// </summary>
    public static bool TryRun(string[] args)
    {
        string mode = args[0];
        if (mode is not ("render" or "startup" or "bare-window")) return false;
        string msaa = "4";
        int width = 540, height = 960;
        int? count = null;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--msaa" && i + 1 < args.Length) msaa = args[++i];
            else if (args[i] == "--window" && i + 1 < args.Length)
            {
                var p = args[++i].Split('x');
                width = int.Parse(p[0]);
                height = int.Parse(p[1]);
            }
            else if (int.TryParse(args[i], out var n)) count = n;
        }
        bool antialias = msaa != "0";
        switch (mode)
        {
            // A bare number means frames here and starts for startup; bare-window ignores it.
            case "render": RenderBenchmark.Run(count ?? 600, antialias, width, height); break;
            case "startup": StartupBenchmark.Run(count ?? 7, antialias ? [] : ["--msaa", "0"]); break;
            default: BareWindow.Run(antialias); break;
        }
        return true;
    }
}

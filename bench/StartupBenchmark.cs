using System.Diagnostics;

namespace Salvage.Bench;

/// <summary>
/// Process start to the first frame on screen, and to the first frame of play (the ring built), of the game on
/// a full ring, against a bare Raylib window timed the same way in the same run. Each is started several times,
/// alternating; medians are printed. Needs a display (Xvfb).
/// </summary>
public static class StartupBenchmark
{
    /// <param name="gameArgs">Extra options for the game; the bare window takes the same multisampling.</param>
    public static void Run(int repetitions, string[] gameArgs)
    {
        string bareMode = gameArgs.Contains("0") ? "bare-window --msaa 0" : "bare-window";
        string app = Path.Combine(AppContext.BaseDirectory, "SalvageRing.dll");
        string self = typeof(StartupBenchmark).Assembly.Location;
        if (!File.Exists(app)) { Console.Error.WriteLine($"The game is not built next to the benchmark: {app}"); return; }
        var bare = new List<double>();
        var first = new List<double>();
        var play = new List<double>();
        // one untimed start of each, so the disk cache is warm for all the timed ones
        Time(self, bareMode, BareWindow.Shown, null);
        TimeGame(app, gameArgs, out _, out _);
        for (int i = 0; i < repetitions; i++)
        {
            bare.Add(Time(self, bareMode, BareWindow.Shown, null).First);
            if (TimeGame(app, gameArgs, out var f, out var p)) { first.Add(f); play.Add(p); }
        }
        double b = Median(bare);
        Console.WriteLine($"{repetitions} starts each, medians:");
        Console.WriteLine($"bare Raylib window, first frame: {b:F0} ms");
        Console.WriteLine($"game, first frame:               {Median(first):F0} ms ({Median(first) / b:F2}x the bare window)");
        Console.WriteLine($"game, first frame of play:       {Median(play):F0} ms ({Median(play) / b:F2}x the bare window)");
        Console.WriteLine($"play runs: {string.Join(" ", play.Select(v => v.ToString("F0")))}");
    }

    static bool TimeGame(string app, string[] extra, out double first, out double play)
    {
        var dir = FullRingStore.NewDataDir();
        try
        {
            var args = new List<string> { app, "--data-dir", dir, "--seed", "3", "--frames", "30", "--autosave", "0" };
            args.AddRange(extra);
            var t = Time("dotnet", args, "First frame shown", "First frame of play shown");
            first = t.First;
            play = t.Second;
            if (play < 0) Console.Error.WriteLine("The game never showed a frame of play.");
            return play >= 0;
        }
        finally { FullRingStore.Delete(dir); }
    }

    static (double First, double Second) Time(string self, string mode, string mark, string? second) =>
        Time("dotnet", new List<string> { self }.Concat(mode.Split(' ')).ToList(), mark, second);

    /// <summary>Milliseconds from starting the process to the line holding each mark (-1 when it never came).</summary>
    static (double First, double Second) Time(string file, List<string> args, string mark, string? second)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        double a1 = -1, a2 = -1;
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (a1 < 0 && line.Contains(mark, StringComparison.Ordinal)) a1 = clock.Elapsed.TotalMilliseconds;
            if (second != null && a2 < 0 && line.Contains(second, StringComparison.Ordinal)) a2 = clock.Elapsed.TotalMilliseconds;
        }
        p.WaitForExit();
        return (a1, a2);
    }

    static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var s = values.OrderBy(v => v).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}

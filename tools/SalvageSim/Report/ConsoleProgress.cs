/*
 * Plays all setups through ParallelRunner and returns their results, blocking until they finish.
 * The played array, one slot of game seconds per setup, links the runs to the display. Plain
 * output counts finished runs in a callback; the live display instead polls the array while a
 * worker thread does the playing.
 */
using Spectre.Console;
using Salvage.Sim.Run;

namespace Salvage.Sim.Report;

/// <summary>
/// Shows the runs' progress: on a terminal a bar per bot filling with the game time played; elsewhere (a log, a
/// pipe) a plain line as each run ends.
/// </summary>
public static class ConsoleProgress
{
    public static IReadOnlyList<RunResult> Run(IReadOnlyList<RunSetup> setups, IReadOnlyList<string> bots, int jobs, double runSeconds)
    {
        var played = new double[setups.Count];
        if (!AnsiConsole.Profile.Capabilities.Interactive || Console.IsOutputRedirected)
        {
            object gate = new();
            int done = 0;
            return ParallelRunner.RunAll(setups, jobs, played, (i, r) =>
            {
                // Keeps the count and its line together when runs end at the same moment.
                lock (gate)
                {
                    done++;
                    Console.WriteLine($"[{done}/{setups.Count}] {r.Bot} seed {r.Seed}: {r.Frames:N0} frames in {r.WallSeconds:F1} s" +
                        (r.BreachCount > 0 ? $", invariants broken ({r.Breaches.Count} kinds)" : ""));
                }
            });
        }

        IReadOnlyList<RunResult>? results = null;
        AnsiConsole.Progress()
            .AutoClear(false)
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .Start(ctx =>
            {
                // A bar is full at the bot's seeds times the run length: 3 seeds of 3600 s make
                // 10800.
                var tasks = bots.ToDictionary(b => b, b => ctx.AddTask(b, maxValue: setups.Count(s => s.Bot == b) * runSeconds));
                Exception? failure = null;
                var worker = new Thread(() =>
                {
                    // An exception escaping a thread would end the process, so it is kept and
                    // rethrown on the calling thread after the join.
                    try { results = ParallelRunner.RunAll(setups, jobs, played); }
                    catch (Exception e) { failure = e; }
                }) { IsBackground = true };
                worker.Start();
                // Join returns false after 250 ms with the worker still busy, so the bars refresh
                // about four times a second.
                while (!worker.Join(250))
                    foreach (var (bot, task) in tasks)
                        task.Value = Enumerable.Range(0, setups.Count).Where(i => setups[i].Bot == bot).Sum(i => Volatile.Read(ref played[i]));
                // The last poll may predate the final frames, so the bars are filled here.
                foreach (var (bot, task) in tasks) task.Value = task.MaxValue;
                if (failure != null) throw failure;
            });
        return results!;
    }
}

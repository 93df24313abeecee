using System.Collections.Concurrent;

namespace Salvage.Sim.Run;

/// <summary>
/// Plays many runs at once, each worker a thread of its own with one runtime current on it at a time (a runtime
/// belongs to the flow that started it, so runs never see each other). Results come back in the order given.
/// </summary>
public static class ParallelRunner
{
    /// <param name="played">Game seconds played so far per run, index as in <paramref name="setups"/>; written by the workers.</param>
    public static IReadOnlyList<RunResult> RunAll(IReadOnlyList<RunSetup> setups, int jobs, double[] played, Action<int, RunResult>? finished = null)
    {
        var results = new RunResult?[setups.Count];
        // the dearest runs first, so that no worker is left with a long one while the others idle
        var queue = new ConcurrentQueue<int>(Enumerable.Range(0, setups.Count).OrderByDescending(i => setups[i].Cost));
        var failures = new ConcurrentQueue<Exception>();
        var workers = new List<Thread>();
        for (int w = 0; w < Math.Min(jobs, setups.Count); w++)
        {
            var thread = new Thread(() =>
            {
                while (queue.TryDequeue(out int i))
                {
                    try
                    {
                        results[i] = Simulation.Run(setups[i], t => Volatile.Write(ref played[i], t));
                        finished?.Invoke(i, results[i]!);
                    }
                    catch (Exception e)
                    {
                        failures.Enqueue(new InvalidOperationException($"{setups[i].Bot} seed {setups[i].Seed} failed: {e.Message}", e));
                    }
                }
            }, 16 * 1024 * 1024) { IsBackground = true, Name = $"sim-worker-{w}" };
            workers.Add(thread);
            thread.Start();
        }
        foreach (var t in workers) t.Join();
        if (!failures.IsEmpty) throw new AggregateException(failures);
        return results.Select(r => r!).ToArray();
    }
}

/*
 * Runs each chosen bot on each chosen seed, then reports how fast the milestones came and whether
 * the game's rules held. The arguments become a flat list of setups, which ConsoleProgress plays;
 * every report, from the CSV files and plots to the console table, is built from the results it
 * returns. The exit code tells a calling script the outcome: 0 for help or a run with no breach, 1
 * when an invariant broke, 2 for bad arguments. Reports are written before the breach check, so a
 * failing run still leaves its files.
 */
using System.Diagnostics;
using Spectre.Console;
using Salvage.Sim;
using Salvage.Sim.Report;
using Salvage.Sim.Run;

SimOptions options;
try
{
    options = SimOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"salvage-sim: {e.Message}");
    Console.Error.WriteLine("Try --help.");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(SimOptions.Usage);
    return 0;
}

double runSeconds = options.Hours * 3600;
// Grouped by bot: 2 bots and 3 seeds give 6 setups, the first three for the first bot.
var setups = options.Bots.SelectMany(bot => options.Seeds.Select(seed => new RunSetup(bot, seed, options.Hours, options.Fps))).ToArray();
Console.WriteLine($"salvage-sim: {options.Bots.Count} bots x {options.Seeds.Count} seeds, {TimeText.Short(runSeconds)} of game time each " +
    $"at {options.Fps} fps, {Math.Min(options.Jobs, setups.Length)} at once");
var wall = Stopwatch.StartNew();
var results = ConsoleProgress.Run(setups, options.Bots, options.Jobs, runSeconds);
wall.Stop();

Directory.CreateDirectory(options.OutDir);
var summary = MilestoneSummary.Of(results, options.Bots, runSeconds);
CsvFiles.WriteTimeline(Path.Combine(options.OutDir, "timeline.csv"), results);
CsvFiles.WriteMilestones(Path.Combine(options.OutDir, "milestones.csv"), results, summary);
File.WriteAllText(Path.Combine(options.OutDir, "milestones.md"), summary.ToMarkdown());
Plots.WriteAll(options.OutDir, results, options.Bots, options.FleetBot, summary);

// a log or a pipe has no width of its own: give the table room for every bot's column
if (Console.IsOutputRedirected) AnsiConsole.Profile.Width = Math.Max(AnsiConsole.Profile.Width, 60 + 26 * options.Bots.Count);
var table = new Table().Title($"Game time to each milestone: median (min–max) over {options.Seeds.Count} seeds").AddColumn("milestone");
foreach (var bot in options.Bots) table.AddColumn(new TableColumn(bot).RightAligned());
// Cells are looked up by the bot's index in options.Bots, the order the columns were added in.
// Escaping keeps square brackets from being parsed as markup.
for (int m = 0; m < Milestone.All.Count; m++)
    table.AddRow(new[] { Milestone.All[m].Name }.Concat(options.Bots.Select((_, b) => Markup.Escape(summary.Cell(b, m)))).ToArray());
AnsiConsole.Write(table);

long frames = results.Sum(r => r.Frames);
// Sums each run's own duration, so with parallel jobs it exceeds the elapsed time: four 30 s runs
// side by side give 120 here.
double cpu = results.Sum(r => r.WallSeconds);
Console.WriteLine($"{results.Count} runs, {frames:N0} frames in {wall.Elapsed.TotalSeconds:F1} s " +
    $"({cpu / results.Count:F1} s a run, {cpu * 1e6 / Math.Max(1, frames):F1} us a frame)");
Console.WriteLine($"wrote {Path.GetFullPath(options.OutDir)}: timeline.csv, milestones.csv, milestones.md, {string.Join(", ", Plots.Files)}");

var breaches = results.SelectMany(r => r.Breaches).ToArray();
// Counts repeats too, whereas the list above holds one entry per kind and run.
int breachCount = results.Sum(r => r.BreachCount);
if (breachCount == 0)
{
    Console.WriteLine("invariants held in every run");
    return 0;
}
Console.Error.WriteLine($"INVARIANT BREACHES in {results.Count(r => r.BreachCount > 0)} of {results.Count} runs (the first of each kind per run):");
foreach (var b in breaches) Console.Error.WriteLine("  " + b);
return 1;

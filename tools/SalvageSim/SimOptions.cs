/*
 * Turns the command-line arguments into one settings object. Parse starts from the defaults in the
 * property initialisers, walks the arguments once from left to right and passes lists and whole
 * numbers to helpers that check them; a repeated option keeps its last value. The check between
 * the fleet bot and the bot list waits until the walk is over, so the order of those options does
 * not matter. Bad input ends in an ArgumentException, and the private setters stop other classes
 * from changing the result.
 */
using System.Globalization;

namespace Salvage.Sim;

/// <summary>The command line of the simulator, parsed in the game program's style.</summary>
public sealed class SimOptions
{
    /// <summary>
    /// Names must be lower case, because ParseBots lowers the user's text before looking it up
    /// here. The order is also the default order of the bots.
    /// </summary>
    public static readonly string[] AllBots = { "idle", "greedy", "payback", "tapper", "ads" };

    public double Hours { get; private set; } = 8;
    public IReadOnlyList<string> Bots { get; private set; } = AllBots;
    public IReadOnlyList<int> Seeds { get; private set; } = Enumerable.Range(1, 8).ToArray();
    public string OutDir { get; private set; } = "sim-out";
    /// <summary>
    /// This is an upper limit: ParallelRunner starts no more workers than there are runs.
    /// </summary>
    public int Jobs { get; private set; } = Environment.ProcessorCount;
    /// <summary>Frames per game second: the rate the game asks of its host.</summary>
    public int Fps { get; private set; } = 60;
    /// <summary>The bot whose fleet the composition plot shows.</summary>
    public string FleetBot { get; private set; } = "payback";
    public bool Help { get; private set; }

    /// <summary>
    /// The defaults and bot names are written out by hand in this text, so change them together
    /// with the initialisers and AllBots.
    /// </summary>
    public const string Usage = """
        Salvage Ring balance simulator: bots play the real game headless and the pacing is tabled and plotted.
        usage: salvage-sim [options]
          --hours H          game hours each bot plays (default 8; fractions allowed, 0.25 is 15 minutes)
          --bots LIST        comma-separated bots (default idle,greedy,payback,tapper,ads):
                               idle     plays the tutorial, then nothing
                               greedy   buys whatever it can afford, cheapest first, merges when it can
                               payback  buys the best income gain per gold, saves up when that pays better
                               tapper   payback plus a burst of taps every 10 s
                               ads      payback plus every rewarded offer, interstitials sat through
          --seeds RANGE      seeds as 1-8 or 1,3,5 or 2-4,9 (default 1-8)
          --out DIR          where the tables and plots go (default sim-out)
          --jobs N           runs played at once, one runtime per thread (default: the number of cores)
          --fps N            frames per game second (default 60, the rate the game asks for)
          --fleet-bot NAME   whose fleet the composition plot shows (default payback, or the first bot run)
          --help             this text
        Exits 1 when the game broke one of its invariants during a run, 2 on a bad option.
        """;

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a message for the user.</summary>
    public static SimOptions Parse(IReadOnlyList<string> args)
    {
        var o = new SimOptions();
        // Tells a fleet bot the user named, which must be among the bots run, from the default,
        // which may be replaced quietly.
        bool fleetBotGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string Value()
            {
                // Moves the loop's own index onto the value, so the loop's next step lands on the
                // following option: in "--hours 2 --fps 30" the value is read at index 1 and the
                // loop goes on at 2. The next argument is taken whatever it looks like.
                if (i + 1 >= args.Count) throw new ArgumentException($"{arg} needs a value");
                return args[++i];
            }
            switch (arg)
            {
                case "--hours":
                    var h = Value();
                    // Writing !(hours > 0) also refuses NaN, which hours <= 0 would let through.
                    // The invariant culture reads 0.25 the same on each machine, and 0,25 is
                    // refused. Exactly 1000 is still accepted.
                    if (!double.TryParse(h, NumberStyles.Float, CultureInfo.InvariantCulture, out var hours) || !(hours > 0) || hours > 1000)
                        throw new ArgumentException($"--hours wants a number of hours above 0, not '{h}'");
                    o.Hours = hours;
                    break;
                case "--bots":
                    o.Bots = ParseBots(Value());
                    break;
                case "--seeds":
                    o.Seeds = ParseSeeds(Value());
                    break;
                case "--out":
                    o.OutDir = Value();
                    break;
                case "--jobs":
                    o.Jobs = PositiveInt(arg, Value());
                    break;
                case "--fps":
                    o.Fps = PositiveInt(arg, Value());
                    // the engine clamps a step to 0.1 s, so fewer than 10 frames would lose time
                    if (o.Fps < 10) throw new ArgumentException("--fps wants at least 10 frames per second");
                    break;
                case "--fleet-bot":
                    o.FleetBot = Value();
                    fleetBotGiven = true;
                    break;
                case "--help":
                case "-h":
                    // Only sets a flag; parsing goes on, so a bad option elsewhere still throws
                    // even when help was asked for.
                    o.Help = true;
                    break;
                default:
                    throw new ArgumentException($"unknown option '{arg}'");
            }
        }
        if (fleetBotGiven && !o.Bots.Contains(o.FleetBot))
            throw new ArgumentException($"--fleet-bot {o.FleetBot} is not among the bots run");
        // A bot the user named was checked above, so only the default can be missing here. With
        // "--bots idle,ads" the plot falls back to idle. Bots[0] exists because ParseBots refuses
        // an empty list.
        if (!o.Bots.Contains(o.FleetBot)) o.FleetBot = o.Bots.Contains("payback") ? "payback" : o.Bots[0];
        return o;
    }

    /// <summary>
    /// Refuses zero, negatives, fractions and numbers too large for an int alike, and takes the
    /// option's name only for the message.
    /// </summary>
    static int PositiveInt(string option, string text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n <= 0)
            throw new ArgumentException($"{option} wants a whole number above 0, not '{text}'");
        return n;
    }

    /// <summary>
    /// Keeps the order given and drops repeats after lowering the case, so "Greedy, idle,greedy"
    /// gives greedy, idle.
    /// </summary>
    public static IReadOnlyList<string> ParseBots(string text)
    {
        var bots = new List<string>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var name = part.ToLowerInvariant();
            if (!AllBots.Contains(name))
                throw new ArgumentException($"unknown bot '{part}' (known: {string.Join(", ", AllBots)})");
            if (!bots.Contains(name)) bots.Add(name);
        }
        // Empty parts are dropped by the split, so text such as "," gets this far without a name.
        if (bots.Count == 0) throw new ArgumentException("--bots names no bot");
        return bots;
    }

    /// <summary>"1-8", "1,3,5" or a mix ("2-4,9"), in the order given, each seed once.</summary>
    public static IReadOnlyList<int> ParseSeeds(string text)
    {
        var seeds = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Splits at the first dash only: "2-4" gives 2 and 4, while "2-4-6" leaves "4-6" as
            // the end, which fails to parse. "-3" has an empty start and is refused too.
            var ends = part.Split('-', 2, StringSplitOptions.TrimEntries);
            if (!int.TryParse(ends[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int from))
                throw new ArgumentException($"'{part}' is no seed or range of seeds");
            // A single number is treated as a range of one, so both forms share the loop below.
            int to = from;
            if (ends.Length == 2 && !int.TryParse(ends[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out to))
                throw new ArgumentException($"'{part}' is no seed or range of seeds");
            if (to < from) throw new ArgumentException($"the range '{part}' runs backwards");
            // The limit applies to each part, not to the whole list: 1-10001 passes with a
            // difference of 10,000 and 1-10002 does not.
            if (to - from > 10_000) throw new ArgumentException($"the range '{part}' is too long");
            // Overlapping parts add a seed only once, at its first place: "3,2-4" gives 3, 2, 4.
            for (int s = from; s <= to; s++) if (!seeds.Contains(s)) seeds.Add(s);
        }
        if (seeds.Count == 0) throw new ArgumentException("--seeds names no seed");
        return seeds;
    }
}

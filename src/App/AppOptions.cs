using System.Globalization;

namespace Salvage.App;

/// <summary>The command line: what a player or a test run may ask of the program.</summary>
public sealed class AppOptions
{
    public string DataDir { get; private set; } = "";
    /// <summary>The folder was named on the command line (a folder that cannot hold saves is then an error).</summary>
    public bool DataDirGiven { get; private set; }
    /// <summary>--autosave; null when not given, which leaves it to the player's setting.</summary>
    public float? AutosaveSeconds { get; private set; }
    /// <summary>--window was given: it wins over the window the last run left.</summary>
    public bool WindowGiven { get; private set; }
    /// <summary>--export FILE: write the saved progress to FILE and exit.</summary>
    public string? Export { get; private set; }
    /// <summary>--import FILE: replace the saved progress by FILE (after checking it, keeping a backup) and exit.</summary>
    public string? Import { get; private set; }
    public int? Seed { get; private set; }
    public bool Reset { get; private set; }
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    public int Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string Ads { get; private set; } = "ready";
    public bool Headless { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>Multisampling of the window: 4 (smooth edges) or 0 (cheaper under software rendering); null leaves it to the player's setting.</summary>
    public int? Msaa { get; private set; }
    public bool Help { get; private set; }
    /// <summary>Folder to write every sound of the game into as WAV files, instead of playing.</summary>
    public string? DumpSounds { get; private set; }

    public const string Usage = """
        Salvage Ring
        usage: SalvageRing [options]
          --data-dir DIR     where progress, the log and analytics are kept
                             (default $XDG_DATA_HOME/salvage-ring or ~/.local/share/salvage-ring)
          --seed N           fix the random seed
          --reset            delete the saved progress before starting
          --autosave SECONDS save every SECONDS of play besides focus loss and quit
                             (default: the setting, 30 unless changed; 0 turns it off)
          --window WxH       window size in pixels (default: as the last run left it, else 540x960)
          --export FILE      write the saved progress to FILE and exit
          --import FILE      replace the saved progress by FILE and exit (the old one is kept
                             as a backup in the data folder; a file that is no save changes nothing)
          --frames N         quit after N frames
          --screenshot FILE  write a PNG of the last frame before quitting
          --ads MODE         placeholder ads: ready (default), none, flaky
          --msaa 0|4         multisampling of the window's edges (default: the setting, on; 0 is cheaper)
          --headless         no window: run the same frame loop on a manual clock
          --scene NAME       start another scene: showcase (the renderer's test bed) or art (the game's art, no game logic)
          --dump-sounds DIR  write every sound the game makes as a WAV file into DIR and quit
          --help             this text
        """;

    const string DataFolderName = "salvage-ring";

    /// <summary>
    /// $XDG_DATA_HOME/salvage-ring, or $HOME/.local/share/salvage-ring when XDG_DATA_HOME is unset, empty or relative:
    /// a relative path would move the save with the folder the game happens to be started from. Throws
    /// <see cref="ArgumentException"/> when HOME is no absolute path either, since there is then no place for it.
    /// </summary>
    public static string DefaultDataDir(Func<string, string?> environment)
    {
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, DataFolderName);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home) && OperatingSystem.IsWindows()) home = environment("USERPROFILE");
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
            throw new ArgumentException("there is no default data folder: HOME is not set to an absolute path; set HOME or give --data-dir DIR");
        return Path.Combine(home, ".local", "share", DataFolderName);
    }

    /// <summary>
    /// Parses the arguments; throws <see cref="ArgumentException"/> with a message for the user.
    /// <paramref name="environment"/> looks up environment variables (the process's own by default).
    /// </summary>
    public static AppOptions Parse(IReadOnlyList<string> args, Func<string, string?>? environment = null)
    {
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{a} needs a value");
                return args[++i];
            }
            int Int(string name, int min)
            {
                var v = Value();
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min)
                    throw new ArgumentException($"{name} takes a whole number of at least {min}, not '{v}'");
                return n;
            }
            switch (a)
            {
                case "--data-dir": o.DataDir = Path.GetFullPath(Value()); o.DataDirGiven = true; break;
                case "--autosave":
                    {
                        var v = Value();
                        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s >= 0) || s > 86400)
                            throw new ArgumentException($"--autosave takes seconds from 0 (off) to 86400, not '{v}'");
                        o.AutosaveSeconds = s;
                        break;
                    }
                case "--seed": o.Seed = Int(a, int.MinValue); break;
                case "--reset": o.Reset = true; break;
                case "--window":
                    {
                        var v = Value();
                        var parts = v.Split('x', 'X');
                        if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 100 || h < 100 || w > 8192 || h > 8192)
                            throw new ArgumentException($"--window takes WIDTHxHEIGHT (100 to 8192 each), not '{v}'");
                        o.Width = w; o.Height = h;
                        o.WindowGiven = true;
                        break;
                    }
                case "--frames": o.Frames = Int(a, 1); break;
                case "--screenshot": o.Screenshot = Path.GetFullPath(Value()); break;
                case "--ads":
                    {
                        var v = Value();
                        if (v is not ("ready" or "none" or "flaky")) throw new ArgumentException($"--ads takes ready, none or flaky, not '{v}'");
                        o.Ads = v;
                        break;
                    }
                case "--export": o.Export = Path.GetFullPath(Value()); break;
                case "--import": o.Import = Path.GetFullPath(Value()); break;
                case "--msaa":
                    {
                        var v = Value();
                        if (v is not ("0" or "4")) throw new ArgumentException($"--msaa takes 0 or 4, not '{v}'");
                        o.Msaa = v == "4" ? 4 : 0;
                        break;
                    }
                case "--headless": o.Headless = true; break;
                case "--scene": o.Scene = Value(); break;
                case "--dump-sounds": o.DumpSounds = Path.GetFullPath(Value()); break;
                case "--help" or "-h": o.Help = true; break;
                default: throw new ArgumentException($"unknown option '{a}'");
            }
        }
        if (o.DataDir.Length == 0 && !o.Help && o.DumpSounds == null) o.DataDir = DefaultDataDir(environment ?? Environment.GetEnvironmentVariable);
        if (o.Export != null && o.Import != null) throw new ArgumentException("--export and --import cannot be given together");
        if (o.Headless && o.Screenshot != null) throw new ArgumentException("--screenshot needs a window; drop --headless");
        if (o.Headless && o.Frames == 0) throw new ArgumentException("--headless needs --frames N (there is no window to close)");
        return o;
    }
}

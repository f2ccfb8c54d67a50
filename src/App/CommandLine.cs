/*
 * Turns the words of the command line into one LaunchArgs value and works out where the data
 * folder is. Parse walks the arguments once, left to right, replacing the value with a changed
 * copy for each option and setting plain words aside; after the walk it checks which options
 * exclude each other and reads the words set aside as a sub-command. Small helpers check the form
 * of a single value, and wrong input ends in a UsageException. DataFolder and DataFolderBase start
 * from the same option and environment lookup, and must keep the same order of choice.
 */
using System.Globalization;
using Coverpoint.Engine.Storage;

namespace Coverpoint.App;

public static class CommandLine
{
    /// <summary>
    /// The ranges written here (quality 0 to 5, maps 1 and 2, levels 1 to 19) are plain text beside
    /// the checks in Parse, ParseLevel and ParsePvp, so a changed limit has to be changed in both
    /// places. The closing quotes set the indentation that is cut from each line.
    /// </summary>
    public const string Usage = """
        Usage: ./play [options]
               ./play profile [set KEY VALUE] [--data-dir DIR]
               ./play events [--data-dir DIR]
               ./play check-levels [FILE...]
               ./play translate [--endpoint URL] [--db FILE] [--restart]

        Coverpoint, a third-person cover shooter.

        Options:
          --data-dir DIR      where the profile, the analytics log and screenshots live
                              (default: $XDG_DATA_HOME/coverpoint, else ~/.local/share/coverpoint)
          --seed N            seed of the game's random source (default: a new one each start)
          --headless          run without a window, frames of 1/60 s as fast as possible
          --frames N          stop after N frames
          --screenshot PATH   save a PNG after the last frame (window runs only)
          --script FILE       drive the game with the actions in FILE, one a line:
                                wait S, click TEXT, key NAME, type TEXT, drag DX DY,
                                pad BUTTON, stick L|R X Y, trigger L|R V,
                                screenshot PATH, expect-scene NAME, expect-text TEXT, quit
          --scene NAME        start in scene NAME instead of the boot (development)
          --autoplay [novice] let a bot play where the scene supports it; novice plays like a first-time person (development)
          --quality N         draw at graphics quality N, 0 to 5, for this run (development)
          --level MAP:N       start level N (1-19) of campaign map MAP (1 or 2) through the
                              loading screen (development)
          --pvp MAP[:SIDE]    start skirmish map MAP (PvPScene_One or 1, PvPScene_Two or 2)
                              with side 1 (anti-terrorists, the default) or 2 (terrorists)
                              (development)
          --frame-stats       print start-up, frame-time and bytes-per-frame figures at exit;
                              the window runs uncapped (development)
          --uncapped          no vsync and no frame cap in the window (development, tests)
          --replay FILE       watch a replay (the data folder's replays/ keeps one of every
                              mission and skirmish): Space pauses, Up and Down change the speed
                              (0.25x to 4x), Right skips 10 s, C switches to a free camera
                              (W, A, S, D, Q, E and the arrow keys move it), Esc leaves;
                              with --headless it plays at full speed
          --dump-state        print the world's state at exit: clock, random source, objects,
                              texts; two runs with the same seed and script print the same
          --ads MODE          force the ad service's answers (development): fill (every video
                              loads), empty (none does), offline (no network), flaky (at random)
          --version           print the game's version
          --help              show this text

        The start waits about 10 s on the loading screen; once the game has loaded, a click
        (away from the buttons) or a key skips the rest of the wait.

        Sub-commands:
          profile             print every stored key and value, KEY<TAB>VALUE, sorted by key
          profile set K V     store V under K with the key's own type (a new key: int, float or text)
          events              print the analytics log, one event a line with its parameters
          check-levels        check the map files (or the FILEs given) for levels that would
                              stall or break; exit 0 when none does, 2 otherwise
          translate           fill the word database from the translation endpoint (the
                              settings' translationEndpoint, or --endpoint URL), one request at a
                              time, printing the progress; it saves the database (the shipped one,
                              or --db FILE) and resumes where the last run stopped; --restart
                              requests every text again; --timeout S limits each request (30 s)

        An option's value never starts with --.

        Exit codes: 0 done; 1 a script step failed, or the game or a command could not run
        (a path that cannot be used, an unreadable profile, no window); 2 a content file is
        missing, malformed or out of range; 64 the command line is wrong; 70 an unexpected
        fault, also in a component of the running game (the details are in a crash file in the
        data folder).
        """;

    /// <summary>
    /// Options may stand before, between or after the words of a sub-command. A repeated option
    /// replaces its earlier value: "--seed 1 --seed 2" gives 2.
    /// </summary>
    public static LaunchArgs Parse(IReadOnlyList<string> args)
    {
        var result = new LaunchArgs();
        var positional = new List<string>();
        // An index rather than a foreach, because Next, "novice" and "--" move it past words they
        // have used up.
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Takes the word after the current option as its value and moves the loop past it, so
            // each call uses up one argument; an option must call it once per value it wants.
            string Next()
            {
                if (i + 1 >= args.Count) throw new UsageException($"{a} needs a value");
                // "--script --data-dir D" lost its script path; the next option is not the value.
                if (args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{a} needs a value, not the option {args[i + 1]} (a path that starts with -- can be written ./--...)");
                return args[++i];
            }
            switch (a)
            {
                case "--help" or "-h": result = result with { Command = Command.Help }; break;
                case "--version": result = result with { Command = Command.Version }; break;
                case "--data-dir": result = result with { DataDir = NonEmpty(a, Next()) }; break;
                // "--seed -7" works because Next refuses just the words that start with two
                // dashes, and the sign is allowed here.
                case "--seed": result = result with { Seed = ParseInt(a, Next(), allowNegative: true) }; break;
                case "--headless": result = result with { Headless = true }; break;
                // 0 is accepted: GameRun.Loop compares the count before it steps, so such a run
                // ends without a frame.
                case "--frames": result = result with { Frames = ParseInt(a, Next(), allowNegative: false) }; break;
                case "--screenshot": result = result with { Screenshot = NonEmpty(a, Next()) }; break;
                case "--script": result = result with { Script = NonEmpty(a, Next()) }; break;
                case "--scene": result = result with { Scene = NonEmpty(a, Next()) }; break;
                case "--autoplay":
                    // An optional style: "novice" plays like a first-time person.
                    var novice = i + 1 < args.Count && args[i + 1] == "novice";
                    // The style is used up here; left in place, the next turn would set "novice"
                    // aside as a plain word and it would be refused as an unexpected argument.
                    if (novice) i++;
                    result = result with { Autoplay = true, Novice = novice };
                    break;
                case "--frame-stats": result = result with { FrameStats = true }; break;
                case "--quality":
                    var q = ParseInt(a, Next(), allowNegative: false);
                    // ParseInt has already refused negative numbers, so the upper end is the one
                    // left to check.
                    if (q > 5) throw new UsageException($"--quality needs a level from 0 to 5, not '{q}'");
                    result = result with { Quality = q };
                    break;
                case "--uncapped": result = result with { Uncapped = true }; break;
                case "--dump-state": result = result with { DumpState = true }; break;
                case "--replay": result = result with { Replay = NonEmpty(a, Next()) }; break;
                case "--ads":
                    var mode = Next();
                    // The parsed outcome serves just as a test of the name; the text itself is
                    // kept in the result.
                    if (Coverpoint.Services.Ads.AdsOutcomes.Parse(mode) == null)
                        throw new UsageException($"--ads needs one of {string.Join(", ", Coverpoint.Services.Ads.AdsOutcomes.Names)}, not '{mode}'");
                    result = result with { Ads = mode };
                    break;
                case "--level": result = result with { Level = ParseLevel(a, Next()) }; break;
                case "--pvp": result = result with { Pvp = ParsePvp(a, Next()) }; break;
                case "--endpoint":
                    {
                        var v = NonEmpty(a, Next());
                        if (!Uri.TryCreate(v, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
                            throw new UsageException($"--endpoint needs an http or https address, not '{v}'");
                        result = result with { Endpoint = v };
                        break;
                    }
                case "--db": result = result with { DbFile = NonEmpty(a, Next()) }; break;
                case "--restart": result = result with { Restart = true }; break;
                case "--timeout":
                    {
                        var v = Next();
                        // Written as !(seconds > 0) so that NaN is refused too: it parses as a
                        // number, but no comparison with it is true. The upper limit of 3600 also
                        // stops infinity.
                        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !(seconds > 0) || seconds > 3600)
                            throw new UsageException($"--timeout needs a number of seconds above 0, not '{v}'");
                        result = result with { RequestTimeout = seconds };
                        break;
                    }
                // Ends the options: the words after it are taken as they are, even with leading
                // dashes. "profile set K -- --x" stores the value "--x", which would otherwise be
                // refused as an unknown option.
                case "--":
                    positional.AddRange(args.Skip(i + 1));
                    // Ends the walk, since the remaining words have all been taken.
                    i = args.Count;
                    break;
                default:
                    // A word with a single dash, such as "-x", is not refused here; it joins the
                    // plain words and is judged with the sub-command below.
                    if (a.StartsWith("--", StringComparison.Ordinal)) throw new UsageException($"unknown option {a} (see --help)");
                    positional.Add(a);
                    break;
            }
        }
        // Help and version win over the checks below, so "--help --level 1:2 --scene X" still
        // shows the help. Unknown options and bad values have already thrown in the loop. When
        // both are given, the later one counts.
        if (result.Command is Command.Help or Command.Version) return result;
        if (result.Level != null && result.Scene != null) throw new UsageException("--level and --scene cannot be used together");
        if (result.Pvp != null && (result.Scene != null || result.Level != null)) throw new UsageException("--pvp cannot be used with --scene or --level");
        // A recording brings its own seed, start and input, so the options that would set these
        // are refused. Others, such as --headless and --frames, may go with it.
        if (result.Replay != null && (result.Scene != null || result.Level != null || result.Pvp != null || result.Script != null || result.Autoplay || result.Seed != null))
            throw new UsageException("--replay plays the recorded run as it was: it cannot be used with --scene, --level, --pvp, --script, --autoplay or --seed");
        // With no sub-command, Command keeps the value a new LaunchArgs starts with.
        if (positional.Count == 0) return result;
        // The order of the cases matters: the two guarded "profile" forms come before the bare
        // one, which catches wrong word counts with a usage line. "events" or "translate" with
        // extra words falls through to the default.
        switch (positional[0])
        {
            case "profile" when positional.Count == 1:
                return result with { Command = Command.Profile };
            case "profile" when positional.Count == 4 && positional[1] == "set":
                // The shell can pass an empty word, which counts among the four. An empty key is
                // refused, while an empty value goes through.
                if (positional[2].Length == 0) throw new UsageException("profile set needs a key");
                return result with { Command = Command.ProfileSet, Key = positional[2], Value = positional[3] };
            case "profile":
                throw new UsageException("usage: profile, or profile set KEY VALUE");
            case "events" when positional.Count == 1:
                return result with { Command = Command.Events };
            case "check-levels":
                // With no names the array is empty, and CheckLevelsCommand then takes the
                // content's own map files.
                return result with { Command = Command.CheckLevels, Files = positional.Skip(1).ToArray() };
            case "translate" when positional.Count == 1:
                return result with { Command = Command.Translate };
            default:
                throw new UsageException($"unexpected argument '{string.Join(' ', positional)}' (see --help)");
        }
    }

    /// <summary>"MAP:N": map 1 or 2, level 1 to 19.</summary>
    private static (int Map, int Level) ParseLevel(string option, string value)
    {
        // "2:7" gives (2, 7). NumberStyles.None accepts digits alone, so "+2:7" and "2: 7" are
        // refused, and "1:2:3" fails on its three parts. In the condition, "1 or 2" is one
        // pattern, tested before the && that follows it.
        var parts = value.Split(':');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var map)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var level)
            && map is 1 or 2 && level is >= 1 and <= 19)
            return (map, level);
        throw new UsageException($"{option} needs MAP:N with map 1 or 2 and level 1 to 19, not '{value}'");
    }

    /// <summary>The skirmish maps --pvp knows, by scene name or number.</summary>
    public static readonly string[] PvpMaps = ["PvPScene_One", "PvPScene_Two"];

    /// <summary>"MAP[:SIDE]": a skirmish map (its scene name, or 1 or 2) and side 1 (anti-terrorists, the default) or 2 (terrorists).</summary>
    private static (string Scene, int Side) ParsePvp(string option, string value)
    {
        // "2:1" splits into "2" and "1" and gives PvPScene_Two with side 1; "1" alone gives
        // PvPScene_One with the default side. Scene stays null for an unknown map or more than two
        // parts, which leads to the exception.
        var parts = value.Split(':');
        string? scene = null;
        if (parts.Length is 1 or 2)
        {
            // Scene names must match exactly, upper and lower case included.
            if (Array.IndexOf(PvpMaps, parts[0]) >= 0) scene = parts[0];
            else if (parts[0] is "1" or "2") scene = PvpMaps[parts[0][0] - '1'];
        }
        var side = 1;
        // With a single part the second half is skipped, so parts[1] is not read and side stays 1.
        // Otherwise the text must be exactly "1" or "2" before it is turned into a number; "1:"
        // fails on its empty side.
        if (scene != null && (parts.Length == 1 || parts[1] is "1" or "2" && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out side)))
            return (scene, side);
        throw new UsageException($"{option} needs MAP[:SIDE] with map {string.Join(", ", PvpMaps)} (or 1, 2) and side 1 (anti-terrorists) or 2 (terrorists), not '{value}'");
    }

    /// <summary>
    /// Refuses the empty word a shell passes for "" or an unset quoted variable; a value of spaces
    /// gets through.
    /// </summary>
    private static string NonEmpty(string option, string value) =>
        value.Length > 0 ? value : throw new UsageException($"{option} needs a value");

    private static int ParseInt(string option, string value, bool allowNegative)
    {
        // The invariant culture keeps the result the same under any system language. Spaces,
        // decimal points and thousands separators are refused, as are numbers beyond the int
        // range, such as 3000000000.
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || (!allowNegative && n < 0))
            throw new UsageException($"{option} needs a whole number{(allowNegative ? "" : " of 0 or more")}, not '{value}'");
        return n;
    }

    /// <summary>The data folder: the option, else $XDG_DATA_HOME/coverpoint, else ~/.local/share/coverpoint.</summary>
    public static string DataFolder(string? option, Func<string, string?> env)
    {
        // A null path means the folder cannot be used, and the reason becomes part of the usage
        // error.
        if (!string.IsNullOrEmpty(option))
            return SafePaths.FullPath(option, out var why) ?? throw new UsageException($"cannot use the data folder {option}: {why}");
        // DataFolderBase repeats this order of choice, so a change here needs the same change
        // there; otherwise missing folders could be made below the wrong place.
        if (Xdg(env) is { } xdg) return Path.Combine(xdg, "coverpoint");
        return Path.Combine(Home(env), ".local", "share", "coverpoint");
    }

    /// <summary>
    /// The folder below which the missing folders of the data folder may be made: the home folder for
    /// the default ~/.local/share/coverpoint (so a fresh account gets ~/.local/share too), else none,
    /// and the data folder is made only directly under a folder that exists.
    /// </summary>
    public static string? DataFolderBase(string? option, Func<string, string?> env) =>
        string.IsNullOrEmpty(option) && Xdg(env) == null ? Home(env) : null;

    // A relative XDG_DATA_HOME is ignored, as the XDG base-directory rules say.
    private static string? Xdg(Func<string, string?> env) => env("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg) ? xdg : null;

    /// <summary>
    /// An unset or empty HOME falls back to the profile folder the system reports for the user.
    /// </summary>
    private static string Home(Func<string, string?> env) =>
        env("HOME") is { Length: > 0 } home ? home : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
}

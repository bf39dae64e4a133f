/*
 * Turns the program's argument list into one immutable record, or throws a CommandLineException
 * whose message says what is wrong. Parse first takes the command word and the command's own
 * arguments, then walks the options, and last checks what was given against the command's option
 * list and a few forbidden combinations. One index runs through all of it: Value and Integer move
 * it onto the value they read, and the option loop then steps past it. The option names are
 * collected on the way and judged after the loop, because --version may still replace the command
 * at any position.
 */
using System.Globalization;

namespace Lightfoot.Game;

/// <summary>The program's command line: one command and its options.</summary>
public sealed record CommandLine
{
    /// <summary>
    /// Parse does not read this text, so it is kept in step by hand: a new option needs a line
    /// here, a case in the switch of Parse and an entry in OptionsOf for each command that takes
    /// it.
    /// </summary>
    public const string Usage = """
        usage: lightfoot [play] [FILE] [options] play in a window (the default); FILE: that level file
               lightfoot replay FILE [options]   play a replay headless and print its outcome
               lightfoot validate [FILE...]      check every content file, or the level and replay files named
               lightfoot sounds DIR              write every sound and music track as a WAV file
               lightfoot gallery [options]       show every animation of the game's skeletons
               lightfoot props [options]         show every prop of every theme in its colours
               lightfoot edit [FILE] [options]   edit a level map in the window (a new map, or FILE)
               lightfoot icon DIR                write the game's icon as PNG, ICO and ICNS files
               lightfoot layout-check [options]  list labels under 12 px, elements outside the window and texts over each other on every screen
               lightfoot --version               print the game's version
        options:
          --data-dir DIR      saves, logs, analytics and settings overrides
          --device-id ID      use ID as the device identifier
          --seed N            seed of the random generator
          --headless          no window: fixed 60 Hz steps as fast as the machine allows
          --frames N          stop after N frames
          --level N           start with the saved level set to N (1-based)
          --screenshot FILE   save the last frame drawn as a PNG before exiting (window only)
          --settings FILE     settings that override the defaults
          --replay FILE       play: drive the player with a replay's steps (to watch or capture it)
          --map FILE          play: play that level file (checked as validate checks it) instead of a level of the game
          --screen NAME       push the screen NAME (HomeMenu, SettingPopup, ...) or open a service stand-in (RewardedAd, Toast, ...)
          --verbose           show every log line on the console (it shows warnings and errors; the log file keeps all)
          --select ITEM       edit: open with ITEM selected and its panel shown ("enemies[0]", "goal", "waypoints.west")
          --save              edit: save the map when the run ends (with --headless: lay a level file out as the editor writes it)
          -h, --help          print this usage
          --language CODE     speak CODE for this run: en, es, pt-BR, fr, de, ru (the saved choice stays)
          --window WxH        layout-check: the window size (540x960, 1280x800 and 1920x1080 when not given)
          --ui 90|100|110     layout-check: the interface size in percent (all three when not given)
          --stats             print frame times at exit (median, 99th percentile, maximum, simulation and drawing shares, bytes per frame)
        """;

    /// <summary>
    /// One of Commands, or "version", which Parse sets for --version only; typed as a command word,
    /// "version" is refused as unknown.
    /// </summary>
    public string Command { get; init; } = "play";

    /// <summary>The command's own argument: the replay file, the sounds folder or the icon folder.</summary>
    public string? Target { get; init; }

    /// <summary>
    /// Null when the option is not given. Parse refuses an empty value for it, as for each option
    /// read through Value.
    /// </summary>
    public string? DataDir { get; init; }

    public string? DeviceId { get; init; }

    /// <summary>
    /// Zero when not given, so an explicit --seed 0 cannot be told from no seed. Negative seeds are
    /// accepted.
    /// </summary>
    public int Seed { get; init; }

    /// <summary>
    /// Parse refuses it together with Screenshot for any command, and for play it also asks for
    /// Frames.
    /// </summary>
    public bool Headless { get; init; }

    /// <summary>Whether starting at the splash warms the next level up behind it; unset, a window run does (benchmarks choose).</summary>
    internal bool? WarmUp { get; init; }

    /// <summary>Print the frame-time summary at exit.</summary>
    public bool Stats { get; init; }

    /// <summary>
    /// Null without the option; Parse accepts 1 and up.
    /// </summary>
    public int? Frames { get; init; }

    /// <summary>
    /// Counted from 1, and null without the option. Parse checks only the lower end, as it does not
    /// know how many levels there are; LevelPastLastException is the error for a number beyond the
    /// last.
    /// </summary>
    public int? Level { get; init; }

    public string? Screenshot { get; init; }

    public string? Settings { get; init; }

    /// <summary>A replay whose steps drive the player in a played window.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>Every log line on the console, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>A screen shown at start, for looking at it (screenshots, CI checks).</summary>
    public string? Screen { get; init; }

    /// <summary>The editor's item selected at start (for looking at its panel).</summary>
    public string? Select { get; init; }

    /// <summary>The language of this run, over the saved choice and the system's.</summary>
    public string? Language { get; init; }

    /// <summary>The system's locale as a test pretends it ("de_DE.UTF-8"); unset, the system is asked.</summary>
    internal string? SystemLocale { get; init; }

    /// <summary>The editor saves its map when the run ends.</summary>
    public bool Save { get; init; }

    /// <summary>layout-check: the one window size to check.</summary>
    public (int Width, int Height)? Window { get; init; }

    /// <summary>layout-check: the one interface size to check, in percent.</summary>
    public int? UiPercent { get; init; }

    /// <summary>A level file played in place of a level of the game's table (`play FILE`, `--map FILE`).</summary>
    public string? MapFile { get; init; }

    /// <summary>The files `validate` checks; none: the whole content.</summary>
    public IReadOnlyList<string> Files { get; init; } = [];

    /// <summary>
    /// The words accepted as first argument. Each one also needs an entry in OptionsOf: a command
    /// without one would skip the check of its options and take them all.
    /// </summary>
    private static readonly string[] Commands = ["play", "replay", "validate", "sounds", "gallery", "props", "icon", "edit", "layout-check"];

    /// <summary>The options each command uses; any other is refused rather than silently ignored.</summary>
    private static readonly Dictionary<string, string[]> OptionsOf = new(StringComparer.Ordinal)
    {
        ["play"] = ["--data-dir", "--device-id", "--seed", "--headless", "--frames", "--level", "--screenshot", "--settings", "--replay", "--map", "--screen", "--stats", "--verbose", "--language"],
        // A replay plays in a fresh scratch folder, headless, with the replay's own seed and level.
        ["replay"] = ["--verbose"],
        ["validate"] = ["--verbose"],
        ["sounds"] = ["--verbose"],
        ["icon"] = ["--verbose"],
        ["gallery"] = ["--seed", "--headless", "--frames", "--screenshot", "--verbose"],
        ["props"] = ["--seed", "--headless", "--frames", "--screenshot", "--verbose"],
        ["edit"] = ["--data-dir", "--device-id", "--seed", "--headless", "--frames", "--screenshot", "--settings", "--select", "--save", "--stats", "--verbose", "--language"],
        ["layout-check"] = ["--window", "--ui", "--verbose", "--language"],
    };

    /// <summary>Parses the arguments; a mistake throws <see cref="CommandLineException"/> with a one-line reason.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        // The properties are init-only, so each argument replaces the record by a changed copy. A
        // repeated option simply overwrites: --seed 1 --seed 2 ends with 2.
        var result = new CommandLine();
        var i = 0;
        // Help is looked for in the whole list before anything else, so it wins over any mistake
        // beside it: "bogus -h" asks for help instead of reporting an unknown command.
        if (args.Contains("-h") || args.Contains("--help"))
            throw new CommandLineException("help");
        // Only the first argument can be the command. When it starts with "--" the command stays
        // play and i stays 0, so the loop below reads it as an option.
        if (args.Count > 0 && !args[0].StartsWith("--", StringComparison.Ordinal))
        {
            if (!Commands.Contains(args[0]))
                throw new CommandLineException($"unknown command '{args[0]}'");
            result = result with { Command = args[0] };
            i = 1;
            if (result.Command is "replay" or "sounds" or "icon")
            {
                // These three commands cannot do without their argument. An empty string passes
                // this test, since it is present and has no dashes; the last check of Parse
                // catches it.
                if (i >= args.Count || args[i].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException(result.Command == "replay" ? "replay needs a FILE" : result.Command + " needs a DIR");
                result = result with { Target = args[i++] };
            }
            else if (result.Command == "edit" && i < args.Count && !args[i].StartsWith("--", StringComparison.Ordinal))
            {
                // The argument is optional here: without it Target stays null, which stands for a
                // new map.
                result = result with { Target = args[i++] };
            }
            else if (result.Command == "play" && i < args.Count && !args[i].StartsWith("--", StringComparison.Ordinal))
            {
                // The same property that --map sets. Options are read later, so a --map after the
                // file name replaces it.
                result = result with { MapFile = args[i++] };
            }
            else if (result.Command == "validate")
            {
                var files = new List<string>();
                // Takes names up to the first "--": "validate a.json b.json --verbose" gives two
                // files and leaves i at --verbose. With no names the list is empty, which means
                // the whole content.
                while (i < args.Count && !args[i].StartsWith("--", StringComparison.Ordinal))
                    files.Add(args[i++]);
                result = result with { Files = files };
            }
        }
        // Holds option names only, since the index jumps over their values; a value can therefore
        // not be mistaken for an option in the check after the loop.
        var given = new List<string>();
        // A case that reads a value leaves i on that value, and i++ then moves to the next option.
        // For "--seed 7 --stats", i goes from 0 to 1 inside Integer and to 2 here.
        for (; i < args.Count; i++)
        {
            var a = args[i];
            given.Add(a);
            switch (a)
            {
                case "--headless":
                    result = result with { Headless = true };
                    break;
                case "--stats":
                    result = result with { Stats = true };
                    break;
                case "--verbose":
                    result = result with { Verbose = true };
                    break;
                case "--data-dir":
                    result = result with { DataDir = Value(args, ref i) };
                    break;
                case "--device-id":
                    result = result with { DeviceId = Value(args, ref i) };
                    break;
                case "--screenshot":
                    result = result with { Screenshot = Value(args, ref i) };
                    break;
                case "--replay":
                    result = result with { ReplayFile = Value(args, ref i) };
                    break;
                case "--map":
                    result = result with { MapFile = Value(args, ref i) };
                    break;
                case "--save":
                    result = result with { Save = true };
                    break;
                case "--select":
                    result = result with { Select = Value(args, ref i) };
                    break;
                case "--settings":
                    result = result with { Settings = Value(args, ref i) };
                    break;
                case "--seed":
                    // int.MinValue stands for no lower limit, and also makes Integer leave the
                    // minimum out of its message.
                    result = result with { Seed = Integer(args, ref i, int.MinValue) };
                    break;
                case "--frames":
                    result = result with { Frames = Integer(args, ref i, 1) };
                    break;
                case "--screen":
                    // Checked at start against the screen table, which knows which screens are built.
                    result = result with { Screen = Value(args, ref i) };
                    break;
                case "--language":
                    var code = Value(args, ref i);
                    if (!Data.Languages.IsKnown(code))
                        throw new CommandLineException($"--language: '{code}' is not a language of the game; give one of {string.Join(", ", Data.Languages.Codes)}");
                    result = result with { Language = code };
                    break;
                case "--level":
                    result = result with { Level = Integer(args, ref i, 1) };
                    break;
                case "--window":
                    var window = Value(args, ref i);
                    if (!LayoutCheckCommand.TryParseWindow(window, out var size))
                        throw new CommandLineException($"--window needs a size as WIDTHxHEIGHT (1280x800), not '{window}'");
                    result = result with { Window = size };
                    break;
                case "--ui":
                    var ui = Value(args, ref i);
                    // NumberStyles.None allows digits alone, so "+100" and " 100" are refused. The
                    // scales are float fractions and times 100 may miss the whole number slightly,
                    // hence the half-percent tolerance: 0.9 matches 90.
                    if (!int.TryParse(ui, NumberStyles.None, CultureInfo.InvariantCulture, out var percent) || !Platform.DesktopSettings.UiScales.Any(s => MathF.Abs(s * 100f - percent) < 0.5f))
                        throw new CommandLineException($"--ui needs one of {string.Join(", ", Platform.DesktopSettings.UiScales.Select(s => MathF.Round(s * 100f)))}, not '{ui}'");
                    result = result with { UiPercent = percent };
                    break;
                case "--help" or "-h":
                    throw new CommandLineException("help");
                case "--version":
                    // The loop goes on after this, so an unknown option or a bad value later in
                    // the list is still refused.
                    result = result with { Command = "version" };
                    break;
                default:
                    // Surplus plain words end here too: in "play a.json b.json" the second name is
                    // reported as an unknown option.
                    throw new CommandLineException($"unknown option '{a}'");
            }
        }
        // With --version the command's option list no longer matters, so options of any command
        // may stand beside it.
        if (result.Command != "version" && OptionsOf.TryGetValue(result.Command, out var allowed))
        {
            foreach (var option in given)
            {
                // Stops at the first option that does not belong: "sounds out --seed 3" gives
                // "sounds does not take --seed; it takes --verbose".
                if (option.StartsWith("--", StringComparison.Ordinal) && !allowed.Contains(option))
                    throw new CommandLineException($"{result.Command} does not take {option}; it takes {string.Join(", ", allowed)}");
            }
        }
        if (result.Headless && result.Screenshot is not null)
            throw new CommandLineException("--screenshot needs a window; drop --headless");
        // Asked of play alone; gallery, props and edit may run headless without a frame count.
        if (result.Headless && result.Frames is null && result.Command == "play")
            throw new CommandLineException("--headless needs --frames N");
        // Matches an empty string but not null, so commands without a Target pass.
        if (result.Target is { Length: 0 })
            throw new CommandLineException(result.Command == "replay" ? "replay needs a FILE, not an empty name" : result.Command + " needs a DIR, not an empty name");
        return result;
    }

    /// <summary>
    /// Expects i at the option's name and leaves it on the value, which the caller's loop relies
    /// on. When it throws, i has not moved.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        var name = args[i];
        // A following "--" counts as a missing value, so "--data-dir --stats" is reported instead
        // of using "--stats" as a folder. A single dash passes, which lets --seed take -5.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new CommandLineException($"{name} needs a value");
        if (args[i + 1].Length == 0)
            throw new CommandLineException($"{name} must not be empty");
        return args[++i];
    }

    private static int Integer(IReadOnlyList<string> args, ref int i, int min)
    {
        // Kept before Value moves i; afterwards args[i] is the number's text and the messages
        // could no longer name the option.
        var name = args[i];
        var text = Value(args, ref i);
        // Accepts a sign and surrounding spaces, the same under every system locale. A number too
        // large for an int, such as 3000000000, fails to parse and gets the same message as a
        // word.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min)
            throw new CommandLineException(min == int.MinValue ? $"{name} needs a whole number, not '{text}'" : $"{name} needs a whole number of at least {min}, not '{text}'");
        return v;
    }
}

/// <summary>
/// The message is the whole report, except for the bare word "help", with which Parse signals a
/// request for the usage. A handler for this type also receives LevelPastLastException.
/// </summary>
public class CommandLineException(string message) : Exception(message);

/// <summary>A level asked for past the last one; whoever asked (an option, a replay's field) names it.</summary>
public sealed class LevelPastLastException(int level, int total)
    : CommandLineException($"--level {level}: there are {total} levels, give 1 to {total}")
{
    /// <summary>
    /// Kept as a number beside the message, which speaks of --level, so that a catcher whose level
    /// came from elsewhere can word its own.
    /// </summary>
    public int Level { get; } = level;

    /// <summary>
    /// Also the highest level that can be given, as levels count from 1: level 12 of 10 reads
    /// "there are 10 levels, give 1 to 10".
    /// </summary>
    public int Total { get; } = total;
}

/*
 * Turns the program's arguments into a CommandLineOptions record, or into an answer and an exit
 * code. The sOptions table pairs each option with a function that copies its parsed value into the
 * record, and the factories at the end build those pairs with their checks. The root command is
 * built once from the table. Read and Parse both parse with it, stop at errors and otherwise hand
 * the result to Options, which lays the given options over the defaults. Read also answers help
 * and version, while Parse only reports the first error.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Kickroom.Game;

namespace Kickroom.Desktop;

/// <summary>
/// Reads the options of <c>kickroom</c> through System.CommandLine: help, version, validation and the exit code 2 for bad
/// input come from there. Every option is one line of <see cref="sOptions"/>: its name, its help and where its value goes.
/// </summary>
internal static class CommandLine
{
    /// <summary>
    /// Options applies these entries from top to bottom, whatever order they were typed in, so two
    /// entries that set the same property would let the lower one win.
    /// </summary>
    private static readonly Entry[] sOptions =
    [
        Flag("--headless", "run without a window, each frame 1/30 s long", o => o with { Headless = true }),
        Count("--frames", "N", "quit after N frames", 0, (o, n) => o with { Frames = n }),
        Count("--level", "N", "start at level N, at least 1 (stored as the current level)", 1, (o, n) => o with { Level = n }),
        Chosen("--autoplay", "skilled|careless|idle", "let an autoplay player steer: skilled (the default), careless or idle",
            (o, k) => o with { Autoplay = true, AutoplayKind = k }, AutoPlayerKind.Skilled),
        Flag("--overview", "show each whole level from above instead of following the player", o => o with { Overview = true }),
        Count("--levels", "K", "quit once K level runs have ended (won or lost)", 0, (o, n) => o with { Levels = n }),
        Text("--prefs", "PATH", "preferences file (default $XDG_CONFIG_HOME/kickroom/prefs.json)", (o, p) => o with { PrefsPath = p }),
        Number("--seed", "S", "seed of the game's random numbers (default 1)", (o, n) => o with { Seed = n }),
        Text("--record", "PATH", "write this run's replay (seed, options, preferences, every frame's input) to PATH at exit", (o, p) => o with { RecordPath = p }),
        Text("--replay", "PATH", "play the replay in PATH instead of the devices (headless or in the window), to the same end", (o, p) => o with { ReplayPath = p }),
        Text("--state-dir", "DIR", "put the log and the analytics file in DIR (default $XDG_STATE_HOME/kickroom); runs with their own --prefs should pass it", (o, p) => o with { StateDir = p }),
        Text("--report", "PATH", "write a JSON summary of the run to PATH at exit", (o, p) => o with { ReportPath = p }),
        Text("--screenshot", "PATH", "save the last frame to PATH (PNG) before quitting", (o, p) => o with { ScreenshotPath = p }),
        Flag("--debug", "debug configuration: the debug panel is reachable", o => o with { Debug = true }),
        Valued<LanguageType?>("--lang", "zh|en|ja", "show the texts in Chinese, English or Japanese instead of the system's language", (o, l) => o with { Lang = l }, Language),
        Valued("--show-panel", "NAME", "open that panel (main, game, win, lose, settings or debug) as the game would, for pictures of it", (o, p) => o with { ShowPanel = p }, PanelName),
        Flag("--arena", "play in the props test arena instead of a level", o => o with { Arena = true }),
        Valued<(int, int)?>("--window", "WxH", "open the window at W x H pixels (each 200 to 8000) instead of a portrait 9:16 at 90 % of the monitor's height", (o, s) => o with { WindowSize = s }, WindowSize),
        Count("--fps", "N", "draw at most N frames a second in the window (0: no cap) instead of the frame-rate setting", 0, (o, n) => o with { Fps = n }),
        Flag("--postfx", "hold the slow-motion screen effects at full strength (to check the post pass)", o => o with { PostFx = true }),
        Text("--level-file", "PATH", "play the level in this level file (for level makers): a trial that never changes the stored level or roles; a refused or missing file exits with 2", (o, p) => o with { LevelFile = p }),
        Paths("--check-levels", "PATH",
            "check the built-in level files (or the given ones), print one line per problem and exit: 0 when there is none, 1 otherwise",
            (o, p) => o with { CheckLevels = p }),
        Text("--export-sounds", "DIR", "write every sound effect as a WAV file into DIR and exit", (o, p) => o with { ExportSounds = p }),
        Text("--export-icon", "DIR", "write the program's icon as kickroom-256.png and kickroom-64.png into DIR and exit", (o, p) => o with { ExportIcon = p }),
    ];

    /// <summary>
    /// Must stay below sOptions: static fields are initialised in textual order, and Root loops
    /// over that table, which would still be null if this came first.
    /// </summary>
    private static readonly RootCommand sRoot = Root();

    /// <summary>
    /// The refusal lists the same names that were checked, so a new panel name needs no change
    /// here. The text is returned even with an error, but an error stops the run before it is used.
    /// </summary>
    private static (string, string?) PanelName(string pText)
        => PanelShowcase.Names.Contains(pText) ? (pText, null) : (pText, $"--show-panel needs one of {string.Join(", ", PanelShowcase.Names)}, not \"{pText}\"");

    /// <summary>
    /// "1280x720" splits into "1280" and "720" and gives (1280, 720). "1280X720" stays one part and
    /// "1x2x3" makes three, so both are refused, as is "199x720" for its width. NumberStyles.None
    /// also refuses signs and spaces.
    /// </summary>
    private static ((int, int)?, string?) WindowSize(string pText)
    {
        var parts = pText.Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) && w is >= 200 and <= 8000
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && h is >= 200 and <= 8000
            ? ((w, h), null)
            : (null, $"--window needs a size like 1280x720 (each side 200 to 8000), not \"{pText}\"");
    }

    /// <summary>
    /// The match is exact, so "EN" is refused too. The value is nullable because null in the
    /// options means the system's language.
    /// </summary>
    private static (LanguageType?, string?) Language(string pText) => pText switch
    {
        "zh" => (LanguageType.Chinese, null),
        "en" => (LanguageType.English, null),
        "ja" => (LanguageType.Japanese, null),
        _ => (null, $"--lang needs zh, en or ja, not \"{pText}\""),
    };

    // "@file" arguments would read more options from a file: not something a game's command line should do.
    private static readonly ParserConfiguration sParsing = new() { ResponseFileTokenReplacer = null };

    /// <summary>One option and how its value lands in the options.</summary>
    private sealed record Entry(Option Option, Func<ParseResult, CommandLineOptions, CommandLineOptions> Apply);

    private static RootCommand Root()
    {
        var root = new RootCommand("Kickroom: walk through the rooms, kick whatever stands in front of you.");
        foreach (var entry in sOptions) root.Options.Add(entry.Option);
        // RootCommand brings its own version option; only its action is replaced. Single throws if
        // there is not exactly one, which would fail the initialisation of this class.
        root.Options.OfType<VersionOption>().Single().Action = new AnswerVersion();
        return root;
    }

    /// <summary>--version names the build too, so a bug report says exactly which program it was.</summary>
    private sealed class AnswerVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult pResult)
        {
            // Output is the writer that Read passes in as pOut, so the line can be captured
            // without touching the console. The 0 returned below becomes Read's exit code.
            pResult.InvocationConfiguration.Output.WriteLine(BuildInfo.Line);
            return 0;
        }
    }

    /// <summary>
    /// The options to run with; or null once <c>--help</c> or <c>--version</c> has been answered (exit code 0) or a bad
    /// option has been named with the usage (exit code 2).
    /// </summary>
    public static CommandLineOptions? Read(IReadOnlyList<string> pArgs, TextWriter pOut, TextWriter pErr, out int pExitCode)
    {
        var result = sRoot.Parse(pArgs, sParsing);
        pExitCode = 0;
        // Errors are handled before any action, so a command line with a fault is not run,
        // whatever else it asks for.
        if (result.Errors.Count > 0)
        {
            foreach (var error in result.Errors) pErr.WriteLine($"kickroom: {error.Message}");
            pErr.WriteLine();
            // Parses a second, clean command line just to get the usage text, and sends it to the
            // error writer so that standard output stays empty on bad input.
            sRoot.Parse(["--help"], sParsing).Invoke(new InvocationConfiguration { Output = pErr });
            pExitCode = 2;
            return null;
        }
        // The root command is given no action of its own, so an ordinary run has null here; --help
        // and --version bring one, and its result is the exit code.
        if (result.Action is not null)
        {
            pExitCode = result.Invoke(new InvocationConfiguration { Output = pOut, Error = pErr });
            return null;
        }
        return Options(result);
    }

    /// <summary>The options, or null with the first fault named in <paramref name="pError"/>; help and version are not answered.</summary>
    public static CommandLineOptions? Parse(IReadOnlyList<string> pArgs, out string? pError)
    {
        var result = sRoot.Parse(pArgs, sParsing);
        // Help and version have no entry in sOptions, so here they leave the options as they are.
        pError = result.Errors.Count > 0 ? result.Errors[0].Message : null;
        return pError is null ? Options(result) : null;
    }

    /// <summary>
    /// Call it only with a result free of errors: the Apply functions take the parsed values
    /// without checking them again.
    /// </summary>
    private static CommandLineOptions Options(ParseResult pResult)
    {
        var options = new CommandLineOptions();
        foreach (var entry in sOptions)
        {
            // Implicit is false only for options that were really typed. Applying an absent one
            // would overwrite the record's default with the type's: Seed would become 0 instead of
            // 1, and Frames 0 instead of null, which means no limit.
            if (pResult.GetResult(entry.Option) is { Implicit: false }) options = entry.Apply(pResult, options);
        }
        return options;
    }

    /// <summary>An on/off option; "--name false" is read as off, as System.CommandLine allows.</summary>
    private static Entry Flag(string pName, string pHelp, Func<CommandLineOptions, CommandLineOptions> pSet)
    {
        var option = new Option<bool>(pName) { Description = pHelp };
        // Off leaves the record untouched instead of writing false, so pSet only needs to describe
        // the "on" case.
        return new(option, (r, o) => r.GetValue(option) ? pSet(o) : o);
    }

    /// <summary>A whole number of at least <paramref name="pLeast"/>.</summary>
    private static Entry Count(string pName, string pValueName, string pHelp, int pLeast, Func<CommandLineOptions, int, CommandLineOptions> pSet)
        => Valued(pName, pValueName, pHelp, pSet, pText =>
            int.TryParse(pText, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= pLeast
                ? (n, null)
                : (0, $"{pName} needs a whole number of at least {pLeast}, not \"{pText}\""));

    /// <summary>
    /// Unlike Count it lets a leading sign through, so "-5" is a valid number. Text outside the
    /// range of int, such as 3000000000, fails to parse and is reported like any other bad text.
    /// </summary>
    private static Entry Number(string pName, string pValueName, string pHelp, Func<CommandLineOptions, int, CommandLineOptions> pSet)
        => Valued(pName, pValueName, pHelp, pSet, pText =>
            int.TryParse(pText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
                ? (n, null)
                : (0, $"{pName} needs a whole number, not \"{pText}\""));

    /// <summary>
    /// Takes the text as it stands; Valued has already refused an empty one. Whether a path exists
    /// is not checked here.
    /// </summary>
    private static Entry Text(string pName, string pValueName, string pHelp, Func<CommandLineOptions, string, CommandLineOptions> pSet)
        => Valued(pName, pValueName, pHelp, pSet, pText => (pText, null));

    /// <summary>One of an enum's names in lower case, or none for <paramref name="pDefault"/>.</summary>
    private static Entry Chosen<T>(string pName, string pValueName, string pHelp, Func<CommandLineOptions, T, CommandLineOptions> pSet, T pDefault)
        where T : struct, Enum
    {
        // ZeroOrOne lets the option stand alone: "--autoplay" gives pDefault, "--autoplay idle"
        // gives Idle, and leaving it out means the setter never runs.
        var option = new Option<T>(pName)
        {
            Description = pHelp,
            HelpName = pValueName,
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = pResult =>
            {
                if (pResult.Tokens.Count == 0) return pDefault;
                var text = pResult.Tokens[0].Value;
                // Comparing names, not using Enum.TryParse, keeps out numbers such as "1", which
                // that method would accept as a value.
                foreach (var value in Enum.GetValues<T>())
                    if (value.ToString().Equals(text, StringComparison.OrdinalIgnoreCase)) return value;
                pResult.AddError($"{pName} needs one of {pValueName}, not \"{text}\"");
                return pDefault;
            },
        };
        return new(option, (r, o) => pSet(o, r.GetValue(option)));
    }

    /// <summary>Any number of values, none included: every argument up to the next option.</summary>
    private static Entry Paths(string pName, string pValueName, string pHelp, Func<CommandLineOptions, IReadOnlyList<string>, CommandLineOptions> pSet)
    {
        // One option token may take several values, so "--check-levels a b" yields both.
        var option = new Option<string[]>(pName)
        {
            Description = pHelp,
            HelpName = pValueName,
            Arity = ArgumentArity.ZeroOrMore,
            AllowMultipleArgumentsPerToken = true,
        };
        // With no paths the setter must still get an empty list, not null: CheckLevels reads empty
        // as "the built-in files" and null as "play".
        return new(option, (r, o) => pSet(o, r.GetValue(option) ?? []));
    }

    /// <summary>
    /// An option with one value, read by <paramref name="pRead"/> (the value, or an error). A missing or empty value is
    /// named as such; a later repeat replaces an earlier one.
    /// </summary>
    private static Entry Valued<T>(string pName, string pValueName, string pHelp, Func<CommandLineOptions, T, CommandLineOptions> pSet, Func<string, (T Value, string? Error)> pRead)
    {
        // ZeroOrMore is wider than the one value wanted, so that a missing value or a repeated
        // option reaches the parser below instead of failing the library's arity check.
        var option = new Option<T>(pName)
        {
            Description = pHelp,
            HelpName = pValueName,
            Arity = ArgumentArity.ZeroOrMore,
            AllowMultipleArgumentsPerToken = false,
            CustomParser = pResult =>
            {
                // The last token decides: "--frames 5 --frames 7" gives 7, and the earlier value
                // is not even validated.
                if (pResult.Tokens.Count == 0 || pResult.Tokens[^1].Value.Length == 0)
                {
                    pResult.AddError($"{pName} needs a value");
                    return default;
                }
                var (value, error) = pRead(pResult.Tokens[^1].Value);
                if (error is not null) pResult.AddError(error);
                return value;
            },
        };
        // The null-forgiving mark relies on Options running only after a parse without errors,
        // when pRead has supplied the value.
        return new(option, (r, o) => pSet(o, r.GetValue(option)!));
    }
}

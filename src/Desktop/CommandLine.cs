using System.Globalization;

namespace Kickroom.Desktop;

/// <summary>Reads the options of <c>kickroom</c>. A later repeat of an option replaces the earlier one.</summary>
internal static class CommandLine
{
    public const string Usage = """
        Usage: kickroom [options]

          --help             show this text and exit
          --headless         run without a window, each frame 1/30 s long
          --frames N         quit after N frames
          --level N          start at level N (stored as the current level)
          --prefs PATH       preferences file (default $XDG_CONFIG_HOME/kickroom/prefs.json)
          --seed S           seed of the game's random numbers (default 1)
          --report PATH      write a JSON summary of the run to PATH at exit
          --screenshot PATH  save the last frame to PATH (PNG) before quitting
          --debug            debug configuration: the debug panel is reachable
          --arena            play in the props test arena instead of a level
          --level-file PATH  play the level in this level file (for level makers)
          --check-levels [PATH...]
                             check the built-in level files (or the given ones), print one line
                             per problem and exit: 0 when there is none, 1 otherwise
          --postfx           hold the slow-motion screen effects at full strength (to check the post pass)

        """;

    /// <summary>The options, or null with <paramref name="pError"/> naming the fault.</summary>
    public static CommandLineOptions? Parse(IReadOnlyList<string> pArgs, out string? pError)
    {
        var options = new CommandLineOptions();
        pError = null;
        for (var i = 0; i < pArgs.Count; i++)
        {
            var arg = pArgs[i];
            switch (arg)
            {
                case "--help": options = options with { Help = true }; break;
                case "--headless": options = options with { Headless = true }; break;
                case "--debug": options = options with { Debug = true }; break;
                case "--arena": options = options with { Arena = true }; break;
                case "--postfx": options = options with { PostFx = true }; break;
                case "--frames":
                case "--level":
                    if (!TryValue(pArgs, ref i, out var count, out pError)) return null;
                    if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                    {
                        pError = $"{arg} needs a whole number of at least 0, not \"{count}\"";
                        return null;
                    }
                    options = arg == "--frames" ? options with { Frames = n } : options with { Level = n };
                    break;
                case "--seed":
                    if (!TryValue(pArgs, ref i, out var seedText, out pError)) return null;
                    if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        pError = $"--seed needs a whole number, not \"{seedText}\"";
                        return null;
                    }
                    options = options with { Seed = seed };
                    break;
                case "--check-levels":
                    var paths = new List<string>();
                    while (i + 1 < pArgs.Count && !pArgs[i + 1].StartsWith("--", StringComparison.Ordinal)) paths.Add(pArgs[++i]);
                    options = options with { CheckLevels = paths };
                    break;
                case "--level-file":
                case "--prefs":
                case "--report":
                case "--screenshot":
                    if (!TryValue(pArgs, ref i, out var path, out pError)) return null;
                    options = arg switch
                    {
                        "--prefs" => options with { PrefsPath = path },
                        "--report" => options with { ReportPath = path },
                        "--level-file" => options with { LevelFile = path },
                        _ => options with { ScreenshotPath = path },
                    };
                    break;
                default:
                    pError = $"unknown option \"{arg}\"";
                    return null;
            }
        }
        return options;
    }

    private static bool TryValue(IReadOnlyList<string> pArgs, ref int pIndex, out string pValue, out string? pError)
    {
        var option = pArgs[pIndex];
        if (pIndex + 1 >= pArgs.Count || pArgs[pIndex + 1].Length == 0 || pArgs[pIndex + 1].StartsWith("--", StringComparison.Ordinal))
        {
            pValue = "";
            pError = $"{option} needs a value";
            return false;
        }
        pIndex++;
        pValue = pArgs[pIndex];
        pError = null;
        return true;
    }
}

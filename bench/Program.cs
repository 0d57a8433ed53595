/*
 * Picks a benchmark by the first argument and returns its result as the process's exit code. Some
 * benches get the remaining arguments and parse them themselves; for others the one setting is
 * read here and passed as a value. A missing or unknown name prints the usage to standard error
 * and returns 2.
 */
namespace Kickroom.Bench;

/// <summary>Runs one benchmark by name: <c>dotnet run -c Release --project bench -- NAME [options]</c>.</summary>
public static class Program
{
    public static int Main(string[] pArgs)
    {
        var name = pArgs.Length > 0 ? pArgs[0] : "";
        // The length check is needed because slicing an empty array from 1 throws; with no
        // arguments the empty name reaches the default case.
        var rest = pArgs.Length > 0 ? pArgs[1..] : [];
        switch (name)
        {
            case "physics": return PhysicsBench.Run(rest);
            // Looks only at the last two arguments, so "--baseline --json out.json" yields
            // out.json; the length test keeps ^2 in range.
            case "render": return RenderBench.Run(10, rest.Length >= 2 && rest[^2] == "--json" ? rest[^1] : null);
            case "level-world": return LevelWorldBench.Run(6, rest.Length == 2 && rest[0] == "--json" ? rest[1] : null);
            case "enemies": return EnemiesBench.Run(rest);
            // A missing or non-numeric argument means 5 loads, not an error; kick-switch falls
            // back to 6 rounds in the same way.
            case "levels": return LevelLoadBench.Run(rest.Length > 0 && int.TryParse(rest[0], out var loads) ? loads : 5);
            case "difficulty": return DifficultyBench.Run(rest);
            case "startup": return StartupBench.Run(rest);
            case "bare-window": return StartupBench.BareWindow();
            case "soak": return SoakBench.Run(rest);
            case "random-play": return RandomPlayBench.Run(rest);
            case "kick-switch": return KickSwitchBench.Run(rest.Length > 0 && int.TryParse(rest[0], out var rounds) ? rounds : 6);
            default:
                // One line per bench, so that adding a bench does not rewrite the others' lines.
                Console.Error.WriteLine("usage: bench NAME [options]");
                Console.Error.WriteLine("  physics [--baseline [--rounds N] [--wrap-all] [--bare-callbacks] | --without FEATURE] [--json PATH] [--multithread]");
                Console.Error.WriteLine("  kick-switch [ROUNDS]");
                Console.Error.WriteLine("  level-world [--json PATH]");
                Console.Error.WriteLine("  render --baseline [--json PATH]   (in a window: run under xvfb-run)");
                Console.Error.WriteLine("  enemies [--json PATH]");
                Console.Error.WriteLine("  levels [LOADS]");
                Console.Error.WriteLine("  difficulty [--seeds N] [--json PATH] [--level N]...");
                Console.Error.WriteLine("  startup --baseline [--runs N] [--program PATH] [--json PATH]   (in a window: run under xvfb-run)");
                Console.Error.WriteLine("  soak [--levels N] [--seeds S...] [--json PATH]");
                Console.Error.WriteLine("  random-play [--minutes M] [--run-seconds S] [--levels 1,2,...] [--seed S] [--out DIR]");
                return 2;
        }
    }
}

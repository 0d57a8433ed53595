using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kickroom.Bench;

/// <summary>
/// The long run that shows the game holds: for each seed, the program itself plays N level runs headless with the
/// autoplay player (wins and losses alike: it revives through the stand-in rewarded video, gives up, plays on),
/// recording its replay, in a home of its own; then the replay is played back and must end the same. Per seed: levels,
/// won, lost, errors, warnings, the working set at level 50 and at the last level, the levels whose last loads all found
/// more objects, components or ad subscriptions after the load than their first loads did, and whether the replay ended
/// the same. Non-zero exit when any seed logged an error, grew, or replayed differently.
/// </summary>
public static class SoakBench
{
    /// <summary>Loads of a level compared at the start and at the end of the soak.</summary>
    private const int COMPARED_LOADS = 2;

    public static int Run(string[] pArgs)
    {
        var levels = 300;
        var seeds = new List<int>();
        string? jsonPath = null;
        for (var i = 0; i < pArgs.Length; i++)
        {
            if (pArgs[i] == "--levels" && i + 1 < pArgs.Length && int.TryParse(pArgs[i + 1], CultureInfo.InvariantCulture, out levels) && levels > 0) i++;
            else if (pArgs[i] == "--json" && i + 1 < pArgs.Length) jsonPath = pArgs[++i];
            else if (pArgs[i] == "--seeds")
            {
                while (i + 1 < pArgs.Length && int.TryParse(pArgs[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                {
                    seeds.Add(seed);
                    i++;
                }
            }
            else
            {
                Console.Error.WriteLine($"soak: unknown or incomplete option '{pArgs[i]}' (soak [--levels N] [--seeds S...] [--json PATH])");
                return 2;
            }
        }
        if (seeds.Count == 0) seeds.AddRange([1, 2, 3]);

        var home = Directory.CreateTempSubdirectory("kickroom-soak-").FullName;
        try
        {
            var clock = Stopwatch.StartNew();
            // One process a seed, side by side: each working set is its own.
            var rows = seeds.AsParallel().AsOrdered().WithDegreeOfParallelism(Math.Max(1, Environment.ProcessorCount / 2))
                .Select(seed => Soak(seed, levels, Path.Combine(home, seed.ToString(CultureInfo.InvariantCulture)))).ToList();
            Console.WriteLine($"soak: {levels} level runs a seed, {clock.Elapsed.TotalSeconds:F0} s");
            Console.WriteLine("  seed  levels   won  lost  errors  warnings  WS@50 MB  WS@last MB  grown  replay");
            foreach (var r in rows)
            {
                Console.WriteLine($"  {r.Seed,4}  {r.Levels,6}  {r.Won,4}  {r.Lost,4}  {r.Errors,6}  {r.Warnings,8}  {Mb(r.WorkingSetAt50MB),8}  {Mb(r.WorkingSetAtLastMB),10}  {r.Grown,5}  {r.Replay}");
                foreach (var problem in r.Problems) Console.WriteLine($"  seed {r.Seed}: {problem}");
            }
            Stats.WriteJson(rows, jsonPath);
            return rows.All(r => r.Problems.Count == 0) ? 0 : 1;
        }
        finally
        {
            Directory.Delete(home, true);
        }
    }

    private static string Mb(double? pValue) => pValue is { } v ? v.ToString("F1", CultureInfo.InvariantCulture) : "-";

    private static Row Soak(int pSeed, int pLevels, string pHome)
    {
        Directory.CreateDirectory(pHome);
        var problems = new List<string>();
        var seed = pSeed.ToString(CultureInfo.InvariantCulture);
        var recorded = Play(pHome, ["--headless", "--autoplay", "--levels", pLevels.ToString(CultureInfo.InvariantCulture), "--seed", seed,
            "--prefs", Path.Combine(pHome, "prefs.json"), "--record", "run.replay", "--report", "recorded.json"], problems);
        if (recorded is null) return new Row { Seed = pSeed, Problems = problems, Replay = "-" };
        var replayed = Play(pHome, ["--headless", "--replay", "run.replay", "--report", "replayed.json"], problems);
        var same = replayed is not null && PlayOf(recorded) == PlayOf(replayed);
        if (replayed is not null && !same) problems.Add("the replay did not end as the recorded run did");

        var entries = recorded["levels"]!.AsArray().Select(l => l!.AsObject()).ToList();
        var levels = entries.Select(l => new LevelFigures(
            l["level"]!.GetValue<int>(), l["template"]!.GetValue<string>(), l["won"]!.GetValue<bool>(),
            l["objectsAfterLoad"]!.GetValue<int>(), l["componentsAfterLoad"]!.GetValue<int>(), l["adSubscribersAfterLoad"]!.GetValue<int>(),
            l["workingSetMB"]?.GetValue<double>())).ToList();
        // A level's count varies a little from load to load (a dip of a few objects now and then); what a load leaves
        // behind shows as the later loads of a level all finding more than its early ones did.
        var grown = 0;
        foreach (var group in levels.GroupBy(l => l.Template).Where(g => g.Count() >= 2 * COMPARED_LOADS))
        {
            var visits = group.ToList();
            var early = visits.Take(COMPARED_LOADS).ToList();
            var late = visits.TakeLast(COMPARED_LOADS).ToList();
            var what = new (string Name, Func<LevelFigures, int> Of)[] { ("objects", l => l.ObjectsAfterLoad), ("components", l => l.ComponentsAfterLoad), ("ad subscriptions", l => l.AdSubscribersAfterLoad) }
                .Where(f => late.Min(f.Of) > early.Max(f.Of)).ToList();
            if (what.Count == 0) continue;
            grown++;
            problems.Add($"{group.Key}: its last loads found more {string.Join(", ", what.Select(f => f.Name))} than its first ones "
                + $"({string.Join(", ", what.Select(f => $"{string.Join('/', early.Select(f.Of))} then {string.Join('/', late.Select(f.Of))}"))})");
        }
        var errors = recorded["errors"]!.GetValue<int>();
        if (errors > 0) problems.Add($"{errors} errors logged (see {Path.Combine(pHome, "state", "kickroom", "kickroom.log")})");
        return new Row
        {
            Seed = pSeed,
            Levels = levels.Count,
            Won = recorded["levelsWon"]!.GetValue<int>(),
            Lost = recorded["levelsLost"]!.GetValue<int>(),
            Errors = errors,
            Warnings = recorded["warnings"]!.GetValue<int>(),
            WorkingSetAt50MB = levels.Count >= 50 ? levels[49].WorkingSetMB : null,
            WorkingSetAtLastMB = levels.Count > 0 ? levels[^1].WorkingSetMB : null,
            Grown = grown,
            Replay = replayed is null ? "-" : same ? "same" : "DIFFERS",
            Problems = problems,
            PerLevel = levels,
        };
    }

    /// <summary>Runs the program in <paramref name="pHome"/> (its config, state and data folders there) and reads its report; null when it failed.</summary>
    private static JsonObject? Play(string pHome, string[] pArgs, List<string> pProblems)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            WorkingDirectory = pHome,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(typeof(Kickroom.Desktop.Program).Assembly.Location);
        foreach (var a in pArgs) info.ArgumentList.Add(a);
        foreach (var (variable, folder) in new[] { ("XDG_CONFIG_HOME", "config"), ("XDG_STATE_HOME", "state"), ("XDG_DATA_HOME", "data") })
            info.Environment[variable] = Path.Combine(pHome, folder);
        using var process = Process.Start(info)!;
        // Read and dropped: the log file keeps it.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        _ = output.Result;
        var report = Path.Combine(pHome, pArgs[Array.IndexOf(pArgs, "--report") + 1]);
        if (process.ExitCode != 0 || !File.Exists(report))
        {
            pProblems.Add($"kickroom {string.Join(' ', pArgs)} exited with {process.ExitCode}: {errors.Result.Trim()}");
            return null;
        }
        return JsonNode.Parse(File.ReadAllText(report))!.AsObject();
    }

    /// <summary>What a replay must end with as the run it replays did: the report's play, not its timings.</summary>
    private static string PlayOf(JsonObject pReport)
    {
        var play = new JsonObject();
        foreach (var key in new[] { "frames", "simSeconds", "currentLevel", "levelsPlayed", "levelsWon", "levelsLost", "playerPosition", "enemyPositions" })
            play[key] = pReport[key]?.DeepClone();
        play["levels"] = new JsonArray(pReport["levels"]!.AsArray()
            .Select(l => (JsonNode)new JsonArray(l!["level"]!.DeepClone(), l["won"]!.DeepClone(), l["kicks"]!.DeepClone(), l["enemiesKilled"]!.DeepClone(), l["playerHits"]!.DeepClone()))
            .ToArray());
        return play.ToJsonString();
    }

    public sealed record LevelFigures(int Level, string Template, bool Won, int ObjectsAfterLoad, int ComponentsAfterLoad, int AdSubscribersAfterLoad, double? WorkingSetMB);

    public sealed class Row
    {
        public int Seed { get; init; }
        public int Levels { get; init; }
        public int Won { get; init; }
        public int Lost { get; init; }
        public int Errors { get; init; }
        public int Warnings { get; init; }
        public double? WorkingSetAt50MB { get; init; }
        public double? WorkingSetAtLastMB { get; init; }
        /// <summary>Levels whose last loads all found more objects, components or ad subscriptions than their first loads.</summary>
        public int Grown { get; init; }
        public string Replay { get; init; } = "";
        public List<string> Problems { get; init; } = [];
        public List<LevelFigures> PerLevel { get; init; } = [];
    }
}

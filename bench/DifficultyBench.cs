using System.Collections.Concurrent;
using System.Text.Json;
using Kickroom.Engine;
using Kickroom.Game;

namespace Kickroom.Bench;

/// <summary>
/// The difficulty curve: every level alone, played by each autoplay player from a fresh preferences file, once per
/// seed. A run goes on after a loss while the player revives, and ends with the win, the give-up or the frame cap; it
/// counts as won when its first end was the win, lost when it was the loss, stuck when neither came. Runs play side
/// by side, an engine per thread. Prints a table and the aims' figures; <c>--json</c> writes the table; <c>--level N</c>
/// (repeatable) plays only those levels, for a level maker's quick look.
/// </summary>
public static class DifficultyBench
{
    private const int MAX_FRAMES = 20_000;
    private const int LEVELS = 21;
    // The machine is shared: a handful of engines at once.
    private const int THREADS = 6;
    private static readonly int[] sBossLevels = [3, 9, 15, 21];

    private sealed record Outcome(int Level, AutoPlayerKind Player, bool Won, bool Lost, int Hits, double SimSeconds, int Revives);

    /// <summary>One line of the table: a level and a player over every seed.</summary>
    public sealed record Line(int Level, string Player, int Runs, int Won, int Lost, int Stuck, double MeanHits, double MeanSimSeconds, int Revives);

    public static int Run(string[] pArgs)
    {
        var seeds = 5;
        string? jsonPath = null;
        var only = new List<int>();
        for (var i = 0; i < pArgs.Length; i++)
        {
            if (pArgs[i] == "--seeds" && i + 1 < pArgs.Length && int.TryParse(pArgs[i + 1], out seeds) && seeds > 0) i++;
            else if (pArgs[i] == "--level" && i + 1 < pArgs.Length && int.TryParse(pArgs[i + 1], out var level) && level is >= 1 and <= LEVELS)
            {
                only.Add(level);
                i++;
            }
            else if (pArgs[i] == "--json" && i + 1 < pArgs.Length) jsonPath = pArgs[++i];
            else { Console.Error.WriteLine($"difficulty bench: bad option '{pArgs[i]}'"); return 2; }
        }
        Log.ToConsole = false;
        var jobs = new ConcurrentQueue<(int Level, AutoPlayerKind Player, int Seed)>();
        // The idle and careless runs are the long ones (stalls, revives): they start first.
        foreach (var player in new[] { AutoPlayerKind.Idle, AutoPlayerKind.Careless, AutoPlayerKind.Skilled })
            for (var level = LEVELS; level >= 1; level--)
                if (only.Count == 0 || only.Contains(level))
                    for (var seed = 1; seed <= seeds; seed++) jobs.Enqueue((level, player, seed));
        var outcomes = new ConcurrentBag<Outcome>();
        var threads = Enumerable.Range(0, THREADS).Select(_ => new Thread(() =>
        {
            while (jobs.TryDequeue(out var job)) outcomes.Add(Play(job.Level, job.Player, job.Seed));
        })).ToList();
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) thread.Join();

        var lines = outcomes.GroupBy(o => (o.Level, o.Player)).OrderBy(g => g.Key.Level).ThenBy(g => g.Key.Player)
            .Select(g => new Line(g.Key.Level, AutoPlayer.NameOf(g.Key.Player), g.Count(), g.Count(o => o.Won), g.Count(o => o.Lost),
                g.Count(o => !o.Won && !o.Lost), Math.Round(g.Average(o => o.Hits), 2), Math.Round(g.Average(o => o.SimSeconds), 1), g.Sum(o => o.Revives)))
            .ToList();
        Print(lines);
        if (jsonPath is not null)
        {
            File.WriteAllText(jsonPath, JsonSerializer.Serialize(new { levels = lines },
                new JsonSerializerOptions { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase }) + "\n");
            Console.WriteLine($"wrote {jsonPath}");
        }
        return 0;
    }

    private static Outcome Play(int pLevel, AutoPlayerKind pPlayer, int pSeed)
    {
        using var engine = new GameEngine(pSeed);
        engine.Prefs = PreferenceStore.InMemory();
        GameBoot.Start(engine, new GameBootOptions
        {
            Level = pLevel,
            Autoplay = true,
            AutoplayKind = pPlayer,
            Publisher = new PublisherSdks { Ads = new StandInAdService { AutoClose = true } },
        });
        var loop = new HostLoop(engine, MAX_FRAMES);
        var manager = GameManager.Instance;
        // Over once won, given up (the level loads again as a new run) or won after a revive (the level moved on).
        while (loop.Step(HostLoop.FixedFrameSeconds))
        {
            if (manager.CurrentRun is { } run && (run.Won || run.GaveUp || manager.LevelRuns.Count > 1 || manager.CurrentLevel != pLevel)) break;
        }
        var first = manager.LevelRuns[0];
        return new Outcome(pLevel, pPlayer, first.Won, first.HasEnded && !first.Won, first.PlayerHits,
            first.SimSeconds(engine.Clock.UnscaledTime), first.Revives);
    }

    private static void Print(IReadOnlyList<Line> pLines)
    {
        Console.WriteLine("level  player    won lost stuck  hits   sim s  revives");
        foreach (var l in pLines)
            Console.WriteLine($"{l.Level,5}  {l.Player,-8} {l.Won,3}/{l.Runs} {l.Lost,3} {l.Stuck,5} {l.MeanHits,5:F1} {l.MeanSimSeconds,7:F1} {l.Revives,8}");
        Console.WriteLine();
        foreach (var player in new[] { "idle", "careless", "skilled" })
        {
            var own = pLines.Where(l => l.Player == player).ToList();
            var guided = own.Where(l => l.Level <= 3).ToList();
            var cycle = own.Where(l => l.Level >= 4).ToList();
            Console.WriteLine($"{player}: levels 1-3 won {Share(guided, l => l.Won)}; levels 4-21 won {Share(cycle, l => l.Won)}, lost {Share(cycle, l => l.Lost)}, stuck {Share(cycle, l => l.Stuck)}");
            Console.WriteLine($"  won in 4-9 {Share(Range(own, 4, 9), l => l.Won)}, in 16-21 {Share(Range(own, 16, 21), l => l.Won)}; "
                + $"mean hits 4-9 {MeanHits(Range(own, 4, 9)):F2}, 16-21 {MeanHits(Range(own, 16, 21)):F2}; "
                + $"boss levels won {string.Join(" ", own.Where(l => sBossLevels.Contains(l.Level)).Select(l => $"{l.Level}:{l.Won}/{l.Runs}"))}; "
                + $"fewest wins in a cycled level {(cycle.Count > 0 ? cycle.Min(l => l.Won) : 0)}, most {(cycle.Count > 0 ? cycle.Max(l => l.Won) : 0)}");
        }
    }

    private static List<Line> Range(List<Line> pLines, int pFirst, int pLast) => pLines.Where(l => l.Level >= pFirst && l.Level <= pLast).ToList();

    private static string Share(List<Line> pLines, Func<Line, int> pCount)
    {
        var runs = pLines.Sum(l => l.Runs);
        return runs == 0 ? "-" : $"{pLines.Sum(pCount)}/{runs} ({100.0 * pLines.Sum(pCount) / runs:F0} %)";
    }

    private static double MeanHits(List<Line> pLines)
    {
        var runs = pLines.Sum(l => l.Runs);
        return runs == 0 ? 0 : pLines.Sum(l => l.MeanHits * l.Runs) / runs;
    }
}

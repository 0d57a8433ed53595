using System.Globalization;
using Kickroom.Engine;
using Kickroom.Game;

namespace Kickroom.Bench;

/// <summary>
/// The load of every built-in level as the game scene does it (template built, player placed, navigation baked, rooms
/// initialised), headless, in a fresh engine each time; one warm-up round over all levels first, so the runtime's
/// one-off compiling is not counted.
/// </summary>
public static class LevelLoadBench
{
    public static int Run(int pRounds)
    {
        Log.ToConsole = false;
        foreach (var name in LevelContent.BuiltInNames) Load(name);
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine($"level load: median and slowest of {pRounds} loads, each in a fresh engine");
        Console.WriteLine("| template | rooms | enemies | median ms | slowest ms |");
        Console.WriteLine("|----------|-------|---------|-----------|------------|");
        var slowest = (Name: "", Ms: 0.0);
        foreach (var name in LevelContent.BuiltInNames)
        {
            var times = new List<double>();
            var (rooms, enemies) = (0, 0);
            for (var r = 0; r < pRounds; r++) times.Add(Load(name, out rooms, out enemies));
            var max = times.Max();
            if (max > slowest.Ms) slowest = (name, max);
            Console.WriteLine(string.Format(c, "| {0} | {1} | {2} | {3:0.0} | {4:0.0} |", name, rooms, enemies, Stats.Percentile(times, 0.5), max));
        }
        Console.WriteLine(string.Format(c, "slowest: {0}, {1:0.0} ms", slowest.Name, slowest.Ms));
        return 0;
    }

    private static double Load(string pName) => Load(pName, out _, out _);

    private static double Load(string pName, out int pRooms, out int pEnemies)
    {
        using var engine = new GameEngine(1);
        var loop = new HostLoop(engine, null);
        GameBoot.Start(engine, new GameBootOptions());
        GameManager.Instance.LevelPathOverride = GameLogic.LEVELS_FOLDER + pName;
        loop.Step(HostLoop.FixedFrameSeconds);
        loop.Step(HostLoop.FixedFrameSeconds);
        var map = GameManager.Instance.CurMap!;
        pRooms = map.AllRooms.Count;
        pEnemies = map.GetComponentsInChildren<Enemy>().Length;
        return GameManager.Instance.LevelRuns[0].LoadMs;
    }
}

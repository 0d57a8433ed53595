using System.Diagnostics;
using System.Text.Json;
using Kickroom.Engine;
using Kickroom.Game;

namespace Kickroom.Bench;

/// <summary>
/// A walled room where twelve thugs, in two rows, are kicked in the same frame toward a brick wall and a row of pots
/// behind them: the ragdolls fly, strike each other, crumble the wall, break the pots, bleed and settle, all through
/// the game's own components (enemy, hit groups, map detectors, breakables, effects). Stepped one 0.02 s physics step
/// per frame through the engine. Reports the physics step and the whole frame, the bytes allocated per step after the
/// first second, and how long until every body sleeps.
/// </summary>
public static class EnemiesBench
{
    private const float Dt = PhysicsBench.Dt;
    private const int Enemies = 12;
    private const int MaxSteps = 1500;
    private const int WarmSteps = 50;
    private const int WarmRounds = 3;

    public static int Run(string[] pArgs)
    {
        string? jsonPath = null;
        for (var i = 0; i < pArgs.Length; i++)
        {
            if (pArgs[i] == "--json" && i + 1 < pArgs.Length) jsonPath = pArgs[++i];
            else { Console.Error.WriteLine($"enemies bench: unknown option '{pArgs[i]}'"); return 2; }
        }
        Log.ToConsole = false;
        // Warm-up: JIT and tiering see flight, impacts, crumbling and settling before the measured run.
        for (var i = 0; i < WarmRounds; i++) Measure();
        var result = Measure();

        Console.WriteLine($"enemies bench: {result.Enemies} enemies, {result.Bodies} bodies, {result.Steps} steps");
        Console.WriteLine($"  physics step  mean {result.StepMeanMs:F3} ms   p99 {result.StepP99Ms:F3} ms");
        Console.WriteLine($"  whole frame   mean {result.FrameMeanMs:F3} ms   p99 {result.FrameP99Ms:F3} ms");
        Console.WriteLine($"  allocated per step after the first second: {result.AllocatedBytesPerStep:F0} B (ours in physics {result.OwnPhysicsAllocatedBytesPerStep:F0} B), over the last second {result.SettlingAllocatedBytesPerStep:F0} B");
        Console.WriteLine($"  asleep after {result.SecondsToSleep:F2} s; {result.KilledEnemies} killed, {result.LandedEnemies} landed, wall sections crumbled: {result.WallsCrumbled} of 2, pots broken: {result.PotsBroken}");
        if (jsonPath is not null)
        {
            File.WriteAllText(jsonPath, JsonSerializer.Serialize(result, new JsonSerializerOptions { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase }));
            Console.WriteLine($"wrote {jsonPath}");
        }
        return 0;
    }

    public sealed class Result
    {
        public int Enemies { get; set; }
        public int Bodies { get; set; }
        public int Steps { get; set; }
        public double StepMeanMs { get; set; }
        public double StepP99Ms { get; set; }
        public double FrameMeanMs { get; set; }
        public double FrameP99Ms { get; set; }
        /// <summary>Everything one frame allocated on the game thread, per step, after the first second.</summary>
        public double AllocatedBytesPerStep { get; set; }
        /// <summary>Of that, the engine's own physics phases (sync, triggers, dispatch) after the first second.</summary>
        public double OwnPhysicsAllocatedBytesPerStep { get; set; }
        /// <summary>The same over the last second before everything slept, when nothing new happens any more.</summary>
        public double SettlingAllocatedBytesPerStep { get; set; }
        /// <summary>From the kick until every dynamic body sleeps; NaN when they never did within the run.</summary>
        public double SecondsToSleep { get; set; }
        public int KilledEnemies { get; set; }
        public int LandedEnemies { get; set; }
        public int WallsCrumbled { get; set; }
        public int PotsBroken { get; set; }
    }

    private static Result Measure()
    {
        using var engine = new GameEngine(11);
        var loop = new HostLoop(engine, null);
        engine.Clock.FixedDeltaTime = Dt;
        GameContent.RegisterAll(engine.Resources);
        var (enemies, kicker, walls, pots) = BuildRoom(engine.Resources);
        foreach (var unit in walls.Concat(pots)) BreakableUnit.ShatterAll(unit.GameObject);
        for (var i = 0; i < 5; i++) loop.Step(Dt);

        foreach (var enemy in enemies) enemy.Kicked(kicker);
        var dynamic = EngineObject.FindObjectsOfType<Rigidbody>().Where(b => !b.IsKinematic).ToArray();

        var steps = new List<double>(MaxSteps);
        var frames = new List<double>(MaxSteps);
        var allocated = 0L;
        var perStep = new List<long>(MaxSteps);
        var ownAtWarm = 0L;
        var physics = engine.Physics;
        physics.Timings.Reset();
        var asleepAt = -1;
        var n = 0;
        while (n < MaxSteps)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            loop.Step(Dt);
            frames.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            steps.Add(engine.Timings.LastMs(FramePhase.Physics));
            n++;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            perStep.Add(bytes);
            if (n > WarmSteps) allocated += bytes;
            if (n == WarmSteps) ownAtWarm = physics.Timings.TotalOwnAllocatedBytes;
            if (AllAsleep(dynamic)) { asleepAt = n; break; }
        }
        var measured = Math.Max(1, n - WarmSteps);
        return new Result
        {
            Enemies = enemies.Count,
            Bodies = physics.BodyCount,
            Steps = n,
            StepMeanMs = steps.Average(),
            StepP99Ms = Stats.Percentile(steps, 0.99),
            FrameMeanMs = frames.Average(),
            FrameP99Ms = Stats.Percentile(frames, 0.99),
            AllocatedBytesPerStep = (double)allocated / measured,
            SettlingAllocatedBytesPerStep = perStep.TakeLast(WarmSteps).Average(),
            OwnPhysicsAllocatedBytesPerStep = (double)(physics.Timings.TotalOwnAllocatedBytes - ownAtWarm) / measured,
            SecondsToSleep = asleepAt > 0 ? asleepAt * Dt : double.NaN,
            KilledEnemies = enemies.Count(e => e.EnemyHP == 0),
            LandedEnemies = enemies.Count(e => e.GetComponentInChildren<SkinnedMeshRenderer>()!.Materials[0].Color == Enemy.DeadGrey),
            WallsCrumbled = walls.Count(w => w.IsCrumbled),
            PotsBroken = pots.Count(p => p.IsCrumbled),
        };
    }

    private static bool AllAsleep(Rigidbody[] pBodies)
    {
        foreach (var body in pBodies)
            if (!body.IsKinematic && !body.IsSleeping) return false;
        return true;
    }

    /// <summary>A 14 by 12 room; the thugs in two rows of six face the kicker, the wall and the pots stand behind them.</summary>
    private static (List<Enemy> Enemies, Transform Kicker, List<BreakableUnit> Walls, List<BreakableUnit> Pots) BuildRoom(Resources pResources)
    {
        Block("Floor", GameLayers.MAP_A, new Vector3(0f, -0.5f, 0f), new Vector3(14f, 1f, 12f), true);
        Block("WallBack", GameLayers.MAP_B, new Vector3(0f, 1.5f, 6.2f), new Vector3(14f, 3f, 0.4f), false);
        Block("WallLeft", GameLayers.MAP_B, new Vector3(-7.2f, 1.5f, 0f), new Vector3(0.4f, 3f, 12f), false);
        Block("WallRight", GameLayers.MAP_B, new Vector3(7.2f, 1.5f, 0f), new Vector3(0.4f, 3f, 12f), false);
        Block("WallFront", GameLayers.MAP_B, new Vector3(0f, 1.5f, -6.2f), new Vector3(14f, 3f, 0.4f), false);

        var enemies = new List<Enemy>(Enemies);
        for (var i = 0; i < Enemies; i++)
        {
            var position = new Vector3(-2.5f + i % 6, 0f, -0.5f + i / 6 * 1.1f);
            enemies.Add(Place(pResources, EnemyContent.THUG_PATH, position, 180f).GetComponent<Enemy>()!);
        }
        // Two wall sections side by side make one wall four wide, behind the middle of the rows.
        var walls = new List<BreakableUnit>();
        for (var i = 0; i < 2; i++)
            walls.Add(Place(pResources, BreakableContent.WALL_PATH, new Vector3(-1.02f + i * 2.04f, 0f, 3f), 0f).GetComponent<BreakableUnit>()!);
        var pots = new List<BreakableUnit>();
        for (var i = 0; i < 4; i++)
            pots.Add(Place(pResources, BreakableContent.POT_PATH, new Vector3(-3.5f + i * 2.3f, 0f, 4.6f), 0f).GetComponent<BreakableUnit>()!);
        var kicker = new GameObject("Kicker").Transform;
        kicker.Position = new Vector3(0f, 0f, -5f);
        return (enemies, kicker, walls, pots);
    }

    private static GameObject Place(Resources pResources, string pPath, Vector3 pPosition, float pYaw)
        => EngineObject.Instantiate(pResources.Load<Template>(pPath)!, pPosition, Rotation.Yaw(pYaw));

    private static void Block(string pName, int pLayer, Vector3 pCenter, Vector3 pSize, bool pWalkable)
    {
        var go = new GameObject(pName) { Layer = pLayer };
        go.Transform.Position = pCenter;
        go.AddComponent<BoxCollider>().Size = pSize;
        var source = go.AddComponent<NavMeshSource>();
        source.Size = pSize;
        if (!pWalkable) source.Kind = NavMeshSourceKind.Blocking;
    }
}

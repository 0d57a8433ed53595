/*
 * Compares the cost of a physics step in a settled five-room level with one in an empty world. Run
 * plays uncounted rounds first, then counted ones in level and empty pairs, so a slow drift of the
 * machine falls on both sides. Each Measure makes its own engine, waits until the bodies sleep,
 * then times a fixed number of steps into the list it is handed. One Result goes through every
 * round: only the level side writes to it, and Run fills in the means and the ratio at the end.
 */
using System.Diagnostics;
using System.Globalization;
using Kickroom.Engine;

namespace Kickroom.Bench;

/// <summary>
/// The statics of a five-room level (floors, walls with doorways, pillars, a pool of water in each room) and its
/// props (crates and barrels), left to settle, against an empty world, in alternating rounds: what a settled level
/// costs a step over nothing at all.
/// </summary>
public static class LevelWorldBench
{
    private const float Dt = PhysicsBench.Dt;
    private const int Rooms = 5;
    private const float RoomSize = 12f;
    /// <summary>
    /// Per round, so ten counted rounds pool 5000 samples a side.
    /// </summary>
    private const int SettledSteps = 500;
    private const int WaterLayer = 4;
    private const int WarmRounds = 40;

    public sealed class Result
    {
        public int Statics { get; set; }
        public int Bodies { get; set; }
        /// <summary>
        /// Each level round overwrites it, so the last one stands. A level still awake at
        /// PhysicsBench.MaxActiveSteps shows the time of that cap.
        /// </summary>
        public double SecondsToSleep { get; set; }
        public double SettledMs { get; set; }
        public double EmptyMs { get; set; }
        /// <summary>
        /// Settled over empty: 1.0 means a sleeping level costs nothing extra, 1.5 half as much
        /// again.
        /// </summary>
        public double Ratio { get; set; }
        public double SettledP99Ms { get; set; }
        public double EmptyP99Ms { get; set; }
        /// <summary>Our phases of the settled level's step.</summary>
        public Dictionary<string, double> PhaseMeanMs { get; set; } = new();
    }

    /// <summary>
    /// pRounds must be at least 1, as Average throws on an empty list.
    /// </summary>
    public static int Run(int pRounds, string? pJsonPath)
    {
        Log.ToConsole = false;
        var level = new List<double>();
        var empty = new List<double>();
        var result = new Result();
        // Uncounted rounds until the runtime has recompiled the step's code at full speed: with only two, the
        // settled side (which alone runs the trigger dispatch) was at times measured on its first, slower code.
        for (var r = 0; r < WarmRounds; r++)
        {
            // The times go to a list that is dropped, and what this round writes to the result is
            // overwritten by the first counted level round.
            Measure(true, new List<double>(), result);
            Measure(false, new List<double>(), result);
        }
        for (var r = 0; r < pRounds; r++)
        {
            Measure(true, level, result);
            Measure(false, empty, result);
        }
        // Mean and p99 are taken over the pooled steps of all counted rounds, not round by round.
        result.SettledMs = level.Average();
        result.EmptyMs = empty.Average();
        result.Ratio = result.SettledMs / result.EmptyMs;
        result.SettledP99Ms = Stats.Percentile(level, 0.99);
        result.EmptyP99Ms = Stats.Percentile(empty, 0.99);

        var c = CultureInfo.InvariantCulture;
        Console.WriteLine($"level world: {result.Statics} static colliders, {result.Bodies} props, asleep after {result.SecondsToSleep:0.00} s; {pRounds} alternating rounds of {SettledSteps} steps");
        Console.WriteLine(string.Format(c, "settled step {0:0.0000} ms (p99 {1:0.0000}), empty world {2:0.0000} ms (p99 {3:0.0000}), ratio {4:0.000}",
            result.SettledMs, result.SettledP99Ms, result.EmptyMs, result.EmptyP99Ms, result.Ratio));
        Console.WriteLine("level phases (ms): " + string.Join(", ", result.PhaseMeanMs.Select(p => string.Format(c, "{0} {1:0.0000}", p.Key, p.Value))));
        Stats.WriteJson(result, pJsonPath);
        return 0;
    }

    private static void Measure(bool pLevel, List<double> pTimes, Result pResult)
    {
        using var engine = new GameEngine(7);
        var loop = new HostLoop(engine, null);
        engine.Clock.FixedDeltaTime = Dt;
        var physics = engine.Physics;
        if (pLevel) BuildLevel(pResult);
        // One whole frame through the loop; after it the physics is stepped directly, so no other
        // frame work gets into the times.
        loop.Step(Dt);
        var steps = 0;
        // Falling and settling are not timed. With no body awake the loop is skipped, and the cap
        // ends it for a level that does not come to rest.
        while (physics.AwakeBodyCount > 0 && steps < PhysicsBench.MaxActiveSteps)
        {
            physics.Step(Dt);
            physics.DispatchEvents();
            steps++;
        }
        if (pLevel) pResult.SecondsToSleep = steps * Dt;
        // Drops what the settling steps recorded, so the phase means cover only the timed steps
        // below.
        physics.Timings.Reset();
        for (var i = 0; i < SettledSteps; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            physics.Step(Dt);
            physics.DispatchEvents();
            pTimes.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        if (pLevel) pResult.PhaseMeanMs = PhysicsBench.Phases(physics.Timings);
    }

    private static void BuildLevel(Result pResult)
    {
        var statics = 0;
        var bodies = 0;
        for (var room = 0; room < Rooms; room++)
        {
            // Rooms stand one room width apart along X: the edge of room 0 at x = 6 is also that
            // of room 1, centred at 12, so one end wall serves both.
            var origin = new Vector3(room * RoomSize, 0f, 0f);
            // Centred half its height below zero, the floor has its top at y = 0, where the walls,
            // 3 high and centred at 1.5, begin.
            Static("Floor", origin + new Vector3(0f, -0.5f, 0f), new Vector3(RoomSize, 1f, RoomSize));
            // Side walls, and end walls with a doorway into the next room.
            Static("WallN", origin + new Vector3(0f, 1.5f, RoomSize / 2f), new Vector3(RoomSize, 3f, 0.4f));
            Static("WallS", origin + new Vector3(0f, 1.5f, -RoomSize / 2f), new Vector3(RoomSize, 3f, 0.4f));
            foreach (var side in new[] { -1f, 1f })
            {
                // Each half is 5 long and centred at z = 3.5 or -3.5, so it covers 1 to 6 or -6 to
                // -1 and leaves a doorway 2 wide.
                Static("WallE", origin + new Vector3(RoomSize / 2f, 1.5f, side * 3.5f), new Vector3(0.4f, 3f, 5f));
                Static("Pillar", origin + new Vector3(side * 3f, 1.5f, side * 3f), new Vector3(0.8f, 3f, 0.8f));
            }
            var water = new GameObject("Water") { Layer = WaterLayer };
            water.Transform.Position = origin + new Vector3(-3f, -0.2f, 3f);
            var volume = water.AddComponent<BoxCollider>();
            volume.Size = new Vector3(3f, 0.4f, 3f);
            volume.IsTrigger = true;
            // Kept by hand: a floor, two side walls, two end wall halves and two pillars, plus the
            // water. Eight a room make 40; change it along with the shapes above.
            statics += 7 + 1;
            // The first ten stand in two rows of five, 2 apart: i = 7 has column 7 % 5 = 2, so x =
            // -4 + 2 * 2 = 0, in the row at z = 0.
            for (var i = 0; i < 12; i++)
            {
                var prop = new GameObject(i % 2 == 0 ? "Crate" : "Barrel");
                // Ten on the floor, two sunk in the pool.
                prop.Transform.Position = i < 10
                    ? origin + new Vector3(-4f + (i % 5) * 2f, 0.4f, i < 5 ? -4f : 0f)
                    : origin + new Vector3(-3.5f + (i - 10), -0.4f, 3f);
                if (i % 2 == 0) prop.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
                else
                {
                    var barrel = prop.AddComponent<CapsuleCollider>();
                    barrel.Radius = 0.35f;
                    barrel.Height = 0.8f;
                }
                prop.AddComponent<Rigidbody>().Mass = 4f;
                bodies++;
            }
        }
        pResult.Statics = statics;
        pResult.Bodies = bodies;
    }

    /// <summary>
    /// No Rigidbody is added here, unlike for the props; that is what keeps these colliders static.
    /// </summary>
    private static void Static(string pName, Vector3 pPosition, Vector3 pSize)
    {
        var go = new GameObject(pName);
        go.Transform.Position = pPosition;
        go.AddComponent<BoxCollider>().Size = pSize;
    }
}

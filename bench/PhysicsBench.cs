/*
 * Measures what the physics of a busy scene costs per step, from the throw until the bodies sleep
 * and for a while beyond. Run reads the options and either hands over to PhysicsBaseline or calls
 * Measure and MeasureEmpty itself, then prints the Result and writes it as JSON. Each measurement
 * creates its own GameEngine and steps it through a HostLoop. BuildScene takes no engine, so
 * Measure creates one first; the bodies and directions it returns go to Throw, which starts the
 * motion.
 */
using System.Diagnostics;
using System.Globalization;
using Kickroom.Engine;
using Kickroom.Game;

namespace Kickroom.Bench;

/// <summary>
/// Ten of the game's ragdolls (eleven bones each) thrown into each other over a hundred small boxes on a floor, stepped at 0.02 s
/// through the engine. Reports the cost of a step while things move, its allocation, how long until everything
/// sleeps, and the cost of the settled scene against an empty world.
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// Serves both as the clock's fixed step and as the time passed to each loop.Step, so that one
    /// call covers one physics step.
    /// </summary>
    internal const float Dt = Clock.DefaultFixedDeltaTime;
    private const int Ragdolls = 10;
    internal const float KickImpulse = 30f;
    /// <summary>
    /// Caps the moving part at 750 * 0.02 = 15 simulated seconds, for a scene that does not come to
    /// rest.
    /// </summary>
    internal const int MaxActiveSteps = 750;
    private const int SettledSteps = 250;
    /// <summary>
    /// 50 * 0.02 s makes the "first second" of the after-warm figure. The row label in PrintTable
    /// says 1 s as well, so change them together.
    /// </summary>
    private const int WarmSteps = 50;

    public static int Run(string[] pArgs)
    {
        string? jsonPath = null;
        var multiThread = false;
        var baseline = false;
        var wrapAll = false;
        var callbacks = false;
        string? without = null;
        var rounds = 6;
        // An option with a value takes it with ++i inside its condition, and only if an argument
        // follows, so a trailing --json ends in the error branch with exit code 2. The --rounds
        // branch is empty because TryParse has already stored the number; a value below 1 is
        // refused.
        for (var i = 0; i < pArgs.Length; i++)
        {
            if (pArgs[i] == "--json" && i + 1 < pArgs.Length) jsonPath = pArgs[++i];
            else if (pArgs[i] == "--multithread") multiThread = true;
            else if (pArgs[i] == "--baseline") baseline = true;
            else if (pArgs[i] == "--wrap-all") wrapAll = true;
            else if (pArgs[i] == "--bare-callbacks") callbacks = true;
            else if (pArgs[i] == "--without" && i + 1 < pArgs.Length) without = pArgs[++i];
            else if (pArgs[i] == "--rounds" && i + 1 < pArgs.Length && int.TryParse(pArgs[++i], out rounds) && rounds >= 1) { }
            else { Console.Error.WriteLine($"physics bench: unknown option '{pArgs[i]}'"); return 2; }
        }
        // --without is tested first and so wins over --baseline; both leave before the log setting
        // and the warm-up below.
        if (without is not null) return PhysicsBaseline.RunWithout(rounds, without, jsonPath);
        if (baseline) return PhysicsBaseline.Run(rounds, wrapAll, callbacks, jsonPath);
        Log.ToConsole = false;

        // Warm-up: JIT and tiering see every path of the scene (flight, impacts, settling) before the measured run.
        for (var i = 0; i < 3; i++) Measure(multiThread, MaxActiveSteps);
        var empty = MeasureEmpty(multiThread);
        var result = Measure(multiThread, MaxActiveSteps);
        // Measure leaves EmptyMs at zero, so it has to be filled in before the table and the JSON
        // are written.
        result.EmptyMs = empty;

        PrintTable(result);
        Stats.WriteJson(result, jsonPath);
        return 0;
    }

    public sealed class Result
    {
        public int Bodies { get; set; }
        public bool MultiThread { get; set; }
        public int ActiveSteps { get; set; }
        public double MeanMs { get; set; }
        public double P50Ms { get; set; }
        public double P99Ms { get; set; }
        public double MaxMs { get; set; }
        /// <summary>Everything the engine tick allocated on this thread, per step.</summary>
        public double AllocatedBytesPerStep { get; set; }
        /// <summary>Of that, our physics phases (sync, triggers, dispatch).</summary>
        public double OwnAllocatedBytesPerStep { get; set; }
        /// <summary>Our phases after the first second, when the pools and tables have grown to the scene.</summary>
        public double OwnAllocatedBytesPerStepAfterWarm { get; set; }
        /// <summary>Of that, inside the Jitter2 step (its new contacts and islands, our contact recording).</summary>
        public double JitterAllocatedBytesPerStep { get; set; }
        /// <summary>
        /// NaN when the step limit was reached with bodies still awake; SettledMs is then 0, as no
        /// settled steps were run.
        /// </summary>
        public double SecondsToSleep { get; set; }
        public bool AllAsleep { get; set; }
        public double SettledMs { get; set; }
        public double EmptyMs { get; set; }
        /// <summary>Our phases of a step while things move.</summary>
        public Dictionary<string, double> PhaseMeanMs { get; set; } = new();
        /// <summary>Inside the Jitter2 step, its own stages (those above a microsecond).</summary>
        public Dictionary<string, double> JitterStageMeanMs { get; set; } = new();
    }

    private static Result Measure(bool pMultiThread, int pMaxSteps)
    {
        using var engine = new GameEngine(7);
        var loop = new HostLoop(engine, null);
        engine.Clock.FixedDeltaTime = Dt;
        var physics = engine.Physics;
        physics.MultiThread = pMultiThread;
        var bodies = BuildScene();

        // This step comes before the throw, the timing reset and the first allocation reading, so
        // its cost stays out of the figures.
        loop.Step(Dt);
        Throw(bodies);

        // Sized for the longest run, so that the list does not grow, and allocate, while
        // allocation is being counted.
        var times = new List<double>(pMaxSteps);
        physics.Timings.Reset();
        // Counts this thread only: what worker threads allocate in a multi-threaded run is not in
        // the figure.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var steps = 0;
        var asleepAt = -1;
        // Stays at -1 when the run ends before step 50, which the result reports as NaN.
        var ownAtWarm = -1L;
        var stageNames = Enum.GetNames<Jitter2.World.Timings>();
        var stages = new double[stageNames.Length];
        while (steps < pMaxSteps)
        {
            var t0 = Stopwatch.GetTimestamp();
            loop.Step(Dt);
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            times.Add(ms);
            // Each step's stage times are added up by index, and stageNames[i] later labels
            // stages[i], so the timings must be in the order of the enum's values.
            var js = physics.JitterStageTimings;
            for (var i = 0; i < js.Length && i < stages.Length; i++) stages[i] += js[i];
            steps++;
            if (steps == WarmSteps) ownAtWarm = physics.Timings.TotalOwnAllocatedBytes;
            // Checked after the step has been counted, so asleepAt is at least 1 and "asleepAt >
            // 0" can stand for "everything slept".
            if (physics.AwakeBodyCount == 0) { asleepAt = steps; break; }
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var jitterStages = new Dictionary<string, double>();
        for (var i = 0; i < stages.Length; i++)
            if (stages[i] / steps >= 0.001) jitterStages[stageNames[i]] = stages[i] / steps;
        var t = physics.Timings;
        // Worked out to plain numbers here, so the settled steps below cannot dilute the means of
        // the moving part.
        var phases = Phases(t);

        var settled = 0.0;
        // Twenty untimed steps let the sleeping scene steady, then 250 are timed as one block and
        // averaged.
        if (asleepAt > 0)
        {
            for (var i = 0; i < 20; i++) loop.Step(Dt);
            var t0 = Stopwatch.GetTimestamp();
            for (var i = 0; i < SettledSteps; i++) loop.Step(Dt);
            settled = Stopwatch.GetElapsedTime(t0).TotalMilliseconds / SettledSteps;
        }

        // Ascending order makes times[^1] the slowest step.
        times.Sort();
        // For example, a scene asleep after step 300 gives SecondsToSleep = 300 * 0.02 = 6.
        return new Result
        {
            Bodies = physics.BodyCount,
            MultiThread = pMultiThread,
            ActiveSteps = steps,
            MeanMs = times.Average(),
            P50Ms = Stats.Percentile(times, 0.50),
            P99Ms = Stats.Percentile(times, 0.99),
            MaxMs = times[^1],
            AllocatedBytesPerStep = (double)allocated / steps,
            OwnAllocatedBytesPerStep = (double)t.TotalOwnAllocatedBytes / steps,
            OwnAllocatedBytesPerStepAfterWarm = ownAtWarm < 0 ? double.NaN : (double)(t.TotalOwnAllocatedBytes - ownAtWarm) / (steps - WarmSteps),
            JitterAllocatedBytesPerStep = (double)t.TotalJitterAllocatedBytes / steps,
            SecondsToSleep = asleepAt > 0 ? asleepAt * Dt : double.NaN,
            AllAsleep = asleepAt > 0,
            SettledMs = settled,
            PhaseMeanMs = phases,
            JitterStageMeanMs = jitterStages,
        };
    }

    /// <summary>Mean milliseconds of each of our phases of a step since the timings were reset.</summary>
    internal static Dictionary<string, double> Phases(PhysicsTimings pTimings) => new()
    {
        ["syncIn"] = pTimings.TotalSyncInMs / pTimings.Steps,
        ["jitterStep"] = pTimings.TotalSolverMs / pTimings.Steps,
        ["syncOut"] = pTimings.TotalSyncOutMs / pTimings.Steps,
        ["triggers"] = pTimings.TotalTriggersMs / pTimings.Steps,
        ["dispatch"] = pTimings.TotalDispatchMs / pTimings.Steps,
    };

    /// <summary>
    /// Uses the same seed, step and number of timed steps as the settled part of Measure, so the
    /// two means can be compared; the first 50 steps are left untimed.
    /// </summary>
    private static double MeasureEmpty(bool pMultiThread)
    {
        using var engine = new GameEngine(7);
        var loop = new HostLoop(engine, null);
        engine.Clock.FixedDeltaTime = Dt;
        engine.Physics.MultiThread = pMultiThread;
        for (var i = 0; i < 50; i++) loop.Step(Dt);
        var t0 = Stopwatch.GetTimestamp();
        for (var i = 0; i < SettledSteps; i++) loop.Step(Dt);
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds / SettledSteps;
    }

    internal static List<(Rigidbody Body, Vector3 Direction)> BuildScene()
    {
        var floor = new GameObject("Floor") { Layer = 9 };
        // The box is 1 thick and centred at -0.5, which puts its top at y = 0, where the small
        // boxes rest.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        // Centres run from -4.5 to 4.5, one apart, so the 0.4 cubes stand 0.6 from each other; a
        // centre height of 0.2 is half a cube.
        for (var x = 0; x < 10; x++)
        {
            for (var z = 0; z < 10; z++)
            {
                var box = new GameObject($"Box{x}_{z}");
                box.Transform.Position = new Vector3(-4.5f + x, 0.2f, -4.5f + z);
                box.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
                box.AddComponent<Rigidbody>().Mass = 1f;
            }
        }

        var thrown = new List<(Rigidbody, Vector3)>();
        for (var i = 0; i < Ragdolls; i++)
        {
            // Ten figures make a circle of radius 7, 36 degrees apart, just outside the grid,
            // whose corners reach about 6.6 from the centre.
            var angle = i * MathF.Tau / Ragdolls;
            var position = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 7f + new Vector3(0f, 0.05f, 0f);
            var towardsCentre = Vector3.Normalize(-position with { Y = 0f });
            // Turns +Z towards the centre. For i = 0 the figure is at x = 7, towardsCentre is (-1,
            // 0, 0) and Atan2(-1, 0) gives -90 degrees.
            var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(towardsCentre.X, towardsCentre.Z));
            var figure = HumanoidBuilder.Build($"Enemy{i}", EnemyLooks.Thug);
            figure.Transform.SetPositionAndRotation(position, facing);
            // The figure is already placed and turned when its bodies are added, and they go limp
            // before Throw pushes them.
            var bodies = HumanoidRagdoll.AddTo(figure);
            HumanoidRagdoll.GoLimp(bodies);
            // Adding 0.4 of height to a level unit vector aims about 22 degrees upwards;
            // normalizing keeps the impulse at KickImpulse.
            var direction = Vector3.Normalize(towardsCentre with { Y = 0.4f });
            foreach (var rb in bodies) thrown.Add((rb, direction));
        }
        return thrown;
    }

    internal static void Throw(List<(Rigidbody Body, Vector3 Direction)> pBodies)
    {
        // Every bone gets the full impulse, not a share of it, so a figure's total grows with its
        // number of bodies.
        foreach (var (body, direction) in pBodies) body.AddForce(direction * KickImpulse, ForceMode.Impulse);
    }

    private static void PrintTable(Result pResult)
    {
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine($"physics: {pResult.Bodies} bodies, {(pResult.MultiThread ? "multi" : "single")}-threaded, {pResult.ActiveSteps} steps of {Dt} s until asleep");
        Console.WriteLine("| measure                          | value      |");
        Console.WriteLine("|----------------------------------|------------|");
        Row("step mean (ms)", pResult.MeanMs);
        Row("step p50 (ms)", pResult.P50Ms);
        Row("step p99 (ms)", pResult.P99Ms);
        Row("step max (ms)", pResult.MaxMs);
        Row("allocated bytes / step", pResult.AllocatedBytesPerStep);
        Row("  in our phases", pResult.OwnAllocatedBytesPerStep);
        Row("  ours after 1 s", pResult.OwnAllocatedBytesPerStepAfterWarm);
        Row("  in the Jitter2 step", pResult.JitterAllocatedBytesPerStep);
        Row("seconds to sleep", pResult.SecondsToSleep);
        Row("settled step (ms)", pResult.SettledMs);
        Row("empty world step (ms)", pResult.EmptyMs);
        foreach (var (phase, ms) in pResult.PhaseMeanMs) Row($"phase {phase} (ms)", ms);
        foreach (var (stage, ms) in pResult.JitterStageMeanMs) Row($"  jitter {stage} (ms)", ms);

        // The widths 32 and 10 match the header's columns, and the invariant culture keeps a
        // decimal point on any machine.
        void Row(string pName, double pValue) => Console.WriteLine(string.Format(c, "| {0,-32} | {1,10:0.0000} |", pName, pValue));
    }
}

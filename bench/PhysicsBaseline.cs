/*
 * Times the same thrown scene on two sides, ours and another, and reports means, p99, allocations
 * and Jitter2's stage times with their ratios. The other side is either bare Jitter2 or our own
 * physics with one feature off; both public entry points hand it as a delegate to the private Run.
 * That warms both sides up on throwaway Side objects, then alternates counted rounds that add to
 * one Side each. Every round builds a fresh engine and scene, so nothing but those sums carries
 * over. Only counted rounds of ours go on past the timed window, to find when the bodies sleep.
 */
using System.Diagnostics;
using System.Globalization;
using Kickroom.Engine;

namespace Kickroom.Bench;

/// <summary>
/// The physics scene through our components against the same scene on bare Jitter2, in one process, in alternating
/// rounds over the same window of steps after the throw. Ours is timed over our whole physics step (sync in, the
/// Jitter2 step with our filter and contact recording, sync out, triggers, event dispatch).
/// </summary>
public static class PhysicsBaseline
{
    private const float Dt = PhysicsBench.Dt;
    /// <summary>Steps timed per round: the throw, the impacts and the settling.</summary>
    private const int Window = 300;
    /// <summary>
    /// At 0.02 s a step this is the first second. Allocations count only after it, while the times
    /// cover the whole window.
    /// </summary>
    private const int WarmSteps = 50;
    private const int WarmRounds = 10;

    public sealed class Result
    {
        public int Rounds { get; set; }
        /// <summary>
        /// Window times the rounds: ten rounds give 3000 timed steps a side.
        /// </summary>
        public int StepsPerSide { get; set; }
        public double MeanMs { get; set; }
        public double P99Ms { get; set; }
        /// <summary>
        /// The Baseline figures hold the other side, whichever it is: after RunWithout they are
        /// ours with the feature off, not bare Jitter2.
        /// </summary>
        public double BaselineMeanMs { get; set; }
        public double BaselineP99Ms { get; set; }
        public double MeanRatio { get; set; }
        public double P99Ratio { get; set; }
        /// <summary>Ours, per step after the first second.</summary>
        public double AllocatedBytesPerStep { get; set; }
        public double BaselineAllocatedBytesPerStep { get; set; }
        /// <summary>Of ours, what our own phases allocate per step after the first second (the rest is Jitter2's).</summary>
        public double OwnAllocatedBytesPerStep { get; set; }
        /// <summary>
        /// Mean over the rounds, or NaN as soon as one round did not fall asleep within the cap.
        /// </summary>
        public double SecondsToSleep { get; set; }
        /// <summary>
        /// One mean per round, in the order played, so a drift or a disturbed round shows up that
        /// the pooled mean would hide.
        /// </summary>
        public double[] RoundMeanMs { get; set; } = [];
        public double[] RoundBaselineMeanMs { get; set; } = [];
        public Dictionary<string, double> StageMeanMs { get; set; } = new();
        public Dictionary<string, double> BaselineStageMeanMs { get; set; } = new();
    }

    /// <summary>
    /// Running sums of one side over its rounds. Nothing is divided until Run and Stages turn them
    /// into means.
    /// </summary>
    private sealed class Side
    {
        public readonly List<double> Times = new();
        public readonly List<double> RoundMeans = new();
        /// <summary>
        /// Milliseconds summed per Jitter2 stage, indexed by the enum's value; Last serves as the
        /// number of stages.
        /// </summary>
        public readonly double[] Stages = new double[(int)Jitter2.World.Timings.Last];
        public long WarmBytes;
        public long WarmOwnBytes;
        /// <summary>
        /// Steps counted after the first second, the divisor for both byte sums: 300 - 50 = 250 a
        /// round. Not the constant of the same name, which is the number of steps skipped.
        /// </summary>
        public long WarmSteps;
        public double SleepSeconds;
        public int SleepRounds;
    }

    /// <summary>Our settings with one feature switched off, for an A/B of ours against ours.</summary>
    public static readonly Dictionary<string, Action<PhysicsWorld>> Features = new()
    {
        ["calm-sleep"] = w => w.SleepTimeoutSeconds = float.PositiveInfinity,
        ["static-sweep"] = w => w.ThinnestWall = 1e9f,
        ["substeps"] = w => w.SubstepCount = 1,
        ["deterministic"] = w => w.DeterministicSolve = false,
    };

    /// <summary>
    /// Both flags go to BareScene and change only the bare side; the label names them in the
    /// printed heading.
    /// </summary>
    public static int Run(int pRounds, bool pWrapAll, bool pCallbacks, string? pJsonPath)
        => Run(pRounds, s => RunBare(s, pWrapAll, pCallbacks),
            (pWrapAll ? " (bare wraps every shape)" : "") + (pCallbacks ? " (bare with empty contact handlers)" : ""), pJsonPath);

    /// <summary>Ours against ours with <paramref name="pFeature"/> off: what the feature costs on the same scene.</summary>
    public static int RunWithout(int pRounds, string pFeature, string? pJsonPath)
    {
        // An unknown name ends with exit code 2 before any round is played.
        if (!Features.TryGetValue(pFeature, out var off))
        {
            Console.Error.WriteLine($"physics bench: no feature '{pFeature}' (one of {string.Join(", ", Features.Keys)})");
            return 2;
        }
        // The other side runs with pUntilAsleep false, as only our sleep time is reported.
        return Run(pRounds, s => RunOurs(s, false, off), $": the other side is ours without {pFeature}", pJsonPath);
    }

    /// <summary>
    /// pOther must add a full window to the Side it gets, as RunOurs and RunBare do, or the two
    /// sides' means would cover different parts of the flight. pRounds must be at least 1, since
    /// Average throws on an empty list.
    /// </summary>
    private static int Run(int pRounds, Action<Side> pOther, string pVariant, string? pJsonPath)
    {
        Log.ToConsole = false;
        var ours = new Side();
        var bare = new Side();
        // Rounds of each, not counted, let the JIT and tiering see every path first.
        for (var r = 0; r < WarmRounds; r++)
        {
            RunOurs(new Side(), false);
            pOther(new Side());
        }
        for (var r = 0; r < pRounds; r++)
        {
            RunOurs(ours, true);
            pOther(bare);
        }

        var result = new Result
        {
            Rounds = pRounds,
            StepsPerSide = ours.Times.Count,
            MeanMs = ours.Times.Average(),
            P99Ms = Stats.Percentile(ours.Times, 0.99),
            BaselineMeanMs = bare.Times.Average(),
            BaselineP99Ms = Stats.Percentile(bare.Times, 0.99),
            AllocatedBytesPerStep = (double)ours.WarmBytes / ours.WarmSteps,
            OwnAllocatedBytesPerStep = (double)ours.WarmOwnBytes / ours.WarmSteps,
            BaselineAllocatedBytesPerStep = (double)bare.WarmBytes / bare.WarmSteps,
            SecondsToSleep = ours.SleepRounds == pRounds ? ours.SleepSeconds / pRounds : double.NaN,
            RoundMeanMs = [.. ours.RoundMeans],
            RoundBaselineMeanMs = [.. bare.RoundMeans],
            StageMeanMs = Stages(ours),
            BaselineStageMeanMs = Stages(bare),
        };
        // Above 1 our side is the slower one: 0.6 ms against 0.5 ms gives 1.2.
        result.MeanRatio = result.MeanMs / result.BaselineMeanMs;
        result.P99Ratio = result.P99Ms / result.BaselineP99Ms;
        Print(result, pVariant);
        Stats.WriteJson(result, pJsonPath);
        return 0;
    }

    private static void RunOurs(Side pSide, bool pUntilAsleep, Action<PhysicsWorld>? pConfigure = null)
    {
        using var engine = new GameEngine(7);
        var loop = new HostLoop(engine, null);
        engine.Clock.FixedDeltaTime = Dt;
        var physics = engine.Physics;
        // Before the scene is built, so the changed setting holds from the very first step.
        pConfigure?.Invoke(physics);
        var bodies = PhysicsBench.BuildScene();
        loop.Step(Dt);
        PhysicsBench.Throw(bodies);
        // Times already holds the earlier rounds; Skip(start) below picks out this round's steps
        // for its own mean.
        var start = pSide.Times.Count;
        for (var i = 0; i < Window; i++)
        {
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            // The counter runs on over the engine's life, so one step's share is the difference
            // taken around it.
            var own0 = physics.Timings.TotalOwnAllocatedBytes;
            var t0 = Stopwatch.GetTimestamp();
            physics.Step(Dt);
            physics.DispatchEvents();
            pSide.Times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            // Called after the clock and the byte count are read, so this bookkeeping is charged
            // to neither.
            AddStages(pSide, physics.JitterStageTimings);
            if (i < WarmSteps) continue;
            pSide.WarmBytes += bytes;
            pSide.WarmOwnBytes += physics.Timings.TotalOwnAllocatedBytes - own0;
            pSide.WarmSteps++;
        }
        pSide.RoundMeans.Add(pSide.Times.Skip(start).Average());
        if (!pUntilAsleep) return;
        // Goes on untimed from where the window ended, so i is the number of steps since the
        // throw. Sleep found at i = 400 adds 400 * 0.02 = 8 s; the least a round can add is 300 *
        // 0.02 = 6 s, as the first check comes after the window.
        for (var i = Window; i < PhysicsBench.MaxActiveSteps; i++)
        {
            if (physics.AwakeBodyCount == 0)
            {
                pSide.SleepSeconds += i * Dt;
                pSide.SleepRounds++;
                return;
            }
            physics.Step(Dt);
            physics.DispatchEvents();
        }
    }

    private static void RunBare(Side pSide, bool pWrapAll, bool pCallbacks)
    {
        // The bare side also builds our scene and steps it once, as RunOurs does, since BareScene
        // is made from that engine's physics. The engine itself is not stepped again.
        using var engine = new GameEngine(7);
        var loop = new HostLoop(engine, null);
        engine.Clock.FixedDeltaTime = Dt;
        var bodies = PhysicsBench.BuildScene();
        loop.Step(Dt);
        using var bare = new BareScene(engine.Physics, pWrapAll, pCallbacks);
        // Has to stay the same kick as PhysicsBench.Throw gives our side, or the two would
        // simulate different flights.
        foreach (var (body, direction) in bodies) bare.ApplyImpulse(body, direction * PhysicsBench.KickImpulse);
        var world = bare.World;
        var start = pSide.Times.Count;
        for (var i = 0; i < Window; i++)
        {
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            // False keeps Jitter2 on the calling thread, the only one the allocation counter sees.
            world.Step(Dt, false);
            pSide.Times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            AddStages(pSide, world.DebugTimings);
            if (i < WarmSteps) continue;
            pSide.WarmBytes += bytes;
            pSide.WarmSteps++;
        }
        pSide.RoundMeans.Add(pSide.Times.Skip(start).Average());
    }

    private static void AddStages(Side pSide, ReadOnlySpan<double> pStages)
    {
        // Stops at the shorter of the two, so a span of another length cannot run past the array.
        for (var i = 0; i < pStages.Length && i < pSide.Stages.Length; i++) pSide.Stages[i] += pStages[i];
    }

    private static Dictionary<string, double> Stages(Side pSide)
    {
        // The names come sorted by value, so names[i] fits stage i as long as the values count up
        // from 0 without gaps. Last is in the list too, but the loop ends before it.
        var names = Enum.GetNames<Jitter2.World.Timings>();
        var stages = new Dictionary<string, double>();
        for (var i = 0; i < pSide.Stages.Length; i++)
        {
            // Divided by all timed steps, the first second included, unlike the byte figures.
            var ms = pSide.Stages[i] / pSide.Times.Count;
            // Stages below a microsecond a step are dropped from the table and the JSON.
            if (ms >= 0.001) stages[names[i]] = ms;
        }
        return stages;
    }

    private static void Print(Result pResult, string pVariant)
    {
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine($"physics against bare Jitter2{pVariant}: {pResult.Rounds} alternating rounds of {Window} steps each side");
        Console.WriteLine("| measure                     | ours       | bare       | ratio  |");
        Console.WriteLine("|-----------------------------|------------|------------|--------|");
        Row("step mean (ms)", pResult.MeanMs, pResult.BaselineMeanMs);
        Row("step p99 (ms)", pResult.P99Ms, pResult.BaselineP99Ms);
        Row("allocated B / step after 1 s", pResult.AllocatedBytesPerStep, pResult.BaselineAllocatedBytesPerStep);
        // The result keeps no such figure for the other side, so it is given as 0 and the ratio
        // prints as NaN.
        Row("  of it in our own phases", pResult.OwnAllocatedBytesPerStep, 0);
        // Goes by our stages: one that only the other side kept gets no row, and one missing there
        // counts as 0.
        foreach (var (stage, ms) in pResult.StageMeanMs)
            Row("  jitter " + stage, ms, pResult.BaselineStageMeanMs.GetValueOrDefault(stage));
        Console.WriteLine(string.Format(c, "rounds, ours: {0}", string.Join(" ", pResult.RoundMeanMs.Select(m => m.ToString("0.000", c)))));
        Console.WriteLine(string.Format(c, "rounds, bare: {0}", string.Join(" ", pResult.RoundBaselineMeanMs.Select(m => m.ToString("0.000", c)))));
        Console.WriteLine(string.Format(c, "seconds to sleep (ours): {0:0.00}", pResult.SecondsToSleep));

        // A zero on the other side has no meaningful ratio and gives NaN instead of infinity.
        void Row(string pName, double pOurs, double pBare)
            => Console.WriteLine(string.Format(c, "| {0,-27} | {1,10:0.0000} | {2,10:0.0000} | {3,6:0.000} |", pName, pOurs, pBare, pBare > 0 ? pOurs / pBare : double.NaN));
    }
}

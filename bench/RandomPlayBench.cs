using System.Diagnostics;
using System.Globalization;
using CsCheck;
using Kickroom.Desktop;
using Kickroom.Engine;
using Kickroom.Game;

namespace Kickroom.Bench;

/// <summary>
/// Random play: stick, key and tap input made by CsCheck, played in every level for the given simulated minutes (in
/// runs of <c>--run-seconds</c>), then the autoplay player takes over and must still win a level. Each frame checks that
/// the player and the enemies have finite positions above the floor's far underside and that no error was logged.
/// A failing run is shrunk by CsCheck to the shortest input that still fails; that input is saved as a replay file
/// (<c>kickroom --replay FILE</c> plays it) and named with the failure.
/// </summary>
public static class RandomPlayBench
{
    private const float FrameSeconds = HostLoop.FixedFrameSeconds;
    /// <summary>Below this nothing stands on a floor any more: it is falling for ever.</summary>
    private const float FALLEN_Y = -30f;
    /// <summary>Simulated seconds the autoplay player has to win a level after the random input.</summary>
    private const int WIN_SECONDS = 240;
    private const int ScreenWidth = 1080;
    private const int ScreenHeight = 1920;
    private static readonly Key[] sMenuKeys = [Key.Enter, Key.Space, Key.Escape];

    /// <summary>What the random player does for a while: holds the stick, maybe presses a key or taps the screen as it starts.</summary>
    public readonly record struct Segment(Vector2 Stick, int Frames, ulong Keys, Vector2? Tap);

    private static readonly Gen<Vector2> sStick = Gen.Frequency(
        (2, Gen.Const(Vector2.Zero)),
        (6, Gen.Float[0f, MathF.Tau].Select(a => new Vector2(MathF.Cos(a), MathF.Sin(a)))),
        (1, Gen.Select(Gen.Float[-1f, 1f], Gen.Float[-1f, 1f], (x, y) => new Vector2(x, y))));

    private static readonly Gen<Segment> sSegment = Gen.Select(
        sStick,
        Gen.Int[1, 90],
        Gen.Frequency((24, Gen.Const(0UL)), (1, Gen.Int[0, sMenuKeys.Length - 1].Select(i => 1UL << (int)sMenuKeys[i]))),
        Gen.Frequency((30, Gen.Const((Vector2?)null)), (1, Gen.Select(Gen.Float[0f, ScreenWidth], Gen.Float[0f, ScreenHeight], (x, y) => (Vector2?)new Vector2(x, y)))),
        (stick, frames, keys, tap) => new Segment(stick, frames, keys, tap));

    public static int Run(string[] pArgs)
    {
        var minutes = 30.0;
        var runSeconds = 60;
        var seed = 1;
        var levels = Enumerable.Range(1, 21).ToList();
        var outFolder = "random-play-failures";
        for (var i = 0; i < pArgs.Length; i++)
        {
            var next = i + 1 < pArgs.Length ? pArgs[i + 1] : null;
            if (pArgs[i] == "--minutes" && double.TryParse(next, CultureInfo.InvariantCulture, out minutes) && minutes > 0) i++;
            else if (pArgs[i] == "--run-seconds" && int.TryParse(next, CultureInfo.InvariantCulture, out runSeconds) && runSeconds > 0) i++;
            else if (pArgs[i] == "--seed" && int.TryParse(next, CultureInfo.InvariantCulture, out seed)) i++;
            else if (pArgs[i] == "--out" && next is not null) { outFolder = next; i++; }
            else if (pArgs[i] == "--levels" && next is not null)
            {
                levels = next.Split(',').Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToList();
                i++;
            }
            else
            {
                Console.Error.WriteLine($"random-play: unknown or incomplete option '{pArgs[i]}' (random-play [--minutes M] [--run-seconds S] [--levels 1,2,...] [--seed S] [--out DIR])");
                return 2;
            }
        }
        Log.ToConsole = false;
        var runFrames = (int)(runSeconds / FrameSeconds);
        var targetFrames = (long)(minutes * 60 / FrameSeconds);
        // Enough segments to fill the run nearly always (they last 45 frames on average); the input is cut at the run's
        // length. Shrinking makes the segments shorter and fewer, down to a tenth of that.
        var input = sSegment.Array[Math.Max(1, runFrames / 450), Math.Max(2, runFrames / 15)];
        var clock = Stopwatch.StartNew();
        var failures = 0;
        long framesPlayed = 0;
        Console.WriteLine($"random play: {minutes} simulated minutes a level in runs of {runSeconds} s, seed {seed}, levels {string.Join(',', levels)}");
        foreach (var level in levels)
        {
            var shortest = new ShortestFailure();
            long levelFrames = 0;
            var levelRuns = 0;
            try
            {
                // Runs cut short by their input leave time over: more runs, until the level has had its minutes.
                while (levelFrames < targetFrames)
                {
                    var more = (int)Math.Ceiling((targetFrames - levelFrames) / (double)runFrames);
                    levelRuns += more;
                    input.Sample(segments =>
                    {
                        var frames = Frames(segments, runFrames);
                        Interlocked.Add(ref levelFrames, frames.Count);
                        if (Play(level, seed, frames) is not { } failure) return true;
                        // The replay ends on the frame that showed it: its report's positions are the broken ones.
                        shortest.Offer(frames.GetRange(0, Math.Min(failure.Frame, frames.Count)), failure.Why);
                        return false;
                    }, iter: more, threads: Environment.ProcessorCount);
                }
                Console.WriteLine($"  level {level,2}: {levelRuns} runs, {levelFrames * FrameSeconds / 60:F1} simulated minutes, no failure");
            }
            catch (CsCheckException)
            {
                failures++;
                var (frames, failure) = shortest.Best!.Value;
                var path = Path.Combine(outFolder, $"level-{level}-seed-{seed}.replay");
                var recording = new RunRecording(new CommandLineOptions { Headless = true, Level = level, Seed = seed }, PreferenceStore.InMemory());
                foreach (var frame in frames) recording.Tape.Add(frame);
                recording.SaveTo(path);
                Console.WriteLine($"  level {level,2}: FAILED after shrinking to {frames.Count} frames: {failure}; replay: {path}");
            }
            framesPlayed += levelFrames;
        }
        Console.WriteLine($"random play: {framesPlayed * FrameSeconds / 60:F0} simulated minutes of random input in {levels.Count} levels, {failures} failing level(s), {clock.Elapsed.TotalSeconds:F0} s");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>The frames a run of segments makes, cut at <paramref name="pMaxFrames"/>.</summary>
    public static List<InputFrame> Frames(Segment[] pSegments, int pMaxFrames)
    {
        var frames = new List<InputFrame>();
        var pointer = new Vector2(ScreenWidth / 2f, ScreenHeight / 2f);
        foreach (var segment in pSegments)
        {
            for (var f = 0; f < segment.Frames && frames.Count < pMaxFrames; f++)
            {
                var first = f == 0;
                // A tap shorter than a frame: down and up between two frames.
                if (first && segment.Tap is { } tap) pointer = tap;
                frames.Add(new InputFrame
                {
                    DeltaSeconds = FrameSeconds,
                    Pointer = pointer,
                    PointerDown = first && segment.Tap is not null,
                    PointerUp = first && segment.Tap is not null,
                    Keys = first ? segment.Keys : 0,
                    Stick = segment.Stick,
                    WindowWidth = ScreenWidth,
                    WindowHeight = ScreenHeight,
                    ScreenWidth = ScreenWidth,
                    ScreenHeight = ScreenHeight,
                });
            }
        }
        return frames;
    }

    /// <summary>Plays the frames in the level, then lets the autoplay player win; the first thing found wrong and the frame that showed it, or null.</summary>
    public static (string Why, int Frame)? Play(int pLevel, int pSeed, IReadOnlyList<InputFrame> pFrames)
    {
        string? error = null;
        var thread = Environment.CurrentManagedThreadId;
        void OnLog(LogLevel pLogLevel, string pMessage)
        {
            if (pLogLevel == LogLevel.Error && Environment.CurrentManagedThreadId == thread) error ??= pMessage;
        }
        Log.Written += OnLog;
        try
        {
            using var engine = new GameEngine(pSeed);
            engine.Device = new Device { Version = BuildInfo.Version, BuildId = BuildInfo.BuildId };
            // As the program boots a headless run of this level, so that the saved replay plays the same.
            GameBoot.Start(engine, new GameBootOptions { Level = pLevel, Publisher = new PublisherSdks { Ads = new StandInAdService { AutoClose = true } } });
            var loop = new HostLoop(engine, null, pReplay: pFrames);
            while (loop.Step(FrameSeconds))
                if (Broken(engine, loop.Frames, error) is { } why) return (why, loop.Frames);

            AutoPlayer.Create();
            var manager = GameManager.Instance;
            var wonBefore = manager.LevelRuns.Count(r => r.Won);
            var autoplay = new HostLoop(engine, (int)(WIN_SECONDS / FrameSeconds));
            while (autoplay.Step(FrameSeconds))
            {
                if (Broken(engine, pFrames.Count + autoplay.Frames, error) is { } why) return (why, pFrames.Count);
                if (manager.LevelRuns.Count(r => r.Won) > wonBefore) return null;
            }
            return ($"the autoplay player did not win a level in the {WIN_SECONDS} s after the random input", pFrames.Count);
        }
        finally
        {
            Log.Written -= OnLog;
        }
    }

    private static string? Broken(GameEngine pEngine, int pFrame, string? pError)
    {
        if (pError is not null) return $"frame {pFrame}: an error was logged: {pError}";
        if (GameManager.Instance.CurPlayer is { } player && EngineObject.IsAlive(player) && Lost(player.Transform.Position) is { } playerWhy)
            return $"frame {pFrame}: the player {playerWhy}";
        // The enemies every second: looking them up allocates.
        if (pFrame % 30 != 0) return null;
        foreach (var enemy in EngineObject.FindObjectsOfType<Enemy>())
            if (Lost(enemy.Transform.Position) is { } why) return $"frame {pFrame}: enemy {enemy.GameObject.Name} {why}";
        return null;
    }

    private static string? Lost(Vector3 pPosition)
    {
        if (!float.IsFinite(pPosition.X) || !float.IsFinite(pPosition.Y) || !float.IsFinite(pPosition.Z)) return $"is at {pPosition}";
        return pPosition.Y < FALLEN_Y ? $"fell out of the world (at {pPosition})" : null;
    }

    /// <summary>The shortest failing input CsCheck has tried so far; it shrinks toward the one it reports.</summary>
    private sealed class ShortestFailure
    {
        private readonly Lock mLock = new();

        public (List<InputFrame> Frames, string Failure)? Best { get; private set; }

        public void Offer(List<InputFrame> pFrames, string pFailure)
        {
            lock (mLock)
                if (Best is null || pFrames.Count < Best.Value.Frames.Count) Best = (pFrames, pFailure);
        }
    }
}

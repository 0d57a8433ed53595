using System.Diagnostics;
using System.Text.Json;

namespace Kickroom.Game;

/// <summary>The JSON summary of a run that <c>--report</c> writes at exit.</summary>
public sealed record RunReport
{
    private static readonly JsonSerializerOptions sJson = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public int Frames { get; init; }
    /// <summary>Simulated real seconds: the sum of the frames' real deltas.</summary>
    public double SimSeconds { get; init; }
    /// <summary>Game seconds (scaled by the time scale).</summary>
    public double GameSeconds { get; init; }
    /// <summary>Wall-clock seconds the run took.</summary>
    public double RealSeconds { get; init; }
    public string Scene { get; init; } = "";
    public int CurrentLevel { get; init; }
    /// <summary>The worn role at the end of the run.</summary>
    public int CurrentRoleID { get; init; }
    /// <summary>The unlocked roles in the order they were unlocked.</summary>
    public IReadOnlyList<int> UnlockedRoles { get; init; } = [];
    public int Errors { get; init; }
    public int Warnings { get; init; }
    public double MeanFrameMs { get; init; }
    /// <summary>Every frame's length: mean, median, 99th percentile, longest; with the longest frame's phase.</summary>
    public FrameFigures? FrameMs { get; init; }
    public WorstFrame? WorstFrame { get; init; }
    public GcCollections? GcCollections { get; init; }
    /// <summary>Milliseconds from the process's start to the first frame drawn (or ticked, headless).</summary>
    public double? StartupMs { get; init; }
    public double PeakWorkingSetMB { get; init; }
    /// <summary>Mean milliseconds of each frame phase per frame, in the order they run; together they make <see cref="MeanFrameMs"/>.</summary>
    public Dictionary<string, double> Phases { get; init; } = new();
    /// <summary>The physics phase split into its parts, in mean milliseconds per frame.</summary>
    public Dictionary<string, double> PhysicsPhases { get; init; } = new();
    public long PhysicsSteps { get; init; }
    public double MeanPhysicsStepMs { get; init; }
    public long PeakMemoryBytes { get; init; }
    /// <summary>Mean bytes allocated per frame after the first frames that build the scenes.</summary>
    public double AllocatedBytesPerFrame { get; init; }
    /// <summary>Mean bytes a frame of each phase that allocated, over the frames after the run's first second.</summary>
    public Dictionary<string, double> AllocatedBytesByPhase { get; init; } = new();
    public int Seed { get; init; }
    /// <summary>The debug values from the preferences at the end of the run.</summary>
    public DebugValues? Debug { get; init; }
    /// <summary>Level runs started (one per load of the game scene).</summary>
    public int LevelsPlayed { get; init; }
    public int LevelsWon { get; init; }
    public int LevelsLost { get; init; }
    public IReadOnlyList<LevelReport> Levels { get; init; } = [];
    public string Version { get; init; } = "";
    public string BuildId { get; init; } = "";
    /// <summary>Where the player stands at the end, x y z: a replay ends here to the last bit, as the run it replays did.</summary>
    public float[]? PlayerPosition { get; init; }
    /// <summary>Where each enemy of the scene is at the end (fallen and flying ones too), in the order they were made.</summary>
    public IReadOnlyList<float[]> EnemyPositions { get; init; } = [];

    public static RunReport Of(GameEngine pEngine, TimeSpan pRealTime)
    {
        var t = pEngine.Timings;
        var p = pEngine.Physics.Timings;
        var runs = GameManager.Instance.LevelRuns;
        using var process = Process.GetCurrentProcess();
        return new RunReport
        {
            Frames = t.Frames,
            SimSeconds = Math.Round(pEngine.Clock.UnscaledTime, 4),
            GameSeconds = Math.Round(pEngine.Clock.GameTime, 4),
            RealSeconds = Math.Round(pRealTime.TotalSeconds, 4),
            Scene = pEngine.Scenes.ActiveScene.Name,
            CurrentLevel = GameManager.Instance.CurrentLevel,
            CurrentRoleID = GameManager.Instance.CurrentRoleID,
            UnlockedRoles = GameManager.Instance.UnlockedRoleIDs,
            Errors = pEngine.LogCounts.Errors,
            Warnings = pEngine.LogCounts.Warnings,
            MeanFrameMs = t.Frames > 0 ? Math.Round(t.TotalFrameMs / t.Frames, 4) : 0,
            PhysicsSteps = t.TotalFixedSteps,
            FrameMs = FrameFigures.Of(t.Run),
            WorstFrame = WorstFrame.Of(t.Run),
            GcCollections = GcCollections.Of(t.Run),
            StartupMs = t.StartupMs is { } startup ? Math.Round(startup, 1) : null,
            Phases = FrameTimings.Phases.ToDictionary(FrameFigures.PhaseName, f => Math.Round(t.MeanMs(f), 4)),
            PhysicsPhases = new Dictionary<string, double>
            {
                ["syncIn"] = PerFrame(p.TotalSyncInMs, t.Frames),
                ["jitterStep"] = PerFrame(p.TotalSolverMs, t.Frames),
                ["syncOut"] = PerFrame(p.TotalSyncOutMs, t.Frames),
                ["triggers"] = PerFrame(p.TotalTriggersMs, t.Frames),
                ["dispatch"] = PerFrame(p.TotalDispatchMs, t.Frames),
            },
            MeanPhysicsStepMs = t.TotalFixedSteps > 0 ? Math.Round(t.TotalMs(FramePhase.Physics) / t.TotalFixedSteps, 4) : 0,
            PeakMemoryBytes = process.PeakWorkingSet64,
            PeakWorkingSetMB = Math.Round(process.PeakWorkingSet64 / (1024.0 * 1024.0), 1),
            AllocatedBytesPerFrame = t.Frames > FrameTimings.WarmUpFrames
                ? Math.Round((double)t.SteadyAllocatedBytes / (t.Frames - FrameTimings.WarmUpFrames), 1)
                : 0,
            AllocatedBytesByPhase = FrameFigures.SteadyAllocation(t.Run),
            Seed = pEngine.Seed,
            Debug = DebugValues.Of(DataManager.Instance),
            LevelsPlayed = runs.Count,
            LevelsWon = runs.Count(r => r.Won),
            LevelsLost = runs.Count(r => r.HasEnded && !r.Won),
            Levels = runs.Select(r => LevelReport.Of(r, pEngine.Clock.UnscaledTime)).ToList(),
            Version = pEngine.Device.Version,
            BuildId = pEngine.Device.BuildId,
            PlayerPosition = EngineObject.IsAlive(GameManager.Instance.CurPlayer) ? Xyz(GameManager.Instance.CurPlayer!.Transform.Position) : null,
            EnemyPositions = EngineObject.FindObjectsOfType<Enemy>(true).Select(e => Xyz(e.Transform.Position)).ToList(),
        };
    }

    private static float[] Xyz(Vector3 pPosition) => [pPosition.X, pPosition.Y, pPosition.Z];

    private static double PerFrame(double pTotalMs, int pFrames) => pFrames > 0 ? Math.Round(pTotalMs / pFrames, 4) : 0;

    /// <summary>Writes the report; a failure is logged and returns false.</summary>
    public bool TryWrite(string pPath)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(pPath));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(pPath, JsonSerializer.Serialize(this, sJson) + "\n");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"run report {pPath} could not be written: {e.Message}");
            return false;
        }
    }
}

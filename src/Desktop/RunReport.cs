/*
 * Gathers the figures of a run into one flat record and saves it as JSON. Of takes a snapshot of
 * the engine's timings, clock, scene and log counts, adds the process's peak memory and the
 * caller's elapsed time and seed, and works out the means. TryWrite then serialises that record,
 * so whatever happens after Of is not in the report.
 */
using System.Diagnostics;
using System.Text.Json;
using Kickroom.Game;

namespace Kickroom.Desktop;

/// <summary>The JSON summary of a run that <c>--report</c> writes at exit.</summary>
internal sealed record RunReport
{
    /// <summary>
    /// Property names come out in camel case, so renaming a property such as MeanFrameMs also
    /// changes the key meanFrameMs that readers of the file see. The relaxed encoder leaves
    /// characters such as &amp; and accented letters readable.
    /// </summary>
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
    public int Errors { get; init; }
    public int Warnings { get; init; }
    public double MeanFrameMs { get; init; }
    public long PhysicsSteps { get; init; }
    public double MeanPhysicsStepMs { get; init; }
    /// <summary>
    /// The working-set peak of the whole process, so it includes start-up as well as the frames.
    /// </summary>
    public long PeakMemoryBytes { get; init; }
    /// <summary>Mean bytes allocated per frame after the first frames that build the scenes.</summary>
    public double AllocatedBytesPerFrame { get; init; }
    public int Seed { get; init; }
    public string Version { get; init; } = "";
    public string BuildId { get; init; } = "";

    public static RunReport Of(GameEngine pEngine, TimeSpan pRealTime, int pSeed)
    {
        var t = pEngine.Timings;
        using var process = Process.GetCurrentProcess();
        // Each mean checks its divisor first, and 50 ms over 120 physics steps gives 0.4167. With
        // no steps it reports 0, because 0/0 would be NaN, which the JSON serialiser refuses to
        // write by default.
        return new RunReport
        {
            Frames = t.Frames,
            SimSeconds = Math.Round(pEngine.Clock.UnscaledTime, 4),
            GameSeconds = Math.Round(pEngine.Clock.GameTime, 4),
            RealSeconds = Math.Round(pRealTime.TotalSeconds, 4),
            Scene = pEngine.Scenes.ActiveScene.Name,
            CurrentLevel = GameManager.Instance.CurrentLevel,
            Errors = pEngine.LogCounts.Errors,
            Warnings = pEngine.LogCounts.Warnings,
            MeanFrameMs = t.Frames > 0 ? Math.Round(t.TotalFrameMs / t.Frames, 4) : 0,
            PhysicsSteps = t.TotalFixedSteps,
            MeanPhysicsStepMs = t.TotalFixedSteps > 0 ? Math.Round(t.TotalPhysicsMs / t.TotalFixedSteps, 4) : 0,
            PeakMemoryBytes = process.PeakWorkingSet64,
            AllocatedBytesPerFrame = t.Frames > FrameTimings.WarmUpFrames
                ? Math.Round((double)t.SteadyAllocatedBytes / (t.Frames - FrameTimings.WarmUpFrames), 1)
                : 0,
            Seed = pSeed,
            Version = pEngine.Device.Version,
            BuildId = pEngine.Device.BuildId,
        };
    }

    /// <summary>Writes the report; a failure is logged and returns false.</summary>
    public bool TryWrite(string pPath)
    {
        // Only I/O and access errors become a false result; others, such as the ArgumentException
        // for an empty path, reach the caller.
        try
        {
            // Made absolute first, so a bare file name resolves to the current directory instead
            // of an empty one.
            var dir = Path.GetDirectoryName(Path.GetFullPath(pPath));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Replaces an existing report at the same path.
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

using System.Text.Json;
using Kickroom.Game;

namespace Kickroom.Desktop;

/// <summary>
/// The replay of this run as it plays: its head (build, seed, options, starting preferences) and the tape the loop
/// fills. Written at exit for <c>--record</c>, by F9 in the window, and beside the log when the run dies of an
/// unhandled error; read back for <c>--replay</c>.
/// </summary>
internal sealed class RunRecording
{
    private static readonly JsonSerializerOptions sJson = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    private readonly ReplayFile mHead;

    /// <param name="pOptions">The run's options; those that only say where its outputs go are left out.</param>
    /// <param name="pPrefs">The preferences before anything of the run has changed them.</param>
    public RunRecording(CommandLineOptions pOptions, PreferenceStore pPrefs)
    {
        var steering = pOptions with { RecordPath = null, ReplayPath = null, ReportPath = null, ScreenshotPath = null, PrefsPath = null, Frames = null };
        mHead = new ReplayFile { BuildId = BuildInfo.BuildId, Seed = pOptions.Seed, Options = JsonSerializer.Serialize(steering, sJson), Prefs = pPrefs.ToJson() };
    }

    public InputTape Tape { get; } = new();

    /// <summary>Writes the replay so far through a temporary file renamed into place; false (logged) when it could not.</summary>
    public bool SaveTo(string pPath) => Write(pPath, mHead.Encode(Tape));

    /// <summary>The replay so far, written off the frame thread (F9): the frame only pays for copying the tape.</summary>
    public void SaveInBackground(string pPath)
    {
        var tape = Tape.Copy();
        Task.Run(() => Write(pPath, mHead.Encode(tape)));
    }

    private static bool Write(string pPath, byte[] pBytes)
    {
        var temp = pPath + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(pPath));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(temp, pBytes);
            File.Move(temp, pPath, true);
            Log.Info($"replay saved to {pPath}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            try { File.Delete(temp); } catch (Exception) { }
            Log.Error($"replay could not be written to {pPath}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The options to replay <paramref name="pPath"/> with: the recorded ones, played for the replay's frames, with this
    /// command line's window or headless choice and outputs. Null, with one line saying why, when the file cannot be read,
    /// is not whole, or was recorded by another build.
    /// </summary>
    public static (CommandLineOptions Options, ReplayFile Replay)? Read(string pPath, CommandLineOptions pNow, out string? pError)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(pPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            pError = $"replay {pPath} could not be read: {e.Message}";
            return null;
        }
        if (ReplayFile.Decode(bytes, out pError) is not { } replay)
        {
            pError = $"replay {pPath} is refused: {pError}";
            return null;
        }
        if (replay.BuildId != BuildInfo.BuildId)
        {
            pError = $"replay {pPath} is refused: it was recorded by {replay.BuildId} and this program is {BuildInfo.BuildId}";
            return null;
        }
        CommandLineOptions? recorded = null;
        try
        {
            recorded = JsonSerializer.Deserialize<CommandLineOptions>(replay.Options, sJson);
        }
        catch (JsonException)
        {
        }
        if (recorded is null || PreferenceStore.FromJson(replay.Prefs) is null)
        {
            pError = $"replay {pPath} is refused: its {(recorded is null ? "options" : "preferences")} cannot be read";
            return null;
        }
        return (recorded with
        {
            Seed = replay.Seed,
            ReplayPath = pPath,
            ReplayedHeadless = recorded.Headless,
            Headless = pNow.Headless,
            ReportPath = pNow.ReportPath,
            ScreenshotPath = pNow.ScreenshotPath,
        }, replay);
    }
}

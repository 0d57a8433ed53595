/*
 * Records runs of the built program, plays them back in a second process and compares the two
 * reports. PlayOf first strips a report of what depends on the machine, so that the rest must
 * match as text. Run starts the program without a display and RunOn with one, which lets a run
 * recorded in a window be replayed headless. The refusal cases spoil a good recording and expect
 * exit code 2, one line of error output and no report.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Kickroom.Desktop.Tests.Window;
using Kickroom.Engine;

namespace Kickroom.Desktop.Tests;

/// <summary>A recorded run played back ends where it ended, to the last bit; a replay that is not whole, or not of this build, is refused.</summary>
public sealed class ReplayTests : IDisposable
{
    private readonly string mDir = Directory.CreateTempSubdirectory("kickroom-replay-").FullName;

    public void Dispose() => Directory.Delete(mDir, true);

    private (int Code, string Err) Run(params string[] pArgs) => RunOn(null, pArgs);

    /// <summary>
    /// A null pDisplay takes DISPLAY out of the child's environment, so a run meant to be headless
    /// cannot find a window server by chance.
    /// </summary>
    private (int Code, string Err) RunOn(string? pDisplay, params string[] pArgs)
    {
        using var process = ProgramProcess.Start(mDir, pArgs, pDisplay);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "kickroom did not exit");
        // Standard output is read to its end so that the child never blocks on it, but no test
        // here needs the text.
        _ = stdout.Result;
        return (process.ExitCode, stderr.Result);
    }

    private string InDir(string pName) => Path.Combine(mDir, pName);

    /// <summary>The report without what the wall clock decides (load and run times, memory, frame costs).</summary>
    private JsonObject PlayOf(string pReport)
    {
        var report = JsonNode.Parse(File.ReadAllText(InDir(pReport)))!.AsObject();
        var play = new JsonObject();
        // Only the keys named here are compared, so a new top-level report field stays out until
        // it is added. DeepClone is needed because a JsonNode can have one parent only.
        foreach (var key in new[] { "frames", "simSeconds", "gameSeconds", "scene", "currentLevel", "currentRoleID", "unlockedRoles", "errors", "seed", "debug",
                     "levelsPlayed", "levelsWon", "levelsLost", "physicsSteps", "playerPosition", "enemyPositions", "buildId" })
            play[key] = report[key]?.DeepClone();
        var levels = report["levels"]!.AsArray().Select(l =>
        {
            var o = l!.DeepClone().AsObject();
            // Levels work the other way round: every field is compared except these, so a new
            // measured field has to be listed here or the replays will differ.
            foreach (var measured in new[] { "loadMs", "realSeconds", "frameMs", "worstFrame", "gcCollections", "phases", "allocatedBytesPerFrame", "allocatedBytesByPhase", "workingSetMB" }) o.Remove(measured);
            return (JsonNode)o;
        }).ToArray();
        play["levels"] = new JsonArray(levels);
        return play;
    }

    [Fact]
    public void AnAutoplayRunReplaysToTheSameReportAndLeavesThePreferencesAlone()
    {
        var (code, err) = Run("--headless", "--autoplay", "--level", "2", "--levels", "2", "--seed", "5", "--record", "run.replay", "--report", "recorded.json");
        Assert.True(code == 0, err);
        var prefsPath = Path.Combine(mDir, "config", "kickroom", "prefs.json");
        var prefs = File.ReadAllText(prefsPath);

        (code, err) = Run("--headless", "--replay", "run.replay", "--report", "replayed.json");
        Assert.True(code == 0, err);
        var recorded = PlayOf("recorded.json");
        // Shows that the recording holds real play, so the comparison below is not between two
        // empty reports.
        Assert.Equal(2, recorded["levelsPlayed"]!.GetValue<int>());
        Assert.True(recorded["enemyPositions"]!.AsArray().Count > 0);
        Assert.Equal(recorded.ToJsonString(), PlayOf("replayed.json").ToJsonString());
        // The replay played from the preferences it carries, in memory.
        Assert.Equal(prefs, File.ReadAllText(prefsPath));
    }

    [WindowFact]
    public void AWindowRunWithItsMeasuredFramesReplaysHeadlessToTheSameEnd()
    {
        // The server is only up while the window run records; it is gone before the replay, which
        // needs no display.
        using (var server = new XServer())
        {
            var (code, err) = RunOn(server.Display, "--autoplay", "--levels", "1", "--record", "window.replay", "--report", "window.json");
            Assert.True(code == 0, err);
        }
        var (replayCode, replayErr) = Run("--headless", "--replay", "window.replay", "--report", "replayed.json");
        Assert.True(replayCode == 0, replayErr);
        var window = PlayOf("window.json");
        Assert.True(window["levelsWon"]!.GetValue<int>() == 1, window.ToJsonString());
        // Frames of the lengths the window measured, not the headless run's fixed thirtieth of a second.
        var frames = ReplayFile.Decode(File.ReadAllBytes(InDir("window.replay")), out _)!.Frames;
        // A headless run would give a single distinct frame length, so more than one proves that
        // the measured lengths were recorded.
        Assert.True(frames.Select(f => f.DeltaSeconds).Distinct().Count() > 1);
        Assert.Equal(window.ToJsonString(), PlayOf("replayed.json").ToJsonString());
    }

    /// <summary>Ways a replay file goes wrong, each made from a good recording.</summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "other build", "was recorded by build-0123456789abcdef and this program is build-" },
        { "cut", "is refused: cut short at byte " },
        { "damaged", "is refused: damaged in the chunk at byte " },
        { "not a replay", "is refused: not a replay file" },
        { "missing", "could not be read: " },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ABadReplayIsRefusedWithOneLineAndExitCodeTwo(string pCase, string pSaid)
    {
        var (code, err) = Run("--headless", "--autoplay", "--frames", "40", "--record", "good.replay");
        Assert.True(code == 0, err);
        var good = File.ReadAllBytes(InDir("good.replay"));
        var path = InDir("bad.replay");
        // The case "missing" has no branch, so no file exists at the path and the read itself
        // fails.
        switch (pCase)
        {
            case "other build":
                // Decodes the good file and encodes it again with another build id, so the file is
                // whole and the id is the only reason to refuse it.
                var replay = ReplayFile.Decode(good, out _)!;
                var tape = new InputTape();
                foreach (var frame in replay.Frames) tape.Add(frame);
                File.WriteAllBytes(path, (replay with { BuildId = "build-0123456789abcdef" }).Encode(tape));
                break;
            case "cut":
                // Three bytes less at the end leave the last part of the file incomplete.
                File.WriteAllBytes(path, good[..(good.Length - 3)]);
                break;
            case "damaged":
                // Flips one bit in the middle, for example 0x41 to 0x01: the length stays the same
                // and only the content is wrong.
                good[good.Length / 2] ^= 0x40;
                File.WriteAllBytes(path, good);
                break;
            case "not a replay":
                File.WriteAllText(path, "{ \"frames\": [] }");
                break;
        }

        (code, err) = Run("--headless", "--replay", path, "--report", "r.json");
        Assert.Equal(2, code);
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"kickroom: replay {path} ", line);
        Assert.Contains(pSaid, line);
        // No report was written, so the refusal ended the program before any play.
        Assert.False(File.Exists(InDir("r.json")));
    }
}

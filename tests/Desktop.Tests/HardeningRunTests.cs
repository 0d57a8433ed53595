/*
 * Starts the built program as a separate process and judges it from outside, by exit code, output
 * streams and the files it leaves. Each test works in a temporary folder of its own, which
 * ProgramProcess.Start receives and under which the default preferences and state folders lie. Run
 * covers the cases that end by themselves; the tests of the second copy and of signals hold the
 * process themselves, because they must act while it is running. Those two also rely on the Unix
 * commands kill and mkfifo, and the full-disk test on /dev/full.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Kickroom.Desktop.Tests;

/// <summary>
/// What a player or a level maker feeds the built program never locks them out: a refused level file plays nothing and
/// exits 2, a level-file run is a trial, a second copy on the same preferences file stops before touching anything, a
/// signal in start-up ends the run at once, the log and the analytics go where --state-dir says, and a full disk under
/// them never ends the run.
/// </summary>
public sealed class HardeningRunTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no preferences, lock or log
    /// carries over from one to the next.
    /// </summary>
    private readonly string mDir = Directory.CreateTempSubdirectory("kickroom-hardening-").FullName;

    /// <summary>
    /// Deleting recursively removes the symbolic links of the full-disk test themselves, not the
    /// device they point to.
    /// </summary>
    public void Dispose() => Directory.Delete(mDir, true);

    /// <summary>
    /// Where a run without --prefs keeps its preferences; tests write it beforehand or inspect it
    /// afterwards.
    /// </summary>
    private string Prefs => Path.Combine(mDir, "config", "kickroom", "prefs.json");

    /// <summary>
    /// Runs the program to its end, for at most two minutes. Both streams are read while it runs: a
    /// child that fills an unread pipe would block on writing and never exit.
    /// </summary>
    private (int Code, string Out, string Err) Run(params string[] pArgs)
    {
        using var process = ProgramProcess.Start(mDir, pArgs);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "kickroom did not exit");
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The repository's folder of built-in level files.</summary>
    private static string LevelsFolder()
    {
        // Climbs from the test binaries to the folder holding Kickroom.sln, so the tests have to
        // run from somewhere inside the repository.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Kickroom.sln"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "src", "Game", "content", "levels");
    }

    /// <summary>
    /// A null content has two meanings: "missing" writes no file at all, while for "walled off" the
    /// test builds the content from a built-in level.
    /// </summary>
    public static TheoryData<string, string?> RefusedLevelFiles => new()
    {
        { "missing", null },
        { "broken", "{ \"Rooms\": [" },
        { "not a level", "[1, 2, 3]" },
        { "walled off", null },
    };

    [Theory]
    [MemberData(nameof(RefusedLevelFiles))]
    public void ARefusedOrMissingLevelFilePrintsItsProblemsAndExitsTwoWithoutPlaying(string pCase, string? pContent)
    {
        var file = Path.Combine(mDir, "level.json");
        if (pCase == "walled off")
        {
            // Guide_01 with its first room's far wall closed across the doorway.
            var guide = File.ReadAllText(Path.Combine(LevelsFolder(), "Guide_01.json"));
            using var doc = JsonDocument.Parse(guide, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            pContent = WallOff(doc.RootElement);
        }
        if (pContent is not null) File.WriteAllText(file, pContent);

        var (code, stdout, stderr) = Run("--headless", "--level-file", file, "--frames", "30");

        // Passing the output as the message shows why the program ended differently; a plain
        // comparison would show only the two codes.
        Assert.True(code == 2, $"{pCase}: exit code {code}\n{stdout}{stderr}");
        Assert.Contains(file + ": ", stderr);
        Assert.Contains("nothing is played", stderr);
        // The folder starts out empty, so the mere existence of the file would prove a write.
        Assert.False(File.Exists(Prefs), "the preferences were touched");
    }

    /// <summary>The level with a wall across the whole width of the first room, just past the spawn.</summary>
    private static string WallOff(JsonElement pLevel)
    {
        // Walls are placed relative to their room, so the room's own position is taken off the
        // spawn's. With a spawn at 3 and a room at 1, spawnZ is 2 and the wall runs from 3.5 to 4.
        var node = System.Text.Json.Nodes.JsonNode.Parse(pLevel.GetRawText())!;
        var room = node["Rooms"]![0]!;
        var spawnZ = node["Spawn"]!["At"]![1]!.GetValue<float>() - room["At"]![1]!.GetValue<float>();
        var walls = room["Walls"]!.AsArray();
        // The invariant culture keeps the decimal point; a decimal comma would split one
        // coordinate into two array elements.
        walls.Add(System.Text.Json.Nodes.JsonNode.Parse($"{{\"Min\": [-60, {(spawnZ + 1.5f).ToString(CultureInfo.InvariantCulture)}], \"Max\": [60, {(spawnZ + 2f).ToString(CultureInfo.InvariantCulture)}]}}"));
        return node.ToJsonString();
    }

    [Fact]
    public void ALevelFileRunIsATrialThatNeverChangesTheStoredLevelOrRoles()
    {
        // The stored level and role are set before the run, with a level far from the first, so
        // that progress saved by the won trial would show as a change.
        Directory.CreateDirectory(Path.GetDirectoryName(Prefs)!);
        File.WriteAllText(Prefs, """{"ints": {"CurrentLevel": 22}, "strings": {"UnlockedRoleIDs": "0"}}""");
        var level = Path.Combine(LevelsFolder(), "Guide_01.json");

        // The frame count is only an upper limit for the run; the report must show one level won,
        // or the unchanged preferences would prove nothing.
        var (code, _, stderr) = Run("--headless", "--autoplay", "--levels", "1", "--frames", "20000", "--level-file", level, "--report", "r.json");

        Assert.True(code == 0, stderr);
        using var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(mDir, "r.json")));
        Assert.Equal(1, report.RootElement.GetProperty("levelsWon").GetInt32());
        using var prefs = JsonDocument.Parse(File.ReadAllText(Prefs));
        Assert.Equal(22, prefs.RootElement.GetProperty("ints").GetProperty("CurrentLevel").GetInt32());
        Assert.Equal("0", prefs.RootElement.GetProperty("strings").GetProperty("UnlockedRoleIDs").GetString());
    }

    [Fact]
    public void ASecondCopyOnTheSamePreferencesFileSaysWhichFileIsInUseAndExitsOne()
    {
        // Without --frames this copy keeps running until it is signalled, and so holds the
        // preferences file for the whole check.
        using var first = ProgramProcess.Start(mDir, ["--headless"]);
        try
        {
            // The second copy may start only after this line, otherwise it could get to the file
            // first.
            Assert.True(ProgramProcess.WaitForLine(first, "start-up done"), "the first copy did not start");

            var (code, stdout, stderr) = Run("--headless", "--frames", "5", "--level", "9");

            Assert.True(code == 1, $"exit code {code}\n{stdout}{stderr}");
            Assert.Contains($"the preferences file {Prefs} is in use by another running copy", stderr);
            // The first copy may save its own progress meanwhile; the second one never stored its level 9.
            if (File.Exists(Prefs))
            {
                using var prefs = JsonDocument.Parse(File.ReadAllText(Prefs));
                Assert.False(prefs.RootElement.GetProperty("ints").TryGetProperty("CurrentLevel", out var level) && level.GetInt32() == 9);
            }
        }
        finally
        {
            // Sits in the finally block because disposing a Process does not end it: a failed
            // check would leave the first copy running.
            using (var kill = Process.Start("kill", ["-TERM", first.Id.ToString(CultureInfo.InvariantCulture)])) kill.WaitForExit();
            Assert.True(first.WaitForExit(60_000));
        }
        // 143 is 128 plus 15, the number of SIGTERM.
        Assert.Equal(143, first.ExitCode);
        // The lock went with the first copy: the next run starts.
        Assert.Equal(0, Run("--headless", "--frames", "5").Code);
    }

    /// <summary>
    /// The expected codes are 128 plus the signal's number: 15 for TERM gives 143, 2 for INT gives
    /// 130.
    /// </summary>
    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    public void ASignalDuringAStartUpThatHangsEndsTheRunAtOnceWithItsCode(string pSignal, int pCode)
    {
        // A FIFO nobody writes to: reading the preferences never ends.
        var fifo = Path.Combine(mDir, "prefs.fifo");
        using (var make = Process.Start("mkfifo", [fifo])) make.WaitForExit();
        using var process = ProgramProcess.Start(mDir, ["--headless", "--prefs", fifo]);
        Assert.True(ProgramProcess.WaitForLine(process, "starting"), "no start line");
        // The start line comes before the preferences are read; the pause gives the program time
        // to get stuck in that read.
        Thread.Sleep(300);
        var clock = Stopwatch.StartNew();
        using (var kill = Process.Start("kill", [$"-{pSignal}", process.Id.ToString(CultureInfo.InvariantCulture)])) kill.WaitForExit();
        var exited = process.WaitForExit(10_000);
        // Ends a process that ignored the signal before the check fails, so that it does not
        // outlive the test.
        if (!exited) process.Kill();
        Assert.True(exited, "the first signal did not end the start-up");
        Assert.Equal(pCode, process.ExitCode);
        // The clock starts before kill is launched, so the eight seconds include starting that
        // command.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(8), $"{clock.Elapsed} to end");
        Assert.Contains($"kickroom exits with code {pCode} after SIG{pSignal}", File.ReadAllText(Path.Combine(mDir, "state", "kickroom", "kickroom.log")));
    }

    [Fact]
    public void TheStateDirHoldsTheLogAndTheAnalyticsOfARunWithItsOwnPreferences()
    {
        var state = Path.Combine(mDir, "tool-state");
        var (code, _, stderr) = Run("--headless", "--frames", "30", "--prefs", Path.Combine(mDir, "tool.json"), "--state-dir", state);
        Assert.True(code == 0, stderr);
        Assert.Contains("kickroom exits with code 0", File.ReadAllText(Path.Combine(state, "kickroom.log")));
        // Checks the other half of the redirection: the default state folder must not even be
        // created.
        Assert.False(Directory.Exists(Path.Combine(mDir, "state")), "the player's state folder was written");
    }

    public static TheoryData<string[], int> FullDiskRuns => new()
    {
        { ["kickroom.log"], 0 },
        { ["analytics.jsonl"], 0 },
        { ["kickroom.log", "analytics.jsonl"], 0 },
    };

    [Theory]
    [MemberData(nameof(FullDiskRuns))]
    public void AFullDiskUnderTheStateFolderNeverEndsTheRunAndKeepsItsExitCode(string[] pFull, int pCode)
    {
        // /dev/full takes every write with ENOSPC: a disk that is full from the first byte.
        var state = Directory.CreateDirectory(Path.Combine(mDir, "state", "kickroom")).FullName;
        // The links stand under the names the program writes to before it starts, so its first
        // write already fails. Files not named in the case stay ordinary ones.
        foreach (var name in pFull) File.CreateSymbolicLink(Path.Combine(state, name), "/dev/full");

        var (code, stdout, stderr) = Run("--headless", "--autoplay", "--frames", "150", "--report", "r.json");

        Assert.True(code == pCode, $"exit code {code}\n{stdout}{stderr}");
        Assert.DoesNotContain("Unhandled exception", stderr);
        Assert.True(File.Exists(Path.Combine(mDir, "r.json")));
        // Exactly one line is expected: none would hide the loss from the player, and several
        // would mean that the failure is reported again on later writes.
        if (pFull.Contains("kickroom.log"))
            Assert.Single(stderr.Split('\n'), l => l.Contains("log file") && l.Contains("could not be written"));
        if (pFull.Contains("analytics.jsonl"))
            Assert.Single(stderr.Split('\n'), l => l.Contains("event analytics: could not write"));
    }
}

/*
 * Runs the built program as a separate process and judges it from outside, by its exit code, its
 * two output streams and the files it leaves. Everything happens in the temporary folder mDir,
 * which is also the child's working directory, so a relative name such as r.json lands there and
 * the default preferences and log land in its config and state folders. Runs that end by
 * themselves go through RunProgram. Endless ones start through StartEndlessRun, which returns once
 * the start-up line is seen, and the test then has to end the process before it reads the report
 * or LogText.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Kickroom.Desktop.Tests;

/// <summary>Runs the built program as its own process, with its config and state folders in a temporary folder.</summary>
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case, each row of a theory
    /// included, begins with an empty folder and no preferences from another run.
    /// </summary>
    private readonly string mDir = Directory.CreateTempSubdirectory("kickroom-cli-").FullName;

    /// <summary>
    /// The recursive flag is needed because the runs leave subfolders and files behind, and
    /// Directory.Delete throws on a folder that is not empty without it.
    /// </summary>
    public void Dispose() => Directory.Delete(mDir, true);

    private Process StartProgram(string[] pArgs) => ProgramProcess.Start(mDir, pArgs);

    /// <summary>
    /// Pass options that make the program end by itself, such as --frames, --levels or --version; a
    /// run still going after 60 seconds fails the test.
    /// </summary>
    private (int Code, string Out, string Err) RunProgram(params string[] pArgs)
    {
        using var process = StartProgram(pArgs);
        // Both reads start before the wait. A child that fills a pipe nobody reads blocks in its
        // write and would never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "kickroom did not exit");
        // Result waits for the end of each stream, so the text is complete even if the last of it
        // arrives after the exit.
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// The rows cover a negative count, a level that is no number, a level below 1, an unknown
    /// option and an option without its value.
    /// </summary>
    [Theory]
    [InlineData("--frames", "-1")]
    [InlineData("--level", "x")]
    [InlineData("--level", "0")]
    [InlineData("--bogus")]
    [InlineData("--report")]
    public void BadOptionPrintsTheUsageAndExitsWithTwo(params string[] pArgs)
    {
        var (code, stdout, stderr) = RunProgram(pArgs);
        Assert.Equal(2, code);
        Assert.StartsWith("kickroom: ", stderr);
        Assert.Contains("Usage:\n  kickroom [options]", stderr);
        Assert.Equal("", stdout);
        // No config folder means that the program refused the options before it wrote any
        // preferences.
        Assert.False(Directory.Exists(Path.Combine(mDir, "config")));
    }

    [Fact]
    public void CheckLevelsPassesTheBuiltInLevelsAndFailsABrokenFileWithOneLinePerProblem()
    {
        var (code, stdout, _) = RunProgram("--check-levels");
        Assert.Equal(0, code);
        Assert.Contains("no problem in 21 built-in files", stdout);

        // The one room lacks Entrance and Focus, its enemy has an unknown Kind, and that enemy
        // stands at 9 while the floor ends at 3: four problems, so four lines and the closing
        // count.
        var broken = Path.Combine(mDir, "Broken.json");
        File.WriteAllText(broken, "{ \"Spawn\": { \"At\": [0, 0] }, \"Rooms\": [ { \"At\": [0, 0], \"Floors\": [ { \"Min\": [-3, -3], \"Max\": [3, 3] } ], \"Enemies\": [ { \"Kind\": \"ninja\", \"At\": [0, 9] } ] } ] }");
        (code, stdout, _) = RunProgram("--check-levels", broken);
        Assert.Equal(1, code);
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The collections are compared item by item, so the order of the lines counts and an extra
        // line fails too.
        Assert.Equal([
            $"{broken}: Rooms[0].Entrance: missing: nobody could enter the room",
            $"{broken}: Rooms[0].Focus: missing: the player would have nothing to face in the room",
            $"{broken}: Rooms[0].Enemies[0].Kind: unknown kind \"ninja\" (thug, tough, boss)",
            $"{broken}: Rooms[0].Enemies[0].At: the enemy at [0, 9] is not on a floor of its room",
            "levels: 4 problem(s)",
        ], lines);
    }

    [Fact]
    public void ExportSoundsWritesEveryVariantOfEverySoundAsAWavFile()
    {
        var folder = Path.Combine(mDir, "sounds");
        var (code, stdout, _) = RunProgram("--export-sounds", folder);
        Assert.Equal(0, code);
        var files = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray();
        // Each type gives one file per variant, numbered from 1, and five music files come on top.
        // Both lists are sorted, since the order in which a folder is listed is not fixed.
        var expected = Kickroom.Game.SoundContent.Types
            .SelectMany(t => Enumerable.Range(1, Kickroom.Game.SoundContent.Variants).Select(v => $"{t}_{v}.wav"))
            .Concat(["music-main.wav", "music-home.wav", "music-office.wav", "music-road.wav", "music-hospital.wav"]).Order();
        Assert.Equal(expected, files);
        // A WAV file begins with the four ASCII letters RIFF.
        Assert.All(Directory.GetFiles(folder), f => Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(File.ReadAllBytes(f), 0, 4)));
        Assert.Contains($"sounds: {files.Length} files in", stdout);
        Assert.False(Directory.Exists(Path.Combine(mDir, "config")));

        // A plain file under the target's name keeps the export from making a folder there,
        // whatever rights the test runs with.
        File.WriteAllText(Path.Combine(mDir, "taken"), "");
        (code, _, var stderr) = RunProgram("--export-sounds", Path.Combine(mDir, "taken"));
        Assert.Equal(1, code);
        Assert.StartsWith("kickroom: could not write the sounds to", stderr);
    }

    [Fact]
    public void HelpPrintsTheUsageAndExitsWithZero()
    {
        // Help that was asked for goes to standard output and leaves the error output empty, the
        // reverse of the usage shown after a bad option.
        var (code, stdout, stderr) = RunProgram("--help");
        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        Assert.Contains("Usage:\n  kickroom [options]", stdout);
        Assert.Contains("--level <N>", stdout);
    }

    [Fact]
    public void VersionNamesTheVersionAndTheBuildIdThatTheReportCarries()
    {
        var (code, stdout, _) = RunProgram("--version");
        Assert.Equal(0, code);
        // Group 1 is the version with an optional suffix, group 2 the build id with its 16 hex
        // digits; the anchors allow nothing but this one line.
        var match = System.Text.RegularExpressions.Regex.Match(stdout, @"^kickroom (\d+\.\d+\.\d+\S*) \((build-[0-9a-f]{16})\)\n$");
        Assert.True(match.Success, stdout);

        (code, _, var stderr) = RunProgram("--headless", "--frames", "1", "--report", "r.json");
        // Assert.True rather than Assert.Equal, so that a failure shows what the program wrote to
        // its error output.
        Assert.True(code == 0, stderr);
        using var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(mDir, "r.json")));
        Assert.Equal(match.Groups[1].Value, report.RootElement.GetProperty("version").GetString());
        Assert.Equal(match.Groups[2].Value, report.RootElement.GetProperty("buildId").GetString());
    }

    [Fact]
    public void ExportIconWritesTheIconAsPngAtEachSize()
    {
        var folder = Path.Combine(mDir, "icon");
        var (code, stdout, stderr) = RunProgram("--export-icon", folder);
        Assert.True(code == 0, stderr);
        foreach (var size in new[] { 256, 64 })
        {
            var png = File.ReadAllBytes(Path.Combine(folder, $"kickroom-{size}.png"));
            // Latin1 maps each byte to the character of the same number, so 0x89 survives; ASCII
            // decoding would replace it.
            Assert.Equal("\x89PNG", System.Text.Encoding.Latin1.GetString(png, 0, 4));
            // The header's width and height, big-endian, right after the signature and the chunk's length and name.
            Assert.Equal((size, size), (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }
        Assert.Equal(2, stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.False(Directory.Exists(Path.Combine(mDir, "config")));
    }

    [Fact]
    public void AutoplayWinsTheFirstLevelAndTheReportListsItsRun()
    {
        // One level is played, with a fixed seed, and --levels 1 ends the run after it.
        var (code, _, stderr) = RunProgram("--headless", "--autoplay", "--level", "1", "--levels", "1", "--seed", "1", "--report", "r.json");
        Assert.True(code == 0, stderr);
        using var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(mDir, "r.json")));
        var r = report.RootElement;
        Assert.Equal((1, 1, 0), (r.GetProperty("levelsPlayed").GetInt32(), r.GetProperty("levelsWon").GetInt32(), r.GetProperty("levelsLost").GetInt32()));
        Assert.Equal(0, r.GetProperty("errors").GetInt32());
        // Winning level 1 moves the stored progress on to level 2.
        Assert.Equal(2, r.GetProperty("currentLevel").GetInt32());
        var run = Assert.Single(r.GetProperty("levels").EnumerateArray().ToList());
        Assert.Equal("Guide_01", run.GetProperty("template").GetString());
        Assert.True(run.GetProperty("won").GetBoolean());
        Assert.Equal(3, run.GetProperty("enemiesKilled").GetInt32());
        Assert.True(run.GetProperty("kicks").GetInt32() >= 3);
        // Kicks and times are held to bounds, not exact values, so a small change of tuning does
        // not break the test.
        Assert.InRange(run.GetProperty("simSeconds").GetDouble(), 3.0, 60.0);
        Assert.True(run.GetProperty("loadMs").GetDouble() > 0);
    }

    [Fact]
    public void ARunStillGoingAtExitIsListedAsNotWon()
    {
        // Without --autoplay nobody acts, and 30 frames are one simulated second, so the level is
        // neither won nor lost: it counts as played only.
        var (code, _, stderr) = RunProgram("--headless", "--frames", "30", "--level", "2", "--report", "r.json");
        Assert.True(code == 0, stderr);
        using var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(mDir, "r.json")));
        var r = report.RootElement;
        Assert.Equal((1, 0, 0), (r.GetProperty("levelsPlayed").GetInt32(), r.GetProperty("levelsWon").GetInt32(), r.GetProperty("levelsLost").GetInt32()));
        var run = Assert.Single(r.GetProperty("levels").EnumerateArray().ToList());
        Assert.Equal((2, "Guide_02", false), (run.GetProperty("level").GetInt32(), run.GetProperty("template").GetString(), run.GetProperty("won").GetBoolean()));
        Assert.Equal(0, run.GetProperty("kicks").GetInt32());
    }

    [Fact]
    public void HeadlessRunBootsIntoTheGameSceneAndReports()
    {
        var (code, _, stderr) = RunProgram("--headless", "--frames", "90", "--level", "4", "--report", "r.json");
        Assert.True(code == 0, stderr);

        using var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(mDir, "r.json")));
        var r = report.RootElement;
        Assert.Equal(90, r.GetProperty("frames").GetInt32());
        // A headless frame is a thirtieth of a second: 90 frames / 30 = 3.0 seconds, compared to
        // three decimals.
        Assert.Equal(3.0, r.GetProperty("simSeconds").GetDouble(), 3);
        Assert.Equal("Game", r.GetProperty("scene").GetString());
        Assert.Equal(4, r.GetProperty("currentLevel").GetInt32());
        Assert.Equal(0, r.GetProperty("errors").GetInt32());
        // What the wall clock or the machine decides is only checked for being there or above
        // zero.
        Assert.True(r.GetProperty("realSeconds").GetDouble() > 0);
        Assert.True(r.GetProperty("peakMemoryBytes").GetInt64() > 0);
        Assert.True(r.TryGetProperty("meanFrameMs", out _));
        Assert.True(r.TryGetProperty("meanPhysicsStepMs", out _));

        // Preferences and the log went to the XDG folders.
        var prefs = File.ReadAllText(Path.Combine(mDir, "config", "kickroom", "prefs.json"));
        Assert.Contains("\"CurrentLevel\": 4", prefs);
        var log = File.ReadAllText(Path.Combine(mDir, "state", "kickroom", "kickroom.log"));
        Assert.Contains("starting, headless; options: --headless --frames 90 --level 4 --report r.json; preferences: " + Path.Combine(mDir, "config", "kickroom", "prefs.json"), log);
        Assert.Contains("kickroom exits with code 0\n", log);
    }

    [Fact]
    public void ProgressCarriesOverToTheNextRunThroughThePrefsFile()
    {
        var prefs = Path.Combine(mDir, "mine.json");
        // The first run stores level 7; the second gets no --level, so the 7 in its report can
        // only come from the file.
        Assert.Equal(0, RunProgram("--headless", "--frames", "3", "--prefs", prefs, "--level", "7").Code);
        Assert.Equal(0, RunProgram("--headless", "--frames", "3", "--prefs", prefs, "--report", "r.json").Code);
        using var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(mDir, "r.json")));
        Assert.Equal(7, report.RootElement.GetProperty("currentLevel").GetInt32());
        // With --prefs given, the default config folder must not appear.
        Assert.False(Directory.Exists(Path.Combine(mDir, "config")));
    }

    [Fact]
    public void CorruptPrefsFileIsReportedAsAnErrorAndThePlayGoesOn()
    {
        var prefs = Path.Combine(mDir, "prefs.json");
        // Text that does not parse as JSON counts as one error, yet the run reaches the Game scene
        // and exits with 0. The bad file is kept under a name with a corrupt- suffix.
        File.WriteAllText(prefs, "{ not json");
        var (code, _, stderr) = RunProgram("--headless", "--frames", "3", "--prefs", prefs, "--report", "r.json");
        Assert.Equal(0, code);
        Assert.Contains("is corrupt", stderr);
        using var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(mDir, "r.json")));
        Assert.Equal(1, report.RootElement.GetProperty("errors").GetInt32());
        Assert.Equal("Game", report.RootElement.GetProperty("scene").GetString());
        Assert.Single(Directory.GetFiles(mDir, "prefs.json.corrupt-*"));
    }

    /// <summary>
    /// Reads the file anew at each use, so use it after the process has ended to see its last
    /// lines.
    /// </summary>
    private string LogText => File.ReadAllText(Path.Combine(mDir, "state", "kickroom", "kickroom.log"));

    /// <summary>Starts an endless headless run and waits for its start line (written once the signal handlers are in place).</summary>
    private Process StartEndlessRun(params string[] pArgs)
    {
        // The caller owns the process and has to end and dispose it; the output after the awaited
        // line is still unread.
        var process = StartProgram(["--headless", .. pArgs]);
        // Past the start-up: a signal in the loop still writes the preferences and the report.
        ProgramProcess.WaitForLine(process, "start-up done");
        return process;
    }

    private static void Signal(Process pProcess, string pSignal)
    {
        // Process.Kill sends SIGKILL, which a program cannot handle, so the kill command sends the
        // signal by name, as in -TERM.
        using var kill = Process.Start("kill", [$"-{pSignal}", pProcess.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    /// <summary>
    /// The exit codes are 128 plus the signal's number: 128 + 15 = 143 for TERM, 128 + 2 = 130 for
    /// INT.
    /// </summary>
    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    public async Task ASignalEndsAnEndlessRunCleanlyWithItsOwnExitCode(string pSignal, int pExpectedCode)
    {
        using var process = StartEndlessRun("--report", "r.json");
        var stderr = process.StandardError.ReadToEndAsync();
        Signal(process, pSignal);
        var rest = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "kickroom did not exit");
        // The message is built before the check, so both streams are read to their end on success
        // too.
        Assert.True(process.ExitCode == pExpectedCode, $"exit code {process.ExitCode}\n" + await stderr + await rest);
        using var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(mDir, "r.json")));
        Assert.True(report.RootElement.GetProperty("frames").GetInt32() > 0);
        Assert.True(File.Exists(Path.Combine(mDir, "config", "kickroom", "prefs.json")));
        Assert.Contains($"kickroom exits with code {pExpectedCode} after SIG{pSignal}", LogText);
    }

    [Fact]
    public void AKilledRunLeavesItsStartLineInTheLog()
    {
        using var process = StartEndlessRun();
        process.Kill();
        // Kill returns before the process is gone, hence the wait. SIGKILL leaves no time for a
        // last write, so the start line must already be in the file.
        Assert.True(process.WaitForExit(60_000), "kickroom did not die");
        Assert.Contains("starting, headless", LogText);
    }

    [Fact]
    public void AHugeBadPreferenceIsCutInTheLogAndTheRestOfTheProgressKept()
    {
        var prefs = Path.Combine(mDir, "prefs.json");
        // A good CurrentLevel stands beside an entry with a name of 3,000,000 characters and a
        // text of 2,000,000 where a number belongs. Only that entry may be dropped.
        File.WriteAllText(prefs, $"{{\"ints\": {{\"CurrentLevel\": 6, \"{new string('k', 3_000_000)}\": \"{new string('v', 2_000_000)}\"}}}}");
        var (code, _, stderr) = RunProgram("--headless", "--frames", "3", "--prefs", prefs, "--report", "r.json");
        Assert.True(code == 0, stderr);
        using var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(mDir, "r.json")));
        Assert.Equal(6, report.RootElement.GetProperty("currentLevel").GetInt32());
        Assert.True(report.RootElement.GetProperty("warnings").GetInt32() >= 1);
        var warning = Assert.Single(LogText.Split('\n'), l => l.Contains("[warning] preference"));
        // The cut name is followed by its full length, and the whole line stays under 1000
        // characters.
        Assert.Contains("… (3000000 chars)", warning);
        Assert.True(warning.Length < 1000, $"a warning of {warning.Length} chars");
    }

    [Fact]
    public void AnUnwritablePreferencesFolderIsSaidAtStartAndTheLostSaveExitsWithOne()
    {
        var blocker = Path.Combine(mDir, "config");
        // A plain file named config blocks the preferences folder that would go inside it, while
        // the state folder beside it still takes the log that is read at the end.
        File.WriteAllText(blocker, "");
        var (code, _, stderr) = RunProgram("--headless", "--frames", "3", "--level", "3");
        Assert.Equal(1, code);
        var lines = stderr.Split('\n');
        Assert.Single(lines, l => l.Contains("is not writable"));
        Assert.Single(lines, l => l.Contains("could not be saved"));
        Assert.Contains("kickroom exits with code 1", LogText);
    }
}

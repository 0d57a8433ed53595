/*
 * Starts the game as a child process, with or without an X server of the test's own, and checks
 * what it leaves behind: exit code, output, log, preferences, screenshots and replays, under one
 * temporary folder per test. Tests that act on a running window first wait for its "window:" line,
 * since a key or focus change sent earlier would find no window. They then end the process and
 * collect its output through Wait before asserting, so that a failure message can show what the
 * game printed.
 */
using System.Diagnostics;
using System.Globalization;

namespace Kickroom.Desktop.Tests.Window;

/// <summary>The window run's ends that a display decides: none at start, one lost mid-run, the F12 and --screenshot files.</summary>
public sealed class DisplayTests : IDisposable
{
    /// <summary>
    /// Compared with the whole of stderr in one test, so the wording must match the program's to
    /// the letter.
    /// </summary>
    private const string NO_DISPLAY = "[error] no display: set DISPLAY, or run with --headless";
    /// <summary>
    /// X keysyms, not keycodes: the function keys run on from F1 at 0xFFBE, so F9 is 0xFFBE + 8 and
    /// F12 is 0xFFBE + 11.
    /// </summary>
    private const uint XK_F9 = 0xFFC6;
    private const uint XK_F12 = 0xFFC9;

    private readonly string mDir = Directory.CreateTempSubdirectory("kickroom-display-").FullName;

    public void Dispose() => Directory.Delete(mDir, true);

    /// <summary>
    /// Read from disk at each use, so ask for it only after Wait has seen the process exit.
    /// </summary>
    private string LogText => File.ReadAllText(Path.Combine(mDir, "state", "kickroom", "kickroom.log"));

    private static (int Code, string Out, string Err) Wait(Process pProcess)
    {
        // Both pipes are drained before the wait begins: a child that fills a pipe nobody reads
        // blocks on its write and would never exit.
        var stdout = pProcess.StandardOutput.ReadToEndAsync();
        var stderr = pProcess.StandardError.ReadToEndAsync();
        Assert.True(pProcess.WaitForExit(60_000), "kickroom did not exit");
        return (pProcess.ExitCode, stdout.Result, stderr.Result);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    // A display number no server takes: the variable is set, but nothing answers.
    [InlineData(":2147483647")]
    public void AWindowRunWithoutADisplayEndsWithOneLineAndCodeOne(string? pDisplay)
    {
        // A null pDisplay, an empty one and one without a server must all end alike.
        using var process = ProgramProcess.Start(mDir, ["--frames", "5"], pDisplay);
        var (code, stdout, stderr) = Wait(process);

        Assert.True(code == 1, $"exit code {code}\n{stdout}{stderr}");
        // Equality, not Contains: any further line on stderr, such as a stack trace, fails the
        // test.
        Assert.Equal(NO_DISPLAY + "\n", stderr);
        Assert.Contains(NO_DISPLAY, LogText);
        Assert.Contains("kickroom exits with code 1", LogText);
    }

    [WindowFact]
    public void ADisplayLostMidRunEndsTheRunTheSameWayWithThePreferencesSaved()
    {
        // Not a using declaration, because the server has to go while the game still runs:
        // disposing it is the event under test. The finally also ends it when the window never
        // opened.
        var server = new XServer();
        Process process;
        try
        {
            process = ProgramProcess.Start(mDir, ["--level", "5", "--report", "r.json"], server.Display);
            Assert.True(ProgramProcess.WaitForLine(process, "window:"), "the window did not open");
        }
        finally { server.Dispose(); }

        using (process)
        {
            var (code, stdout, stderr) = Wait(process);
            Assert.True(code == 1, $"exit code {code}\n{stdout}{stderr}");
            Assert.Contains(NO_DISPLAY, stderr);
        }
        // The 5 comes from the --level argument, so finding it here shows that the preferences
        // were written although the display was gone.
        Assert.Contains("\"CurrentLevel\": 5", File.ReadAllText(Path.Combine(mDir, "config", "kickroom", "prefs.json")));
        Assert.True(File.Exists(Path.Combine(mDir, "r.json")));
        Assert.Contains("kickroom exits with code 1", LogText);
    }

    [WindowFact]
    public void F12SavesExactlyTheOneDocumentedFile()
    {
        var shots = Path.Combine(mDir, "data", "kickroom", "screenshots");
        using var server = new XServer();
        using var process = ProgramProcess.Start(mDir, [], server.Display);
        Assert.True(ProgramProcess.WaitForLine(process, "window:"), "the window did not open");

        // The folder is tested first because GetFiles throws where it does not exist yet.
        var saved = server.HoldKeyUntil(XK_F12, () => Directory.Exists(shots) && Directory.GetFiles(shots).Length > 0);
        // Process.Kill would send SIGKILL on Unix, which a program cannot handle; SIGTERM lets the
        // game wind down by itself.
        using (var kill = Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)])) kill.WaitForExit();
        var (code, stdout, stderr) = Wait(process);

        Assert.True(saved, $"no screenshot after F12\n{stdout}{stderr}");
        // 143 is 128 + 15, the usual code for a program ended by SIGTERM (signal 15).
        Assert.True(code == 143, $"exit code {code}\n{stdout}{stderr}");
        // Searches the whole temporary folder, so a second PNG written anywhere else in it fails
        // the test too.
        var shot = Assert.Single(Directory.GetFiles(mDir, "*.png", SearchOption.AllDirectories));
        Assert.Equal(shots, Path.GetDirectoryName(shot));
        Assert.Matches(@"^kickroom-\d{8}-\d{6}-\d{3}\.png$", Path.GetFileName(shot));
        Assert.True(Picture.Load(shot).DistinctColours() > 50);
    }

    [WindowFact]
    public void F9SavesTheReplaySoFarIntoTheReplaysFolderAndItPlays()
    {
        var replays = Path.Combine(mDir, "data", "kickroom", "replays");
        // Only the finished name counts; a file with another ending does not end the wait.
        bool Saved() => Directory.Exists(replays) && Directory.GetFiles(replays).Any(f => f.EndsWith(".replay", StringComparison.Ordinal));
        using var server = new XServer();
        using (var process = ProgramProcess.Start(mDir, ["--autoplay"], server.Display))
        {
            Assert.True(ProgramProcess.WaitForLine(process, "window:"), "the window did not open");
            var saved = server.HoldKeyUntil(XK_F9, Saved);
            using (var kill = Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)])) kill.WaitForExit();
            var (_, stdout, stderr) = Wait(process);
            Assert.True(saved, $"no replay after F9\n{stdout}{stderr}");
        }
        // Takes in files of every ending, so anything left beside the replay fails here.
        var replay = Assert.Single(Directory.GetFiles(replays));
        Assert.Matches(@"^kickroom-\d{8}-\d{6}-\d{3}\.replay$", Path.GetFileName(replay));

        // Plays the saved file in a second run without a window; its report must show at least one
        // frame and no errors.
        using var replayed = ProgramProcess.Start(mDir, ["--headless", "--replay", replay, "--report", "r.json"]);
        var (code, outText, errText) = Wait(replayed);
        Assert.True(code == 0, $"exit code {code}\n{outText}{errText}");
        using var report = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(mDir, "r.json")));
        Assert.True(report.RootElement.GetProperty("frames").GetInt32() > 0);
        Assert.Equal(0, report.RootElement.GetProperty("errors").GetInt32());
    }

    [WindowFact]
    public void LosingTheFocusHoldsTheGameStillUntilItComesBack()
    {
        using var server = new XServer();
        using var process = ProgramProcess.Start(mDir, [], server.Display);
        Assert.True(ProgramProcess.WaitForLine(process, "window:"), "the window did not open");
        // The window has the focus from its first frames on; the frame-rate line comes with the first frame.
        Assert.True(ProgramProcess.WaitForLine(process, "window: frames"), "the window ran no frame");
        var window = server.TakeFocus();
        var lost = ProgramProcess.WaitForLine(process, "window: focus lost, the game holds still");
        server.GiveFocus(window);
        // If the loss was never reported, the second wait is skipped. The assertion comes after
        // the process has ended, so it can show the output.
        var back = lost && ProgramProcess.WaitForLine(process, "window: focus back");
        using (var kill = Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)])) kill.WaitForExit();
        var (code, stdout, stderr) = Wait(process);
        Assert.True(lost && back, $"focus lost {lost}, back {back}\n{stdout}{stderr}");
        Assert.Equal(143, code);
    }

    [WindowFact]
    public void AScreenshotThatCannotBeWrittenExitsWithOne()
    {
        // A file where the screenshot's folder should be.
        File.WriteAllText(Path.Combine(mDir, "blocker"), "");
        using var server = new XServer();
        // A path below a plain file cannot be created whatever the user's rights, so this fails
        // for root as well, where a read-only folder might not.
        using var process = ProgramProcess.Start(mDir, ["--frames", "3", "--screenshot", Path.Combine(mDir, "blocker", "shot.png")], server.Display);
        var (code, stdout, stderr) = Wait(process);
        Assert.True(code == 1, $"exit code {code}\n{stdout}{stderr}");
        Assert.Contains("screenshot could not be written", stderr);
    }
}

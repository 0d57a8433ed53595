using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Xunit.Abstractions;

namespace Kickroom.Desktop.Tests;

/// <summary>
/// The program killed with SIGKILL at random moments while the autoplay player wins levels (so the preferences are
/// saved again and again), run after run on the same file: the file always parses and never holds less progress than
/// before. The normal suite runs a short form; the full form runs with
/// <c>KICKROOM_KILL_RUNS=200 dotnet test tests/Desktop.Tests -c Release --filter KillTests</c>.
/// </summary>
public sealed class KillTests(ITestOutputHelper pOutput) : IDisposable
{
    private const int SHORT_RUNS = 6;

    private readonly string mDir = Directory.CreateTempSubdirectory("kickroom-kill-").FullName;

    public void Dispose() => Directory.Delete(mDir, true);

    private static int Runs => int.TryParse(Environment.GetEnvironmentVariable("KICKROOM_KILL_RUNS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : SHORT_RUNS;

    [Fact]
    public void KilledAtRandomMomentsWhileSavingTheFileAlwaysParsesAndNeverLosesProgress()
    {
        var prefs = Path.Combine(mDir, "prefs.json");
        var random = new Random(20);
        var runs = Runs;
        var parsed = 0;
        var level = 1;
        var highest = 1;
        for (var run = 0; run < runs; run++)
        {
            using var process = ProgramProcess.Start(mDir, ["--headless", "--autoplay", "--prefs", prefs, "--state-dir", Path.Combine(mDir, "state")]);
            process.StandardOutput.ReadToEndAsync();
            process.StandardError.ReadToEndAsync();
            // The moment is the point of this test: anywhere from the start-up to a few levels in.
            Thread.Sleep(random.Next(200, 4000));
            process.Kill();
            Assert.True(process.WaitForExit(30_000), "kickroom did not die");

            if (!File.Exists(prefs)) continue;
            using var doc = JsonDocument.Parse(File.ReadAllBytes(prefs));
            parsed++;
            var now = doc.RootElement.TryGetProperty("ints", out var ints) && ints.TryGetProperty("CurrentLevel", out var stored) ? stored.GetInt32() : 1;
            Assert.True(now >= level, $"run {run}: the file holds level {now}, less than the {level} it held before");
            level = now;
            highest = Math.Max(highest, now);
        }
        pOutput.WriteLine($"kill test: {runs} runs killed, {parsed} files parsed, progress never lower, level 1 -> {highest}");
        // Every run writes the file within its first second (the first-run defaults, then each won level); on a busy
        // machine a short run may win nothing, so the levels reached are reported, not required.
        Assert.True(parsed > 0, "no run wrote the preferences before it was killed");
    }
}

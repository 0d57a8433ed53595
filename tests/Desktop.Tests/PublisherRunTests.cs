/*
 * Checks what the built program writes to analytics.jsonl and how it takes a remote-config.json,
 * by running it headless in a temporary folder. A test that needs a remote configuration writes it
 * below mDir first, since it is applied at start-up. RunProgram then waits for the exit, and only
 * after that are the error output, the preferences and AnalyticsLines read.
 */
using System.Text.Json;

namespace Kickroom.Desktop.Tests;

/// <summary>The publisher layer in the built program: the analytics file of a run and the remote configuration file.</summary>
public sealed class PublisherRunTests : IDisposable
{
    private readonly string mDir = Directory.CreateTempSubdirectory("kickroom-publisher-").FullName;

    public void Dispose() => Directory.Delete(mDir, true);

    /// <summary>
    /// The limit of 120 seconds leaves room for several autoplayed levels; both streams are read
    /// during the wait so that a full pipe cannot block the child.
    /// </summary>
    private (int Code, string Out, string Err) RunProgram(params string[] pArgs)
    {
        using var process = ProgramProcess.Start(mDir, pArgs);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "kickroom did not exit");
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Parses each line as a JSON document of its own. GetDateTime gives the kind Utc only for a
    /// time written with Z, and GetString throws on a number, so attributes have to be stored as
    /// text.
    /// </summary>
    private List<(string Name, Dictionary<string, string> Attributes)> AnalyticsLines()
        => [.. File.ReadAllLines(Path.Combine(mDir, "state", "kickroom", "analytics.jsonl")).Select(l =>
        {
            using var line = JsonDocument.Parse(l);
            var root = line.RootElement;
            Assert.Equal(DateTimeKind.Utc, root.GetProperty("time").GetDateTime().Kind);
            return (root.GetProperty("event").GetString()!,
                root.GetProperty("attributes").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!));
        })];

    [Fact]
    public void ThreeAutoplayedLevelsWriteTheirStartSuccessAndTimeEvents()
    {
        var (code, _, stderr) = RunProgram("--headless", "--autoplay", "--level", "1", "--levels", "3", "--seed", "1");
        Assert.True(code == 0, stderr);
        var lines = AnalyticsLines();
        foreach (var name in new[] { "stage_start", "stage_success", "stage_time" })
        {
            var levels = lines.Where(l => l.Name == name).Select(l => l.Attributes["stage_level"]).ToList();
            // Compares the whole list, so a missing, repeated or misplaced level fails.
            Assert.Equal(["1", "2", "3"], levels);
        }
        // Each level starts, is won, then its play time is sent.
        for (var level = 1; level <= 3; level++)
        {
            var value = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // FindIndex gives -1 for a missing event, which would pass as earlier than the others;
            // the loop above has already shown that each one exists.
            int At(string pName) => lines.FindIndex(l => l.Name == pName && l.Attributes["stage_level"] == value);
            Assert.True(At("stage_start") < At("stage_success") && At("stage_success") < At("stage_time"), $"level {value} out of order");
        }
        Assert.All(lines.Where(l => l.Name == "stage_time"), l => Assert.True(int.Parse(l.Attributes["time_long"], System.Globalization.CultureInfo.InvariantCulture) > 0));
    }

    [Fact]
    public void ABrokenRemoteConfigurationIsLoggedOnceAndTheRunGoesOn()
    {
        var config = Directory.CreateDirectory(Path.Combine(mDir, "config", "kickroom")).FullName;
        // The JSON breaks off after the colon, so it cannot be parsed. The run must still exit
        // with 0 and say so in just one error line.
        File.WriteAllText(Path.Combine(config, "remote-config.json"), "{ \"LockEnemy\": ");
        var (code, _, stderr) = RunProgram("--headless", "--frames", "10");
        Assert.Equal(0, code);
        Assert.Single(stderr.Split('\n'), l => l.StartsWith("[error] remote configuration", StringComparison.Ordinal) && l.Contains("remote-config.json"));
    }

    [Fact]
    public void AValidRemoteConfigurationIsAppliedAtStartUp()
    {
        var config = Directory.CreateDirectory(Path.Combine(mDir, "config", "kickroom")).FullName;
        File.WriteAllText(Path.Combine(config, "remote-config.json"), """{ "LockEnemy": "True", "BulletTime": "true" }""");
        var (code, _, stderr) = RunProgram("--headless", "--frames", "10");
        Assert.True(code == 0, stderr);
        // The one event of this run joins the switch's name and value; the refused LockEnemy
        // leaves none.
        Assert.Equal(["BulletTime_true"], AnalyticsLines().Select(l => l.Name));
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(config, "prefs.json")));
        var ints = prefs.RootElement.GetProperty("ints");
        // A switch takes "true" or "false" only: "True" is left out with a line, and the stored switch (on) stays.
        Assert.Equal((1, 1), (ints.GetProperty("LockEnemy").GetInt32(), ints.GetProperty("BulletTime").GetInt32()));
        Assert.Contains("\"LockEnemy\" is \"True\", not \"true\" or \"false\"", stderr);
    }
}

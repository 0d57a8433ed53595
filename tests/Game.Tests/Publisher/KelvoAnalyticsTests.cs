/*
 * Covers the analytics hub, the progression object, the publisher keys and the file sink. Hub
 * tests send through KelvoAnalytics and read what the recording service received. Log tests
 * install a LogRecorder before the action, so that lines written during it are caught. The file
 * test uses JsonLinesAnalytics directly on a temporary directory.
 */
using System.Text.Json;

namespace Kickroom.Game.Tests.Publisher;

public class KelvoAnalyticsTests : PublisherFixture
{
    [Fact]
    public void AnEventWithOneAttributeCarriesAMapOfExactlyOneEntry()
    {
        KelvoAnalytics.Instance.EventWithEventNameAndEventAttributes("stage_start", "stage_level", "4");
        KelvoAnalytics.Instance.EventWithEventName("lockEnemy_true");
        var (name, attributes) = Analytics.Events[0];
        Assert.Equal("stage_start", name);
        Assert.Equal(new Dictionary<string, string> { ["stage_level"] = "4" }, attributes);
        // An event without attributes carries an empty map, not null; Assert.Empty would fail on
        // null.
        Assert.Empty(Analytics.Events[1].Attributes);
    }

    [Fact]
    public void TheProgressionHooksSendNothing()
    {
        var hub = KelvoAnalytics.Instance;
        hub.LogLevelStartedEvent("1");
        hub.LogLevelFailedEvent("1");
        hub.LogLevelCompleteEvent("1");
        Assert.Empty(Analytics.Events);
    }

    [Fact]
    public void ASecondProgressionObjectIsNotCreatedAndIsWarnedAbout()
    {
        using var log = new LogRecorder();
        KelvoAnalytics.Instance.InitProgressionAnalytics();
        // The second call must leave the first object in place and log one warning.
        KelvoAnalytics.Instance.InitProgressionAnalytics();
        var sdk = Assert.Single(EngineObject.FindObjectsOfType<ProgressionSdk>());
        Assert.NotNull(sdk.GameObject.GetComponent<ProgressionSpecialEvents>());
        Assert.True(sdk.IsInitialized);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("never be more than one"));
    }

    [Fact]
    public void NoKeyOfThePublisherSettingsReachesTheLog()
    {
        // Recording starts before the boot, since start-up is when the settings are first used
        // here.
        using var log = new LogRecorder();
        GameBoot.Start(Engine, new GameBootOptions());
        Step(5);
        var settings = PublisherSettings.Instance;
        string[] keys = [settings.AdSdkKey, settings.InterstitialUnitId, settings.RewardUnitId, settings.EventAppKey,
            settings.ProgressionGameKey, settings.ProgressionSecretKey, settings.AttributionApiKey];
        // The check looks for each key anywhere inside a message, so a key embedded in a longer
        // line also fails.
        Assert.All(keys, k => Assert.DoesNotContain(log.Lines, l => l.Message.Contains(k)));
    }

    /// <summary>
    /// Each row names a property, its exact length and its permitted characters. Replacing a key
    /// with one of another format means changing its row too. Using nameof makes a renamed property
    /// a compile error instead of a failed lookup at run time.
    /// </summary>
    [Theory]
    [InlineData(nameof(PublisherSettings.AdSdkKey), 86, "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789-_")]
    [InlineData(nameof(PublisherSettings.InterstitialUnitId), 16, "0123456789abcdef")]
    [InlineData(nameof(PublisherSettings.RewardUnitId), 16, "0123456789abcdef")]
    [InlineData(nameof(PublisherSettings.EventAppKey), 24, "0123456789abcdef")]
    [InlineData(nameof(PublisherSettings.ProgressionGameKey), 32, "0123456789abcdef")]
    [InlineData(nameof(PublisherSettings.ProgressionSecretKey), 40, "0123456789abcdef")]
    [InlineData(nameof(PublisherSettings.AttributionApiKey), 32, "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789")]
    public void TheShippedKeysHaveTheirLengthsAndAlphabets(string pKey, int pLength, string pAlphabet)
    {
        var value = (string)typeof(PublisherSettings).GetProperty(pKey)!.GetValue(PublisherSettings.Instance)!;
        Assert.Equal(pLength, value.Length);
        Assert.All(value, c => Assert.Contains(c, pAlphabet));
    }

    [Fact]
    public void TheFileSinkWritesOneJsonLinePerEventWithAttributesAndUtcTime()
    {
        var dir = Directory.CreateTempSubdirectory("kickroom-analytics-").FullName;
        try
        {
            // The "state" directory does not exist yet, so the sink has to create it.
            var path = Path.Combine(dir, "state", "analytics.jsonl");
            var sink = new JsonLinesAnalytics(path);
            sink.Send("stage_time", new Dictionary<string, string> { ["stage_level"] = "2", ["time_long"] = "37" });
            // The value holds a quote and a line break. Both must be escaped, or the event would
            // spread over two lines and the count of 2 below would fail.
            sink.Send("stage_start", new Dictionary<string, string> { ["stage_level"] = "3\"\n" });
            // Disposed before reading, so the sink is finished with the file.
            sink.Dispose();
            var lines = File.ReadAllLines(path);
            Assert.Equal(2, lines.Length);
            using var first = JsonDocument.Parse(lines[0]);
            Assert.Equal("stage_time", first.RootElement.GetProperty("event").GetString());
            Assert.Equal("37", first.RootElement.GetProperty("attributes").GetProperty("time_long").GetString());
            var time = first.RootElement.GetProperty("time").GetDateTime();
            // GetDateTime gives the Utc kind only when the text marks the time as UTC with a Z. A
            // local offset gives Local and no suffix gives Unspecified.
            Assert.Equal(DateTimeKind.Utc, time.Kind);
            using var second = JsonDocument.Parse(lines[1]);
            Assert.Equal("3\"\n", second.RootElement.GetProperty("attributes").GetProperty("stage_level").GetString());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

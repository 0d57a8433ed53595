/*
 * Checks how values from a remote configuration file reach the stored switches, the skin order and
 * the analytics at start-up. Most tests write JSON to a temporary directory, boot the game with
 * that path and step it before reading the results. Missing, empty or broken input has to leave
 * the first-run defaults standing and send no event.
 */
namespace Kickroom.Game.Tests.Publisher;

public class RemoteConfigTests : PublisherFixture, IDisposable
{
    /// <summary>
    /// Each test instance gets its own directory, so files of different tests never meet; Dispose
    /// removes it.
    /// </summary>
    private readonly string mDir = Directory.CreateTempSubdirectory("kickroom-remote-").FullName;

    private string WriteRemote(string pJson)
    {
        var path = Path.Combine(mDir, RemoteConfig.FILE_NAME);
        File.WriteAllText(path, pJson);
        return path;
    }

    // A switch takes "true" or "false"; anything else ("banana" used to turn the lock off and be saved) is left out
    // with a line, the stored switch stays on, and no event is sent.
    [Theory]
    [InlineData("true", true, true)]
    [InlineData("false", false, true)]
    [InlineData("True", true, false)]
    [InlineData("1", true, false)]
    [InlineData("banana", true, false)]
    public void RemoteLockEnemyTakesTrueOrFalseOnlyAndTheEventCarriesTheValue(string pValue, bool pStored, bool pApplied)
    {
        // With two dollar signs only the double braces insert a value, so the single ones stay as
        // JSON. The value is always written as a JSON string.
        GameBoot.Start(Engine, new GameBootOptions { RemoteConfigPath = WriteRemote($$"""{ "LockEnemy": "{{pValue}}" }""") });
        Step();
        Assert.Equal(pStored, DataManager.Instance.GetBool(nameof(ToggleKey.LockEnemy)));
        // The stored switch is on by default, so only the event tells an applied "true" from an
        // ignored "True" or "1".
        Assert.Equal(pApplied ? ["lockEnemy_" + pValue] : [], Analytics.Names);
    }

    [Fact]
    public void AllThreeKeysAreAppliedOnceAtStartUp()
    {
        GameBoot.Start(Engine, new GameBootOptions
        {
            RemoteConfigPath = WriteRemote("""{ "LockEnemy": "false", "BulletTime": "true", "SkinIDList": "3,1,2" }"""),
        });
        // Several steps show that the values are applied once and not again on each frame. The
        // skin list is stored without an event.
        Step(3);
        Assert.Equal(["lockEnemy_false", "BulletTime_true"], Analytics.Names);
        Assert.True(DataManager.Instance.GetBool(nameof(ToggleKey.BulletTime)));
        Assert.Equal("3,1,2", Engine.Prefs.GetString(GameManager.KEY_SKIN_ID_LIST, ""));
        Assert.Equal([3, 1, 2], GameManager.Instance.SkinIDList);
    }

    /// <summary>
    /// Null stands for a path with no file behind it. Empty strings in a real file must have the
    /// same effect.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("""{ "LockEnemy": "", "SkinIDList": "" }""")]
    public void WithoutValuesNothingIsWrittenAndNothingSent(string? pJson)
    {
        GameBoot.Start(Engine, new GameBootOptions { RemoteConfigPath = pJson is null ? Path.Combine(mDir, "none.json") : WriteRemote(pJson) });
        Step();
        Assert.Empty(Analytics.Names);
        // The first-run defaults stand.
        Assert.True(DataManager.Instance.GetBool(nameof(ToggleKey.LockEnemy)));
        Assert.Equal(GameManager.DefaultSkinIDList, GameManager.Instance.SkinIDList);
    }

    /// <summary>
    /// The first text lacks its closing brace; the second is valid JSON but an array, not an object
    /// with keys.
    /// </summary>
    [Theory]
    [InlineData("""{ "LockEnemy": "true" """)]
    [InlineData("[]")]
    public void ABrokenFileIsLoggedOnceAndIgnored(string pJson)
    {
        using var log = new LogRecorder();
        var path = WriteRemote(pJson);
        GameBoot.Start(Engine, new GameBootOptions { RemoteConfigPath = path });
        Step();
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(path));
        Assert.Empty(Analytics.Names);
        Assert.Equal("", KVTools.Instance.ConfigValueForKey("LockEnemy"));
        // The interstitial interval keeps its default of 18 as well.
        Assert.Equal(18, KelvoInterstitialTimer.Instance.IVIntervaTime);
    }

    [Fact]
    public void MissingKeysAnswerTheEmptyString()
    {
        // Sets the parsed values directly, with no file and no boot.
        UseRemote("""{ "BulletTime": "true" }""");
        Assert.Equal("", KVTools.Instance.ConfigValueForKey("LockEnemy"));
        Assert.Equal("true", KVTools.Instance.ConfigValueForKey("BulletTime"));
    }

    public override void Dispose()
    {
        // The engine is shut down before its directory goes, and the delete is recursive because
        // the file is still inside.
        base.Dispose();
        Directory.Delete(mDir, true);
    }
}

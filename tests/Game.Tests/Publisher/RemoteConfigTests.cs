/*
 * Checks how values from a remote configuration file reach stored toggles, the skin list and
 * analytics. Most tests write a file into a temporary directory, boot the game with its path and
 * step frames before looking at the results. Absent, empty and broken files must leave the
 * defaults standing. The last test sets the values directly, without a boot.
 */
namespace Kickroom.Game.Tests.Publisher;

public class RemoteConfigTests : PublisherFixture, IDisposable
{
    /// <summary>
    /// xUnit creates a new instance per test, so each test gets its own directory.
    /// </summary>
    private readonly string mDir = Directory.CreateTempSubdirectory("kickroom-remote-").FullName;

    private string WriteRemote(string pJson)
    {
        var path = Path.Combine(mDir, RemoteConfig.FILE_NAME);
        File.WriteAllText(path, pJson);
        return path;
    }

    /// <summary>
    /// The comparison is case-sensitive: "True" and "1" are stored as false. The event still
    /// carries the raw text, for example "lockEnemy_True".
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("True", false)]
    [InlineData("1", false)]
    public void RemoteLockEnemyIsTrueOnlyForTheExactTextAndTheEventCarriesTheValue(string pValue, bool pStored)
    {
        GameBoot.Start(Engine, new GameBootOptions { RemoteConfigPath = WriteRemote($$"""{ "LockEnemy": "{{pValue}}" }""") });
        Step();
        Assert.Equal(pStored, DataManager.Instance.GetBool(nameof(ToggleKey.LockEnemy)));
        Assert.Equal(["lockEnemy_" + pValue], Analytics.Names);
    }

    [Fact]
    public void AllThreeKeysAreAppliedOnceAtStartUp()
    {
        GameBoot.Start(Engine, new GameBootOptions
        {
            RemoteConfigPath = WriteRemote("""{ "LockEnemy": "false", "BulletTime": "true", "SkinIDList": "3,1,2" }"""),
        });
        // Several frames are run so that applying the values again in a later frame would show up
        // as repeated events. The skin list is applied without an event.
        Step(3);
        Assert.Equal(["lockEnemy_false", "BulletTime_true"], Analytics.Names);
        Assert.True(DataManager.Instance.GetBool(nameof(ToggleKey.BulletTime)));
        Assert.Equal("3,1,2", Engine.Prefs.GetString(GameManager.KEY_SKIN_ID_LIST, ""));
        Assert.Equal([3, 1, 2], GameManager.Instance.SkinIDList);
    }

    /// <summary>
    /// Null stands for a path where no file exists; the other row has the keys with empty values.
    /// Both must behave the same.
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
    /// The rows are JSON that breaks off, a number where text is expected, and an array instead of
    /// an object.
    /// </summary>
    [Theory]
    [InlineData("""{ "LockEnemy": "true" """)]
    [InlineData("""{ "IVIntervalTime": 30 }""")]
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
        // The interval stays at 18 although one row names 30, because a broken file is dropped as
        // a whole.
        Assert.Equal(18, KelvoInterstitialTimer.Instance.IVIntervaTime);
    }

    [Fact]
    public void MissingKeysAnswerTheEmptyString()
    {
        UseRemote("""{ "BulletTime": "true" }""");
        Assert.Equal("", KVTools.Instance.ConfigValueForKey("LockEnemy"));
        Assert.Equal("true", KVTools.Instance.ConfigValueForKey("BulletTime"));
    }

    public override void Dispose()
    {
        // The engine is shut down first, and only then is the directory it was given files from
        // deleted.
        base.Dispose();
        Directory.Delete(mDir, true);
    }
}

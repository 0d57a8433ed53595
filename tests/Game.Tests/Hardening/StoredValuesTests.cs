/*
 * Puts unsound values into the preference store and checks what the game makes of them. Most tests
 * write a value, open a LogRecorder and touch GameManager.Instance, then compare the value the
 * store gives back and the warnings logged. Others drive the level counter, PanelDebug's two
 * fields and a trial, and look at whether the store changed. The constructor prepares a store this
 * build has already seen and a configuration of sixteen roles, on which the expected numbers rest.
 * The last test holds StoredValues.Table against the readme.
 */
namespace Kickroom.Game.Tests.Hardening;

/// <summary>
/// Every stored value outside its range reads as the nearest sound value (or its default) with one warning naming the
/// key, the value found and what it reads as (<see cref="StoredValues"/>); the level counter never wraps; the worn role
/// is always an unlocked, existing role; the debug panel refuses what the store refuses.
/// </summary>
public sealed class StoredValuesTests : EngineFixture
{
    public StoredValuesTests()
    {
        Engine.Device.BuildId = "build-1";
        // The debug defaults of this build are written: what the file holds is what the test puts there.
        Engine.Prefs.SetInt("build-1", 1);
        Engine.Prefs.SetInt(GameManager.KEY_FIRST_IN, 1);
        // With TotalRole at 16 the role ids run from 0 to 15, which is why a stored count of
        // 100,000,000 is expected to read as 16 and the id 99 is refused. It must be registered
        // before a test first touches GameManager.Instance.
        Engine.Resources.Register(GameConfig.RESOURCE_NAME, new GameConfig { TotalRole = 16, LevelGuides = ["G1"], LevelNames = ["N1"] });
    }

    /// <summary>
    /// A row holds the key, the stored number and the number it must read as. Some keys go to the
    /// nearest end, such as an unlock progress of 250 to 100; others fall back to a default, such
    /// as role 9999 to 0 and not to 15.
    /// </summary>
    public static TheoryData<string, int, int> IntsOutOfRange => new()
    {
        { GameManager.KEY_CURRENT_LEVEL, -40, 1 },
        { GameManager.KEY_CURRENT_LEVEL, 0, 1 },
        { GameManager.KEY_CURRENT_LEVEL, int.MaxValue, StoredValues.MAX_LEVEL },
        { GameManager.KEY_CURRENT_ROLE_ID, 9999, 0 },
        { GameManager.KEY_CURRENT_ROLE_ID, -1, 0 },
        // An existing role that is not unlocked is not worn either.
        { GameManager.KEY_CURRENT_ROLE_ID, 7, 0 },
        { GameManager.KEY_UNLOCKED_ROLE, 100_000_000, 16 },
        { GameManager.KEY_UNLOCKED_ROLE, -3, 0 },
        { GameManager.KEY_UNLOCK_PROGRESS, 250, 100 },
        { GameManager.KEY_UNLOCK_PROGRESS, -1, 0 },
        { GameManager.KEY_CUR_UNLOCKED_ROLE_ID, 99, -1 },
        { GameManager.KEY_SKIN_DISPLAY_INDEX, -7, -1 },
        { GameManager.KEY_SKIN_DISPLAY_INDEX, 1_000_000, -1 },
        { nameof(ToggleKey.LockEnemy), 5, 0 },
        { nameof(DataKey.ToggleSound), -1, 0 },
    };

    [Theory]
    [MemberData(nameof(IntsOutOfRange))]
    public void AWholeNumberOutsideItsRangeReadsAsTheSoundValueWithOneWarning(string pKey, int pStored, int pReadsAs)
    {
        Engine.Prefs.SetInt(pKey, pStored);
        using var log = new LogRecorder();

        // The instance is read for its effect alone; the recorder is already open, so warnings
        // from bringing the manager up are counted.
        _ = GameManager.Instance;

        // The fallback int.MinValue is expected in no row, so a key that had been removed would
        // fail here and could not pass for a sound 0.
        Assert.Equal(pReadsAs, Engine.Prefs.GetInt(pKey, int.MinValue));
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains($"\"{pKey}\"", warning.Message);
        Assert.Contains(pStored.ToString(System.Globalization.CultureInfo.InvariantCulture), warning.Message);
        Assert.EndsWith($"reads as {pReadsAs}", warning.Message);
    }

    /// <summary>
    /// 1e-40 is above zero but far below the lowest speed, so a mere test for positive numbers
    /// would let it through; 3e38 is still a finite float and comes down to 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(-3f, 0.5f)]
    [InlineData(1e-40f, 0.5f)]
    [InlineData(3e38f, 20f)]
    public void AMoveSpeedThatMakesEveryLevelUnwinnableReadsAsTheNearestSoundSpeed(float pStored, float pReadsAs)
    {
        Engine.Prefs.SetFloat(nameof(ValueKey.MoveSpeed), pStored);
        using var log = new LogRecorder();
        _ = GameManager.Instance;
        Assert.Equal(pReadsAs, Engine.Prefs.GetFloat(nameof(ValueKey.MoveSpeed)));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"MoveSpeed\"") && l.Message.EndsWith($"reads as {pReadsAs.ToString(System.Globalization.CultureInfo.InvariantCulture)}"));
    }

    /// <summary>
    /// In "3,3,99,x,5" the repeated 3, the missing role 99 and the x drop out and 0 is put in
    /// front, giving "0,3,5". "2,0" already holds role 0 and keeps its order.
    /// </summary>
    [Theory]
    [InlineData("", "0")]
    [InlineData("-5,-6", "0")]
    [InlineData("3,3,99,x,5", "0,3,5")]
    [InlineData("2,0", "2,0")]
    public void UnlockedListsHoldOnlyExistingRolesAndAlwaysRoleZero(string pStored, string pReadsAs)
    {
        Engine.Prefs.SetString(GameManager.KEY_UNLOCKED_ROLE_IDS, pStored);
        using var log = new LogRecorder();
        _ = GameManager.Instance;
        Assert.Equal(pReadsAs, Engine.Prefs.GetString(GameManager.KEY_UNLOCKED_ROLE_IDS));
        Assert.Contains(0, GameManager.Instance.UnlockedRoleIDs);
        // A list that reads back unchanged must give no warning, so "2,0" expects none and the
        // other three rows expect one.
        Assert.Equal(pStored == pReadsAs ? 0 : 1, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains(GameManager.KEY_UNLOCKED_ROLE_IDS)));
    }

    [Theory]
    [InlineData(100_000_000)]
    [InlineData(300_000)]
    public void AHugeOldFormatUnlockedCountNeitherHangsNorWritesRolesThatDoNotExist(int pCount)
    {
        Engine.Prefs.SetInt(GameManager.KEY_UNLOCKED_ROLE, pCount);
        // The time limit guards against a start whose work grows with the stored count and not
        // with the sixteen roles that exist.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        _ = GameManager.Instance;
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"{clock.Elapsed} to start");
        Assert.Equal([.. Enumerable.Range(0, 16)], GameManager.Instance.UnlockedRoleIDs);
    }

    [Fact]
    public void TheLevelCounterStopsAtItsTopInsteadOfWrapping()
    {
        Engine.Prefs.SetInt(GameManager.KEY_CURRENT_LEVEL, StoredValues.MAX_LEVEL);
        GameManager.Instance.AddLevel();
        Assert.Equal(StoredValues.MAX_LEVEL, GameManager.Instance.CurrentLevel);
        // Adding one to int.MaxValue without a check would wrap to a negative level. The result is
        // read from the store, so a capped value in memory alone would not pass.
        GameManager.Instance.CurrentLevel = int.MaxValue;
        GameManager.Instance.AddLevel();
        Assert.Equal(StoredValues.MAX_LEVEL, Engine.Prefs.GetInt(GameManager.KEY_CURRENT_LEVEL));
    }

    [Theory]
    [InlineData("99", "0", 1)]
    [InlineData("-1", "0", 1)]
    [InlineData("banana", "0", 1)]
    [InlineData("8", "0,8", 0)]
    public void TheDebugPanelsRoleFieldRefusesWhatTheStoreRefuses(string pTyped, string pUnlocked, int pWarnings)
    {
        // The manager is brought up before the recorder opens, so the warnings counted below come
        // from ChooseRole and not from the start.
        _ = GameManager.Instance;
        using var log = new LogRecorder();
        new GameObject("Debug").AddComponent<PanelDebug>().ChooseRole(pTyped);
        Assert.Equal(pUnlocked, Engine.Prefs.GetString(GameManager.KEY_UNLOCKED_ROLE_IDS));
        Assert.Equal(pWarnings, log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-40")]
    [InlineData("1000001")]
    public void TheDebugPanelsLevelFieldRefusesWhatTheStoreRefuses(string pTyped)
    {
        // Level 6 is none of the typed values, nor the 1 that a bad stored level reads as, so
        // finding 6 afterwards shows that nothing was written.
        GameManager.Instance.CurrentLevel = 6;
        using var log = new LogRecorder();
        new GameObject("Debug").AddComponent<PanelDebug>().ChooseLevel(pTyped);
        Assert.Equal(6, Engine.Prefs.GetInt(GameManager.KEY_CURRENT_LEVEL));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(pTyped));
    }

    [Fact]
    public void ATrialNeverChangesTheStoredLevelOrRoles()
    {
        // The level is set before IsTrial, so 22 reaches the store. After that AddLevel raises the
        // level in memory to 23 while the store must stay at 22.
        GameManager.Instance.CurrentLevel = 22;
        GameManager.Instance.IsTrial = true;
        GameManager.Instance.AddLevel();
        GameManager.Instance.GetNewRole(8);
        GameManager.Instance.UnlockProgress = 50;
        Assert.Equal(23, GameManager.Instance.CurrentLevel);
        Assert.Equal(22, Engine.Prefs.GetInt(GameManager.KEY_CURRENT_LEVEL));
        // The fallback "0" lets the test pass whether the list was never written or holds just
        // role 0; role 8 appearing would fail it.
        Assert.Equal("0", Engine.Prefs.GetString(GameManager.KEY_UNLOCKED_ROLE_IDS, "0"));
        Assert.Equal(0, Engine.Prefs.GetInt(GameManager.KEY_CURRENT_ROLE_ID));
        Assert.Equal(0, Engine.Prefs.GetInt(GameManager.KEY_UNLOCK_PROGRESS));
    }

    [Fact]
    public void TheReadmeListsEveryRowOfTheRangeTable()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir!.FullName, "README.md")) || !File.Exists(Path.Combine(dir.FullName, "Kickroom.sln"))) dir = dir.Parent;
        var readme = File.ReadAllText(Path.Combine(dir.FullName, "README.md")).Replace("`", "");
        // Backticks were stripped above, but the spaces and bars must match exactly, so changing a
        // key, kind or range in the table means changing its readme row as well.
        Assert.All(StoredValues.Table, row => Assert.Contains($"| {row.Key} | {row.Kind} | {row.Range} |", readme));
    }
}

/*
 * Checks the level, role and saved-value rules of GameManager against a small configuration of its
 * own. The manager is created on the first access to Instance, and its creation writes defaults
 * into the preferences. The constructor therefore sets the build id and the configuration first,
 * and tests that need their own stored values over those defaults touch the manager before
 * writing. Some tests write through the manager's properties to check what is stored, others write
 * straight to Engine.Prefs to check how a bad stored value is read.
 */
namespace Kickroom.Game.Tests.Flow;

public class GameManagerTests : EngineFixture
{
    /// <summary>
    /// Five guides and twenty names put levels 1 to 5 on G1 to G5, levels 6 to 25 on N0 to N19, and
    /// wrap at level 26. Valid role ids run from 0 to 15.
    /// </summary>
    private readonly GameConfig mConfig = new()
    {
        TotalRole = 16,
        FemaleRole = [2, 6],
        LevelGuides = ["G1", "G2", "G3", "G4", "G5"],
        LevelNames = [.. Enumerable.Range(0, 20).Select(i => $"N{i}")],
    };

    public GameManagerTests()
    {
        // The build id itself becomes a preference key that marks this build's defaults as
        // written, so it must be set before the manager exists.
        Engine.Device.BuildId = "build-1";
        Engine.Resources.Register(GameConfig.RESOURCE_NAME, mConfig);
    }

    private static GameManager Manager => GameManager.Instance;

    /// <summary>
    /// The first period is levels 1 to 3, and later ones are six levels long from level 4. Level 8
    /// lies in 4 to 9; level 58 starts its own, as 4 + (58 - 4) / 6 * 6 = 58. The boss level is the
    /// last of its period. The icons fit a cycle of nine after the first period: (58 - 4) / 6 = 9
    /// comes back to Boss_Office.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 3, 3, true, false, "Boss_Home")]
    [InlineData(2, 1, 3, 3, false, false, "Boss_Home")]
    [InlineData(3, 1, 3, 3, false, true, "Boss_Home")]
    [InlineData(4, 4, 9, 6, true, false, "Boss_Office")]
    [InlineData(5, 4, 9, 6, false, false, "Boss_Office")]
    [InlineData(6, 4, 9, 6, false, false, "Boss_Office")]
    [InlineData(7, 4, 9, 6, false, false, "Boss_Office")]
    [InlineData(8, 4, 9, 6, false, false, "Boss_Office")]
    [InlineData(9, 4, 9, 6, false, true, "Boss_Office")]
    [InlineData(10, 10, 15, 6, true, false, "Boss_Road")]
    [InlineData(11, 10, 15, 6, false, false, "Boss_Road")]
    [InlineData(12, 10, 15, 6, false, false, "Boss_Road")]
    [InlineData(13, 10, 15, 6, false, false, "Boss_Road")]
    [InlineData(14, 10, 15, 6, false, false, "Boss_Road")]
    [InlineData(15, 10, 15, 6, false, true, "Boss_Road")]
    [InlineData(21, 16, 21, 6, false, true, "Boss_Hospital")]
    [InlineData(27, 22, 27, 6, false, true, "Boss_Home")]
    [InlineData(33, 28, 33, 6, false, true, "Boss_School")]
    [InlineData(39, 34, 39, 6, false, true, "Boss_Road")]
    [InlineData(45, 40, 45, 6, false, true, "Boss_Police")]
    [InlineData(51, 46, 51, 6, false, true, "Boss_Home")]
    [InlineData(57, 52, 57, 6, false, true, "Boss_Jail")]
    [InlineData(58, 58, 63, 6, true, false, "Boss_Office")]
    public void PeriodsAndBossIcons(int pLevel, int pStart, int pEnd, int pLength, bool pFirst, bool pBoss, string pIcon)
    {
        Assert.Equal(pStart, Manager.GetStartLevelOfPeriod(pLevel));
        Assert.Equal(pEnd, Manager.GetEndLevelOfPeriod(pLevel));
        Assert.Equal(pLength, Manager.GetLevelPeriod(pLevel));
        Assert.Equal(pFirst, Manager.IsFirstMeetBossLevel(pLevel));
        Assert.Equal(pBoss, Manager.IsBossLevel(pLevel));
        Assert.Equal(pIcon, Manager.GetBossIconName(pLevel));

        // -1 asks about the current level.
        Manager.CurrentLevel = pLevel;
        Assert.Equal(pStart, Manager.GetStartLevelOfPeriod());
        Assert.Equal(pEnd, Manager.GetEndLevelOfPeriod());
        Assert.Equal(pBoss, Manager.IsBossLevel());
        Assert.Equal(pIcon, Manager.GetBossIconName());
    }

    /// <summary>
    /// The arguments 3 and 6 are the length of the opening period and of the later ones. The rows
    /// start at level 4, past the opening period; level 100 gives 4 + 16 * 6 = 100 as the start and
    /// 105 as the end.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(100)]
    public void GeneralCycleFormsMatchThePeriods(int pLevel)
    {
        Assert.Equal(Manager.GetStartLevelOfPeriod(pLevel), Manager.GetFirstNumOfCycle(pLevel, 3, 6));
        Assert.Equal(Manager.GetEndLevelOfPeriod(pLevel), Manager.GetLastNumOfCycle(pLevel, 3, 6));
    }

    /// <summary>
    /// Past the guides the index is (level - 6) % 20: level 25 gives 19, and levels 26 and 46 both
    /// give 0.
    /// </summary>
    [Theory]
    [InlineData(1, "G1")]
    [InlineData(5, "G5")]
    [InlineData(6, "N0")]
    [InlineData(25, "N19")]
    [InlineData(26, "N0")]
    [InlineData(46, "N0")]
    public void TemplateNamesRunThroughTheGuidesThenCycleTheNames(int pLevel, string pExpected)
    {
        Manager.CurrentLevel = pLevel;
        Assert.Equal(pExpected, Manager.GetLevelTemplateName());
    }

    [Fact]
    public void NoLevelNamesGivesNoTemplateNameInsteadOfACrash()
    {
        // Registering under the same name replaces the constructor's configuration. Level 6 is the
        // first past the five guides, so the empty name list is really reached; a remainder by its
        // zero length would throw.
        Engine.Resources.Register(GameConfig.RESOURCE_NAME, mConfig with { LevelNames = [] });
        Manager.CurrentLevel = 6;
        Assert.Equal("", Manager.GetLevelTemplateName());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(7, 7)]
    public void CurrentLevelStoresAtLeastOne(int pWritten, int pStored)
    {
        Manager.CurrentLevel = pWritten;
        // Reads the raw preference, because the getter also raises low values to 1 and would hide
        // a missing limit on the write.
        Assert.Equal(pStored, Engine.Prefs.GetInt(GameManager.KEY_CURRENT_LEVEL));
    }

    [Fact]
    public void CurrentLevelBelowOneInTheStoreReadsAsOne()
    {
        // Goes round the setter to plant a value it would not store, so the limit must hold on
        // reading too, or the guide index would be negative.
        Engine.Prefs.SetInt(GameManager.KEY_CURRENT_LEVEL, -3);
        Assert.Equal(1, Manager.CurrentLevel);
        Assert.Equal("G1", Manager.GetLevelTemplateName());
    }

    // A role that does not exist is refused (logged): the worn role stays as it was.
    [Theory]
    [InlineData(20, 0)]
    [InlineData(-2, 0)]
    [InlineData(6, 6)]
    public void CurrentRoleIsAlwaysAnExistingRole(int pWritten, int pStored)
    {
        // The save is fresh, so the worn role before the write is 0, which is what the refused ids
        // 20 and -2 read back.
        Manager.CurrentRoleID = pWritten;
        Assert.Equal(pStored, Manager.CurrentRoleID);
    }

    [Fact]
    public void RoleWriteWithoutRolesStoresZeroInsteadOfThrowing()
    {
        // With no roles at all no id exists, so 4 is refused and the default 0 remains.
        Engine.Resources.Register(GameConfig.RESOURCE_NAME, mConfig with { TotalRole = 0 });
        Manager.CurrentRoleID = 4;
        Assert.Equal(0, Manager.CurrentRoleID);
    }

    [Fact]
    public void FemaleRolesComeFromTheConfiguration()
    {
        Manager.CurrentRoleID = 6;
        Assert.True(Manager.IsFemale);
        // Role 5 lies between the configured 2 and 6, so this shows that FemaleRole is a list of
        // ids and not a range.
        Manager.CurrentRoleID = 5;
        Assert.False(Manager.IsFemale);
    }

    [Fact]
    public void FreshSaveReadsTheDocumentedDefaults()
    {
        var m = Manager;
        Assert.Equal(1, m.CurrentLevel);
        Assert.Equal(0, m.CurrentRoleID);
        Assert.Equal([0], m.UnlockedRoleIDs);
        Assert.Equal(0, m.UnlockProgress);
        Assert.Equal(-1, m.CurUnlockedRoleID);
        Assert.Equal(-1, m.SkinDisplayIndex);
        Assert.Equal(GameManager.DefaultSkinIDList, m.SkinIDList);
        // The list is stored as comma-separated text. It holds roles 1 to 15 once each and leaves
        // out role 0, which is unlocked from the start.
        Assert.Equal("8,5,11,12,15,13,10,14,2,6,1,7,9,4,3", Engine.Prefs.GetString(GameManager.KEY_SKIN_ID_LIST));
    }

    [Fact]
    public void FirstRunWritesFirstRunAndPerBuildDefaults()
    {
        // Reading Instance is enough: creating the manager writes the values checked below.
        _ = Manager;
        var p = Engine.Prefs;
        Assert.Equal(1, p.GetInt(GameManager.KEY_FIRST_IN));
        Assert.Equal(1, p.GetInt("ToggleSound"));
        Assert.Equal(1, p.GetInt("ToggleVibrate"));
        Assert.Equal(1, p.GetInt("build-1"));
        Assert.Equal(3.5f, p.GetFloat("MoveSpeed"));
        Assert.Equal(1, p.GetInt("LockEnemy"));
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, p.GetInt("BulletTime", -1));
    }

    /// <summary>
    /// Imitates a restart: the preferences outlive the engine, and everything else is new. The
    /// build id and configuration must be set before Instance is read, since that creates the
    /// manager and writes its defaults. The fixture's Engine is disposed afterwards, so callers use
    /// GameEngine.Current and dispose it themselves.
    /// </summary>
    private void NextProgramRun(string pBuildId)
    {
        var prefs = Engine.Prefs;
        Engine.Dispose();
        var next = new GameEngine { Prefs = prefs };
        next.Device.BuildId = pBuildId;
        next.Resources.Register(GameConfig.RESOURCE_NAME, mConfig);
        _ = GameManager.Instance;
    }

    [Theory]
    [InlineData("build-1", false)]
    [InlineData("build-2", true)]
    public void LaterRunsRewriteOnlyTheDebugDefaultsAndOnlyForANewBuild(string pNextBuild, bool pDebugReset)
    {
        var data = DataManager.Instance;
        // Creates the manager before the writes below, or its first-run defaults would overwrite
        // them. Each value written differs from its default, so a rewrite shows.
        _ = Manager;
        data.SetBool("ToggleSound", false);
        data.SetBool("ToggleVibrate", false);
        data.SetFloat("MoveSpeed", 5f);
        data.SetBool("LockEnemy", false);
        data.SetBool("BulletTime", true);
        Manager.SkinIDList = [3, 4];

        // The second engine is not the fixture's, so it is disposed in the finally block even when
        // an assertion fails.
        try
        {
            NextProgramRun(pNextBuild);
            var p = GameEngine.Current.Prefs;
            Assert.Equal(0, p.GetInt("ToggleSound"));
            Assert.Equal(0, p.GetInt("ToggleVibrate"));
            Assert.Equal(pDebugReset ? 3.5f : 5f, p.GetFloat("MoveSpeed"));
            Assert.Equal(pDebugReset ? 1 : 0, p.GetInt("LockEnemy"));
            Assert.Equal(pDebugReset ? 0 : 1, p.GetInt("BulletTime"));
            // The offer order is written anew on every run.
            Assert.Equal(GameManager.DefaultSkinIDList, GameManager.Instance.SkinIDList);
        }
        finally { GameEngine.Current.Dispose(); }
    }

    /// <summary>
    /// A count of n stands for roles 0 to n - 1. They are added after the stored ids, without
    /// duplicates: count 2 with "0,5" adds only 1, giving 0, 5, 1. A count of 0 leaves the list
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(3, "", new[] { 0, 1, 2 })]
    [InlineData(2, "0,5", new[] { 0, 5, 1 })]
    [InlineData(0, "0,4", new[] { 0, 4 })]
    public void OldUnlockedCountIsCarriedIntoTheList(int pCount, string pStoredList, int[] pExpected)
    {
        Engine.Prefs.SetInt(GameManager.KEY_UNLOCKED_ROLE, pCount);
        if (pStoredList.Length > 0) Engine.Prefs.SetString(GameManager.KEY_UNLOCKED_ROLE_IDS, pStoredList);
        Assert.Equal(pExpected, Manager.UnlockedRoleIDs);
    }

    [Fact]
    public void ListElementThatIsNotANumberIsSkippedWithAWarning()
    {
        using var log = new LogRecorder();
        // Creates the manager, which writes the offer order, before the raw text replaces it. The
        // getter must then read the store and not the list set here.
        Manager.SkinIDList = [1];
        Engine.Prefs.SetString(GameManager.KEY_SKIN_ID_LIST, "8,x,5");
        Assert.Equal([8, 5], Manager.SkinIDList);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("SkinIDList") && l.Message.Contains("\"x\""));
    }

    [Fact]
    public void AddLevelAddsOneAndLoadLevelReloadsTheGameSceneAtTheFrameEnd()
    {
        var loads = 0;
        // The counter runs when the scene is loaded, so it stays 0 after LoadLevel, which only
        // requests the load, until the frame has been stepped.
        Engine.Scenes.AddToBuild(GameManager.GAME_SCENE, () => loads++);
        Manager.CurrentLevel = 4;
        Manager.AddLevel();
        Assert.Equal(5, Manager.CurrentLevel);
        Manager.LoadLevel();
        Assert.Equal(0, loads);
        Step();
        Assert.Equal(1, loads);
        Assert.Equal(GameManager.GAME_SCENE, Engine.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LightVibrateShakesTheCameraOnlyWhenVibrationIsOn(bool pVibrate)
    {
        var camera = new GameObject("camera").AddComponent<CameraFollow>();
        // Created first: its first run writes vibration on.
        _ = Manager;
        Step();
        DataManager.Instance.SetBool("ToggleVibrate", pVibrate);
        Manager.LightVibrate();
        Step();
        // The camera rests at the origin, as the row without vibration shows, so any other
        // position after the step comes from the shake.
        Assert.Equal(pVibrate, camera.Transform.Position != Vector3.Zero);
    }
}

/*
 * Checks how the game starts: GameBoot.Start sets up the scenes and options on the fixture's
 * engine, and Step then runs frames. The first frame runs the start scene and ends with the game
 * scene active; the second is the game scene's first, where the level, the player and the panels
 * appear. Tests that look at built objects therefore take two steps after a start or a LoadLevel.
 * Templates are registered after Start and before those steps, and mBuilt records what was
 * instantiated from them.
 */
namespace Kickroom.Game.Tests.Flow;

public class GameBootTests : EngineFixture
{
    /// <summary>
    /// Paths in the order their templates were built. xUnit creates a new instance of the class for
    /// each test case, so it starts empty.
    /// </summary>
    private readonly List<string> mBuilt = new();

    private void RegisterTemplate(string pPath)
    {
        // The path is noted inside the factory, not at registration, so a template built on two
        // loads appears twice in the list.
        Engine.Resources.Register(new Template(pPath, () =>
        {
            mBuilt.Add(pPath);
            var root = new GameObject(pPath);
            var child = new GameObject("spawn");
            child.Transform.SetParent(root.Transform);
            return root;
        }));
    }

    /// <summary>
    /// Destroyed roots are filtered out, so null means that no live root has the name.
    /// </summary>
    private static GameObject? RootNamed(string pName)
        => GameEngine.Current.Scenes.ActiveScene.Roots.FirstOrDefault(r => r.Name == pName && !r.IsDestroyed);

    [Fact]
    public void BuildListIsTheStartSceneThenGame()
    {
        GameBoot.Start(Engine, new GameBootOptions());
        Assert.Equal([GameContent.START_SCENE, GameManager.GAME_SCENE], Engine.Scenes.BuildList.Select(s => s.Name));
        Assert.Equal(GameContent.START_SCENE, Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void FirstFrameRunsTheStartSceneAndLoadsTheGameScene()
    {
        GameBoot.Start(Engine, new GameBootOptions());
        Step();
        Assert.Equal(GameManager.GAME_SCENE, Engine.Scenes.ActiveScene.Name);
        Assert.False(Engine.Device.MultiTouchEnabled);
        // No stored choice: the window draws at the display's rate.
        Assert.Equal(FrameRateSetting.DISPLAY, Time.TargetFrameRate);
        Assert.NotNull(RootNamed(nameof(GameLogic)));
        // The first-run defaults were written by the manager the start scene created.
        Assert.Equal(1, Engine.Prefs.GetInt("FirstIn"));
        Assert.Equal(Engine.Scenes.PersistentScene, GameManager.Instance.GameObject.Scene);
    }

    [Fact]
    public void MissingTemplatesAreLoggedOncePerRunAndPlayGoesOn()
    {
        using var log = new LogRecorder();
        GameBoot.Start(Engine, new GameBootOptions());
        // The first level's template gone from the content.
        Engine.Resources.Register("Prefabs/Levels/Guide_01", () => null);
        // The missing template is asked for on two loads, here and after LoadLevel, yet a single
        // warning is expected below.
        Step(2);
        GameManager.Instance.LoadLevel();
        Step(2);
        Assert.Equal(GameManager.GAME_SCENE, Engine.Scenes.ActiveScene.Name);
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"Prefabs/Levels/Guide_01\""));
    }

    [Fact]
    public void EveryLoadOfTheGameSceneInstantiatesTheCurrentLevelAndThePlayer()
    {
        GameBoot.Start(Engine, new GameBootOptions());
        RegisterTemplate("Prefabs/Levels/Guide_01");
        RegisterTemplate("Prefabs/Levels/Guide_02");
        RegisterTemplate(GameLogic.PLAYER_PATH);
        // The start scene's frame, then the game scene's first frame.
        Step(2);
        Assert.Equal(["Prefabs/Levels/Guide_01", "Prefabs/Player"], mBuilt);
        var firstPlayer = RootNamed(GameLogic.PLAYER_PATH);
        Assert.NotNull(firstPlayer);

        // Level 1 becomes 2, so the reload must build Guide_02 where the first load built
        // Guide_01.
        GameManager.Instance.AddLevel();
        GameManager.Instance.LoadLevel();
        Step(2);
        Assert.Equal(["Prefabs/Levels/Guide_01", "Prefabs/Player", "Prefabs/Levels/Guide_02", "Prefabs/Player"], mBuilt);
        // The reference was taken before the reload, so this shows the old player went with its
        // scene while a second one was built.
        Assert.True(firstPlayer!.IsDestroyed);
        Assert.NotNull(RootNamed("Prefabs/Levels/Guide_02"));
        Assert.Null(RootNamed("Prefabs/Levels/Guide_01"));
    }

    [Fact]
    public void EveryLoadOfTheGameSceneStartsWithTheMainPanelOpen()
    {
        using var log = new LogRecorder();
        GameBoot.Start(Engine, new GameBootOptions());
        Step(2);
        var first = UIManager.Instance!;
        Assert.True(first.GetUI<PanelMain>()!.IsOpened);
        Assert.False(first.GetUI<PanelGame>()!.IsOpened);

        GameManager.Instance.LoadLevel();
        Step(2);
        // The UI manager belongs to the scene load, so a reference kept across LoadLevel is stale
        // and must be fetched again.
        Assert.NotSame(first, UIManager.Instance);
        Assert.True(UIManager.Instance!.GetUI<PanelMain>()!.IsOpened);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    /// <summary>
    /// The rows fit three guides followed by eighteen names: level 21 takes the last name, and
    /// level 22 wraps, (22 - 3 - 1) % 18 = 0, to the first.
    /// </summary>
    [Theory]
    [InlineData(3, "Guide_03")]
    [InlineData(4, "Level_01")]
    [InlineData(21, "Level_18")]
    [InlineData(22, "Level_01")]
    public void LevelOptionIsStoredBeforeTheGameSceneStarts(int pLevel, string pTemplate)
    {
        GameBoot.Start(Engine, new GameBootOptions { Level = pLevel });
        RegisterTemplate("Prefabs/Levels/" + pTemplate);
        Step(2);
        Assert.Equal(pLevel, GameManager.Instance.CurrentLevel);
        // The player's template is not registered through the recording helper here, so the level
        // stands alone in the list.
        Assert.Equal(["Prefabs/Levels/" + pTemplate], mBuilt);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DebugOptionSwitchesTheDebugConfigurationOn(bool pDebug)
    {
        GameBoot.Start(Engine, new GameBootOptions { Debug = pDebug });
        Assert.Equal(pDebug, GameConfig.Instance.IsDebug);
    }
}

using System.Reflection;

namespace Kickroom.Game;

/// <summary>
/// The one place where the game's content registers itself: resources by path and the build list of scenes.
/// Each subsystem's content adds its line here (templates, sprites, the UI root in the game scene, ...).
/// </summary>
public static class GameContent
{
    public const string START_SCENE = "Start";

    private const string CONFIG_FILE = "GameConfig.json";
    private const string LANGUAGE_FILE = "LanguageConfig.json";

    public static void RegisterAll(Resources pResources)
    {
        pResources.Register(GameConfig.RESOURCE_NAME, () => GameConfig.FromJson(ReadEmbedded(CONFIG_FILE), CONFIG_FILE));
        pResources.Register(PublisherSettings.RESOURCE_NAME, () => PublisherSettings.FromJson(ReadEmbedded(PublisherSettings.RESOURCE_NAME + ".json"), PublisherSettings.RESOURCE_NAME + ".json"));
        pResources.Register(LanguageConfig.RESOURCE_NAME, () => LanguageConfig.FromJson(ReadEmbedded(LANGUAGE_FILE), LANGUAGE_FILE));
        UIArt.Register(pResources);
        UIRootTemplate.Register(pResources);
        PlayerTemplate.Register(pResources);
        PropContent.RegisterAll(pResources);
        EnemyContent.RegisterAll(pResources);
        LevelContent.Register(pResources);
        SoundContent.Register(pResources);
    }

    /// <summary>The build list: index 0 the start scene, then the game scene.</summary>
    public static void RegisterScenes(SceneManager pScenes)
    {
        pScenes.AddToBuild(START_SCENE, BuildStartScene);
        pScenes.AddToBuild(GameManager.GAME_SCENE, BuildGameScene);
    }

    private static void BuildStartScene() => new GameObject(nameof(InitLogic)).AddComponent<InitLogic>();

    private static void BuildGameScene()
    {
        new GameObject(nameof(GameLogic)).AddComponent<GameLogic>();
        InstantiateInScene(UIRootTemplate.PATH);
        InstantiateInScene(SoundContent.PATH);
    }

    private static void InstantiateInScene(string pTemplatePath)
    {
        var template = GameEngine.Current.Resources.Load<Template>(pTemplatePath);
        if (template is null) Log.Error($"scene object template \"{pTemplatePath}\" is not registered");
        else EngineObject.Instantiate(template);
    }

    /// <summary>A content file built into the game's assembly (see Game.csproj).</summary>
    private static string ReadEmbedded(string pFile)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Kickroom.Game.content." + pFile)
            ?? throw new FileNotFoundException($"content file {pFile} is not built into the game");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}

namespace Kickroom.Game;

/// <summary>
/// Sets up an engine for the game: content, scenes, the command line's level and debug choices, then the start scene.
/// The host hands in its preference store and device facts on the engine first. The first frame runs the start scene,
/// which loads the game scene at its end.
/// </summary>
public static class GameBoot
{
    public static void Start(GameEngine pEngine, GameBootOptions pOptions)
    {
        GameContent.RegisterAll(pEngine.Resources);
        GameContent.RegisterScenes(pEngine.Scenes);
        if (pOptions.Debug) pEngine.Resources.Register(GameConfig.RESOURCE_NAME, GameConfig.Instance with { IsDebug = true });
        if (pOptions.Lang is { } lang)
            pEngine.Resources.Register(LanguageConfig.RESOURCE_NAME, LanguageConfig.Instance with { IsDebug = true, DebugLang = lang });
        // A level maker's file is a trial: set before anything else stores a level.
        if (pOptions.LevelFile is not null && !pOptions.Arena) GameManager.Instance.IsTrial = true;
        if (pOptions.Level is { } level) GameManager.Instance.CurrentLevel = level;
        if (pOptions.Arena) GameManager.Instance.LevelPathOverride = ArenaContent.PATH;
        else if (pOptions.LevelFile is { } file && LevelContent.RegisterFile(pEngine.Resources, file))
            GameManager.Instance.LevelPathOverride = LevelContent.FILE_LEVEL_PATH;
        GameManager.Instance.LevelRunLimit = pOptions.Levels;
        if (pOptions.Autoplay) AutoPlayer.Create(pOptions.AutoplayKind);
        if (pOptions.ShowPanel is { } panel) PanelShowcase.Create(panel);
        if (pOptions.Overview) OverviewCamera.Create();
        if (pOptions.Publisher is { } publisher) PublisherSdks.Use(pEngine, publisher);
        KVTools.Values = RemoteConfig.Read(pOptions.RemoteConfigPath);
        UIArt.PrepareFirstPictures(pEngine.Resources, GameManager.Instance.CurrentRoleID);
        pEngine.Scenes.LoadNow(pEngine.Scenes.BuildList[0].Name);
    }
}

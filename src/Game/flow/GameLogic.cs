using System.Diagnostics;
using System.Runtime;

namespace Kickroom.Game;

/// <summary>
/// The game scene's level run: every load of the scene instantiates the current level's template and the player at
/// the map's spawn point, hands both to <see cref="GameManager"/>, initialises them and opens the main panel.
/// A designer may set both <see cref="Player"/> and <see cref="Map"/> to play what already stands in the scene.
/// A template that is not registered is logged once per run and the run goes on without it.
/// </summary>
public sealed class GameLogic : Behaviour
{
    public const string LEVELS_FOLDER = "Prefabs/Levels/";
    public const string PLAYER_PATH = "Prefabs/Player";

    public PlayerController? Player;
    public MapManager? Map;

    protected override void Start()
    {
        // The desktop's frame-rate setting takes the place of a phone's fixed 30.
        FrameRateSetting.Apply();
        var manager = GameManager.Instance;
        AudioManager.Instance?.SetSoundOn(DataManager.Instance.GetBool(nameof(DataKey.ToggleSound)));
        AudioManager.Instance?.ApplyStoredVolumes();
        AudioManager.Instance?.PlayBGMusic(SoundType.Music_Main);
        // The level's own load: its template built, the navigation baked, the rooms initialised (not the player).
        var load = Stopwatch.StartNew();
        var templateName = manager.LevelPathOverride ?? manager.GetLevelTemplateName();
        var hadRun = manager.CurrentRun is not null;
        var run = manager.StartLevelRun(templateName);
        if (hadRun) CollectTheLastLevel();
        if (Player is null || Map is null)
        {
            var path = manager.LevelPathOverride ?? LEVELS_FOLDER + templateName;
            var levelTemplate = Load(path);
            var level = levelTemplate is null ? null : EngineObject.Instantiate(levelTemplate);
            Map = level?.GetComponentInChildren<MapManager>();
            // The test arena carries no map: its players stand at the origin.
            if (level is not null && Map is null && manager.LevelPathOverride is null)
                Log.Warning($"level template \"{path}\" has no map manager; the level cannot be played");
            var spawn = Map?.SpawnTrans;
            load.Stop();
            var playerTemplate = Load(PLAYER_PATH);
            Player = playerTemplate is null
                ? null
                : EngineObject.Instantiate(playerTemplate, spawn?.Position ?? Vector3.Zero, spawn?.WorldRotation ?? Quaternion.Identity)
                    .GetComponent<PlayerController>();
        }
        manager.CurPlayer = Player;
        manager.CurMap = Map;
        load.Stop();
        Player?.InitPlayer();
        load.Start();
        // The grid is baked on first use; doing it here keeps it out of the first frames of play.
        _ = GameEngine.Current.Navigation.Grid;
        Map?.InitMap();
        run.LoadMs = load.Elapsed.TotalMilliseconds;
        // Painted on a worker while the level is played, not on the frame that wins it.
        PanelWin.PrepareRolePictures(GameEngine.Current.Resources, manager.RoleOfNextWinPanel());
        (run.ObjectsAfterLoad, run.ComponentsAfterLoad) = GameEngine.Current.Scenes.CountLiving();
        run.AdSubscribersAfterLoad = KVAdClient.Instance.RewardSubscriberCount;
        UIManager.Instance?.OpenUI<PanelMain>();
    }

    /// <summary>
    /// The last level's objects are garbage once its scene is gone, but a level allocates too little to start a
    /// collection of its own, so they would pile up over the levels; a level's load is the one frame allowed to be
    /// long. Compacting (the big arrays too) hands the freed space back, and leaves no collection to land in a fight.
    /// </summary>
    private static void CollectTheLastLevel()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
    }

    private static Template? Load(string pPath)
    {
        var template = GameEngine.Current.Resources.Load<Template>(pPath);
        if (template is not null) return template;
        Log.WarningOnce($"template \"{pPath}\" is not registered; the level run goes on without it");
        return null;
    }
}

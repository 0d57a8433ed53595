using System.Runtime.CompilerServices;

namespace Kickroom.Game;

/// <summary>
/// The game scene's level run: every load of the scene instantiates the current level's template and the player,
/// then opens the main panel. A template that is not registered is logged once per run and the run goes on without it.
/// </summary>
public sealed class GameLogic : Behaviour
{
    public const string LEVELS_FOLDER = "Prefabs/Levels/";
    public const string PLAYER_PATH = "Prefabs/Player";

    private static readonly ConditionalWeakTable<GameEngine, HashSet<string>> sReportedMissing = new();

    protected override void Start()
    {
        Time.TargetFrameRate = 30;
        Instantiate(GameManager.Instance.LevelPathOverride ?? LEVELS_FOLDER + GameManager.Instance.GetLevelTemplateName());
        // At the map's SpawnTrans once the map manager exists.
        var player = Instantiate(PLAYER_PATH)?.GetComponent<PlayerController>();
        GameManager.Instance.CurPlayer = player;
        player?.InitPlayer();
        UIManager.Instance?.OpenUI<PanelMain>();
    }

    private static GameObject? Instantiate(string pPath)
    {
        var engine = GameEngine.Current;
        var template = engine.Resources.Load<Template>(pPath);
        if (template is not null) return EngineObject.Instantiate(template);
        if (sReportedMissing.GetOrCreateValue(engine).Add(pPath))
            Log.Warning($"template \"{pPath}\" is not registered; the level run goes on without it");
        return null;
    }
}

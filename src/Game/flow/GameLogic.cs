using System.Runtime.CompilerServices;

namespace Kickroom.Game;

/// <summary>
/// The game scene's level run: every load of the scene instantiates the current level's template and the player.
/// A template that is not registered is logged once per run and the run goes on without it.
/// </summary>
public sealed class GameLogic : Behaviour
{
    public const string LEVELS_FOLDER = "Prefabs/Levels/";
    public const string PLAYER_PATH = "Prefabs/Player";

    private static readonly ConditionalWeakTable<GameEngine, HashSet<string>> sReportedMissing = new();

    protected override void Start()
    {
        Time.TargetFrameRate = 30;
        var levelPath = GameManager.Instance.LevelPathOverride ?? LEVELS_FOLDER + GameManager.Instance.GetLevelTemplateName();
        var level = Instantiate(levelPath, Vector3.Zero, Quaternion.Identity);
        // The map's SpawnTrans takes the level root's place here once the map manager exists.
        var spawn = level?.Transform;
        Instantiate(PLAYER_PATH, spawn?.Position ?? Vector3.Zero, spawn?.WorldRotation ?? Quaternion.Identity);
    }

    private static GameObject? Instantiate(string pPath, Vector3 pPosition, Quaternion pRotation)
    {
        var engine = GameEngine.Current;
        var template = engine.Resources.Load<Template>(pPath);
        if (template is not null) return EngineObject.Instantiate(template, pPosition, pRotation);
        if (sReportedMissing.GetOrCreateValue(engine).Add(pPath))
            Log.Warning($"template \"{pPath}\" is not registered; the level run goes on without it");
        return null;
    }
}

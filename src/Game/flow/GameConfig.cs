using System.Text.Json;

namespace Kickroom.Game;

/// <summary>
/// The designer's game configuration, the resource "GameConfig" (content/GameConfig.json). The defaults below are
/// those of an empty file; the shipped file sets the levels and roles. Read-only once loaded: a run never changes it.
/// </summary>
internal sealed record GameConfig
{
    public const string RESOURCE_NAME = "GameConfig";
    private const string DEFAULTS_USED = "playing with the default configuration";

    private static readonly JsonSerializerOptions sJson = ContentJson.Options();

    /// <summary>Debug configuration: the debug panel is reachable. The boot options set it.</summary>
    public bool IsDebug { get; init; }
    public int PlayerHP { get; init; } = 7;
    /// <summary>Percent of unlock progress one level adds.</summary>
    public int ProgressPerLevel { get; init; } = 16;
    /// <summary>Number of roles; identifiers run from 0 to TotalRole − 1.</summary>
    public int TotalRole { get; init; }
    public IReadOnlyList<int> FemaleRole { get; init; } = [];
    public IReadOnlyList<int> Level1RandomRoles { get; init; } = [];
    public IReadOnlyList<int> Level2to7RandomRoles { get; init; } = [];
    /// <summary>Level template names of the first levels, played once, in order.</summary>
    public IReadOnlyList<string> LevelGuides { get; init; } = [];
    /// <summary>Level template names played in a cycle after the guided levels.</summary>
    public IReadOnlyList<string> LevelNames { get; init; } = [];

    /// <summary>The loaded configuration. A missing resource is logged once and the defaults stand in for it.</summary>
    public static GameConfig Instance
    {
        get => ContentJson.Instance(RESOURCE_NAME, DEFAULTS_USED, () => new GameConfig());
    }

    /// <summary>
    /// Reads a configuration file. A file that cannot be read is logged with its name and the reason, and the defaults
    /// are used; values the game cannot play with are logged too.
    /// </summary>
    public static GameConfig FromJson(string pJson, string pSource)
    {
        var config = ContentJson.Read<GameConfig>(pJson, sJson, "game configuration", pSource, DEFAULTS_USED);
        if (config is null) return new GameConfig();
        config.Check(pSource);
        return config;
    }

    private void Check(string pSource)
    {
        if (TotalRole < 1) Log.Error($"game configuration {pSource}: TotalRole is {TotalRole}, at least 1 role is needed");
        if (LevelNames.Count == 0) Log.Error($"game configuration {pSource}: LevelNames is empty, levels after the guides have no template");
        if (LevelNames.Concat(LevelGuides).Any(string.IsNullOrEmpty)) Log.Error($"game configuration {pSource}: a level name is empty");
        if (FemaleRole.Any(r => r < 0 || r >= TotalRole)) Log.Warning($"game configuration {pSource}: FemaleRole names a role outside 0..{TotalRole - 1}");
    }
}

namespace Kickroom.Game;

/// <summary>
/// One fight: floors and walls, the entrance volume and focus point, an optional door, and what stands in the room.
/// Everything is placed in the room's frame, whose origin <see cref="At"/> is in the level's frame; things stand on
/// the highest floor below them.
/// </summary>
public sealed class LevelRoom
{
    public string? Name { get; set; }
    /// <summary>The room's origin [x, z] in the level's frame (by habit the middle of its doorway).</summary>
    public float[]? At { get; set; }
    /// <summary>Overrides the level's theme for this room.</summary>
    public string? Theme { get; set; }
    public List<LevelArea> Floors { get; set; } = new();
    public List<LevelArea> Walls { get; set; } = new();
    public LevelEntrance? Entrance { get; set; }
    /// <summary>What the player faces in the room while no enemy is aimed at, [x, z].</summary>
    public float[]? Focus { get; set; }
    /// <summary>The kickable door in the doorway, facing along +z unless turned.</summary>
    public LevelPlace? Door { get; set; }
    public List<LevelEnemy> Enemies { get; set; } = new();
    public List<LevelProp> Props { get; set; } = new();
    public List<LevelPlace> Bombs { get; set; } = new();
    public List<LevelBreakable> Breakables { get; set; } = new();
    /// <summary>Pools sunk into the floor: leave the floors open above them. Height is the depth (default 0.85).</summary>
    public List<LevelArea> Water { get; set; } = new();
    /// <summary>Kill volumes for enemies below open edges; Y is their top (default −2).</summary>
    public List<LevelArea> DeadBoards { get; set; } = new();
    public List<LevelWaker> Wakers { get; set; } = new();
}

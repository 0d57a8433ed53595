namespace Kickroom.Game;

/// <summary>An enemy of a room. Hit points, the boss flag, speed and attack values default to those of its kind's template.</summary>
public sealed class LevelEnemy
{
    /// <summary>The name a waker lists it by; unique in the level.</summary>
    public string? Id { get; set; }
    /// <summary>thug, tough or boss.</summary>
    public string? Kind { get; set; }
    public float[]? At { get; set; }
    /// <summary>Degrees about the vertical; 180 faces the way the player comes in.</summary>
    public float Facing { get; set; } = 180f;
    public int? HP { get; set; }
    /// <summary>Stays where it stands until it is hit.</summary>
    public bool InitStay { get; set; }
    public bool? Boss { get; set; }
    /// <summary>Walking speed, units per second.</summary>
    public float? MoveSpeed { get; set; }
    /// <summary>How near the player a swing starts.</summary>
    public float? AttackDistance { get; set; }
    /// <summary>Seconds from the start of one swing to the next.</summary>
    public float? AttackCD { get; set; }
}

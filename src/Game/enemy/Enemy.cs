namespace Kickroom.Game;

/// <summary>
/// An enemy of a room: a kickable humanoid that wakes, walks up to the player and strikes. Every hit costs a hit
/// point; the last one throws it as a ragdoll. The designer's template sets the values below.
/// </summary>
public class Enemy : KickableUnit
{
    public bool IsBoss;
    /// <summary>Stays where it stands until it is hit: waking it does nothing.</summary>
    public bool InitStay;
    /// <summary>Hit points left; 0 means dead.</summary>
    public int EnemyHP = 1;
    /// <summary>Walking speed in units per second.</summary>
    public float MoveSpeed = 1.1f;
    /// <summary>Horizontal reach at which an attack starts.</summary>
    public float AttackDistance = 1.6f;
    /// <summary>Seconds from the start of one attack to the earliest start of the next.</summary>
    public float AttackCD = 2f;

    /// <summary>Alive, so kicks, blasts and strikes count.</summary>
    public bool IsAvailable => EnemyHP > 0;
}

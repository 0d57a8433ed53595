namespace Kickroom.Game;

/// <summary>The room's entrance volume: the player walking into it enters the room.</summary>
public sealed class LevelEntrance
{
    public float[]? At { get; set; }
    /// <summary>Width and depth, [x, z]; 2 units tall.</summary>
    public float[]? Size { get; set; }
}

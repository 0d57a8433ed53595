namespace Kickroom.Game;

/// <summary>Breakable scenery: a brick wall, a clay pot or a wooden screen, optionally cut into pieces at level start.</summary>
public sealed class LevelBreakable
{
    /// <summary>wall, pot or wood.</summary>
    public string? Kind { get; set; }
    public float[]? At { get; set; }
    public float Facing { get; set; }
    /// <summary>Cut into pieces when the level starts (they stand still until it crumbles).</summary>
    public bool Fractured { get; set; }
}

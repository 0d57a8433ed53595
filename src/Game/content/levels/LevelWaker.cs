namespace Kickroom.Game;

/// <summary>A volume that wakes the listed enemies (by id, of any room) when the player walks out of it.</summary>
public sealed class LevelWaker
{
    public float[]? Min { get; set; }
    public float[]? Max { get; set; }
    public List<string> Enemies { get; set; } = new();
}

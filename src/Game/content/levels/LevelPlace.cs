namespace Kickroom.Game;

/// <summary>A place on the floor and a facing (degrees about the vertical, 0 along +z, 90 along +x).</summary>
public sealed class LevelPlace
{
    public float[]? At { get; set; }
    public float Facing { get; set; }
}

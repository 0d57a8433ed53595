namespace Kickroom.Game;

/// <summary>A loose kickable prop: crate, barrel or chair.</summary>
public sealed class LevelProp
{
    public string? Kind { get; set; }
    public float[]? At { get; set; }
    public float Facing { get; set; }
}

namespace Kickroom.Game;

/// <summary>
/// A box standing on the ground plan: its corners [x, z] in the room's frame, the height of its bottom or top
/// (see each use) and its height. Floors, walls, water, dead boards and wakers are areas.
/// </summary>
public sealed class LevelArea
{
    public float[]? Min { get; set; }
    public float[]? Max { get; set; }
    /// <summary>Floors: the height of the walking surface (default 0). Dead boards: the height of their top.</summary>
    public float? Y { get; set; }
    /// <summary>Walls: how tall (default 2.6; 0.5 for a low wall the camera sees over). Water: the depth. Dead boards: the thickness.</summary>
    public float? Height { get; set; }
}

namespace Kickroom.Game;

/// <summary>
/// One level template as its designer wrote it (content/levels/&lt;name&gt;.json): the spawn point, the pause between
/// rooms and the rooms in play order. Positions are [x, z] pairs in the room's own frame (see <see cref="LevelRoom.At"/>);
/// +z points away from the camera, the way the rooms follow each other.
/// </summary>
public sealed class LevelFile
{
    /// <summary>home, office, road or hospital: the floor and wall colours of rooms that do not name their own.</summary>
    public string Theme { get; set; } = "home";
    /// <summary>Where the player starts, in the level's frame; facing in degrees about the vertical, 0 along +z.</summary>
    public LevelPlace? Spawn { get; set; }
    /// <summary>Game seconds from a cleared room to the opening of the next.</summary>
    public float RoomClearDelay { get; set; } = 0.5f;
    public List<LevelRoom> Rooms { get; set; } = new();
}

namespace Kickroom.Game;

/// <summary>
/// The colours of a level's place: two floor tones (the tiles), the walls and their top band, and the world outside
/// the rooms. Pastel throughout, so the dark-suited enemies and the bright player stand out.
/// </summary>
public sealed class LevelTheme
{
    private static readonly Dictionary<string, LevelTheme> sThemes = new(StringComparer.Ordinal)
    {
        ["home"] = new("Home", 0xF3E3C8, 0xE6CFA8, 0xF4C7BE, 0xD7978C, 0xBBD8A6),
        ["office"] = new("Office", 0xDFE5EC, 0xCBD5E0, 0xBCD5EC, 0x86A8C8, 0xAFC3B5),
        ["road"] = new("Road", 0xCDD0D6, 0xB7BCC4, 0xF1D7A0, 0xC8A661, 0xA9C998),
        ["hospital"] = new("Hospital", 0xE9F5F2, 0xD1EAE4, 0xC2E6DA, 0x84C0AB, 0x93B9A0),
    };

    private LevelTheme(string pName, uint pFloorA, uint pFloorB, uint pWall, uint pTrim, uint pOutside)
    {
        FloorA = new Material(pName + "FloorA", Color.FromHex(pFloorA));
        FloorB = new Material(pName + "FloorB", Color.FromHex(pFloorB));
        Wall = new Material(pName + "Wall", Color.FromHex(pWall));
        Trim = new Material(pName + "WallTrim", Color.FromHex(pTrim));
        Outside = new Material(pName + "Outside", Color.FromHex(pOutside));
        // Two tiles by two, repeated over the floor's surface: tone B where the tile's column and row differ in parity.
        var tiles = new Texture(pName + "Tiles", 2, 2) { Smooth = false, Repeat = true };
        tiles.Fill(FloorA.Color);
        tiles.SetPixel(1, 0, FloorB.Color);
        tiles.SetPixel(0, 1, FloorB.Color);
        tiles.Apply();
        Tiles = new Material(pName + "Tiles", Color.White) { Texture = tiles };
    }

    public Material FloorA { get; }
    public Material FloorB { get; }
    /// <summary>The floor's tiles, both tones, as one repeating picture: read through uvs of one unit per two tiles.</summary>
    public Material Tiles { get; }
    public Material Wall { get; }
    public Material Trim { get; }
    public Material Outside { get; }

    public static readonly Material PoolFloor = new("PoolFloor", Color.FromHex(0x5C8FB8));
    public static readonly Material Water = new("Water", new Color(0.35f, 0.66f, 0.95f, 0.6f)) { Transparent = true };

    public static IReadOnlyList<string> Names { get; } = sThemes.Keys.ToArray();

    /// <summary>The theme of a name the level reader accepted (see <see cref="LevelReader.Themes"/>).</summary>
    public static LevelTheme Of(string pName) => sThemes[pName];
}

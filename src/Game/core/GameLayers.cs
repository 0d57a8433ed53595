namespace Kickroom.Game;

/// <summary>
/// Every physics layer the game uses, and the masks built from them. The collision matrix is the engine's default:
/// every pair of layers collides, and the game tells layers apart in its handlers (a strike counts only from an enemy
/// or a prop, a landing only on the map, a splash only in water).
/// </summary>
public static class GameLayers
{
    /// <summary>The default layer: kickable props strike enemies from it.</summary>
    public const int PROP = 0;
    /// <summary>Enemy bodies and their ragdoll parts.</summary>
    public const int ENEMY = 8;
    /// <summary>Level geometry: floors.</summary>
    public const int MAP_A = 9;
    /// <summary>Level geometry: walls, doors and standing props of the map.</summary>
    public const int MAP_B = 10;
    /// <summary>Water trigger volumes.</summary>
    public const int WATER = 11;

    /// <summary>Both map layers, for queries and filters.</summary>
    public const int MAP_MASK = (1 << MAP_A) | (1 << MAP_B);

    public static bool IsMap(int pLayer) => pLayer == MAP_A || pLayer == MAP_B;
}

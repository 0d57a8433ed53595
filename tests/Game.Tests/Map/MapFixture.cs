using Kickroom.Game.Tests.Player;

namespace Kickroom.Game.Tests.Map;

/// <summary>
/// A map built by code around the real player: rooms one behind the other along +Z, each with an entrance volume
/// at its front, a focus point in its middle and the enemies it is given. The player stands at the origin, inside
/// the first room's entrance, and is the progress store's current player; the map is its current map.
/// </summary>
public abstract class MapFixture : PlayerFixture
{
    protected const float ROOM_DEPTH = 12f;

    protected MapFixture()
    {
        GameManager.Instance.CurPlayer = Player;
    }

    protected MapManager Map { get; private set; } = null!;

    protected Room RoomAt(int pIndex) => Map.AllRooms[pIndex];

    /// <summary>
    /// Builds and initialises a map; each room is given enemy positions relative to its entrance. Rooms get a door
    /// when <paramref name="pDoors"/> says so.
    /// </summary>
    protected MapManager BuildMap(Vector3[][] pRooms, bool pInit = true, bool pDoors = false)
    {
        var root = new GameObject("Map");
        root.SetActive(false);
        var map = root.AddComponent<MapManager>();
        var spawn = new GameObject("Spawn").Transform;
        spawn.SetParent(root.Transform, false);
        map.SpawnTrans = spawn;
        for (var i = 0; i < pRooms.Length; i++) BuildRoom(root.Transform, i, pRooms[i], pDoors);
        root.SetActive(true);
        Map = map;
        GameManager.Instance.CurMap = map;
        if (pInit) map.InitMap();
        return map;
    }

    protected static Vector3 EntranceOf(int pIndex) => new(0f, 1f, pIndex * ROOM_DEPTH);

    private static void BuildRoom(Transform pMap, int pIndex, Vector3[] pEnemies, bool pDoor)
    {
        var go = new GameObject($"Room{pIndex}");
        go.Transform.SetParent(pMap, false);
        var room = go.AddComponent<Room>();

        var entrance = new GameObject("Entrance");
        entrance.Transform.SetParent(go.Transform, false);
        entrance.Transform.Position = EntranceOf(pIndex);
        entrance.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 2f, 1.2f);
        entrance.GetComponent<BoxCollider>()!.IsTrigger = true;
        room.EntranceTrigger = entrance.AddComponent<Trigger>();

        var focus = new GameObject("Focus").Transform;
        focus.SetParent(go.Transform, false);
        focus.Position = EntranceOf(pIndex) + new Vector3(0f, 0f, ROOM_DEPTH * 0.5f);
        room.FocusTrans = focus;

        if (pDoor)
        {
            var door = MakeProp("door", EntranceOf(pIndex) - new Vector3(0f, 0f, 1f));
            door.Transform.SetParent(go.Transform, true);
            room.MyDoor = (Door)door;
        }
        foreach (var offset in pEnemies)
        {
            var enemy = MakeEnemy(EntranceOf(pIndex) + offset);
            enemy.Transform.SetParent(go.Transform, true);
        }
    }

    /// <summary>Puts the player inside room <paramref name="pIndex"/>'s entrance volume.</summary>
    protected void WalkInto(int pIndex)
    {
        Player.GetComponent<Kickroom.Engine.NavMeshAgent>()!.Warp(EntranceOf(pIndex) - Vector3.UnitY);
        Player.Transform.Position = EntranceOf(pIndex) - Vector3.UnitY;
        Step(2, DT);
    }

    protected static void Kill(Enemy pEnemy) => pEnemy.FakeKickDie();
}

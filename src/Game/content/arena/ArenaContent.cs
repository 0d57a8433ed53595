namespace Kickroom.Game;

/// <summary>
/// A small walled arena for trying the props and the enemies: a tiled floor (layer 9, walkable), walls (layer 10), a
/// pool of water sunk into the floor (a layer 11 trigger under a translucent surface), loose props, a bomb, enemies of
/// every kind (waiting until kicked or woken), and a door in the far
/// wall with a landing behind it whose entrance <see cref="Trigger"/> stands in for a room's. The origin is the
/// spawn point, facing +Z; the arena's camera looks along +Z from behind and above and frames the whole arena.
/// </summary>
public static class ArenaContent
{
    public const string PATH = "Prefabs/Arena";

    public const float HALF_WIDTH = 5f;
    public const float FRONT_Z = -3f;
    public const float BACK_Z = 11f;
    public const float WALL_HEIGHT = 2.6f;

    /// <summary>The pool: x from −5 to −2.5, z from 3 to 7, its water from 1 unit below the floor to just under it.</summary>
    public static readonly Vector3 PoolCenter = new(-3.75f, -0.575f, 5f);
    public static readonly Vector3 PoolSize = new(2.5f, 0.85f, 4f);

    /// <summary>Where the door stands (in the middle of the far wall) and the landing's entrance volume behind it.</summary>
    public static readonly Vector3 DoorPosition = new(0f, 0f, BACK_Z + WALL * 0.5f);
    public static readonly Vector3 EntrancePosition = new(0f, 1f, 12.4f);

    public static readonly Vector3 CameraPosition = new(0f, 20f, -11f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, 4.5f);

    private static readonly (string Path, Vector3 Position)[] sEnemies =
    [
        (EnemyContent.THUG_PATH, new Vector3(-0.6f, 0f, 4.6f)),
        (EnemyContent.THUG_PATH, new Vector3(2.6f, 0f, 6.6f)),
        (EnemyContent.THUG_PATH, new Vector3(2.6f, 0f, 7.4f)),
        (EnemyContent.THUG_PATH, new Vector3(2.6f, 0f, 8.2f)),
        (EnemyContent.TOUGH_PATH, new Vector3(-0.6f, 0f, 7.6f)),
        (EnemyContent.BOSS_PATH, new Vector3(-2.4f, 0f, 9.8f)),
    ];

    private const float WALL = 0.4f;
    private const float GROUND_Y = -1.05f;
    private const float TILE_X = 2.5f;
    private const float TILE_Z = 2f;

    public static void Register(Resources pResources)
    {
        var looks = new Looks();
        pResources.Register(new Template(PATH, () => Build(pResources, looks)));
    }

    /// <summary>Colours and shapes shared by every arena built from this registration.</summary>
    private sealed class Looks
    {
        public readonly Material FloorA = new("ArenaFloorA", Color.FromHex(0xF3E3C8));
        public readonly Material FloorB = new("ArenaFloorB", Color.FromHex(0xE8D0AA));
        public readonly Material Wall = new("ArenaWall", Color.FromHex(0xB8D8D0));
        public readonly Material Trim = new("ArenaWallTrim", Color.FromHex(0x86AFA6));
        public readonly Material PoolFloor = new("ArenaPoolFloor", Color.FromHex(0x5C8FB8));
        public readonly Material Water = new("ArenaWater", new Color(0.35f, 0.66f, 0.95f, 0.6f)) { Transparent = true };
        public readonly Material Outside = new("ArenaOutside", Color.FromHex(0xC5DDB0));
        public readonly Mesh Tile = Primitives.Plane(TILE_X, TILE_Z);
        public readonly Mesh Ground = Primitives.Plane(60f, 60f);
    }

    private static GameObject Build(Resources pResources, Looks pLooks)
    {
        var root = new GameObject("Arena");
        var t = root.Transform;
        // Shadows on its floors, and the wall behind a player walking through the door sinks out of the way.
        var stage = root.AddComponent<LevelStage>();
        stage.GroundY = GROUND_Y;

        // Floor around the pool, then the landing behind the door.
        stage.AddFloor(MapGeometry.Floor(t, "FloorFront", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 6f), pLooks.FloorA));
        stage.AddFloor(MapGeometry.Floor(t, "FloorMiddle", new Vector3(1.25f, -0.5f, 5f), new Vector3(7.5f, 1f, 4f), pLooks.FloorA));
        stage.AddFloor(MapGeometry.Floor(t, "FloorBack", new Vector3(0f, -0.5f, 9f), new Vector3(10f, 1f, 4f), pLooks.FloorA));
        stage.AddFloor(MapGeometry.Floor(t, "FloorLanding", new Vector3(0f, -0.5f, 13f), new Vector3(4f, 1f, 4f), pLooks.FloorA));
        Tiles(t, pLooks);
        stage.AddFloor(MapGeometry.Pool(t, PoolCenter, PoolSize, PoolCenter.Y - PoolSize.Y * 0.5f - 1f, pLooks.PoolFloor, pLooks.Water));
        // The world around, a step below the arena, so no camera looks past its edges into the sky.
        var ground = new GameObject("Ground");
        ground.Transform.SetParent(t, false);
        ground.Transform.LocalPosition = new Vector3(0f, GROUND_Y, 4f);
        ground.AddComponent<MeshRenderer>().Set(pLooks.Ground, pLooks.Outside);

        // Side walls reach down past the pool's bottom, so nothing slips out under them.
        stage.AddWall(MapGeometry.Wall(t, "WallLeft", new Vector3(-HALF_WIDTH - WALL * 0.5f, (WALL_HEIGHT - 1f) * 0.5f, 4f), new Vector3(WALL, WALL_HEIGHT + 1f, 14f), pLooks.Wall, pLooks.Trim));
        stage.AddWall(MapGeometry.Wall(t, "WallRight", new Vector3(HALF_WIDTH + WALL * 0.5f, (WALL_HEIGHT - 1f) * 0.5f, 4f), new Vector3(WALL, WALL_HEIGHT + 1f, 14f), pLooks.Wall, pLooks.Trim));
        var sideOfDoor = HALF_WIDTH + WALL - PropContent.DOORWAY_WIDTH * 0.5f - 0.2f;
        var doorSideX = PropContent.DOORWAY_WIDTH * 0.5f + 0.2f + sideOfDoor * 0.5f;
        stage.AddWall(MapGeometry.Wall(t, "WallBackLeft", new Vector3(-doorSideX, WALL_HEIGHT * 0.5f, DoorPosition.Z), new Vector3(sideOfDoor, WALL_HEIGHT, WALL), pLooks.Wall, pLooks.Trim));
        stage.AddWall(MapGeometry.Wall(t, "WallBackRight", new Vector3(doorSideX, WALL_HEIGHT * 0.5f, DoorPosition.Z), new Vector3(sideOfDoor, WALL_HEIGHT, WALL), pLooks.Wall, pLooks.Trim));
        // Low at the front, so the camera sees over it.
        stage.AddWall(MapGeometry.Wall(t, "WallFront", new Vector3(0f, 0.3f, FRONT_Z - WALL * 0.5f), new Vector3(2f * (HALF_WIDTH + WALL), 0.6f, WALL), pLooks.Wall, pLooks.Trim));
        stage.AddWall(MapGeometry.Wall(t, "LandingLeft", new Vector3(-2.2f, WALL_HEIGHT * 0.5f, 13.2f), new Vector3(WALL, WALL_HEIGHT, 3.6f), pLooks.Wall, pLooks.Trim));
        stage.AddWall(MapGeometry.Wall(t, "LandingRight", new Vector3(2.2f, WALL_HEIGHT * 0.5f, 13.2f), new Vector3(WALL, WALL_HEIGHT, 3.6f), pLooks.Wall, pLooks.Trim));
        stage.AddWall(MapGeometry.Wall(t, "LandingEnd", new Vector3(0f, WALL_HEIGHT * 0.5f, 15.2f), new Vector3(4.8f, WALL_HEIGHT, WALL), pLooks.Wall, pLooks.Trim));

        MapGeometry.Place(pResources, PropContent.DOOR_FRAME_PATH, t, DoorPosition, 0f);
        MapGeometry.Place(pResources, PropContent.DOOR_PATH, t, DoorPosition, 0f);
        MapGeometry.Place(pResources, PropContent.CRATE_PATH, t, new Vector3(-1.2f, 0f, 2.5f), 0f);
        MapGeometry.Place(pResources, PropContent.CRATE_PATH, t, new Vector3(-1.9f, 0f, 3.6f), 20f);
        MapGeometry.Place(pResources, PropContent.BARREL_PATH, t, new Vector3(1.6f, 0f, 3.5f), 0f);
        MapGeometry.Place(pResources, PropContent.CHAIR_PATH, t, new Vector3(0.4f, 0f, 6f), 160f);
        // On the way to the first thug: the first kick throws it into him and the blast takes the enemies near him.
        MapGeometry.Place(pResources, PropContent.BOMB_PATH, t, new Vector3(-0.5f, 0f, 3.3f), 0f);
        Breakables(pResources, t);
        // Enemies face the spawn: a thug alone by the pool, three thugs in a line before the brick wall (one kick
        // knocks them all into it), a tough one before the crate and the boss at the back.
        foreach (var (path, position) in sEnemies) MapGeometry.Place(pResources, path, t, position, 180f);

        var entrance = new GameObject("Entrance");
        entrance.Transform.SetParent(t, false);
        entrance.Transform.LocalPosition = EntrancePosition;
        var volume = entrance.AddComponent<BoxCollider>();
        volume.Size = new Vector3(PropContent.DOORWAY_WIDTH, 2f, 1.2f);
        volume.IsTrigger = true;
        entrance.AddComponent<Trigger>();

        // Untagged: a player's follow camera, when there is one, is the main camera; without one this camera is.
        var camera = new GameObject("Camera");
        camera.Transform.SetParent(t, false);
        camera.Transform.LocalPosition = CameraPosition;
        camera.Transform.LocalRotation = Rotation.LookRotation(CameraTarget - CameraPosition);
        camera.AddComponent<Camera>();

        var light = new GameObject("Light");
        light.Transform.SetParent(t, false);
        light.Transform.LocalRotation = Rotation.LookRotation(Light.DefaultDirection);
        light.AddComponent<Light>();
        return root;
    }

    /// <summary>One breakable of each kind, cut in the template or here, as the map cuts them at level start.</summary>
    private static void Breakables(Resources pResources, Transform pParent)
    {
        MapGeometry.Place(pResources, BreakableContent.WALL_PATH, pParent, new Vector3(2.2f, 0f, 9.4f), 0f);
        MapGeometry.Place(pResources, BreakableContent.WOOD_PATH, pParent, new Vector3(-1.6f, 0f, 8.6f), 15f);
        MapGeometry.Place(pResources, BreakableContent.WOOD_FRACTURED_PATH, pParent, new Vector3(-4.2f, 0f, 9.6f), 0f);
        MapGeometry.Place(pResources, BreakableContent.POT_PATH, pParent, new Vector3(-0.7f, 0f, 6.1f), 0f);
        MapGeometry.Place(pResources, BreakableContent.POT_FRACTURED_PATH, pParent, new Vector3(4.1f, 0f, 8.7f), 40f);
        BreakableUnit.ShatterAll(pParent.GameObject);
    }

    /// <summary>Every other floor tile in the second tone, leaving the pool out.</summary>
    private static void Tiles(Transform pParent, Looks pLooks)
    {
        for (var ix = 0; ix < 4; ix++)
        {
            for (var iz = 0; iz < 7; iz++)
            {
                if ((ix + iz) % 2 == 1 || (ix == 0 && iz is 3 or 4)) continue;
                var tile = new GameObject("Tile");
                tile.Transform.SetParent(pParent, false);
                tile.Transform.LocalPosition = new Vector3(-HALF_WIDTH + (ix + 0.5f) * TILE_X, 0.005f, FRONT_Z + (iz + 0.5f) * TILE_Z);
                tile.AddComponent<MeshRenderer>().Set(pLooks.Tile, pLooks.FloorB);
            }
        }
    }
}

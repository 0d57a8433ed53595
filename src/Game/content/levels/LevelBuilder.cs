namespace Kickroom.Game;

/// <summary>
/// Turns a checked level file into the object tree of its template: the map on the root, the rooms as its active
/// children in play order, each holding its geometry (floors on layer 9, walls on layer 10, both solid down to the
/// ground far below, so open edges are ledges), volumes, door, enemies, props and scenery. The first room also holds
/// the light and the ground. Templates it places that are not registered are left out (logged once).
/// </summary>
public static class LevelBuilder
{
    public const string ENEMIES_FOLDER = "Prefabs/Enemies/";
    public const string BREAKABLES_FOLDER = "Prefabs/Props/Crumble_";
    public const string FRACTURED_SUFFIX = "_Fractured";

    /// <summary>The ground below every room: what falls off a ledge lands here.</summary>
    public const float GROUND_Y = -4f;
    public const float WALL_HEIGHT = 2.6f;
    public const float POOL_DEPTH = 0.85f;
    /// <summary>Volumes (entrances, wakers) reach this high above their floor.</summary>
    public const float VOLUME_HEIGHT = 2f;
    public const float DEAD_BOARD_TOP = -1f;
    public const float DEAD_BOARD_THICKNESS = 3f;

    /// <summary>Top of the kill volume over the whole ground: a living enemy thrown out of the rooms dies as it falls.</summary>
    public const float ABYSS_TOP = -1.5f;

    private const float WALL_CORE_INSET = 0.12f;
    private const float TILE_X = 1.75f;
    private const float TILE_Z = 2f;
    private const float GROUND_MARGIN = 30f;

    public static bool IsBoss(LevelEnemy pEnemy) => pEnemy.Boss ?? pEnemy.Kind == "boss";

    public static string EnemyPath(string pKind) => ENEMIES_FOLDER + Capitalised(pKind);

    public static string BreakablePath(LevelBreakable pBreakable)
        => BREAKABLES_FOLDER + Capitalised(pBreakable.Kind!) + (pBreakable.Fractured ? FRACTURED_SUFFIX : "");

    public static string PropPath(string pKind) => pKind switch
    {
        "crate" => PropContent.CRATE_PATH,
        "barrel" => PropContent.BARREL_PATH,
        _ => PropContent.CHAIR_PATH,
    };

    /// <summary>Builds the level named <paramref name="pName"/>; <paramref name="pLevel"/> has passed <see cref="LevelReader.Read"/>.</summary>
    public static GameObject Build(LevelFile pLevel, string pName, Resources pResources)
    {
        var root = new GameObject(pName);
        var stage = root.AddComponent<LevelStage>();
        var map = root.AddComponent<MapManager>();
        map.RoomClearDelay = pLevel.RoomClearDelay;
        map.BreakableRoot = root.Transform;

        var spawnAt = V(pLevel.Spawn!.At!);
        var spawn = new GameObject("Spawn");
        spawn.Transform.SetParent(root.Transform, false);
        spawn.Transform.LocalPosition = new Vector3(spawnAt.X, FloorTopInLevel(pLevel, spawnAt), spawnAt.Y);
        spawn.Transform.LocalRotation = Rotation.Yaw(pLevel.Spawn.Facing);
        // Inactive: the map's active children are its rooms.
        spawn.SetActive(false);
        map.SpawnTrans = spawn.Transform;
        map.Theme = pLevel.Theme;

        var build = new Builder(pResources, stage);
        var rooms = new List<Transform>();
        for (var i = 0; i < pLevel.Rooms.Count; i++)
            rooms.Add(build.Room(pLevel.Rooms[i], i, LevelTheme.Of(pLevel.Rooms[i].Theme ?? pLevel.Theme), root.Transform));
        build.Wakers();
        Scenery(pLevel, rooms[0], LevelTheme.Of(pLevel.Theme));
        return root;
    }

    /// <summary>
    /// The light, and the ground under the whole level (map geometry, so bodies landing on it count as hitting the map)
    /// with a dead board over it: an enemy thrown out of the rooms alive would otherwise keep its room from ever clearing.
    /// </summary>
    private static void Scenery(LevelFile pLevel, Transform pFirstRoom, LevelTheme pTheme)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var room in pLevel.Rooms)
        {
            var origin = V(room.At!);
            foreach (var f in room.Floors)
            {
                min = Vector2.Min(min, origin + V(f.Min!));
                max = Vector2.Max(max, origin + V(f.Max!));
            }
        }
        var center = (min + max) * 0.5f - V(pLevel.Rooms[0].At!);
        var size = max - min + new Vector2(2f * GROUND_MARGIN);
        MapGeometry.Block(pFirstRoom, "Ground", GameLayers.MAP_A, new Vector3(center.X, GROUND_Y - 0.5f, center.Y),
            new Vector3(size.X, 1f, size.Y), pTheme.Outside);
        Volume(pFirstRoom, "Abyss", new Vector3(center.X, (GROUND_Y + ABYSS_TOP) * 0.5f, center.Y), size, ABYSS_TOP - GROUND_Y)
            .AddComponent<DeadBoard>();

        var light = new GameObject("Light");
        light.Transform.SetParent(pFirstRoom, false);
        light.Transform.LocalRotation = Rotation.LookRotation(Light.DefaultDirection);
        light.AddComponent<Light>();
    }

    /// <summary>One build's shared state: the enemies by id (wakers of earlier rooms list later ones) and the stage's records.</summary>
    private sealed class Builder(Resources pResources, LevelStage pStage)
    {
        private readonly Dictionary<string, Enemy> mEnemies = new(StringComparer.Ordinal);
        private readonly List<(Waker Waker, List<string> Ids)> mWakers = new();

        public Transform Room(LevelRoom pRoom, int pIndex, LevelTheme pTheme, Transform pMap)
        {
            var origin = V(pRoom.At!);
            var go = new GameObject(pRoom.Name ?? $"Room_{pIndex + 1}");
            var t = go.Transform;
            t.SetParent(pMap, false);
            t.LocalPosition = new Vector3(origin.X, 0f, origin.Y);
            var room = go.AddComponent<Room>();

            var geometry = new GameObject("Geometry").Transform;
            geometry.SetParent(t, false);
            for (var i = 0; i < pRoom.Floors.Count; i++) Floor(pRoom.Floors[i], geometry, pTheme, i);
            for (var i = 0; i < pRoom.Walls.Count; i++) Wall(pRoom.Walls[i], geometry, pTheme, i);
            foreach (var water in pRoom.Water) Pool(water, geometry);

            var entrance = Volume(t, "Entrance", At(pRoom, pRoom.Entrance!.At!, VOLUME_HEIGHT * 0.5f), V(pRoom.Entrance.Size!));
            room.EntranceTrigger = entrance.AddComponent<Trigger>();
            var focus = new GameObject("Focus");
            focus.Transform.SetParent(t, false);
            focus.Transform.LocalPosition = At(pRoom, pRoom.Focus!);
            room.FocusTrans = focus.Transform;
            if (pRoom.Door is { } door)
                room.MyDoor = MapGeometry.Place(pResources, PropContent.DOOR_PATH, t, At(pRoom, door.At!), door.Facing)?.GetComponent<Door>();

            foreach (var e in pRoom.Enemies) Enemy(e, pRoom, t);
            foreach (var p in pRoom.Props) MapGeometry.Place(pResources, PropPath(p.Kind!), t, At(pRoom, p.At!), p.Facing);
            foreach (var b in pRoom.Bombs) MapGeometry.Place(pResources, PropContent.BOMB_PATH, t, At(pRoom, b.At!), b.Facing);
            foreach (var b in pRoom.Breakables) MapGeometry.Place(pResources, BreakablePath(b), t, At(pRoom, b.At!), b.Facing);
            foreach (var d in pRoom.DeadBoards) DeadBoard(d, t);
            foreach (var w in pRoom.Wakers)
            {
                var min = V(w.Min!);
                var max = V(w.Max!);
                var center = (min + max) * 0.5f;
                var volume = Volume(t, "Waker", At(pRoom, [center.X, center.Y], VOLUME_HEIGHT * 0.5f), max - min);
                var waker = volume.AddComponent<Waker>();
                waker.mWakeTrigger = volume.AddComponent<Trigger>();
                mWakers.Add((waker, w.Enemies));
            }
            return t;
        }

        /// <summary>Hands each waker its enemies, once every room (and so every enemy) is built.</summary>
        public void Wakers()
        {
            foreach (var (waker, ids) in mWakers)
                waker.RelatedEnemies = ids.Where(mEnemies.ContainsKey).Select(id => mEnemies[id]).ToArray();
        }

        private void Enemy(LevelEnemy pEnemy, LevelRoom pRoom, Transform pParent)
        {
            var go = MapGeometry.Place(pResources, EnemyPath(pEnemy.Kind!), pParent, At(pRoom, pEnemy.At!), pEnemy.Facing);
            if (go?.GetComponent<Enemy>() is not { } enemy) return;
            // Set before the level wakes up, as a designer's values would be.
            enemy.InitStay = pEnemy.InitStay;
            if (pEnemy.HP is { } hp) enemy.EnemyHP = hp;
            if (pEnemy.Boss is { } boss) enemy.IsBoss = boss;
            if (pEnemy.MoveSpeed is { } speed) enemy.MoveSpeed = speed;
            if (pEnemy.AttackDistance is { } distance) enemy.AttackDistance = distance;
            if (pEnemy.AttackCD is { } cd) enemy.AttackCD = cd;
            if (pEnemy.Id is { } id) mEnemies[id] = enemy;
        }

        private void Floor(LevelArea pFloor, Transform pParent, LevelTheme pTheme, int pIndex)
        {
            var min = V(pFloor.Min!);
            var max = V(pFloor.Max!);
            var top = pFloor.Y ?? 0f;
            var center = (min + max) * 0.5f;
            pStage.AddFloor(MapGeometry.Floor(pParent, $"Floor_{pIndex + 1}", new Vector3(center.X, (top + GROUND_Y) * 0.5f, center.Y),
                new Vector3(max.X - min.X, top - GROUND_Y, max.Y - min.Y), pTheme.FloorA));
            Tiles(pParent, pTheme, min, max, top);
        }

        /// <summary>
        /// Every other tile of the room's grid in the second tone, cut to the floor's edges: one plane over the whole floor
        /// with the theme's tile picture, its uvs in the room's tile grid, so a floor costs the same however large.
        /// </summary>
        private static void Tiles(Transform pParent, LevelTheme pTheme, Vector2 pMin, Vector2 pMax, float pTop)
        {
            var c = (pMin + pMax) * 0.5f;
            var mb = new MeshBuilder();
            Span<Vector2> corners = [new(pMin.X, pMax.Y), new(pMax.X, pMax.Y), new(pMax.X, pMin.Y), new(pMin.X, pMin.Y)];
            Span<Vector3> points = stackalloc Vector3[4];
            Span<Vector2> uvs = stackalloc Vector2[4];
            for (var i = 0; i < 4; i++)
            {
                points[i] = new Vector3(corners[i].X - c.X, 0f, corners[i].Y - c.Y);
                // Two tiles a unit of uv: the picture's column is the tile's column parity, its row the tile's row parity.
                uvs[i] = new Vector2(corners[i].X / (2f * TILE_X), corners[i].Y / (2f * TILE_Z));
            }
            mb.AddFlatPolygon(points, Vector3.UnitY, uvs);
            MapGeometry.Look(pParent, "Tiles", mb.Build("FloorTiles"), pTheme.Tiles, new Vector3(c.X, pTop + 0.005f, c.Y), Vector3.One);
        }

        private void Wall(LevelArea pWall, Transform pParent, LevelTheme pTheme, int pIndex)
        {
            var min = V(pWall.Min!);
            var max = V(pWall.Max!);
            var top = pWall.Height ?? WALL_HEIGHT;
            var center = (min + max) * 0.5f;
            // Down to the ground, so nothing slips under a wall at a ledge and its face never floats.
            var wall = MapGeometry.Wall(pParent, $"Wall_{pIndex + 1}", new Vector3(center.X, (top + GROUND_Y) * 0.5f, center.Y),
                new Vector3(max.X - min.X, top - GROUND_Y, max.Y - min.Y), pTheme.Wall, pTheme.Trim);
            pStage.AddWall(wall);
            // A kill volume inside the wall, clear of its faces: nothing walks into it, but an enemy a stagger jump
            // carries through the wall dies there instead of standing outside its room for ever.
            var core = new Vector2(max.X - min.X, max.Y - min.Y) - new Vector2(2f * WALL_CORE_INSET);
            if (core.X > 0f && core.Y > 0f)
                Volume(wall.Transform, "Core", Vector3.Zero, core, top - GROUND_Y).AddComponent<DeadBoard>();
        }

        private void Pool(LevelArea pWater, Transform pParent)
        {
            var min = V(pWater.Min!);
            var max = V(pWater.Max!);
            var depth = pWater.Height ?? POOL_DEPTH;
            var center = (min + max) * 0.5f;
            const float below = 0.05f;
            var height = depth - below;
            pStage.AddFloor(MapGeometry.Pool(pParent, new Vector3(center.X, -depth + height * 0.5f, center.Y),
                new Vector3(max.X - min.X, height, max.Y - min.Y), GROUND_Y, LevelTheme.PoolFloor, LevelTheme.Water));
        }

        private static void DeadBoard(LevelArea pBoard, Transform pParent)
        {
            var min = V(pBoard.Min!);
            var max = V(pBoard.Max!);
            var top = pBoard.Y ?? DEAD_BOARD_TOP;
            var thickness = pBoard.Height ?? DEAD_BOARD_THICKNESS;
            var center = (min + max) * 0.5f;
            var go = Volume(pParent, "DeadBoard", new Vector3(center.X, top - thickness * 0.5f, center.Y), max - min, thickness);
            go.AddComponent<DeadBoard>();
        }
    }

    /// <summary>A trigger box of footprint <paramref name="pSize"/> [x, z] centred at a local position.</summary>
    private static GameObject Volume(Transform pParent, string pName, Vector3 pCenter, Vector2 pSize, float pHeight = VOLUME_HEIGHT)
    {
        var go = new GameObject(pName);
        go.Transform.SetParent(pParent, false);
        go.Transform.LocalPosition = pCenter;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(pSize.X, pHeight, pSize.Y);
        box.IsTrigger = true;
        return go;
    }

    /// <summary>A room-frame point [x, z] on the room's highest floor below it, raised by <paramref name="pLift"/>.</summary>
    private static Vector3 At(LevelRoom pRoom, float[] pAt, float pLift = 0f)
    {
        var at = V(pAt);
        return new Vector3(at.X, FloorTop(pRoom, at) + pLift, at.Y);
    }

    private static float FloorTop(LevelRoom pRoom, Vector2 pAt)
    {
        var top = float.NegativeInfinity;
        foreach (var f in pRoom.Floors)
            if (LevelReader.Contains(f, pAt)) top = MathF.Max(top, f.Y ?? 0f);
        return float.IsNegativeInfinity(top) ? 0f : top;
    }

    private static float FloorTopInLevel(LevelFile pLevel, Vector2 pAt)
    {
        foreach (var room in pLevel.Rooms)
        {
            var local = pAt - V(room.At!);
            if (room.Floors.Any(f => LevelReader.Contains(f, local))) return FloorTop(room, local);
        }
        return 0f;
    }

    private static Vector2 V(float[] pPair) => new(pPair[0], pPair[1]);

    private static string Capitalised(string pKind) => char.ToUpperInvariant(pKind[0]) + pKind[1..];
}

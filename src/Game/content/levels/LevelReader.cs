using System.Globalization;
using System.Text.Json;

namespace Kickroom.Game;

/// <summary>
/// Reads a level file and checks what the builder and the rooms rely on. A file with any fault is refused whole:
/// half a level would freeze the run (a room nobody can enter, a waker pointing at nothing). Both --check-levels and
/// the game read through here. Besides the fields' meaning it holds every level to the limits below (also listed in
/// content/levels/README.md), so that no file it passes can crash the physics, exhaust memory or stall a frame,
/// and to a walk on the baked navigation grid: from the spawn every room's entrance can be reached on foot. Each value
/// put in a problem line is cut like the log's (<see cref="LogLine"/>).
/// </summary>
public static class LevelReader
{
    /// <summary>The largest level file read.</summary>
    public const int MAX_FILE_BYTES = 1024 * 1024;
    /// <summary>Any coordinate, [x, z] of a room's origin or of anything in a room: at most this far from 0.</summary>
    public const float MAX_COORDINATE = 1000f;
    /// <summary>The longest side of any area (floor, wall, water, dead board, waker) and of an entrance.</summary>
    public const float MAX_AREA_SIDE = 200f;
    /// <summary>The floors of a level, in the level's frame, fit in a box with sides of at most this…</summary>
    public const float MAX_LEVEL_SIDE = 400f;
    /// <summary>…and of at most this area (square units): it bounds the navigation grid (16 cells a square unit).</summary>
    public const float MAX_LEVEL_AREA = 20_000f;
    /// <summary>A floor's walking surface: from just above the ground below every room up to this.</summary>
    public const float MIN_FLOOR_Y = LevelBuilder.GROUND_Y + 0.5f;
    public const float MAX_FLOOR_Y = 50f;
    /// <summary>Heights of walls and dead boards, and a dead board's top (either way from 0).</summary>
    public const float MAX_HEIGHT = 50f;
    /// <summary>A pool's depth: its bottom block must stay above the ground below every room.</summary>
    public const float MAX_POOL_DEPTH = -LevelBuilder.GROUND_Y - 0.25f;
    public const int MAX_HP = 10_000;
    public const float MAX_FACING = 3600f;
    public const int MAX_ROOMS = 32;
    public const int MAX_ENEMIES_PER_ROOM = 40;
    public const int MAX_ENEMIES_PER_LEVEL = 120;
    public const int MAX_THINGS_PER_ROOM = 64;
    public const int MAX_THINGS_PER_LEVEL = 400;
    public const int MAX_TEXT_LENGTH = 64;
    /// <summary>An enemy's own walking speed, swing reach and time between swings: beyond these it skips through walls or never swings.</summary>
    public const float MAX_ENEMY_SPEED = 20f;
    public const float MAX_ATTACK_DISTANCE = 20f;
    public const float MAX_ATTACK_CD = 600f;

    /// <summary>
    /// Names are matched exactly, case included: "Thug" is refused. The same lists are printed in
    /// the message for a missing or unknown kind.
    /// </summary>
    public static readonly IReadOnlyList<string> EnemyKinds = ["thug", "tough", "boss"];
    public static readonly IReadOnlyList<string> PropKinds = ["crate", "barrel", "chair"];
    public static readonly IReadOnlyList<string> BreakableKinds = ["wall", "pot", "wood"];
    /// <summary>
    /// Taken from the theme table itself, so a name accepted here is one that LevelTheme.Of, a
    /// plain dictionary lookup, can find.
    /// </summary>
    public static IReadOnlyList<string> Themes => LevelTheme.Names;

    /// <summary>
    /// Shared by all reads because the serializer caches its type metadata in the options; new
    /// options for each file would build it again.
    /// </summary>
    private static readonly JsonSerializerOptions sJson = ContentJson.Options();

    /// <summary>
    /// The level in <paramref name="pJson"/>, or null when it has faults, each added to <paramref name="pProblems"/>.
    /// <paramref name="pNeedsBoss"/>: the template is played on a boss level, so one of its enemies must be a boss.
    /// </summary>
    public static LevelFile? Read(string pJson, string pFile, bool pNeedsBoss, List<LevelProblem> pProblems)
    {
        LevelFile? level;
        if (pJson.Length > MAX_FILE_BYTES)
        {
            pProblems.Add(new LevelProblem(pFile, "$", $"{pJson.Length} characters, more than a level file may hold ({MAX_FILE_BYTES})"));
            return null;
        }
        try
        {
            level = JsonSerializer.Deserialize<LevelFile>(pJson, sJson);
        }
        catch (JsonException e)
        {
            var line = e.LineNumber is { } n ? $" (line {n + 1})" : "";
            LogLine reason = $"{FirstSentence(e.Message)}{line}";
            pProblems.Add(new LevelProblem(pFile, FieldOf(e.Path), reason.ToString()));
            return null;
        }
        catch (Exception e) when (ContentJson.IsReadFault(e))
        {
            // A string that is no text (a lone surrogate escape), or a value no field can take.
            LogLine reason = $"cannot be read ({e.Message})";
            pProblems.Add(new LevelProblem(pFile, "$", reason.ToString()));
            return null;
        }
        if (level is null)
        {
            pProblems.Add(new LevelProblem(pFile, "$", "the file holds null, not a level"));
            return null;
        }
        var before = pProblems.Count;
        new Checker(level, pFile, pProblems).Run(pNeedsBoss);
        // The walk needs every place to be sound: it runs only on a level with no other fault.
        if (pProblems.Count == before) Reachability(level, pFile, pProblems);
        return pProblems.Count == before ? level : null;
    }

    /// <summary>
    /// Brings the serializer's path into the form the checks use: "$.Rooms[1].At" becomes
    /// "Rooms[1].At", "$[0]" becomes "[0]", and a missing path stays "$", the whole file.
    /// </summary>
    private static string FieldOf(string? pPath)
    {
        if (string.IsNullOrEmpty(pPath) || pPath == "$") return "$";
        return pPath.StartsWith("$.", StringComparison.Ordinal) ? pPath[2..] : pPath.TrimStart('$');
    }

    // The serializer appends the path and position to its message; the field and the line already say them.
    private static string FirstSentence(string pMessage)
    {
        // "Bad value. Path: $.Theme | LineNumber: 2" is cut to "Bad value". A message with neither
        // marker is kept whole, apart from dots and spaces at its end.
        var cut = pMessage.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0) cut = pMessage.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        return (cut > 0 ? pMessage[..cut] : pMessage).TrimEnd('.', ' ');
    }

    private sealed class Checker(LevelFile pLevel, string pFile, List<LevelProblem> pProblems)
    {
        private readonly HashSet<string> mIds = new(StringComparer.Ordinal);

        public void Run(bool pNeedsBoss)
        {
            // Counts first: a list far too long is named once, not walked entry by entry.
            if (!Counts()) return;
            Kind(pLevel.Theme, Themes, "Theme");
            if (pLevel.RoomClearDelay is < 0f or > 10f || !float.IsFinite(pLevel.RoomClearDelay))
                Add("RoomClearDelay", $"{Num(pLevel.RoomClearDelay)} is not a pause of 0 to 10 seconds");
            if (pLevel.Rooms.Count == 0) Add("Rooms", "a level needs at least one room");
            for (var r = 0; r < pLevel.Rooms.Count; r++)
                foreach (var e in pLevel.Rooms[r]?.Enemies ?? [])
                    if (e?.Id is { } id && !mIds.Add(id)) Add($"Rooms[{r}].Enemies", $"the id \"{id}\" is used twice");
            for (var r = 0; r < pLevel.Rooms.Count; r++) Room(pLevel.Rooms[r], $"Rooms[{r}]");
            Spawn();
            Extent();
            if (pNeedsBoss && !pLevel.Rooms.Any(r => r?.Enemies.Any(e => e is not null && LevelBuilder.IsBoss(e)) == true))
                Add("Rooms", "the template is played on a boss level but none of its enemies is a boss");
        }

        /// <summary>Rooms and the lists of each room and of the level within their limits; false when any is not.</summary>
        private bool Counts()
        {
            var ok = true;
            var rooms = pLevel.Rooms.Count;
            if (rooms > MAX_ROOMS)
            {
                Add("Rooms", $"{rooms} rooms, more than {MAX_ROOMS}");
                return false;
            }
            var totals = new Dictionary<string, int>(StringComparer.Ordinal);
            for (var r = 0; r < rooms; r++)
            {
                if (pLevel.Rooms[r] is not { } room) continue;
                foreach (var (name, count) in ListsOf(room))
                {
                    var most = name == nameof(LevelRoom.Enemies) ? MAX_ENEMIES_PER_ROOM : MAX_THINGS_PER_ROOM;
                    if (count > most)
                    {
                        Add($"Rooms[{r}].{name}", $"{count} entries, more than {most} a room");
                        ok = false;
                    }
                    totals[name] = totals.GetValueOrDefault(name) + count;
                }
                for (var w = 0; w < room.Wakers.Count; w++)
                    if (room.Wakers[w]?.Enemies.Count is > MAX_THINGS_PER_ROOM and var ids)
                    {
                        Add($"Rooms[{r}].Wakers[{w}].Enemies", $"{ids} entries, more than {MAX_THINGS_PER_ROOM}");
                        ok = false;
                    }
            }
            foreach (var (name, total) in totals)
            {
                var most = name == nameof(LevelRoom.Enemies) ? MAX_ENEMIES_PER_LEVEL : MAX_THINGS_PER_LEVEL;
                if (total > most)
                {
                    Add("Rooms", $"{total} {name.ToLowerInvariant()} in the level, more than {most}");
                    ok = false;
                }
            }
            return ok;
        }

        private static IEnumerable<(string, int)> ListsOf(LevelRoom pRoom) =>
        [
            (nameof(LevelRoom.Floors), pRoom.Floors.Count), (nameof(LevelRoom.Walls), pRoom.Walls.Count),
            (nameof(LevelRoom.Enemies), pRoom.Enemies.Count), (nameof(LevelRoom.Props), pRoom.Props.Count),
            (nameof(LevelRoom.Bombs), pRoom.Bombs.Count), (nameof(LevelRoom.Breakables), pRoom.Breakables.Count),
            (nameof(LevelRoom.Water), pRoom.Water.Count), (nameof(LevelRoom.DeadBoards), pRoom.DeadBoards.Count),
            (nameof(LevelRoom.Wakers), pRoom.Wakers.Count),
        ];

        /// <summary>The floors of the level, in its frame, within the level's box.</summary>
        private void Extent()
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var room in pLevel.Rooms)
            {
                if (room is null || !Pair(room.At, null, out var origin)) continue;
                foreach (var f in room.Floors)
                {
                    if (f is null || !Pair(f.Min, null, out var lo) || !Pair(f.Max, null, out var hi)) continue;
                    min = Vector2.Min(min, origin + lo);
                    max = Vector2.Max(max, origin + hi);
                }
            }
            if (min.X > max.X) return;
            var size = max - min;
            if (size.X > MAX_LEVEL_SIDE || size.Y > MAX_LEVEL_SIDE || size.X * size.Y > MAX_LEVEL_AREA)
                Add("Rooms", $"the floors span {Num(size.X)} by {Num(size.Y)}, beyond a box of sides {Num(MAX_LEVEL_SIDE)} and area {Num(MAX_LEVEL_AREA)}");
        }

        private void Spawn()
        {
            if (pLevel.Spawn is null)
            {
                Add("Spawn", "missing: the player needs a place to start");
                return;
            }
            if (!Pair(pLevel.Spawn.At, "Spawn.At", out var at)) return;
            Facing(pLevel.Spawn.Facing, "Spawn.Facing");
            var onFloor = pLevel.Rooms.Any(r => r is not null && Pair(r.At, null, out var origin)
                && r.Floors.Any(f => f is not null && Contains(f, at - origin)));
            if (!onFloor) Add("Spawn.At", $"{Text(at)} is not on a floor of any room");
        }

        private void Room(LevelRoom? pRoom, string pField)
        {
            if (pRoom is null)
            {
                Add(pField, "empty: a room needs its floors, entrance and focus point");
                return;
            }
            Pair(pRoom.At, pField + ".At", out _);
            ShortText(pRoom.Name, pField + ".Name");
            if (pRoom.Theme is not null) Kind(pRoom.Theme, Themes, pField + ".Theme");
            if (pRoom.Floors.Count == 0) Add(pField + ".Floors", "a room needs at least one floor");
            Areas(pRoom.Floors, pField + ".Floors", AreaKind.Floor);
            Areas(pRoom.Walls, pField + ".Walls", AreaKind.Wall);
            Areas(pRoom.Water, pField + ".Water", AreaKind.Water);
            Areas(pRoom.DeadBoards, pField + ".DeadBoards", AreaKind.DeadBoard);
            if (pRoom.Entrance is null) Add(pField + ".Entrance", "missing: nobody could enter the room");
            else
            {
                Pair(pRoom.Entrance.At, pField + ".Entrance.At", out _);
                if (Pair(pRoom.Entrance.Size, pField + ".Entrance.Size", out var size) && (size.X <= 0f || size.Y <= 0f || size.X > MAX_AREA_SIDE || size.Y > MAX_AREA_SIDE))
                    Add(pField + ".Entrance.Size", $"{Text(size)} is not a size above 0 and up to {Num(MAX_AREA_SIDE)}");
            }
            if (pRoom.Focus is null) Add(pField + ".Focus", "missing: the player would have nothing to face in the room");
            else Pair(pRoom.Focus, pField + ".Focus", out _);
            if (pRoom.Door is not null)
            {
                Pair(pRoom.Door.At, pField + ".Door.At", out _);
                Facing(pRoom.Door.Facing, pField + ".Door.Facing");
            }

            for (var i = 0; i < pRoom.Enemies.Count; i++)
            {
                var e = pRoom.Enemies[i];
                var f = $"{pField}.Enemies[{i}]";
                if (e is null) { Add(f, "empty"); continue; }
                Kind(e.Kind, EnemyKinds, f + ".Kind");
                ShortText(e.Id, f + ".Id");
                if (e.HP is < 1 or > MAX_HP) Add(f + ".HP", $"{e.HP} hit points: an enemy needs at least 1 and at most {MAX_HP}");
                Facing(e.Facing, f + ".Facing");
                Positive(e.MoveSpeed, MAX_ENEMY_SPEED, f + ".MoveSpeed");
                Positive(e.AttackDistance, MAX_ATTACK_DISTANCE, f + ".AttackDistance");
                Positive(e.AttackCD, MAX_ATTACK_CD, f + ".AttackCD");
                OnFloor(pRoom, e.At, f + ".At", "the enemy");
            }
            for (var i = 0; i < pRoom.Props.Count; i++)
            {
                var p = pRoom.Props[i];
                var f = $"{pField}.Props[{i}]";
                if (p is null) { Add(f, "empty"); continue; }
                Kind(p.Kind, PropKinds, f + ".Kind");
                Facing(p.Facing, f + ".Facing");
                OnFloor(pRoom, p.At, f + ".At", "the prop");
            }
            for (var i = 0; i < pRoom.Bombs.Count; i++)
            {
                OnFloor(pRoom, pRoom.Bombs[i]?.At, $"{pField}.Bombs[{i}].At", "the bomb");
                if (pRoom.Bombs[i] is { } bomb) Facing(bomb.Facing, $"{pField}.Bombs[{i}].Facing");
            }
            for (var i = 0; i < pRoom.Breakables.Count; i++)
            {
                var b = pRoom.Breakables[i];
                var f = $"{pField}.Breakables[{i}]";
                if (b is null) { Add(f, "empty"); continue; }
                Kind(b.Kind, BreakableKinds, f + ".Kind");
                Facing(b.Facing, f + ".Facing");
                OnFloor(pRoom, b.At, f + ".At", "the breakable");
            }
            for (var i = 0; i < pRoom.Wakers.Count; i++)
            {
                var w = pRoom.Wakers[i];
                var f = $"{pField}.Wakers[{i}]";
                if (w is null) { Add(f, "empty"); continue; }
                Box(w.Min, w.Max, f);
                for (var k = 0; k < w.Enemies.Count; k++)
                    if (w.Enemies[k] is not { } id || !mIds.Contains(id))
                        Add($"{f}.Enemies[{k}]", $"no enemy of the level has the id \"{w.Enemies[k]}\"");
            }
        }

        private void Positive(float? pValue, float pMax, string pField)
        {
            if (pValue is { } value && !(value > 0f && value <= pMax)) Add(pField, $"{value} is not a number above 0 and at most {pMax}");
        }

        private void OnFloor(LevelRoom pRoom, float[]? pAt, string pField, string pWhat)
        {
            if (!Pair(pAt, pField, out var at)) return;
            if (!pRoom.Floors.Any(f => f is not null && Contains(f, at)))
                Add(pField, $"{pWhat} at {Text(at)} is not on a floor of its room");
        }

        private enum AreaKind { Floor, Wall, Water, DeadBoard }

        private void Areas(List<LevelArea> pAreas, string pField, AreaKind pKind)
        {
            for (var i = 0; i < pAreas.Count; i++)
            {
                var a = pAreas[i];
                var f = $"{pField}[{i}]";
                if (a is null)
                {
                    Add(f, "empty");
                    continue;
                }
                Box(a.Min, a.Max, f);
                var most = pKind == AreaKind.Water ? MAX_POOL_DEPTH : MAX_HEIGHT;
                if (a.Height is { } h && (!float.IsFinite(h) || h <= 0f || h > most))
                    Add(f + ".Height", $"{Num(h)} is not a {(pKind == AreaKind.Water ? "depth" : "height")} above 0 and up to {Num(most)}");
                if (a.Y is not { } y) continue;
                switch (pKind)
                {
                    case AreaKind.Floor when !float.IsFinite(y) || y < MIN_FLOOR_Y || y > MAX_FLOOR_Y:
                        Add(f + ".Y", $"{Num(y)} is not a floor height from {Num(MIN_FLOOR_Y)} to {Num(MAX_FLOOR_Y)}");
                        break;
                    case AreaKind.DeadBoard when !float.IsFinite(y) || MathF.Abs(y) > MAX_HEIGHT:
                        Add(f + ".Y", $"{Num(y)} is not a height from {Num(-MAX_HEIGHT)} to {Num(MAX_HEIGHT)}");
                        break;
                }
            }
        }

        private void Box(float[]? pMin, float[]? pMax, string pField)
        {
            if (!Pair(pMin, pField + ".Min", out var min) || !Pair(pMax, pField + ".Max", out var max)) return;
            if (max.X <= min.X || max.Y <= min.Y)
                Add(pField, $"Max {Text(max)} is not beyond Min {Text(min)} on both axes");
            else if (max.X - min.X > MAX_AREA_SIDE || max.Y - min.Y > MAX_AREA_SIDE)
                Add(pField, $"{Num(max.X - min.X)} by {Num(max.Y - min.Y)}: a side is longer than {Num(MAX_AREA_SIDE)}");
        }

        private void Facing(float pFacing, string pField)
        {
            if (!float.IsFinite(pFacing) || MathF.Abs(pFacing) > MAX_FACING) Add(pField, $"{Num(pFacing)} is not a facing from {Num(-MAX_FACING)} to {Num(MAX_FACING)} degrees");
        }

        private void ShortText(string? pText, string pField)
        {
            if (pText is { Length: > MAX_TEXT_LENGTH }) Add(pField, $"\"{pText}\" is longer than {MAX_TEXT_LENGTH} characters");
        }

        private void Kind(string? pKind, IReadOnlyList<string> pKinds, string pField)
        {
            if (pKind is null) Add(pField, $"missing ({string.Join(", ", pKinds)})");
            else if (!pKinds.Contains(pKind)) Add(pField, $"unknown kind \"{pKind}\" ({string.Join(", ", pKinds)})");
        }

        private bool Pair(float[]? pValue, string? pField, out Vector2 pPair)
        {
            pPair = default;
            if (pValue is { Length: 2 } v && float.IsFinite(v[0]) && float.IsFinite(v[1]))
            {
                if (MathF.Abs(v[0]) > MAX_COORDINATE || MathF.Abs(v[1]) > MAX_COORDINATE)
                {
                    if (pField is not null) Add(pField, $"[{Num(v[0])}, {Num(v[1])}] is farther than {Num(MAX_COORDINATE)} from 0");
                    return false;
                }
                pPair = new Vector2(v[0], v[1]);
                return true;
            }
            if (pField is not null) Add(pField, pValue is null ? "missing: needs [x, z]" : "needs two numbers [x, z]");
            return false;
        }

        // Every value in the reason is cut like the log's: a file may put a megabyte into a kind or an id.
        private void Add(string pField, ref LogLine pReason) => pProblems.Add(new LevelProblem(pFile, pField, pReason.ToString()));

        private void Add(string pField, string pReason) => pProblems.Add(new LevelProblem(pFile, pField, pReason));
    }

    /// <summary>
    /// The walk on the navigation grid the game bakes for the level (floors walkable, walls blocking, pools open; doors,
    /// props and breakables left out, since they are kicked away): from the spawn, some walkable point inside each room's
    /// entrance must be reachable. One problem per room that cannot be entered.
    /// </summary>
    private static void Reachability(LevelFile pLevel, string pFile, List<LevelProblem> pProblems)
    {
        var boxes = new List<NavMeshBox>();
        foreach (var room in pLevel.Rooms)
        {
            var origin = V(room.At!);
            foreach (var f in room.Floors)
            {
                var (center, size) = Footprint(origin, f);
                var top = f.Y ?? 0f;
                boxes.Add(NavMeshBox.Axis(new Vector3(center.X, (top + LevelBuilder.GROUND_Y) * 0.5f, center.Y),
                    new Vector3(size.X, top - LevelBuilder.GROUND_Y, size.Y), NavMeshSourceKind.Walkable));
            }
            foreach (var w in room.Walls)
            {
                var (center, size) = Footprint(origin, w);
                var top = w.Height ?? LevelBuilder.WALL_HEIGHT;
                boxes.Add(NavMeshBox.Axis(new Vector3(center.X, (top + LevelBuilder.GROUND_Y) * 0.5f, center.Y),
                    new Vector3(size.X, top - LevelBuilder.GROUND_Y, size.Y), NavMeshSourceKind.Blocking));
            }
        }
        var grid = NavGrid.Bake(new NavMeshBuildSettings(), boxes);
        var spawnAt = V(pLevel.Spawn!.At!);
        var spawn = new Vector3(spawnAt.X, TopInLevel(pLevel, spawnAt), spawnAt.Y);
        if (!grid.SamplePosition(spawn, 1f, out var start))
        {
            pProblems.Add(new LevelProblem(pFile, "Spawn.At", $"{Text(spawnAt)}: no walkable ground within 1 unit (too close to a wall or an edge)"));
            return;
        }
        var corners = new List<Vector3>();
        for (var r = 0; r < pLevel.Rooms.Count; r++)
        {
            var room = pLevel.Rooms[r];
            var origin = V(room.At!);
            var at = V(room.Entrance!.At!) + origin;
            var half = V(room.Entrance.Size!) * 0.5f;
            if (!EntranceReached(grid, start, pLevel, at, half, corners))
                pProblems.Add(new LevelProblem(pFile, $"Rooms[{r}].Entrance", $"cannot be walked to from the spawn: walls or gaps cut it off (checked on the navigation grid)"));
        }
    }

    /// <summary>Whether some walkable cell inside the entrance's footprint is reached from the start.</summary>
    private static bool EntranceReached(NavGrid pGrid, Vector3 pStart, LevelFile pLevel, Vector2 pAt, Vector2 pHalf, List<Vector3> pCorners)
    {
        // A handful of points across the entrance: its middle first, then a grid over the footprint.
        const int STEPS = 4;
        for (var i = 0; i <= STEPS * STEPS; i++)
        {
            var p = i == 0 ? pAt : pAt - pHalf + new Vector2((i - 1) % STEPS + 0.5f, (i - 1) / STEPS + 0.5f) * (2f * pHalf / STEPS);
            var cell = pGrid.CellAt(p.X, p.Y);
            if (cell < 0 || !pGrid.IsWalkable(cell)) continue;
            var goal = new Vector3(p.X, pGrid.CellHeight(cell), p.Y);
            if (pGrid.FindPath(pStart, goal, pCorners) == NavMeshPathStatus.Complete) return true;
        }
        return false;
    }

    private static (Vector2 Center, Vector2 Size) Footprint(Vector2 pOrigin, LevelArea pArea)
    {
        var min = V(pArea.Min!);
        var max = V(pArea.Max!);
        return (pOrigin + (min + max) * 0.5f, max - min);
    }

    private static float TopInLevel(LevelFile pLevel, Vector2 pAt)
    {
        var top = float.NegativeInfinity;
        foreach (var room in pLevel.Rooms)
        {
            var local = pAt - V(room.At!);
            foreach (var f in room.Floors)
                if (Contains(f, local)) top = MathF.Max(top, f.Y ?? 0f);
        }
        return float.IsNegativeInfinity(top) ? 0f : top;
    }

    private static Vector2 V(float[] pPair) => new(pPair[0], pPair[1]);

    /// <summary>Whether a point [x, z] of the room's frame lies on the area (edges included).</summary>
    internal static bool Contains(LevelArea pArea, Vector2 pPoint)
        => pArea.Min is { Length: 2 } min && pArea.Max is { Length: 2 } max
            && pPoint.X >= min[0] && pPoint.X <= max[0] && pPoint.Y >= min[1] && pPoint.Y <= max[1];

    private static string Text(Vector2 pPoint) => $"[{Num(pPoint.X)}, {Num(pPoint.Y)}]";

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine, as in JSON; 1.23456
    /// is shown as 1.235 and 2 as 2.
    /// </summary>
    private static string Num(float pValue) => pValue.ToString("0.###", CultureInfo.InvariantCulture);
}

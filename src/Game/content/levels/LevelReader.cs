using System.Globalization;
using System.Text.Json;

namespace Kickroom.Game;

/// <summary>
/// Reads a level file and checks what the builder and the rooms rely on. A file with any fault is refused whole:
/// half a level would freeze the run (a room nobody can enter, a waker pointing at nothing).
/// </summary>
public static class LevelReader
{
    public static readonly IReadOnlyList<string> EnemyKinds = ["thug", "tough", "boss"];
    public static readonly IReadOnlyList<string> PropKinds = ["crate", "barrel", "chair"];
    public static readonly IReadOnlyList<string> BreakableKinds = ["wall", "pot", "wood"];
    public static IReadOnlyList<string> Themes => LevelTheme.Names;

    private static readonly JsonSerializerOptions sJson = ContentJson.Options();

    /// <summary>
    /// The level in <paramref name="pJson"/>, or null when it has faults, each added to <paramref name="pProblems"/>.
    /// <paramref name="pNeedsBoss"/>: the template is played on a boss level, so one of its enemies must be a boss.
    /// </summary>
    public static LevelFile? Read(string pJson, string pFile, bool pNeedsBoss, List<LevelProblem> pProblems)
    {
        LevelFile? level;
        try
        {
            level = JsonSerializer.Deserialize<LevelFile>(pJson, sJson);
        }
        catch (JsonException e)
        {
            var line = e.LineNumber is { } n ? $" (line {n + 1})" : "";
            pProblems.Add(new LevelProblem(pFile, FieldOf(e.Path), FirstSentence(e.Message) + line));
            return null;
        }
        if (level is null)
        {
            pProblems.Add(new LevelProblem(pFile, "$", "the file holds null, not a level"));
            return null;
        }
        var before = pProblems.Count;
        new Checker(level, pFile, pProblems).Run(pNeedsBoss);
        return pProblems.Count == before ? level : null;
    }

    private static string FieldOf(string? pPath)
    {
        if (string.IsNullOrEmpty(pPath) || pPath == "$") return "$";
        return pPath.StartsWith("$.", StringComparison.Ordinal) ? pPath[2..] : pPath.TrimStart('$');
    }

    // The serializer appends the path and position to its message; the field and the line already say them.
    private static string FirstSentence(string pMessage)
    {
        var cut = pMessage.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0) cut = pMessage.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        return (cut > 0 ? pMessage[..cut] : pMessage).TrimEnd('.', ' ');
    }

    private sealed class Checker(LevelFile pLevel, string pFile, List<LevelProblem> pProblems)
    {
        private readonly HashSet<string> mIds = new(StringComparer.Ordinal);

        public void Run(bool pNeedsBoss)
        {
            Kind(pLevel.Theme, Themes, "Theme");
            if (pLevel.RoomClearDelay is < 0f or > 10f || !float.IsFinite(pLevel.RoomClearDelay))
                Add("RoomClearDelay", $"{Num(pLevel.RoomClearDelay)} is not a pause of 0 to 10 seconds");
            if (pLevel.Rooms.Count == 0) Add("Rooms", "a level needs at least one room");
            for (var r = 0; r < pLevel.Rooms.Count; r++)
                foreach (var e in pLevel.Rooms[r]?.Enemies ?? [])
                    if (e?.Id is { } id && !mIds.Add(id)) Add($"Rooms[{r}].Enemies", $"the id \"{id}\" is used twice");
            for (var r = 0; r < pLevel.Rooms.Count; r++) Room(pLevel.Rooms[r], $"Rooms[{r}]");
            Spawn();
            if (pNeedsBoss && !pLevel.Rooms.Any(r => r?.Enemies.Any(e => e is not null && LevelBuilder.IsBoss(e)) == true))
                Add("Rooms", "the template is played on a boss level but none of its enemies is a boss");
        }

        private void Spawn()
        {
            if (pLevel.Spawn is null)
            {
                Add("Spawn", "missing: the player needs a place to start");
                return;
            }
            if (!Pair(pLevel.Spawn.At, "Spawn.At", out var at)) return;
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
            if (pRoom.Theme is not null) Kind(pRoom.Theme, Themes, pField + ".Theme");
            if (pRoom.Floors.Count == 0) Add(pField + ".Floors", "a room needs at least one floor");
            Areas(pRoom.Floors, pField + ".Floors");
            Areas(pRoom.Walls, pField + ".Walls");
            Areas(pRoom.Water, pField + ".Water");
            Areas(pRoom.DeadBoards, pField + ".DeadBoards");
            if (pRoom.Entrance is null) Add(pField + ".Entrance", "missing: nobody could enter the room");
            else
            {
                Pair(pRoom.Entrance.At, pField + ".Entrance.At", out _);
                if (Pair(pRoom.Entrance.Size, pField + ".Entrance.Size", out var size) && (size.X <= 0f || size.Y <= 0f))
                    Add(pField + ".Entrance.Size", $"{Text(size)} is not a size");
            }
            if (pRoom.Focus is null) Add(pField + ".Focus", "missing: the player would have nothing to face in the room");
            else Pair(pRoom.Focus, pField + ".Focus", out _);
            if (pRoom.Door is not null) Pair(pRoom.Door.At, pField + ".Door.At", out _);

            for (var i = 0; i < pRoom.Enemies.Count; i++)
            {
                var e = pRoom.Enemies[i];
                var f = $"{pField}.Enemies[{i}]";
                if (e is null) { Add(f, "empty"); continue; }
                Kind(e.Kind, EnemyKinds, f + ".Kind");
                if (e.HP is < 1) Add(f + ".HP", $"{e.HP} hit points: an enemy needs at least 1");
                Positive(e.MoveSpeed, f + ".MoveSpeed");
                Positive(e.AttackDistance, f + ".AttackDistance");
                Positive(e.AttackCD, f + ".AttackCD");
                OnFloor(pRoom, e.At, f + ".At", "the enemy");
            }
            for (var i = 0; i < pRoom.Props.Count; i++)
            {
                var p = pRoom.Props[i];
                var f = $"{pField}.Props[{i}]";
                if (p is null) { Add(f, "empty"); continue; }
                Kind(p.Kind, PropKinds, f + ".Kind");
                OnFloor(pRoom, p.At, f + ".At", "the prop");
            }
            for (var i = 0; i < pRoom.Bombs.Count; i++)
                OnFloor(pRoom, pRoom.Bombs[i]?.At, $"{pField}.Bombs[{i}].At", "the bomb");
            for (var i = 0; i < pRoom.Breakables.Count; i++)
            {
                var b = pRoom.Breakables[i];
                var f = $"{pField}.Breakables[{i}]";
                if (b is null) { Add(f, "empty"); continue; }
                Kind(b.Kind, BreakableKinds, f + ".Kind");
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

        private void Positive(float? pValue, string pField)
        {
            if (pValue is { } value && !(value > 0f && float.IsFinite(value))) Add(pField, $"{value} is not a positive number");
        }

        private void OnFloor(LevelRoom pRoom, float[]? pAt, string pField, string pWhat)
        {
            if (!Pair(pAt, pField, out var at)) return;
            if (!pRoom.Floors.Any(f => f is not null && Contains(f, at)))
                Add(pField, $"{pWhat} at {Text(at)} is not on a floor of its room");
        }

        private void Areas(List<LevelArea> pAreas, string pField)
        {
            for (var i = 0; i < pAreas.Count; i++)
            {
                var a = pAreas[i];
                if (a is null) Add($"{pField}[{i}]", "empty");
                else
                {
                    Box(a.Min, a.Max, $"{pField}[{i}]");
                    if (a.Height is { } h && (!float.IsFinite(h) || h <= 0f)) Add($"{pField}[{i}].Height", $"{Num(h)} is not a height");
                }
            }
        }

        private void Box(float[]? pMin, float[]? pMax, string pField)
        {
            if (Pair(pMin, pField + ".Min", out var min) && Pair(pMax, pField + ".Max", out var max) && (max.X <= min.X || max.Y <= min.Y))
                Add(pField, $"Max {Text(max)} is not beyond Min {Text(min)} on both axes");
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
                pPair = new Vector2(v[0], v[1]);
                return true;
            }
            if (pField is not null) Add(pField, pValue is null ? "missing: needs [x, z]" : "needs two numbers [x, z]");
            return false;
        }

        private void Add(string pField, string pReason) => pProblems.Add(new LevelProblem(pFile, pField, pReason));
    }

    /// <summary>Whether a point [x, z] of the room's frame lies on the area (edges included).</summary>
    internal static bool Contains(LevelArea pArea, Vector2 pPoint)
        => pArea.Min is { Length: 2 } min && pArea.Max is { Length: 2 } max
            && pPoint.X >= min[0] && pPoint.X <= max[0] && pPoint.Y >= min[1] && pPoint.Y <= max[1];

    private static string Text(Vector2 pPoint) => $"[{Num(pPoint.X)}, {Num(pPoint.Y)}]";

    private static string Num(float pValue) => pValue.ToString("0.###", CultureInfo.InvariantCulture);
}

/*
 * Supplies level files as JSON: one sound level and a table of broken ones for theories. Valid
 * parses its text anew on each call, so a caller may change the tree it gets. Faults takes such a
 * tree, puts one mistake into it and records the resulting text with the field and the piece of
 * reason that the refusal must contain. Changing a position, id or number in Valid can therefore
 * turn a broken case into a sound one or move its fault elsewhere.
 */
using System.Text.Json.Nodes;

namespace Kickroom.Game.Tests.Levels;

/// <summary>Small level files for tests: a valid two-room level, and the faults a level maker can write into one.</summary>
public static class LevelJson
{
    /// <summary>Two rooms along +z: a thug in the first, a door and a guard in the second, a waker in the first that lists the guard.</summary>
    public static JsonObject Valid() => JsonNode.Parse("""
        {
          "Theme": "office",
          "Spawn": { "At": [0, -1] },
          "RoomClearDelay": 0.25,
          "Rooms": [
            {
              "At": [0, 0],
              "Floors": [ { "Min": [-3, -2], "Max": [3, 8] } ],
              "Walls": [ { "Min": [-3.4, -2], "Max": [-3, 8] }, { "Min": [-3.4, 8], "Max": [-0.8, 8.4] }, { "Min": [0.8, 8], "Max": [3.4, 8.4] } ],
              "Entrance": { "At": [0, 0.5], "Size": [6, 1] },
              "Focus": [0, 4],
              "Enemies": [ { "Id": "first", "Kind": "thug", "At": [0, 5] } ],
              "Wakers": [ { "Min": [-1, 6], "Max": [1, 8], "Enemies": ["guard"] } ]
            },
            {
              "At": [0, 8.4],
              "Theme": "hospital",
              "Floors": [ { "Min": [-3, -0.4], "Max": [-1, 6] }, { "Min": [1, -0.4], "Max": [3, 6] }, { "Min": [-1, -0.4], "Max": [1, 2] } ],
              "Walls": [ { "Min": [-3.4, 6], "Max": [3.4, 6.4] } ],
              "Door": { "At": [0, -0.2] },
              "Entrance": { "At": [0, 0.8], "Size": [2.4, 1.2] },
              "Focus": [0, 3],
              "Enemies": [ { "Id": "guard", "Kind": "tough", "At": [2, 4], "InitStay": true, "HP": 2 } ],
              "Props": [ { "Kind": "crate", "At": [-2, 1] } ],
              "Bombs": [ { "At": [2, 1] } ],
              "Breakables": [ { "Kind": "pot", "At": [-2, 4], "Fractured": true } ],
              "Water": [ { "Min": [-1, 2], "Max": [1, 6] } ],
              "DeadBoards": [ { "Min": [3, 0], "Max": [6, 6] } ]
            }
          ]
        }
        """)!.AsObject();

    /// <summary>The faults: a name, the text of the broken file, the field the refusal names and a piece of its reason.</summary>
    public static TheoryData<string, string, string, string> Faults()
    {
        var data = new TheoryData<string, string, string, string>();
        // Starts from a new valid level for each case, so a change made for one can't leak into
        // the next. pField is the path as the refusal writes it, with indexes counted from 0.
        void Add(string pName, Action<JsonObject> pBreak, string pField, string pReason)
        {
            var level = Valid();
            pBreak(level);
            data.Add(pName, level.ToJsonString(), pField, pReason);
        }
        // Hands out the node inside the level's own tree and not a copy, which is why assigning to
        // the result changes the file.
        JsonObject Room(JsonObject pLevel, int pIndex) => pLevel["Rooms"]![pIndex]!.AsObject();
        // The first enemy of the room: the thug "first" for room 0 and the guard for room 1.
        JsonObject Enemy(JsonObject pLevel, int pRoom) => Room(pLevel, pRoom)["Enemies"]![0]!.AsObject();

        data.Add("bad json", "{ \"Theme\": \"home\",\n  \"Rooms\": [ { \"At\": [0, 0] ", "Rooms[0]", "line 2");
        // ToJsonString writes no space after the colon, so the search text has none. If the
        // guard's HP in Valid changed, the replacement would find nothing and the case would hold
        // a sound file.
        data.Add("wrong type", Valid().ToJsonString().Replace("\"HP\":2", "\"HP\":\"two\""), "Rooms[1].Enemies[0].HP", "could not be converted");
        // The valid field is "HP"; the case holds only if field names are told apart by upper and
        // lower case.
        Add("unknown field", l => Enemy(l, 0)["Hp"] = 3, "Rooms[0].Enemies[0].Hp", "Hp");
        Add("unknown enemy kind", l => Enemy(l, 0)["Kind"] = "ninja", "Rooms[0].Enemies[0].Kind", "unknown kind \"ninja\"");
        Add("unknown prop kind", l => Room(l, 1)["Props"]![0]!["Kind"] = "piano", "Rooms[1].Props[0].Kind", "unknown kind \"piano\"");
        Add("unknown breakable kind", l => Room(l, 1)["Breakables"]![0]!["Kind"] = "glass", "Rooms[1].Breakables[0].Kind", "unknown kind \"glass\"");
        Add("unknown theme", l => Room(l, 1)["Theme"] = "moon", "Rooms[1].Theme", "unknown kind \"moon\"");
        Add("no room", l => l["Rooms"] = new JsonArray(), "Rooms", "at least one room");
        Add("room without entrance", l => Room(l, 1).Remove("Entrance"), "Rooms[1].Entrance", "missing");
        Add("room without focus point", l => Room(l, 0).Remove("Focus"), "Rooms[0].Focus", "missing");
        Add("room without floor", l => Room(l, 0)["Floors"] = new JsonArray(), "Rooms[0].Floors", "at least one floor");
        // The first room's floor ends at z = 8, so z = 9 lies beyond it.
        Add("enemy off its floor", l => Enemy(l, 0)["At"] = new JsonArray(0, 9), "Rooms[0].Enemies[0].At", "not on a floor");
        // The point (0, 4) lies inside the outline of the second room, but its three floor pieces
        // leave x from -1 to 1 and z from 2 to 6 open for the water.
        Add("enemy over the pool", l => Enemy(l, 1)["At"] = new JsonArray(0, 4), "Rooms[1].Enemies[0].At", "not on a floor");
        Add("prop off its floor", l => Room(l, 1)["Props"]![0]!["At"] = new JsonArray(-5, 1), "Rooms[1].Props[0].At", "not on a floor");
        // "guard" stands in the other room and is a sound name there, so the refusal has to point
        // at the second entry, index 1.
        Add("waker naming a missing enemy", l => Room(l, 0)["Wakers"]![0]!["Enemies"] = new JsonArray("guard", "ghost"),
            "Rooms[0].Wakers[0].Enemies[1]", "\"ghost\"");
        // Renaming the guard also leaves the waker's "guard" without an enemy, so this case needs
        // the repeated id to be what the refusal names.
        Add("enemy id used twice", l => Enemy(l, 1)["Id"] = "first", "Rooms[1].Enemies", "\"first\" is used twice");
        // The first room's floor begins at z = -2, so a spawn at z = -5 stands in front of it.
        Add("spawn off every floor", l => l["Spawn"]!["At"] = new JsonArray(0, -5), "Spawn.At", "not on a floor");
        Add("no spawn", l => l.Remove("Spawn"), "Spawn", "missing");
        Add("position of one number", l => Enemy(l, 0)["At"] = new JsonArray(1), "Rooms[0].Enemies[0].At", "two numbers");
        // The wall's Min has x = -3.4, so a Max of -3.6 lies on the wrong side of it while z is
        // still in order. The refusal names the wall, not one of its corners.
        Add("inverted area", l => Room(l, 0)["Walls"]![0]!["Max"] = new JsonArray(-3.6, 8), "Rooms[0].Walls[0]", "not beyond Min");
        Add("no hit points", l => Enemy(l, 1)["HP"] = 0, "Rooms[1].Enemies[0].HP", "at least 1");
        Add("enemy standing still", l => Enemy(l, 1)["MoveSpeed"] = 0, "Rooms[1].Enemies[0].MoveSpeed", "not a number above 0");
        // The number is above 0 and passes that rule, so it is the upper limit of 20 that must
        // refuse it.
        Add("enemy outrunning every wall", l => Enemy(l, 1)["MoveSpeed"] = 1e6, "Rooms[1].Enemies[0].MoveSpeed", "at most 20");
        Add("negative attack distance", l => Enemy(l, 1)["AttackDistance"] = -1, "Rooms[1].Enemies[0].AttackDistance", "not a number above 0");
        Add("swings without pause", l => Enemy(l, 0)["AttackCD"] = 0, "Rooms[0].Enemies[0].AttackCD", "not a number above 0");
        Add("negative pause", l => l["RoomClearDelay"] = -1, "RoomClearDelay", "not a pause");
        return data;
    }
}

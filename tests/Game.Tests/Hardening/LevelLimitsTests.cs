using System.Text.Json.Nodes;
using Kickroom.Game.Tests.Levels;

namespace Kickroom.Game.Tests.Hardening;

/// <summary>
/// Level files that used to pass the check and then crashed or hung the game (walls and pools of absurd size, a focus
/// point far away, a floor reaching to −1e30, thousands of walls or enemies, a room walled off from the spawn, a huge
/// value) are refused by the one reader, naming the field; each value in a problem line is cut like the log's; every
/// built-in level passes.
/// </summary>
public sealed class LevelLimitsTests : EngineFixture
{
    public LevelLimitsTests() => GameContent.RegisterAll(Engine.Resources);

    private static JsonArray Arr(params float[] pValues) => [.. pValues.Select(v => (JsonNode)v)];

    private static JsonObject Room(JsonObject pLevel, int pIndex) => pLevel["Rooms"]![pIndex]!.AsObject();

    /// <summary>The faults, each made on the valid two-room level: (case, field the problem names).</summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "wall 1e9 wide", "Rooms[0].Walls[0].Max" },
        { "wall 2^31 long", "Rooms[0].Walls[0].Max" },
        { "pool 1e9 deep", "Rooms[1].Water[0].Height" },
        { "pool deeper than the ground", "Rooms[1].Water[0].Height" },
        { "focus at 1e29", "Rooms[0].Focus" },
        { "floor to -1e30", "Rooms[0].Floors[0].Min" },
        { "floor below the ground", "Rooms[0].Floors[0].Y" },
        { "room origin at 1e6", "Rooms[1].At" },
        { "rooms 500 apart", "Rooms" },
        { "a wall 300 long", "Rooms[0].Walls[0]" },
        { "20000 walls", "Rooms[0].Walls" },
        { "10000 enemies", "Rooms[0].Enemies" },
        { "100 rooms", "Rooms" },
        { "HP 1e9", "Rooms[1].Enemies[0].HP" },
        { "facing 1e30", "Rooms[0].Enemies[0].Facing" },
        { "walled off", "Rooms[1].Entrance" },
        { "a kind of 900 000 characters", "Rooms[0].Enemies[0].Kind" },
        { "a file of 1.3 M characters", "$" },
    };

    private static JsonObject Make(string pCase)
    {
        var level = LevelJson.Valid();
        var first = Room(level, 0);
        var second = Room(level, 1);
        switch (pCase)
        {
            case "wall 1e9 wide": first["Walls"]![0]!["Max"] = Arr(1e9f, 8f); break;
            case "wall 2^31 long": first["Walls"]![0]!["Max"] = Arr(-3f, 2147483648f); break;
            case "pool 1e9 deep": second["Water"]![0]!["Height"] = 1e9f; break;
            case "pool deeper than the ground": second["Water"]![0]!["Height"] = 4f; break;
            case "focus at 1e29": first["Focus"] = Arr(0f, 1e29f); break;
            case "floor to -1e30": first["Floors"]![0]!["Min"] = Arr(-3f, -1e30f); break;
            case "floor below the ground": first["Floors"]![0]!["Y"] = -10f; break;
            case "room origin at 1e6": second["At"] = Arr(0f, 1e6f); break;
            case "rooms 500 apart": second["At"] = Arr(0f, 500f); break;
            case "a wall 300 long": first["Walls"]![0]!["Max"] = Arr(-3f, 298f); break;
            case "20000 walls":
                var walls = first["Walls"]!.AsArray();
                for (var i = 0; i < 20_000; i++) walls.Add(JsonNode.Parse("""{ "Min": [2, -2], "Max": [2.2, -1.8] }"""));
                break;
            case "10000 enemies":
                var enemies = first["Enemies"]!.AsArray();
                for (var i = 0; i < 10_000; i++) enemies.Add(JsonNode.Parse("""{ "Kind": "thug", "At": [1, 5] }"""));
                break;
            case "100 rooms":
                var rooms = level["Rooms"]!.AsArray();
                for (var i = 0; i < 100; i++) rooms.Add(first.DeepClone());
                break;
            case "HP 1e9": second["Enemies"]![0]!["HP"] = 1_000_000_000; break;
            case "facing 1e30": first["Enemies"]![0]!["Facing"] = 1e30f; break;
            case "walled off":
                // A wall across the whole first room between the spawn's side and the way on.
                first["Walls"]!.AsArray().Add(JsonNode.Parse("""{ "Min": [-3.4, 6.5], "Max": [3.4, 7] }"""));
                break;
            case "a kind of 900 000 characters": first["Enemies"]![0]!["Kind"] = new string('x', 900_000); break;
            case "a file of 1.3 M characters": first["Name"] = new string('x', 1_300_000); break;
        }
        return level;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFileThatWouldCrashOrHangTheGameIsRefusedNamingTheField(string pCase, string pField)
    {
        var problems = new List<LevelProblem>();
        var clock = System.Diagnostics.Stopwatch.StartNew();

        Assert.Null(LevelReader.Read(Make(pCase).ToJsonString(), "Absurd.json", false, problems));

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"{pCase}: {clock.Elapsed} to check");
        Assert.Contains(problems, p => p.Field == pField);
        // Every problem line is short: a value is cut to a prefix with its length.
        Assert.All(problems, p => Assert.True(p.ToString().Length < 500, $"{pCase}: a problem line of {p.ToString().Length} chars"));
    }

    // A floor used to be one object per tile: a floor reaching far made millions. Now its tiles are one picture.
    [Theory]
    [InlineData(6f, 10f)]
    [InlineData(60f, 100f)]
    [InlineData(140f, 140f)]
    public void AFloorCostsTheSameHoweverLarge(float pWidth, float pDepth)
    {
        var level = LevelJson.Valid();
        Room(level, 0)["Floors"]![0]!["Min"] = Arr(-pWidth / 2f, -2f);
        Room(level, 0)["Floors"]![0]!["Max"] = Arr(pWidth / 2f, pDepth - 2f);
        var problems = new List<LevelProblem>();
        var file = LevelReader.Read(level.ToJsonString(), "Wide.json", false, problems);
        Assert.True(file is not null, string.Join("\n", problems));

        var root = LevelBuilder.Build(file!, "Wide", Engine.Resources);

        var geometry = root.Transform.GetChild(1).Find("Geometry")!;
        var objects = 0;
        void Count(Transform pNode)
        {
            objects++;
            for (var i = 0; i < pNode.ChildCount; i++) Count(pNode.GetChild(i));
        }
        Count(geometry);
        // The first room's geometry: its floor (block, look, tiles) and its three walls (each with its look, body, trim and core).
        Assert.Equal(1 + 3 + 3 * 5, objects);
    }

    [Fact]
    public void EveryBuiltInLevelPassesTheLimitsAndTheWalk()
        => Assert.Empty(LevelContent.Check([]));

    [Fact]
    public void TheValidLevelPassesAsABaseForTheFaults()
        => Assert.NotNull(LevelReader.Read(LevelJson.Valid().ToJsonString(), "Valid.json", false, []));
}

/*
 * Tests how level files become playable maps, from registration through refusal and replacement to
 * the running game. The constructor registers the real content; tests of broken files then replace
 * it with small lists made from LevelJson, and LoadAndBuild instantiates a template as a loader
 * would. Tests of the shipped levels build them, play them from their spawn point, or parse them
 * with Read to compare their contents. Several tests record the log, since a refused file shows
 * itself there in an error line while another level takes its place.
 */
using System.Text.Json.Nodes;

namespace Kickroom.Game.Tests.Levels;

public class LevelContentTests : EngineFixture
{
    /// <summary>
    /// The level that RegisterCycle breaks; it stands second in the list so that valid neighbours
    /// lie on both sides.
    /// </summary>
    private const string BROKEN = "B";

    /// <summary>
    /// Runs before each test. Tests that register their own configuration or levels do so
    /// afterwards and under the same resource names, so theirs is the one in use.
    /// </summary>
    public LevelContentTests() => GameContent.RegisterAll(Engine.Resources);

    public static TheoryData<string> BuiltIn() => new(LevelContent.BuiltInNames);

    /// <summary>The cycled list A, B, C, D (levels 4 to 7, none a boss level) with B broken by <paramref name="pBrokenJson"/>; the others valid.</summary>
    private void RegisterCycle(string pBrokenJson, params string[] pAlsoBroken)
    {
        // Three guides take levels 1 to 3, which puts A at level 4. The names here must match the
        // list registered below.
        Engine.Resources.Register(GameConfig.RESOURCE_NAME, new GameConfig { TotalRole = 1, LevelGuides = ["G1", "G2", "G3"], LevelNames = ["A", BROKEN, "C", "D"] });
        var valid = LevelJson.Valid().ToJsonString();
        // The callback returns the file text for a name: the given fault for B, a lone brace that
        // cannot be parsed for the names also broken, and the valid level otherwise.
        LevelContent.Register(Engine.Resources, ["A", BROKEN, "C", "D"],
            n => n == BROKEN ? pBrokenJson : pAlsoBroken.Contains(n) ? "{" : valid);
    }

    /// <summary>
    /// Gives null when no template can be loaded for the name. The built object carries the name of
    /// the template really used, which is how the tests see a replacement.
    /// </summary>
    private GameObject? LoadAndBuild(string pName)
        => Engine.Resources.Load<Template>(GameLogic.LEVELS_FOLDER + pName) is { } t ? EngineObject.Instantiate(t) : null;

    [Theory]
    [MemberData(nameof(LevelJson.Faults), MemberType = typeof(LevelJson))]
    public void ARefusedFileIsLoggedInOneLineAndTheNextValidTemplateOfItsListStandsForIt(string pCase, string pJson, string pField, string pReason)
    {
        // The recorder is opened before the levels are registered, so a refusal is caught whether
        // it is logged on registration or on loading.
        using var log = new LogRecorder();
        RegisterCycle(pJson);
        var level = LoadAndBuild(BROKEN);
        Assert.True(level is not null, pCase);
        // C follows B in the list and is valid, so it is the first candidate.
        Assert.Equal("C", level.Name);
        Assert.NotNull(level.GetComponent<MapManager>());
        // Single also proves that the refusal takes one error line, however many problems the file
        // has.
        var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error).Message;
        Assert.Contains($"{BROKEN}.json: {pField}: ", line);
        Assert.Contains(pReason, line);
        Assert.EndsWith("playing C instead", line);
        // Asked for again, the refusal is not logged again.
        LoadAndBuild(BROKEN);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheNextValidTemplateSkipsBrokenOnesAndGoesRoundTheList()
    {
        // With B, C and D broken only A is left. From B the search passes C and D and wraps round
        // to A; from D it wraps at once.
        RegisterCycle("{", "C", "D");
        Assert.Equal("A", LoadAndBuild(BROKEN)!.Name);
        Assert.Equal("A", LoadAndBuild("D")!.Name);
    }

    [Fact]
    public void AListWithNoValidTemplateLeavesTheNameWithoutATemplate()
    {
        using var log = new LogRecorder();
        RegisterCycle("{", "A", "C", "D");
        // With all four broken the search must end after one round and give null instead of
        // running on.
        Assert.Null(LoadAndBuild(BROKEN));
        Assert.Contains(log.Lines, l => l.Message.EndsWith("no valid level is left to play in its list", StringComparison.Ordinal));
    }

    [Fact]
    public void TheGamePlaysTheNextGuideWhenTheCurrentGuideIsBroken()
    {
        using var log = new LogRecorder();
        var valid = LevelJson.Valid().ToJsonString();
        // The order matters: the test content replaces the registered one after Start and before
        // the first step, and the map built in the steps comes from it.
        GameBoot.Start(Engine, new GameBootOptions { Level = 2 });
        Engine.Resources.Register(GameConfig.RESOURCE_NAME, new GameConfig { TotalRole = 1, LevelGuides = ["G1", "G2", "G3"], LevelNames = ["G1"] });
        // The third guide is a boss level.
        var withBoss = valid.Replace("\"Kind\":\"tough\"", "\"Kind\":\"boss\"");
        // G2 parses but has no rooms. G3 needs the boss because a boss level without one is
        // refused too, and the search would then go on to G1.
        LevelContent.Register(Engine.Resources, ["G1", "G2", "G3"], n => n switch { "G2" => "{ \"Rooms\": [] }", "G3" => withBoss, _ => valid });
        Step(3);
        var map = GameManager.Instance.CurMap;
        Assert.NotNull(map);
        Assert.Equal("G3", map.GameObject.Name);
        // Two rooms, as in LevelJson.Valid, show that the map was built from the replacement file.
        Assert.Equal(2, map.AllRooms.Count);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("level file G2.json: Rooms: ", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(BuiltIn))]
    public void EveryBuiltInLevelBuildsIntoAMapOfRoomsInPlayOrder(string pName)
    {
        var level = LoadAndBuild(pName);
        Assert.NotNull(level);
        var map = level.GetComponent<MapManager>()!;
        // The spawn point is an inactive child of the level, as checked below, so filtering by
        // activity leaves only the rooms.
        var rooms = level.Transform.Children.Where(c => c.GameObject.ActiveSelf).ToList();
        Assert.InRange(rooms.Count, 2, 5);
        Assert.All(rooms, r => Assert.NotNull(r.GetComponent<Room>()));
        // Rooms follow each other away from the camera, and each has its volume and focus point inside it.
        Assert.Equal(rooms.OrderBy(r => r.Position.Z), rooms);
        foreach (var room in rooms.Select(r => r.GetComponent<Room>()!))
        {
            Assert.True(room.EntranceTrigger!.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.NotNull(room.FocusTrans);
            // Rooms run along +Z, so a focus with a larger Z than the entrance lies further into
            // the room.
            Assert.True(room.FocusTrans!.Position.Z > room.EntranceTrigger.Transform.Position.Z, $"{room.GameObject.Name}: focus beyond the entrance");
        }
        Assert.Same(level.Transform, map.SpawnTrans!.Parent);
        Assert.False(map.SpawnTrans.GameObject.ActiveSelf);
        Assert.Same(level.Transform, map.BreakableRoot);
        var colliders = level.GetComponentsInChildren<Collider>();
        // The navigation grid needs both kinds of source: floors to walk on, on layer 9, and
        // obstacles to cut out, on layer 10.
        Assert.Contains(colliders, c => c.GameObject.Layer == 9 && c.GetComponent<NavMeshSource>()?.Kind == NavMeshSourceKind.Walkable);
        Assert.Contains(colliders, c => c.GameObject.Layer == 10 && c.GetComponent<NavMeshSource>()?.Kind == NavMeshSourceKind.Blocking);
        // A solid collider on layer 11 would fail here; a level with nothing on that layer passes.
        Assert.All(colliders.Where(c => c.GameObject.Layer == 11), c => Assert.True(c.IsTrigger));
    }

    [Theory]
    [MemberData(nameof(BuiltIn))]
    public void EveryBuiltInLevelIsPlayedFromItsSpawnPointWithItsFirstRoomOpen(string pName)
    {
        using var log = new LogRecorder();
        GameBoot.Start(Engine, new GameBootOptions());
        // The override is set after Start and before the first step, in time for the level to be
        // loaded from it.
        GameManager.Instance.LevelPathOverride = GameLogic.LEVELS_FOLDER + pName;
        Step(2);
        var manager = GameManager.Instance;
        var map = manager.CurMap!;
        Assert.Equal(pName, map.GameObject.Name);
        // Exact equality: the player must stand on the spawn point itself, not merely near it.
        Assert.Equal(map.SpawnTrans!.Position, manager.CurPlayer!.Transform.Position);
        Assert.True(map.AllRooms[0].EntranceTrigger!.GameObject.ActiveSelf);
        var grid = Engine.Navigation.Grid;
        Assert.NotNull(grid);
        // Looks for a grid cell within 0.5 of the spawn point; a spawn point off the walkable
        // floor would leave the player without a path.
        Assert.True(grid.SamplePosition(map.SpawnTrans.Position, 0.5f, out _), "the spawn point is on the baked grid");
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheBuiltInFilesHaveNoProblemAndTheConfiguredListsNameThemAll()
    {
        Assert.Empty(LevelContent.Check([]));
        var config = GameConfig.Instance;
        Assert.Equal(["Guide_01", "Guide_02", "Guide_03"], config.LevelGuides);
        Assert.Equal(Enumerable.Range(1, 18).Select(i => $"Level_{i:00}"), config.LevelNames);
        // The built-in names must be exactly the guides and the levels together, in sorted order,
        // so a file left out of the lists or a listed name without a file fails here.
        Assert.Equal(config.LevelGuides.Concat(config.LevelNames).Order(), LevelContent.BuiltInNames);
    }

    [Fact]
    public void EveryBossLevelOfTheCycleFallsOnATemplateWithABoss()
    {
        var bossTemplates = LevelContent.BuiltInNames.Where(LevelContent.NeedsBoss).ToList();
        // A new boss template has to be added here, and its place in the cycle must fall on a boss
        // level, which the loop below checks from the other side.
        Assert.Equal(["Guide_03", "Level_06", "Level_12", "Level_18"], bossTemplates);
        var manager = GameManager.Instance;
        // Three guides and then eighteen names in a cycle: levels 4 to 60 are 57 levels, a little
        // over three rounds, enough to show whether boss levels drift off their templates in later
        // rounds.
        for (var level = 1; level <= 60; level++)
        {
            if (!manager.IsBossLevel(level)) continue;
            // The template name depends on the current level, so this has to be set before asking
            // for it.
            manager.CurrentLevel = level;
            Assert.Contains(manager.GetLevelTemplateName(), bossTemplates);
        }
    }

    [Fact]
    public void TheLevelsTogetherUseEveryFeatureAndNoTwoAreAlike()
    {
        var levels = LevelContent.BuiltInNames.ToDictionary(n => n, Read);
        var rooms = levels.Values.SelectMany(l => l.Rooms).ToList();
        var enemies = rooms.SelectMany(r => r.Enemies).ToList();
        Assert.Contains(rooms, r => r.Door is not null);
        // Both sides are sorted and the used kinds made distinct, so equality means that each
        // known prop kind occurs in some level. A kind added to the reader fails here until a
        // level uses it.
        Assert.Equal(LevelReader.PropKinds.Order(), rooms.SelectMany(r => r.Props).Select(p => p.Kind!).Distinct().Order());
        Assert.Contains(rooms, r => r.Bombs.Count > 0);
        var breakables = rooms.SelectMany(r => r.Breakables).ToList();
        foreach (var kind in LevelReader.BreakableKinds)
        {
            // Each breakable kind has to appear both fractured and whole.
            Assert.Contains(breakables, b => b.Kind == kind && b.Fractured);
            Assert.Contains(breakables, b => b.Kind == kind && !b.Fractured);
        }
        Assert.Contains(rooms, r => r.Water.Count > 0);
        Assert.Contains(rooms, r => r.DeadBoards.Count > 0);
        Assert.Contains(rooms, r => r.Wakers.Count > 0);
        Assert.Contains(enemies, e => e.InitStay);
        Assert.Equal(LevelReader.EnemyKinds.Order(), enemies.Select(e => e.Kind!).Distinct().Order());
        // Counts only the theme of the level; a theme set just on a room does not count as used.
        Assert.Equal(LevelReader.Themes.Order(), levels.Values.Select(l => l.Theme).Distinct().Order());
        var texts = LevelContent.BuiltInNames.Select(n => Strip(Read(n))).ToList();
        // Compares only the rooms, so two levels that differ in nothing but theme or spawn point
        // still count as alike.
        Assert.Equal(texts.Count, texts.Distinct().Count());
    }

    [Fact]
    public void TheFirstGuideTeachesOneEnemyThenADoorAndASmallGroup()
    {
        var guide = Read("Guide_01");
        Assert.Equal(2, guide.Rooms.Count);
        Assert.Single(guide.Rooms[0].Enemies);
        Assert.Null(guide.Rooms[0].Door);
        Assert.NotNull(guide.Rooms[1].Door);
        Assert.InRange(guide.Rooms[1].Enemies.Count, 2, 3);
        Assert.All(guide.Rooms.SelectMany(r => r.Enemies), e => Assert.Equal("thug", e.Kind));
    }

    [Fact]
    public void TheGuidesBringToughEnemiesOnlyAfterThemAndTheCycleGrowsFromTheGuides()
    {
        // Weighs a level by its enemies: a thug counts 1 and a tough one 3, so two thugs and one
        // tough enemy give 5. Bosses are left out, so boss levels weigh only by their other
        // enemies.
        int Count(string pName) => Read(pName).Rooms.Sum(r => r.Enemies.Count(e => e.Kind == "thug") + 3 * r.Enemies.Count(e => e.Kind == "tough"));
        Assert.DoesNotContain(new[] { "Guide_01", "Guide_02", "Guide_03" }.SelectMany(n => Read(n).Rooms.SelectMany(r => r.Enemies)), e => e.Kind == "tough");
        Assert.True(Count("Guide_01") < Count("Guide_02"));
        var early = Enumerable.Range(1, 6).Average(i => Count($"Level_{i:00}"));
        // Range takes a start and a count, so this covers levels 13 to 18 against 1 to 6 above.
        // Averages let a single level be easier than the one before it.
        var late = Enumerable.Range(13, 6).Average(i => Count($"Level_{i:00}"));
        Assert.True(late > early, $"late levels ({late}) weigh more hit points of enemies than early ones ({early})");
    }

    [Fact]
    public void ALevelFileFromDiskIsPlayedInsteadOfTheCurrentLevel()
    {
        // The random part keeps runs at the same time from sharing a file. The name without its
        // extension becomes the level's name, and the finally block deletes the file even when an
        // assertion fails.
        var path = Path.Combine(Path.GetTempPath(), $"kickroom-level-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, LevelJson.Valid().ToJsonString());
        try
        {
            GameBoot.Start(Engine, new GameBootOptions { LevelFile = path });
            Step(2);
            Assert.Equal(Path.GetFileNameWithoutExtension(path), GameManager.Instance.CurMap!.GameObject.Name);
            Assert.Empty(LevelContent.Check([path]));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void ABrokenOrMissingLevelFileIsSaidInOneLineAndTheCurrentLevelIsPlayed()
    {
        using var log = new LogRecorder();
        // The path is never created, so reading it must fail.
        var missing = Path.Combine(Path.GetTempPath(), $"kickroom-missing-{Guid.NewGuid():N}.json");
        GameBoot.Start(Engine, new GameBootOptions { LevelFile = missing });
        Step(2);
        // No level was chosen in the options, so the game falls back to the first guide, the
        // current level of a fresh start.
        Assert.Equal("Guide_01", GameManager.Instance.CurMap!.GameObject.Name);
        var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error).Message;
        Assert.Contains(missing, line);
        Assert.Contains("cannot be read", line);
        var problem = Assert.Single(LevelContent.Check([missing]));
        // The file as a whole is at fault, so "$", the root in JSON path notation, stands where a
        // field would be named.
        Assert.Equal((missing, "$"), (problem.File, problem.Field));
    }

    /// <summary>
    /// Parses a built-in file straight from the assembly's resources, without the replacement of
    /// refused levels, so a broken file throws with its problems listed instead of passing as
    /// another level. It does not demand a boss, even for boss templates.
    /// </summary>
    private static LevelFile Read(string pName)
    {
        var problems = new List<LevelProblem>();
        var text = typeof(LevelContent).Assembly.GetManifestResourceStream($"Kickroom.Game.content.levels.{pName}.json")!;
        using var reader = new StreamReader(text);
        return LevelReader.Read(reader.ReadToEnd(), pName, false, problems) ?? throw new InvalidOperationException(string.Join("; ", problems));
    }

    /// <summary>
    /// Serializes only the rooms, which gives a text that is equal for levels with the same rooms.
    /// </summary>
    private static string Strip(LevelFile pLevel) => System.Text.Json.JsonSerializer.Serialize(pLevel.Rooms);
}

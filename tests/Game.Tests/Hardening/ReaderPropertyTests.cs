using System.Diagnostics;
using CsCheck;
using Xunit.Abstractions;

namespace Kickroom.Game.Tests.Hardening;

/// <summary>
/// The remote configuration and the level files, whatever bytes they hold: the reader gives values or problem lines,
/// never an exception, each document within a time bound; what a level file check passes builds and steps in the
/// physics without a fault, and every problem line is short. CsCheck shrinks a failure to the smallest document.
/// </summary>
public sealed class ReaderPropertyTests(ITestOutputHelper pOutput)
{
    private const int REMOTE_CASES = 3000;
    private const int LEVEL_CASES = 2000;
    private static readonly TimeSpan sBound = TimeSpan.FromSeconds(3);

    private static readonly string[] sRemoteSeeds =
        ["""{ "LockEnemy": "false", "BulletTime": "true", "SkinIDList": "3,1,2", "IVIntervalTime": "30" }""", "{}"];

    private static readonly string[] sRemoteKeys = ["LockEnemy", "BulletTime", "SkinIDList", "IVIntervalTime", "other"];

    private static readonly string[] sLevelKeys =
        ["Theme", "Spawn", "At", "Facing", "RoomClearDelay", "Rooms", "Floors", "Walls", "Min", "Max", "Y", "Height", "Entrance", "Size",
         "Focus", "Door", "Enemies", "Kind", "HP", "Id", "Props", "Bombs", "Breakables", "Water", "DeadBoards", "Wakers", "Name"];

    /// <summary>An engine with the game's content for one case (the readers ask the game configuration), gone after it.</summary>
    private static GameEngine CaseEngine()
    {
        Log.ToConsole = false;
        var engine = new GameEngine();
        GameContent.RegisterAll(engine.Resources);
        return engine;
    }

    private static string[] LevelSeeds()
    {
        var assembly = typeof(LevelContent).Assembly;
        return [.. LevelContent.BuiltInNames.Take(6).Select(n =>
        {
            using var stream = assembly.GetManifestResourceStream("Kickroom.Game.content.levels." + n + ".json")!;
            return new StreamReader(stream).ReadToEnd();
        })];
    }

    [Fact]
    public void WhateverTheRemoteConfigurationHoldsItGivesCheckedValuesAndNeverThrows()
    {
        var clock = Stopwatch.StartNew();
        long cases = 0;
        JsonFuzz.Choices.Sample(pChoices =>
        {
            using var engine = CaseEngine();
            var bytes = JsonFuzz.Document(pChoices, sRemoteSeeds, sRemoteKeys);
            var watch = Stopwatch.StartNew();
            var config = RemoteConfig.Parse(bytes, "fuzz.json");
            Assert.True(watch.Elapsed < sBound, $"{watch.Elapsed} to read");
            foreach (var key in config.Keys) Assert.True(config.ValueOf(key).Length <= RemoteConfig.MAX_VALUE_LENGTH);
            Assert.Contains(config.ValueOf("LockEnemy"), new[] { "", "true", "false" });
            Assert.Contains(config.ValueOf("BulletTime"), new[] { "", "true", "false" });
            var skins = config.ValueOf(GameManager.KEY_SKIN_ID_LIST);
            if (skins.Length > 0) Assert.All(skins.Split(','), s => Assert.True(StoredValues.RoleExists(int.Parse(s, System.Globalization.CultureInfo.InvariantCulture))));
            Interlocked.Increment(ref cases);
        }, iter: REMOTE_CASES, print: c => JsonFuzz.Print(JsonFuzz.Document(c, sRemoteSeeds, sRemoteKeys)));
        pOutput.WriteLine($"remote configuration reader: {cases} documents in {clock.Elapsed.TotalSeconds:F1} s");
    }

    [Fact]
    public void WhateverALevelFileHoldsTheCheckGivesProblemsOrALevelWithinTheLimits()
    {
        var seeds = LevelSeeds();
        var root = Directory.CreateTempSubdirectory("kickroom-level-fuzz-").FullName;
        var clock = Stopwatch.StartNew();
        long cases = 0;
        long passed = 0;
        try
        {
            JsonFuzz.Choices.Sample(pChoices =>
            {
                using var engine = CaseEngine();
                var bytes = JsonFuzz.Document(pChoices, seeds, sLevelKeys);
                var path = Path.Combine(root, Guid.NewGuid().ToString("N") + ".json");
                File.WriteAllBytes(path, bytes);
                var watch = Stopwatch.StartNew();
                var problems = LevelContent.Check([path]);
                Assert.True(watch.Elapsed < sBound, $"{watch.Elapsed} to check");
                if (problems.Count == 0)
                {
                    // What passes is played: it builds, and the physics takes it, within the same bound.
                    Assert.True(LevelContent.RegisterFile(engine.Resources, path));
                    EngineObject.Instantiate(engine.Resources.Load<Template>(LevelContent.FILE_LEVEL_PATH)!);
                    for (var frame = 0; frame < 3; frame++) engine.Tick(1f / 30f);
                    Assert.True(watch.Elapsed < sBound, $"{watch.Elapsed} to check, build and step");
                }
                File.Delete(path);
                // Every value in a problem line is cut like the log's.
                Assert.All(problems, p => Assert.True(p.Field.Length + p.Reason.Length < 1000, $"{p.Field.Length + p.Reason.Length} chars in a problem line"));
                if (problems.Count == 0) Interlocked.Increment(ref passed);
                Interlocked.Increment(ref cases);
            }, iter: LEVEL_CASES, print: c => JsonFuzz.Print(JsonFuzz.Document(c, seeds, sLevelKeys)));
        }
        finally
        {
            Directory.Delete(root, true);
        }
        pOutput.WriteLine($"level file reader: {cases} documents ({passed} passed the check) in {clock.Elapsed.TotalSeconds:F1} s");
    }
}

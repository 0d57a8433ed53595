/*
 * Tests LevelReader.Read by itself, without the engine. A call takes the text, the file name used
 * in messages, whether a boss is demanded, and a list that collects the problems; it returns null
 * for a refused file. The tests start from the texts of LevelJson and check the defaults, the
 * wording of refusals, the boss rule and the listing of several faults.
 */
namespace Kickroom.Game.Tests.Levels;

public class LevelReaderTests
{
    [Fact]
    public void AValidFileIsReadWithItsDefaultsFilledIn()
    {
        var problems = new List<LevelProblem>();
        var level = LevelReader.Read(LevelJson.Valid().ToJsonString(), "Test.json", false, problems);
        Assert.Empty(problems);
        Assert.NotNull(level);
        Assert.Equal(2, level.Rooms.Count);
        Assert.Equal(0.25f, level.RoomClearDelay);
        var thug = level.Rooms[0].Enemies[0];
        // The file gives none of these three for the thug. HP stays null instead of becoming a
        // number, so later code can tell "not given" from a chosen value.
        Assert.Equal((180f, false, null), (thug.Facing, thug.InitStay, thug.HP));
        Assert.Equal(["guard"], level.Rooms[0].Wakers[0].Enemies);
    }

    [Theory]
    [MemberData(nameof(LevelJson.Faults), MemberType = typeof(LevelJson))]
    public void AFaultIsRefusedNamingTheFileTheFieldAndTheReason(string pCase, string pJson, string pField, string pReason)
    {
        var problems = new List<LevelProblem>();
        Assert.Null(LevelReader.Read(pJson, "Broken.json", false, problems));
        // The fault itself comes first; what follows from it (an enemy left without a floor) may come after.
        var problem = problems[0];
        Assert.All(problems, p => Assert.Equal("Broken.json", p.File));
        // Assert.True is used for its message, which names the case; Assert.Equal would show only
        // the two fields.
        Assert.True(problem.Field == pField, $"{pCase}: field {problem.Field}, expected {pField}");
        Assert.Contains(pReason, problem.Reason);
        // Fixes the text form as file, field and reason. The log lines checked in
        // LevelContentTests begin with the same pattern.
        Assert.Equal($"Broken.json: {pField}: {problem.Reason}", problem.ToString());
    }

    [Theory]
    [InlineData("boss", null, true)]
    [InlineData("tough", true, true)]
    [InlineData("boss", false, false)]
    [InlineData("thug", null, false)]
    public void ABossTemplateNeedsAnEnemyThatIsABoss(string pKind, bool? pBossFlag, bool pAccepted)
    {
        var json = LevelJson.Valid();
        // Changes the guard of the second room, the only enemy that can become a boss here, as the
        // other stays a thug.
        var enemy = json["Rooms"]![1]!["Enemies"]![0]!.AsObject();
        enemy["Kind"] = pKind;
        // With null the field is left out and the kind decides. A given flag wins over the kind: a
        // tough enemy with true is accepted, a boss with false is not.
        if (pBossFlag is { } flag) enemy["Boss"] = flag;
        var problems = new List<LevelProblem>();
        var level = LevelReader.Read(json.ToJsonString(), "Boss.json", true, problems);
        Assert.Equal(pAccepted, level is not null);
        // The demand concerns the level as a whole, so the single problem names Rooms and not one
        // enemy.
        if (!pAccepted) Assert.Equal("Rooms", Assert.Single(problems).Field);
        // Without the boss level's demand the same file is fine.
        Assert.NotNull(LevelReader.Read(json.ToJsonString(), "Boss.json", false, new List<LevelProblem>()));
    }

    [Fact]
    public void EveryFaultOfAFileIsListed()
    {
        var json = LevelJson.Valid();
        json["Rooms"]![0]!.AsObject().Remove("Focus");
        json["Rooms"]![1]!["Enemies"]![0]!["Kind"] = "ninja";
        var problems = new List<LevelProblem>();
        Assert.Null(LevelReader.Read(json.ToJsonString(), "Two.json", false, problems));
        // Both faults must be listed, in the order of the rooms, so reading goes on after the
        // first one and a level maker sees them together.
        Assert.Equal(["Rooms[0].Focus", "Rooms[1].Enemies[0].Kind"], problems.Select(p => p.Field));
    }
}

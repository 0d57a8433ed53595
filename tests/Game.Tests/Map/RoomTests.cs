/*
 * Checks how a room picks the enemy the player is aimed at, when it counts as entered and cleared,
 * and whom a blast reaches. BuildMap puts the player inside the first room's entrance, so two
 * steps enter that room, while later rooms are opened by clearing the one before or by
 * EnableEntrance. Once entered, the room sets Player.TargetTrans as the steps go by, so tests
 * change positions or kill, step, and then read the target. Enemies stay in AllEnemies after
 * death, which keeps their indices valid.
 */
namespace Kickroom.Game.Tests.Map;

public class RoomTests : MapFixture
{
    private PanelGame Panel => UI.GetUI<PanelGame>()!;

    /// <summary>
    /// The -1 cancels the entrance's height of 1, so in the first room the enemies stand at y 0,
    /// level with the player.
    /// </summary>
    private static Vector3[] AlongX(params float[] pXs) => pXs.Select(x => new Vector3(x, -1f, 0f)).ToArray();

    [Theory]
    // Enemies along x from the player, the index killed first (−1: none), lock-last, the index chosen (−1: none).
    [InlineData(new[] { 1f, 5f }, -1, true, 0)]
    [InlineData(new[] { 5f, 1f }, -1, true, 1)]
    [InlineData(new[] { 5f, 6f }, -1, true, -1)]
    [InlineData(new[] { 1f, 8f }, 0, true, 1)]
    [InlineData(new[] { 1f, 8f }, 0, false, -1)]
    [InlineData(new[] { 8f, 1f }, 1, true, 0)]
    [InlineData(new[] { 2f, -2f }, -1, false, 1)]
    [InlineData(new[] { -2f, 2f, 2.5f }, -1, false, 1)]
    [InlineData(new[] { 3f, 4f }, -1, false, 0)]
    [InlineData(new[] { 1f, 2f }, 0, false, 1)]
    public void TheNearestLivingEnemyWithinReachIsChosenOrTheLastOne(float[] pXs, int pKilled, bool pLockLast, int pExpected)
    {
        BuildMap([AlongX(pXs)]);
        var room = RoomAt(0);
        if (pKilled >= 0) Kill(room.AllEnemies[pKilled]);
        // The cases put the reach at 3 or more and below 5. At equal distance the later enemy
        // wins, as with 2 and -2. Lock-last ignores the reach only when a single enemy is left
        // alive: 5 and 6 give none, but 8 is chosen once the one at 1 is dead.
        var chosen = room.GetNearestEnemy(Vector3.Zero, Player.LockDistance, pLockLast);
        Assert.Equal(pExpected < 0 ? null : room.AllEnemies[pExpected], chosen);
    }

    [Fact]
    public void ThePlayerIsAimedAtTheNearEnemyThenAtTheLastOneFromAcrossTheRoom()
    {
        // With the kick volume off, the enemies here die through Kill and not through the player's
        // own kick.
        KickVolume.SetActive(false);
        // The enemy at -9 is far out of reach, so it can become the target only by being the last
        // one alive.
        BuildMap([AlongX(-1.5f, -9f)]);
        Step(2, DT);
        var room = RoomAt(0);
        Assert.True(room.HasEntered);
        Assert.Same(room.AllEnemies[0].Transform, Player.TargetTrans);

        Kill(room.AllEnemies[0]);
        Step(2, DT);
        Assert.Same(room.AllEnemies[1].Transform, Player.TargetTrans);
    }

    [Fact]
    public void TheAimKeepsTheEnemyHeldUntilItLeavesTheLockDistance()
    {
        KickVolume.SetActive(false);
        BuildMap([AlongX(-2f, 2.5f)]);
        Step(2, DT);
        var (held, other) = (RoomAt(0).AllEnemies[0], RoomAt(0).AllEnemies[1]);
        Assert.Same(held.Transform, Player.TargetTrans);

        // The other enemy is now nearer than the held one, yet the aim must not jump to it.
        other.Transform.Position = new Vector3(1f, -1f, 0f);
        Step(2, DT);
        Assert.Same(held.Transform, Player.TargetTrans);

        // At about 4 units the held enemy is beyond the lock distance, which frees the aim for the
        // nearer one.
        held.Transform.Position = new Vector3(-4f, -1f, 0f);
        Step(2, DT);
        Assert.Same(other.Transform, Player.TargetTrans);
    }

    [Fact]
    public void WithNoEnemyInReachThePlayerFacesTheFocusPoint()
    {
        KickVolume.SetActive(false);
        // Both are out of reach and two are alive, so the rule for the last enemy does not apply
        // either.
        BuildMap([AlongX(-6f, 7f)]);
        Step(2, DT);
        Assert.Same(RoomAt(0).FocusTrans, Player.TargetTrans);
    }

    [Fact]
    public void WhenTheHeldEnemyDiesWithNoOtherInReachThePlayerFacesTheFocusPointAgain()
    {
        KickVolume.SetActive(false);
        // Killing the near enemy leaves two far ones, not one; with a single survivor the aim
        // would go to it instead of the focus point.
        BuildMap([AlongX(-2f, 7f, -8f)]);
        Step(2, DT);
        var room = RoomAt(0);
        Assert.Same(room.AllEnemies[0].Transform, Player.TargetTrans);
        Kill(room.AllEnemies[0]);
        Step(2, DT);
        Assert.Same(room.FocusTrans, Player.TargetTrans);
    }

    [Fact]
    public void ARoomClearedDuringBulletTimeIsReportedOnlyAfterItEnds()
    {
        KickVolume.SetActive(false);
        BuildMap([AlongX(-2f), AlongX(-2f)]);
        Step(2, DT);
        Player.BossBT();
        Kill(RoomAt(0).AllEnemies[0]);
        // Bullet time lasts about two seconds: it still runs after 1.9 and is over after 2.1. The
        // room is already empty of living enemies but must not report itself before then.
        StepSeconds(1.9f, DT);
        Assert.True(Player.IsInBT);
        Assert.False(RoomAt(0).IsCleared);
        Assert.Equal(2, Map.LeftRoomCount);

        StepSeconds(0.2f, DT);
        Assert.False(Player.IsInBT);
        Assert.True(RoomAt(0).IsCleared);
        Assert.Equal(1, Map.LeftRoomCount);
    }

    [Fact]
    public void TheGamePanelCountsEachRoomDownAndHintsAtTheNextRoomExceptInTheLast()
    {
        KickVolume.SetActive(false);
        BuildMap([AlongX(-2f, 2f), AlongX(-2f, 2f)]);
        Step(2, DT);
        AssertPanel("2", true, false);
        Kill(RoomAt(0).AllEnemies[0]);
        // No step lies between the kill and this check, so the panel has to be updated by the
        // death itself.
        AssertPanel("1", true, false);
        Kill(RoomAt(0).AllEnemies[1]);
        AssertPanel("0", false, true);

        // This wait lets the second room's entrance open, without which walking in would not enter
        // it.
        StepSeconds(0.6f, DT);
        WalkInto(1);
        AssertPanel("2", true, false);
        Kill(RoomAt(1).AllEnemies[0]);
        Kill(RoomAt(1).AllEnemies[1]);
        // No room follows, so the count stays on screen at zero and no hint takes its place.
        AssertPanel("0", true, false);
    }

    private void AssertPanel(string pCount, bool pCountShown, bool pHintShown)
    {
        Assert.Equal(pCount, Panel.mTxtEnemyCount!.Value);
        Assert.Equal(pCountShown, Panel.mGoEnemyCount!.ActiveSelf);
        Assert.Equal(pHintShown, Panel.mGoToNextRoom!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EnteringARoomWithEnemiesHidesTheArrowAndAnEmptyOneIsClearedAtTheNextStep(bool pEnemies)
    {
        BuildMap([AlongX(-2f), pEnemies ? AlongX(-6f) : []]);
        Step(2, DT);
        Kill(RoomAt(0).AllEnemies[0]);
        StepSeconds(0.6f, DT);
        Assert.True(Player.mArrowSign!.ActiveSelf);
        // WalkInto is not used because it steps twice and could pass the moment of entry. Stepping
        // until the room is entered lets the next single step show the clearing.
        Player.GetComponent<Kickroom.Engine.NavMeshAgent>()!.Warp(EntranceOf(1) - Vector3.UnitY);
        StepUntil(() => RoomAt(1).HasEntered, 10, DT);
        Assert.False(RoomAt(1).IsCleared);
        Step(1, DT);
        Assert.Equal(!pEnemies, Player.mArrowSign.ActiveSelf);
        Assert.Equal(!pEnemies, RoomAt(1).IsCleared);
        Assert.Equal(pEnemies ? 1 : 0, Map.LeftRoomCount);
    }

    [Fact]
    public void AnEntranceJoinsTheWorldAtTheLoadSwitchedOffAndOpeningItMakesNoPhysicsObject()
    {
        BuildMap([AlongX(-2f), AlongX(-2f)]);
        // The player stands in the entrance while it is switched off, which must not count as
        // entering.
        WalkInto(1);
        Assert.False(RoomAt(1).HasEntered);

        var made = Engine.Physics.ObjectsMade;
        RoomAt(1).EnableEntrance(false);
        // An unchanged count shows that the collider joined the physics world at the load and is
        // merely switched on here.
        Assert.Equal(made, Engine.Physics.ObjectsMade);
        WalkInto(1);
        Assert.True(RoomAt(1).HasEntered);
    }

    [Fact]
    public void OnlyThePlayerEntersARoomAndOnlyOnce()
    {
        BuildMap([AlongX(-2f), AlongX(-2f)]);
        var entrance = RoomAt(1).EntranceTrigger!;
        Assert.False(entrance.GameObject.ActiveSelf);
        RoomAt(1).EnableEntrance(false);
        var visitor = new GameObject("Visitor");
        // The handler is called directly, so the answer depends on who enters and not on collision
        // detection.
        RoomAt(1).OnEntranceTriggerEnter(visitor);
        Assert.False(RoomAt(1).HasEntered);
        Assert.True(entrance.IsEnabled);
        RoomAt(1).OnEntranceTriggerEnter(Player.GameObject);
        Assert.True(RoomAt(1).HasEntered);
        // The trigger is switched off by the player's entry, which is what keeps the room from
        // being entered again.
        Assert.False(entrance.IsEnabled);
    }

    [Fact]
    public void ALockedEntranceKeepsTheAimAfterThePlayerDropsItsTarget()
    {
        BuildMap([AlongX(-2f), AlongX(-2f)], pDoors: true);
        var door = RoomAt(1).MyDoor!;
        // The door cannot be kicked until its room's entrance is opened.
        Assert.Equal(GameTags.UNTAGGED, door.GameObject.Tag);
        RoomAt(1).EnableEntrance(true);
        Assert.Equal(GameTags.KICKABLE, door.GameObject.Tag);
        Assert.Same(RoomAt(1).EntranceTrigger!.Transform, Player.TargetTrans);
        Player.UnlockTarget();
        // The room must set the aim again by itself within these steps, since nothing else here
        // gives the player a target.
        Step(2, DT);
        Assert.Same(RoomAt(1).EntranceTrigger!.Transform, Player.TargetTrans);
    }

    [Fact]
    public void ABlastKicksTheEnemiesWithinReachButNotTheBossOrTheDead()
    {
        BuildMap([AlongX(-2f, -3f, -2.5f, -9f)]);
        var room = RoomAt(0);
        room.AllEnemies[1].IsBoss = true;
        Kill(room.AllEnemies[2]);
        var blast = new GameObject("Bomb").Transform;
        blast.Position = new Vector3(-2.5f, 0f, 0f);
        Map.KickAround(blast, 2f);
        // The blast is at x -2.5 with a reach of 2. The enemy at -2 is half a unit away and is
        // kicked; the boss at -3 and the dead one at -2.5 are in reach but spared, and the one at
        // -9 is 6.5 away.
        Assert.Equal([true, false, false, false], room.AllEnemies.Select(e => e.HasBeenKicked));
    }

    [Fact]
    public void AnExplodingBombKicksTheEnemiesAroundItInTheRoomBeingPlayed()
    {
        // The second room's enemy stands beside the bomb too, but its room is not being played.
        BuildMap([AlongX(-2f, -9f), [new Vector3(-3f, -1f, 0.5f - ROOM_DEPTH)]]);
        // The second room's entrance is at z 12, so its enemy ends up at (-3, 0, 0.5), closer to
        // the bomb than the first room's enemy at (-2, 0, 0).
        var bomb = (Bomb)MakeProp("bomb", new Vector3(-3f, 0.3f, 0f));
        bomb.Explode();
        Assert.Equal([true, false], RoomAt(0).AllEnemies.Select(e => e.HasBeenKicked));
        Assert.False(RoomAt(1).AllEnemies[0].HasBeenKicked);
    }
}

/*
 * Checks the order in which a map opens its rooms and the moment it declares the level won. Tests
 * build rooms with BuildMap, passing pInit as false when the map must be changed before InitMap
 * reads it. They then kill enemies, advance in steps of DT and look just before and just after a
 * pause should end. The current level, held by GameManager, decides how long the winning pause is.
 */
namespace Kickroom.Game.Tests.Map;

public class MapManagerTests : MapFixture
{
    /// <summary>
    /// Measured from the entrance, which is at height 1, so the first room's enemy is at (0, 1, 2),
    /// in front of the player.
    /// </summary>
    private static readonly Vector3 Ahead = new(0f, 0f, 2f);

    private bool WinShown => UI.GetUI<PanelWin>()!.IsOpened;

    [Theory]
    [InlineData(1, false, 1f)]
    [InlineData(2, false, 1f)]
    [InlineData(3, true, 2f)]
    [InlineData(9, true, 2f)]
    public void AOneRoomLevelIsWonAfterItsPauseAndTheLevelIsRaisedFirst(int pLevel, bool pBoss, float pPause)
    {
        GameManager.Instance.CurrentLevel = pLevel;
        // The poster is fetched from the main panel before that closes, so its animator can be
        // read later.
        var poster = UI.OpenUI<PanelMain>()!.CurrentBoss!;
        UI.CloseUI<PanelMain>();
        UI.OpenUI<PanelGame>()!.StartGame();
        BuildMap([[Ahead]]);
        // The player already stands in the first entrance, so two steps enter the room without
        // walking.
        Step(2, DT);
        Assert.True(RoomAt(0).HasEntered);
        Kill(RoomAt(0).AllEnemies[0]);
        Step(1, DT);
        Assert.Equal(0, Map.LeftRoomCount);

        // A boss level's poster is taken down during the pause.
        StepSeconds(pPause - 0.1f, DT);
        Assert.Equal(pBoss, poster.mAnimator!.IsInState(BossWanted.STATE_FINISH));
        Assert.False(WinShown);
        Assert.Equal(pLevel, GameManager.Instance.CurrentLevel);
        // The two waits add up to the pause plus 0.04 seconds: for a boss level 1.9 and then 2.04,
        // with the win in between.
        StepSeconds(0.14f, DT);
        Assert.True(WinShown);
        Assert.Equal(pLevel + 1, GameManager.Instance.CurrentLevel);
    }

    [Theory]
    [InlineData(false, 0.5f, 0.5f)]
    [InlineData(false, 1.5f, 1.5f)]
    [InlineData(true, 1.5f, 0.5f)]
    [InlineData(true, 0.2f, 0.5f)]
    public void AnEmptyFirstRoomOpensTheSecondBeforeThePlayerMoves(bool pBulletTime, float pDelay, float pExpected)
    {
        // With bullet time switched on the wait is 0.5 seconds whatever RoomClearDelay says;
        // switched off, RoomClearDelay counts.
        DataManager.Instance.SetBool(nameof(ToggleKey.BulletTime), pBulletTime);
        var map = BuildMap([[], [Ahead]], pInit: false);
        // This must precede InitMap, which clears the empty first room at once and starts the
        // wait.
        map.RoomClearDelay = pDelay;
        map.InitMap();
        Assert.True(RoomAt(0).IsCleared);
        Assert.Equal(1, map.LeftRoomCount);
        var entrance = RoomAt(1).EntranceTrigger!;

        StepSeconds(pExpected - 0.06f, DT);
        Assert.False(entrance.GameObject.ActiveSelf);
        StepSeconds(0.1f, DT);
        Assert.True(entrance.GameObject.ActiveSelf);
        Assert.Same(RoomAt(1), map.CurrentRoom);
        Assert.Same(entrance.Transform, Player.TargetTrans);
        Assert.True(Player.mArrowSign!.ActiveSelf);
    }

    [Fact]
    public void RoomsOpenInChildOrderAndInactiveChildrenAreNoRooms()
    {
        var map = BuildMap([[Ahead], [Ahead], [Ahead]], pInit: false);
        // Child 0 is the spawn point and the rooms follow it, so child 2 is Room1.
        map.Transform.GetChild(2).GameObject.SetActive(false);
        map.InitMap();
        Assert.Equal(2, map.LeftRoomCount);
        Assert.Equal(["Room0", "Room2"], map.AllRooms.Select(r => r.GameObject.Name));

        Step(2, DT);
        Kill(RoomAt(0).AllEnemies[0]);
        StepSeconds(0.7f, DT);
        Assert.Equal("Room2", map.CurrentRoom!.GameObject.Name);
        Assert.True(map.CurrentRoom.EntranceTrigger!.GameObject.ActiveSelf);
        Assert.False(WinShown);

        // WalkInto goes by the position at building, so 2 leads to Room2 although it is now second
        // in AllRooms.
        WalkInto(2);
        Assert.True(map.CurrentRoom.HasEntered);
        Kill(map.CurrentRoom.AllEnemies[0]);
        StepSeconds(1.2f, DT);
        Assert.True(WinShown);
    }

    [Fact]
    public void TheWinEndsTheLevelRunAsWonWithItsKills()
    {
        GameManager.Instance.CurrentLevel = 9;
        // The run is started by hand because no scene load does it here. It keeps level 9 even
        // after the win raises the current level.
        var run = GameManager.Instance.StartLevelRun("Level_06");
        BuildMap([[Ahead, Ahead * 2f]]);
        Step(2, DT);
        foreach (var enemy in RoomAt(0).AllEnemies) Kill(enemy);
        StepSeconds(1.9f, DT);
        Assert.False(run.HasEnded);
        StepSeconds(0.2f, DT);
        Assert.True(run.Won);
        Assert.Equal(9, run.Level);
        Assert.Equal(2, run.EnemiesKilled);
    }

    [Fact]
    public void TheMapCutsTheActiveBreakablesThatAskForItAtTheStart()
    {
        var map = BuildMap([[Ahead]], pInit: false);
        var root = new GameObject("Breakables").Transform;
        root.SetParent(map.Transform, false);
        map.BreakableRoot = root;
        BreakableUnit Place(string pPath)
            => Engine.Resources.Load<Template>(pPath)!.Instantiate(new Vector3(0f, 0f, -4f), Quaternion.Identity, root).GetComponent<BreakableUnit>()!;
        var wall = Place(BreakableContent.WALL_PATH);
        var hidden = Place(BreakableContent.POT_PATH);
        // Hidden before InitMap, the pot must stay uncut, with RBodies null.
        hidden.GameObject.SetActive(false);
        Assert.True(wall.NeedShatter);

        map.InitMap();
        Assert.NotEmpty(wall.RBodies!);
        Assert.Null(hidden.RBodies);
        // Being cut prepares the pieces, but the wall still stands.
        Assert.False(wall.IsCrumbled);
    }
}

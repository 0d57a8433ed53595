namespace Kickroom.Game.Tests.Levels;

public class LevelStageTests : EngineFixture
{
    public LevelStageTests() => GameBoot.Start(Engine, new GameBootOptions());

    /// <summary>Plays the level through the game scene with the real player standing at its spawn point.</summary>
    private (LevelStage Stage, PlayerController Player) Play(string pPath)
    {
        GameManager.Instance.LevelPathOverride = pPath;
        Step(2);
        return (EngineObject.FindObjectOfType<LevelStage>()!, GameManager.Instance.CurPlayer!);
    }

    private (LevelStage Stage, PlayerController Player) PlayValid()
    {
        var level = LevelReader.Read(LevelJson.Valid().ToJsonString(), "Valid.json", false, new List<LevelProblem>())!;
        Engine.Resources.Register(new Template("Test/Valid", () => LevelBuilder.Build(level, "Valid", Engine.Resources)));
        return Play("Test/Valid");
    }

    private void Stand(PlayerController pPlayer, Vector3 pAt, int pFrames = 5)
    {
        pPlayer.GetComponent<NavMeshAgent>()!.Warp(pAt);
        pPlayer.Transform.Position = pAt;
        Step(pFrames);
    }

    [Theory]
    [InlineData(0f, 1f, 5f, 0f)]      // on the first room's floor
    [InlineData(0f, 0.3f, 12.4f, -0.85f)] // over the second room's pool: its bottom
    [InlineData(2f, 0.1f, 12.4f, 0f)]   // beside the pool
    [InlineData(10f, 0f, 0f, LevelBuilder.GROUND_Y)] // off every floor: the ground below
    [InlineData(0f, -2f, 5f, LevelBuilder.GROUND_Y)] // fallen below the floor's top: not the floor above it
    public void BlobShadowsLieOnTheFloorUnderThem(float pX, float pY, float pZ, float pGround)
    {
        PlayValid();
        Assert.Equal(pGround, Engine.Rendering.GroundHeightAt(new Vector3(pX, pY, pZ)), 3);
    }

    [Fact]
    public void TheGroundProbeLeavesWithTheLevel()
    {
        var (stage, _) = PlayValid();
        Assert.NotNull(Engine.Rendering.GroundProbe);
        EngineObject.Destroy(stage.GameObject);
        Step(1);
        Assert.Null(Engine.Rendering.GroundProbe);
    }

    [Fact]
    public void AWallAcrossTheViewSinksOncePassedAndRisesWhenThePlayerGoesBack()
    {
        var (stage, player) = PlayValid();
        // The first room's far wall, both sides of its doorway, and the second room's far wall; never the side wall.
        Assert.Equal(3, stage.CutawayCount);
        var farWall = stage.GameObject.Transform.FindDeep("Wall_2")!.Find("Look")!;
        var sideWall = stage.GameObject.Transform.FindDeep("Wall_1")!.Find("Look")!;

        Stand(player, new Vector3(0f, 0f, 6f));
        Assert.Equal(1f, farWall.LocalScale.Y);
        Stand(player, new Vector3(0f, 0f, 9f));
        Assert.True(stage.IsCut(farWall));
        var low = (LevelStage.CUT_HEIGHT - LevelBuilder.GROUND_Y) / (LevelBuilder.WALL_HEIGHT - LevelBuilder.GROUND_Y);
        Assert.Equal(low, farWall.LocalScale.Y, 4);
        Assert.Equal(1f, sideWall.LocalScale.Y);
        // A step back into the doorway keeps it down; back in the room it stands again.
        Stand(player, new Vector3(0f, 0f, 7.9f));
        Assert.True(stage.IsCut(farWall));
        Stand(player, new Vector3(0f, 0f, 5f));
        Assert.Equal(1f, farWall.LocalScale.Y);
    }

    [Theory]
    [InlineData(-3.2f, 0f, 3f, true)]   // carried into the side wall
    [InlineData(-6f, -2f, 3f, true)]    // thrown out of the rooms, falling past the floors
    [InlineData(0f, 0f, 3f, false)]     // on its floor
    [InlineData(-2.7f, 0f, 3f, false)]  // pressed against the wall from inside the room
    public void AnEnemyCarriedOutOfItsRoomDies(float pX, float pY, float pZ, bool pDies)
    {
        PlayValid();
        var room = GameManager.Instance.CurMap!.AllRooms[0];
        var enemy = room.GetComponentInChildren<Enemy>()!;
        Assert.True(enemy.EnemyHP > 0);
        // As a stagger jump moves it: the agent no longer places it.
        enemy.GetComponent<NavMeshAgent>()!.Enabled = false;
        enemy.Transform.Position = new Vector3(pX, pY, pZ);
        Step(3);
        Assert.Equal(pDies, enemy.EnemyHP == 0);
    }

    [Fact]
    public void TheArenaWallBesideItsDoorSinksOnceThePlayerIsOnTheLanding()
    {
        var (stage, player) = Play(ArenaContent.PATH);
        var wall = stage.Transform.Find("WallBackLeft")!.Find("Look")!;
        Stand(player, new Vector3(0f, 0f, 8f));
        Assert.Equal(1f, wall.LocalScale.Y);
        Stand(player, new Vector3(0f, 0f, ArenaContent.EntrancePosition.Z));
        Assert.True(stage.IsCut(wall));
        Assert.True(wall.LocalScale.Y < 0.5f);
        // Its shadows lie on the pool's bottom and on the ground around, as on the level floors.
        var poolBottom = ArenaContent.PoolCenter.Y - ArenaContent.PoolSize.Y * 0.5f;
        Assert.Equal(poolBottom, Engine.Rendering.GroundHeightAt(ArenaContent.PoolCenter + Vector3.UnitY), 3);
        Assert.Equal(0f, Engine.Rendering.GroundHeightAt(new Vector3(0f, 1f, 2f)), 3);
    }

    public static TheoryData<string> BuiltIn() => new(LevelContent.BuiltInNames);

    [Theory]
    [MemberData(nameof(BuiltIn))]
    public void NoWallHidesThePlayerAnywhereAlongTheLevel(string pName)
    {
        var (stage, player) = Play(GameLogic.LEVELS_FOLDER + pName);
        var walls = stage.GetComponentsInChildren<BoxCollider>()
            .Where(c => c.GameObject.Layer == GameLayers.MAP_B && c.Transform.Find("Look") is not null).ToList();
        var map = stage.GetComponent<MapManager>()!;
        var rooms = map.AllRooms;
        var start = map.SpawnTrans!.Position.Z;
        var end = rooms[^1].FocusTrans!.Position.Z + 2f;
        for (var z = start; z <= end; z += 0.5f)
        {
            foreach (var x in new[] { -2f, 0f, 2f })
            {
                var at = new Vector3(x, 0f, z);
                if (!OnFloor(at)) continue;
                Stand(player, at, 4);
                var body = player.Transform.Position + new Vector3(0f, 1f, 0f);
                var eye = player.Transform.Position + PlayerTemplate.CameraOffset;
                foreach (var wall in walls)
                {
                    var look = wall.Transform.Find("Look")!;
                    var center = wall.Transform.Position;
                    var min = center - wall.Size * 0.5f;
                    var max = center + wall.Size * 0.5f;
                    max.Y = min.Y + wall.Size.Y * look.LocalScale.Y;
                    Assert.False(SegmentHitsBox(eye, body, min, max), $"{pName}: {wall.GameObject.Name} of {wall.Transform.Parent!.Parent!.GameObject.Name} hides the player at {at}");
                }
            }
        }
    }

    private bool OnFloor(Vector3 pAt) => Engine.Rendering.GroundHeightAt(pAt + Vector3.UnitY) == 0f;

    /// <summary>Slab test of the segment from <paramref name="pFrom"/> to <paramref name="pTo"/> against a box.</summary>
    private static bool SegmentHitsBox(Vector3 pFrom, Vector3 pTo, Vector3 pMin, Vector3 pMax)
    {
        float enter = 0f, exit = 1f;
        var d = pTo - pFrom;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = pFrom[axis];
            var v = d[axis];
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < pMin[axis] || o > pMax[axis]) return false;
                continue;
            }
            var t0 = (pMin[axis] - o) / v;
            var t1 = (pMax[axis] - o) / v;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
            if (enter > exit) return false;
        }
        return true;
    }
}

/*
 * Lets the autoplay drive the booted game through a small level built in code and checks the runs
 * that the game manager records. BuildLevel assembles the geometry, navigation sources, rooms and
 * door, and is registered under the paths of the guide levels so that the game loads it as one of
 * its own. Each test registers it after the boot and before the first step. The tests cover the
 * kicking player, the idle player and the limit on the number of runs.
 */
namespace Kickroom.Game.Tests.Autoplay;

public class AutoPlayerTests : EngineFixture
{
    private const float HALF_WIDTH = 3.5f;
    private const float WALL_Z = 8f;

    /// <summary>
    /// Two rooms along +Z: an empty lobby the player starts in, then, through a doorway with a door in a wall, a
    /// second room. The wall has a pillar in front of its doorway, so the way in has to go round it.
    /// </summary>
    private static GameObject BuildLevel()
    {
        var root = new GameObject("Level");
        // The root stays inactive until all parts hang under it, so map and rooms wake up with
        // spawn, doors and triggers already set.
        root.SetActive(false);
        var map = root.AddComponent<MapManager>();
        var spawn = new GameObject("Spawn").Transform;
        spawn.SetParent(root.Transform, false);
        spawn.LocalPosition = new Vector3(0f, 0f, -1f);
        map.SpawnTrans = spawn;

        // The floor's centre lies half its height below zero, which puts its top at y = 0; it
        // reaches from z = -2 to z = 18.
        Block(root.Transform, "Floor", new Vector3(0f, -0.5f, 8f), new Vector3(2f * HALF_WIDTH, 1f, 20f), true);
        // Width of the wall on each side of the doorway. Were the doorway 1 wide, side would be 3
        // and the pieces would be centred at x = ±2, covering 0.5 to 3.5 on either side.
        var side = HALF_WIDTH - PropContent.DOORWAY_WIDTH * 0.5f;
        Block(root.Transform, "WallLeft", new Vector3(-(HALF_WIDTH - side * 0.5f), 1.2f, WALL_Z), new Vector3(side, 2.4f, 0.4f), false);
        Block(root.Transform, "WallRight", new Vector3(HALF_WIDTH - side * 0.5f, 1.2f, WALL_Z), new Vector3(side, 2.4f, 0.4f), false);
        // Covers x from -0.7 to 0.7 and z from 2.1 to 2.9, straight between spawn and door, and
        // leaves 2.8 free on each side.
        Block(root.Transform, "Pillar", new Vector3(0f, 1.2f, 2.5f), new Vector3(1.4f, 2.4f, 0.8f), false);

        // The lobby's entrance volume begins at z = -0.6, ahead of the spawn at z = -1, so the
        // player has to walk into it.
        Room(root.Transform, "Lobby", 0f, null);
        var door = GameEngine.Current.Resources.Load<Template>(PropContent.DOOR_PATH)!
            .Instantiate(new Vector3(0f, 0f, WALL_Z), Quaternion.Identity, root.Transform).GetComponent<Door>();
        // The hall's entrance spans z = 8.9 to 10.1, wholly behind the wall at 8, so it is reached
        // only through the door.
        Room(root.Transform, "Hall", WALL_Z + 1.5f, door);
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Collider and navigation source get the same size, so what stops a body also shapes the path.
    /// The walkable flag picks the layer too; a walkable block keeps the source's default kind.
    /// </summary>
    private static void Block(Transform pParent, string pName, Vector3 pCenter, Vector3 pSize, bool pWalkable)
    {
        var go = new GameObject(pName) { Layer = pWalkable ? GameLayers.MAP_A : GameLayers.MAP_B };
        go.Transform.SetParent(pParent, false);
        go.Transform.LocalPosition = pCenter;
        go.AddComponent<BoxCollider>().Size = pSize;
        var source = go.AddComponent<NavMeshSource>();
        source.Size = pSize;
        if (!pWalkable) source.Kind = NavMeshSourceKind.Blocking;
    }

    /// <summary>
    /// Builds a room from an entrance volume and a focus point 3 further along +Z. The volume is
    /// centred at y = 1 and 2 high, so it stands on the floor. The lobby passes null, as it has no
    /// door.
    /// </summary>
    private static void Room(Transform pMap, string pName, float pEntranceZ, Door? pDoor)
    {
        var go = new GameObject(pName);
        go.Transform.SetParent(pMap, false);
        var room = go.AddComponent<Room>();
        var entrance = new GameObject("Entrance");
        entrance.Transform.SetParent(go.Transform, false);
        entrance.Transform.LocalPosition = new Vector3(0f, 1f, pEntranceZ);
        var volume = entrance.AddComponent<BoxCollider>();
        volume.Size = new Vector3(PropContent.DOORWAY_WIDTH, 2f, 1.2f);
        volume.IsTrigger = true;
        room.EntranceTrigger = entrance.AddComponent<Trigger>();
        var focus = new GameObject("Focus").Transform;
        focus.SetParent(go.Transform, false);
        focus.LocalPosition = new Vector3(0f, 0f, pEntranceZ + 3f);
        room.FocusTrans = focus;
        room.MyDoor = pDoor;
    }

    [Fact]
    public void TheAutoplayKicksItsWayThroughTheDoorToTheWinAndStartsTheNextLevel()
    {
        GameBoot.Start(Engine, new GameBootOptions { Autoplay = true });
        foreach (var name in new[] { "Guide_01", "Guide_02" })
            Engine.Resources.Register(new Template(GameLogic.LEVELS_FOLDER + name, BuildLevel));
        var manager = GameManager.Instance;
        Until("two level runs ended", () => manager.LevelRuns.Count == 2, 30 * 40);

        var first = manager.LevelRuns[0];
        Assert.True(first.Won);
        Assert.Equal((1, "Guide_01"), (first.Level, first.Template));
        Assert.True(first.Kicks >= 1);
        Assert.Equal((2, "Guide_02"), (manager.LevelRuns[1].Level, manager.LevelRuns[1].Template));
        // Read as soon as the second run is recorded, before the game has moved on to a third
        // level.
        Assert.Equal(2, manager.CurrentLevel);
        // The first win's role is free and the autoplay takes it.
        Assert.Equal(8, manager.CurrentRoleID);
        Assert.Equal([0, 8], manager.UnlockedRoleIDs);
    }

    [Fact]
    public void TheIdlePlayerSteersOnlyWhileARoomsEntranceIsStillAhead()
    {
        GameBoot.Start(Engine, new GameBootOptions { Autoplay = true, AutoplayKind = AutoPlayerKind.Idle, Levels = 1 });
        Engine.Resources.Register(new Template(GameLogic.LEVELS_FOLDER + "Guide_01", BuildLevel));
        var steered = 0;
        // The loop steps by hand because the rule must hold in each frame, not just at the end; it
        // stops at the quit or after 1,200 frames.
        for (var frame = 0; frame < 30 * 40 && !Engine.Device.QuitRequested; frame++)
        {
            Step();
            if (Engine.Input.GamepadLeftStick == Vector2.Zero) continue;
            steered++;
            // A room open and not yet entered is the only reason to move.
            Assert.Contains(EngineObject.FindObjectsOfType<Room>(), r => !r.HasEntered && r.EntranceTrigger is { GameObject.ActiveInHierarchy: true });
        }
        var run = Assert.Single(GameManager.Instance.LevelRuns);
        Assert.True(run.Won);
        Assert.Equal("idle", run.Player);
        // Without this the test would also pass if the stick had never moved and the check in the
        // loop had never run.
        Assert.True(steered > 0);
    }

    [Fact]
    public void WithALimitTheProgramQuitsOnceThatManyRunsHaveEnded()
    {
        GameBoot.Start(Engine, new GameBootOptions { Autoplay = true, Levels = 1 });
        Engine.Resources.Register(new Template(GameLogic.LEVELS_FOLDER + "Guide_01", BuildLevel));
        Until("the game quits after its one level", () => Engine.Device.QuitRequested, 30 * 40);
        var run = Assert.Single(GameManager.Instance.LevelRuns);
        Assert.True(run.Won);
    }
}

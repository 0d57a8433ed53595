/*
 * Loads generated levels into the game scene and checks what a load produces: the player's place,
 * the opened room, the panels, the run records and the overview camera. Tests that boot the game
 * call GameBoot.Start first, then register a level template, then step, because the scene is
 * loaded during the steps and looks the template up by name. The singletons GameManager and
 * UIManager carry the state between loads. The memory tests therefore hold a past level's objects
 * through weak references only, and collect garbage before asking whether they live. The last test
 * skips the boot and sets up GameLogic by hand.
 */
using System.Runtime.CompilerServices;

namespace Kickroom.Game.Tests.Map;

public class LevelStartTests : EngineFixture
{
    /// <summary>
    /// Neither x nor z is zero, so a player left at the origin cannot pass for one placed at the
    /// spawn point.
    /// </summary>
    private static readonly Vector3 SpawnAt = new(3f, 0f, 4f);
    /// <summary>
    /// With the size below, the floor spans x from -3 to 5 and z from 0 to 40, with its top at y 0.
    /// Being off centre, it tells a camera centred on the floor from one centred on the origin or
    /// on the spawn point.
    /// </summary>
    private static readonly Vector3 FloorCenter = new(1f, -0.5f, 20f);
    private static readonly Vector3 FloorSize = new(8f, 1f, 40f);

    /// <summary>A level of one room with one enemy, its spawn point turned a quarter to the right.</summary>
    private void RegisterLevel(string pName)
    {
        Engine.Resources.Register(new Template(GameLogic.LEVELS_FOLDER + pName, () =>
        {
            var root = new GameObject(pName);
            var map = root.AddComponent<MapManager>();
            var spawn = new GameObject("Spawn").Transform;
            spawn.SetParent(root.Transform, false);
            spawn.LocalPosition = SpawnAt;
            spawn.LocalRotation = Rotation.Yaw(90f);
            map.SpawnTrans = spawn;
            var room = new GameObject("Room");
            // The room stays inactive until its trigger, floor and enemy are in place, so it does
            // not become active half built.
            room.SetActive(false);
            room.Transform.SetParent(root.Transform, false);
            var entrance = new GameObject("Entrance");
            entrance.Transform.SetParent(room.Transform, false);
            // The entrance lies 16 units ahead of the spawn point in z, so the player does not
            // enter the room just by being spawned.
            entrance.Transform.LocalPosition = new Vector3(0f, 1f, 20f);
            entrance.AddComponent<BoxCollider>().IsTrigger = true;
            var component = room.AddComponent<Room>();
            component.EntranceTrigger = entrance.AddComponent<Trigger>();
            var floor = new GameObject("Floor") { Layer = GameLayers.MAP_A };
            floor.Transform.SetParent(room.Transform, false);
            floor.Transform.LocalPosition = FloorCenter;
            floor.AddComponent<BoxCollider>().Size = FloorSize;
            floor.AddComponent<NavMeshSource>().Size = FloorSize;
            var enemy = new GameObject("Enemy") { Layer = 8 };
            enemy.Transform.SetParent(room.Transform, false);
            enemy.Transform.LocalPosition = new Vector3(0f, 0f, 24f);
            enemy.AddComponent<Enemy>();
            room.SetActive(true);
            return root;
        }));
    }

    [Fact]
    public void TheGameSceneSpawnsThePlayerAtTheMapAndOpensItsFirstRoom()
    {
        GameBoot.Start(Engine, new GameBootOptions());
        // Registering after the boot but before the first step is early enough, since the level is
        // loaded in the steps that follow.
        RegisterLevel("Guide_01");
        Step(2);
        var manager = GameManager.Instance;
        var player = manager.CurPlayer!;
        var map = manager.CurMap!;
        Assert.Equal(SpawnAt, player.Transform.Position);
        Assert.Equal(90f, player.Transform.EulerAngles.Y, 0.01f);
        Assert.Equal(1, map.LeftRoomCount);
        Assert.True(map.CurrentRoom!.EntranceTrigger!.GameObject.ActiveSelf);
        Assert.True(UIManager.Instance!.GetUI<PanelMain>()!.IsOpened);
        Assert.Equal("1", UIManager.Instance.GetUI<PanelGame>()!.mTxtEnemyCount!.Value);

        // Single also proves that booting and loading record one run between them, not two.
        var run = Assert.Single(manager.LevelRuns);
        Assert.Equal((1, "Guide_01", false), (run.Level, run.Template, run.HasEnded));
        Assert.True(run.LoadMs > 0);
    }

    [Fact]
    public void EachLoadOfTheGameSceneStartsANewRunAndEndsTheOneBeforeUnwon()
    {
        GameBoot.Start(Engine, new GameBootOptions());
        RegisterLevel("Guide_01");
        Step(2);
        StepSeconds(1f);
        GameManager.Instance.LoadLevel();
        Step(2);
        var runs = GameManager.Instance.LevelRuns;
        Assert.Equal(2, runs.Count);
        Assert.True(runs[0].HasEnded);
        Assert.False(runs[0].Won);
        // Both values are rounded to one decimal, so about 1.05 to 1.15 passes: the second stepped
        // above plus a few of the frames stepped around the loads.
        Assert.Equal(1.1, runs[0].SimSeconds(0), 1);
        Assert.False(runs[1].HasEnded);
    }

    [Fact]
    public void EachLoadCountsWhatLivesAfterItSoThatWhatALoadLeavesBehindShows()
    {
        GameBoot.Start(Engine, new GameBootOptions());
        RegisterLevel("Guide_01");
        Step(2);
        GameManager.Instance.LoadLevel();
        Step(2);
        // Something kept across loads with two components of its own, as a leak would be.
        var kept = new GameObject("Kept");
        // One component is added here and the object's Transform is the other, which is why the
        // last load must count one object more and two components more.
        kept.AddComponent<BoxCollider>();
        EngineObject.DontDestroyOnLoad(kept);
        GameManager.Instance.LoadLevel();
        Step(2);

        var runs = GameManager.Instance.LevelRuns;
        Assert.Equal(3, runs.Count);
        Assert.True(runs[0].ObjectsAfterLoad > 10);
        Assert.True(runs[0].ComponentsAfterLoad > runs[0].ObjectsAfterLoad);
        // The second load must end with the same counts as the first. Anything a level fails to
        // release, an ad subscription included, would raise the second figures.
        Assert.Equal((runs[0].ObjectsAfterLoad, runs[0].ComponentsAfterLoad, runs[0].AdSubscribersAfterLoad),
            (runs[1].ObjectsAfterLoad, runs[1].ComponentsAfterLoad, runs[1].AdSubscribersAfterLoad));
        Assert.Equal((runs[1].ObjectsAfterLoad + 1, runs[1].ComponentsAfterLoad + 2), (runs[2].ObjectsAfterLoad, runs[2].ComponentsAfterLoad));
        Assert.True(runs[0].WorkingSetMB > 0);
        // The newest run has no working set figure yet while the first has one, so it is filled in
        // some time after the load and a reader has to allow for null.
        Assert.Null(runs[2].WorkingSetMB);
    }

    [Fact]
    public void ALevelsObjectsCanBeCollectedOnceTheNextLevelHasLoaded()
    {
        GameBoot.Start(Engine, new GameBootOptions());
        RegisterLevel("Guide_01");
        Step(2);
        var first = WeakRefs(() => [GameManager.Instance.CurMap!, GameManager.Instance.CurMap!.CurrentRoom!]);
        StepSeconds(1f);
        GameManager.Instance.LoadLevel();
        Step(2);
        // A new map must be in place, otherwise the old one could be gone merely because the level
        // was unloaded and no other followed.
        Assert.NotNull(GameManager.Instance.CurMap);
        Assert.All(first, w => Assert.False(Survives(w), "the last level's map and room are still held"));
    }

    [Fact]
    public void TheWinPanelsRolePicturesOfALevelGoOnceALaterLevelOffersAnotherRole()
    {
        GameBoot.Start(Engine, new GameBootOptions());
        RegisterLevel("Guide_01");
        Step(2);
        var (offered, pictures) = ClaimTheRoleOnOffer();

        GameManager.Instance.LoadLevel();
        Step(2);
        var win = UIManager.Instance!.OpenUI<PanelWin>()!;
        // This guards the check on the pictures: if the same role were offered again, the panel
        // would rightly still show them and their survival would prove nothing.
        Assert.NotEqual(offered, win.mUnlockedRoleID);
        Assert.EndsWith(ConstFunc.LegBarNameOfID(win.mUnlockedRoleID), win.mImgNewLegBar!.Sprite!.Name);
        Assert.All(pictures, w => Assert.False(Survives(w), "the pictures of the role offered before are still held"));
    }

    /// <summary>Opens the win panel, takes the role it offers and gives weak references to the two pictures it showed.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (int Role, WeakReference[] Pictures) ClaimTheRoleOnOffer()
    {
        var win = UIManager.Instance!.OpenUI<PanelWin>()!;
        var role = win.mUnlockedRoleID;
        var pictures = WeakRefs(() => [win.mImgNewLegBar!.Sprite!, win.mImgNewLegBG!.Sprite!]);
        // Taking the role is what makes the panel offer a different one after the next load.
        GameManager.Instance.GetNewRole(role);
        return (role, pictures);
    }

    // The objects are fetched in a frame of their own, so no slot of the test's frame keeps them alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference[] WeakRefs(Func<object[]> pObjects) => [.. pObjects().Select(o => new WeakReference(o))];

    /// <summary>
    /// Forces a full collection before reading the reference. Finalizers run between the two
    /// collections, so whatever they let go of is collected too before the answer is given.
    /// </summary>
    private static bool Survives(WeakReference pReference)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return pReference.IsAlive;
    }

    [Fact]
    public void ATemplateWithoutAMapIsLoggedAndThePlayerStandsAtTheOrigin()
    {
        // The recorder is created before the boot so that it is listening when the load logs its
        // warning.
        using var log = new LogRecorder();
        GameBoot.Start(Engine, new GameBootOptions());
        // The template gives a bare object, so the load finds no MapManager; it must still finish,
        // with a null map and a player at the origin.
        Engine.Resources.Register(new Template(GameLogic.LEVELS_FOLDER + "Guide_01", () => new GameObject("Empty")));
        Step(2);
        Assert.Null(GameManager.Instance.CurMap);
        Assert.Equal(Vector3.Zero, GameManager.Instance.CurPlayer!.Transform.Position);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("has no map manager"));
    }

    [Theory]
    // A phone-shaped window, where the level's 40 units of depth decide the height; one so narrow that its 8 units of
    // width do.
    [InlineData(1080, 1920, false)]
    [InlineData(200, 1920, true)]
    public void TheOverviewShowsTheWholeLevelFromStraightAbove(int pWidth, int pHeight, bool pWidthDecides)
    {
        // The window is sized before the boot, so the camera is placed for this shape from the
        // start.
        Engine.Input.SetWindowSize(pWidth, pHeight);
        GameBoot.Start(Engine, new GameBootOptions { Overview = true });
        RegisterLevel("Guide_01");
        Step(3);
        var camera = Camera.Main!;
        var at = camera.Transform.Position;
        Assert.Equal((FloorCenter.X, FloorCenter.Z), (at.X, at.Z));
        Assert.True(Vector3.Distance(-Vector3.UnitY, camera.Transform.Forward) < 1e-4f);
        // Half the view across the 50-degree height of the picture and across its width, on the floor.
        var halfDepth = MathF.Tan(25f * MathF.PI / 180f) * (at.Y - FloorCenter.Y);
        var halfWidth = halfDepth * pWidth / pHeight;
        // The floor is 8 by 40, so its width decides only when the window's width over height is
        // below 0.2: 1080/1920 is about 0.56, 200/1920 about 0.10. An exact fit would be half the
        // size; the range below asks for 4 to 20 percent more, which is 20.8 to 24 for the depth
        // and 4.16 to 4.8 for the width.
        var (seen, size) = pWidthDecides ? (halfWidth, FloorSize.X) : (halfDepth, FloorSize.Z);
        // The deciding side fills the picture but for a small margin.
        Assert.InRange(seen, size * 0.52f, size * 0.6f);
        Assert.True(halfDepth >= FloorSize.Z * 0.5f && halfWidth >= FloorSize.X * 0.5f, "the whole floor is in view");
        Assert.False(camera.GetComponent<CameraFollow>()!.IsFollowing);

        // Thirty more frames give anything that still follows the player time to move the camera.
        Step(30);
        Assert.Equal(at, camera.Transform.Position);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void APlayerAndMapSetByTheDesignerArePlayedOnlyWhenBothAreSet(bool pPlayerSet, bool pMapSet)
    {
        // The game is not booted here, so its templates, the player's among them, have to be
        // registered by hand.
        GameContent.RegisterAll(Engine.Resources);
        RegisterLevel("Guide_01");
        var standing = EngineObject.Instantiate(Engine.Resources.Load<Template>(GameLogic.LEVELS_FOLDER + "Guide_01")!);
        standing.Name = "Standing";
        var player = EngineObject.Instantiate(Engine.Resources.Load<Template>(GameLogic.PLAYER_PATH)!).GetComponent<PlayerController>()!;
        var logic = new GameObject("GameLogic").AddComponent<GameLogic>();
        // The fields are set before the first step, while GameLogic has not yet chosen what to
        // play.
        if (pPlayerSet) logic.Player = player;
        if (pMapSet) logic.Map = standing.GetComponent<MapManager>();
        Step(1);

        var manager = GameManager.Instance;
        var designed = pPlayerSet && pMapSet;
        Assert.Equal(designed, manager.CurPlayer == player);
        Assert.Equal(designed, manager.CurMap == standing.GetComponent<MapManager>());
        // With one of the two missing, the game loads its own level beside the standing one, which
        // makes two maps; the standing map is left in the scene but not played.
        Assert.Equal(designed ? 1 : 2, EngineObject.FindObjectsOfType<MapManager>().Count);
        Assert.Equal(1, manager.CurMap!.LeftRoomCount);
    }
}

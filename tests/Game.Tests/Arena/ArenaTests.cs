/*
 * Tests the arena as a whole: its contents, the camera's view, the water, the door with its
 * navigation path, the pool and the bomb. The constructor registers prop and enemy content and
 * then creates one arena, which the tests search by component type. Most tests step the physics
 * for a fixed time or until a named effect appears, then check positions. Kicks are made by
 * calling Kicked with a kicker facing a given direction, so no player is needed.
 */
using Kickroom.Game.Tests.Props;

namespace Kickroom.Game.Tests.Arena;

public class ArenaTests : PropFixture
{
    private readonly GameObject mArena;

    public ArenaTests()
    {
        // Registration comes first, because the arena template is loaded from the same resources
        // two lines below.
        PropContent.RegisterAll(Engine.Resources);
        EnemyContent.RegisterAll(Engine.Resources);
        mArena = EngineObject.Instantiate(Engine.Resources.Load<Template>(ArenaContent.PATH)!, Vector3.Zero, Quaternion.Identity);
    }

    private T[] All<T>() where T : class => mArena.GetComponentsInChildren<T>();

    /// <summary>
    /// Fails the test unless the arena holds exactly one such component.
    /// </summary>
    private T Single<T>() where T : class => Assert.Single(All<T>());

    [Fact]
    public void ArenaHoldsMapWaterPropsADoorABombAndAnEntrance()
    {
        var colliders = All<Collider>();
        // Layer 9 holds solid walkable ground and layer 10 the blocking geometry. The one collider
        // on layer 11 is the water, a trigger, so bodies can sink into it.
        Assert.Contains(colliders, c => c.GameObject.Layer == 9 && !c.IsTrigger && c.GetComponent<NavMeshSource>()?.Kind == NavMeshSourceKind.Walkable);
        Assert.Contains(colliders, c => c.GameObject.Layer == 10 && c.GetComponent<NavMeshSource>()?.Kind == NavMeshSourceKind.Blocking);
        var water = Assert.Single(colliders, c => c.GameObject.Layer == 11);
        Assert.True(water.IsTrigger);
        Assert.Contains(water.GetComponentsInChildren<MeshRenderer>(), r => r.Material!.Transparent && r.Material.Color.B > r.Material.Color.R);

        // Door and Bomb are NormalKickable too, so they are taken out before the loose props are
        // counted.
        var loose = All<NormalKickable>().Where(k => k is not Door and not Bomb).ToList();
        Assert.True(loose.Count >= 3);
        Assert.True(loose.Select(k => k.GameObject.Name).Distinct().Count() >= 3, "several looks");
        Single<Door>();
        Single<Bomb>();
        var entrance = Single<Trigger>();
        Assert.True(entrance.GetComponent<Collider>()!.IsTrigger);
        Assert.Same(Single<Camera>(), Camera.Main);
    }

    [Fact]
    public void CameraFramesTheWholeArena()
    {
        var camera = Single<Camera>();
        // The near corners are taken at floor height and the far ones at the top of the wall, the
        // points most likely to leave the picture.
        var points = new List<Vector3>
        {
            new(-ArenaContent.HALF_WIDTH, 0f, ArenaContent.FRONT_Z), new(ArenaContent.HALF_WIDTH, 0f, ArenaContent.FRONT_Z),
            new(-ArenaContent.HALF_WIDTH, ArenaContent.WALL_HEIGHT, ArenaContent.BACK_Z), new(ArenaContent.HALF_WIDTH, ArenaContent.WALL_HEIGHT, ArenaContent.BACK_Z),
            ArenaContent.EntrancePosition, ArenaContent.PoolCenter, Vector3.Zero,
        };
        points.AddRange(All<KickableUnit>().Select(k => k.Transform.Position));
        foreach (var p in points)
        {
            var s = camera.WorldToScreenPoint(p, 1080, 1920);
            // Z must be positive because a point behind the camera can still project to
            // coordinates within the screen.
            Assert.True(s.Z > 0f && s.X is >= 0f and <= 1080f && s.Y is >= 0f and <= 1920f, $"{p} is off screen at {s}");
        }
        // The forward vector has length one, so its negated Y is the sine of the downward angle: a
        // Y of about -0.87 gives 60 degrees.
        var pitch = MathF.Asin(-camera.Transform.Forward.Y) * Rotation.Rad2Deg;
        Assert.InRange(pitch, 45f, 60f);
    }

    [Fact]
    public void WaterSurfaceRocksGentlyAboutItsRestHeight()
    {
        var surface = GameObject.Find("WaterSurface")!.Transform;
        var heights = new List<float>();
        for (var i = 0; i < 90; i++)
        {
            Steps(1);
            heights.Add(surface.Position.Y);
        }
        // The surface rests 0.05 below the top of the pool's volume. It may swing 0.03 either way,
        // and the check below wants more than 0.03 between its highest and lowest point, so a
        // still surface fails.
        var rest = ArenaContent.PoolCenter.Y + ArenaContent.PoolSize.Y * 0.5f - 0.05f;
        Assert.True(heights.Max() - heights.Min() > 0.03f, "the surface moves");
        Assert.All(heights, h => Assert.InRange(h, rest - 0.03f, rest + 0.03f));
    }

    [Fact]
    public void EverythingRestsWhereItWasPlaced()
    {
        // Start and end are paired by index, which relies on the search returning the same units
        // in the same order both times.
        var start = All<KickableUnit>().Select(k => k.Transform.Position).ToArray();
        StepSeconds(2f, Dt);
        var end = All<KickableUnit>().Select(k => k.Transform.Position).ToArray();
        for (var i = 0; i < start.Length; i++)
            Assert.True(Vector3.Distance(start[i], end[i]) < 0.05f, $"{All<KickableUnit>()[i].Name} moved from {start[i]} to {end[i]}");
        // No explosion and no splash: the bomb did not go off by itself and nothing slid into the
        // pool.
        Assert.Null(GameObject.Find("BombExplosion"));
        Assert.Null(GameObject.Find("WaterSplash"));
    }

    [Fact]
    public void ClosedDoorBarsTheWayToTheEntranceUntilKicked()
    {
        var path = new List<Vector3>();
        var inside = new Vector3(0f, 0f, 8f);
        var landing = new Vector3(0f, 0f, 13.5f);
        // Open until the door has stood still long enough to carve.
        StepSeconds(1f, Dt);
        Assert.Equal(NavMeshPathStatus.Complete, NavMesh.CalculatePath(inside, landing, path));

        StepSeconds(5f, Dt);
        // Six seconds in, the door has carved the mesh, so the path stops short of the landing.
        Assert.Equal(NavMeshPathStatus.Partial, NavMesh.CalculatePath(inside, landing, path));

        var door = Single<Door>();
        door.Kicked(Kicker(Vector3.UnitZ));
        StepSeconds(2f, Dt);
        Assert.True(door.Transform.Position.Z > ArenaContent.DoorPosition.Z + 0.5f, "the door flew out of the doorway");
        // With the door out of the doorway the route must open again, so its carving may not stay
        // behind.
        Assert.Equal(NavMeshPathStatus.Complete, NavMesh.CalculatePath(inside, landing, path));
    }

    [Fact]
    public void PlayerWalkingThroughTheOpenedDoorwayReachesTheEntrance()
    {
        var entered = new List<GameObject>();
        Single<Trigger>().onTriggerEnter = entered.Add;
        Single<Door>().Kicked(Kicker(Vector3.UnitZ));
        // Leaves the door time to fly clear before the box starts walking.
        StepSeconds(2f, Dt);

        var player = Box("Player", new Vector3(0f, 0.9f, 9f), 1f, true, 0.6f);
        player.Tag = "Player";
        // At 0.1 per step the box goes from z = 9 to 13 at most. Small moves with a physics step
        // after each let the trigger notice the overlap, which one long jump could miss.
        for (var i = 0; i < 40 && !entered.Contains(player); i++)
        {
            player.Transform.Position += new Vector3(0f, 0f, 0.1f);
            Steps(1);
        }
        Assert.Contains(player, entered);
    }

    [Fact]
    public void CrateDroppedIntoThePoolSplashesAndStaysInIt()
    {
        var crate = EngineObject.Instantiate(Engine.Resources.Load<Template>(PropContent.CRATE_PATH)!, ArenaContent.PoolCenter + new Vector3(0f, 2f, 0f), Quaternion.Identity);
        StepUntil(() => GameObject.Find("WaterSplash") is not null, 100, Dt);
        StepSeconds(2f, Dt);
        var p = crate.Transform.Position;
        // The crate must end below floor height and between the arena's left side and x = -2.5, so
        // it has neither fallen through nor drifted out.
        Assert.InRange(p.Y, -1.1f, -0.5f);
        Assert.InRange(p.X, -ArenaContent.HALF_WIDTH, -2.5f);
    }

    [Fact]
    public void BombKickedAtTheWallExplodes()
    {
        var bomb = Single<Bomb>();
        // The bomb settles first, so the explosion comes from the kick and not from its landing.
        StepSeconds(0.5f, Dt);
        bomb.Kicked(Kicker(Vector3.UnitX));
        StepUntil(() => GameObject.Find("BombExplosion") is not null, 150, Dt);
        Assert.False(bomb.mExploder!.GameObject.ActiveSelf);
    }
}

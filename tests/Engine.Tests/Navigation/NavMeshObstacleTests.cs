/*
 * Tests how a NavMeshObstacle cuts its box out of the walkable mesh and gives it back. The
 * constructor builds two rooms joined by one doorway, and Door puts an obstacle in it that carves
 * after standing still for a set time. Tests step the engine until that time has passed, then look
 * at IsCarving, at the path between the rooms through DoorwayOpen, or at an agent. Carving changes
 * only in a step, so each change to the door is followed by one before it is checked.
 */
namespace Kickroom.Engine.Tests.Navigation;

[Collection(AllocationCollection.Name)]
public class NavMeshObstacleTests : EngineFixture
{
    private static readonly Vector3 sInside = new(0f, 0f, -3f);
    private static readonly Vector3 sOutside = new(0f, 0f, 3f);
    private readonly List<Vector3> mCorners = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so each gets fresh rooms. The walls cover x from
    /// -5 to -0.6 and from 0.6 to 5, the full width of the floor, so with the door carved there is
    /// no way around.
    /// </summary>
    public NavMeshObstacleTests()
    {
        // Two rooms split by a wall at z = 0 with a doorway 1.2 wide at x = 0.
        Source(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), NavMeshSourceKind.Walkable);
        Source(new Vector3(-2.8f, 1f, 0f), new Vector3(4.4f, 2f, 0.2f), NavMeshSourceKind.Blocking);
        Source(new Vector3(2.8f, 1f, 0f), new Vector3(4.4f, 2f, 0.2f), NavMeshSourceKind.Blocking);
    }

    private static void Source(Vector3 pCenter, Vector3 pSize, NavMeshSourceKind pKind)
    {
        var go = new GameObject("geometry");
        go.Transform.Position = pCenter;
        var s = go.AddComponent<NavMeshSource>();
        s.Kind = pKind;
        s.Size = pSize;
    }

    /// <summary>
    /// The box fills the doorway exactly, 1.2 wide and as thick as the wall. Tests that are not
    /// about the five seconds shorten the time afterwards.
    /// </summary>
    private static NavMeshObstacle Door()
    {
        var go = new GameObject("door");
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        var obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.Size = new Vector3(1.2f, 2f, 0.2f);
        obstacle.Carving = true;
        obstacle.CarveOnlyStationary = true;
        obstacle.CarvingTimeToStationary = 5f;
        return obstacle;
    }

    /// <summary>
    /// Searches anew on each read. A partial path, which ends in front of the door, counts as
    /// closed.
    /// </summary>
    private bool DoorwayOpen => NavMesh.CalculatePath(sInside, sOutside, mCorners) == NavMeshPathStatus.Complete;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClosedDoorBlocksTheDoorwayOnlyAfterStandingStillAndFreesItWhenGone(bool pDestroy)
    {
        var door = Door();
        Step(147); // 4.9 s
        Assert.False(door.IsCarving);
        Assert.True(DoorwayOpen);

        Step(6); // 5.1 s
        Assert.True(door.IsCarving);
        Assert.False(DoorwayOpen);

        // Destroying and disabling are separate ways out, and both must give the ground back by
        // the next step.
        if (pDestroy) EngineObject.Destroy(door.GameObject);
        else door.Enabled = false;
        Step(1);
        Assert.True(DoorwayOpen);
    }

    [Fact]
    public void AgentWaitsBehindTheClosedDoorAndWalksThroughOnceItIsKickedOpen()
    {
        var door = Door();
        door.CarvingTimeToStationary = 0f;
        Step(1);
        var go = new GameObject("enemy");
        go.Transform.Position = sOutside;
        var agent = go.AddComponent<NavMeshAgent>();
        Assert.True(agent.SetDestination(sInside));
        Step(60);
        // As near as it gets: in front of the door, on its own side.
        Assert.Equal(NavMeshPathStatus.Partial, agent.PathStatus);
        // The door's face is at z = 0.1. The range leaves room for the agent's body and shows that
        // it came up to the door without passing it.
        Assert.InRange(agent.Transform.Position.Z, 0.3f, 0.8f);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // The player walks about on the far side: the blocked agent does not search every frame for it.
        var grid = Engine.Navigation.Grid!;
        var searches = grid.SearchCount;
        for (var i = 0; i < 30; i++)
        {
            agent.SetDestination(sInside + new Vector3(i * 0.1f, 0f, 0f));
            Step(1);
        }
        // The target moves 2.9 in all. At least one search shows that the agent still reacts to
        // it, and at most three that it does not search on each of the 30 steps.
        Assert.InRange(grid.SearchCount - searches, 1, 3);
        agent.SetDestination(sInside);

        door.Enabled = false;
        StepUntil(() => Vector3.Distance(agent.Transform.Position, sInside) < 0.05f, 200);
    }

    [Fact]
    public void AgentStandingWhereTheDoorCarvesStepsOutAndCanStillWalk()
    {
        var go = new GameObject("enemy");
        // Close enough to the doorway that the ground under the agent goes when the door carves.
        go.Transform.Position = new Vector3(0f, 0f, 0.2f);
        var agent = go.AddComponent<NavMeshAgent>();
        Step(1);
        Assert.True(agent.IsOnNavMesh);
        var door = Door();
        door.CarvingTimeToStationary = 0f;
        Step(2);
        Assert.True(door.IsCarving);
        Assert.True(agent.IsOnNavMesh);
        // Either side would pass this check, but the walk to sOutside can only succeed from the
        // positive side, as the doorway is now shut.
        Assert.True(MathF.Abs(agent.NextPosition.Z) > 0.4f);
        Assert.True(agent.SetDestination(sOutside));
        StepUntil(() => Vector3.Distance(agent.Transform.Position, sOutside) < 0.05f, 200);
    }

    [Fact]
    public void MovingObstacleDoesNotCarveUntilItSettles()
    {
        var door = Door();
        door.CarvingTimeToStationary = 0.5f;
        // Each jump of 0.2 starts the wait again, so the door must not carve during this second,
        // though it is twice the time set. The 16 still frames afterwards make 0.53 s, just past
        // 0.5.
        for (var i = 0; i < 30; i++)
        {
            door.Transform.Position += new Vector3(0f, 0f, i % 2 == 0 ? 0.2f : -0.2f);
            Step(1);
            Assert.False(door.IsCarving);
        }
        Step(16);
        Assert.True(door.IsCarving);
    }

    [Fact]
    public void ObstacleWithoutCarvingNeverBlocks()
    {
        var door = Door();
        door.Carving = false;
        // 200 steps are 6.7 s, well past the five seconds after which a carving door would block.
        Step(200);
        Assert.True(DoorwayOpen);
    }

    [Fact]
    public void AnObstacleThatFirstCarvesMidFightAllocatesNothingThen()
    {
        // A first door carves at once, so that the carving code has run before the one measured.
        var first = Door();
        first.CarveOnlyStationary = false;
        var door = Door();
        door.Transform.Position = new Vector3(3f, 1f, 3f);
        door.Size = new Vector3(2f, 2f, 2f);
        Step(147);
        Assert.True(first.IsCarving);
        Assert.False(door.IsCarving);

        // The five seconds run out within the next six steps, so the measured stretch holds the
        // moment of carving. The counter covers this thread only, so work on other threads does
        // not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(6);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(door.IsCarving);
        Assert.Equal(0, bytes);
    }
}


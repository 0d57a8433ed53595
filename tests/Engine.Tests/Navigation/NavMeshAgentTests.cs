/*
 * Tests how NavMeshAgent walks, turns, stops and keeps clear of other agents. Each test lays out
 * ground and walls as NavMeshSource boxes, adds agents, gives them destinations and steps the
 * engine, at 30 frames a second, before looking at the transforms. The ground has to exist before
 * SetDestination is called, since an agent that is off the mesh refuses. Two tests also count grid
 * searches or allocated bytes, to keep the cost of destinations renewed every frame low.
 */
namespace Kickroom.Engine.Tests.Navigation;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which keeps the classes
/// that measure allocations apart.
/// </summary>
[Collection(AllocationCollection.Name)]
public class NavMeshAgentTests : EngineFixture
{
    private static void Box(Vector3 pCenter, Vector3 pSize, NavMeshSourceKind pKind, Quaternion? pRotation = null)
    {
        var go = new GameObject(pKind == NavMeshSourceKind.Walkable ? "floor" : "wall");
        go.Transform.Position = pCenter;
        go.Transform.WorldRotation = pRotation ?? Quaternion.Identity;
        var source = go.AddComponent<NavMeshSource>();
        source.Kind = pKind;
        source.Size = pSize;
    }

    /// <summary>
    /// The box is 1 thick and centred at y = -0.5, so its top, where agents walk, is at y = 0.
    /// </summary>
    private static void Floor(float pSizeX = 10f, float pSizeZ = 10f) => Box(new Vector3(0f, -0.5f, 0f), new Vector3(pSizeX, 1f, pSizeZ), NavMeshSourceKind.Walkable);

    /// <summary>
    /// At an acceleration of 50 the default speed is reached in 3.5 / 50 = 0.07 s, about two
    /// frames, so the tests can reckon with full speed almost from the start.
    /// </summary>
    private static NavMeshAgent Agent(Vector3 pAt, float pSpeed = 3.5f)
    {
        var go = new GameObject("agent");
        go.Transform.Position = pAt;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Speed = pSpeed;
        agent.Acceleration = 50f;
        return agent;
    }

    [Fact]
    public void AgentWalksAroundAWallToItsDestination()
    {
        Floor();
        // The wall covers x from -5 to 3 on a floor that reaches from -5 to 5, so the only way
        // round is between x = 3 and 5.
        Box(new Vector3(-1f, 1f, 0f), new Vector3(8f, 2f, 0.2f), NavMeshSourceKind.Blocking);
        var agent = Agent(new Vector3(0f, 0f, -3f));
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 3f)));
        // NaN fails every comparison, so an agent that never crosses z = 0 fails the check below
        // too.
        var crossedAt = float.NaN;
        var last = agent.Transform.Position;
        StepUntil(() =>
        {
            var p = agent.Transform.Position;
            if (last.Z < 0f && p.Z >= 0f) crossedAt = p.X;
            last = p;
            return Vector3.Distance(p, new Vector3(0f, 0f, 3f)) < 0.01f;
        }, 300);
        // The wall ends at x = 3; the extra 0.2 shows that the agent's body is kept off the
        // corner, not just its centre.
        Assert.True(crossedAt > 3.2f, $"crossed the wall line at x = {crossedAt}");
        Assert.Equal(0f, agent.RemainingDistance, 2);
    }

    [Fact]
    public void AgentAtSpeedZeroDoesNotMove()
    {
        Floor();
        var agent = Agent(new Vector3(0f, 0f, -3f), 0f);
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 3f)));
        Step(60);
        Assert.Equal(new Vector3(0f, 0f, -3f), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // The second half stops an agent that is already walking. The position is taken before the
        // next step, so even a short slide to a halt would fail.
        agent.Speed = 2f;
        Step(15);
        agent.Speed = 0f;
        var stoppedAt = agent.Transform.Position;
        Step(30);
        Assert.Equal(stoppedAt, agent.Transform.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void AgentStopsAtItsStoppingDistance(float pStoppingDistance)
    {
        Floor();
        var agent = Agent(new Vector3(0f, 0f, -4f));
        agent.StoppingDistance = pStoppingDistance;
        agent.SetDestination(new Vector3(0f, 0f, 4f));
        Step(120);
        var z = agent.Transform.Position.Z;
        // The agent comes from negative z, so it halts short of z = 4: between 2.45 and 2.51 for a
        // distance of 1.5, and between 3.95 and 4.01 for 0. The 8 units take about 2.3 s of the 4
        // s stepped.
        Assert.InRange(z, 4f - pStoppingDistance - 0.05f, 4f - pStoppingDistance + 0.01f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void AgentFollowsADestinationThatMovesBehindAWall()
    {
        Floor();
        Box(new Vector3(-1f, 1f, 0f), new Vector3(8f, 2f, 0.2f), NavMeshSourceKind.Blocking);
        var agent = Agent(new Vector3(-3f, 0f, -3f), 2f);
        agent.SetDestination(new Vector3(-3f, 0f, -1f));
        Step(10);
        // A straight walk has one corner, the destination itself; the start is not in the list.
        // Two or more later therefore prove a way around the wall.
        Assert.Single(agent.PathCorners);

        // The target slips behind the wall: the old straight line no longer works.
        agent.SetDestination(new Vector3(-3f, 0f, 3f));
        Step(1);
        Assert.True(agent.PathCorners.Count >= 2);
        StepUntil(() => Vector3.Distance(agent.Transform.Position, new Vector3(-3f, 0f, 3f)) < 0.05f, 400);
    }

    [Fact]
    public void CreepingDestinationDoesNotSearchEveryFrame()
    {
        Floor();
        Box(new Vector3(-1f, 1f, 0f), new Vector3(8f, 2f, 0.2f), NavMeshSourceKind.Blocking);
        var agent = Agent(new Vector3(0f, 0f, -3f), 1f);
        var target = new Vector3(-2f, 0f, 3f);
        agent.SetDestination(target);
        Step(1);
        // The count is taken after the first step, so the first search is not held against the
        // agent.
        var grid = Engine.Navigation.Grid!;
        var searches = grid.SearchCount;
        for (var i = 0; i < 60; i++)
        {
            // Like an enemy renewing the player's position every physics step.
            target += new Vector3(0.01f, 0f, 0f);
            agent.SetDestination(target);
            agent.SetDestination(target);
            Step(1);
        }
        // The target creeps 0.6 in 60 steps and is set 120 times, yet three searches at most are
        // allowed. The next check makes sure this is not won by ignoring the target: the last
        // corner must still follow it.
        Assert.InRange(grid.SearchCount - searches, 0, 3);
        Assert.Equal(target.X, agent.PathCorners[^1].X, 3);
    }

    [Fact]
    public void AgentClimbsTheRampToTheRaisedFloor()
    {
        // Box takes full sizes, hence the doubled half extents.
        foreach (var b in NavGridTests.RaisedRoom()) Box(b.Center, b.HalfExtents * 2f, b.Kind, b.Rotation);
        var agent = Agent(new Vector3(0f, 0f, -4f));
        Assert.True(agent.SetDestination(new Vector3(0f, 1f, 6f)));
        StepUntil(() => Vector3.Distance(agent.Transform.Position, new Vector3(0f, 1f, 6f)) < 0.02f, 300);
        Assert.Equal(1f, agent.Transform.Position.Y, 2);
    }

    [Fact]
    public void AgentWithoutPositionUpdatesLeavesTheTransformAndResumesFromWhereOthersPutIt()
    {
        Floor();
        var agent = Agent(new Vector3(0f, 0f, -3f), 0f);
        agent.UpdatePosition = false;
        agent.SetDestination(new Vector3(0f, 0f, 3f));
        Step(5);
        // A stagger jump moved the body; the agent starts again from the landing point.
        agent.Transform.Position = new Vector3(2f, 0f, -4f);
        agent.Speed = 1f;
        agent.UpdatePosition = true;
        Step(2);
        // Two frames at speed 1 cover at most 0.067, so 0.1 allows for the walk. An agent that
        // went on from its old spot at (0, 0, -3) would be about 2.2 away.
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(2f, 0f, -4f)) < 0.1f);
    }

    [Fact]
    public void UpdateRotationTurnsTowardTheMotionOnlyWhenOn()
    {
        Floor();
        var turning = Agent(new Vector3(-2f, 0f, 0f));
        // 720 degrees a second is 24 a frame, so the quarter turn from +Z to +X is done in four of
        // the ten frames.
        turning.AngularSpeed = 720f;
        turning.SetDestination(new Vector3(3f, 0f, 0f));
        var fixedDir = Agent(new Vector3(-2f, 0f, 2f));
        fixedDir.UpdateRotation = false;
        fixedDir.SetDestination(new Vector3(3f, 0f, 2f));
        Step(10);
        Assert.True(Vector3.Dot(turning.Transform.Forward, Vector3.UnitX) > 0.99f);
        Assert.True(Vector3.Dot(fixedDir.Transform.Forward, Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void AgentsHeadingForOnePointEndSideBySideAndLeaveAStandingOneAlone()
    {
        Floor();
        // Speed 0 makes this one immovable; it is the obstacle in the second half, when a is sent
        // to the very spot it occupies.
        var standing = Agent(new Vector3(0f, 0f, 3f), 0f);
        var a = Agent(new Vector3(-3f, 0f, -3f), 2f);
        var b = Agent(new Vector3(3f, 0f, -3f), 2f);
        a.SetDestination(Vector3.Zero);
        b.SetDestination(Vector3.Zero);
        Step(120);
        var gap = Vector3.Distance(a.Transform.Position, b.Transform.Position);
        // The lower bound forbids an overlap of more than 0.05; the upper one proves that both did
        // come to the shared point instead of halting far apart.
        Assert.InRange(gap, a.Radius + b.Radius - 0.05f, 1.5f);

        a.SetDestination(new Vector3(0f, 0f, 3f));
        Step(90);
        Assert.Equal(new Vector3(0f, 0f, 3f), standing.Transform.Position);
        Assert.True(Vector3.Distance(a.Transform.Position, standing.Transform.Position) >= 0.65f);
    }

    [Theory]
    [InlineData(1.6f)]
    [InlineData(2f)]
    public void SixAgentsHeadingForAMoreImportantOneSpreadAroundItWithoutEverOverlapping(float pStoppingDistance)
    {
        Floor(30f, 30f);
        // Standing, yet free to move: only its importance keeps the crowd from shoving it.
        var target = Agent(Vector3.Zero);
        // A lower number means more important: the crowd at 60 gives way to the target at 10.
        target.AvoidancePriority = 10;
        // In single file straight behind each other: pushed apart only along the file, they would queue.
        var crowd = new List<NavMeshAgent>();
        for (var i = 0; i < 6; i++)
        {
            var agent = Agent(new Vector3(0f, 0f, -3f - i * 0.8f), 1.5f);
            agent.AvoidancePriority = 60;
            agent.StoppingDistance = pStoppingDistance;
            crowd.Add(agent);
        }
        var everyone = crowd.Append(target).ToList();
        var worst = 0f;
        for (var frame = 0; frame < 300; frame++)
        {
            // The destination is renewed every frame, as a chaser would do, so settling around the
            // target must hold up against constant new orders.
            foreach (var agent in crowd) agent.SetDestination(target.Transform.Position);
            Step();
            for (var i = 0; i < everyone.Count; i++)
                for (var j = i + 1; j < everyone.Count; j++)
                {
                    var a = everyone[i].Transform.Position;
                    var b = everyone[j].Transform.Position;
                    // Overlap is the two radii together minus the distance on the ground, with
                    // height left out. Pairs that are apart give a negative value, which the
                    // starting 0 hides. All 21 pairs of the seven agents are checked after each
                    // frame, so a brief overlap counts as well.
                    worst = MathF.Max(worst, everyone[i].Radius + everyone[j].Radius - Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z)));
                }
        }

        Assert.True(worst < 0.02f, $"agents overlapped by {worst:F3}");
        Assert.Equal(Vector3.Zero, target.Transform.Position);
        // All of them came close, which a queue behind the first could not: they stand around it, not behind each other.
        foreach (var agent in crowd)
            Assert.True(agent.Transform.Position.Length() < pStoppingDistance + 0.5f, $"an agent stayed back at {agent.Transform.Position}");
    }

    [Fact]
    public void OffMeshAgentRefusesDestinations()
    {
        Floor();
        // The floor ends at x = 5, so this agent starts far from any mesh.
        var agent = Agent(new Vector3(40f, 0f, 0f));
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));
        Step(5);
        Assert.Equal(new Vector3(40f, 0f, 0f), agent.Transform.Position);
        // Warp is the way back on: the point is 0.5 above the floor and the agent lands on it, at
        // y = 0.
        Assert.True(agent.Warp(new Vector3(1f, 0.5f, 1f)));
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(1f, 0f, 1f), agent.Transform.Position);
    }

    [Fact]
    public void DisabledAgentStandsStill()
    {
        Floor();
        var agent = Agent(new Vector3(0f, 0f, -3f));
        agent.SetDestination(new Vector3(0f, 0f, 3f));
        Step(5);
        agent.Enabled = false;
        var at = agent.Transform.Position;
        Step(20);
        Assert.Equal(at, agent.Transform.Position);
    }

    [Fact]
    public void FollowingAPathAllocatesNothingPerFrame()
    {
        Floor(20f, 20f);
        // The wall runs from x = -8 to 6 on a floor from -10 to 10, so all ten agents, starting at
        // x = -6 to 3, need a path with corners around one of its ends.
        Box(new Vector3(-1f, 1f, 0f), new Vector3(14f, 2f, 0.2f), NavMeshSourceKind.Blocking);
        var agents = new NavMeshAgent[10];
        for (var i = 0; i < agents.Length; i++)
        {
            agents[i] = Agent(new Vector3(-6f + i, 0f, -6f), 1f);
            agents[i].SetDestination(new Vector3(-6f + i, 0f, 6f));
        }
        // Calls the navigation update directly, so that nothing else in a full step is measured.
        // Destinations creep by 0.002 a frame, which brings the renewal of a path into the
        // measurement too.
        void Frames()
        {
            for (var f = 0; f < 50; f++)
            {
                foreach (var a in agents) a.SetDestination(new Vector3(a.Destination.X + 0.002f, 0f, 6f));
                Engine.Navigation.Update(HostLoop.FixedFrameSeconds);
            }
        }
        // Full steps come first, so that setting up the mesh and the first paths is not counted.
        Step(3);
        Assert.Equal(0, Allocations.LeastPerRound(Frames));
    }
}

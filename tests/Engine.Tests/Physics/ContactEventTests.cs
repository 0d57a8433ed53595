/*
 * Checks the collision events that objects receive: who is told, in what order, and which velocity
 * and normal come with them. PhysicsRecorder components note the events, as records in Enters and
 * as "Event:OtherName" strings in Calls, so the names given to objects are part of the expected
 * values. Most tests step until the first event appears and then read the logs, before later
 * contacts can add to them.
 */
namespace Kickroom.Engine.Tests.PhysicsTests;

public sealed class ContactEventTests : PhysicsFixture
{
    [Fact]
    public void LandingReportsTheStrikingBodysSpeedBeforeTheImpactToBothSides()
    {
        var floor = Floor();
        var floorLog = floor.AddComponent<PhysicsRecorder>();
        var ball = Ball("Ball", new Vector3(0f, 5.5f, 0f));
        var ballLog = ball.AddComponent<PhysicsRecorder>();
        // Stopping at the first event keeps a rebound from adding a second enter, which
        // Assert.Single would reject.
        StepUntil(() => floorLog.Enters.Count > 0, 200, Dt);

        var seenByFloor = Assert.Single(floorLog.Enters);
        Assert.Equal("Ball", seenByFloor.Other);
        Assert.True(seenByFloor.HasBody);
        // Five units of free fall: about 9.9 units per second when it lands, not the near-zero speed after the solver.
        Assert.InRange(-seenByFloor.OtherVelocity.Y, 9f, 10.5f);
        Assert.True(seenByFloor.Normal.Y < -0.99f, "normal points from the ball towards the floor");

        var seenByBall = Assert.Single(ballLog.Enters);
        Assert.Equal("Floor", seenByBall.Other);
        // The floor has no rigidbody, so there is no velocity to report and zero stands in for it.
        Assert.False(seenByBall.HasBody);
        Assert.Equal(Vector3.Zero, seenByBall.OtherVelocity);
        Assert.True(seenByBall.Normal.Y > 0.99f, "normal points from the floor towards the ball");
        Assert.True(seenByBall.Contacts >= 1);
    }

    [Fact]
    public void ContactsThatBeginInTheSameStepAreDeliveredInTheOrderTheirCollidersWereMade()
    {
        // Jitter2 finds the pairs in its hash table's order, which is seeded afresh in every process: the game's
        // first-come rules (the first kickable in reach is the one kicked) must not follow it.
        var floor = Floor();
        var floorLog = floor.AddComponent<PhysicsRecorder>();
        // Shuffled, so that the order of creation differs from the order along x. The columns are
        // 1.5 apart, which keeps the balls from touching, and their equal height makes them land
        // in the same step.
        int[] columns = [7, 2, 10, 0, 5, 11, 3, 8, 1, 9, 4, 6];
        var names = new List<string>();
        foreach (var column in columns)
        {
            var name = "Ball" + column;
            Ball(name, new Vector3(column * 1.5f - 8f, 2.5f, 0f));
            names.Add("CollisionEnter:" + name);
        }
        StepUntil(() => floorLog.Calls.Count > 0, 200, Dt);
        // Compares the whole log: a ball landing a step later, or any further kind of event, would
        // fail the test as well as a wrong order.
        Assert.Equal(names, floorLog.Calls);
    }

    [Fact]
    public void FlyingBodyHittingAnEnemyReportsItsOwnVelocityNotTheContactsResult()
    {
        var enemy = Box("Enemy", new Vector3(3f, 0f, 0f), pKinematic: true);
        var log = enemy.AddComponent<PhysicsRecorder>();
        var prop = Ball("Prop", Vector3.Zero);
        var rb = prop.GetComponent<Rigidbody>()!;
        // Without gravity the prop keeps flying straight at 12 units per second until it strikes.
        rb.UseGravity = false;
        rb.CollisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
        rb.AddForce(new Vector3(12f, 0f, 0f), ForceMode.VelocityChange);
        StepUntil(() => log.Enters.Count > 0, 100, Dt);
        var enter = Assert.Single(log.Enters);
        Assert.Equal(12f, enter.OtherVelocity.X, 0.5f);
        Assert.True(rb.Velocity.X < 6f, "the solver stopped the prop after the event was recorded");
    }

    [Fact]
    public void SeparationRaisesExitOnBothSides()
    {
        Floor().AddComponent<PhysicsRecorder>();
        // A ball of radius 0.5 starts out touching the floor, so the enter comes without a fall.
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        var log = ball.AddComponent<PhysicsRecorder>();
        Steps(5);
        Assert.Equal(1, log.Count("CollisionEnter:Floor"));
        ball.GetComponent<Rigidbody>()!.AddForce(new Vector3(0f, 8f, 0f), ForceMode.VelocityChange);
        // 10 steps are 0.2 s. Thrown up at 8 units per second, the ball is still rising then and
        // cannot land again and blur the counts.
        Steps(10);
        Assert.Equal(1, log.Count("CollisionExit:Floor"));
        Assert.Equal(1, GameObject.Find("Floor")!.GetComponent<PhysicsRecorder>()!.Count("CollisionExit:Ball"));
    }

    [Fact]
    public void ColliderOnAChildReportsToTheChildAndToTheBodysObject()
    {
        Floor();
        var root = new GameObject("Root");
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        var rootLog = root.AddComponent<PhysicsRecorder>();
        var child = new GameObject("Foot");
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var childLog = child.AddComponent<PhysicsRecorder>();
        child.AddComponent<SphereCollider>().Radius = 0.25f;
        // The body comes after the child's collider, so a collider that already exists has to join
        // it.
        root.AddComponent<Rigidbody>();
        Assert.Same(root.GetComponent<Rigidbody>(), child.GetComponent<SphereCollider>()!.AttachedRigidbody);
        StepUntil(() => rootLog.Count("CollisionEnter:Floor") == 1, 200, Dt);
        Assert.Equal(1, childLog.Count("CollisionEnter:Floor"));
        Steps(60);
        // The foot hangs 0.5 below the root and has a radius of 0.25, so the root comes to rest at
        // 0.75.
        Assert.Equal(0.75f, root.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void DisablingATouchingColliderEndsItsContact()
    {
        var floor = Floor();
        var floorLog = floor.AddComponent<PhysicsRecorder>();
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        Steps(5);
        ball.GetComponent<SphereCollider>()!.Enabled = false;
        Steps(1);
        // The exit arrives with the next step, and the exact list rules out a repeated enter.
        Assert.Equal(new[] { "CollisionEnter:Ball", "CollisionExit:Ball" }, floorLog.Calls);
        Steps(30);
        Assert.True(ball.Transform.Position.Y < -0.5f, "a body without its collider falls through");
    }
}

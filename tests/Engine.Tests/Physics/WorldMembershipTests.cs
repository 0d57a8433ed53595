/*
 * Checks that the physics world's set of bodies follows the scene: objects that are deactivated,
 * destroyed, moved or given or stripped of a Rigidbody must be simulated and found by rays
 * accordingly. Tests build objects through the PhysicsFixture helpers, advance the simulation with
 * Steps, then compare BodyCount, raycasts and resting heights. BodyCount is compared with a value
 * read earlier in the same test.
 */
namespace Kickroom.Engine.Tests.PhysicsTests;

public sealed class WorldMembershipTests : PhysicsFixture
{
    /// <summary>
    /// Casts straight down for up to 100 units and returns the name of the collider hit, or null
    /// when the ray meets nothing.
    /// </summary>
    private static string? HitBelow(Vector3 pFrom)
        => Physics.Raycast(pFrom, -Vector3.UnitY, out var hit, 100f) ? hit.Collider.Name : null;

    [Fact]
    public void InactiveObjectsLeaveTheWorldAndComeBackWhereTheirTransformIs()
    {
        Floor();
        var crate = Box("Crate", new Vector3(0f, 0.5f, 0f));
        Steps(5);
        var bodies = Engine.Physics.BodyCount;
        Assert.Equal("Crate", HitBelow(new Vector3(0f, 5f, 0f)));

        crate.SetActive(false);
        // The count and the ray are checked before any further step, so deactivation must take
        // effect at once.
        Assert.Equal(bodies - 1, Engine.Physics.BodyCount);
        Assert.Equal("Floor", HitBelow(new Vector3(0f, 5f, 0f)));
        Steps(5);

        crate.Transform.Position = new Vector3(3f, 0.5f, 0f);
        crate.SetActive(true);
        Assert.Equal(bodies, Engine.Physics.BodyCount);
        Assert.Equal("Crate", HitBelow(new Vector3(3f, 5f, 0f)));
        Steps(30);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void DeactivatingAParentTakesItsChildCollidersOut()
    {
        var parent = new GameObject("Room");
        var wall = new GameObject("Wall");
        wall.Transform.SetParent(parent.Transform);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
        // The wall is 0.2 thick and centred at the origin, so a ray from z = -5 meets its face at
        // z = -0.1.
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, 10f));
        parent.SetActive(false);
        Assert.False(Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, 10f));
        parent.SetActive(true);
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, 10f));
    }

    [Fact]
    public void DestroyedObjectsLeaveTheWorldForGood()
    {
        var crate = Box("Crate", Vector3.Zero);
        var bodies = Engine.Physics.BodyCount;
        EngineObject.Destroy(crate);
        Steps(1);
        Assert.Equal(bodies - 1, Engine.Physics.BodyCount);
        Assert.Null(HitBelow(new Vector3(0f, 5f, 0f)));
    }

    [Fact]
    public void RemovingTheRigidbodyLeavesItsColliderAsStaticGeometry()
    {
        Floor();
        var crate = Box("Crate", new Vector3(0f, 3f, 0f));
        // Without gravity the crate stays at y = 3 through the step that follows the removal.
        crate.GetComponent<Rigidbody>()!.UseGravity = false;
        EngineObject.Destroy(crate.GetComponent<Rigidbody>());
        Steps(1);
        var ball = Ball("Ball", new Vector3(0f, 5f, 0f));
        Steps(80);
        // The crate's top is at 3 + 0.5 = 3.5 and the ball's radius is 0.5, so the ball rests at
        // 4.
        Assert.Equal(3.5f + 0.5f, ball.Transform.Position.Y, 0.05f);
        Assert.Null(crate.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void AddingARigidbodyTurnsStaticCollidersIntoAFallingBody()
    {
        var piece = new GameObject("Fragment");
        piece.Transform.Position = new Vector3(0f, 5f, 0f);
        piece.AddComponent<BoxCollider>();
        Steps(5);
        Assert.Equal(5f, piece.Transform.Position.Y);
        piece.AddComponent<Rigidbody>();
        Steps(25);
        Assert.True(piece.Transform.Position.Y < 4f);
    }

    [Fact]
    public void MovedStaticGeometryIsFoundWhereItNowIs()
    {
        var platform = Floor();
        Steps(1);
        platform.Transform.Position = new Vector3(0f, 5f, 0f);
        Steps(1);
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        // The platform's top is half a unit above its centre, at 5.5, so the ray from 10 travels
        // 4.5.
        Assert.Equal(4.5f, hit.Distance, 0.01f);
    }
}

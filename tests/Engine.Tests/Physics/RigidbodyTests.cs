/*
 * Exercises how a rigid body answers forces, contacts, explosions and changes to its own
 * transform. Each test builds boxes or balls through the fixture, applies one cause, usually
 * advances the world with Steps, and reads back velocity, position or sleep state. The explosion
 * tests read velocity without stepping, so they also require an impulse to show up in Velocity at
 * once. Transform and body are checked in both directions: kinematic bodies follow their
 * transform, dynamic ones write it unless it was moved by hand.
 */
namespace Kickroom.Engine.Tests.PhysicsTests;

public sealed class RigidbodyTests : PhysicsFixture
{
    /// <summary>
    /// Impulse and Force are divided by mass, the other two are not; Force and Acceleration also
    /// act only for the length of the step. So 60 / 2 = 30 and 30 stays 30, while 100 * 0.02 / 2 =
    /// 1 and 50 * 0.02 = 1.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 60f, 2f, 30f)]
    [InlineData(ForceMode.VelocityChange, 30f, 2f, 30f)]
    [InlineData(ForceMode.Force, 100f, 2f, 1f)] // 100 N for one 0.02 s step on 2 kg
    [InlineData(ForceMode.Acceleration, 50f, 2f, 1f)]
    public void ForceModesChangeSpeedAsDocumented(ForceMode pMode, float pAmount, float pMass, float pExpectedSpeed)
    {
        var go = Box("Prop", new Vector3(0f, 10f, 0f), pMass);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Drag = 0f;
        // With gravity and both kinds of drag at zero, the force is the only thing left that can
        // change the speed.
        Engine.Physics.BaseDrag = 0f;
        rb.AddForce(new Vector3(pAmount, 0f, 0f), pMode);
        Steps(1);
        Assert.Equal(pExpectedSpeed, rb.Velocity.X, 0.05f);
    }

    [Fact]
    public void ImpulseOnKinematicBodyIsIgnored()
    {
        var rb = Box("Door", new Vector3(0f, 1f, 0f), 2f, pKinematic: true).GetComponent<Rigidbody>()!;
        rb.AddForce(new Vector3(60f, 0f, 0f), ForceMode.Impulse);
        Steps(5);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(new Vector3(0f, 1f, 0f), rb.Position);
    }

    [Fact]
    public void DynamicBodyFallsAndRestsOnStaticFloorWritingItsTransform()
    {
        Floor();
        var go = Box("Crate", new Vector3(0f, 3f, 0f));
        // 150 steps of 0.02 s are 3 s: time to fall, settle and drop off to sleep. The crate's
        // centre then rests half its height above the floor.
        Steps(150);
        Assert.Equal(0.5f, go.Transform.Position.Y, 0.03f);
        Assert.True(go.GetComponent<Rigidbody>()!.IsSleeping);
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndPushesDynamicBodies()
    {
        Floor();
        var pusher = Box("Pusher", new Vector3(-2f, 0.5f, 0f), pKinematic: true);
        var crate = Box("Crate", new Vector3(0f, 0.5f, 0f));
        Steps(10);
        // 50 moves of 0.04 carry the pusher from x = -2 to 0. Two touching unit boxes have their
        // centres 1 apart, so the crate must end near x = 1; the limits of 0.9 and 0.95 leave room
        // for slight overlap.
        for (var i = 0; i < 50; i++)
        {
            pusher.Transform.Position += new Vector3(0.04f, 0f, 0f); // 2 units per second
            Steps(1);
        }
        var rb = pusher.GetComponent<Rigidbody>()!;
        Assert.Equal(pusher.Transform.Position.X, rb.WorldCenterOfMass.X, 0.01f);
        Assert.True(crate.Transform.Position.X > 0.9f, $"crate at {crate.Transform.Position.X}");
        Assert.True(crate.Transform.Position.X - pusher.Transform.Position.X >= 0.95f, "the crate was pushed, not passed through");
    }

    [Fact]
    public void KinematicTransformJumpingFarTeleportsTheBody()
    {
        var go = Box("Enemy", Vector3.Zero, pKinematic: true);
        go.Transform.Position = new Vector3(50f, 0f, 0f);
        // Carried as motion, 50 units in one 0.02 s step would be 2500 units per second and would
        // hurl away whatever it met. Zero velocity shows the body was placed, not swept.
        Steps(1);
        var rb = go.GetComponent<Rigidbody>()!;
        Assert.Equal(50f, rb.WorldCenterOfMass.X, 0.001f);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void MovedDynamicTransformTeleportsItsBody()
    {
        var go = Box("Crate", new Vector3(0f, 5f, 0f));
        Steps(2);
        go.Transform.Position = new Vector3(7f, 20f, 0f);
        Steps(1);
        Assert.Equal(7f, go.Transform.Position.X, 0.001f);
        // The step that takes over the new position also applies gravity, so Y ends just under 20
        // and not on it.
        Assert.True(go.Transform.Position.Y is < 20f and > 19.9f);
    }

    [Fact]
    public void ExplosionPushesAwayFromItsCentreAndNotBeyondItsRadius()
    {
        var centre = new Vector3(0f, 1f, 0f);
        var near = Ball("Near", new Vector3(2f, 1f, 0f)).GetComponent<Rigidbody>()!;
        var behind = Ball("Behind", new Vector3(-1f, 1f, -1f)).GetComponent<Rigidbody>()!;
        var far = Ball("Far", new Vector3(0f, 1f, 11f)).GetComponent<Rigidbody>()!;
        foreach (var rb in new[] { near, behind, far })
        {
            rb.UseGravity = false;
            rb.AddExplosionForce(50f, centre, 10f, 0f, ForceMode.Impulse);
        }
        // The force falls off linearly: at distance 2 of radius 10, 1 - 2 / 10 = 0.8 of it is
        // left. The far ball, at distance 11, gets nothing.
        Assert.Equal(50f * 0.8f, near.Velocity.X, 0.01f);
        Assert.True(Vector3.Dot(Vector3.Normalize(behind.Velocity), Vector3.Normalize(new Vector3(-1f, 0f, -1f))) > 0.999f);
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    [Theory]
    // A radius of 0 reaches any distance at full force; a body right at the centre is thrown straight up.
    [InlineData(20f, 0f, 0f, 0f, 50f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 10f, 0f, 50f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 50f, 0f)]
    public void ExplosionWithoutRadiusOrRightAtItsCentre(float pX, float pY, float pZ, float pRadius, float pVx, float pVy, float pVz)
    {
        var rb = Ball("Pot", new Vector3(pX, pY, pZ)).GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        // In the last row distance and radius are both 0. A falloff of 0 / 0 would give NaN, which
        // fails the comparison below.
        rb.AddExplosionForce(50f, Vector3.Zero, pRadius, 0f, ForceMode.Impulse);
        Assert.True(Vector3.Distance(new Vector3(pVx, pVy, pVz), rb.Velocity) < 0.01f, $"velocity {rb.Velocity}");
    }

    [Fact]
    public void UpwardsModifierLiftsWhatTheExplosionThrows()
    {
        var rb = Ball("Pot", new Vector3(3f, 0f, 0f)).GetComponent<Rigidbody>()!;
        // The ball is level with the centre and no step has run, so an upward speed can come only
        // from the modifier.
        rb.AddExplosionForce(50f, Vector3.Zero, 10f, 0.5f, ForceMode.Impulse);
        Assert.True(rb.Velocity.Y > 0f);
        Assert.True(rb.Velocity.X > 0f);
    }

    [Fact]
    public void FrozenRotationKeepsAnUprightBodyUpright()
    {
        Floor();
        var go = Box("Character", new Vector3(0f, 1f, 0f));
        var rb = go.GetComponent<Rigidbody>()!;
        rb.FreezeRotation = true;
        rb.AddForce(new Vector3(0f, 0f, 20f), ForceMode.Impulse);
        // The box lands off centre, at x = 0.6, which would tip a body free to turn.
        var hit = Box("Hit", new Vector3(0.6f, 3f, 0f));
        Steps(100);
        // A dot product of 0.9999 allows a tilt of about 1.6 degrees.
        Assert.True(Quaternion.Dot(go.Transform.WorldRotation, Quaternion.Identity) > 0.9999f);
        Assert.NotNull(hit);
    }

    [Fact]
    public void BodyFallingOffTheLevelStopsCostingAnything()
    {
        Engine.Physics.FallLimitY = -20f;
        var rb = Ball("Lost", Vector3.Zero).GetComponent<Rigidbody>()!;
        // There is no floor, so the ball never comes to rest by itself; only the fall limit can
        // put it to sleep.
        StepUntil(() => rb.IsSleeping, 400, Dt);
        Assert.True(rb.Position.Y < -20f);
        Assert.Equal(0, Engine.Physics.AwakeBodyCount);
    }
}

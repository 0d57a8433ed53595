/*
 * Checks that pairs of layers told to ignore each other neither collide nor raise trigger events.
 * The tests set the pair with Physics.IgnoreLayerCollision, put objects on those layers, often
 * after creating them, and step to see what falls through or is reported.
 */
namespace Kickroom.Engine.Tests.PhysicsTests;

public sealed class LayerTests : PhysicsFixture
{
    [Theory]
    [InlineData(8, true)]
    [InlineData(0, false)]
    public void IgnoredLayerPairsPassThroughEachOther(int pBallLayer, bool pFallsThrough)
    {
        Physics.IgnoreLayerCollision(8, 9);
        Floor(pLayer: 9);
        var ball = Ball("Ball", new Vector3(0f, 2f, 0f));
        // The ball already has its collider here, so the change of layer must reach it. Layer 0 is
        // not part of the ignored pair and serves as the counter-check.
        ball.Layer = pBallLayer;
        Steps(100);
        Assert.Equal(pFallsThrough, ball.Transform.Position.Y < -1f);
    }

    [Fact]
    public void IgnoringIsSymmetricPerEngineAndCanBeUndone()
    {
        Physics.IgnoreLayerCollision(8, 10);
        // Asked with the layers swapped, since a pair has no order.
        Assert.True(Physics.GetIgnoreLayerCollision(10, 8));
        Assert.False(Physics.GetIgnoreLayerCollision(8, 9));
        Physics.IgnoreLayerCollision(10, 8, false);
        Assert.False(Physics.GetIgnoreLayerCollision(8, 10));
        // 32 is the first number that no longer fits a 32-bit layer mask.
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.IgnoreLayerCollision(32, 0));
    }

    [Fact]
    public void RestingBodyMovedToAnIgnoredLayerDropsThrough()
    {
        Physics.IgnoreLayerCollision(8, 9);
        Floor(pLayer: 9);
        var crate = Box("Crate", new Vector3(0f, 0.5f, 0f));
        Steps(60);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.03f);
        crate.Layer = 8;
        // The crate has had 60 steps to settle and may be asleep; a sleeping body would stay where
        // it is.
        crate.GetComponent<Rigidbody>()!.WakeUp();
        Steps(60);
        Assert.True(crate.Transform.Position.Y < -1f);
    }

    [Fact]
    public void TriggerIgnoresLayersItDoesNotCollideWith()
    {
        Physics.IgnoreLayerCollision(8, 11);
        var water = TriggerBox("Water", Vector3.Zero, new Vector3(4f, 4f, 4f));
        water.Layer = 11;
        var log = water.AddComponent<PhysicsRecorder>();
        var enemyPart = Box("Calf", Vector3.Zero, pKinematic: true);
        enemyPart.Layer = 8;
        // Stays on its default layer in the same water, which proves the trigger does report and
        // the calf is missing because of its layer.
        Box("Prop", new Vector3(1f, 0f, 0f), pKinematic: true);
        Steps(3);
        Assert.Equal(0, log.Count("TriggerEnter:Calf"));
        Assert.Equal(1, log.Count("TriggerEnter:Prop"));
    }
}

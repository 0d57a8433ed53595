/*
 * Checks a hinge on a two-part leg: a kinematic thigh holds a calf that hangs from it. Leg()
 * builds and joins the two, and the tests then step the world and look at the link, the bend and
 * how well the pivot stays in place.
 */
namespace Kickroom.Engine.Tests.PhysicsTests;

public sealed class JointTests : PhysicsFixture
{
    private static (Rigidbody Upper, Rigidbody Lower, HingeJoint Knee) Leg()
    {
        var upper = Box("Thigh", new Vector3(0f, 5f, 0f), pKinematic: true, pSize: 0.3f).GetComponent<Rigidbody>()!;
        var lowerGo = Box("Calf", new Vector3(0f, 4.5f, 0f), pSize: 0.3f);
        var knee = lowerGo.AddComponent<HingeJoint>();
        // Given in the calf's own space: 4.5 + 0.25 puts the pivot at y = 4.75, midway between the
        // two centres, where the tests expect it to stay.
        knee.Anchor = new Vector3(0f, 0.25f, 0f);
        knee.Axis = Vector3.UnitX;
        knee.UseLimits = true;
        knee.MinLimit = 0f;
        knee.MaxLimit = 90f;
        knee.ConnectedBody = upper;
        return (upper, lowerGo.GetComponent<Rigidbody>()!, knee);
    }

    [Fact]
    public void HingeHoldsTheLimbAtItsAnchorWithinItsLimits()
    {
        var (_, lower, knee) = Leg();
        Steps(1);
        Assert.True(knee.IsLinked);
        lower.AddForce(new Vector3(0f, 0f, 5f), ForceMode.Impulse);
        for (var i = 0; i < 100; i++)
        {
            Steps(1);
            // This is the cosine of the bend: 1 when hanging straight, 0 at 90 degrees. The bound
            // of -0.1 is about 96 degrees and leaves the limit a little give.
            var angle = Vector3.Dot(lower.Transform.Up, Vector3.UnitY);
            Assert.True(angle > -0.1f, "the knee never bends past 90 degrees");
        }
        var pivot = knee.Transform.TransformPoint(knee.Anchor);
        Assert.True(Vector3.Distance(pivot, new Vector3(0f, 4.75f, 0f)) < 0.01f);
    }

    [Fact]
    public void JointLeavesWithItsBodyAndLinksAgainWhenItComesBack()
    {
        var (_, lower, knee) = Leg();
        Steps(1);
        lower.GameObject.SetActive(false);
        // The link is gone at once, without a step; coming back is checked after one.
        Assert.False(knee.IsLinked);
        lower.GameObject.SetActive(true);
        Steps(1);
        Assert.True(knee.IsLinked);
        Steps(50);
        Assert.True(Vector3.Distance(knee.Transform.TransformPoint(knee.Anchor), new Vector3(0f, 4.75f, 0f)) < 0.01f);
    }

    [Fact]
    public void JoinedBodiesDoNotCollideWithEachOther()
    {
        var (upper, lower, _) = Leg();
        var log = lower.GameObject.AddComponent<PhysicsRecorder>();
        // The calf now reaches up to 4.95 and the thigh down to 4.85, so they would collide if the
        // joint did not exclude the pair.
        lower.Transform.Position = new Vector3(0f, 4.8f, 0f); // overlapping its parent bone
        Steps(10);
        Assert.DoesNotContain(log.Calls, c => c.Contains(upper.Name));
    }
}

namespace Kickroom.Engine.Tests.PhysicsTests;

public sealed class RagdollTests : PhysicsFixture
{
    private static float WorstAnchorGap(GameObject pRagdoll)
    {
        var worst = 0f;
        foreach (var joint in pRagdoll.GetComponentsInChildren<Joint>())
        {
            Assert.True(joint.IsLinked, $"{joint.Name} is linked");
            var here = joint.Transform.TransformPoint(joint.Anchor);
            var there = joint.ConnectedBody!.Transform.TransformPoint(joint.ConnectedAnchor);
            worst = MathF.Max(worst, Vector3.Distance(here, there));
        }
        return worst;
    }

    [Fact]
    public void BuilderMakesElevenJoinedBonesWithTheGamesNames()
    {
        var ragdoll = RagdollBuilder.Build("Enemy", Vector3.Zero, Quaternion.Identity, pLayer: 8);
        Steps(1);
        var bodies = ragdoll.GetComponentsInChildren<Rigidbody>();
        Assert.Equal(RagdollBuilder.BoneNames.OrderBy(n => n), bodies.Select(b => b.Name).OrderBy(n => n));
        Assert.All(bodies, b => Assert.Equal(8, b.GameObject.Layer));
        Assert.Equal(10, ragdoll.GetComponentsInChildren<Joint>().Length);
        Assert.Equal(20f, bodies.Sum(b => b.Mass), 0.01f);
    }

    [Theory]
    [InlineData(0.928f, 0.371f)]   // a level kick: forward and up
    [InlineData(0.5f, -0.866f)]    // slammed down into the floor
    public void KickedRagdollStaysConnectedAndComesToRestOnTheFloor(float pForward, float pUp)
    {
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.1f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 0.2f, 400f);
        var ragdoll = RagdollBuilder.Build("Enemy", new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        Steps(1);
        var bodies = ragdoll.GetComponentsInChildren<Rigidbody>();
        var impulse = new Vector3(pForward, pUp, 0f) * 30f;
        foreach (var rb in bodies) rb.AddForce(impulse, ForceMode.Impulse);

        var worstGap = 0f;
        var lowest = float.MaxValue;
        var steps = 0;
        while (bodies.Any(b => !b.IsSleeping))
        {
            Steps(1);
            steps++;
            Assert.True(steps <= 500, $"still moving after 10 s: {string.Join(", ", bodies.Where(b => !b.IsSleeping).Select(b => $"{b.Name} {b.Velocity.Length():F2}"))}");
            worstGap = MathF.Max(worstGap, WorstAnchorGap(ragdoll));
            lowest = MathF.Min(lowest, bodies.Min(b => b.WorldCenterOfMass.Y));
        }
        Assert.True(worstGap < 0.15f, $"joints pulled apart by {worstGap:F3} while flying");
        Assert.True(WorstAnchorGap(ragdoll) < 0.02f, $"joints apart by {WorstAnchorGap(ragdoll):F3} at rest");
        Assert.True(lowest > -0.02f, $"a bone went through the floor to {lowest:F3}");
        Assert.All(bodies, b => Assert.InRange(b.WorldCenterOfMass.Y, 0f, 0.4f));
    }

    [Fact]
    public void KinematicRagdollFollowsItsAnimatedRootAndThrowsWhenMadeDynamic()
    {
        var ragdoll = RagdollBuilder.Build("Enemy", Vector3.Zero, Quaternion.Identity, pKinematic: true);
        Steps(1);
        for (var i = 0; i < 25; i++)
        {
            ragdoll.Transform.Position += new Vector3(0f, 0f, 0.04f);
            Steps(1);
        }
        var pelvis = ragdoll.Transform.FindDeep("pelvis")!.GetComponent<Rigidbody>()!;
        Assert.Equal(1f, pelvis.WorldCenterOfMass.Z, 0.01f);
        Assert.Equal(1f, pelvis.WorldCenterOfMass.Y, 0.01f);

        var bodies = ragdoll.GetComponentsInChildren<Rigidbody>();
        foreach (var rb in bodies)
        {
            rb.IsKinematic = false;
            rb.AddForce(new Vector3(27.85f, 11.14f, 0f), ForceMode.Impulse);
        }
        Steps(10);
        Assert.True(pelvis.Transform.Position.X > 1f, "the kick threw the ragdoll");
        Assert.True(WorstAnchorGap(ragdoll) < 0.08f);
    }

    [Fact]
    public void LivingRagdollWithCollidersOffHoldsTogetherWhenItsCollidersComeOnAtDeath()
    {
        var ragdoll = RagdollBuilder.Build("Enemy", Vector3.Zero, Quaternion.Identity, pKinematic: true);
        var colliders = ragdoll.GetComponentsInChildren<Collider>();
        foreach (var c in colliders) c.Enabled = false;
        Steps(5);
        foreach (var c in colliders) c.Enabled = true;
        foreach (var rb in ragdoll.GetComponentsInChildren<Rigidbody>())
        {
            rb.IsKinematic = false;
            rb.UseGravity = false;
        }
        Steps(5);
        Assert.True(WorstAnchorGap(ragdoll) < 0.01f, $"joints apart by {WorstAnchorGap(ragdoll):F3}");
        Assert.Equal(1f, ragdoll.Transform.FindDeep("pelvis")!.Position.Y, 0.01f);
    }
}

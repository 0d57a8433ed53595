/*
 * Checks the ragdoll in the states it passes through in play: kinematic under a moving root,
 * released, thrown, and at rest. Rig builds a figure and its bodies, either still kinematic or
 * already limp, and HumanoidRagdoll.GoLimp does the release. WorstAnchorGap then tells how well
 * the joints hold, with a looser limit in flight than at rest.
 */
namespace Kickroom.Game.Tests.Humanoid;

/// <summary>The game's ragdoll rig under physics: kicked, carried by its animated root, and released at death.</summary>
public sealed class RagdollPhysicsTests : PhysicsFixture
{
    /// <summary>
    /// The figure is placed before the bodies are added, so they start at the wanted position. The
    /// pelvis comes first in the list, which the tests use as bodies[0].
    /// </summary>
    private static (GameObject Figure, List<Rigidbody> Bodies) Rig(Vector3 pPosition, bool pLimp)
    {
        var figure = HumanoidBuilder.Build("Enemy", EnemyLooks.Thug);
        figure.Transform.Position = pPosition;
        var bodies = HumanoidRagdoll.AddTo(figure);
        if (pLimp) HumanoidRagdoll.GoLimp(bodies);
        return (figure, bodies);
    }

    /// <summary>
    /// Returns the largest distance between the two world positions of a joint's anchor, or 0 for a
    /// figure without joints. It fails at once on an unlinked joint, whose gap would say nothing.
    /// </summary>
    private static float WorstAnchorGap(GameObject pFigure)
    {
        var worst = 0f;
        foreach (var joint in pFigure.GetComponentsInChildren<Joint>())
        {
            Assert.True(joint.IsLinked, $"{joint.Name} is linked");
            var here = joint.Transform.TransformPoint(joint.Anchor);
            var there = joint.ConnectedBody!.Transform.TransformPoint(joint.ConnectedAnchor);
            worst = MathF.Max(worst, Vector3.Distance(here, there));
        }
        return worst;
    }

    [Theory]
    [InlineData(0.928f, 0.371f)]   // a level kick: forward and up
    [InlineData(0.5f, -0.866f)]    // slammed down into the floor
    public void KickedRagdollStaysConnectedAndComesToRestOnTheFloor(float pForward, float pUp)
    {
        var floor = new GameObject("Floor");
        // Centred at -0.1 with a thickness of 0.2, so the top is at y = 0; the figure starts 0.05
        // above it.
        floor.Transform.Position = new Vector3(0f, -0.1f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 0.2f, 400f);
        var (figure, bodies) = Rig(new Vector3(0f, 0.05f, 0f), true);
        Steps(1);
        // Both directions have a length of about 1, so the two cases get the same strength of 30
        // and differ only in angle; the second points 60 degrees down.
        var impulse = new Vector3(pForward, pUp, 0f) * 30f;
        foreach (var rb in bodies) rb.AddForce(impulse, ForceMode.Impulse);

        var worstGap = 0f;
        var lowest = float.MaxValue;
        var steps = 0;
        // Runs until all bodies sleep, so the checks after the loop see a figure truly at rest.
        // The step limit turns endless jitter into a failure that names the moving bones: 500
        // steps of 0.02 s are 10 s.
        while (bodies.Any(b => !b.IsSleeping))
        {
            Steps(1);
            steps++;
            Assert.True(steps <= 500, $"still moving after 10 s: {string.Join(", ", bodies.Where(b => !b.IsSleeping).Select(b => $"{b.Name} {b.Velocity.Length():F2}"))}");
            worstGap = MathF.Max(worstGap, WorstAnchorGap(figure));
            lowest = MathF.Min(lowest, bodies.Min(b => b.WorldCenterOfMass.Y));
        }
        // Hard impacts may stretch a joint for a moment, hence 0.15 here; once the figure lies
        // still the solver must have closed the gaps to below 0.02.
        Assert.True(worstGap < 0.15f, $"joints pulled apart by {worstGap:F3} while flying");
        Assert.True(WorstAnchorGap(figure) < 0.02f, $"joints apart by {WorstAnchorGap(figure):F3} at rest");
        // A limb landing hard sinks in for a step; through the floor (0.2 thick) it must not go.
        Assert.True(lowest > -0.08f, $"a bone went through the floor to {lowest:F3}");
        // Lying down: no part higher than an arm resting across the chest.
        Assert.All(bodies, b => Assert.InRange(b.WorldCenterOfMass.Y, 0f, 0.5f));
    }

    [Fact]
    public void KinematicRagdollFollowsItsAnimatedRootAndThrowsWhenMadeDynamic()
    {
        var (figure, bodies) = Rig(Vector3.Zero, false);
        Steps(1);
        for (var i = 0; i < 25; i++)
        {
            // 25 steps of 0.04 move the root by 1 in total, which is the Z expected of the pelvis
            // below. Only the root is moved, so the bodies must follow through the hierarchy.
            figure.Transform.Position += new Vector3(0f, 0f, 0.04f);
            Steps(1);
        }
        var pelvis = bodies[0];
        Assert.Equal(1f, pelvis.WorldCenterOfMass.Z, 0.01f);
        Assert.Equal(HumanoidBuilder.PELVIS_HEIGHT, pelvis.WorldCenterOfMass.Y, 0.01f);

        HumanoidRagdoll.GoLimp(bodies);
        // The same level kick as in the floor test, 30 times (0.928, 0.371), now turned along X,
        // so that travel in X can only come from the kick and not from the walk along Z.
        foreach (var rb in bodies) rb.AddForce(new Vector3(27.85f, 11.14f, 0f), ForceMode.Impulse);
        Steps(10);
        // Ten steps are 0.2 s, so passing 1 means an average of more than 5 units per second.
        Assert.True(pelvis.Transform.Position.X > 1f, "the kick threw the ragdoll");
        Assert.True(WorstAnchorGap(figure) < 0.08f);
    }

    [Fact]
    public void LivingRagdollWithCollidersOffHoldsTogetherWhenItsCollidersComeOnAtDeath()
    {
        var (figure, bodies) = Rig(Vector3.Zero, false);
        Assert.All(bodies, b => Assert.False(b.GameObject.GetComponent<Collider>()!.Enabled));
        Steps(5);
        HumanoidRagdoll.GoLimp(bodies);
        // Without gravity and with no floor in the scene, a shift of the pelvis or a gap in a
        // joint can only come from the bodies pushing each other when their colliders come on.
        foreach (var rb in bodies) rb.UseGravity = false;
        Steps(5);
        Assert.All(bodies, b => Assert.True(b.GameObject.GetComponent<Collider>()!.Enabled));
        Assert.True(WorstAnchorGap(figure) < 0.01f, $"joints apart by {WorstAnchorGap(figure):F3}");
        Assert.Equal(HumanoidBuilder.PELVIS_HEIGHT, bodies[0].Transform.Position.Y, 0.01f);
    }
}

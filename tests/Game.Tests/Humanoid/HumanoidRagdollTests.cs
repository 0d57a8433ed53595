
/*
 * Tests the ragdoll that HumanoidRagdoll.AddTo puts on a figure from HumanoidBuilder, first as
 * built and then in flight. AddTo returns the bodies with the pelvis first, and both tests rely on
 * that order. The flight test does the release by hand: animator off, colliders on, bodies
 * dynamic, then one impulse each. It then steps physics and measures with Gap how far the joints
 * come apart.
 */
namespace Kickroom.Game.Tests.Humanoid;

public class HumanoidRagdollTests : PhysicsFixture
{
    [Theory]
    [InlineData("Thug")]
    [InlineData("Tough")]
    [InlineData("Boss")]
    public void TheRigPutsKinematicBodiesWithDisabledCollidersOnTheMainBonesAndTheGearOnTheEnemyLayer(string pLook)
    {
        // The default arm serves "Boss", so a look added to the inline data needs its own arm here
        // or it is tested as the boss.
        var look = pLook switch { "Thug" => EnemyLooks.Thug, "Tough" => EnemyLooks.Tough, _ => EnemyLooks.Boss };
        var body = HumanoidBuilder.Build(pLook, look, EnemyAnimations.Controller);

        var bodies = HumanoidRagdoll.AddTo(body);

        // Eleven bodies belong to the bones; a helmet and a shield add one each, so a look with a
        // helmet and no shield gives 12.
        Assert.Equal(11 + (look.Hat == HatStyle.Helmet ? 1 : 0) + (look.Shield ? 1 : 0), bodies.Count);
        Assert.Equal(HumanoidBones.PELVIS, bodies[0].GameObject.Name);
        foreach (var part in new[] { HumanoidBones.PELVIS, HumanoidBones.SPINE_02, HumanoidBones.HEAD })
            Assert.Contains(bodies, b => b.GameObject.Name == part);
        Assert.All(bodies, b =>
        {
            Assert.True(b.IsKinematic);
            Assert.Equal(GameLayers.ENEMY, b.GameObject.Layer);
            Assert.False(b.GameObject.GetComponent<Collider>()!.Enabled);
        });
        // Compares element by element, so the returned list must match the hierarchy order and no
        // rigidbody may exist outside it.
        Assert.Equal(bodies, body.GetComponentsInChildren<Rigidbody>());
    }

    [Fact]
    public void AThrownRagdollLandsInOnePieceWithKneesAndElbowsBendingOnlyTheirWay()
    {
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // One unit thick and centred at -0.5, so its top lies at y = 0 and the heights below are
        // heights above the floor.
        floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        var body = HumanoidBuilder.Build("Thug", EnemyLooks.Thug, EnemyAnimations.Controller);
        var bodies = HumanoidRagdoll.AddTo(body);
        Steps(5);

        // The animator goes off before the bodies turn dynamic, so that only physics moves the
        // bones from here on.
        body.GetComponent<Animator>()!.Enabled = false;
        foreach (var b in bodies)
        {
            b.GameObject.GetComponent<Collider>()!.Enabled = true;
            b.IsKinematic = false;
            // A fatal kick: every part gets the same impulse, about 22 degrees upward.
            b.AddForce(Vector3.Normalize(new Vector3(0f, 0.4f, 1f)) * 30f, ForceMode.Impulse);
        }
        var joints = body.GetComponentsInChildren<Joint>();
        var worstInFlight = 0f;
        for (var i = 0; i < 250; i++)
        {
            Steps(1);
            // Takes the worst gap over the whole flight, since a joint may stretch for a step and
            // close again before the final check.
            worstInFlight = MathF.Max(worstInFlight, joints.Max(Gap));
        }

        var pelvis = bodies[0].Transform.Position;
        Assert.InRange(pelvis.Y, 0f, 0.6f);
        Assert.True(pelvis.Z > 2f, $"the body flew only {pelvis.Z:F2} forward");
        // Eleven bodies hanging together as one tree need ten joints; the pelvis is the root and
        // has none.
        Assert.Equal(10, joints.Length);
        Assert.True(worstInFlight < 0.15f, $"joints pulled apart by {worstInFlight:F2} in flight");
        foreach (var j in joints) Assert.True(Gap(j) < 0.03f, $"{j.GameObject.Name} came loose by {Gap(j):F2}");
        foreach (var (limb, upper, forward) in new[]
        {
            (HumanoidBones.CALF_L, HumanoidBones.THIGH_L, false), (HumanoidBones.CALF_R, HumanoidBones.THIGH_R, false),
            (HumanoidBones.LOWERARM_L, HumanoidBones.UPPERARM_L, true), (HumanoidBones.LOWERARM_R, HumanoidBones.UPPERARM_R, true),
        })
        {
            // Where the limb points, seen from its upper part: knees fold back (-Z), elbows forward (+Z).
            var relative = Quaternion.Inverse(body.Transform.FindDeep(upper)!.WorldRotation) * body.Transform.FindDeep(limb)!.WorldRotation;
            // The limb points down its own -Y, so a straight one gives (0, -1, 0) and Z = 0. A
            // knee folded by 90 degrees gives Z = -1. The limit of -0.2 below leaves about 11
            // degrees of bend the wrong way.
            var along = Vector3.Transform(-Vector3.UnitY, relative);
            Assert.True((forward ? along.Z : -along.Z) > -0.2f, $"{limb} bends the wrong way ({along})");
        }
    }

    /// <summary>
    /// Both anchors mark the same point of the joint, one in the space of each body, so their world
    /// distance is 0 while the joint holds. The joint must have a connected body.
    /// </summary>
    private static float Gap(Joint pJoint)
        => Vector3.Distance(pJoint.Transform.TransformPoint(pJoint.Anchor), pJoint.ConnectedBody!.Transform.TransformPoint(pJoint.ConnectedAnchor));
}

/*
 * Tests the colliders' geometry and their tie to rigid bodies. ClosestPoint and Bounds are worked
 * out from the transform and the shape, and are mostly asked right after setup, without a physics
 * step. One test compares ClosestPoint with a raycast and the last one lets balls fall; these step
 * the world first, as they need the simulated shapes.
 */
namespace Kickroom.Engine.Tests.PhysicsTests;

public sealed class ColliderTests : PhysicsFixture
{
    private static readonly float Root2 = MathF.Sqrt(2f);

    [Theory]
    [InlineData(5f, 0f, 0f, 1f, 0f, 0f)]      // towards the corner of the turned box: 1 + √2 along x
    [InlineData(1.2f, 0.3f, 0f, 1.2f, 0.3f, 0f)] // inside: the point itself
    [InlineData(1f, 9f, 0f, 1f, 1f, 0f)]      // above: onto the top face
    public void ClosestPointOnATurnedBox(float pX, float pY, float pZ, float pEx, float pEy, float pEz)
    {
        var go = new GameObject("Crate");
        go.Transform.Position = new Vector3(1f, 0f, 0f);
        go.Transform.WorldRotation = Rotation.Euler(0f, 45f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(2f);
        var expected = new Vector3(pEx, pEy, pEz);
        // Attribute arguments must be constants, which a square root is not, so this row gets its
        // expected point here. The box is 2 wide, so its corner lies √2 from the centre; with the
        // centre at x = 1 that is about 2.414.
        if (pX == 5f) expected = new Vector3(1f + Root2, 0f, 0f);
        var p = go.GetComponent<BoxCollider>()!.ClosestPoint(new Vector3(pX, pY, pZ));
        Assert.Equal(expected.X, p.X, 1e-4f);
        Assert.Equal(expected.Y, p.Y, 1e-4f);
        Assert.Equal(expected.Z, p.Z, 1e-4f);
    }

    [Theory]
    // A sphere of radius 0.5 on an object scaled (1, 3, 2) at (0, 1, 0): the largest axis makes the radius 1.5.
    [InlineData(10f, 1f, 0f, 1.5f, 1f, 0f)]   // outside along x: onto the surface
    [InlineData(0f, 1f, -4f, 0f, 1f, -1.5f)]  // outside along z
    [InlineData(0.3f, 1.5f, 0f, 0.3f, 1.5f, 0f)] // inside: the point itself
    public void ClosestPointAndBoundsOfAScaledSphere(float pX, float pY, float pZ, float pEx, float pEy, float pEz)
    {
        var go = new GameObject("Ball");
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        go.Transform.LocalScale = new Vector3(1f, 3f, 2f);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        var p = sphere.ClosestPoint(new Vector3(pX, pY, pZ));
        Assert.True(Vector3.Distance(new Vector3(pEx, pEy, pEz), p) < 1e-4f, $"closest point {p}");
        // A sphere stays a sphere under uneven scale, so the bounds are 3 on each axis, twice the
        // radius of 1.5.
        Assert.Equal(new Bounds(new Vector3(0f, 1f, 0f), new Vector3(3f)), sphere.Bounds);
    }

    /// <summary>
    /// The quarter turn about z lays the capsule along x. Height 2 with radius 0.5 leaves a
    /// cylinder of half length 0.5, so the cap ends at x = 1 and the side is at y = 2.5. Scale 2
    /// doubles both: the end is at x = 2 and the side at y = 3.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f, 2f, 0f, 1.0f, 2f, 0f)]   // past the end cap of the capsule lying along x
    [InlineData(1f, 0f, 5f, 0f, 0f, 2.5f, 0f)]   // beside the middle
    [InlineData(2f, 5f, 2f, 0f, 2f, 2f, 0f)]     // scaled twice: radius 1, cylinder half length 1
    [InlineData(2f, 0f, 5f, 0f, 0f, 3f, 0f)]
    [InlineData(1f, 0.2f, 2.1f, 0f, 0.2f, 2.1f, 0f)] // inside
    public void ClosestPointOnATurnedScaledCapsule(float pScale, float pX, float pY, float pZ, float pEx, float pEy, float pEz)
    {
        var go = new GameObject("Bone");
        go.Transform.Position = new Vector3(0f, 2f, 0f);
        go.Transform.WorldRotation = Rotation.Euler(0f, 0f, 90f);
        go.Transform.LocalScale = new Vector3(pScale);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        var p = capsule.ClosestPoint(new Vector3(pX, pY, pZ));
        Assert.Equal(pEx, p.X, 1e-4f);
        Assert.Equal(pEy, p.Y, 1e-4f);
        Assert.Equal(pEz, p.Z, 1e-4f);
    }

    /// <summary>
    /// ClosestPoint and the physics world each have their own idea of the shape; turn, offset
    /// centre and direction are all set here so that a difference in any of them shows.
    /// </summary>
    [Fact]
    public void ClosestPointAgreesWithTheShapeTheWorldCollidesWith()
    {
        var go = new GameObject("Log");
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        go.Transform.WorldRotation = Rotation.Euler(30f, 20f, 10f);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Direction = 2;
        capsule.Center = new Vector3(0f, 0.2f, 0.3f);
        capsule.Height = 3f;
        // Lets the world take in the collider before rays are cast at it.
        Steps(1);
        foreach (var origin in new[] { new Vector3(4f, 1f, 0f), new Vector3(0f, 6f, 1f), new Vector3(-1f, -3f, 5f) })
        {
            // Nothing of the shape is nearer to the origin than its closest point, so a ray aimed
            // there must hit at just that distance. An earlier or later hit means that the two
            // shapes differ.
            var target = capsule.ClosestPoint(origin);
            Assert.True(Physics.Raycast(origin, target - origin, out var hit));
            Assert.Equal(Vector3.Distance(origin, target), hit.Distance, 0.01f);
        }
    }

    [Fact]
    public void BoundsCoverTheTurnedShape()
    {
        var go = new GameObject("Crate");
        go.Transform.WorldRotation = Rotation.Euler(0f, 45f, 0f);
        var bounds = go.AddComponent<BoxCollider>().Bounds;
        // The box has its default size of 1, so turned by 45 degrees it is as wide as its
        // diagonal, √2, while its height stays 1.
        Assert.Equal(Root2, bounds.Size.X, 1e-4f);
        Assert.Equal(1f, bounds.Size.Y, 1e-4f);
    }

    /// <summary>
    /// The hand has no body of its own and takes the pelvis's, not the root's further up. A body on
    /// the collider's own object comes first, and the floor, with none above it, gives null.
    /// </summary>
    [Fact]
    public void AttachedRigidbodyIsTheNearestOneUpTheHierarchy()
    {
        var root = new GameObject("Enemy");
        var rootBody = root.AddComponent<Rigidbody>();
        var bone = new GameObject("pelvis");
        bone.Transform.SetParent(root.Transform);
        var boneBody = bone.AddComponent<Rigidbody>();
        var hand = new GameObject("hand");
        hand.Transform.SetParent(bone.Transform);
        var handCollider = hand.AddComponent<SphereCollider>();
        var rootCollider = root.AddComponent<CapsuleCollider>();
        Assert.Same(boneBody, handCollider.AttachedRigidbody);
        Assert.Same(rootBody, rootCollider.AttachedRigidbody);
        Assert.Null(PhysicsFixture.Floor().GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void SettingTheMaterialChangesHowBodiesBounce()
    {
        Floor();
        var bouncy = new PhysicMaterial { Bounciness = 0.9f };
        var ball = Ball("Ball", new Vector3(0f, 3f, 0f));
        // The material is set on a collider that already exists, so the change has to reach the
        // shape in use. The dull ball, left as it was, serves as the comparison.
        ball.GetComponent<SphereCollider>()!.Material = bouncy;
        var dull = Ball("Dull", new Vector3(3f, 3f, 0f));
        var highest = 0f;
        var landed = false;
        for (var i = 0; i < 120; i++)
        {
            Steps(1);
            // A ball at rest has its centre at its radius, 0.5, so below 0.6 it has reached the
            // floor. Heights count only from then on; otherwise the drop from 3 would pass for a
            // bounce.
            landed |= ball.Transform.Position.Y < 0.6f;
            if (landed) highest = MathF.Max(highest, ball.Transform.Position.Y);
        }
        Assert.True(highest > 1.2f, $"bounced to {highest}");
        Assert.Equal(0.5f, dull.Transform.Position.Y, 0.05f);
    }
}

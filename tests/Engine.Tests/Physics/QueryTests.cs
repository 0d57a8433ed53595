/*
 * Checks raycasts and sphere overlaps against a few placed shapes. No test steps the world first,
 * so colliders have to be found as soon as they are made, moved to another layer or turned into
 * triggers.
 */
namespace Kickroom.Engine.Tests.PhysicsTests;

public sealed class QueryTests : PhysicsFixture
{
    [Fact]
    public void RaycastReportsTheNearestHitWithPointNormalAndDistance()
    {
        Box("Near", new Vector3(0f, 0f, 5f), pKinematic: true);
        Box("Far", new Vector3(0f, 0f, 9f), pKinematic: true);
        // The direction has length 3, yet the hit is at 4.5, the near face of a unit box at z = 5:
        // the length neither limits the ray nor scales the distance.
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 3f), out var hit));
        Assert.Equal("Near", hit.Collider.Name);
        Assert.Equal(4.5f, hit.Distance, 1e-3f);
        Assert.Equal(4.5f, hit.Point.Z, 1e-3f);
        Assert.Equal(-1f, hit.Normal.Z, 1e-3f);
        Assert.NotNull(hit.Rigidbody);
    }

    [Fact]
    public void RaycastHonoursDistanceMaskAndTriggers()
    {
        var near = Box("Near", new Vector3(0f, 0f, 5f), pKinematic: true);
        near.Layer = 8;
        Box("Far", new Vector3(0f, 0f, 9f), pKinematic: true);
        TriggerBox("Zone", new Vector3(0f, 0f, 2f), Vector3.One);
        // Range 4 ends before the box at 4.5. The zone at z = 2 lies in the way, so this also
        // shows that triggers are skipped unless asked for.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4f));
        // The mask holds all layers but 8, so the ray passes through the near box.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f, ~(1 << 8)));
        Assert.Equal("Far", hit.Collider.Name);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 20f, Physics.AllLayers, pHitTriggers: true));
        Assert.Equal("Zone", hit.Collider.Name);
    }

    [Fact]
    public void OverlapSphereFindsTheCollidersItTouches()
    {
        // The box reaches in to x = 0.9, inside the sphere of radius 1, though its centre is
        // outside. The other box starts at 2.5.
        Box("Touching", new Vector3(1.4f, 0f, 0f), pKinematic: true);
        Box("Apart", new Vector3(3f, 0f, 0f), pKinematic: true);
        var masked = Ball("Masked", new Vector3(-1f, 0f, 0f));
        masked.Layer = 8;
        var results = new List<Collider>();
        Assert.Equal(2, Physics.OverlapSphere(Vector3.Zero, 1f, results));
        // Masking layer 8 drops the ball, and the reused list has to hold the new result.
        Assert.Equal(1, Physics.OverlapSphere(Vector3.Zero, 1f, results, ~(1 << 8)));
        Assert.Equal("Touching", results[0].Name);
    }
}

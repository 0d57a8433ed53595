using Jitter2.Collision;
using Jitter2.LinearMath;
using Jitter2.Collision.Shapes;

namespace Kickroom.Engine;

/// <summary>Ray and overlap queries against the colliders in the world, as of the last step.</summary>
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre mRayFilter;
    private int mQueryMask;
    private bool mQueryTriggers;

    /// <summary>
    /// The nearest collider on <paramref name="pLayerMask"/> hit by the ray within <paramref name="pMaxDistance"/>.
    /// Triggers are skipped unless <paramref name="pHitTriggers"/>. A ray starting inside a shape hits it at distance 0
    /// with a zero normal.
    /// </summary>
    public bool Raycast(Vector3 pOrigin, Vector3 pDirection, out RaycastHit pHit, float pMaxDistance = float.PositiveInfinity,
        int pLayerMask = Physics.AllLayers, bool pHitTriggers = false)
    {
        pHit = default;
        var length = pDirection.Length();
        if (mDisposed || !(length > 1e-9f) || !(pMaxDistance > 0f)) return false;
        var direction = pDirection / length;
        mQueryMask = pLayerMask;
        mQueryTriggers = pHitTriggers;
        var tree = mWorld.DynamicTree;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        var hit = float.IsPositiveInfinity(pMaxDistance)
            ? tree.RayCast(pOrigin.ToJ(), direction.ToJ(), mRayFilter, null, out proxy, out normal, out lambda)
            : tree.RayCast(pOrigin.ToJ(), direction.ToJ(), pMaxDistance, mRayFilter, null, out proxy, out normal, out lambda);
        if (!hit || proxy is not ColliderShape shape) return false;
        pHit = new RaycastHit(pOrigin + direction * lambda, normal.ToNumerics(), lambda, shape.Collider);
        return true;
    }

    /// <summary>Fills <paramref name="pResults"/> (cleared first) with the colliders on the mask that overlap the sphere; returns their count.</summary>
    public int OverlapSphere(Vector3 pCenter, float pRadius, List<Collider> pResults, int pLayerMask = Physics.AllLayers, bool pHitTriggers = false)
    {
        pResults.Clear();
        if (mDisposed || !(pRadius >= 0f)) return 0;
        var centre = pCenter.ToJ();
        var extent = new JVector(pRadius, pRadius, pRadius);
        QueryBox(new JBoundingBox(centre - extent, centre + extent));
        var sphere = SupportPrimitives.CreateSphere(pRadius);
        var identity = JQuaternion.Identity;
        foreach (var proxy in mQueryHits)
        {
            if (proxy is not ColliderShape shape || !Accepts(shape, pLayerMask, pHitTriggers)) continue;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, centre, body.Position)) pResults.Add(shape.Collider);
        }
        return pResults.Count;
    }

    /// <summary>
    /// Fills <see cref="mQueryHits"/> with the proxies whose boxes overlap, in the order their shapes were made. The
    /// tree's own order follows Jitter2's insertions and island wake-ups, which follow its pair table, whose hashes are
    /// seeded anew in every process; callers act on the first hit or add up forces in this order.
    /// </summary>
    private void QueryBox(JBoundingBox pBox)
    {
        mQueryHits.Clear();
        mWorld.DynamicTree.Query(mQueryHits, pBox);
        if (mQueryHits.Count > 1) mQueryHits.Sort(sMadeOrder);
    }

    private static readonly Comparison<IDynamicTreeProxy> sMadeOrder = static (pX, pY) => IdOf(pX).CompareTo(IdOf(pY));

    private static ulong IdOf(IDynamicTreeProxy pProxy) => pProxy is Shape shape ? shape.ShapeId : ulong.MaxValue;

    private bool RayFilter(IDynamicTreeProxy pProxy) => pProxy is ColliderShape shape && Accepts(shape, mQueryMask, mQueryTriggers);

    private static bool Accepts(ColliderShape pShape, int pLayerMask, bool pHitTriggers)
        => pShape.IsOn && (pLayerMask & (1 << pShape.Layer)) != 0 && (pHitTriggers || !pShape.IsTrigger);
}

/*
 * Derives the sphere's bounds, nearest point and Jitter shape from one scaled radius; only the
 * shape's radius also passes through AtLeastMinimum.
 */
using Jitter2.Collision.Shapes;

namespace Kickroom.Engine;

/// <summary>A sphere around <see cref="Collider.Center"/>; the largest axis of the object's scale scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private float mRadius = 0.5f;

    public float Radius
    {
        get => mRadius;
        set { mRadius = value; RebuildShape(); }
    }

    private float ScaledRadius(Vector3 pScale) => mRadius * MathF.Max(pScale.X, MathF.Max(pScale.Y, pScale.Z));

    public override Bounds Bounds => new(WorldCenter, new Vector3(2f * ScaledRadius(AbsoluteScale)));

    internal override Vector3 ClosestLocalPoint(Vector3 pLocal, Vector3 pScale)
    {
        var r = ScaledRadius(pScale);
        var d = pLocal.Length();
        // Points inside come back unchanged, so for r ≥ 0 a zero length never divides; with r 0.5,
        // (2, 0, 0) is scaled by 0.25 to (0.5, 0, 0).
        return d <= r ? pLocal : pLocal * (r / d);
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 pScale) => new SphereShape(AtLeastMinimum(ScaledRadius(pScale), "radius", this));
}

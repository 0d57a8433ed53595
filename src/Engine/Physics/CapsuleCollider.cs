/*
 * Treats the shape as a line segment thickened by a radius. Scaled works out both numbers for a
 * given scale, and the bounds, the nearest point and the Jitter2 primitive are built from them, so
 * they agree on the shape. Setters rebuild the shape in the world.
 */
using Jitter2.Collision.Shapes;

namespace Kickroom.Engine;

/// <summary>
/// A capsule around <see cref="Collider.Center"/> along the local axis <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z).
/// <see cref="Height"/> is the full length including both caps; it is never shorter than the diameter.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float mRadius = 0.5f;
    private float mHeight = 2f;
    private int mDirection = 1;

    public float Radius
    {
        get => mRadius;
        set { mRadius = value; RebuildShape(); }
    }

    public float Height
    {
        get => mHeight;
        set { mHeight = value; RebuildShape(); }
    }

    public int Direction
    {
        get => mDirection;
        set
        {
            // The cast turns negative values into huge ones, so one comparison rejects both sides.
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "capsule direction is 0 (X), 1 (Y) or 2 (Z)");
            mDirection = value;
            RebuildShape();
        }
    }

    private Vector3 Axis => mDirection switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };

    private (float Radius, float HalfSegment) Scaled(Vector3 pScale)
    {
        var (along, across1, across2) = mDirection switch
        {
            0 => (pScale.X, pScale.Y, pScale.Z),
            2 => (pScale.Z, pScale.X, pScale.Y),
            _ => (pScale.Y, pScale.X, pScale.Z),
        };
        // The larger crosswise scale wins, which keeps the section round. Radius 0.5 and height 2
        // along Y at scale (1, 2, 3) give r = 1.5 and a half segment of 2 - 1.5 = 0.5.
        var r = mRadius * MathF.Max(across1, across2);
        return (r, MathF.Max(0f, mHeight * along * 0.5f - r));
    }

    public override Bounds Bounds
    {
        get
        {
            var (r, half) = Scaled(AbsoluteScale);
            var axis = Vector3.Abs(Vector3.Transform(Axis, Transform.WorldRotation));
            // The caps reach r in every direction, while the segment adds only its share along
            // each world axis.
            return new Bounds(WorldCenter, 2f * (axis * half + new Vector3(r)));
        }
    }

    internal override Vector3 ClosestLocalPoint(Vector3 pLocal, Vector3 pScale)
    {
        var (r, half) = Scaled(pScale);
        var axis = Axis;
        var onSegment = axis * Math.Clamp(Vector3.Dot(pLocal, axis), -half, half);
        var d = pLocal - onSegment;
        var len = d.Length();
        // A point on the segment has length zero and returns here before the division.
        return len <= r ? pLocal : onSegment + d * (r / len);
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 pScale)
    {
        var (r, half) = Scaled(pScale);
        // CapsuleShape takes the length between the cap centres, not the full height.
        return new CapsuleShape(AtLeastMinimum(r, "radius", this), 2f * half);
    }

    /// <summary>
    /// The turn about Z sends Y to -X, which serves as well as +X because a capsule is symmetric
    /// end to end.
    /// </summary>
    internal override Quaternion PrimitiveRotation => mDirection switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };
}

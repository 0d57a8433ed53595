/*
 * Turns one edge-length vector into world bounds, a nearest point and a Jitter2 box, applying the
 * object's scale in each case. Setting the size goes through RebuildShape, which does nothing
 * while the collider is out of the world.
 */
using Jitter2.Collision.Shapes;

namespace Kickroom.Engine;

/// <summary>A box of <see cref="Size"/> (full edge lengths) around <see cref="Collider.Center"/>, turned with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 mSize = Vector3.One;

    public Vector3 Size
    {
        get => mSize;
        set { mSize = value; RebuildShape(); }
    }

    public override Bounds Bounds
    {
        get
        {
            var half = mSize * AbsoluteScale * 0.5f;
            var m = Matrix4x4.CreateFromQuaternion(Transform.WorldRotation);
            // The rows of m are the box's turned axes, so each world extent adds up their absolute
            // shares. Half extents (1, 0.5, 0.5) turned 90 degrees about Y become (0.5, 0.5, 1).
            var extents = new Vector3(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            return new Bounds(WorldCenter, extents * 2f);
        }
    }

    internal override Vector3 ClosestLocalPoint(Vector3 pLocal, Vector3 pScale)
    {
        var half = mSize * pScale * 0.5f;
        // Clamping leaves a point inside unchanged.
        return Vector3.Clamp(pLocal, -half, half);
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 pScale)
    {
        var size = mSize * pScale;
        return new BoxShape(AtLeastMinimum(size.X, "size x", this), AtLeastMinimum(size.Y, "size y", this), AtLeastMinimum(size.Z, "size z", this));
    }
}

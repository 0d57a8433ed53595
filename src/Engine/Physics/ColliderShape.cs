using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kickroom.Engine;

/// <summary>
/// A collider's shape inside a Jitter2 body: the primitive, placed relative to the body's centre of mass.
/// The flags the collision filter reads are copied here and only written between steps, so the filter
/// may run on worker threads.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider pCollider, RigidBodyShape pPrimitive, JVector pTranslation, JMatrix pRotation)
        : base(pPrimitive, pTranslation, pRotation)
    {
        Collider = pCollider;
        Layer = pCollider.GameObject.Layer;
        IsTrigger = pCollider.IsTrigger;
    }

    public Collider Collider { get; }
    public int Layer { get; set; }
    public bool IsTrigger { get; }
    /// <summary>False while a trigger is switched off: its shape stays on the body, but nothing sees it.</summary>
    public bool IsOn { get; set; } = true;
}

using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kickroom.Engine;

/// <summary>
/// A collider's shape inside a Jitter2 body: the primitive, placed relative to the body's centre of mass.
/// The flags the collision filter reads are copied here and only written between steps, so the filter
/// may run on worker threads.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    private int mLayer;

    public ColliderShape(Collider pCollider, RigidBodyShape pPrimitive, JVector pTranslation, JMatrix pRotation, List<JBody>? pJoined, bool pTrigger)
        : base(pPrimitive, pTranslation, pRotation)
    {
        Collider = pCollider;
        IsTrigger = pTrigger;
        Layer = pCollider.GameObject.Layer;
        Joined = pJoined;
    }

    public Collider Collider { get; }

    public int Layer
    {
        get => mLayer;
        set
        {
            mLayer = value;
            SolidBit = IsTrigger ? 0u : 1u << value;
        }
    }

    public bool IsTrigger { get; }

    /// <summary>The layer's bit for the contact filter; none for a trigger, which never touches.</summary>
    public uint SolidBit { get; private set; }

    /// <summary>The bodies joined to this shape's body that it must not touch; null for static geometry.</summary>
    public List<JBody>? Joined { get; }
    /// <summary>False while a trigger is switched off: its shape stays on the body, but nothing sees it.</summary>
    public bool IsOn { get; set; } = true;
}

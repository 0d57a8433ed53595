using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kickroom.Engine;

/// <summary>
/// A collision shape on a scene object. It belongs to the <see cref="Rigidbody"/> on its object or nearest parent
/// (several colliders of one body form a compound); without one it is static level geometry.
/// A trigger reports overlaps (<c>OnTriggerEnter/Stay/Exit</c>) and never pushes. A disabled collider, or one on an
/// inactive object, is out of the world and comes back when enabled again (a trigger keeps its shape meanwhile,
/// so switching a body's trigger off and on never reshapes the body).
/// </summary>
public abstract class Collider : Component
{
    private bool mEnabled = true;
    private bool mIsTrigger;
    private PhysicMaterial? mMaterial;
    private Vector3 mCenter;

    protected Collider()
    {
        Id = GameEngine.Current.Physics.NextColliderId();
        OnLayerChanged = _ => World?.RefreshLayer(this);
        OnBegin = a => { if (a.Body1 == StaticBody) World?.RecordContact(a, true); };
        OnEnd = a => { if (a.Body1 == StaticBody) World?.RecordContact(a, false); };
    }

    /// <summary>Creation order in its engine: the world hands contacts and trigger calls out in this order.</summary>
    internal long Id { get; private set; }

    /// <summary>Takes the next number, as if made now: for a collider put together ahead that joins the world later.</summary>
    internal void Renumber()
    {
        if (!InWorld) Id = GameEngine.Current.Physics.NextColliderId();
    }
    internal Action<GameObject> OnLayerChanged { get; }
    internal Action<Jitter2.Dynamics.Arbiter> OnBegin { get; }
    internal Action<Jitter2.Dynamics.Arbiter> OnEnd { get; }

    /// <summary>The world this collider is in, or null while it is out.</summary>
    internal PhysicsWorld? World { get; set; }
    internal ColliderShape? Shape { get; set; }
    /// <summary>The body carrying the shape while in the world; null for static geometry.</summary>
    internal Rigidbody? Owner { get; set; }
    /// <summary>The own static Jitter2 body of static geometry.</summary>
    internal JBody? StaticBody { get; set; }
    /// <summary>Pose relative to the owner's object, for compound parts that sit on a child object.</summary>
    internal Vector3 BodyLocalPosition { get; set; }
    internal Quaternion BodyLocalRotation { get; set; } = Quaternion.Identity;
    internal float PrimitiveMass { get; set; }
    internal float HalfThickness { get; set; }
    internal Vector3 SyncedScale { get; set; }
    internal int SyncedVersion { get; set; }
    internal bool InWorld => Shape is not null;
    /// <summary>
    /// The shape a switched-off solid collider of a body keeps ready, so that switching it on (a ragdoll's parts at
    /// death, a piece of equipment thrown off) makes nothing new; dropped when the collider's size or centre changes.
    /// </summary>
    internal ColliderShape? Spare { get; set; }

    public bool Enabled
    {
        get => mEnabled;
        set
        {
            if (mEnabled == value) return;
            mEnabled = value;
            if (!AwakeDone || !IsLive) return;
            if (value) GameEngine.Current.Physics.AddCollider(this);
            else World?.SwitchOff(this);
        }
    }

    public bool IsTrigger
    {
        get => mIsTrigger;
        set
        {
            if (mIsTrigger == value) return;
            mIsTrigger = value;
            World?.Rebuild(this);
        }
    }

    /// <summary>
    /// Gets the shape ready for this body collider's next switch of <see cref="IsTrigger"/> (a figure's body as it dies),
    /// so that the switch makes no physics object; only while it is on a body in the world.
    /// </summary>
    public void PrepareKindChange() => World?.PrepareKindChange(this);

    /// <summary>Surface settings; <see cref="PhysicMaterial.Default"/> when none was set.</summary>
    public PhysicMaterial Material
    {
        get => mMaterial ?? PhysicMaterial.Default;
        set
        {
            mMaterial = value;
            World?.RefreshMaterial(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space (scaled with the object).</summary>
    public Vector3 Center
    {
        get => mCenter;
        set
        {
            mCenter = value;
            Spare = null;
            World?.Rebuild(this);
        }
    }

    /// <summary>The body this collider moves with: the <see cref="Rigidbody"/> on its object or nearest parent.</summary>
    public Rigidbody? AttachedRigidbody => Owner ?? FindBody();

    /// <summary>The body this collider belongs to by the hierarchy, whether or not it is in the world yet.</summary>
    internal Rigidbody? FindBody() => Attached ? GetComponentInParent<Rigidbody>() : null;

    /// <summary>World-space box around the shape.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The point of the shape nearest to <paramref name="pPosition"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 pPosition)
    {
        var rotation = Transform.WorldRotation;
        var center = WorldCenter;
        var local = Vector3.Transform(pPosition - center, Quaternion.Conjugate(rotation));
        return center + Vector3.Transform(ClosestLocalPoint(local, AbsoluteScale), rotation);
    }

    /// <summary>Centre of the shape in world space.</summary>
    internal Vector3 WorldCenter => Transform.TransformPoint(mCenter);

    internal Vector3 AbsoluteScale => Vector3.Abs(Transform.LossyScale);

    /// <summary>The nearest point in the shape's frame (origin at its centre, axes of the object, scale applied).</summary>
    internal abstract Vector3 ClosestLocalPoint(Vector3 pLocal, Vector3 pScale);

    /// <summary>The Jitter2 primitive at this scale, centred on its own origin.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 pScale);

    /// <summary>Turn from the primitive's own axes (Jitter2 capsules lie along Y) to the object's.</summary>
    internal virtual Quaternion PrimitiveRotation => Quaternion.Identity;

    /// <summary>Re-creates the shape after a change of its size.</summary>
    protected void RebuildShape()
    {
        Spare = null;
        World?.Rebuild(this);
    }

    /// <summary>Sizes below this are raised to it: Jitter2 cannot handle flat or empty shapes.</summary>
    protected const float MinimumSize = 1e-3f;

    protected static float AtLeastMinimum(float pValue, string pWhat, Collider pCollider)
    {
        if (pValue >= MinimumSize && float.IsFinite(pValue)) return pValue;
        Log.Warning($"{pCollider.GetType().Name} on '{pCollider.Name}': {pWhat} {pValue} is not usable, using {MinimumSize}");
        return MinimumSize;
    }

    internal override void OnBecameLive()
    {
        if (mEnabled) GameEngine.Current.Physics.AddCollider(this);
        else GameEngine.Current.Physics.PrepareSpare(this);
    }

    internal override void OnBecameDead() => World?.SwitchOff(this);
    internal override void OnRemoved() => World?.RemoveCollider(this);
}

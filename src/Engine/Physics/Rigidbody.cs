using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kickroom.Engine;

/// <summary>
/// Puts its object under physics. Dynamic bodies are moved by the world and write their pose to the transform after
/// every step; kinematic bodies follow their transform (moved by velocity, so they push dynamic bodies) and are
/// untouched by forces. The colliders on the object and on children without a body of their own form its shape.
/// <see cref="Position"/> and <see cref="Rotation"/> are the object's pose; the body turns about its centre of mass.
/// Values set while the object is inactive are kept and applied when it becomes active.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mMass = 1f;
    private bool mIsKinematic;
    private bool mUseGravity = true;
    private bool mFreezeRotation;
    private float mDrag;
    private float mAngularDrag = 0.05f;
    private CollisionDetectionMode mDetection;
    private bool mEnabled = true;

    public Rigidbody()
    {
        OnBegin = a => { if (a.Body1 == Body) World?.RecordContact(a, true); };
        OnEnd = a => { if (a.Body1 == Body) World?.RecordContact(a, false); };
    }

    internal Action<Arbiter> OnBegin { get; }
    internal Action<Arbiter> OnEnd { get; }
    internal PhysicsWorld? World { get; set; }
    internal JBody? Body { get; set; }
    // Room for a ragdoll part's collider and joints, made with the body rather than when they join in mid-level.
    internal List<Collider> Colliders { get; } = new(2);
    internal List<Joint> Joints { get; } = new(4);
    /// <summary>Bodies joined to this one by a joint that does not collide; read by the collision filter.</summary>
    internal List<JBody> NoCollide { get; } = new(4);
    /// <summary>Centre of mass in the object's frame (rotation applied, no scale).</summary>
    internal Vector3 LocalCenterOfMass { get; set; }
    internal int SyncedVersion { get; set; }
    internal bool KinematicMoving { get; set; }
    internal bool HasMoveTarget { get; set; }
    internal Vector3 MovePositionTarget { get; set; }
    internal Quaternion MoveRotationTarget { get; set; } = Quaternion.Identity;
    internal Vector3 PendingForce { get; set; }
    internal bool HasPendingForce { get; set; }
    internal float DampingStep { get; set; }
    internal int Depth { get; set; }
    /// <summary>Half the thickness of the thinnest solid collider: moving farther than this in a step could tunnel.</summary>
    internal float HalfThickness { get; set; } = 0.5f;
    /// <summary>Seconds the body has been nearly still; long enough and its island is put to sleep.</summary>
    internal float CalmSeconds { get; set; }
    internal Vector3 CalmPosition { get; set; }
    internal Quaternion CalmRotation { get; set; }
    internal Vector3 AverageVelocity { get; set; }
    internal Vector3 AverageAngularVelocity { get; set; }
    /// <summary>Velocity before the current step, what contact events report.</summary>
    internal Vector3 StepStartVelocity { get; set; }
    /// <summary>Set when the static sweep slowed the body: the next step's contact reports the speed from before.</summary>
    internal bool HoldImpactVelocity { get; set; }
    internal bool InWorld => Body is not null;

    /// <summary>Total mass; the inertia follows the shapes of the solid colliders.</summary>
    public float Mass
    {
        get => mMass;
        set
        {
            mMass = value > 0f && float.IsFinite(value) ? value : 1e-3f;
            World?.ApplyMass(this);
        }
    }

    public bool IsKinematic
    {
        get => mIsKinematic;
        set
        {
            if (mIsKinematic == value) return;
            mIsKinematic = value;
            World?.ApplyMotionType(this);
        }
    }

    public bool UseGravity
    {
        get => mUseGravity;
        set { mUseGravity = value; if (Body is not null) Body.AffectedByGravity = value; }
    }

    /// <summary>Keeps the body from turning (an upright character).</summary>
    public bool FreezeRotation
    {
        get => mFreezeRotation;
        set { mFreezeRotation = value; World?.ApplyMass(this); }
    }

    /// <summary>Linear damping per second: speed falls by drag·dt per step, like air resistance.</summary>
    public float Drag
    {
        get => mDrag;
        set { mDrag = MathF.Max(0f, value); DampingStep = 0f; }
    }

    public float AngularDrag
    {
        get => mAngularDrag;
        set { mAngularDrag = MathF.Max(0f, value); DampingStep = 0f; }
    }

    public CollisionDetectionMode CollisionDetectionMode
    {
        get => mDetection;
        set => mDetection = value;
    }

    /// <summary>Velocity of the centre of mass; zero while out of the world. Setting it on a kinematic body does nothing.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity.ToNumerics() ?? Vector3.Zero;
        set
        {
            if (Body is null || mIsKinematic) return;
            Body.Velocity = value.ToJ();
            World?.VelocityChanged();
        }
    }

    /// <summary>Radians per second about the world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity.ToNumerics() ?? Vector3.Zero;
        set
        {
            if (Body is null || mIsKinematic) return;
            Body.AngularVelocity = value.ToJ();
            World?.VelocityChanged();
        }
    }

    public Vector3 WorldCenterOfMass => Body?.Position.ToNumerics() ?? Transform.TransformPoint(LocalCenterOfMass);

    /// <summary>The object's position; setting it teleports the body and its transform.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.WorldRotation;
        set => Transform.WorldRotation = value;
    }

    public bool IsSleeping => Body is not null && !Body.IsActive;

    /// <summary>Puts the body to sleep at the next step.</summary>
    public void Sleep() => Body?.SetActivationState(false);

    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>
    /// Moves a kinematic body to the pose during the next step, pushing what is in the way; the transform takes
    /// the pose after that step. A dynamic body is teleported.
    /// </summary>
    public void MovePosition(Vector3 pPosition)
    {
        if (!mIsKinematic || Body is null) { Position = pPosition; return; }
        if (!HasMoveTarget) MoveRotationTarget = Transform.WorldRotation;
        MovePositionTarget = pPosition;
        HasMoveTarget = true;
    }

    /// <summary>Pushes at the centre of mass. Ignored by kinematic bodies and while out of the world.</summary>
    public void AddForce(Vector3 pForce, ForceMode pMode = ForceMode.Force)
    {
        if (Body is null || mIsKinematic || !float.IsFinite(pForce.X + pForce.Y + pForce.Z)) return;
        switch (pMode)
        {
            case ForceMode.Impulse:
                Body.ApplyImpulse(pForce.ToJ(), true);
                World?.VelocityChanged();
                break;
            case ForceMode.VelocityChange:
                Body.ApplyImpulse((pForce * mMass).ToJ(), true);
                World?.VelocityChanged();
                break;
            default:
                PendingForce += pMode == ForceMode.Acceleration ? pForce * mMass : pForce;
                if (!HasPendingForce) World?.QueueForce(this);
                HasPendingForce = true;
                break;
        }
    }

    /// <summary>
    /// A blast at <paramref name="pPosition"/>: full <paramref name="pForce"/> at the centre, falling linearly to
    /// nothing at <paramref name="pRadius"/>; bodies whose centre of mass lies beyond the radius are untouched (a radius
    /// of 0 pushes with full force at any distance). The push points away from the centre lowered by
    /// <paramref name="pUpwardsModifier"/>, so a positive value lifts what it throws.
    /// </summary>
    public void AddExplosionForce(float pForce, Vector3 pPosition, float pRadius, float pUpwardsModifier = 0f, ForceMode pMode = ForceMode.Force)
    {
        if (Body is null || mIsKinematic) return;
        var com = WorldCenterOfMass;
        var distance = Vector3.Distance(com, pPosition);
        if (pRadius > 0f && distance > pRadius) return;
        var away = com - (pPosition - Vector3.UnitY * pUpwardsModifier);
        var length = away.Length();
        var direction = length > 1e-6f ? away / length : Vector3.UnitY;
        var falloff = pRadius > 0f ? 1f - distance / pRadius : 1f;
        AddForce(direction * (pForce * falloff), pMode);
    }

    /// <summary>
    /// A switched-off body stays out of the world with its colliders, which wait for it (they join neither as static
    /// geometry nor as another body's parts); switched on, it joins with them. Pieces are put together at load this
    /// way and join when their scenery breaks.
    /// </summary>
    public bool Enabled
    {
        get => mEnabled;
        set
        {
            if (mEnabled == value) return;
            mEnabled = value;
            if (!AwakeDone || !IsLive) return;
            if (value) GameEngine.Current.Physics.AddBody(this);
            else World?.RemoveBody(this);
        }
    }

    internal override void OnBecameLive()
    {
        if (mEnabled) GameEngine.Current.Physics.AddBody(this);
    }

    internal override void OnBecameDead() => World?.RemoveBody(this);
    internal override void OnRemoved() => World?.RemoveBody(this);
}

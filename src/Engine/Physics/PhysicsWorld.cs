using System.Diagnostics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Kickroom.Engine;

/// <summary>
/// The rigid-body world of one engine, on Jitter2. Colliders, bodies and joints join and leave it through their
/// life cycle. Each fixed step runs these phases, each timed in <see cref="Timings"/>:
/// sync-in (kinematic bodies follow their transforms, moved transforms teleport their bodies, queued forces),
/// the Jitter2 step, sync-out (dynamic bodies write their poses to their transforms), trigger overlaps, and then
/// the event dispatch to behaviours. Everything runs on the main thread; with <see cref="MultiThread"/> only the
/// Jitter2 step uses workers, and no callback of ours changes the world from them.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly JWorld mWorld;
    /// <summary>Bit b of entry a is set when layer a collides with layer b.</summary>
    private readonly uint[] mLayerMasks = new uint[32];
    private readonly List<Rigidbody> mBodies = new();
    private readonly List<Collider> mStatics = new();
    private readonly List<Collider> mCompoundParts = new();
    private readonly List<Joint> mPendingJoints = new();
    private bool mDisposed;
    private bool mVelocityChanged;

    public PhysicsWorld()
    {
        mWorld = new JWorld();
        Array.Fill(mLayerMasks, ~0u);
        mWorld.BroadPhaseFilter = new ContactFilter(mLayerMasks);
        mWorld.SubstepCount = 2;
        mWorld.SolverIterations = (6, 4);
        // The regular order follows the library's process-wide ids, so the same scene could land differently run to run.
        mWorld.SolveMode = Jitter2.SolveMode.Deterministic;
        mRayFilter = RayFilter;
    }

    /// <summary>Where the time of the last step went, with running totals.</summary>
    public PhysicsTimings Timings { get; } = new();

    public Vector3 Gravity
    {
        get => mWorld.Gravity.ToNumerics();
        set => mWorld.Gravity = value.ToJ();
    }

    /// <summary>Lets the Jitter2 step use worker threads; off by default (small scenes are as fast on one thread).</summary>
    public bool MultiThread { get; set; }

    /// <summary>Substeps per step: more keeps joint chains and stacks stiffer at a higher cost.</summary>
    public int SubstepCount
    {
        get => mWorld.SubstepCount;
        set => mWorld.SubstepCount = Math.Max(1, value);
    }

    public int SolverIterations
    {
        get => mWorld.SolverIterations.solver;
        set => mWorld.SolverIterations = (Math.Max(1, value), mWorld.SolverIterations.relaxation);
    }

    /// <summary>Seconds a body (and everything touching or joined to it) must stay slow before it sleeps.</summary>
    public float SleepDelaySeconds { get; set; } = 0.5f;

    /// <summary>Below this speed (units per second, and radians per second for turning) a body counts as slow.</summary>
    public float SleepSpeed { get; set; } = 0.3f;

    /// <summary>
    /// Bodies that have stayed within <see cref="CalmDistance"/> and <see cref="CalmAngleDegrees"/> of one pose for this
    /// long are put to sleep with everything touching or joined to them, even if they never quite settle (a ragdoll
    /// trembling at a joint limit).
    /// </summary>
    public float SleepTimeoutSeconds { get; set; } = 1.5f;

    public float CalmDistance { get; set; } = 0.2f;
    public float CalmAngleDegrees { get; set; } = 25f;

    /// <summary>
    /// The thinnest static geometry that fast bodies (<see cref="CollisionDetectionMode.ContinuousSpeculative"/>) must
    /// not pass through; their paths are checked only in steps where they move far enough to cross it.
    /// </summary>
    public float ThinnestWall { get; set; } = 0.2f;

    /// <summary>A body that falls below this height has left the level: it counts as still and soon sleeps where it is.</summary>
    public float FallLimitY { get; set; } = -100f;

    /// <summary>Extra damping of every dynamic body per second (linear, angular), on top of its drag; settles piles.</summary>
    public float BaseDrag { get; set; } = 0.2f;
    public float BaseAngularDrag { get; set; } = 1f;

    /// <summary>A kinematic transform moved farther than this in one step is teleported instead of swept.</summary>
    public float KinematicTeleportDistance { get; set; } = 2f;

    public int BodyCount => mBodies.Count;

    /// <summary>Milliseconds of each stage of the last Jitter2 step, by <see cref="Jitter2.World.Timings"/> name, for the benchmark.</summary>
    internal ReadOnlySpan<double> JitterStageTimings => mWorld.DebugTimings;

    /// <summary>Bodies that are not asleep (kinematic ones included).</summary>
    public int AwakeBodyCount => mWorld.RigidBodies.ActiveCount;

    /// <summary>Whether two layers collide (and raise trigger events); both directions change together.</summary>
    public void IgnoreLayerCollision(int pLayerA, int pLayerB, bool pIgnore = true)
    {
        CheckLayer(pLayerA);
        CheckLayer(pLayerB);
        if (GetIgnoreLayerCollision(pLayerA, pLayerB) == pIgnore) return;
        if (pIgnore)
        {
            mLayerMasks[pLayerA] &= ~(1u << pLayerB);
            mLayerMasks[pLayerB] &= ~(1u << pLayerA);
        }
        else
        {
            mLayerMasks[pLayerA] |= 1u << pLayerB;
            mLayerMasks[pLayerB] |= 1u << pLayerA;
        }
        // Pairs already touching keep their cached contacts until told otherwise.
        foreach (var rb in mBodies) rb.Body!.ClearContactCache();
    }

    public bool GetIgnoreLayerCollision(int pLayerA, int pLayerB)
    {
        CheckLayer(pLayerA);
        CheckLayer(pLayerB);
        return (mLayerMasks[pLayerA] & (1u << pLayerB)) == 0;
    }

    private static void CheckLayer(int pLayer)
    {
        if ((uint)pLayer > 31) throw new ArgumentOutOfRangeException(nameof(pLayer), pLayer, "layers are 0 to 31");
    }

    private bool LayersCollide(int pLayerA, int pLayerB) => (mLayerMasks[pLayerA] & (1u << pLayerB)) != 0;

    /// <summary>A body's velocity was changed from outside since the last step.</summary>
    internal void VelocityChanged() => mVelocityChanged = true;

    internal void Step(float pDeltaSeconds)
    {
        if (mDisposed || !(pDeltaSeconds > 0f) || !float.IsFinite(pDeltaSeconds)) return;
        var t0 = Stopwatch.GetTimestamp();
        var a0 = GC.GetAllocatedBytesForCurrentThread();
        SyncIn(pDeltaSeconds);
        var t1 = Stopwatch.GetTimestamp();
        var a1 = GC.GetAllocatedBytesForCurrentThread();
        // Jitter2 puts islands to sleep at the start of a step from the previous step's speeds, so a body pushed just as
        // it was settling would fall asleep with its new velocity and never move: after a push no island sleeps this step.
        mWorld.AllowDeactivation = !mVelocityChanged;
        mVelocityChanged = false;
        mWorld.Step(pDeltaSeconds, MultiThread);
        var t2 = Stopwatch.GetTimestamp();
        var a2 = GC.GetAllocatedBytesForCurrentThread();
        SyncOut();
        var t3 = Stopwatch.GetTimestamp();
        UpdateTriggers();
        var t4 = Stopwatch.GetTimestamp();
        var a4 = GC.GetAllocatedBytesForCurrentThread();
        Timings.RecordStep(Ms(t0, t1), Ms(t1, t2), Ms(t2, t3), Ms(t3, t4), a1 - a0 + a4 - a2, a2 - a1);
    }

    internal void DispatchEvents()
    {
        if (mDisposed) return;
        var t0 = Stopwatch.GetTimestamp();
        var a0 = GC.GetAllocatedBytesForCurrentThread();
        Dispatch();
        Timings.RecordDispatch(Ms(t0, Stopwatch.GetTimestamp()), GC.GetAllocatedBytesForCurrentThread() - a0);
    }

    private static double Ms(long pFrom, long pTo) => (pTo - pFrom) * 1000.0 / Stopwatch.Frequency;

    public void Dispose()
    {
        if (mDisposed) return;
        mDisposed = true;
        mWorld.Dispose();
    }

    // ---- membership -------------------------------------------------------------------------

    internal void AddBody(Rigidbody pBody)
    {
        if (mDisposed || pBody.InWorld) return;
        var t = pBody.Transform;
        var body = mWorld.CreateRigidBody();
        body.Tag = pBody;
        body.Position = t.Position.ToJ();
        body.Orientation = t.WorldRotation.ToJ();
        body.MotionType = pBody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = pBody.UseGravity;
        body.DeactivationTime = TimeSpan.FromSeconds(SleepDelaySeconds);
        body.DeactivationThreshold = (SleepSpeed, SleepSpeed);
        body.BeginCollide += pBody.OnBegin;
        body.EndCollide += pBody.OnEnd;
        pBody.Body = body;
        pBody.World = this;
        pBody.LocalCenterOfMass = Vector3.Zero;
        pBody.DampingStep = 0f;
        pBody.KinematicMoving = false;
        mBodies.Add(pBody);

        foreach (var c in pBody.GameObject.GetComponentsInChildren<Collider>())
        {
            if (!c.Enabled || !c.AwakeDone || !c.IsLive || c.FindBody() != pBody) continue;
            RemoveCollider(c);
            AttachShape(pBody, c);
        }
        UpdateBodyFrame(pBody, true);
        pBody.SyncedVersion = t.Version;
    }

    internal void RemoveBody(Rigidbody pBody)
    {
        if (mDisposed || !pBody.InWorld) return;
        var colliders = pBody.Colliders.ToArray();
        foreach (var c in colliders)
        {
            EndPairsOf(c);
            ForgetCollider(c);
        }
        pBody.Colliders.Clear();
        foreach (var j in pBody.Joints.ToArray())
        {
            UnlinkJoint(j);
            if (j.IsLive && !mPendingJoints.Contains(j)) mPendingJoints.Add(j);
        }
        var body = pBody.Body!;
        body.BeginCollide -= pBody.OnBegin;
        body.EndCollide -= pBody.OnEnd;
        mWorld.Remove(body);
        pBody.Body = null;
        pBody.World = null;
        pBody.HasPendingForce = false;
        pBody.PendingForce = Vector3.Zero;
        pBody.HasMoveTarget = false;
        mBodies.Remove(pBody);
        mForceQueue.Remove(pBody);
        // A body removed from a live object leaves its colliders behind as static geometry (or parts of a parent body).
        foreach (var c in colliders)
            if (c.Enabled && c.IsLive) AddCollider(c);
    }

    internal void AddCollider(Collider pCollider)
    {
        if (mDisposed || pCollider.InWorld || !pCollider.Enabled) return;
        var owner = pCollider.FindBody();
        if (owner is not null)
        {
            // A body that has not joined yet adopts its colliders when it does.
            if (!owner.InWorld) return;
            AttachShape(owner, pCollider);
            UpdateBodyFrame(owner, false);
            return;
        }
        AddStatic(pCollider);
    }

    internal void RemoveCollider(Collider pCollider)
    {
        if (mDisposed || !pCollider.InWorld) return;
        EndPairsOf(pCollider);
        var owner = pCollider.Owner;
        var shape = pCollider.Shape!;
        if (owner is not null)
        {
            owner.Body!.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            // Cached contacts of the removed shape would keep pushing until dropped.
            owner.Body.ClearContactCache();
            owner.Colliders.Remove(pCollider);
            ForgetCollider(pCollider);
            UpdateBodyFrame(owner, false);
        }
        else
        {
            var body = pCollider.StaticBody!;
            body.BeginCollide -= pCollider.OnBegin;
            body.EndCollide -= pCollider.OnEnd;
            mWorld.Remove(body);
            mStatics.Remove(pCollider);
            ForgetCollider(pCollider);
        }
    }

    /// <summary>Re-creates a collider's shape after a change of its kind or size.</summary>
    internal void Rebuild(Collider pCollider)
    {
        if (!pCollider.InWorld) return;
        RemoveCollider(pCollider);
        AddCollider(pCollider);
    }

    internal void RefreshLayer(Collider pCollider)
    {
        if (pCollider.Shape is not { } shape) return;
        shape.Layer = pCollider.GameObject.Layer;
        shape.RigidBody.ClearContactCache();
    }

    internal void RefreshMaterial(Collider pCollider)
    {
        if (pCollider.Owner is { } owner) ApplyMass(owner);
        else if (pCollider.StaticBody is { } body) ApplyMaterial(body, pCollider.Material);
    }

    private void AttachShape(Rigidbody pBody, Collider pCollider)
    {
        var rt = pBody.Transform;
        var inverse = Quaternion.Conjugate(rt.WorldRotation);
        pCollider.BodyLocalPosition = Vector3.Transform(pCollider.WorldCenter - rt.Position, inverse);
        pCollider.BodyLocalRotation = Quaternion.Normalize(inverse * pCollider.Transform.WorldRotation * pCollider.PrimitiveRotation);
        var shape = CreateShape(pCollider, pCollider.BodyLocalPosition - pBody.LocalCenterOfMass, pCollider.BodyLocalRotation);
        pCollider.Owner = pBody;
        pBody.Colliders.Add(pCollider);
        pBody.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (pCollider.Transform != rt) mCompoundParts.Add(pCollider);
        Joined(pCollider, shape);
    }

    private void AddStatic(Collider pCollider)
    {
        var t = pCollider.Transform;
        var body = mWorld.CreateRigidBody();
        body.Tag = pCollider;
        body.Position = t.Position.ToJ();
        body.Orientation = t.WorldRotation.ToJ();
        pCollider.BodyLocalPosition = Vector3.Transform(pCollider.WorldCenter - t.Position, Quaternion.Conjugate(t.WorldRotation));
        pCollider.BodyLocalRotation = pCollider.PrimitiveRotation;
        var shape = CreateShape(pCollider, pCollider.BodyLocalPosition, pCollider.BodyLocalRotation);
        body.AddShape(shape);
        body.MotionType = MotionType.Static;
        ApplyMaterial(body, pCollider.Material);
        body.BeginCollide += pCollider.OnBegin;
        body.EndCollide += pCollider.OnEnd;
        pCollider.StaticBody = body;
        mStatics.Add(pCollider);
        Joined(pCollider, shape);
    }

    private static ColliderShape CreateShape(Collider pCollider, Vector3 pTranslation, Quaternion pRotation)
    {
        var scale = pCollider.AbsoluteScale;
        var primitive = pCollider.CreatePrimitive(scale);
        primitive.CalculateMassInertia(out _, out _, out var mass);
        pCollider.PrimitiveMass = mass;
        var identity = JQuaternion.Identity;
        var origin = JVector.Zero;
        primitive.CalculateBoundingBox(identity, origin, out var box);
        var size = (box.Max - box.Min).ToNumerics();
        pCollider.HalfThickness = 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        pCollider.SyncedScale = scale;
        return new ColliderShape(pCollider, primitive, pTranslation.ToJ(), pRotation.ToJMatrix());
    }

    private void Joined(Collider pCollider, ColliderShape pShape)
    {
        pCollider.Shape = pShape;
        pCollider.World = this;
        pCollider.SyncedVersion = pCollider.Transform.Version;
        pCollider.GameObject.LayerChanged += pCollider.OnLayerChanged;
        if (pCollider.IsTrigger) mTriggers.Add(pCollider);
    }

    private void ForgetCollider(Collider pCollider)
    {
        pCollider.GameObject.LayerChanged -= pCollider.OnLayerChanged;
        // The shape's flag, not the collider's: a collider turned from trigger to solid leaves through here first.
        if (pCollider.Shape!.IsTrigger) mTriggers.Remove(pCollider);
        if (pCollider.Owner is not null && pCollider.Transform != pCollider.Owner.Transform) mCompoundParts.Remove(pCollider);
        pCollider.Shape = null;
        pCollider.Owner = null;
        pCollider.StaticBody = null;
        pCollider.World = null;
    }

    /// <summary>Puts the body origin at the centre of mass of the solid colliders, keeping the object where it is.</summary>
    private void UpdateBodyFrame(Rigidbody pBody, bool pForce)
    {
        var sum = Vector3.Zero;
        var mass = 0f;
        foreach (var c in pBody.Colliders)
        {
            if (c.IsTrigger) continue;
            sum += c.BodyLocalPosition * c.PrimitiveMass;
            mass += c.PrimitiveMass;
        }
        var com = mass > 0f ? sum / mass : Vector3.Zero;
        if (pForce || Vector3.DistanceSquared(com, pBody.LocalCenterOfMass) > 1e-12f)
        {
            pBody.LocalCenterOfMass = com;
            foreach (var c in pBody.Colliders) c.Shape!.Translation = (c.BodyLocalPosition - com).ToJ();
            var t = pBody.Transform;
            var body = pBody.Body!;
            body.Position = (t.Position + Vector3.Transform(com, t.WorldRotation)).ToJ();
            body.Orientation = t.WorldRotation.ToJ();
            // Jitter2 keeps joint anchors relative to the body origin, which just moved: link again from the poses.
            foreach (var j in pBody.Joints.ToArray())
            {
                UnlinkJoint(j);
                if (!mPendingJoints.Contains(j)) mPendingJoints.Add(j);
            }
        }
        ApplyMass(pBody);
    }

    internal void ApplyMass(Rigidbody pBody)
    {
        if (pBody.Body is not { } body) return;
        var inertia = JSymmetricMatrix.Zero;
        var total = 0f;
        var halfThickness = float.MaxValue;
        PhysicMaterial? material = null;
        foreach (var c in pBody.Colliders)
        {
            if (c.IsTrigger) continue;
            halfThickness = MathF.Min(halfThickness, c.HalfThickness);
            c.Shape!.CalculateMassInertia(out var shapeInertia, out _, out var shapeMass);
            inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
            total += shapeMass;
            material ??= c.Material;
        }
        if (total <= 0f)
        {
            inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f);
            total = 1f;
        }
        body.SetMassInertia(JSymmetricMatrix.Multiply(inertia, pBody.Mass / total), pBody.Mass, false);
        pBody.HalfThickness = halfThickness == float.MaxValue ? 0.5f : halfThickness;
        body.AllowedMotion = pBody.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        ApplyMaterial(body, material ?? PhysicMaterial.Default);
    }

    private static void ApplyMaterial(JBody pBody, PhysicMaterial pMaterial)
    {
        pBody.Friction = MathF.Max(0f, pMaterial.DynamicFriction);
        pBody.Restitution = Math.Clamp(pMaterial.Bounciness, 0f, 1f);
    }

    internal void ApplyMotionType(Rigidbody pBody)
    {
        if (pBody.Body is not { } body) return;
        if (pBody.IsKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            pBody.HasPendingForce = false;
            pBody.PendingForce = Vector3.Zero;
        }
        else
        {
            body.MotionType = MotionType.Dynamic;
            pBody.HasMoveTarget = false;
            pBody.DampingStep = 0f;
        }
        pBody.KinematicMoving = false;
        body.SetActivationState(true);
    }

    // ---- joints -------------------------------------------------------------------------------

    internal void AddJoint(Joint pJoint)
    {
        if (mDisposed || pJoint.IsLinked || mPendingJoints.Contains(pJoint)) return;
        mPendingJoints.Add(pJoint);
    }

    internal void RemoveJoint(Joint pJoint)
    {
        if (mDisposed) return;
        mPendingJoints.Remove(pJoint);
        UnlinkJoint(pJoint);
    }

    private void LinkPendingJoints()
    {
        for (var i = mPendingJoints.Count - 1; i >= 0; i--)
        {
            var j = mPendingJoints[i];
            var body = j.GetComponent<Rigidbody>();
            var connected = j.ConnectedBody;
            if (body is not { InWorld: true } || connected == body) continue;
            if (connected is not null && !connected.InWorld) continue;
            j.Link(mWorld, body, connected);
            body.Joints.Add(j);
            if (connected is not null)
            {
                connected.Joints.Add(j);
                if (!j.EnableCollision)
                {
                    body.NoCollide.Add(connected.Body!);
                    connected.NoCollide.Add(body.Body!);
                }
            }
            mPendingJoints.RemoveAt(i);
        }
    }

    private void UnlinkJoint(Joint pJoint)
    {
        if (pJoint.LinkedBody is not { } body) return;
        var connected = pJoint.LinkedConnectedBody;
        var (jBody, jConnected) = pJoint.LinkedJitterBodies;
        body.Joints.Remove(pJoint);
        body.NoCollide.Remove(jConnected);
        if (connected is not null)
        {
            connected.Joints.Remove(pJoint);
            connected.NoCollide.Remove(jBody);
        }
        pJoint.Unlink(mWorld);
    }

    /// <summary>Rejects pairs of triggers, of layers that ignore each other and of bodies joined without collision.</summary>
    private sealed class ContactFilter(uint[] pLayerMasks) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy pProxyA, IDynamicTreeProxy pProxyB)
        {
            if (pProxyA is not ColliderShape a || pProxyB is not ColliderShape b) return true;
            if (a.IsTrigger || b.IsTrigger) return false;
            if ((pLayerMasks[a.Layer] & (1u << b.Layer)) == 0) return false;
            if (a.RigidBody.Tag is Rigidbody owner)
            {
                var other = b.RigidBody;
                foreach (var linked in owner.NoCollide)
                    if (linked == other) return false;
            }
            return true;
        }
    }
}

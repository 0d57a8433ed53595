using Jitter2.LinearMath;

namespace Kickroom.Engine;

/// <summary>Moving poses between transforms and bodies before and after the Jitter2 step.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> mForceQueue = new(64);
    private readonly List<Rigidbody> mWriteBack = new(512);
    private readonly List<Collider> mRescaled = new();
    private readonly List<Jitter2.Collision.IDynamicTreeProxy> mSweepHits = new(64);
    private readonly List<Jitter2.Collision.Island> mCalmIslands = new(64);
    private float mLastDt;
    private float mCalmCos;

    internal void QueueForce(Rigidbody pBody) => mForceQueue.Add(pBody);

    private void SyncIn(float pDt)
    {
        if (mPendingJoints.Count > 0) LinkPendingJoints();
        mLastDt = pDt;
        var invDt = 1f / pDt;
        foreach (var rb in mBodies) SyncBodyIn(rb, pDt, invDt);
        foreach (var c in mStatics) SyncStaticIn(c);
        foreach (var c in mCompoundParts) SyncCompoundPartIn(c);
        if (mRescaled.Count > 0)
        {
            foreach (var c in mRescaled) Rebuild(c);
            mRescaled.Clear();
        }
        foreach (var rb in mForceQueue)
        {
            if (rb.Body is { } body && !rb.IsKinematic) body.ApplyImpulse((rb.PendingForce * pDt).ToJ(), true);
            rb.PendingForce = Vector3.Zero;
            rb.HasPendingForce = false;
        }
        mForceQueue.Clear();
        // Contacts report these: the solver and the sweep below may slow the body before Jitter2 raises its begin event.
        foreach (var body in mWorld.RigidBodies.Active)
        {
            if (body.Tag is not Rigidbody rb) continue;
            var velocity = body.Velocity.ToNumerics();
            if (rb.HoldImpactVelocity) rb.HoldImpactVelocity = false;
            else rb.StepStartVelocity = velocity;
            if (rb.CollisionDetectionMode == CollisionDetectionMode.ContinuousSpeculative && !rb.IsKinematic) SweepAgainstStatics(rb, body, velocity, pDt);
        }
    }

    /// <summary>
    /// A fast body that would pass through static geometry within this step is slowed along the surface normal so it
    /// arrives at the surface instead; the contact then takes over. Only static geometry is swept (that is where
    /// tunnelling loses a body, and sweeping piles of moving bodies against each other is what makes Jitter2's own
    /// continuous detection expensive), and only the pieces whose boxes the path crosses.
    /// </summary>
    private void SweepAgainstStatics(Rigidbody pBody, Jitter2.Dynamics.RigidBody pJitterBody, Vector3 pVelocity, float pDt)
    {
        var speed = pVelocity.Length();
        var travel = speed * pDt;
        // Slower than this, the body's centre cannot cross the middle of the thinnest wall in one step, and the
        // contact pushes it back out on the side it came from.
        if (travel <= pBody.HalfThickness + ThinnestWall * 0.5f) return;
        var mask = mLayerMasks[pBody.GameObject.Layer];
        var origin = pJitterBody.Position;
        var ray = (pVelocity * ((travel + pBody.HalfThickness) / speed)).ToJ();
        // Only the statics near the path: the broad phase finds them without a walk over the whole level.
        var end = origin + ray;
        mSweepHits.Clear();
        mWorld.DynamicTree.Query(mSweepHits, new JBoundingBox(JVector.Min(origin, end), JVector.Max(origin, end)));
        var distance = float.MaxValue;
        var normal = JVector.Zero;
        foreach (var proxy in mSweepHits)
        {
            if (proxy is not ColliderShape { RigidBody.Tag: Collider } shape) continue;
            if (shape.IsTrigger || (mask & (1u << shape.Layer)) == 0) continue;
            var box = shape.WorldBoundingBox;
            if (!box.SegmentIntersect(origin, ray)) continue;
            if (!shape.RayCast(origin, ray, out var hitNormal, out var lambda) || lambda > 1f) continue;
            var d = lambda * (travel + pBody.HalfThickness);
            if (d >= distance) continue;
            distance = d;
            normal = hitNormal;
        }
        if (distance == float.MaxValue) return;
        var n = normal.ToNumerics();
        var approach = Vector3.Dot(pVelocity, n);
        if (approach >= 0f) return;
        var reachable = MathF.Max(0f, distance - pBody.HalfThickness) / travel;
        pJitterBody.Velocity = (pVelocity - n * (approach * (1f - reachable))).ToJ();
        pBody.HoldImpactVelocity = true;
    }

    private void SyncBodyIn(Rigidbody pBody, float pDt, float pInvDt)
    {
        var body = pBody.Body!;
        var t = pBody.Transform;
        var version = t.Version;
        var moved = version != pBody.SyncedVersion;
        if (!pBody.IsKinematic)
        {
            if (pBody.DampingStep != pDt)
            {
                // Drag as a per-second rate, turned into Jitter2's per-step factor.
                pBody.DampingStep = pDt;
                body.Damping = (PerStep(pBody.Drag + BaseDrag, pDt), PerStep(pBody.AngularDrag + BaseAngularDrag, pDt));
            }
            if (!moved) return;
            pBody.SyncedVersion = version;
            mPlacedByHand = true;
            var rotation = t.WorldRotation;
            body.Position = (t.Position + Vector3.Transform(pBody.LocalCenterOfMass, rotation)).ToJ();
            body.Orientation = rotation.ToJ();
            return;
        }

        if (!moved && !pBody.HasMoveTarget)
        {
            if (!pBody.KinematicMoving) return;
            pBody.KinematicMoving = false;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        Vector3 targetPosition;
        Quaternion targetRotation;
        if (pBody.HasMoveTarget)
        {
            targetPosition = pBody.MovePositionTarget;
            targetRotation = pBody.MoveRotationTarget;
        }
        else
        {
            pBody.SyncedVersion = version;
            targetPosition = t.Position;
            targetRotation = t.WorldRotation;
        }
        var targetCentre = targetPosition + Vector3.Transform(pBody.LocalCenterOfMass, targetRotation);
        var delta = targetCentre - body.Position.ToNumerics();
        var turn = targetRotation * Quaternion.Conjugate(body.Orientation.ToNumerics());
        if (turn.W < 0f) turn = -turn;
        if (delta.LengthSquared() > KinematicTeleportDistance * KinematicTeleportDistance || turn.W < 0.7071f)
        {
            mPlacedByHand = true;
            body.Position = targetCentre.ToJ();
            body.Orientation = targetRotation.ToJ();
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            pBody.KinematicMoving = false;
            return;
        }
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        var sinHalf = axis.Length();
        var angular = sinHalf > 1e-7f ? axis * (2f * MathF.Atan2(sinHalf, turn.W) / sinHalf * pInvDt) : Vector3.Zero;
        body.Velocity = (delta * pInvDt).ToJ();
        body.AngularVelocity = angular.ToJ();
        if (!body.IsActive) body.SetActivationState(true);
        pBody.KinematicMoving = true;
    }

    private static float PerStep(float pPerSecond, float pDt) => Math.Clamp(1f - 1f / (1f + pPerSecond * pDt), 0f, 1f);

    private void SyncStaticIn(Collider pCollider)
    {
        var t = pCollider.Transform;
        if (t.Version == pCollider.SyncedVersion) return;
        pCollider.SyncedVersion = t.Version;
        if (Vector3.DistanceSquared(pCollider.AbsoluteScale, pCollider.SyncedScale) > 1e-10f)
        {
            mRescaled.Add(pCollider);
            return;
        }
        var body = pCollider.StaticBody!;
        mPlacedByHand = true;
        body.Position = t.Position.ToJ();
        body.Orientation = t.WorldRotation.ToJ();
    }

    /// <summary>A collider on a child object of its body follows that child's local pose (an animated kick volume).</summary>
    private void SyncCompoundPartIn(Collider pCollider)
    {
        var t = pCollider.Transform;
        if (t.Version == pCollider.SyncedVersion) return;
        pCollider.SyncedVersion = t.Version;
        var owner = pCollider.Owner!;
        var rt = owner.Transform;
        var inverse = Quaternion.Conjugate(rt.WorldRotation);
        var position = Vector3.Transform(pCollider.WorldCenter - rt.Position, inverse);
        var rotation = Quaternion.Normalize(inverse * t.WorldRotation * pCollider.PrimitiveRotation);
        if (Vector3.DistanceSquared(position, pCollider.BodyLocalPosition) < 1e-10f
            && MathF.Abs(Quaternion.Dot(rotation, pCollider.BodyLocalRotation)) > 0.999999f) return;
        pCollider.BodyLocalPosition = position;
        pCollider.BodyLocalRotation = rotation;
        mPlacedByHand = true;
        var shape = pCollider.Shape!;
        shape.Translation = (position - owner.LocalCenterOfMass).ToJ();
        shape.Transformation = rotation.ToJMatrix();
        // A sleeping body's overlaps are not tested again; the moved part must be.
        if (shape.IsOn && !owner.Body!.IsActive) owner.Body.SetActivationState(true);
    }

    /// <summary>Dynamic bodies that moved write their poses, parents before children so world poses come out right.</summary>
    private void SyncOut()
    {
        mWriteBack.Clear();
        mCalmCos = MathF.Cos(CalmAngleDegrees * (MathF.PI / 360f));
        var deepest = 0;
        foreach (var body in mWorld.RigidBodies.Active)
        {
            if (body.Tag is not Rigidbody rb || (rb.IsKinematic && !rb.HasMoveTarget)) continue;
            TrackCalm(rb, body);
            var depth = 0;
            for (var p = rb.Transform.Parent; p is not null; p = p.Parent) depth++;
            rb.Depth = depth;
            if (depth > deepest) deepest = depth;
            mWriteBack.Add(rb);
        }
        for (var depth = 0; depth <= deepest; depth++)
        {
            foreach (var rb in mWriteBack)
            {
                if (rb.Depth != depth) continue;
                var t = rb.Transform;
                if (rb.HasMoveTarget)
                {
                    rb.HasMoveTarget = false;
                    t.SetPositionAndRotation(rb.MovePositionTarget, rb.MoveRotationTarget);
                    continue;
                }
                var body = rb.Body!;
                var rotation = body.Orientation.ToNumerics();
                t.SetPositionAndRotation(body.Position.ToNumerics() - Vector3.Transform(rb.LocalCenterOfMass, rotation), rotation);
            }
        }
        // Written after all writes: a parent's write bumps its children's versions too.
        foreach (var rb in mWriteBack) rb.SyncedVersion = rb.Transform.Version;
        SleepCalmIslands();
    }

    /// <summary>
    /// A body is calm while it stays within <see cref="CalmDistance"/> and <see cref="CalmAngleDegrees"/> of where its
    /// calm began (trembling does not add up to a move, creeping does), or while its velocity averaged over a few
    /// steps stays under <see cref="CalmDistance"/> per second and one radian per second (swinging back and forth
    /// averages out, sliding and rolling do not).
    /// </summary>
    private void TrackCalm(Rigidbody pBody, Jitter2.Dynamics.RigidBody pJitterBody)
    {
        var position = pJitterBody.Position.ToNumerics();
        var rotation = pJitterBody.Orientation.ToNumerics();
        pBody.AverageVelocity += (pJitterBody.Velocity.ToNumerics() - pBody.AverageVelocity) * 0.03f;
        pBody.AverageAngularVelocity += (pJitterBody.AngularVelocity.ToNumerics() - pBody.AverageAngularVelocity) * 0.03f;
        var near = Vector3.DistanceSquared(position, pBody.CalmPosition) < CalmDistance * CalmDistance
            && MathF.Abs(Quaternion.Dot(rotation, pBody.CalmRotation)) > mCalmCos;
        if (!near)
        {
            pBody.CalmPosition = position;
            pBody.CalmRotation = rotation;
        }
        var slow = pBody.AverageVelocity.LengthSquared() < CalmDistance * CalmDistance
            && pBody.AverageAngularVelocity.LengthSquared() < 1f;
        pBody.CalmSeconds = near || slow || position.Y < FallLimitY ? pBody.CalmSeconds + mLastDt : 0f;
    }

    private void SleepCalmIslands()
    {
        foreach (var island in mWorld.Islands.Active)
        {
            var calm = true;
            foreach (var body in island.Bodies)
            {
                if (body.Tag is Rigidbody rb && (rb.IsKinematic ? !rb.KinematicMoving : rb.CalmSeconds >= SleepTimeoutSeconds)) continue;
                calm = false;
                break;
            }
            if (calm) mCalmIslands.Add(island);
        }
        foreach (var island in mCalmIslands) mWorld.ForceSleepIsland(island);
        mCalmIslands.Clear();
    }
}

using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kickroom.Engine;

/// <summary>Bodies and colliders joining and leaving the world, and the shapes, frames and masses made for them.</summary>
public sealed partial class PhysicsWorld
{
    internal void AddBody(Rigidbody pBody)
    {
        if (mDisposed || pBody.InWorld || !pBody.Enabled) return;
        var t = pBody.Transform;
        var body = mWorld.CreateRigidBody();
        ObjectsMade++;
        JitterReserve.Body(body, false);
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
        mJointScratch.AddRange(pBody.Joints);
        foreach (var j in mJointScratch)
        {
            UnlinkJoint(j);
            if (j.IsLive && !mPendingJoints.Contains(j)) mPendingJoints.Add(j);
        }
        mJointScratch.Clear();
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
        if (mDisposed || !pCollider.Enabled) return;
        var owner = pCollider.FindBody();
        if (pCollider.Shape is { } kept)
        {
            if (kept.IsOn) return;
            if (owner == pCollider.Owner)
            {
                SwitchOn(pCollider);
                return;
            }
            // Moved to another body while switched off: its shape belongs elsewhere now.
            RemoveCollider(pCollider);
        }
        if (owner is not null)
        {
            // A body that has not joined yet adopts its colliders when it does; a switched-off one gets their shapes ready.
            if (!owner.InWorld)
            {
                if (!owner.Enabled) PrepareSpare(pCollider);
                return;
            }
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
        // Read before ForgetCollider, which clears the collider's Owner, Shape and StaticBody.
        var owner = pCollider.Owner;
        var shape = pCollider.Shape!;
        if (owner is not null)
        {
            // Preserve leaves the mass as it is, because UpdateBodyFrame below works it out anew
            // from the remaining colliders.
            owner.Body!.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            // Cached contacts of the removed shape would keep pushing until dropped.
            owner.Body.ClearContactCache();
            // The collider must be off this list before UpdateBodyFrame runs, which reads the
            // Shape of every entry, and ForgetCollider sets that to null.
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

    /// <summary>
    /// Takes a collider out of play. A trigger keeps its shape (kick volumes switch every few frames, and taking the
    /// shape off would reshape the body and its mass twice a kick): it only stops overlapping, with exits for its pairs.
    /// </summary>
    internal void SwitchOff(Collider pCollider)
    {
        if (mDisposed || pCollider.Shape is not { } shape) return;
        if (!shape.IsTrigger)
        {
            var owner = pCollider.Owner;
            RemoveCollider(pCollider);
            if (owner is not null) pCollider.Spare = shape;
            return;
        }
        if (!shape.IsOn) return;
        EndPairsOf(pCollider);
        shape.IsOn = false;
        mTriggers.Remove(pCollider);
    }

    private void SwitchOn(Collider pCollider)
    {
        pCollider.Shape!.IsOn = true;
        // Forces a full trigger pass even if all bodies sleep; the shortcut for a settled level
        // would miss the new overlaps.
        mPlacedByHand = true;
        mTriggers.Add(pCollider);
        // It may have moved while off: the next step places it again.
        pCollider.SyncedVersion = pCollider.Transform.Version - 1;
    }

    /// <summary>Makes the shape a solid collider of a body will take when it joins (itself or its body switched off now).</summary>
    internal void PrepareSpare(Collider pCollider)
    {
        if (mDisposed || pCollider.IsTrigger || pCollider.InWorld || pCollider.Spare is not null) return;
        if (pCollider.FindBody() is not { } owner) return;
        pCollider.Spare = CreateShape(pCollider, Vector3.Zero, Quaternion.Identity, owner.NoCollide, pCollider.IsTrigger);
    }

    /// <summary>Makes the shape a body's collider takes when it next turns from solid to trigger or back.</summary>
    internal void PrepareKindChange(Collider pCollider)
    {
        if (mDisposed || pCollider.Owner is not { } owner || pCollider.Spare is not null) return;
        pCollider.Spare = CreateShape(pCollider, Vector3.Zero, Quaternion.Identity, owner.NoCollide, !pCollider.IsTrigger);
    }

    /// <summary>The collider's spare shape placed for <paramref name="pBody"/>, when it still fits; null otherwise.</summary>
    private static ColliderShape? TakeSpare(Collider pCollider, Rigidbody pBody, Vector3 pTranslation, Quaternion pRotation)
    {
        var spare = pCollider.Spare;
        if (spare is null) return null;
        pCollider.Spare = null;
        if (spare.IsTrigger != pCollider.IsTrigger || spare.Joined != pBody.NoCollide || pCollider.SyncedScale != pCollider.AbsoluteScale) return null;
        spare.Translation = pTranslation.ToJ();
        spare.Transformation = pRotation.ToJMatrix();
        spare.Layer = pCollider.GameObject.Layer;
        spare.IsOn = true;
        // A new number as a new shape would get: Jitter2 orders the two sides of a contact by it.
        JitterReserve.Renumber(spare);
        return spare;
    }

    /// <summary>Re-creates a collider's shape after a change of its kind or size; a switched-off one stays off.</summary>
    internal void Rebuild(Collider pCollider)
    {
        if (pCollider.Shape is not { } shape) return;
        var on = shape.IsOn;
        RemoveCollider(pCollider);
        // A switched-off collider is left without a shape here, and AddCollider makes a new one
        // from the current size when it is next called.
        if (on) AddCollider(pCollider);
    }

    /// <summary>
    /// Friction and bounce belong to the whole Jitter2 body, so a collider on a Rigidbody goes
    /// through ApplyMass, which chooses one material among all its colliders.
    /// </summary>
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
        var translation = pCollider.BodyLocalPosition - pBody.LocalCenterOfMass;
        var shape = TakeSpare(pCollider, pBody, translation, pCollider.BodyLocalRotation)
            ?? CreateShape(pCollider, translation, pCollider.BodyLocalRotation, pBody.NoCollide, pCollider.IsTrigger);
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
        ObjectsMade++;
        JitterReserve.Body(body, true);
        body.Tag = pCollider;
        body.Position = t.Position.ToJ();
        body.Orientation = t.WorldRotation.ToJ();
        pCollider.BodyLocalPosition = Vector3.Transform(pCollider.WorldCenter - t.Position, Quaternion.Conjugate(t.WorldRotation));
        pCollider.BodyLocalRotation = pCollider.PrimitiveRotation;
        var shape = CreateShape(pCollider, pCollider.BodyLocalPosition, pCollider.BodyLocalRotation, null, pCollider.IsTrigger);
        body.AddShape(shape);
        body.MotionType = MotionType.Static;
        ApplyMaterial(body, pCollider.Material);
        body.BeginCollide += pCollider.OnBegin;
        body.EndCollide += pCollider.OnEnd;
        pCollider.StaticBody = body;
        mStatics.Add(pCollider);
        Joined(pCollider, shape);
    }

    private ColliderShape CreateShape(Collider pCollider, Vector3 pTranslation, Quaternion pRotation, List<JBody>? pJoined, bool pTrigger)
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
        ObjectsMade++;
        return new ColliderShape(pCollider, primitive, pTranslation.ToJ(), pRotation.ToJMatrix(), pJoined, pTrigger);
    }

    /// <summary>
    /// Common last step of both routes. Each call needs a matching ForgetCollider, or the layer
    /// handler would be subscribed twice.
    /// </summary>
    private void Joined(Collider pCollider, ColliderShape pShape)
    {
        mPlacedByHand = true;
        pCollider.Shape = pShape;
        pCollider.World = this;
        pCollider.SyncedVersion = pCollider.Transform.Version;
        pCollider.GameObject.LayerChanged += pCollider.OnLayerChanged;
        if (pShape.IsTrigger) mTriggers.Add(pCollider);
    }

    /// <summary>
    /// Clears only the collider's side and the shared lists; taking the shape or body out of
    /// Jitter2 is up to the caller. Shape and Owner must still be set on entry.
    /// </summary>
    private void ForgetCollider(Collider pCollider)
    {
        pCollider.GameObject.LayerChanged -= pCollider.OnLayerChanged;
        // The shape's flag, not the collider's: a collider turned from trigger to solid leaves through here first.
        if (pCollider.Shape!.IsTrigger) mTriggers.Remove(pCollider);
        if (pCollider.Owner is not null && pCollider.Transform != pCollider.Owner.Transform) mCompoundParts.Remove(pCollider);
        // With the shape gone, Dispatch also drops contact begins still queued for it, since it
        // compares the recorded shape with the current one.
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
            mJointScratch.AddRange(pBody.Joints);
            foreach (var j in mJointScratch)
            {
                UnlinkJoint(j);
                if (!mPendingJoints.Contains(j)) mPendingJoints.Add(j);
            }
            mJointScratch.Clear();
        }
        ApplyMass(pBody);
    }

    /// <summary>
    /// Before the body joins there is nothing to set; AddBody gets here through UpdateBodyFrame.
    /// </summary>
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
            // The first solid collider with a material decides for the whole body.
            material ??= c.Material;
        }
        if (total <= 0f)
        {
            // With no solid collider there is nothing to add up, so a small uniform inertia stands
            // in; after scaling, a Mass of 8 gives 0.8 on each axis.
            inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f);
            total = 1f;
        }
        // Scales the summed inertia to the mass asked for: shapes weighing 1 and 3 with a Mass of
        // 8 give a factor of 2.
        body.SetMassInertia(JSymmetricMatrix.Multiply(inertia, pBody.Mass / total), pBody.Mass, false);
        pBody.HalfThickness = halfThickness == float.MaxValue ? 0.5f : halfThickness;
        body.AllowedMotion = pBody.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        ApplyMaterial(body, material ?? PhysicMaterial.Default);
    }

    private static void ApplyMaterial(JBody pBody, PhysicMaterial pMaterial)
    {
        // Friction has no upper limit, while bounciness of 1.4 becomes 1.
        pBody.Friction = MathF.Max(0f, pMaterial.DynamicFriction);
        pBody.Restitution = Math.Clamp(pMaterial.Bounciness, 0f, 1f);
    }

    /// <summary>
    /// Drops whatever belongs to the mode being left: velocities and queued force on turning
    /// kinematic, the move target and damping on turning dynamic. Without a body it does nothing,
    /// as AddBody reads IsKinematic itself.
    /// </summary>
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
        // Wakes the body, so that one asleep at the switch takes part in the next step.
        body.SetActivationState(true);
    }
}

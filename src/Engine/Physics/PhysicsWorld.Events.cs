using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kickroom.Engine;

/// <summary>
/// Contacts and trigger overlaps, turned into behaviour calls. Contacts come from Jitter2's begin / end events
/// (recorded during its step on the calling thread, before the solver, so velocities are the ones before the
/// impact); triggers are found by querying each trigger's box after the step. Everything is queued and delivered
/// in <see cref="DispatchEvents"/>. A trigger pair that starts overlapping gets Enter and then Stay in that same step,
/// and Stay in every later step while it overlaps. A collider that leaves the world ends its pairs with exit calls.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Sized for a crowd fight up front, so that steps do not allocate while the tables grow.
    private readonly List<PhysicsEvent> mEvents = new(1024);
    private readonly Dictionary<PairKey, ColliderPair> mContactPairs = new(1024);
    private readonly Dictionary<PairKey, ColliderPair> mTriggerPairs = new(256);
    private readonly List<Collider> mTriggers = new();
    private readonly List<IDynamicTreeProxy> mQueryHits = new(256);
    private readonly List<PairKey> mEndedPairs = new(256);
    private readonly Collision mCollisionForA = new();
    private readonly Collision mCollisionForB = new();
    private int mTriggerStamp;
    /// <summary>A collider joined or a pose was written from a transform since the last trigger pass.</summary>
    private bool mPlacedByHand = true;

    /// <summary>Called by Jitter2 on the stepping thread, once per shape pair (only the handler of Body1 forwards).</summary>
    internal void RecordContact(Arbiter pArbiter, bool pBegin)
    {
        ref var data = ref pArbiter.Handle.Data;
        var a = FindShape(pArbiter.Body1, data.Key);
        var b = FindShape(pArbiter.Body2, data.Key);
        if (a is null || b is null) return;
        var e = new PhysicsEvent
        {
            Kind = pBegin ? EventKind.ContactBegin : EventKind.ContactEnd,
            ShapeA = a,
            ShapeB = b,
            A = a.Collider,
            B = b.Collider,
            VelocityA = VelocityOf(pArbiter.Body1, pBegin),
            VelocityB = VelocityOf(pArbiter.Body2, pBegin),
        };
        if (pBegin)
        {
            var origin = pArbiter.Body1.Position.ToNumerics();
            AddPoint(ref e, data.UsageMask, 0, data.Contact0, origin);
            AddPoint(ref e, data.UsageMask, 1, data.Contact1, origin);
            AddPoint(ref e, data.UsageMask, 2, data.Contact2, origin);
            AddPoint(ref e, data.UsageMask, 3, data.Contact3, origin);
        }
        e.Order = mEvents.Count;
        mEvents.Add(e);
    }

    /// <summary>
    /// Puts the contacts recorded during the last Jitter2 step into the order their colliders (then shapes) were made.
    /// Jitter2 reports them in the order of its pair table, whose hashes are seeded anew in every process, and the
    /// receivers act on the first one (the first kickable in reach is kicked), so the same seed would play differently.
    /// </summary>
    private void OrderContacts(int pFirst)
    {
        if (mEvents.Count - pFirst > 1) CollectionsMarshal.AsSpan(mEvents)[pFirst..].Sort(sContactOrder);
    }

    /// <summary>A begin reports the velocity from before the step; a sleeping body's is zero.</summary>
    private static Vector3 VelocityOf(JBody pBody, bool pBegin)
    {
        if (pBody.Tag is not Rigidbody rb) return Vector3.Zero;
        return pBegin ? rb.StepStartVelocity : pBody.Velocity.ToNumerics();
    }

    private static void AddPoint(ref PhysicsEvent pEvent, uint pMask, int pSlot, in ContactData.Contact pContact, Vector3 pOrigin)
    {
        if ((pMask & (1u << pSlot)) == 0) return;
        // Jitter2's normal points from Body1 to Body2: from A's side towards B.
        pEvent.Points[pEvent.PointCount++] = new ContactPoint(pOrigin + pContact.RelativePosition1.ToNumerics(), pContact.Normal.ToNumerics());
    }

    private static ColliderShape? FindShape(JBody pBody, ArbiterKey pKey)
    {
        var shapes = pBody.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (s.ShapeId == pKey.Key1 || s.ShapeId == pKey.Key2) return s as ColliderShape;
        }
        return null;
    }

    private void UpdateTriggers()
    {
        if (mTriggers.Count == 0 && mTriggerPairs.Count == 0) return;
        if (mWorld.RigidBodies.ActiveCount == 0 && !mPlacedByHand)
        {
            // A settled level: nothing moved, so every pair still overlaps and nothing new can.
            foreach (var (_, pair) in mTriggerPairs) mEvents.Add(new PhysicsEvent { Kind = EventKind.TriggerStay, A = pair.A, B = pair.B });
            return;
        }
        mPlacedByHand = false;
        var stamp = ++mTriggerStamp;
        foreach (var trigger in mTriggers)
        {
            var shape = trigger.Shape!;
            var body = shape.RigidBody;
            var hasBody = body.Tag is Rigidbody;
            QueryBox(shape.WorldBoundingBox);
            foreach (var proxy in mQueryHits)
            {
                if (proxy is not ColliderShape { IsOn: true } other || other.RigidBody == body) continue;
                if (!hasBody && other.RigidBody.Tag is not Rigidbody) continue;
                // Two triggers: the one with the lower id handles the pair.
                if (other.IsTrigger && other.Collider.Id < trigger.Id) continue;
                if (!LayersCollide(shape.Layer, other.Layer)) continue;
                var key = new PairKey(trigger, other.Collider);
                ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(mTriggerPairs, key);
                var known = !Unsafe.IsNullRef(ref pair);
                // Nothing moved since the pair last overlapped: skip the exact test.
                var overlapping = known && !body.IsActive && !other.RigidBody.IsActive
                    || NarrowPhase.Overlap(shape, other, body.Orientation, other.RigidBody.Orientation, body.Position, other.RigidBody.Position);
                if (!overlapping) continue;
                if (known) pair.Stamp = stamp;
                else
                {
                    mTriggerPairs.Add(key, new ColliderPair(trigger, other.Collider, stamp));
                    mEvents.Add(new PhysicsEvent { Kind = EventKind.TriggerEnter, A = trigger, B = other.Collider });
                }
                mEvents.Add(new PhysicsEvent { Kind = EventKind.TriggerStay, A = trigger, B = other.Collider });
            }
        }
        foreach (var (key, pair) in mTriggerPairs)
        {
            if (pair.Stamp == stamp) continue;
            mEndedPairs.Add(key);
            mEvents.Add(new PhysicsEvent { Kind = EventKind.TriggerExit, A = pair.A, B = pair.B });
        }
        foreach (var key in mEndedPairs) mTriggerPairs.Remove(key);
        mEndedPairs.Clear();
    }

    /// <summary>Ends every contact and overlap of a collider that leaves the world; the exits go out with the next dispatch.</summary>
    private void EndPairsOf(Collider pCollider)
    {
        EndPairsOf(pCollider, mContactPairs, EventKind.CollisionExit);
        EndPairsOf(pCollider, mTriggerPairs, EventKind.TriggerExit);
    }

    private void EndPairsOf(Collider pCollider, Dictionary<PairKey, ColliderPair> pPairs, EventKind pExit)
    {
        foreach (var (key, pair) in pPairs)
        {
            if (!key.Has(pCollider)) continue;
            mEndedPairs.Add(key);
            mEvents.Add(new PhysicsEvent { Kind = pExit, A = pair.A, B = pair.B });
        }
        foreach (var key in mEndedPairs) pPairs.Remove(key);
        mEndedPairs.Clear();
    }

    private void Dispatch()
    {
        // Handlers may add events (a disabled collider's exits): they are delivered in this same pass.
        for (var i = 0; i < mEvents.Count; i++)
        {
            var e = mEvents[i];
            switch (e.Kind)
            {
                case EventKind.ContactBegin:
                    if (e.A.Shape != e.ShapeA || e.B.Shape != e.ShapeB) break;
                    if (!mContactPairs.TryAdd(new PairKey(e.A, e.B), new ColliderPair(e.A, e.B, 0))) break;
                    DeliverCollision(e, true);
                    break;
                case EventKind.ContactEnd:
                    if (!mContactPairs.Remove(new PairKey(e.A, e.B))) break;
                    DeliverCollision(e, false);
                    break;
                case EventKind.CollisionExit:
                    DeliverCollision(e, false);
                    break;
                case EventKind.TriggerEnter:
                case EventKind.TriggerStay:
                    if (!mTriggerPairs.ContainsKey(new PairKey(e.A, e.B))) break;
                    DeliverTrigger(e.Kind, e.A, e.B);
                    DeliverTrigger(e.Kind, e.B, e.A);
                    break;
                case EventKind.TriggerExit:
                    DeliverTrigger(e.Kind, e.A, e.B);
                    DeliverTrigger(e.Kind, e.B, e.A);
                    break;
            }
        }
        mEvents.Clear();
    }

    private void DeliverCollision(in PhysicsEvent pEvent, bool pEnter)
    {
        mCollisionForA.Set(pEvent.B, pEvent.VelocityB, pEvent.VelocityA, pEvent.Points, pEvent.PointCount, true);
        mCollisionForB.Set(pEvent.A, pEvent.VelocityA, pEvent.VelocityB, pEvent.Points, pEvent.PointCount, false);
        var kind = pEnter ? EventKind.ContactBegin : EventKind.CollisionExit;
        SendAround(pEvent.A, kind, null, mCollisionForA);
        SendAround(pEvent.B, kind, null, mCollisionForB);
    }

    private static void DeliverTrigger(EventKind pKind, Collider pReceiver, Collider pOther) => SendAround(pReceiver, pKind, pOther, null);

    /// <summary>To the receiver's object, and to its body's object when the collider sits on a child.</summary>
    private static void SendAround(Collider pReceiver, EventKind pKind, Collider? pOther, Collision? pCollision)
    {
        var go = pReceiver.GameObject;
        Send(go, pKind, pOther, pCollision);
        var body = pReceiver.AttachedRigidbody;
        if (body is not null && body.GameObject != go) Send(body.GameObject, pKind, pOther, pCollision);
    }

    private static void Send(GameObject pObject, EventKind pKind, Collider? pOther, Collision? pCollision)
    {
        var components = pObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsLive) continue;
            try
            {
                switch (pKind)
                {
                    case EventKind.ContactBegin: b.RunOnCollisionEnter(pCollision!); break;
                    case EventKind.CollisionExit: b.RunOnCollisionExit(pCollision!); break;
                    case EventKind.TriggerEnter: b.RunOnTriggerEnter(pOther!); break;
                    case EventKind.TriggerStay: b.RunOnTriggerStay(pOther!); break;
                    case EventKind.TriggerExit: b.RunOnTriggerExit(pOther!); break;
                }
            }
            catch (Exception ex) { Log.Exception(ex, b); }
        }
    }

    private enum EventKind : byte { ContactBegin, ContactEnd, CollisionExit, TriggerEnter, TriggerStay, TriggerExit }

    private struct PhysicsEvent
    {
        public EventKind Kind;
        public Collider A;
        public Collider B;
        public ColliderShape? ShapeA;
        public ColliderShape? ShapeB;
        public Vector3 VelocityA;
        public Vector3 VelocityB;
        public ContactBuffer Points;
        public int PointCount;
        /// <summary>Place in the step's recording: keeps a shape pair's begin and end in the order Jitter2 made them.</summary>
        public int Order;
    }

    /// <summary>Colliders by their making, then their shapes, then the recording; either side of a pair may come first.</summary>
    private static readonly Comparison<PhysicsEvent> sContactOrder = static (pX, pY) =>
    {
        var c = Math.Min(pX.A.Id, pX.B.Id).CompareTo(Math.Min(pY.A.Id, pY.B.Id));
        if (c == 0) c = Math.Max(pX.A.Id, pX.B.Id).CompareTo(Math.Max(pY.A.Id, pY.B.Id));
        if (c == 0) c = Math.Min(pX.ShapeA!.ShapeId, pX.ShapeB!.ShapeId).CompareTo(Math.Min(pY.ShapeA!.ShapeId, pY.ShapeB!.ShapeId));
        if (c == 0) c = Math.Max(pX.ShapeA!.ShapeId, pX.ShapeB!.ShapeId).CompareTo(Math.Max(pY.ShapeA!.ShapeId, pY.ShapeB!.ShapeId));
        return c != 0 ? c : pX.Order.CompareTo(pY.Order);
    };

    /// <summary>Two colliders in touch; triggers stamp the pass that last saw them overlap.</summary>
    private struct ColliderPair(Collider pA, Collider pB, int pStamp)
    {
        public readonly Collider A = pA;
        public readonly Collider B = pB;
        public int Stamp = pStamp;
    }

    /// <summary>An unordered pair of colliders.</summary>
    private readonly record struct PairKey
    {
        private readonly long mLow;
        private readonly long mHigh;

        public PairKey(Collider pA, Collider pB)
        {
            mLow = Math.Min(pA.Id, pB.Id);
            mHigh = Math.Max(pA.Id, pB.Id);
        }

        public bool Has(Collider pCollider) => mLow == pCollider.Id || mHigh == pCollider.Id;
    }
}

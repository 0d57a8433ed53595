/*
 * Rebuilds the engine's current physics scene as a second, separate Jitter2 world. The constructor
 * does the whole copy in a fixed order: world settings, static colliders, moving bodies, then
 * joints, because the joints look up their two bodies in mBodies, which the body loop fills. Copy
 * makes a fresh primitive for each shape, and JoinedFilter keeps jointed bodies from colliding.
 * Callers then push bodies with ApplyImpulse and step World themselves.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Kickroom.Engine;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kickroom.Bench;

/// <summary>
/// The bench scene written straight on Jitter2, as a practised Jitter2 user would: the same bodies, shapes, masses,
/// joints and world settings as the engine built, read from the engine's scene after its first step. Plain shapes
/// where a collider sits on its body's centre, wrapped ones only where it is offset or turned (or everywhere when
/// asked, to price the wrapping); joined bodies skip each other in a broad-phase filter. Empty contact handlers can
/// be added to price the library's event path apart from what ours do in them.
/// </summary>
internal sealed class BareScene : IDisposable
{
    private static readonly Action<Arbiter> sIgnore = _ => { };
    private readonly World mWorld = new();
    /// <summary>
    /// Maps each engine body to its copy. Joints and ApplyImpulse index it directly, so a body
    /// skipped for having no Body would throw there.
    /// </summary>
    private readonly Dictionary<Engine.Rigidbody, JBody> mBodies = new();

    public BareScene(PhysicsWorld pOurs, bool pWrapAll, bool pCallbacks)
    {
        mWorld.SubstepCount = pOurs.SubstepCount;
        // The second number is Jitter2's relaxation iterations. It and the solve mode below are
        // set outright, not read from pOurs.
        mWorld.SolverIterations = (pOurs.SolverIterations, 4);
        mWorld.SolveMode = SolveMode.Deterministic;
        mWorld.Gravity = pOurs.Gravity.ToJ();

        foreach (var collider in EngineObject.FindObjectsOfType<Collider>())
        {
            // Colliders with an Owner are left to the next loop, which reaches them through their
            // Rigidbody.
            if (collider.Owner is not null || collider.StaticBody is not { } ourStatic) continue;
            var body = mWorld.CreateRigidBody();
            body.Position = ourStatic.Position;
            body.Orientation = ourStatic.Orientation;
            body.AddShape(Copy(collider.Shape!, pWrapAll));
            body.MotionType = MotionType.Static;
            body.Friction = ourStatic.Friction;
            body.Restitution = ourStatic.Restitution;
        }
        foreach (var rb in EngineObject.FindObjectsOfType<Engine.Rigidbody>())
        {
            if (rb.Body is not { } ours) continue;
            var body = mWorld.CreateRigidBody();
            body.Position = ours.Position;
            body.Orientation = ours.Orientation;
            // Shapes report mass and inertia at unit density, so both are summed and then scaled
            // to the body's mass. Shapes of mass 1 and 3 on a body of mass 8 give a total of 4,
            // and the summed inertia is doubled.
            var inertia = JSymmetricMatrix.Zero;
            var total = 0f;
            foreach (var c in rb.Colliders)
            {
                var shape = Copy(c.Shape!, pWrapAll);
                // Preserve keeps Jitter2 from recomputing the mass for each shape; SetMassInertia
                // sets it once after the loop.
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                shape.CalculateMassInertia(out var shapeInertia, out _, out var shapeMass);
                inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
                total += shapeMass;
            }
            body.SetMassInertia(JSymmetricMatrix.Multiply(inertia, rb.Mass / total), rb.Mass, false);
            body.MotionType = ours.MotionType;
            body.AffectedByGravity = ours.AffectedByGravity;
            body.Damping = ours.Damping;
            body.DeactivationTime = ours.DeactivationTime;
            body.DeactivationThreshold = ours.DeactivationThreshold;
            body.Friction = ours.Friction;
            body.Restitution = ours.Restitution;
            if (pCallbacks)
            {
                body.BeginCollide += sIgnore;
                body.EndCollide += sIgnore;
            }
            mBodies[rb] = body;
        }

        var joined = new HashSet<(JBody, JBody)>();
        foreach (var joint in EngineObject.FindObjectsOfType<Engine.Joint>())
        {
            var a = mBodies[joint.GetComponent<Engine.Rigidbody>()!];
            var b = mBodies[joint.ConnectedBody!];
            // The joint keeps its anchor and axis in local space, while the constraints are
            // initialised in world space.
            var anchor = joint.Transform.TransformPoint(joint.Anchor).ToJ();
            var axis = Vector3.Normalize(joint.Transform.TransformDirection(joint.Axis)).ToJ();
            if (joint is Engine.CharacterJoint socket)
            {
                mWorld.CreateConstraint<BallSocket>(a, b).Initialize(anchor);
                // The ball socket only holds the anchor points together, so swing away from the
                // axis and twist about it each need a limit of their own.
                mWorld.CreateConstraint<ConeLimit>(a, b).Initialize(axis, AngularLimit.FromDegree(0f, socket.SwingLimit));
                mWorld.CreateConstraint<TwistAngle>(a, b).Initialize(axis, axis, AngularLimit.FromDegree(socket.LowTwistLimit, socket.HighTwistLimit));
            }
            else if (joint is Engine.HingeJoint hinge)
            {
                // The constructor registers its constraints with the world, so the object need not
                // be kept.
                _ = new Jitter2.Dynamics.Constraints.HingeJoint(mWorld, a, b, anchor, axis,
                    AngularLimit.FromDegree(hinge.MinLimit, hinge.MaxLimit), JointDrive.None);
            }
            // The filter looks a pair up in whichever order the broad phase hands it over, so both
            // orders are stored.
            joined.Add((a, b));
            joined.Add((b, a));
        }
        mWorld.BroadPhaseFilter = new JoinedFilter(joined);
    }

    public World World => mWorld;

    public void ApplyImpulse(Engine.Rigidbody pBody, Vector3 pImpulse) => mBodies[pBody].ApplyImpulse(pImpulse.ToJ(), true);

    private static RigidBodyShape Copy(ColliderShape pShape, bool pWrapAll)
    {
        RigidBodyShape primitive = pShape.OriginalShape switch
        {
            BoxShape box => new BoxShape(box.Size),
            SphereShape sphere => new SphereShape(sphere.Radius),
            CapsuleShape capsule => new CapsuleShape(capsule.Radius, capsule.Length),
            var other => throw new NotSupportedException(other.GetType().Name),
        };
        // The squared length is compared, so an offset counts from about 1e-6 units.
        var offset = pShape.Translation.LengthSquared() > 1e-12f || !IsIdentity(pShape.Transformation);
        return offset || pWrapAll ? new TransformedShape(primitive, pShape.Translation, pShape.Transformation) : primitive;
    }

    /// <summary>
    /// Sums how far the nine entries stray from the identity. A turn of one degree puts about
    /// 0.0175 in two of them, far above 1e-6, so it counts as turned.
    /// </summary>
    private static bool IsIdentity(in JMatrix pM)
        => MathF.Abs(pM.M11 - 1f) + MathF.Abs(pM.M22 - 1f) + MathF.Abs(pM.M33 - 1f)
            + MathF.Abs(pM.M12) + MathF.Abs(pM.M13) + MathF.Abs(pM.M21) + MathF.Abs(pM.M23) + MathF.Abs(pM.M31) + MathF.Abs(pM.M32) < 1e-6f;

    public void Dispose() => mWorld.Dispose();

    private sealed class JoinedFilter(HashSet<(JBody, JBody)> pJoined) : IBroadPhaseFilter
    {
        /// <summary>
        /// True keeps the pair. Only two body shapes whose bodies are in the set are dropped.
        /// </summary>
        public bool Filter(IDynamicTreeProxy pA, IDynamicTreeProxy pB)
            => pA is not RigidBodyShape a || pB is not RigidBodyShape b || !pJoined.Contains((a.RigidBody, b.RigidBody));
    }
}

using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Kickroom.Engine;

/// <summary>
/// Links the <see cref="Rigidbody"/> on this object to <see cref="ConnectedBody"/> (or to a fixed point in the world
/// when that is null) at <see cref="Anchor"/>. The link is made at the start of the first physics step in which the
/// joint is live and both bodies are in the world, from the poses they have then; it is undone while either is out.
/// Linked bodies do not collide unless <see cref="EnableCollision"/>. The settings are read when the link is made
/// (so everything set in the frame a joint is added counts); changing <see cref="ConnectedBody"/> later relinks.
/// </summary>
public abstract class Joint : Component
{
    private readonly List<Constraint> mConstraints = new();

    private Rigidbody? mConnectedBody;

    public Rigidbody? ConnectedBody
    {
        get => mConnectedBody;
        set
        {
            if (mConnectedBody == value) return;
            mConnectedBody = value;
            if (!IsLinked) return;
            var world = GameEngine.Current.Physics;
            world.RemoveJoint(this);
            world.AddJoint(this);
        }
    }

    /// <summary>The pivot in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The pivot in the connected body's local space (world space without one), found when the link was made.</summary>
    public Vector3 ConnectedAnchor { get; private set; }

    /// <summary>The twist or hinge axis in this object's local space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    public bool EnableCollision { get; set; }

    /// <summary>True while the link acts in the world.</summary>
    public bool IsLinked => mConstraints.Count > 0;

    internal Rigidbody? LinkedBody { get; private set; }
    internal Rigidbody? LinkedConnectedBody { get; private set; }
    /// <summary>The Jitter2 bodies of the link, kept because a body that left the world no longer has one.</summary>
    internal (JBody Body, JBody Connected) LinkedJitterBodies { get; private set; }

    /// <summary>Adds the Jitter2 constraints; anchor and axis are in world space.</summary>
    private protected abstract void CreateConstraints(JWorld pWorld, JBody pBody, JBody pConnected, JVector pAnchor, JVector pAxis, List<Constraint> pResult);

    internal void Link(JWorld pWorld, Rigidbody pBody, Rigidbody? pConnected)
    {
        var anchor = Transform.TransformPoint(Anchor);
        var axis = Vector3.Normalize(Transform.TransformDirection(Axis));
        if (!float.IsFinite(axis.X)) axis = Vector3.UnitX;
        ConnectedAnchor = pConnected is null ? anchor : pConnected.Transform.InverseTransformPoint(anchor);
        CreateConstraints(pWorld, pBody.Body!, pConnected?.Body ?? pWorld.NullBody, anchor.ToJ(), axis.ToJ(), mConstraints);
        LinkedBody = pBody;
        LinkedConnectedBody = pConnected;
        LinkedJitterBodies = (pBody.Body!, pConnected?.Body ?? pWorld.NullBody);
    }

    /// <summary>Drops the constraints; those of a body that left the world are already gone with it.</summary>
    internal void Unlink(JWorld pWorld)
    {
        foreach (var c in mConstraints)
            if (c.IsValid) pWorld.Remove(c);
        mConstraints.Clear();
        LinkedBody = null;
        LinkedConnectedBody = null;
    }

    internal override void OnBecameLive() => GameEngine.Current.Physics.AddJoint(this);
    internal override void OnBecameDead() => GameEngine.Current.Physics.RemoveJoint(this);
    internal override void OnRemoved() => GameEngine.Current.Physics.RemoveJoint(this);
}

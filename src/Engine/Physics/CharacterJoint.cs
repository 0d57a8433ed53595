using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Kickroom.Engine;

/// <summary>
/// A ball socket for ragdoll limbs: the limb may tilt its <see cref="Joint.Axis"/> away from the rest pose by up to
/// <see cref="SwingLimit"/> degrees in any direction and twist about it between <see cref="LowTwistLimit"/> and
/// <see cref="HighTwistLimit"/> degrees.
/// </summary>
public sealed class CharacterJoint : Joint
{
    public float LowTwistLimit { get; set; } = -20f;
    public float HighTwistLimit { get; set; } = 70f;
    public float SwingLimit { get; set; } = 40f;

    private protected override void CreateConstraints(JWorld pWorld, JBody pBody, JBody pConnected, JVector pAnchor, JVector pAxis, List<Constraint> pResult)
    {
        var socket = pWorld.CreateConstraint<BallSocket>(pBody, pConnected);
        socket.Initialize(pAnchor);
        pResult.Add(socket);

        var cone = pWorld.CreateConstraint<ConeLimit>(pBody, pConnected);
        cone.Initialize(pAxis, AngularLimit.FromDegree(0f, Math.Clamp(SwingLimit, 1f, 179f)));
        pResult.Add(cone);

        var low = Math.Clamp(MathF.Min(LowTwistLimit, HighTwistLimit), -179f, 0f);
        var high = Math.Clamp(MathF.Max(LowTwistLimit, HighTwistLimit), 0f, 179f);
        var twist = pWorld.CreateConstraint<TwistAngle>(pBody, pConnected);
        twist.Initialize(pAxis, pAxis, AngularLimit.FromDegree(low, high));
        pResult.Add(twist);
    }
}

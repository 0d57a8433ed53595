using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Kickroom.Engine;

/// <summary>A hinge about <see cref="Joint.Axis"/> through the anchor; with <see cref="UseLimits"/> the angle from the rest pose stays within the limits (degrees).</summary>
public sealed class HingeJoint : Joint
{
    public bool UseLimits { get; set; }
    public float MinLimit { get; set; } = -90f;
    public float MaxLimit { get; set; } = 90f;

    private protected override void CreateConstraints(JWorld pWorld, JBody pBody, JBody pConnected, JVector pAnchor, JVector pAxis, List<Constraint> pResult)
    {
        var limit = UseLimits
            ? AngularLimit.FromDegree(Math.Clamp(MathF.Min(MinLimit, MaxLimit), -179f, 179f), Math.Clamp(MathF.Max(MinLimit, MaxLimit), -179f, 179f))
            : AngularLimit.Full;
        var hinge = new Jitter2.Dynamics.Constraints.HingeJoint(pWorld, pBody, pConnected, pAnchor, pAxis, limit, JointDrive.None);
        foreach (var c in hinge.Constraints) pResult.Add(c);
    }
}

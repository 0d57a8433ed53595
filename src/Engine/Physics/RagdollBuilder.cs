namespace Kickroom.Engine;

/// <summary>
/// Joints for a ragdoll rig on any skeleton: the game's rig names its bones and sizes, these make the links
/// between its parts the same way everywhere.
/// </summary>
public static class RagdollBuilder
{
    /// <summary>
    /// A ball socket from <paramref name="pBody"/> to <paramref name="pParent"/> at the bone's origin (plus
    /// <paramref name="pAnchor"/>): the part tilts <paramref name="pAxis"/> by up to <paramref name="pSwing"/> degrees
    /// and twists about it within ± <paramref name="pTwist"/> degrees.
    /// </summary>
    public static CharacterJoint Socket(Rigidbody pBody, Rigidbody pParent, Vector3 pAnchor, Vector3 pAxis, float pSwing, float pTwist)
    {
        var joint = pBody.GameObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = pParent;
        joint.Anchor = pAnchor;
        joint.Axis = pAxis;
        joint.SwingLimit = pSwing;
        joint.LowTwistLimit = -pTwist;
        joint.HighTwistLimit = pTwist;
        return joint;
    }

    /// <summary>A hinge about <paramref name="pAxis"/> at the bone's origin whose angle stays within the limits (degrees): elbows and knees.</summary>
    public static HingeJoint Hinge(Rigidbody pBody, Rigidbody pParent, Vector3 pAxis, float pMin, float pMax)
    {
        var joint = pBody.GameObject.AddComponent<HingeJoint>();
        joint.ConnectedBody = pParent;
        joint.Axis = pAxis;
        joint.UseLimits = true;
        joint.MinLimit = pMin;
        joint.MaxLimit = pMax;
        return joint;
    }
}

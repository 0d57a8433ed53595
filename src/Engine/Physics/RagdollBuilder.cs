namespace Kickroom.Engine;

/// <summary>
/// Builds a humanoid ragdoll of eleven bones named like the game's skeletons ("pelvis", "spine_02", "head",
/// "upperarm_l/r", "lowerarm_l/r", "thigh_l/r", "calf_l/r"), standing in a T-pose about 1.7 units tall with its
/// feet at the root. Each bone has a rigid body, a collider on its own object and a joint to its parent bone.
/// </summary>
public static class RagdollBuilder
{
    public static IReadOnlyList<string> BoneNames { get; } =
        ["pelvis", "spine_02", "head", "upperarm_l", "lowerarm_l", "upperarm_r", "lowerarm_r", "thigh_l", "calf_l", "thigh_r", "calf_r"];

    /// <summary>Builds the ragdoll under a new root object; <paramref name="pTotalMass"/> is shared out like a human body's.</summary>
    public static GameObject Build(string pName, Vector3 pPosition, Quaternion pRotation, float pTotalMass = 20f, int pLayer = 0, bool pKinematic = false)
    {
        var root = new GameObject(pName) { Layer = pLayer };
        root.Transform.SetPositionAndRotation(pPosition, pRotation);
        var m = pTotalMass;

        var pelvis = Bone(root.Transform, "pelvis", new Vector3(0f, 1f, 0f));
        Box(pelvis, Vector3.Zero, new Vector3(0.3f, 0.2f, 0.2f));
        Body(pelvis, 0.16f * m, pKinematic);

        var spine = Bone(pelvis, "spine_02", new Vector3(0f, 0.1f, 0f));
        Box(spine, new Vector3(0f, 0.2f, 0f), new Vector3(0.32f, 0.4f, 0.2f));
        Body(spine, 0.16f * m, pKinematic);
        Socket(spine, pelvis, Vector3.UnitY, -20f, 20f, 30f);

        var head = Bone(spine, "head", new Vector3(0f, 0.45f, 0f));
        var skull = head.GameObject.AddComponent<SphereCollider>();
        skull.Radius = 0.12f;
        skull.Center = new Vector3(0f, 0.12f, 0f);
        Body(head, 0.08f * m, pKinematic);
        Socket(head, spine, Vector3.UnitY, -40f, 40f, 40f);

        foreach (var (side, sign) in new[] { ("l", -1f), ("r", 1f) })
        {
            var upperArm = Bone(spine, "upperarm_" + side, new Vector3(0.2f * sign, 0.35f, 0f));
            Capsule(upperArm, new Vector3(0.15f * sign, 0f, 0f), 0.05f, 0.3f, 0);
            Body(upperArm, 0.05f * m, pKinematic);
            Socket(upperArm, spine, new Vector3(sign, 0f, 0f), -30f, 30f, 70f);

            var lowerArm = Bone(upperArm, "lowerarm_" + side, new Vector3(0.3f * sign, 0f, 0f));
            Capsule(lowerArm, new Vector3(0.14f * sign, 0f, 0f), 0.045f, 0.28f, 0);
            Body(lowerArm, 0.04f * m, pKinematic);
            Hinge(lowerArm, upperArm, Vector3.UnitY, sign < 0f ? 0f : -130f, sign < 0f ? 130f : 0f);

            var thigh = Bone(pelvis, "thigh_" + side, new Vector3(0.1f * sign, -0.05f, 0f));
            Capsule(thigh, new Vector3(0f, -0.21f, 0f), 0.07f, 0.42f, 1);
            Body(thigh, 0.12f * m, pKinematic);
            Socket(thigh, pelvis, -Vector3.UnitY, -20f, 20f, 60f);

            var calf = Bone(thigh, "calf_" + side, new Vector3(0f, -0.42f, 0f));
            Capsule(calf, new Vector3(0f, -0.21f, 0f), 0.055f, 0.42f, 1);
            Body(calf, 0.09f * m, pKinematic);
            Hinge(calf, thigh, Vector3.UnitX, 0f, 130f);
        }
        return root;
    }

    private static Transform Bone(Transform pParent, string pName, Vector3 pLocalPosition)
    {
        var go = new GameObject(pName) { Layer = pParent.GameObject.Layer };
        go.Transform.SetParent(pParent, false);
        go.Transform.LocalPosition = pLocalPosition;
        return go.Transform;
    }

    private static void Body(Transform pBone, float pMass, bool pKinematic)
    {
        var rb = pBone.GameObject.AddComponent<Rigidbody>();
        rb.Mass = pMass;
        rb.IsKinematic = pKinematic;
        rb.CollisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
    }

    private static void Box(Transform pBone, Vector3 pCenter, Vector3 pSize)
    {
        var box = pBone.GameObject.AddComponent<BoxCollider>();
        box.Center = pCenter;
        box.Size = pSize;
    }

    private static void Capsule(Transform pBone, Vector3 pCenter, float pRadius, float pHeight, int pDirection)
    {
        var capsule = pBone.GameObject.AddComponent<CapsuleCollider>();
        capsule.Center = pCenter;
        capsule.Radius = pRadius;
        capsule.Height = pHeight;
        capsule.Direction = pDirection;
    }

    private static void Socket(Transform pBone, Transform pParent, Vector3 pAxis, float pLowTwist, float pHighTwist, float pSwing)
    {
        var joint = pBone.GameObject.AddComponent<CharacterJoint>();
        joint.Axis = pAxis;
        joint.LowTwistLimit = pLowTwist;
        joint.HighTwistLimit = pHighTwist;
        joint.SwingLimit = pSwing;
        joint.ConnectedBody = pParent.GetComponent<Rigidbody>();
    }

    private static void Hinge(Transform pBone, Transform pParent, Vector3 pAxis, float pMin, float pMax)
    {
        var joint = pBone.GameObject.AddComponent<HingeJoint>();
        joint.Axis = pAxis;
        joint.UseLimits = true;
        joint.MinLimit = pMin;
        joint.MaxLimit = pMax;
        joint.ConnectedBody = pParent.GetComponent<Rigidbody>();
    }
}

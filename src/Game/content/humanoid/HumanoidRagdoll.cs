namespace Kickroom.Game;

/// <summary>
/// Adds the ragdoll rig to a humanoid built by <see cref="HumanoidBuilder"/>: a kinematic <see cref="Rigidbody"/> with a
/// collider on each main bone (pelvis, spine_02, head, upper and lower arms, thighs, calves), joints with limits toward
/// the parent part, and loose bodies on the helmet and the shield. The rig starts in the living mode: kinematic bodies
/// that follow the animation, colliders disabled (death turns the bodies dynamic and the colliders on). Every object
/// with a body goes on the enemy layer.
/// </summary>
public static class HumanoidRagdoll
{
    /// <summary>Adds the rig and returns its bodies in hierarchy order (the first is the pelvis).</summary>
    public static List<Rigidbody> AddTo(GameObject pHumanoid)
    {
        var root = pHumanoid.Transform;
        Transform Bone(string pName) => root.FindDeep(pName) ?? throw new ArgumentException($"\"{pHumanoid.Name}\" has no bone \"{pName}\"", nameof(pHumanoid));

        var pelvis = Body(Bone(HumanoidBones.PELVIS), 3.2f, Box(new Vector3(0.32f, 0.28f, 0.3f), Vector3.Zero));
        var chest = Body(Bone(HumanoidBones.SPINE_02), 3.2f, Box(new Vector3(0.36f, 0.42f, 0.3f), new Vector3(0f, 0.04f, 0f)));
        RagdollBuilder.Socket(chest, pelvis, new Vector3(0f, -0.12f, 0f), Vector3.UnitY, 30f, 20f);
        var head = Body(Bone(HumanoidBones.HEAD), 1.6f, Sphere(HumanoidMeshes.HEAD_RADIUS, HumanoidBuilder.HeadCentre));
        RagdollBuilder.Socket(head, chest, Vector3.Zero, Vector3.UnitY, 35f, 35f);

        foreach (var (upper, lower, thigh, calf) in (ReadOnlySpan<(string, string, string, string)>)
            [(HumanoidBones.UPPERARM_L, HumanoidBones.LOWERARM_L, HumanoidBones.THIGH_L, HumanoidBones.CALF_L),
             (HumanoidBones.UPPERARM_R, HumanoidBones.LOWERARM_R, HumanoidBones.THIGH_R, HumanoidBones.CALF_R)])
        {
            var upperArm = Body(Bone(upper), 1f, Capsule(0.07f, 0.32f, -0.12f));
            RagdollBuilder.Socket(upperArm, chest, Vector3.Zero, -Vector3.UnitY, 85f, 40f);
            // The forearm's capsule reaches over the mitten, the calf's over the shoe: hands and feet ride along.
            var lowerArm = Body(Bone(lower), 0.8f, Capsule(0.065f, 0.38f, -0.15f));
            RagdollBuilder.Hinge(lowerArm, upperArm, Vector3.UnitX, 0f, 135f);
            var upperLeg = Body(Bone(thigh), 2f, Capsule(0.09f, 0.4f, -0.15f));
            RagdollBuilder.Socket(upperLeg, pelvis, Vector3.Zero, -Vector3.UnitY, 60f, 20f);
            var lowerLeg = Body(Bone(calf), 1.6f, Capsule(0.08f, 0.44f, -0.19f));
            RagdollBuilder.Hinge(lowerLeg, upperLeg, Vector3.UnitX, -130f, 0f);
        }

        // Gear as heavy as a limb: a kick's impulse (30) sends it a few units away, not across the room.
        if (root.FindDeep(HumanoidBones.HELMET) is { } helmet) Body(helmet, 2.5f, Sphere(HumanoidMeshes.HEAD_RADIUS + 0.04f, new Vector3(0f, 0.06f, 0f)));
        if (root.FindDeep(HumanoidBones.SHIELD) is { } shield) Body(shield, 3f, Box(new Vector3(0.48f, 0.48f, 0.06f), Vector3.Zero));
        return [.. pHumanoid.GetComponentsInChildren<Rigidbody>(true).Where(b => b.Transform.IsChildOf(pelvis.Transform))];
    }

    /// <summary>Death: the rig's colliders come on and its bodies stop following the animation and fall as a ragdoll.</summary>
    public static void GoLimp(IEnumerable<Rigidbody> pBodies)
    {
        foreach (var body in pBodies)
        {
            foreach (var c in body.GameObject.GetComponents<Collider>()) c.Enabled = true;
            body.IsKinematic = false;
        }
    }

    private static Rigidbody Body(Transform pBone, float pMass, Func<GameObject, Collider> pCollider)
    {
        var go = pBone.GameObject;
        go.Layer = GameLayers.ENEMY;
        pCollider(go).Enabled = false;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = pMass;
        body.IsKinematic = true;
        // A kicked figure flies fast enough to pass through a thin wall in one step.
        body.CollisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
        return body;
    }

    private static Func<GameObject, Collider> Box(Vector3 pSize, Vector3 pCenter) => go =>
    {
        var c = go.AddComponent<BoxCollider>();
        c.Size = pSize;
        c.Center = pCenter;
        return c;
    };

    private static Func<GameObject, Collider> Sphere(float pRadius, Vector3 pCenter) => go =>
    {
        var c = go.AddComponent<SphereCollider>();
        c.Radius = pRadius;
        c.Center = pCenter;
        return c;
    };

    /// <summary>A capsule hanging down the bone (limbs point along -Y).</summary>
    private static Func<GameObject, Collider> Capsule(float pRadius, float pHeight, float pCenterY) => go =>
    {
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = pRadius;
        c.Height = pHeight;
        c.Center = new Vector3(0f, pCenterY, 0f);
        return c;
    };
}

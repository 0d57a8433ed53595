namespace Kickroom.Game;

/// <summary>
/// Builds a toy humanoid from a <see cref="HumanoidLook"/>: a root at the feet, the bone tree named by
/// <see cref="HumanoidBones"/> (all bones unrotated at rest, so clips key plain local angles), one
/// <see cref="SkinnedMeshRenderer"/> on the root drawing the shared part meshes in the body's own materials, and a face
/// transform on the head with one face object per <see cref="EnemyEmoji"/> (only <see cref="EnemyEmoji.Normal"/> active).
/// The body faces +Z; its right hand is on +X.
/// </summary>
public static class HumanoidBuilder
{
    // Material slots of the body's renderer.
    public const int SKIN = 0;
    public const int SHIRT = 1;
    public const int TROUSERS = 2;
    public const int SHOES = 3;
    public const int HAIR = 4;
    public const int HAT = 5;
    public const int ACCENT = 6;
    public const int GEAR = 7;

    /// <summary>Rest height of the pelvis above the feet at scale 1; clips that bob the body key it around this.</summary>
    public const float PELVIS_HEIGHT = 0.8f;

    /// <summary>The head's centre in the head bone's space (the face and the hats sit around it).</summary>
    public static readonly Vector3 HeadCentre = new(0f, 0.21f, 0f);

    /// <summary>
    /// A new humanoid named <paramref name="pName"/>; with a controller it gets an <see cref="Animator"/> on its root.
    /// Safe inside a template builder: it creates only its own tree.
    /// </summary>
    public static GameObject Build(string pName, HumanoidLook pLook, AnimatorController? pController = null)
    {
        var root = new GameObject(pName);
        root.Transform.LocalScale = new Vector3(pLook.Scale);

        var pelvis = Bone(HumanoidBones.PELVIS, root.Transform, new Vector3(0f, PELVIS_HEIGHT, 0f));
        var spine01 = Bone(HumanoidBones.SPINE_01, pelvis, new Vector3(0f, 0.1f, 0f));
        var spine02 = Bone(HumanoidBones.SPINE_02, spine01, new Vector3(0f, 0.18f, 0f));
        var neck = Bone(HumanoidBones.NECK, spine02, new Vector3(0f, 0.2f, 0f));
        var head = Bone(HumanoidBones.HEAD, neck, new Vector3(0f, 0.06f, 0f));

        var renderer = root.AddComponent<SkinnedMeshRenderer>();
        renderer.Materials = Materials(pLook);
        renderer.ShadowAnchor = pelvis;
        renderer.ShadowRadius = 0.42f * pLook.Scale;

        var legs = pLook.Dress ? SKIN : TROUSERS;
        renderer.AddPart(pelvis, HumanoidMeshes.UnitSphere, TROUSERS, Vector3.Zero, Quaternion.Identity, new Vector3(0.44f, 0.32f, 0.34f));
        if (pLook.Dress) Part(renderer, pelvis, HumanoidMeshes.Dress, TROUSERS, new Vector3(0f, -0.12f, 0f));
        renderer.AddPart(spine02, HumanoidMeshes.Chest, SHIRT, new Vector3(0f, 0.04f, 0f), Quaternion.Identity, new Vector3(1.15f, 1f, 0.82f));
        Part(renderer, neck, HumanoidMeshes.Neck, SKIN, new Vector3(0f, 0.03f, 0f));
        Part(renderer, head, HumanoidMeshes.Head, SKIN, HeadCentre);

        for (var side = -1; side <= 1; side += 2)
        {
            var l = side < 0;
            var upperArm = Bone(l ? HumanoidBones.UPPERARM_L : HumanoidBones.UPPERARM_R, spine02, new Vector3(0.235f * side, 0.14f, 0f));
            var lowerArm = Bone(l ? HumanoidBones.LOWERARM_L : HumanoidBones.LOWERARM_R, upperArm, new Vector3(0f, -0.26f, 0f));
            var hand = Bone(l ? HumanoidBones.HAND_L : HumanoidBones.HAND_R, lowerArm, new Vector3(0f, -0.24f, 0f));
            var thigh = Bone(l ? HumanoidBones.THIGH_L : HumanoidBones.THIGH_R, pelvis, new Vector3(0.11f * side, -0.06f, 0f));
            var calf = Bone(l ? HumanoidBones.CALF_L : HumanoidBones.CALF_R, thigh, new Vector3(0f, -0.32f, 0f));
            var foot = Bone(l ? HumanoidBones.FOOT_L : HumanoidBones.FOOT_R, calf, new Vector3(0f, -0.32f, 0f));

            Part(renderer, upperArm, HumanoidMeshes.UpperArm, SHIRT, new Vector3(0f, -0.11f, 0f));
            Part(renderer, lowerArm, HumanoidMeshes.LowerArm, pLook.LongSleeves ? SHIRT : SKIN, new Vector3(0f, -0.1f, 0f));
            renderer.AddPart(hand, HumanoidMeshes.UnitSphere, SKIN, new Vector3(0f, -0.05f, 0f), Quaternion.Identity, new Vector3(0.14f, 0.16f, 0.125f));
            Part(renderer, thigh, HumanoidMeshes.Thigh, legs, new Vector3(0f, -0.15f, 0f));
            Part(renderer, calf, HumanoidMeshes.Calf, legs, new Vector3(0f, -0.15f, 0f));
            Part(renderer, foot, HumanoidMeshes.Shoe, SHOES, new Vector3(0f, -0.04f, 0.05f));

            if (l && pLook.Shield)
            {
                // Strapped to the forearm, turned out to the front where the player sees it.
                var shield = Bone(HumanoidBones.SHIELD, lowerArm, new Vector3(-0.08f, -0.12f, 0.09f));
                shield.LocalRotation = Rotation.Euler(0f, -35f, 0f);
                Part(renderer, shield, HumanoidMeshes.Shield, GEAR, Vector3.Zero);
            }
        }

        AddHair(renderer, head, pLook.HairStyle);
        if (pLook.Hat == HatStyle.Helmet)
            Part(renderer, Bone(HumanoidBones.HELMET, head, HeadCentre), HumanoidMeshes.Hat(HatStyle.Helmet)!, GEAR, Vector3.Zero);
        else if (HumanoidMeshes.Hat(pLook.Hat) is { } hat)
            Part(renderer, head, hat, HAT, HeadCentre);
        if (Accent(pLook.Accent) is { } accent) Part(renderer, spine02, accent, ACCENT, Vector3.Zero);

        AddFaces(head);
        if (pController is not null) root.AddComponent<Animator>().Controller = pController;
        return root;
    }

    /// <summary>The face transform of a humanoid built here, or null when the tree has none.</summary>
    public static Transform? FindFace(GameObject pHumanoid) => pHumanoid.Transform.FindDeep(HumanoidBones.FACE);

    /// <summary>Shows one face (the face object at the emoji's index) and hides the others.</summary>
    public static void ShowFace(Transform pFace, EnemyEmoji pEmoji)
    {
        for (var i = 0; i < pFace.ChildCount; i++) pFace.GetChild(i).GameObject.SetActive(i == (int)pEmoji);
    }

    private static Material[] Materials(HumanoidLook pLook) =>
    [
        new Material("Skin", pLook.Skin),
        new Material("Shirt", pLook.Shirt),
        new Material("Trousers", pLook.Trousers),
        new Material("Shoes", pLook.Shoes),
        new Material("Hair", pLook.Hair),
        new Material("Hat", pLook.HatColor),
        new Material("Accent", pLook.AccentColor),
        new Material("Gear", pLook.GearColor),
    ];

    private static void AddHair(SkinnedMeshRenderer pRenderer, Transform pHead, HairStyle pStyle)
    {
        if (pStyle == HairStyle.Bald) return;
        // A slightly bigger ball set up and back: it shows above the forehead and behind, never over the face.
        Part(pRenderer, pHead, HumanoidMeshes.HairShort, HAIR, HeadCentre + new Vector3(0f, 0.05f, -0.06f));
        if (pStyle == HairStyle.Long)
            pRenderer.AddPart(pHead, HumanoidMeshes.UnitSphere, HAIR, HeadCentre + new Vector3(0f, -0.07f, -0.1f), Quaternion.Identity, new Vector3(0.55f, 0.52f, 0.36f));
        else if (pStyle == HairStyle.Ponytail)
            Part(pRenderer, pHead, HumanoidMeshes.Ponytail, HAIR, HeadCentre);
    }

    private static Mesh? Accent(AccentStyle pAccent) => pAccent switch
    {
        AccentStyle.Tie => HumanoidMeshes.Tie,
        AccentStyle.BowTie => HumanoidMeshes.BowTie,
        AccentStyle.Scarf => HumanoidMeshes.Scarf,
        AccentStyle.Backpack => HumanoidMeshes.Backpack,
        _ => null,
    };

    private static void AddFaces(Transform pHead)
    {
        var face = Bone(HumanoidBones.FACE, pHead, HeadCentre);
        foreach (var emoji in Enum.GetValues<EnemyEmoji>())
        {
            var go = new GameObject(emoji.ToString());
            go.Transform.SetParent(face, false);
            go.AddComponent<MeshRenderer>().Set(HumanoidMeshes.Face,
                new Material("Face" + emoji, Color.White) { Texture = FaceTextures.Get(emoji), Transparent = true });
            go.SetActive(emoji == EnemyEmoji.Normal);
        }
    }

    private static Transform Bone(string pName, Transform pParent, Vector3 pLocalPosition)
    {
        var t = new GameObject(pName).Transform;
        t.SetParent(pParent, false);
        t.LocalPosition = pLocalPosition;
        return t;
    }

    private static void Part(SkinnedMeshRenderer pRenderer, Transform pBone, Mesh pMesh, int pMaterial, Vector3 pOffset)
        => pRenderer.AddPart(pBone, pMesh, pMaterial, pOffset, Quaternion.Identity, Vector3.One);
}

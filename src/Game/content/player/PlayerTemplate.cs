namespace Kickroom.Game;

/// <summary>
/// The player template "Prefabs/Player". The root carries the controller, its navigation agent, a capsule on a
/// kinematic body (so trigger volumes see the player), the smooth turn and bullet time. Children: the role models,
/// the kick volume ahead of the foot, the leg that strikes, the kick effect anchor, the arrow sign and the follow
/// camera (which leaves the player's tree when created, so the player's turns never turn it).
/// </summary>
public static class PlayerTemplate
{
    public const string PATH = GameLogic.PLAYER_PATH;

    /// <summary>The camera's place relative to the player: behind and above, looking down about 55 degrees.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 11f, -8f);
    public const float CAMERA_PITCH = 55f;
    public const float CAMERA_FOV = 50f;

    // The leg swings about this point: it rests at the feet and strikes ahead at hip height.
    private static readonly Vector3 sLegPivot = new(0f, 1.05f, 0.8f);
    private const float LEG_PIVOT_PITCH = 40f;
    private static readonly Vector3 sKickVolumeCenter = new(0f, 0.9f, 1.1f);
    private static readonly Vector3 sKickVolumeSize = new(1.4f, 1.6f, 1.6f);
    private static readonly Vector3 sKickFxPosition = new(0f, 1.05f, 1.15f);

    private static readonly Lazy<Mesh> sArrowShaft = new(() => Primitives.Box(new Vector3(0.3f, 0.08f, 0.9f), 0.02f));
    private static readonly Lazy<Mesh> sArrowHead = new(() => Primitives.Cone(0.45f, 0.6f, 3));
    private static readonly Material sArrowMaterial = new("ArrowSign", Color.FromHex(0xFFE14D)) { Unlit = true };

    public static void Register(Resources pResources) => pResources.Register(new Template(PATH, Build));

    private static GameObject Build()
    {
        var root = new GameObject("Player") { Tag = GameTags.PLAYER };
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Acceleration = 40f;
        agent.StoppingDistance = 0f;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        root.AddComponent<LookAtSmooth>();

        var roles = PlayerRoles.BuildRoleContainer(root.Transform);
        var kickVolume = Child(root.Transform, "KickTrigger", sKickVolumeCenter);
        var box = kickVolume.GameObject.AddComponent<BoxCollider>();
        box.Size = sKickVolumeSize;
        box.IsTrigger = true;
        var trigger = kickVolume.GameObject.AddComponent<Trigger>();

        var pivot = Child(root.Transform, "LegPivot", sLegPivot);
        pivot.LocalRotation = Rotation.Euler(LEG_PIVOT_PITCH, 0f, 0f);
        // The role model's own kick animation shows the strike; the leg marks its timing and reach.
        var leg = Child(pivot, "Leg", PlayerController.LegRestPosition);

        var kickFx = Child(root.Transform, "KickFx", sKickFxPosition);
        var arrow = BuildArrow(root.Transform);
        var camera = BuildCamera(root.Transform);

        var bulletTime = root.AddComponent<BulletTimeController>();
        bulletTime.mPPlayer = camera.GetComponent<PostProcessLayer>();
        bulletTime.mPPVolume = camera.GetComponent<PostProcessVolume>();

        var player = root.AddComponent<PlayerController>();
        player.RoleContainer = roles;
        player.MyLegTrans = leg;
        player.KickTrigger = trigger;
        player.KickFxTrans = kickFx;
        player.KickFxTemplate = LoadKickFx();
        player.mArrowSign = arrow;
        return root;
    }

    private static Transform Child(Transform pParent, string pName, Vector3 pLocalPosition)
    {
        var child = new GameObject(pName).Transform;
        child.SetParent(pParent, false);
        child.LocalPosition = pLocalPosition;
        return child;
    }

    /// <summary>A bright arrow on the floor ahead of the player (clear of its body in the camera's view), pointing the way it faces; hidden until the map shows it.</summary>
    private static GameObject BuildArrow(Transform pRoot)
    {
        var arrow = Child(pRoot, "ArrowSign", new Vector3(0f, 0.08f, 2.4f));
        Child(arrow, "Shaft", Vector3.Zero).GameObject.AddComponent<MeshRenderer>().Set(sArrowShaft.Value, sArrowMaterial);
        var head = Child(arrow, "Head", new Vector3(0f, 0f, 0.45f));
        head.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        head.LocalScale = new Vector3(1f, 1f, 0.2f);
        head.GameObject.AddComponent<MeshRenderer>().Set(sArrowHead.Value, sArrowMaterial);
        arrow.GameObject.SetActive(false);
        return arrow.GameObject;
    }

    private static GameObject BuildCamera(Transform pRoot)
    {
        var cameraTrans = Child(pRoot, "PlayerCamera", CameraOffset);
        cameraTrans.LocalRotation = Rotation.Euler(CAMERA_PITCH, 0f, 0f);
        var go = cameraTrans.GameObject;
        go.Tag = Camera.MainCameraTag;
        go.AddComponent<Camera>().FieldOfView = CAMERA_FOV;
        // Bullet time switches the effects on; they stay off otherwise.
        go.AddComponent<PostProcessLayer>().Enabled = false;
        go.AddComponent<PostProcessVolume>().Enabled = false;
        var follow = go.AddComponent<CameraFollow>();
        follow.TargetTrans = pRoot;
        return go;
    }

    private static Template? LoadKickFx()
    {
        var fx = GameEngine.Current.Resources.Load<Template>(GameFx.KICK_SPARK);
        if (fx is null) Log.Warning($"player template: kick effect \"{GameFx.KICK_SPARK}\" is not registered; kicks show no spark");
        return fx;
    }
}

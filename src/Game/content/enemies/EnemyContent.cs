
namespace Kickroom.Game;

/// <summary>
/// The enemy templates and the landing effect. An enemy stands on its origin facing +Z. Its root (layer 8) carries
/// the <see cref="Enemy"/>, the navigation agent, the living body's capsule on a kinematic body; the humanoid model
/// under it carries the animator, the skinned body and the ragdoll, with the blood anchor on the pelvis.
/// </summary>
public static class EnemyContent
{
    public const string THUG_PATH = "Prefabs/Enemies/Thug";
    public const string TOUGH_PATH = "Prefabs/Enemies/Tough";
    public const string BOSS_PATH = "Prefabs/Enemies/Boss";

    public const string MODEL = "Model";
    public const string BLOOD_ANCHOR = "BloodAnchor";

    // Sizes of a humanoid of scale 1; bigger ones scale them.
    private const float CAPSULE_RADIUS = 0.35f;
    private const float CAPSULE_HEIGHT = 1.8f;
    private const float AGENT_ACCELERATION = 12f;
    private const float BOSS_ATTACK_DISTANCE = 2f;
    // Less important than the player (50): a crowd gives way to the player and never shoves it.
    private const int AVOIDANCE_PRIORITY = 60;

    public static void RegisterAll(Resources pResources)
    {
        // Thugs take turns between the red tie and the red cap, so a crowd is not one face repeated.
        var thugs = 0;
        pResources.Register(new Template(THUG_PATH, () => Build("Thug", thugs++ % 2 == 0 ? EnemyLooks.Thug : EnemyLooks.Capped, 1)));
        pResources.Register(new Template(TOUGH_PATH, () => Build("Tough", EnemyLooks.Tough, 3)));
        pResources.Register(new Template(BOSS_PATH, () =>
        {
            var boss = Build("Boss", EnemyLooks.Boss, 5);
            var enemy = boss.GetComponent<Enemy>()!;
            enemy.IsBoss = true;
            enemy.AttackDistance = BOSS_ATTACK_DISTANCE;
            return boss;
        }));
        BloodFx.Register(pResources);
    }

    private static GameObject Build(string pName, HumanoidLook pLook, int pHP)
    {
        var scale = pLook.Scale;
        var root = new GameObject(pName) { Layer = GameLayers.ENEMY };
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = CAPSULE_RADIUS * scale;
        agent.Acceleration = AGENT_ACCELERATION;
        agent.AvoidancePriority = AVOIDANCE_PRIORITY;
        // The states turn the enemy toward the player themselves.
        agent.UpdateRotation = false;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = CAPSULE_RADIUS * scale;
        capsule.Height = CAPSULE_HEIGHT * scale;
        capsule.Center = new Vector3(0f, CAPSULE_HEIGHT * 0.5f * scale, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        var model = HumanoidBuilder.Build(MODEL, pLook, EnemyAnimations.Controller);
        model.Transform.SetParent(root.Transform, false);
        HumanoidRagdoll.AddTo(model);

        var anchor = new GameObject(BLOOD_ANCHOR).Transform;
        anchor.SetParent(model.Transform.FindDeep(HumanoidBones.PELVIS)!, false);

        var enemy = root.AddComponent<Enemy>();
        enemy.EnemyHP = pHP;
        enemy.mFaceTrans = HumanoidBuilder.FindFace(model);
        enemy.mBloodTrans = anchor;
        foreach (var piece in new[] { HumanoidBones.HELMET, HumanoidBones.SHIELD })
            if (model.Transform.FindDeep(piece)?.GetComponent<Rigidbody>() is { } rigid) enemy.mEquipmentRigids.Add(rigid);
        return root;
    }
}

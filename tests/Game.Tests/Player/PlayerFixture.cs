namespace Kickroom.Game.Tests.Player;

/// <summary>
/// A player from the real template on a wide floor, with the game's UI root (joystick and panels) and roles whose
/// animation controllers only hold the five triggers, so a test can read the trigger set last. The kick effect is a
/// template that records the real time of each impact.
/// </summary>
public abstract class PlayerFixture : EngineFixture
{
    /// <summary>One physics step per frame.</summary>
    protected const float DT = Clock.DefaultFixedDeltaTime;
    protected const int ROLE_COUNT = 16;

    protected readonly PlayerController Player;
    protected readonly UIManager UI;
    protected readonly List<float> ImpactTimes = new();
    protected readonly Transform Roles;

    protected PlayerFixture()
    {
        GameContent.RegisterAll(Engine.Resources);
        UIRootTemplate.Register(Engine.Resources);
        var floor = new GameObject("Floor").AddComponent<NavMeshSource>();
        floor.Size = new Vector3(80f, 0.2f, 80f);
        floor.Center = new Vector3(0f, -0.1f, 0f);

        UI = EngineObject.Instantiate(Engine.Resources.Load<Template>(UIRootTemplate.PATH)!).GetComponent<UIManager>()!;
        var go = EngineObject.Instantiate(Engine.Resources.Load<Template>(PlayerTemplate.PATH)!, Vector3.Zero, Quaternion.Identity);
        Player = go.GetComponent<PlayerController>()!;
        Player.KickFxTemplate = new Template("RecordedImpact", () =>
        {
            ImpactTimes.Add(Time.UnscaledTime);
            return new GameObject("impact");
        });
        Roles = BuildRoles(go.Transform);
        Player.RoleContainer = Roles;
        Player.InitPlayer();
        // The player builds its spark once at the start, ahead of any kick: only the builds after it are impacts.
        ImpactTimes.Clear();
    }

    protected GameObject KickVolume => Player.KickTrigger!.GameObject;

    /// <summary>A point inside the kick volume, at body height.</summary>
    protected Vector3 InFront => Player.KickTrigger!.Transform.Position;

    protected Animator ShownRole
    {
        get
        {
            for (var i = 0; i < Roles.ChildCount; i++)
                if (Roles.GetChild(i).GameObject.ActiveSelf) return Roles.GetChild(i).GetComponent<Animator>()!;
            throw new InvalidOperationException("no role is shown");
        }
    }

    protected string? LastTrigger
    {
        get
        {
            string[] names = [PlayerAnimations.TRIGGER_IDLE, PlayerAnimations.TRIGGER_IDLE2, PlayerAnimations.TRIGGER_IDLE3,
                PlayerAnimations.TRIGGER_WALK, PlayerAnimations.TRIGGER_KICK];
            var set = names.Where(ShownRole.IsTriggerSet).ToArray();
            Assert.True(set.Length <= 1, $"several triggers set: {string.Join(", ", set)}");
            return set.FirstOrDefault();
        }
    }

    protected void Joystick(float pH, float pV) => Engine.Input.MoveVector = new Vector2(pH, pV);

    /// <summary>Steps <paramref name="pFrames"/> frames and returns how far the camera strayed from its follow position (the shake).</summary>
    protected float CameraStray(int pFrames)
    {
        var camera = EngineObject.FindObjectOfType<CameraFollow>()!;
        var stray = 0f;
        for (var i = 0; i < pFrames; i++)
        {
            Step(1, DT);
            stray = MathF.Max(stray, Vector3.Distance(camera.Transform.Position, camera.TargetTrans!.Position + camera.Offset));
        }
        return stray;
    }

    protected static Enemy MakeEnemy(Vector3 pPosition, int pHP = 1)
    {
        var go = new GameObject("enemy") { Layer = 8 };
        go.Transform.Position = pPosition;
        go.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.6f, 0.6f);
        go.AddComponent<Rigidbody>().IsKinematic = true;
        var enemy = go.AddComponent<Enemy>();
        enemy.EnemyHP = pHP;
        return enemy;
    }

    /// <summary>A door, bomb or plain prop with its body and box, standing where it is put.</summary>
    protected static KickableUnit MakeProp(string pKind, Vector3 pPosition)
    {
        var go = new GameObject(pKind);
        go.Transform.Position = pPosition;
        go.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        go.AddComponent<Rigidbody>().UseGravity = false;
        return pKind switch
        {
            "door" => go.AddComponent<Door>(),
            "bomb" => go.AddComponent<Bomb>(),
            _ => go.AddComponent<NormalKickable>(),
        };
    }

    private static Transform BuildRoles(Transform pPlayer)
    {
        var container = new GameObject("TestRoles").Transform;
        container.SetParent(pPlayer, false);
        var controller = new AnimatorController("TriggersOnly");
        controller.AddState("Idle", null);
        foreach (var trigger in new[] { PlayerAnimations.TRIGGER_IDLE, PlayerAnimations.TRIGGER_IDLE2, PlayerAnimations.TRIGGER_IDLE3,
                     PlayerAnimations.TRIGGER_WALK, PlayerAnimations.TRIGGER_KICK })
            controller.AddTrigger(trigger);
        for (var i = 0; i < ROLE_COUNT; i++)
        {
            var role = new GameObject($"Role{i}");
            role.Transform.SetParent(container, false);
            role.AddComponent<Animator>().Controller = controller;
        }
        return container;
    }
}

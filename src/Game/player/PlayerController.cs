namespace Kickroom.Game;

/// <summary>
/// The player character: walks by the joystick relative to its own facing, turns toward the target the rooms lock,
/// lines up with a locked doorway, kicks what stays in its kick volume (see the kick part of this class), takes hits,
/// dies and revives, wears the current role and drives its animations.
/// Movement and turning stop while a kick runs or bullet time is on.
/// </summary>
public sealed partial class PlayerController : Behaviour
{
    /// <summary>The animator triggers the controller sets; the role models' animator answers them.</summary>
    public const string TRIGGER_IDLE = "TriggerIdle";
    public const string TRIGGER_IDLE2 = "TriggerIdle2";
    public const string TRIGGER_IDLE3 = "TriggerIdle3";
    public const string TRIGGER_WALK = "TriggerWalk";
    public const string TRIGGER_KICK = "TriggerKick";
    public static readonly IReadOnlyList<string> Triggers = [TRIGGER_IDLE, TRIGGER_IDLE2, TRIGGER_IDLE3, TRIGGER_WALK, TRIGGER_KICK];

    private const float INPUT_THRESHOLD = 0.01f;
    private const float ENTRANCE_ROTATE_SPEED = 240f;
    private const float ENEMY_ROTATE_SPEED = 220f;
    private const float DOORWAY_RANGE = 5f;
    private const float DOORWAY_AXIS_TOLERANCE = 0.3f;
    private const float DOORWAY_APPROACH = 4.5f;
    private const float DOORWAY_SPEED_PER_UNIT_OFF = 0.7f;
    private const float GREETING_IDLE_DELAY = 2f;
    private const float FIRST_IDLE_DELAY = 1f;
    private const float REBORN_WAKE_DELAY = 2f;

    public int PlayerHP = 5;
    /// <summary>Units per second; read from the "MoveSpeed" setting every frame.</summary>
    public float MoveSpeed;
    /// <summary>Parent of the role models; child i is role i.</summary>
    public Transform? RoleContainer;
    public Transform? MyLegTrans;
    /// <summary>Its object is active only while a kick may start.</summary>
    public Trigger? KickTrigger;
    /// <summary>Real seconds from the start of a swing until the kick volume is on again.</summary>
    public float KickCD = 1f;
    /// <summary>An enemy target counts as held only closer than this; rooms search enemies within it.</summary>
    public float LockDistance = 3f;
    public Transform? KickFxTrans;
    public Template? KickFxTemplate;
    /// <summary>Arrow pointing the way to the next room; shown by the map.</summary>
    internal GameObject? mArrowSign;

    private Transform mTrans = null!;
    private NavMeshAgent? mAgent;
    private Animator? mAnimator;
    private BulletTimeController mBTCtrl = null!;
    private LookAtSmooth mLookCom = null!;
    private Joystick? mJoyStick;
    private bool mIsWalking;
    private bool mIsEntranceTarget;
    private CDTimer mRandomIdleTimer = null!;
    private bool mIsAlive;
    private Action mRandomIdle = null!;

    /// <summary>The locked target: an enemy, a room entrance or a room's focus point; none when empty.</summary>
    public Transform? TargetTrans { get; private set; }

    /// <summary>The player's own collider, off while dead; enemies measure their reach against it.</summary>
    public Collider? MyCol { get; set; }

    /// <summary>The target is a living enemy strictly closer than <see cref="LockDistance"/>.</summary>
    public bool HasEnemyTarget
        => TargetTrans is not null
           && TargetTrans.GetComponent<Enemy>() is { EnemyHP: >= 1 }
           && Vector3.Distance(TargetTrans.Position, mTrans.Position) < LockDistance;

    public bool IsInBT => mBTCtrl.IsInBT;

    protected override void Awake()
    {
        if (KickTrigger is not null) KickTrigger.onTriggerStay = ReadyKick;
        MyCol = GetComponent<Collider>();
        mTrans = Transform;
        mAgent = GetComponent<NavMeshAgent>();
        if (mAgent is not null) mAgent.UpdateRotation = false;
        mBTCtrl = GetComponent<BulletTimeController>() ?? GameObject.AddComponent<BulletTimeController>();
        mLookCom = GetComponent<LookAtSmooth>() ?? GameObject.AddComponent<LookAtSmooth>();
        mRandomIdleTimer = GameObject.AddComponent<CDTimer>();
        mKickTimer = GameObject.AddComponent<CDTimer>();
        mBTCtrl.DelExit = EndBT;
        mRandomIdle = RandomIdle;
        CreateKickSteps();
    }

    public void InitPlayer()
    {
        mJoyStick = UIManager.Instance?.GetJoyStick();
        mIsAlive = true;
        PlayerHP = GameConfig.Instance.PlayerHP;
        if (KickFxTemplate is not null) ParticleEffect.Prepare(KickFxTemplate);
        ShowCurrentRole();
        RandomIdle();
    }

    protected override void Update()
    {
        if (mIsKicking || mBTCtrl.IsInBT)
        {
            SetAgentSpeed(0f);
            mLookCom.Enabled = false;
            return;
        }
        if (mJoyStick is null || !mIsAlive) return;

        var h = mJoyStick.Horizontal;
        var v = mJoyStick.Vertical;
        mLookCom.Enabled = true;
        var hasInput = MathF.Abs(h) > INPUT_THRESHOLD || MathF.Abs(v) > INPUT_THRESHOLD;
        if (hasInput && !mIsWalking)
        {
            StartLevelOnFirstMove();
            mIsWalking = true;
            SwitchToWalk();
        }
        else if (!hasInput && mIsWalking)
        {
            mIsWalking = false;
            SwitchToIdle();
        }

        var data = DataManager.Instance;
        if (TargetTrans is not null && (mIsEntranceTarget || data.GetBool(nameof(ToggleKey.LockEnemy))))
            mLookCom.StartLookAt(TargetTrans);

        var move = mTrans.Forward * v + mTrans.Right * h;
        MoveSpeed = data.GetFloat(nameof(ValueKey.MoveSpeed));

        if (mIsEntranceTarget && TargetTrans is not null && v > 0f
            && Vector3.Distance(TargetTrans.Position, mTrans.Position) <= DOORWAY_RANGE)
        {
            // Flat: an entrance volume's centre stands above the floor, and a height gap is no reason to veer.
            var toPlayer = mTrans.Position - TargetTrans.Position;
            toPlayer.Y = 0f;
            var axis = TargetTrans.Forward;
            var offset = axis * Vector3.Dot(toPlayer, axis) - toPlayer;
            var offAxis = offset.Length();
            if (offAxis > DOORWAY_AXIS_TOLERANCE)
            {
                // Off the doorway's axis: head for a point on it in front of the entrance, slower the closer it is.
                SetAgentSpeed(MoveSpeed * MathF.Min(1f, offAxis * DOORWAY_SPEED_PER_UNIT_OFF));
                mAgent?.SetDestination(TargetTrans.Position - axis * DOORWAY_APPROACH);
                return;
            }
            move = mTrans.Forward * MathF.Max(v, h);
        }

        SetAgentSpeed(MoveSpeed);
        mAgent?.SetDestination(mTrans.Position + move);
    }

    /// <summary>The first step while the main panel shows starts the level.</summary>
    private static void StartLevelOnFirstMove()
    {
        var ui = UIManager.Instance;
        if (ui is null || ui.GetUI<PanelMain>() is not { IsOpened: true }) return;
        ui.CloseUI<PanelMain>();
        ui.OpenUI<PanelGame>()?.StartGame();
    }

    /// <summary>
    /// Locks a target unless a kick runs or it is the target already (a repeated lock keeps the first entrance flag).
    /// The rooms pass <paramref name="pFixDir"/> for entrances of rooms with a door; the player needs nothing of it.
    /// </summary>
    public void LockTarget(Transform pTargetTrans, bool pIsEntranceTarget = false, bool pFixDir = false)
    {
        if (mIsKicking || pTargetTrans == TargetTrans) return;
        TargetTrans = pTargetTrans;
        mIsEntranceTarget = pIsEntranceTarget;
        mLookCom.RotateSpeed = pIsEntranceTarget ? ENTRANCE_ROTATE_SPEED : ENEMY_ROTATE_SPEED;
    }

    public void UnlockTarget() => TargetTrans = null;

    /// <summary>A blow that lands costs a hit point; the last one kills. A dead player takes no more blows.</summary>
    public void Hit()
    {
        if (!mIsAlive) return;
        PlayerHP -= 1;
        if (GameManager.Instance.CurrentRun is { } run) run.PlayerHits++;
        GameManager.Instance.LightVibrate();
        UIManager.Instance?.GetUI<PanelGame>()?.HitBlink();
        if (PlayerHP <= 0) Die();
    }

    private void Die()
    {
        GameManager.Instance.EndLevelRun(false);
        UIManager.Instance?.OpenUI<PanelLose>();
        GameManager.Instance.CurMap?.FreezeAllEnemy();
        mAgent?.SetDestination(mTrans.Position);
        SetAgentSpeed(0f);
        mLookCom.Enabled = false;
        mIsKicking = false;
        SetAliveStatus(false);
    }

    private void SetAliveStatus(bool pAlive)
    {
        mIsAlive = pAlive;
        if (MyCol is not null) MyCol.Enabled = pAlive;
        EnableKick(pAlive);
        mAnimator?.GameObject.SetActive(pAlive);
    }

    /// <summary>Back to life with full hit points; the current room's enemies wake 2 game seconds later.</summary>
    public void Reborn()
    {
        GameManager.Instance.CurMap?.WakeUpAllEnemy(REBORN_WAKE_DELAY);
        PlayerHP = GameConfig.Instance.PlayerHP;
        mLookCom.Enabled = true;
        SetAliveStatus(true);
    }

    /// <summary>The boss is down: bullet time, with the view kept on the boss as it flies.</summary>
    public void BossBT(Transform? pBoss = null)
    {
        if (pBoss is not null && Camera.Main?.GetComponent<CameraFollow>() is { } follow) follow.AlsoInView = pBoss;
        mBTCtrl.EnterBT(false);
    }

    private void EndBT()
    {
        UnlockTarget();
        if (Camera.Main?.GetComponent<CameraFollow>() is { } follow) follow.AlsoInView = null;
    }

    private void EnableKick(bool pEnable) => KickTrigger?.GameObject.SetActive(pEnable);

    /// <summary>Shows the current role's model (the others hidden) and greets with a kick.</summary>
    public void ShowCurrentRole()
    {
        if (RoleContainer is not null)
        {
            var id = GameManager.Instance.CurrentRoleID;
            for (var i = 0; i < RoleContainer.ChildCount; i++)
            {
                var role = RoleContainer.GetChild(i).GameObject;
                role.SetActive(i == id);
                if (i != id) continue;
                var animator = role.GetComponentInChildren<Animator>(true);
                if (animator is null) continue;
                mAnimator = animator;
                mAnimator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
            }
        }
        SwitchToKick();
        Invoke(mRandomIdle, GREETING_IDLE_DELAY);
    }

    /// <summary>Wears the next unlocked role in unlock order, wrapping to the first.</summary>
    public void ChangeSkin()
    {
        var manager = GameManager.Instance;
        var ids = manager.UnlockedRoleIDs;
        // An emptied list (an edited save) leaves the worn role as it is.
        if (ids.Count == 0) return;
        var index = ids.IndexOf(manager.CurrentRoleID);
        manager.CurrentRoleID = ids[(index + 1) % ids.Count];
        ShowCurrentRole();
    }

    public void ShowArrow(bool pShow) => mArrowSign?.SetActive(pShow);

    private void SetACTrigger(string pTriggerName)
    {
        if (mAnimator is null) return;
        for (var i = 0; i < Triggers.Count; i++) mAnimator.ResetTrigger(Triggers[i]);
        mAnimator.SetTrigger(pTriggerName);
    }

    private void SwitchToWalk()
    {
        SetACTrigger(TRIGGER_WALK);
        StopRandomIdle();
    }

    private void SwitchToIdle()
    {
        SetACTrigger(TRIGGER_IDLE);
        mRandomIdleTimer.StartCD(mRandomIdle, FIRST_IDLE_DELAY);
    }

    private void SwitchToKick()
    {
        SetACTrigger(TRIGGER_KICK);
        StopRandomIdle();
    }

    private void StopRandomIdle()
    {
        mRandomIdleTimer.CancelCD();
        CancelInvoke(nameof(RandomIdle));
    }

    private void RandomIdle()
    {
        var random = GameEngine.Current.Random;
        SetACTrigger(random.Range(1f, 100f) > 50f ? TRIGGER_IDLE2 : TRIGGER_IDLE3);
        mRandomIdleTimer.StartCD(mRandomIdle, random.Range(6f, 8f));
    }

    private void SetAgentSpeed(float pSpeed)
    {
        if (mAgent is not null) mAgent.Speed = pSpeed;
    }
}


namespace Kickroom.Game;

/// <summary>
/// An enemy of a room: a kickable humanoid that wakes, walks up to the player and strikes. Every hit (a kick, a blast,
/// a body or prop flying into it) costs a hit point; a hit that leaves some staggers it, the last one throws it as a
/// ragdoll whose main parts knock down the next enemy they meet and report where they land. While it lives its root
/// collider is solid and the ragdoll follows the animation with its colliders off; from death on the root collider is
/// a trigger and the ragdoll is under physics. The designer's template sets the public values.
/// </summary>
public class Enemy : KickableUnit
{


    public const string TRIGGER_MOVING = "anyToMoving";
    public const string TRIGGER_ATTACKING = "anyToAttacking";
    public const string TRIGGER_IDLE = "anyToIdle";
    public const string TRIGGER_HIT = "anyToHit";
    public const string TRIGGER_RECOVER = "anyToRecover";

    /// <summary>The ragdoll parts that strike and report the map, by bone name.</summary>
    public static readonly IReadOnlyList<string> HittablePartNames = ["pelvis", "spine_02", "head"];

    /// <summary>Grey of a body that has landed.</summary>
    public static readonly Color DeadGrey = new(0.5f, 0.5f, 0.5f, 1f);

    private const string BASE_LAYER = "Base Layer.";
    private const float KICK_FORCE = 30f;
    private const float BOSS_KICK_FORCE = 40f;
    // A fatal throw leaves at about 22 degrees above the horizontal.
    private const float FATAL_LIFT = 0.4f;
    private const float STAGGER_DISTANCE = 3.5f;
    private const float STAGGER_JUMP_HEIGHT = 2f;
    private const float STAGGER_SECONDS = 0.5f;
    private const float DETECTOR_DELAY = 0.2f;
    private const float STRIKE_SPEED = 3f;
    private const float MIN_STRIKE_FORCE = 5f;
    private const float MAX_STRIKE_FORCE = 30f;
    private const float DEAD_BOARD_FORCE_SCALE = 0.5f;

    /// <summary>Called once, when the enemy dies, and cleared right after; set by its room.</summary>
    public Action? DelEnemyClear;
    /// <summary>Pieces that come off one per non-fatal hit, first first; each is also a ragdoll body.</summary>
    internal List<Rigidbody> mEquipmentRigids = new();
    /// <summary>Parent of the faces, one child per <see cref="EnemyEmoji"/> value in value order.</summary>
    internal Transform? mFaceTrans;
    /// <summary>Where blood and splashes appear; blood stays attached to it.</summary>
    internal Transform? mBloodTrans;
    public bool IsBoss;
    /// <summary>Stays where it stands until it is hit: waking it does nothing.</summary>
    public bool InitStay;
    /// <summary>Hit points left; 0 means dead.</summary>
    public int EnemyHP = 1;
    /// <summary>Walking speed in units per second.</summary>
    public float MoveSpeed = 1.1f;
    /// <summary>Horizontal reach at which an attack starts; swings go on and land within this plus 1.</summary>
    public float AttackDistance = 1.6f;
    /// <summary>Seconds from the start of one attack to the earliest start of the next.</summary>
    public float AttackCD = 2f;

    private Transform mTrans = null!;
    private SkinnedMeshRenderer? mRenderer;
    private NavMeshAgent? mAgent;
    private Animator? mAnimator;
    private Rigidbody? mBody;
    private Collider? mCol;
    private GameObject[] mGoEmojis = [];
    private readonly List<Rigidbody> mDollBodies = new();
    private readonly List<HittableAttr> mHAttrList = new();
    private readonly List<HitMapDetector> mHMDList = new();
    private readonly List<string> mTriggerList = [TRIGGER_MOVING, TRIGGER_ATTACKING, TRIGGER_IDLE, TRIGGER_HIT, TRIGGER_RECOVER];
    private readonly List<string> mHAttrPartNames = [.. HittablePartNames];
    private FSM<Enemy>? mFSM;
    // Built with the enemy and switched off until its body lands, so that a death builds nothing.
    private GameObject? mBlood;
    private Template? mWaterFX;
    // The triggers' state paths, so that setting a trigger builds no strings.
    private string[] mTriggerStatePaths = [];

    /// <summary>Alive and not staggering: kicks, blasts, strikes, freezing and waking count only then.</summary>
    public bool IsAvailable => EnemyHP > 0 && mFSM?.CurrentState != typeof(EnemyStateHit);

    /// <summary>The behaviour state now running; null before the first.</summary>
    public Type? CurrentState => mFSM?.CurrentState;

    // Every state an enemy goes through, made with it.
    private static readonly Type[] sStates = [typeof(EnemyStateWait), typeof(EnemyStateWalk), typeof(EnemyStateAttack), typeof(EnemyStateHit)];

    /// <summary>On its feet and coming for the player: walking or swinging, not asleep, frozen, staggered or dead.</summary>
    public bool IsComing => IsAvailable && (CurrentState == typeof(EnemyStateWalk) || CurrentState == typeof(EnemyStateAttack));

    /// <summary>The ragdoll's bodies (equipment still worn included).</summary>
    public IReadOnlyList<Rigidbody> DollBodies => mDollBodies;

    protected override void AwakeInit()
    {
        base.AwakeInit();
        mDelayActiveHMD = DelayActiveHMD;
        mTrans = Transform;
        mRenderer = GetComponentInChildren<SkinnedMeshRenderer>();
        mAnimator = GetComponentInChildren<Animator>();
        mAgent = GetComponent<NavMeshAgent>();
        mBody = GetComponent<Rigidbody>();
        mCol = GetComponent<Collider>();
        InitDollBodies();
        mTriggerStatePaths = [.. mTriggerList.Select(t => BASE_LAYER + t)];
        mFSM = new FSM<Enemy>(this);
        foreach (var state in sStates) mFSM.Prepare(state);
        if (mFaceTrans is not null)
        {
            mGoEmojis = new GameObject[mFaceTrans.ChildCount];
            for (var i = 0; i < mGoEmojis.Length; i++) mGoEmojis[i] = mFaceTrans.GetChild(i).GameObject;
        }
        Freeze();
        mKickForce = IsBoss ? BOSS_KICK_FORCE : KICK_FORCE;
        if (mBloodTrans is not null && ResourceManager.Instance.LoadRes<Template>(GameFx.BLOOD) is { } blood)
            mBlood = blood.Instantiate(mBloodTrans.Position, mBloodTrans.WorldRotation, mBloodTrans, pActive: false);
        mWaterFX = ResourceManager.Instance.LoadRes<Template>(GameFx.WATER_SPLASH);
        if (mWaterFX is not null) ParticleEffect.Prepare(mWaterFX);
        SetColTrigger(false);
        // The body turns trigger when the enemy dies.
        mCol?.PrepareKindChange();
    }

    private void InitDollBodies()
    {
        mHAttrList.Clear();
        mHMDList.Clear();
        if (mAnimator is null) return;
        foreach (var body in mAnimator.GetComponentsInChildren<Rigidbody>(true))
        {
            if (body == mBody) continue;
            mDollBodies.Add(body);
            body.IsKinematic = true;
            body.CollisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
            if (!mHAttrPartNames.Contains(body.GameObject.Name)) continue;
            var attr = body.GameObject.AddComponent<HittableAttr>();
            var detector = body.GameObject.AddComponent<HitMapDetector>();
            mHAttrList.Add(attr);
            mHMDList.Add(detector);
            detector.DelHit = OnHitMap;
        }
        foreach (var attr in mHAttrList)
        {
            attr.InitAttr(mHAttrList);
            attr.SetActiveCount(1);
        }
        foreach (var detector in mHMDList) detector.InitDetector(mHMDList);
    }

    protected override void FixedUpdate() => mFSM?.Execute(Time.DeltaTime);

    public override void Kicked(Transform pKickerTrans)
    {
        if (!IsAvailable) return;
        base.Kicked(pKickerTrans);
        KickedWithDir(Mathf.NormalizeOrZero(mTrans.Position - pKickerTrans.Position));
        AudioManager.Instance?.PlaySound(SoundType.Enemy_Die);
    }

    private void KickedWithDir(Vector3 pDirection)
    {
        ChangeFace(EnemyEmoji.Hurt);
        EnemyHP--;
        if (EnemyHP >= 1)
        {
            pDirection.Y = 0f;
            pDirection = Mathf.NormalizeOrZero(pDirection);
            mFSM!.ChangeState(typeof(EnemyStateHit));
            mTrans.TweenJump(StaggerLanding(pDirection), STAGGER_JUMP_HEIGHT, 1, STAGGER_SECONDS);
            return;
        }
        Die();
        pDirection.Y = FATAL_LIFT;
        ThrowDoll(Vector3.Normalize(pDirection) * mKickForce);
    }

    /// <summary>Where the stagger jump back lands: its full length, or short of the wall or edge in the way.</summary>
    private Vector3 StaggerLanding(Vector3 pDirection)
    {
        var from = mTrans.Position;
        var to = from + pDirection * STAGGER_DISTANCE;
        if (mAgent is { IsOnNavMesh: true } && NavMesh.Raycast(from, to, out var hit)) to = hit.Position;
        return to;
    }

    /// <summary>Death: the ragdoll takes over, the room hears of it once, a boss starts the slow motion.</summary>
    private void Die()
    {
        SetColTrigger(true);
        Tween.Kill(mTrans);
        EnemyHP = 0;
        if (mAgent is not null) mAgent.Enabled = false;
        SetDollBodiesActive(true);
        mFSM?.SetActive(false);
        var clear = DelEnemyClear;
        DelEnemyClear = null;
        clear?.Invoke();
        if (IsBoss) GameManager.Instance.CurPlayer?.BossBT(mBloodTrans ?? mTrans);
    }

    /// <summary>
    /// Death by a dead board: thrown backwards at half force, staggering or not. An enemy that dies during its stagger
    /// jump stops where it is first: its ragdoll's bodies were moved along the jump and carry that velocity, which the
    /// throw would otherwise add to.
    /// </summary>
    public void FakeKickDie()
    {
        if (EnemyHP < 1) return;
        var staggering = mFSM?.CurrentState == typeof(EnemyStateHit);
        Die();
        if (staggering)
        {
            foreach (var body in mDollBodies)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }
        ThrowDoll(-mTrans.Forward * (mKickForce * DEAD_BOARD_FORCE_SCALE));
    }

    // Every body gets the whole impulse, so the doll flies off in one piece instead of being pulled apart.
    private void ThrowDoll(Vector3 pImpulse)
    {
        foreach (var body in mDollBodies) body.AddForce(pImpulse, ForceMode.Impulse);
    }

    /// <summary>Struck by an armed body: another enemy's ragdoll (not against a boss) or a prop, faster than a walk.</summary>
    protected override void OnCollisionEnter(Collision pCollision)
    {
        if (!IsAvailable || pCollision.Rigidbody is null) return;
        var attr = pCollision.GameObject.GetComponent<HittableAttr>();
        if (attr is null) return;
        // The striker's velocity as the contact began, before the impact slowed it.
        var velocity = pCollision.OtherVelocity;
        var speed = velocity.Length();
        if (!attr.IsActive) return;
        var layer = pCollision.GameObject.Layer;
        if (speed <= STRIKE_SPEED || !((layer == GameLayers.ENEMY && !IsBoss) || layer == GameLayers.PROP)) return;
        mKickForce = Math.Clamp(speed, MIN_STRIKE_FORCE, MAX_STRIKE_FORCE);
        base.Kicked(pCollision.Transform);
        KickedWithDir(velocity / speed);
        attr.ReduceActiveCount();
    }

    public void WakeUp()
    {
        if (IsAvailable && !InitStay) mFSM!.ChangeState(typeof(EnemyStateWalk));
    }

    public void Freeze()
    {
        if (!IsAvailable) return;
        mAgent?.SetDestination(mTrans.Position);
        SetSpeed(0f);
        mFSM!.ChangeState(typeof(EnemyStateWait));
    }

    public void Attack() => mFSM?.ChangeState(typeof(EnemyStateAttack));

    /// <summary>Only while the agent stands on the navigation grid.</summary>
    public void SetDestination(Vector3 pPos)
    {
        if (mAgent is { IsOnNavMesh: true }) mAgent.SetDestination(pPos);
    }

    /// <summary>The agent moves the enemy only at a positive speed.</summary>
    public void SetSpeed(float pSpeed)
    {
        if (mAgent is null) return;
        mAgent.Speed = pSpeed;
        mAgent.UpdatePosition = pSpeed > 0f;
    }

    /// <summary>True: the dead mode (root a trigger, ragdoll colliders on); false: the living mode.</summary>
    public void SetColTrigger(bool pIsTrigger)
    {
        if (mCol is not null) mCol.IsTrigger = pIsTrigger;
        foreach (var body in mDollBodies)
            if (body.GetComponent<Collider>() is { } collider) collider.Enabled = pIsTrigger;
    }

    /// <summary>Resets the triggers that have a state of their name, then sets <paramref name="pTriggerName"/>.</summary>
    public void SetACTrigger(string pTriggerName)
    {
        if (mAnimator is null) return;
        for (var i = 0; i < mTriggerList.Count; i++)
            if (mAnimator.HasState(0, mTriggerStatePaths[i])) mAnimator.ResetTrigger(mTriggerList[i]);
        mAnimator.SetTrigger(pTriggerName);
    }

    /// <summary>Within <paramref name="pRadius"/> (or <see cref="AttackDistance"/>) of the collider's nearest point, height ignored.</summary>
    public bool ReachTarget(Collider? pTargetCollider, float pRadius = -1f)
        => pTargetCollider is not null && Within(pTargetCollider.ClosestPoint(mTrans.Position), pRadius);

    /// <summary>Within <paramref name="pRadius"/> (or <see cref="AttackDistance"/>) of the transform, height ignored.</summary>
    public bool ReachTarget(Transform? pTrans, float pRadius = -1f) => pTrans is not null && Within(pTrans.Position, pRadius);

    /// <summary>A blast at <paramref name="pCentre"/> kicks the enemy away when it is available, within reach and not a boss.</summary>
    public void TakeBlast(Transform pCentre, float pRadius)
    {
        if (ReachTarget(pCentre, pRadius) && IsAvailable && !IsBoss) Kicked(pCentre);
    }

    private bool Within(Vector3 pPoint, float pRadius)
    {
        var position = mTrans.Position;
        pPoint.Y = position.Y;
        var r = pRadius > 0f ? pRadius : AttackDistance;
        return Vector3.DistanceSquared(pPoint, position) <= r * r;
    }

    /// <summary>Shows one face; with a female role every face asked without <paramref name="pIgnoreSex"/> is the blushing one.</summary>
    public void ChangeFace(EnemyEmoji pEmoji, bool pIgnoreSex = false)
    {
        if (mGoEmojis.Length == 0) return;
        var shown = !pIgnoreSex && GameManager.Instance.IsFemale ? EnemyEmoji.Sexy : pEmoji;
        for (var i = 0; i < mGoEmojis.Length; i++) mGoEmojis[i].SetActive(i == (int)shown);
    }

    /// <summary>The first worn piece comes off and flies backwards.</summary>
    public void DropEquipment()
    {
        if (mEquipmentRigids.Count == 0) return;
        var piece = mEquipmentRigids[0];
        mEquipmentRigids.RemoveAt(0);
        mDollBodies.Remove(piece);
        piece.Transform.SetParent(null);
        piece.IsKinematic = false;
        // A living enemy's ragdoll colliders are off; without its own the piece would fall through the floor.
        if (piece.GetComponent<Collider>() is { } collider) collider.Enabled = true;
        piece.AddForce(-mTrans.Forward * mKickForce, ForceMode.Impulse);
    }

    public void SetDollBodiesActive(bool pActive)
    {
        if (mAnimator is not null) mAnimator.Enabled = !pActive;
        foreach (var body in mDollBodies)
            if (body != mBody) body.IsKinematic = !pActive;
        if (mHAttrList.Count > 0) mHAttrList[0].Active();
        Invoke(mDelayActiveHMD, DETECTOR_DELAY);
    }

    // Arms the map detectors; a body already lying on the map or in water by now is reported at once.
    // Built once: a delegate made at each death would be garbage.
    private Action mDelayActiveHMD = null!;

    private void DelayActiveHMD()
    {
        foreach (var detector in mHMDList) detector.Active();
        foreach (var detector in mHMDList) detector.ReportTouching();
    }

    private void OnHitMap(bool pIsWater)
    {
        SetGrey();
        ChangeFace(EnemyEmoji.Dead);
        if (mBloodTrans is not null)
        {
            if (pIsWater)
            {
                if (mWaterFX is not null) ParticleEffect.PlayOneShot(mWaterFX, mBloodTrans.Position, Quaternion.Identity);
            }
            else if (mBlood is not null) ShowBlood(mBloodTrans);
        }
        if (pIsWater) AudioManager.Instance?.PlaySound(SoundType.Fall_Water);
        if (mHAttrList.Count > 0) mHAttrList[0].Deactive();
    }

    // Placed as if built now on the body as it lies, then held by it.
    private void ShowBlood(Transform pOn)
    {
        var t = mBlood!.Transform;
        t.SetParent(null, false);
        t.LocalScale = Vector3.One;
        t.SetPositionAndRotation(pOn.Position, pOn.WorldRotation);
        t.SetParent(pOn, true);
        mBlood.SetActive(true);
    }

    private void SetGrey() => mRenderer?.SetColor(DeadGrey);
}

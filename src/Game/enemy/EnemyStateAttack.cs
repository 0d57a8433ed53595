namespace Kickroom.Game;

/// <summary>
/// Swings at the player: each swing tests its blow once, 0.8 s in, against the attack distance plus 1, and ends at
/// 1.5 s. A new swing starts once the cooldown (<see cref="Enemy.AttackCD"/> from the start of the last) is over;
/// between swings the enemy walks again as soon as the player is out of reach.
/// </summary>
internal sealed class EnemyStateAttack : BaseState<Enemy>
{
    public const float ACTIVE_TIME = 0.8f;
    public const float OVER_TIME = 1.5f;
    /// <summary>A swing that has begun still lands this much beyond the distance at which attacks start.</summary>
    public const float EXTRA_REACH = 1f;
    // Fifty steps of 0.02 s add up to a hair under 1 s: without this slack a swing would land one step late.
    private const float STEP_SLACK = 1e-4f;

    private readonly Action mGetReady;
    private Transform mMasterTrans = null!;
    private Transform? mTargetTrans;
    private Collider? mTargetCollider;
    private PlayerController? mPlayer;
    private CDTimer? mAttackTimer;
    private bool mIsReadyAttack = true;
    private bool mIsAttacking;
    private float mAttackFlowTimer;
    private bool mActived;

    public EnemyStateAttack() => mGetReady = GetReady;

    public override void Prepare(Enemy pMaster) => mAttackTimer ??= CDTimer.AddAhead(pMaster.GameObject);

    public override void EnterState(Enemy pMaster)
    {
        base.EnterState(pMaster);
        mMasterTrans = pMaster.Transform;
        var player = GameManager.Instance.CurPlayer;
        mPlayer = EngineObject.IsAlive(player) ? player : null;
        mTargetTrans = mPlayer?.Transform;
        mTargetCollider = mTargetTrans?.GetComponent<Collider>();
        mAttackTimer ??= CDTimer.AddAhead(pMaster.GameObject);
        mIsReadyAttack = true;
        AttackOnce();
        pMaster.SetSpeed(0f);
    }

    public override void ExecuteState(float pDeltaTime)
    {
        base.ExecuteState(pDeltaTime);
        if (mIsAttacking)
        {
            mAttackFlowTimer += pDeltaTime;
            if (mAttackFlowTimer + STEP_SLACK >= OVER_TIME) mIsAttacking = false;
            else if (mAttackFlowTimer + STEP_SLACK >= ACTIVE_TIME && !mActived)
            {
                mActived = true;
                if (mMaster.ReachTarget(mTargetCollider, mMaster.AttackDistance + EXTRA_REACH)) mPlayer?.Hit();
            }
            return;
        }
        if (mIsReadyAttack) AttackOnce();
        if (!mMaster.ReachTarget(mTargetCollider, mMaster.AttackDistance + EXTRA_REACH)) ChangeState(typeof(EnemyStateWalk));
    }

    public override void ExitState(Type pLastState)
    {
        base.ExitState(pLastState);
        mAttackTimer?.CancelCD();
        mIsReadyAttack = false;
        mIsAttacking = false;
        mActived = false;
        mAttackFlowTimer = 0f;
    }

    private void AttackOnce()
    {
        if (EngineObject.IsAlive(mTargetTrans)) mMasterTrans.LookAt(mTargetTrans!);
        mAttackFlowTimer = 0f;
        mActived = false;
        mIsReadyAttack = false;
        mIsAttacking = true;
        mAttackTimer!.StartCD(mGetReady, mMaster.AttackCD, 1);
        mMaster.SetACTrigger(Enemy.TRIGGER_ATTACKING);
        mMaster.ChangeFace(EnemyEmoji.Angry);
    }

    private void GetReady() => mIsReadyAttack = true;
}

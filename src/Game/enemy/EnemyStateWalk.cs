/*
 * EnterState looks the player up once per walk; ExecuteState steers by that transform and hands
 * over to EnemyStateAttack, which comes back here when the player slips out of reach.
 */
namespace Kickroom.Game;

/// <summary>Walks to the player, facing it, renewing the path every physics step, until it is within attack distance.</summary>
internal sealed class EnemyStateWalk : BaseState<Enemy>
{
    private Transform mMasterTrans = null!;
    private Transform? mTargetTrans;
    private Collider? mTargetCollider;

    public override void EnterState(Enemy pMaster)
    {
        base.EnterState(pMaster);
        mMasterTrans = pMaster.Transform;
        var player = GameManager.Instance.CurPlayer;
        mTargetTrans = EngineObject.IsAlive(player) ? player!.Transform : null;
        mTargetCollider = mTargetTrans?.GetComponent<Collider>();
        pMaster.SetSpeed(pMaster.MoveSpeed);
        pMaster.SetACTrigger(Enemy.TRIGGER_MOVING);
        pMaster.ChangeFace(EnemyEmoji.Normal);
    }

    public override void ExecuteState(float pDeltaTime)
    {
        base.ExecuteState(pDeltaTime);
        // Tested anew each step: once the player is destroyed, no further destination is set.
        if (EngineObject.IsAlive(mTargetTrans))
        {
            mMaster.SetDestination(mTargetTrans!.Position);
            mMasterTrans.LookAt(mTargetTrans);
        }
        // Attack gives up only beyond AttackDistance + EXTRA_REACH (1 farther), so a player at the
        // edge does not flip the enemy between states.
        if (mMaster.ReachTarget(mTargetCollider)) ChangeState(typeof(EnemyStateAttack));
    }
}

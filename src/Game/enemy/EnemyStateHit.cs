namespace Kickroom.Game;

/// <summary>
/// The stagger after a hit that left hit points: a piece of equipment comes off, 1 s dazed, 1 s recovering, then the
/// enemy walks at the player, also one that was told to stay. A body that died meanwhile is left as it lies.
/// </summary>
internal sealed class EnemyStateHit : BaseState<Enemy>
{
    public const float DAZED_SECONDS = 1f;
    public const float RECOVER_SECONDS = 1f;

    private readonly Action mRecover;
    private readonly Action mWakeUp;
    private CDTimer? mHitTimer;

    public EnemyStateHit()
    {
        mRecover = Recover;
        mWakeUp = WakeUp;
    }

    public override void Prepare(Enemy pMaster) => mHitTimer ??= CDTimer.AddAhead(pMaster.GameObject);

    public override void EnterState(Enemy pMaster)
    {
        base.EnterState(pMaster);
        mHitTimer ??= CDTimer.AddAhead(pMaster.GameObject);
        pMaster.DropEquipment();
        pMaster.SetACTrigger(Enemy.TRIGGER_HIT);
        pMaster.SetSpeed(0f);
        mHitTimer.CancelCD();
        mHitTimer.StartCD(mRecover, DAZED_SECONDS, 1);
    }

    private void Recover()
    {
        if (mMaster.EnemyHP < 1) return;
        mMaster.SetACTrigger(Enemy.TRIGGER_RECOVER);
        mHitTimer!.CancelCD();
        mHitTimer.StartCD(mWakeUp, RECOVER_SECONDS, 1);
    }

    private void WakeUp()
    {
        if (mMaster.EnemyHP < 1) return;
        ChangeState(typeof(EnemyStateWalk));
    }
}

namespace Kickroom.Game;

/// <summary>
/// Standing still until something wakes the enemy; after a short random delay the idle animation starts, so a room's
/// enemies do not breathe in step. The face is the plain one whatever the player's role.
/// </summary>
internal sealed class EnemyStateWait : BaseState<Enemy>
{
    private const float MAX_RANDOM_WAIT = 0.3f;

    private float mWaitTimer;
    private float mRandomWait;
    private bool mDone;

    public override void EnterState(Enemy pMaster)
    {
        base.EnterState(pMaster);
        mRandomWait = GameEngine.Current.Random.Range(0f, MAX_RANDOM_WAIT);
        mWaitTimer = 0f;
        mDone = false;
        pMaster.ChangeFace(EnemyEmoji.Normal, true);
    }

    public override void ExecuteState(float pDeltaTime)
    {
        base.ExecuteState(pDeltaTime);
        if (mDone) return;
        mWaitTimer += pDeltaTime;
        if (mWaitTimer < mRandomWait) return;
        mDone = true;
        mMaster.SetACTrigger(Enemy.TRIGGER_IDLE);
    }
}

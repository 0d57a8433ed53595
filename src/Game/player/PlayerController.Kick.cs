namespace Kickroom.Game;

/// <summary>
/// The kick: whatever kickable stays in the kick volume starts it. Turn (enemies only, awaited), leg strike 0.5 s,
/// impact (the target's <c>Kicked</c>, effect, vibration), leg return 0.3 s. All of it runs in real time, and the kick
/// volume stays off for <see cref="KickCD"/> real seconds from the swing, so a kick lasts as long in bullet time.
/// </summary>
public sealed partial class PlayerController
{
    private const float ENEMY_TURN_SECONDS = 0.1f;
    private const float ENEMY_TURN_SECONDS_IN_BT = 0.3f;
    private const float OTHER_TURN_SECONDS = 0.5f;
    private const float STRIKE_SECONDS = 0.5f;
    private const float RETURN_SECONDS = 0.3f;

    /// <summary>Local position of the leg at rest; it strikes at its local origin.</summary>
    public static readonly Vector3 LegRestPosition = new(0f, -1.3f, 0f);

    private CDTimer mKickTimer = null!;
    private bool mIsKicking;
    private bool mKickEnemy;
    private bool mKickDoor;
    // Held rather than bound to a delegate: a delegate each kick would be garbage.
    private KickableUnit? mKickUnit;

    // Built once: every kick hands these to its tweens and its timer.
    private Action mKick = null!;
    private Action mImpact = null!;
    private Action mFinishKick = null!;
    private Action mEnableKick = null!;

    private void CreateKickSteps()
    {
        mKick = Kick;
        mImpact = Impact;
        mFinishKick = FinishKick;
        mEnableKick = () => EnableKick(true);
    }

    /// <summary>
    /// Called every physics step for each collider in the kick volume. Starts a kick on an available enemy, a door or
    /// bomb not yet kicked, or a plain prop (never marked kicked); ignored while a kick runs or the player is dead.
    /// </summary>
    public void ReadyKick(GameObject pCol)
    {
        if (mIsKicking || !mIsAlive || !pCol.CompareTag(GameTags.KICKABLE)) return;
        var unit = pCol.GetComponent<KickableUnit>();
        if (unit is null) return;
        if (unit is Enemy enemy)
        {
            mKickEnemy = true;
            if (!enemy.IsAvailable) return;
        }
        else
        {
            mKickEnemy = false;
            if (unit.HasBeenKicked) return;
        }

        mKickUnit = unit;
        mKickDoor = unit is Door;
        mIsKicking = true;
        SwitchToIdle();

        var target = unit.Transform.Position;
        var lookPoint = new Vector3(target.X, mTrans.Position.Y, target.Z);
        if (mKickEnemy)
        {
            var seconds = mBTCtrl.IsInBT ? ENEMY_TURN_SECONDS_IN_BT : ENEMY_TURN_SECONDS;
            mTrans.TweenLookAt(lookPoint, seconds).SetUpdate(true).OnComplete(mKick);
            return;
        }
        // With no target locked there is no entrance to keep facing either.
        if (TargetTrans is null || !mIsEntranceTarget) mTrans.TweenLookAt(lookPoint, OTHER_TURN_SECONDS).SetUpdate(true);
        Kick();
    }

    public void Kick()
    {
        SetAgentSpeed(0f);
        EnableKick(false);
        if (GameManager.Instance.CurrentRun is { } run) run.Kicks++;
        mKickTimer.StartCD(mEnableKick, KickCD, 1, true);
        SwitchToKick();
        if (MyLegTrans is null) Impact();
        else MyLegTrans.TweenLocalMove(Vector3.Zero, STRIKE_SECONDS).SetEase(Ease.OutBack).SetUpdate(true).OnComplete(mImpact);
    }

    private void Impact()
    {
        mKickUnit?.Kicked(mTrans);
        AudioManager.Instance?.PlaySound(mKickDoor ? SoundType.Kick_Door : SoundType.Kick_Normal);
        if (KickFxTemplate is not null && KickFxTrans is not null)
            ParticleEffect.PlayOneShot(KickFxTemplate, KickFxTrans.Position, Quaternion.Identity);
        GameManager.Instance.LightVibrate();
        if (MyLegTrans is null) FinishKick();
        else MyLegTrans.TweenLocalMove(LegRestPosition, RETURN_SECONDS).SetUpdate(true).OnComplete(mFinishKick);
    }

    public void FinishKick()
    {
        TargetTrans = null;
        mIsKicking = false;
        if (mJoyStick is not null
            && (MathF.Abs(mJoyStick.Horizontal) > INPUT_THRESHOLD || MathF.Abs(mJoyStick.Vertical) > INPUT_THRESHOLD))
            SwitchToWalk();
        else SwitchToIdle();
    }
}

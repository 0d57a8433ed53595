namespace Kickroom.Game;

/// <summary>
/// Keeps the camera at an offset from its target, closing a share of the gap each frame (game time); never rotates.
/// Also plays the short shake that stands in for a phone's vibration on the desktop. Placed inside its target's tree
/// (the player template), it takes that placement as its offset and leaves the tree, so the target's turns never turn it.
/// </summary>
internal class CameraFollow : Behaviour, IScreenShake
{
    public Transform? TargetTrans;
    public Vector3 Offset;
    public float FollowSpeed = 6f;
    private Transform mTrans = null!;
    private bool mIsFollowing = true;
    private Vector3 mShakeOffset;
    private float mShakeLeft;
    private float mShakeAmplitude;

    public bool IsFollowing => mIsFollowing;

    protected override void Awake()
    {
        mTrans = Transform;
        GameEngine.Current.Services.Set<IScreenShake>(this);
        if (mTrans.Parent is null) return;
        if (TargetTrans is not null && mTrans.IsChildOf(TargetTrans)) Offset = mTrans.Position - TargetTrans.Position;
        mTrans.SetParent(null, true);
    }

    public void SetTarget(Transform pTargetTrans)
    {
        TargetTrans = pTargetTrans;
        Offset = mTrans.Position - mShakeOffset - pTargetTrans.Position + Vector3.UnitY;
        mIsFollowing = true;
    }

    public void StopFollow() => mIsFollowing = false;

    /// <summary>Shakes the camera for a short real-time moment.</summary>
    public void Shake(float pSeconds, float pAmplitude)
    {
        mShakeLeft = MathF.Max(mShakeLeft, pSeconds);
        mShakeAmplitude = pAmplitude;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(GameEngine.Current.Services.Get<IScreenShake>(), this)) GameEngine.Current.Services.Set<IScreenShake>(null);
    }

    protected override void LateUpdate()
    {
        // The shake is an offset on top of the followed position, so it never feeds back into the follow.
        var basePos = mTrans.Position - mShakeOffset;
        if (TargetTrans is not null && !EngineObject.IsAlive(TargetTrans)) TargetTrans = null;
        if (TargetTrans is not null && mIsFollowing)
        {
            var goal = TargetTrans.Position + Offset;
            basePos = Vector3.Lerp(basePos, goal, Math.Clamp(FollowSpeed * Time.DeltaTime, 0f, 1f));
        }
        mShakeOffset = Vector3.Zero;
        if (mShakeLeft > 0f)
        {
            mShakeLeft -= Time.UnscaledDeltaTime;
            var rnd = GameEngine.Current.Random;
            mShakeOffset = new Vector3(rnd.Range(-1f, 1f), rnd.Range(-1f, 1f), 0f) * mShakeAmplitude;
        }
        mTrans.Position = basePos + mShakeOffset;
    }
}

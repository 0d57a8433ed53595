namespace Kickroom.Game;

/// <summary>
/// Keeps the camera at an offset from its target, closing a share of the gap each frame (game time); never rotates.
/// The share is <see cref="FollowSpeed"/> times the frame's scaled length for a frame of <see cref="REFERENCE_FRAME"/>,
/// compounded over other frame lengths, so the camera moves alike at 30, 60 or 144 frames a second.
/// Also plays the short shake that stands in for a phone's vibration on the desktop. Placed inside its target's tree
/// (the player template), it takes that placement as its offset and leaves the tree, so the target's turns never turn it.
/// </summary>
internal class CameraFollow : Behaviour, IScreenShake
{
    /// <summary>The frame length the follow rule is stated for: 30 frames a second.</summary>
    public const float REFERENCE_FRAME = 1f / 30f;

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

    /// <summary>
    /// The share of the gap closed in a frame of <paramref name="pReal"/> real seconds and <paramref name="pScaled"/> game
    /// seconds: a frame as long as the speed's inverse or longer lands on the goal; otherwise the reference frame's share at
    /// this time scale, compounded over the frame's real length.
    /// </summary>
    private float FollowShare(float pScaled, float pReal)
    {
        if (FollowSpeed * pScaled >= 1f) return 1f;
        if (pReal <= 0f || pScaled <= 0f) return 0f;
        return Mathf.CompoundShare(FollowSpeed * REFERENCE_FRAME * (pScaled / pReal), REFERENCE_FRAME, pReal);
    }

    protected override void LateUpdate()
    {
        // The shake is an offset on top of the followed position, so it never feeds back into the follow.
        var basePos = mTrans.Position - mShakeOffset;
        if (TargetTrans is not null && !EngineObject.IsAlive(TargetTrans)) TargetTrans = null;
        if (TargetTrans is not null && mIsFollowing)
        {
            var goal = TargetTrans.Position + Offset;
            basePos = Vector3.Lerp(basePos, goal, FollowShare(Time.DeltaTime, Time.UnscaledDeltaTime));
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

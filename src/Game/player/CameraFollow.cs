namespace Kickroom.Game;

/// <summary>
/// Keeps the camera at an offset from its target, closing a share of the gap each frame (game time); never rotates.
/// A window wider than portrait moves it up and ahead (<see cref="WideShift"/>).
/// The share is <see cref="FollowSpeed"/> times the frame's scaled length for a frame of <see cref="REFERENCE_FRAME"/>,
/// compounded over other frame lengths, so the camera moves alike at 30, 60 or 144 frames a second.
/// Also plays the short shake that stands in for a phone's vibration on the desktop. Placed inside its target's tree
/// (the player template), it takes that placement as its offset and leaves the tree, so the target's turns never turn it.
/// </summary>
internal class CameraFollow : Behaviour, IScreenShake
{
    /// <summary>The frame length the follow rule is stated for: 30 frames a second.</summary>
    public const float REFERENCE_FRAME = 1f / 30f;

    /// <summary>The window shape the offset is made for (portrait 9:16), and the widest one the shift grows to (16:9).</summary>
    public const float PORTRAIT_ASPECT = 9f / 16f;
    public const float WIDE_ASPECT = 16f / 9f;

    /// <summary>How far (flat) the view may slide from its target toward <see cref="AlsoInView"/>.</summary>
    public const float MAX_SLIDE = 4f;

    public Transform? TargetTrans;
    /// <summary>Kept in view as well (the boss flying off in bullet time): the view slides halfway toward it, at most <see cref="MAX_SLIDE"/>.</summary>
    public Transform? AlsoInView;
    public Vector3 Offset;
    public float FollowSpeed = 6f;

    /// <summary>
    /// Where the camera goes beyond its offset in a 16:9 window (a share of it in shapes between): up and ahead, so a
    /// wide, short window keeps the player low and the room ahead in view, its enemies seen before they strike.
    /// </summary>
    public Vector3 WideShift = new(0f, 1.5f, 3.5f);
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
        Offset = mTrans.Position - mShakeOffset - ShapeShift() - pTargetTrans.Position + Vector3.UnitY;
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

    /// <summary>The share of <see cref="WideShift"/> the window's shape asks for: none in portrait, all of it at 16:9 and wider.</summary>
    private Vector3 ShapeShift()
    {
        var device = GameEngine.Current.Device;
        var aspect = (float)device.ScreenWidth / Math.Max(1, device.ScreenHeight);
        return WideShift * Math.Clamp((aspect - PORTRAIT_ASPECT) / (WIDE_ASPECT - PORTRAIT_ASPECT), 0f, 1f);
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
        if (AlsoInView is not null && !EngineObject.IsAlive(AlsoInView)) AlsoInView = null;
        if (TargetTrans is not null && mIsFollowing)
        {
            var goal = TargetTrans.Position + Offset + ShapeShift();
            if (AlsoInView is not null)
            {
                var half = (AlsoInView.Position - TargetTrans.Position) * 0.5f;
                var slide = new Vector3(half.X, 0f, half.Z);
                if (slide.Length() > MAX_SLIDE) slide = Vector3.Normalize(slide) * MAX_SLIDE;
                goal += slide;
            }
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

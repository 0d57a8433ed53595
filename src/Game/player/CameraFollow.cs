namespace Kickroom.Game;

/// <summary>
/// Keeps the camera at an offset from its target, closing a share of the gap each frame (game time); never rotates.
/// Also plays the short shake that stands in for a phone's vibration on the desktop. Placed inside its target's tree
/// (the player template), it takes that placement as its offset and leaves the tree, so the target's turns never turn it.
/// </summary>
public class CameraFollow : Behaviour
{
    /// <summary>How far (flat) the view may slide from its target toward <see cref="AlsoInView"/>.</summary>
    public const float MAX_SLIDE = 4f;

    public Transform? TargetTrans;
    /// <summary>Kept in view as well (the boss flying off in bullet time): the view slides halfway toward it, at most <see cref="MAX_SLIDE"/>.</summary>
    public Transform? AlsoInView;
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

    /// <summary>Shakes every live follow camera for a short real-time moment.</summary>
    public static void ShakeAll(float pSeconds, float pAmplitude)
    {
        foreach (var cam in FindObjectsOfType<CameraFollow>())
        {
            cam.mShakeLeft = MathF.Max(cam.mShakeLeft, pSeconds);
            cam.mShakeAmplitude = pAmplitude;
        }
    }

    protected override void LateUpdate()
    {
        // The shake is an offset on top of the followed position, so it never feeds back into the follow.
        var basePos = mTrans.Position - mShakeOffset;
        if (TargetTrans is not null && !EngineObject.IsAlive(TargetTrans)) TargetTrans = null;
        if (AlsoInView is not null && !EngineObject.IsAlive(AlsoInView)) AlsoInView = null;
        if (TargetTrans is not null && mIsFollowing)
        {
            var goal = TargetTrans.Position + Offset;
            if (AlsoInView is not null)
            {
                var half = (AlsoInView.Position - TargetTrans.Position) * 0.5f;
                var slide = new Vector3(half.X, 0f, half.Z);
                if (slide.Length() > MAX_SLIDE) slide = Vector3.Normalize(slide) * MAX_SLIDE;
                goal += slide;
            }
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

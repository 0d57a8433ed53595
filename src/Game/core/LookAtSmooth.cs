namespace Kickroom.Game;

/// <summary>
/// Turns its transform about the vertical axis toward a target at <see cref="RotateSpeed"/> degrees per real second,
/// so turns keep their pace during slow motion.
/// </summary>
public class LookAtSmooth : Behaviour
{
    public float RotateSpeed = 120f;
    public Quaternion raw_rotation = Quaternion.Identity;
    public Quaternion lookat_rotation = Quaternion.Identity;
    public float lerp_speed;
    public float lerp_tm;
    private Transform mTrans = null!;
    private bool mRotateDone = true;

    public bool IsRotateDone => mRotateDone;

    protected override void Awake() => mTrans = Transform;

    public void StartLookAt(Transform target_Transform)
    {
        mRotateDone = false;
        raw_rotation = mTrans.WorldRotation;
        var own = mTrans.Position;
        var target = target_Transform.Position;
        var flat = new Vector3(target.X - own.X, 0f, target.Z - own.Z);
        lookat_rotation = flat.LengthSquared() > 1e-10f ? Rotation.LookRotation(flat, Vector3.UnitY) : raw_rotation;
        var angle = Rotation.Angle(raw_rotation, lookat_rotation);
        if (angle > 1e-4f)
        {
            lerp_tm = 0f;
            lerp_speed = RotateSpeed / angle;
        }
        else
        {
            // No turn to make: already all the way, so the next step completes it. An infinite speed instead would
            // turn a frame of no time into 0 × ∞, a rotation of NaN that the next lock would start from again.
            lerp_tm = 1f;
            lerp_speed = 0f;
        }
    }

    protected override void Update()
    {
        if (!mRotateDone) Rotate_Func(mTrans);
    }

    public void Rotate_Func(Transform raw_Transform)
    {
        if (lerp_tm < 1f)
        {
            lerp_tm += Time.UnscaledDeltaTime * lerp_speed;
            raw_Transform.WorldRotation = Quaternion.Lerp(raw_rotation, lookat_rotation, MathF.Min(lerp_tm, 1f));
        }
        else
        {
            raw_Transform.WorldRotation = lookat_rotation;
            mRotateDone = true;
        }
    }
}

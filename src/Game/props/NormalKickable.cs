namespace Kickroom.Game;

/// <summary>
/// A loose physics prop: a kick throws it forward and slightly up, and it then strikes the enemies it flies into
/// (a few times, through its <see cref="HittableAttr"/>). Splashes whenever it falls into water.
/// </summary>
public class NormalKickable : KickableUnit
{
    public const string KICKABLE_MAT_PATH = "PhysicMaterials/NormalKickableMat";

    // Kicks leave at about 11 degrees above the horizontal, whatever the kicker's pitch.
    private const float KICK_LIFT = 0.2f;
    private const float MASS = 2f;
    private const int STRIKES = 5;

    protected Transform mTrans = null!;
    protected Rigidbody? mBody;
    protected Collider? mCollider;
    protected HittableAttr mHAttr = null!;
    private Template? mWaterFX;

    protected override void AwakeInit()
    {
        base.AwakeInit();
        mTrans = Transform;
        mBody = GetComponent<Rigidbody>();
        mCollider = GetComponent<Collider>();
        if (mBody is null || mCollider is null)
            Log.Warning($"kickable '{GameObject.Name}' lacks its {(mBody is null ? "rigid body" : "collider")}; kicks will not move it");

        mHAttr = GameObject.AddComponent<HittableAttr>();
        mHAttr.InitAttr();
        mHAttr.SetActiveCount(STRIKES);

        if (mBody is not null)
        {
            mBody.Mass = MASS;
            mBody.IsKinematic = false;
            mBody.CollisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
        }
        var material = ResourceManager.Instance.LoadRes<PhysicMaterial>(KICKABLE_MAT_PATH);
        if (mCollider is not null && material is not null) mCollider.Material = material;

        mKickForce = 60f;
        mAlwaysKickable = true;
        mWaterFX = ResourceManager.Instance.LoadRes<Template>(GameFx.WATER_SPLASH);
        if (mWaterFX is not null) ParticleEffect.Prepare(mWaterFX);
    }

    public override void Kicked(Transform pKickerTrans)
    {
        base.Kicked(pKickerTrans);
        var direction = pKickerTrans.Forward;
        direction.Y = KICK_LIFT;
        direction = Vector3.Normalize(direction);
        if (mBody is not null)
        {
            mBody.IsKinematic = false;
            mBody.AddForce(direction * mKickForce, ForceMode.Impulse);
        }
        mHAttr.Active();
    }

    protected override void OnTriggerEnter(Collider pOther)
    {
        if (pOther.GameObject.Layer != GameLayers.WATER) return;
        if (mWaterFX is not null) ParticleEffect.PlayOneShot(mWaterFX, mTrans.Position, Quaternion.Identity);
        AudioManager.Instance?.PlaySound(SoundType.Fall_Water);
    }
}

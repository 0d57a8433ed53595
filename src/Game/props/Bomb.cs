namespace Kickroom.Game;

/// <summary>
/// A kickable prop that arms itself a moment after the kick and explodes on its next impact: an effect, its mesh
/// broken into flying pieces, the intact mesh hidden. Explodes at most once.
/// </summary>
internal class Bomb : NormalKickable
{
    // Game seconds: slow motion stretches the wait, so a bomb kicked in bullet time does not go off at the foot.
    private const float ARM_DELAY = 0.1f;

    public const float AFFECT_RADIUS = 5f;

    /// <summary>Enemies within this radius of the blast are kicked away.</summary>
    public float AffectRadius = AFFECT_RADIUS;

    /// <summary>The visible mesh; broken into pieces and hidden by the explosion.</summary>
    internal MeshExplosion? mExploder;
    internal Template? mExplodeFX;

    private BoxCollider? mCol;
    // Armed: the next collision explodes the bomb.
    private bool mIsActive;
    // Built once: a delegate made at the kick would be garbage.
    private Action mActive = null!;

    protected override void AwakeInit()
    {
        base.AwakeInit();
        mActive = Active;
        mCol = GetComponent<BoxCollider>();
        mKickForce = 30f;
        mAlwaysKickable = false;
        if (mExplodeFX is not null) ParticleEffect.Prepare(mExplodeFX);
    }

    public override void Kicked(Transform pKickerTrans)
    {
        base.Kicked(pKickerTrans);
        Invoke(mActive, ARM_DELAY);
    }

    public void Active() => mIsActive = true;

    protected override void OnCollisionEnter(Collision pCollision)
    {
        if (!mIsActive) return;
        if (mCol is not null) mCol.Enabled = false;
        // Without its collider the body would fall through the floor for ever; it stays where it burst.
        if (mBody is not null) mBody.IsKinematic = true;
        mIsActive = false;
        Explode();
    }

    public void Explode()
    {
        if (mExplodeFX is not null) ParticleEffect.PlayOneShot(mExplodeFX, mTrans.Position, Quaternion.Identity);
        AudioManager.Instance?.PlaySound(SoundType.Bomb_Explode);
        if (mExploder is not null)
        {
            mExploder.Explode();
            mExploder.GameObject.SetActive(false);
        }
        if (GameManager.Instance.CurMap is { } map) map.KickAround(mTrans, AffectRadius);
        else KickAroundWithoutMap();
    }

    /// <summary>
    /// Outside a level (the props arena, a bare scene) there is no room to ask, so the blast finds the enemies
    /// itself.
    /// </summary>
    private void KickAroundWithoutMap()
    {
        foreach (var enemy in FindObjectsOfType<Enemy>()) enemy.TakeBlast(mTrans, AffectRadius);
    }
}

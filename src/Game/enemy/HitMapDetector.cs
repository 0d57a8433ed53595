namespace Kickroom.Game;

/// <summary>
/// Reports, once for its whole group (the parts of one body), the first contact with the level geometry and the
/// first entry into water. The once-flags go to every member before the callback runs, so the other parts' contacts
/// in the same physics step are already ignored. It keeps count of the map colliders it touches and the water it is in,
/// armed or not, so that a body already lying still when it is armed can still be reported.
/// </summary>
internal class HitMapDetector : Behaviour
{
    /// <summary>Called with false for the first map contact and with true for the first water entry of the group.</summary>
    public Action<bool>? DelHit;

    private List<HitMapDetector>? mGroupMembers;
    private bool mIsActive;
    private bool mMapDone;
    private bool mWaterDone;
    private int mMapContacts;
    private int mWaterOverlaps;

    /// <summary>Joins <paramref name="pGroupMems"/> (shared by reference), or a new group of its own when none is given.</summary>
    public void InitDetector(List<HitMapDetector>? pGroupMems = null)
    {
        mGroupMembers = GroupList.Join(pGroupMems, this);
        mIsActive = false;
    }

    /// <summary>Arms this detector only.</summary>
    public void Active() => mIsActive = true;

    /// <summary>
    /// Reports the map and the water this detector touches right now, as if the contact had just begun: a body that
    /// came to rest before its detectors were armed still lands.
    /// </summary>
    public void ReportTouching()
    {
        if (mMapContacts > 0) ReportMap();
        if (mWaterOverlaps > 0) ReportWater();
    }

    protected override void OnCollisionEnter(Collision pCollision)
    {
        if (!GameLayers.IsMap(pCollision.GameObject.Layer)) return;
        mMapContacts++;
        ReportMap();
    }

    protected override void OnCollisionExit(Collision pCollision)
    {
        if (GameLayers.IsMap(pCollision.GameObject.Layer) && mMapContacts > 0) mMapContacts--;
    }

    protected override void OnTriggerEnter(Collider pOther)
    {
        if (pOther.GameObject.Layer != GameLayers.WATER) return;
        mWaterOverlaps++;
        ReportWater();
    }

    protected override void OnTriggerExit(Collider pOther)
    {
        if (pOther.GameObject.Layer == GameLayers.WATER && mWaterOverlaps > 0) mWaterOverlaps--;
    }


    private void ReportMap()
    {
        if (mMapDone || !mIsActive) return;
        foreach (var member in Members()) member.mMapDone = true;
        DelHit?.Invoke(false);
        DisableWhenBothDone();
    }

    private void ReportWater()
    {
        if (mWaterDone || !mIsActive) return;
        foreach (var member in Members()) member.mWaterDone = true;
        DelHit?.Invoke(true);
        DisableWhenBothDone();
    }

    private void DisableWhenBothDone()
    {
        if (!mMapDone || !mWaterDone) return;
        foreach (var member in Members()) member.Enabled = false;
    }

    // A detector never given a group counts as a group of its own.
    private List<HitMapDetector> Members() => mGroupMembers ??= [this];
}

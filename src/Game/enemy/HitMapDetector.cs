namespace Kickroom.Game;

/// <summary>
/// Reports, once for its whole group (the parts of one body), the first contact with the level geometry and the
/// first entry into water. The once-flags go to every member before the callback runs, so the other parts' contacts
/// in the same physics step are already ignored.
/// </summary>
public class HitMapDetector : Behaviour
{
    public const int MAP_LAYER_A = 9;
    public const int MAP_LAYER_B = 10;
    public const int WATER_LAYER = 11;

    /// <summary>Called with false for the first map contact and with true for the first water entry of the group.</summary>
    public Action<bool>? DelHit;

    private List<HitMapDetector>? mGroupMembers;
    private bool mIsActive;
    private bool mMapDone;
    private bool mWaterDone;

    /// <summary>Joins <paramref name="pGroupMems"/> (shared by reference), or a new group of its own when none is given.</summary>
    public void InitDetector(List<HitMapDetector>? pGroupMems = null)
    {
        mGroupMembers = GroupList.Join(pGroupMems, this);
        mIsActive = false;
    }

    /// <summary>Arms this detector only.</summary>
    public void Active() => mIsActive = true;

    protected override void OnCollisionEnter(Collision pCollision)
    {
        if (mMapDone || !mIsActive) return;
        var layer = pCollision.GameObject.Layer;
        if (layer == MAP_LAYER_A || layer == MAP_LAYER_B)
        {
            foreach (var member in Members()) member.mMapDone = true;
            DelHit?.Invoke(false);
        }
        DisableWhenBothDone();
    }

    protected override void OnTriggerEnter(Collider pOther)
    {
        if (mWaterDone || !mIsActive) return;
        if (pOther.GameObject.Layer == WATER_LAYER)
        {
            foreach (var member in Members()) member.mWaterDone = true;
            DelHit?.Invoke(true);
        }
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

namespace Kickroom.Game;

/// <summary>
/// Marks a thrown body that can strike enemies. Bodies that belong together (the parts of one enemy) share one group
/// list: the group is armed once, counts its strikes together and is disarmed together.
/// </summary>
public class HittableAttr : Behaviour
{
    private int mActiveCount;
    private bool mHasActived;
    private List<HittableAttr>? mGroupMembers;

    /// <summary>The body may strike now.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Joins <paramref name="pGroupMems"/> (shared by reference), or a new group of its own when none is given.</summary>
    public void InitAttr(List<HittableAttr>? pGroupMems = null)
    {
        mGroupMembers = GroupList.Join(pGroupMems, this);
        IsActive = false;
    }

    public void SetActiveCount(int pActiveCount) => mActiveCount = pActiveCount;

    /// <summary>Arms the whole group, once in its lifetime.</summary>
    public void Active()
    {
        if (mHasActived || mGroupMembers is null) return;
        foreach (var member in mGroupMembers)
        {
            member.IsActive = true;
            member.mHasActived = true;
        }
    }

    /// <summary>Disarms the group for good (a body that landed strikes nobody).</summary>
    public void Deactive()
    {
        if (!mHasActived || mGroupMembers is null) return;
        foreach (var member in mGroupMembers)
        {
            member.IsActive = false;
            member.mActiveCount = 0;
        }
    }

    /// <summary>Counts one strike for the whole group; members out of strikes are disarmed.</summary>
    public void ReduceActiveCount()
    {
        if (!mHasActived || !IsActive || mGroupMembers is null) return;
        foreach (var member in mGroupMembers)
        {
            member.mActiveCount--;
            if (member.mActiveCount < 1) member.IsActive = false;
        }
    }
}

namespace Kickroom.Game;

/// <summary>The shared member list of a group of components that act together (the parts of one body).</summary>
internal static class GroupList
{
    /// <summary>
    /// <paramref name="pGroup"/> with <paramref name="pMember"/> in it (added once, however often it joins), or a new
    /// group of the member alone when none is given. The list is shared by reference, never copied.
    /// </summary>
    public static List<T> Join<T>(List<T>? pGroup, T pMember)
    {
        if (pGroup is null) return [pMember];
        if (!pGroup.Contains(pMember)) pGroup.Add(pMember);
        return pGroup;
    }
}

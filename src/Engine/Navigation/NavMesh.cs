namespace Kickroom.Engine;

/// <summary>Queries on the navigation grid of the running engine (baked on first use after the level's geometry changed).</summary>
public static class NavMesh
{
    private static NavGrid? Grid => GameEngine.Current.Navigation.Grid;

    /// <summary>The nearest standable point within <paramref name="pMaxDistance"/>; false (and no hit) when there is none.</summary>
    public static bool SamplePosition(Vector3 pSource, out NavMeshHit pHit, float pMaxDistance)
    {
        var grid = Grid;
        if (grid is not null && grid.SamplePosition(pSource, pMaxDistance, out var p))
        {
            pHit = new NavMeshHit(p, Vector3.Distance(p, pSource), true);
            return true;
        }
        pHit = new NavMeshHit(pSource, float.PositiveInfinity, false);
        return false;
    }

    /// <summary>True when the straight walk from <paramref name="pFrom"/> to <paramref name="pTo"/> is blocked; the hit is the last free point.</summary>
    public static bool Raycast(Vector3 pFrom, Vector3 pTo, out NavMeshHit pHit)
    {
        var grid = Grid;
        if (grid is null)
        {
            pHit = new NavMeshHit(pFrom, 0f, true);
            return true;
        }
        var blocked = grid.Raycast(pFrom, pTo, out var p);
        pHit = new NavMeshHit(p, Vector3.Distance(pFrom, p), blocked);
        return blocked;
    }

    /// <summary>
    /// Corners of a walkable path (after the start, ending at the end, or for a partial path as near it as possible);
    /// both points are first put on the floor within the agent height.
    /// </summary>
    public static NavMeshPathStatus CalculatePath(Vector3 pFrom, Vector3 pTo, List<Vector3> pCorners)
    {
        pCorners.Clear();
        var grid = Grid;
        if (grid is null) return NavMeshPathStatus.Invalid;
        var reach = grid.Settings.AgentHeight;
        if (!grid.SamplePosition(pFrom, reach, out var a) || !grid.SamplePosition(pTo, reach, out var b)) return NavMeshPathStatus.Invalid;
        return grid.FindPath(a, b, pCorners);
    }
}

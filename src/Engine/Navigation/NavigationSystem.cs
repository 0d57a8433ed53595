namespace Kickroom.Engine;

/// <summary>
/// The navigation grid of the loaded level, its carving obstacles and its agents. The grid is baked from the live
/// <see cref="NavMeshSource"/>s the first time it is needed after they changed (a level loaded), or by <see cref="Bake"/>. Once a frame, after Update, obstacles carve or free their cells and agents move
/// on game time.
/// </summary>
public sealed class NavigationSystem
{
    private readonly List<NavMeshSource> mSources = new();
    private readonly List<NavMeshObstacle> mObstacles = new();
    private readonly List<NavMeshAgent> mAgents = new();
    private NavMeshBuildSettings mSettings = new();
    private NavGrid? mGrid;
    private bool mDirty;

    public NavMeshBuildSettings Settings
    {
        get => mSettings;
        set { mSettings = value; mDirty = true; }
    }

    /// <summary>The grid, baked now if the sources changed; null when no floor is known.</summary>
    public NavGrid? Grid
    {
        get
        {
            if (mDirty) Rebake();
            return mGrid is { CellCount: > 0 } ? mGrid : null;
        }
    }

    /// <summary>Bakes now from the live sources.</summary>
    public void Bake() => Rebake();

    internal void AddSource(NavMeshSource pSource)
    {
        // An activation walk may announce a source that joined earlier in the same walk.
        if (mSources.Contains(pSource)) return;
        mSources.Add(pSource);
        mDirty = true;
    }

    internal void RemoveSource(NavMeshSource pSource)
    {
        if (mSources.Remove(pSource)) mDirty = true;
    }

    internal void AddObstacle(NavMeshObstacle pObstacle) => mObstacles.Add(pObstacle);
    internal void RemoveObstacle(NavMeshObstacle pObstacle) => mObstacles.Remove(pObstacle);
    internal void AddAgent(NavMeshAgent pAgent) => mAgents.Add(pAgent);
    internal void RemoveAgent(NavMeshAgent pAgent) => mAgents.Remove(pAgent);

    internal void Update(float pDeltaSeconds)
    {
        if (mObstacles.Count == 0 && mAgents.Count == 0) return;
        var grid = Grid;
        if (grid is null) return;
        for (var i = 0; i < mObstacles.Count; i++) mObstacles[i].Tick(grid, pDeltaSeconds);
        for (var i = 0; i < mAgents.Count; i++) mAgents[i].Tick(grid, pDeltaSeconds, mAgents);
        for (var pass = 0; pass < SEPARATION_PASSES && Separate(grid); pass++) { }
    }

    // A crowd pressed together needs a few rounds: pushing one pair apart can press the next pair together.
    private const int SEPARATION_PASSES = 4;

    /// <summary>
    /// Pairwise push-apart of overlapping agents; rooms hold a handful, so the square is cheap. True when something
    /// was pushed (another round may be needed).
    /// </summary>
    private bool Separate(NavGrid pGrid)
    {
        var pushed = false;
        for (var i = 0; i < mAgents.Count; i++)
        {
            var a = mAgents[i];
            for (var j = i + 1; j < mAgents.Count; j++)
            {
                var b = mAgents[j];
                var wa = a.Yield;
                var wb = b.Yield;
                if (wa > 0f && wb > 0f && a.AvoidancePriority != b.AvoidancePriority)
                {
                    if (a.AvoidancePriority < b.AvoidancePriority) wa = 0f;
                    else wb = 0f;
                }
                if (wa + wb <= 0f) continue;
                var d = b.NextPosition - a.NextPosition;
                d.Y = 0f;
                var min = a.Radius + b.Radius;
                var dist = d.Length();
                if (dist >= min - 1e-4f) continue;
                var dir = dist > 1e-5f ? d / dist : (i & 1) == 0 ? Vector3.UnitX : -Vector3.UnitX;
                var overlap = min - dist;
                if (wa > 0f) a.Push(pGrid, -dir * (overlap * wa / (wa + wb)));
                if (wb > 0f) b.Push(pGrid, dir * (overlap * wb / (wa + wb)));
                pushed = true;
            }
        }
        return pushed;
    }

    private void Rebake()
    {
        mDirty = false;
        var boxes = new List<NavMeshBox>(mSources.Count);
        foreach (var s in mSources) boxes.Add(s.ToBox());
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        mGrid = NavGrid.Bake(mSettings, boxes);
        var ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (boxes.Count > 0)
            Log.Info($"navigation grid baked from {boxes.Count} boxes: {mGrid.Width} x {mGrid.Depth} cells, {mGrid.WalkableCellCount} walkable, {ms:F1} ms");
    }
}

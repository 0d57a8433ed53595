namespace Kickroom.Engine;

/// <summary>
/// A box that agents path around once it carves the grid: with <see cref="Carving"/>, its cells (with the agent
/// clearance) are blocked after it has stood still for <see cref="CarvingTimeToStationary"/> game seconds (at once when
/// <see cref="CarveOnlyStationary"/> is off), and freed when it moves (stationary-only), is disabled or destroyed.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    private readonly List<int> mCells = new();
    private Vector3 mRestPosition;
    private Quaternion mRestRotation;
    private float mStillSeconds;
    private NavGrid? mCarvedGrid;

    public bool Carving { get; set; }
    public bool CarveOnlyStationary { get; set; } = true;
    public float CarvingTimeToStationary { get; set; } = 0.5f;
    /// <summary>Moving less than this (units) does not count as moving.</summary>
    public float CarvingMoveThreshold { get; set; } = 0.1f;
    /// <summary>Box centre and size in the object's local space.</summary>
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>True while its cells are blocked.</summary>
    public bool IsCarving => mCarvedGrid is not null;

    internal override void OnBecameLive()
    {
        mRestPosition = Transform.Position;
        mRestRotation = Transform.WorldRotation;
        mStillSeconds = 0f;
        GameEngine.Current.Navigation.AddObstacle(this);
    }

    internal override void OnBecameDead()
    {
        Uncarve();
        GameEngine.Current.Navigation.RemoveObstacle(this);
    }

    /// <summary>Called once a frame by the navigation system with the game-time frame length.</summary>
    internal void Tick(NavGrid pGrid, float pDeltaSeconds)
    {
        if (mCarvedGrid is not null && mCarvedGrid != pGrid) Forget();
        if (!Carving)
        {
            Uncarve();
            return;
        }
        var t = Transform;
        var moved = Vector3.Distance(t.Position, mRestPosition) > CarvingMoveThreshold
            || Rotation.Angle(t.WorldRotation, mRestRotation) > 1f;
        if (moved)
        {
            mRestPosition = t.Position;
            mRestRotation = t.WorldRotation;
            mStillSeconds = 0f;
            Uncarve();
        }
        else
        {
            mStillSeconds += pDeltaSeconds;
        }
        if (mCarvedGrid is not null) return;
        var half = Vector3.Abs(Size * t.LossyScale) * 0.5f;
        // Room for every cell it can cover, made from its first frame on: one that first carves mid-fight grows no list.
        var span = 2f * (half.X + half.Z) / pGrid.CellSize + 3f;
        mCells.EnsureCapacity((int)MathF.Min(span * span, pGrid.Width * pGrid.Depth));
        if (!CarveOnlyStationary || mStillSeconds >= CarvingTimeToStationary)
        {
            pGrid.Carve(t.TransformPoint(Center), half, t.WorldRotation, mCells);
            mCarvedGrid = pGrid;
        }
    }

    private void Uncarve()
    {
        mCarvedGrid?.Uncarve(mCells);
        mCarvedGrid = null;
    }

    // The grid was rebaked: its old cells are gone with it.
    private void Forget()
    {
        mCells.Clear();
        mCarvedGrid = null;
    }
}

namespace Kickroom.Engine;

/// <summary>
/// Walks its object over the navigation grid. Each frame, after Update and on game time, the agent (re)plans toward
/// its destination when needed, steers along the path's corners with <see cref="Acceleration"/> up to
/// <see cref="Speed"/>, stops within <see cref="StoppingDistance"/> of the end, follows the floor height and, with
/// <see cref="UpdatePosition"/>, moves the transform (its origin is the feet, raised by <see cref="BaseOffset"/>).
/// <para>Planning is cheap when the destination only creeps: inside the planned end cell, or less than
/// <see cref="RepathDistance"/> away with a clear line, only the end point moves; a straight walkable line needs no search.
/// A destination set many times in one frame is planned once, in the next navigation update
/// (<see cref="PathPending"/> until then). An unreachable destination (behind a closed door) gives a partial path to
/// the nearest reachable point, searched again at most every <see cref="PartialRetrySeconds"/> until the grid changes.
/// When something else moves the transform (a tween, a warp), the agent continues from there. Speed 0 stands still at
/// once.</para>
/// <para>Agents keep apart as a crowd does. Walking, an agent steers around the agents ahead of it within its
/// <see cref="AvoidanceLookAhead"/>, passing on the side it already leans to, so a group heading for one point spreads
/// around it instead of queueing. After moving, overlaps are pushed apart: a walking agent gives way to one standing,
/// the less important (higher <see cref="AvoidancePriority"/>) to the more important, and agents at speed 0 or without
/// position updates are never pushed.</para>
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    /// <summary>How far from the floor the object may start (or be put) and still be placed on it.</summary>
    public const float PlaceDistance = 2f;
    /// <summary>A destination may lie this far off the walkable cells; the nearest walkable point is used.</summary>
    public const float DestinationSampleDistance = 3f;
    /// <summary>Game seconds between searches while the destination is out of reach and the grid is unchanged.</summary>
    public const float PartialRetrySeconds = 0.5f;

    private readonly List<Vector3> mCorners = new(128);
    private NavGrid? mPlacedGrid;
    private Vector3 mPosition;
    private Vector3 mSeenTransformPosition;
    private Vector3 mVelocity;
    private Vector3 mDesiredVelocity;
    private Vector3 mDestination;
    private bool mHasDestination;
    private bool mDestinationDirty;
    private int mCornerIndex;
    private Vector3 mPathGoal;
    private NavGrid? mPathGrid;
    private int mPathVersion;
    private NavMeshPathStatus mStatus = NavMeshPathStatus.Invalid;
    private float mSinceSearch;
    private float mRemaining;
    // 1 passes the agents in the way on the left, -1 on the right, 0 while none is.
    private float mPassSide;

    public float Speed { get; set; } = 3.5f;
    /// <summary>Units per second squared, for speeding up and slowing down.</summary>
    public float Acceleration { get; set; } = 8f;
    /// <summary>Degrees per second of the automatic turn toward the motion (<see cref="UpdateRotation"/>).</summary>
    public float AngularSpeed { get; set; } = 120f;
    public float StoppingDistance { get; set; }
    /// <summary>Agents keep this far apart (centre to edge); 0 lets others walk through it.</summary>
    public float Radius { get; set; } = 0.35f;
    /// <summary>Slow down before the end so as to stop there instead of overshooting.</summary>
    public bool AutoBraking { get; set; } = true;
    public float BaseOffset { get; set; }
    /// <summary>The agent writes its position to the transform (else it only simulates; see <see cref="NextPosition"/>).</summary>
    public bool UpdatePosition { get; set; } = true;
    /// <summary>The agent turns the transform about the vertical axis toward its motion.</summary>
    public bool UpdateRotation { get; set; } = true;
    /// <summary>Keeps the path but brakes to a stand.</summary>
    public bool IsStopped { get; set; }
    /// <summary>Destinations that move by less than this (and stay in sight) only shift the path's end.</summary>
    public float RepathDistance { get; set; } = 0.5f;
    /// <summary>0 most important … 99 least: of two overlapping movable agents only the less important gives way.</summary>
    public int AvoidancePriority { get; set; } = 50;
    /// <summary>Seconds of walking ahead within which other agents are steered around.</summary>
    public float AvoidanceLookAhead { get; set; } = 0.6f;

    public bool IsOnNavMesh => Grid is { } g && EnsurePlaced(g);
    public Vector3 Velocity => mVelocity;
    public Vector3 DesiredVelocity => mDesiredVelocity;
    /// <summary>Distance left along the path as of the last navigation update (0 without a path).</summary>
    public float RemainingDistance => mRemaining;
    public bool HasPath => mCorners.Count > 0;
    /// <summary>Whether the path reaches the destination; a partial one leads as near as the floor allows (a closed door).</summary>
    public NavMeshPathStatus PathStatus => mStatus;
    public bool PathPending => mDestinationDirty;
    /// <summary>The path's corners after the agent, ending at the destination (read-only view for debugging and drawing).</summary>
    public IReadOnlyList<Vector3> PathCorners => mCorners;

    public Vector3 Destination
    {
        get => mHasDestination ? mDestination : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>The agent's simulated position on the floor; setting it moves the agent (not the transform).</summary>
    public Vector3 NextPosition
    {
        get => mPosition;
        set
        {
            if (Grid is { } g && g.SamplePosition(value, PlaceDistance, out var p)) mPosition = p;
        }
    }

    private static NavGrid? Grid => GameEngine.Current.Navigation.Grid;

    /// <summary>
    /// Asks for a path to the walkable point nearest <paramref name="pTarget"/>. False, and nothing changes, when the agent
    /// is not on the grid or the target is farther than <see cref="DestinationSampleDistance"/> from any walkable cell.
    /// </summary>
    public bool SetDestination(Vector3 pTarget)
    {
        var grid = Grid;
        if (grid is null || !EnsurePlaced(grid)) return false;
        if (!grid.SamplePosition(pTarget, DestinationSampleDistance, out var dest)) return false;
        if (mHasDestination && dest == mDestination && !mDestinationDirty) return true;
        mDestination = dest;
        mHasDestination = true;
        mDestinationDirty = true;
        return true;
    }

    /// <summary>Drops the path and the destination.</summary>
    public void ResetPath()
    {
        mCorners.Clear();
        mStatus = NavMeshPathStatus.Invalid;
        mHasDestination = false;
        mDestinationDirty = false;
        mRemaining = 0f;
    }

    /// <summary>Puts the agent and its transform on the floor nearest <paramref name="pPosition"/>, without a path. False when no floor is near.</summary>
    public bool Warp(Vector3 pPosition)
    {
        var grid = Grid;
        if (grid is null || !grid.SamplePosition(pPosition, PlaceDistance, out var p)) return false;
        ResetPath();
        mVelocity = Vector3.Zero;
        mPosition = p;
        mPlacedGrid = grid;
        WriteTransform();
        return true;
    }

    internal override void OnBecameLive()
    {
        mPlacedGrid = null;
        GameEngine.Current.Navigation.AddAgent(this);
    }

    internal override void OnBecameDead()
    {
        mVelocity = Vector3.Zero;
        mDesiredVelocity = Vector3.Zero;
        GameEngine.Current.Navigation.RemoveAgent(this);
    }

    /// <summary>One navigation step of <paramref name="pDeltaSeconds"/> game seconds among <paramref name="pCrowd"/> (itself included).</summary>
    internal void Tick(NavGrid pGrid, float pDeltaSeconds, List<NavMeshAgent> pCrowd)
    {
        if (!EnsurePlaced(pGrid))
        {
            mVelocity = mDesiredVelocity = Vector3.Zero;
            return;
        }
        mSinceSearch += pDeltaSeconds;
        if (mHasDestination && (mDestinationDirty || mPathGrid != pGrid || mPathVersion != pGrid.Version)) Plan(pGrid);
        if (pDeltaSeconds <= 0f) return;
        Steer(pDeltaSeconds, pCrowd);
        Move(pGrid, pDeltaSeconds);
        if (mCorners.Count > 0) mRemaining = PathLengthFromHere();
    }

    private float PathLengthFromHere()
    {
        var length = 0f;
        var from = mPosition;
        for (var i = mCornerIndex; i < mCorners.Count; i++)
        {
            length += Vector3.Distance(from, mCorners[i]);
            from = mCorners[i];
        }
        return length;
    }

    // Places the agent when the grid is new, the transform was moved by someone else, or its cell got blocked.
    private bool EnsurePlaced(NavGrid pGrid)
    {
        var t = Transform.Position;
        var movedByOthers = Vector3.DistanceSquared(t, mSeenTransformPosition) > 1e-8f;
        if (mPlacedGrid == pGrid && !movedByOthers)
        {
            var cell = pGrid.CellAt(mPosition);
            if (cell >= 0 && pGrid.IsWalkable(cell)) return true;
            // Carved under its feet: step out to the nearest free cell.
            if (pGrid.SamplePosition(mPosition, PlaceDistance, out var free)) { mPosition = free; return true; }
            mPlacedGrid = null;
            return false;
        }
        mSeenTransformPosition = t;
        if (!pGrid.SamplePosition(t - new Vector3(0f, BaseOffset, 0f), PlaceDistance, out var p))
        {
            mPlacedGrid = null;
            return false;
        }
        // A new start: the old path's first leg may not be walkable from here.
        mCorners.Clear();
        mStatus = NavMeshPathStatus.Invalid;
        mDestinationDirty |= mHasDestination;
        mPlacedGrid = pGrid;
        mPosition = p;
        return true;
    }

    private void Plan(NavGrid pGrid)
    {
        var dest = mDestination;
        var unchanged = mPathGrid == pGrid && mPathVersion == pGrid.Version;
        if (unchanged && mStatus == NavMeshPathStatus.Complete && mCorners.Count > 0
            && (pGrid.CellAt(dest) == pGrid.CellAt(mPathGoal) || Vector3.Distance(dest, mPathGoal) < RepathDistance && pGrid.LineOfSight(LegStart(), dest)))
        {
            mDestinationDirty = false;
            mCorners[^1] = dest;
            mPathGoal = dest;
            return;
        }
        // Out of reach on the same grid: searching again soon would only find the same partial way.
        if (unchanged && mStatus == NavMeshPathStatus.Partial && mSinceSearch < PartialRetrySeconds) return;
        mDestinationDirty = false;
        mPathGrid = pGrid;
        mPathVersion = pGrid.Version;
        mPathGoal = dest;
        mCornerIndex = 0;
        mSinceSearch = 0f;
        mStatus = pGrid.FindPath(mPosition, dest, mCorners);
    }

    // Where the path's last leg starts: the corner before the end, or the agent when it is on that leg.
    private Vector3 LegStart() => mCornerIndex < mCorners.Count - 1 ? mCorners[^2] : mPosition;

    private void Steer(float pDelta, List<NavMeshAgent> pCrowd)
    {
        var desired = Vector3.Zero;
        mRemaining = 0f;
        var arrived = false;
        if (mCorners.Count > 0)
        {
            var reach = MathF.Max(0.05f, mVelocity.Length() * pDelta);
            while (mCornerIndex < mCorners.Count - 1 && FlatDistance(mPosition, mCorners[mCornerIndex]) <= reach) mCornerIndex++;
            mRemaining = PathLengthFromHere();
            arrived = mRemaining <= StoppingDistance + 1e-3f;
            if (!arrived && !IsStopped && Speed > 0f)
            {
                var to = mCorners[mCornerIndex] - mPosition;
                var dir = Mathf.NormalizeOrZero(new Vector3(to.X, 0f, to.Z));
                var speed = Speed;
                if (AutoBraking && Acceleration > 0f) speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * (mRemaining - StoppingDistance)));
                desired = Avoid(dir, pCrowd) * speed;
            }
        }
        mDesiredVelocity = desired;
        if (Speed <= 0f || arrived)
        {
            mVelocity = Vector3.Zero;
            return;
        }
        mVelocity = Mathf.ClampMagnitude(Mathf.MoveTowards(mVelocity, desired, MathF.Max(0f, Acceleration) * pDelta), Speed);
    }

    private void Move(NavGrid pGrid, float pDelta)
    {
        var step = mVelocity * pDelta;
        step.Y = 0f;
        if (step.LengthSquared() < 1e-12f) return;
        // Never run past the stopping point on the last leg.
        if (mCorners.Count > 0 && mCornerIndex == mCorners.Count - 1)
        {
            var allowed = MathF.Max(0f, mRemaining - StoppingDistance);
            var len = step.Length();
            if (len > allowed) step *= allowed / len;
        }
        var target = mPosition + step;
        if (!pGrid.LineOfSight(mPosition, target))
        {
            // Slide along whatever blocks: keep the free one of the two axis moves.
            var alongX = new Vector3(target.X, mPosition.Y, mPosition.Z);
            var alongZ = new Vector3(mPosition.X, mPosition.Y, target.Z);
            var okX = pGrid.LineOfSight(mPosition, alongX);
            var okZ = pGrid.LineOfSight(mPosition, alongZ);
            if (okX && (!okZ || MathF.Abs(step.X) >= MathF.Abs(step.Z))) target = alongX;
            else if (okZ) target = alongZ;
            else target = mPosition;
            mVelocity = (target - mPosition) / pDelta;
        }
        target.Y = pGrid.HeightAt(target.X, target.Z);
        mPosition = target;
        if (UpdatePosition) WriteTransform();
        if (UpdateRotation)
        {
            var flat = new Vector3(mVelocity.X, 0f, mVelocity.Z);
            if (flat.LengthSquared() > 1e-4f)
            {
                var t = Transform;
                t.WorldRotation = Rotation.RotateTowards(t.WorldRotation, Rotation.LookRotation(flat), AngularSpeed * pDelta);
            }
        }
    }

    /// <summary>
    /// The walking direction bent around the agents ahead: each one within reach turns it sideways, the more the closer
    /// and the more squarely ahead, and takes away the part that would walk into it. All are passed on one side, kept
    /// while anyone is in the way, so a row of them is walked around instead of pushing this way and that.
    /// </summary>
    private Vector3 Avoid(Vector3 pDir, List<NavMeshAgent> pCrowd)
    {
        if (Radius <= 0f) return pDir;
        var reach = MathF.Max(Speed, 0.5f) * AvoidanceLookAhead;
        var dir = pDir;
        var blocked = false;
        for (var i = 0; i < pCrowd.Count; i++)
        {
            var other = pCrowd[i];
            if (other == this || other.Radius <= 0f) continue;
            var to = other.mPosition - mPosition;
            to.Y = 0f;
            var dist = to.Length();
            var clear = dist - Radius - other.Radius;
            if (clear >= reach || dist < 1e-5f) continue;
            var along = to / dist;
            var ahead = Vector3.Dot(pDir, along);
            if (ahead <= 0f) continue;
            // Left of the line toward the other; the side to pass on is chosen by the first one met.
            var left = new Vector3(-along.Z, 0f, along.X);
            if (mPassSide == 0f) mPassSide = Vector3.Dot(left, pDir) >= 0f ? 1f : -1f;
            blocked = true;
            var weight = MathF.Min(1f, 1f - clear / reach) * ahead;
            dir += left * (mPassSide * weight) - along * (ahead * weight);
        }
        if (!blocked) mPassSide = 0f;
        return Mathf.NormalizeOrZero(dir);
    }

    /// <summary>How readily this agent gives way when it overlaps another: 0 never, 1 fully (walking), 0.5 standing.</summary>
    internal float Yield => Speed <= 0f || !UpdatePosition || Radius <= 0f ? 0f : mVelocity.LengthSquared() > 1e-4f ? 1f : 0.5f;

    /// <summary>Moves the agent along the floor by a separation push, as far as the way is free.</summary>
    internal void Push(NavGrid pGrid, Vector3 pOffset)
    {
        var target = mPosition + pOffset;
        if (!pGrid.LineOfSight(mPosition, target)) return;
        target.Y = pGrid.HeightAt(target.X, target.Z);
        mPosition = target;
        WriteTransform();
    }

    private void WriteTransform()
    {
        Transform.Position = mPosition + new Vector3(0f, BaseOffset, 0f);
        mSeenTransformPosition = Transform.Position;
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}

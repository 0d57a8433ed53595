namespace Kickroom.Game;

/// <summary>
/// What a level does for the world it stands in: lays blob shadows on its floors, and lowers each wall across the view once the player has passed
/// it, so no wall between the camera and the player hides the player. A lowered wall keeps its collider; only its
/// look sinks to a low base, and it rises again if the player walks back.
/// </summary>
public sealed class LevelStage : Behaviour
{
    /// <summary>How high above the floor a lowered wall still shows.</summary>
    public const float CUT_HEIGHT = 0.5f;
    /// <summary>Walls this low never hide the player.</summary>
    public const float LOW_WALL = 0.6f;

    // The player counts as past a wall a little before its near face, so the wall is down by the time it would cover him.
    private const float CUT_AHEAD = 0.3f;
    private const float RISE_BEHIND = 1f;
    // Beyond this sideways, a wall is out of the camera's line to the player.
    private const float CUT_SIDE_REACH = 3f;
    private const float CUT_SPEED = 6f;
    // Shadows of bodies more than this below a floor's top fall to the floor beneath.
    private const float PROBE_TOLERANCE = 0.5f;

    private readonly List<(Vector2 Min, Vector2 Max, float Top)> mFloors = new();
    private readonly List<Cutaway> mWalls = new();
    private Func<Vector3, float>? mProbe;

    public int CutawayCount => mWalls.Count;

    /// <summary>Where shadows fall off every floor: the ground around the stage.</summary>
    public float GroundY { get; set; } = LevelBuilder.GROUND_Y;

    /// <summary>A floor block (its box collider, unturned), added while the stage is built at the origin: shadows lie on its top.</summary>
    public void AddFloor(GameObject pBlock)
    {
        var (min, max, _, top) = BoundsOf(pBlock);
        mFloors.Add((min, max, top));
    }

    /// <summary>
    /// A wall from <see cref="MapGeometry.Wall"/>, added while the stage is built at the origin. Only walls across the view
    /// (wider than deep) that stand above low height are lowered; the floor is at height 0.
    /// </summary>
    public void AddWall(GameObject pWall)
    {
        var (min, max, bottom, top) = BoundsOf(pWall);
        if (top <= LOW_WALL || max.X - min.X < max.Y - min.Y || pWall.Transform.Find("Look") is not { } look) return;
        mWalls.Add(new Cutaway(look, min, max, (CUT_HEIGHT - bottom) / (top - bottom)));
    }

    private static (Vector2 Min, Vector2 Max, float Bottom, float Top) BoundsOf(GameObject pBlock)
    {
        var box = pBlock.GetComponent<BoxCollider>()!;
        var center = pBlock.Transform.Position + box.Center;
        var half = box.Size * 0.5f;
        return (new Vector2(center.X - half.X, center.Z - half.Z), new Vector2(center.X + half.X, center.Z + half.Z), center.Y - half.Y, center.Y + half.Y);
    }

    /// <summary>The height of the highest floor under a point, no higher than just above it; the ground when there is none.</summary>
    public float GroundHeightAt(Vector3 pPoint)
    {
        var origin = Transform.Position;
        var x = pPoint.X - origin.X;
        var z = pPoint.Z - origin.Z;
        var best = GroundY;
        for (var i = 0; i < mFloors.Count; i++)
        {
            var (min, max, top) = mFloors[i];
            if (x < min.X || x > max.X || z < min.Y || z > max.Y) continue;
            var y = top + origin.Y;
            if (y > best && y <= pPoint.Y + PROBE_TOLERANCE) best = y;
        }
        return best;
    }

    protected override void Start()
    {
        mProbe = GroundHeightAt;
        GameEngine.Current.Rendering.GroundProbe = mProbe;
    }

    protected override void OnDestroy()
    {
        var rendering = GameEngine.Current.Rendering;
        if (mProbe is not null && rendering.GroundProbe == mProbe) rendering.GroundProbe = null;
    }

    protected override void LateUpdate()
    {
        if (mWalls.Count == 0) return;
        // Not GameManager.Instance: a stage in a test scene must not create the progress store.
        var player = GameEngine.Current.Services.Get<GameManager>()?.CurPlayer;
        if (player is null || !EngineObject.IsAlive(player)) return;
        var p = player.Transform.Position - Transform.Position;
        var step = CUT_SPEED * Time.UnscaledDeltaTime;
        for (var i = 0; i < mWalls.Count; i++)
        {
            var w = mWalls[i];
            var beside = p.X > w.Min.X - CUT_SIDE_REACH && p.X < w.Max.X + CUT_SIDE_REACH;
            if (beside && p.Z > w.Min.Y - CUT_AHEAD) w.IsCut = true;
            else if (p.Z < w.Min.Y - RISE_BEHIND || !beside) w.IsCut = false;
            var goal = w.IsCut ? w.LowScale : 1f;
            var scale = w.Look.LocalScale;
            if (scale.Y == goal) continue;
            scale.Y = scale.Y < goal ? MathF.Min(goal, scale.Y + step) : MathF.Max(goal, scale.Y - step);
            w.Look.LocalScale = scale;
        }
    }

    /// <summary>Whether the wall whose look is <paramref name="pLook"/> is lowered for the player now.</summary>
    public bool IsCut(Transform pLook) => mWalls.Exists(w => w.Look == pLook && w.IsCut);

    private sealed class Cutaway(Transform pLook, Vector2 pMin, Vector2 pMax, float pLowScale)
    {
        public Transform Look { get; } = pLook;
        public Vector2 Min { get; } = pMin;
        public Vector2 Max { get; } = pMax;
        public float LowScale { get; } = pLowScale;
        public bool IsCut { get; set; }
    }
}

namespace Kickroom.Game;

/// <summary>
/// Shows the whole level from straight above instead of following the player: on every level start the main camera
/// stops following and is put high over the middle of the rooms, far enough up that all of them fit the screen,
/// with the way through the level pointing up the screen. For level makers and pictures of whole levels.
/// </summary>
internal sealed class OverviewCamera : Behaviour
{
    private const float MARGIN = 1.1f;

    private MapManager? mPlacedFor;
    private readonly List<NavMeshSource> mSources = new();

    /// <summary>Creates the overview for this engine; it stays for every later scene.</summary>
    public static OverviewCamera Create()
    {
        var go = new GameObject(nameof(OverviewCamera));
        EngineObject.DontDestroyOnLoad(go);
        return go.AddComponent<OverviewCamera>();
    }

    protected override void LateUpdate()
    {
        var map = GameManager.Instance.CurMap;
        var camera = Camera.Main;
        if (map is null || camera is null || map == mPlacedFor || RoomBounds(map) is not { } bounds) return;
        mPlacedFor = map;
        camera.GetComponent<CameraFollow>()?.StopFollow();
        var input = GameEngine.Current.Input;
        var aspect = (float)input.WindowWidth / input.WindowHeight;
        var halfTan = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        var height = MathF.Max(bounds.Size.Z / halfTan, bounds.Size.X / (halfTan * aspect)) * 0.5f * MARGIN;
        camera.Transform.SetPositionAndRotation(bounds.Center + new Vector3(0f, height, 0f),
            Rotation.LookRotation(-Vector3.UnitY, Vector3.UnitZ));
    }

    /// <summary>
    /// The box round the rooms' floors and walls (what the navigation grid is baked from; the ground far around the
    /// level is not part of it); none before there are rooms.
    /// </summary>
    private Bounds? RoomBounds(MapManager pMap)
    {
        Vector3? min = null, max = null;
        foreach (var room in pMap.AllRooms)
        {
            room.GameObject.GetComponentsInChildren(mSources);
            foreach (var source in mSources)
            {
                var box = source.ToBox();
                var m = Matrix4x4.CreateFromQuaternion(box.Rotation);
                var h = box.HalfExtents;
                var extents = new Vector3(
                    MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
                    MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
                    MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
                min = Vector3.Min(min ?? box.Center - extents, box.Center - extents);
                max = Vector3.Max(max ?? box.Center + extents, box.Center + extents);
            }
        }
        return min is { } lo && max is { } hi ? Bounds.FromMinMax(lo, hi) : null;
    }
}

namespace Kickroom.Engine;

/// <summary>
/// The baked navigation grid: square cells on the ground plane, each with the height of its floor and whether an
/// agent's centre may stand there (clear of walls, edges and cliffs by the agent radius). Carving obstacles block
/// cells on top of the bake; <see cref="Version"/> changes whenever the walkable set does.
/// </summary>
public sealed partial class NavGrid
{
    private readonly float[] mHeight;
    private readonly bool[] mBaked;
    private readonly int[] mCarved;

    private NavGrid(NavMeshBuildSettings pSettings, Vector2 pOrigin, int pWidth, int pDepth)
    {
        Settings = pSettings;
        CellSize = pSettings.CellSize;
        Origin = pOrigin;
        Width = pWidth;
        Depth = pDepth;
        var n = pWidth * pDepth;
        mHeight = new float[n];
        mBaked = new bool[n];
        mCarved = new int[n];
        mSearch = new SearchBuffers(n);
    }

    public NavMeshBuildSettings Settings { get; }
    public float CellSize { get; }
    /// <summary>World X and Z of the grid's minimum corner.</summary>
    public Vector2 Origin { get; }
    public int Width { get; }
    public int Depth { get; }
    public int CellCount => Width * Depth;
    public int Version { get; private set; }

    public int WalkableCellCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < CellCount; i++) if (IsWalkable(i)) n++;
            return n;
        }
    }

    /// <summary>
    /// Bakes a grid from plain boxes: floors from the tops of walkable boxes (the highest one per cell), then walls and
    /// static obstacles with the agent radius as clearance, then the floor's open edges and cliffs eroded by the radius.
    /// </summary>
    public static NavGrid Bake(NavMeshBuildSettings pSettings, IReadOnlyList<NavMeshBox> pBoxes)
    {
        var cs = pSettings.CellSize;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var any = false;
        foreach (var b in pBoxes)
        {
            if (b.Kind != NavMeshSourceKind.Walkable) continue;
            var f = new Footprint(b.Center, b.HalfExtents, b.Rotation);
            min = Vector2.Min(min, f.Center - f.Bounds);
            max = Vector2.Max(max, f.Center + f.Bounds);
            any = true;
        }
        if (!any) return new NavGrid(pSettings, Vector2.Zero, 0, 0);

        var origin = new Vector2(MathF.Floor(min.X / cs) * cs - cs, MathF.Floor(min.Y / cs) * cs - cs);
        var width = (int)MathF.Ceiling((max.X - origin.X) / cs) + 1;
        var depth = (int)MathF.Ceiling((max.Y - origin.Y) / cs) + 1;
        var grid = new NavGrid(pSettings, origin, width, depth);
        grid.Rasterize(pBoxes);
        return grid;
    }

    public bool IsWalkable(int pCell) => mBaked[pCell] && mCarved[pCell] == 0;

    /// <summary>Floor height of a cell (meaningful for cells that were floor at the bake).</summary>
    public float CellHeight(int pCell) => mHeight[pCell];

    public Vector3 CellCenter(int pCell)
    {
        var x = pCell % Width;
        var z = pCell / Width;
        return new Vector3(Origin.X + (x + 0.5f) * CellSize, mHeight[pCell], Origin.Y + (z + 0.5f) * CellSize);
    }

    /// <summary>The cell under a world point, or −1 outside the grid.</summary>
    public int CellAt(Vector3 pPoint) => CellAt(pPoint.X, pPoint.Z);

    public int CellAt(float pX, float pZ)
    {
        var x = (int)MathF.Floor((pX - Origin.X) / CellSize);
        var z = (int)MathF.Floor((pZ - Origin.Y) / CellSize);
        return x < 0 || z < 0 || x >= Width || z >= Depth ? -1 : z * Width + x;
    }

    /// <summary>Blocks the cells a box obstacle covers (with clearance) and lists them in <paramref name="pCells"/> for <see cref="Uncarve"/>.</summary>
    internal void Carve(Vector3 pCenter, Vector3 pHalfExtents, Quaternion pRotation, List<int> pCells)
    {
        var f = new Footprint(pCenter, pHalfExtents, pRotation);
        var radius = Settings.AgentRadius;
        CellRange(f, radius, out var x0, out var x1, out var z0, out var z1);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var i = z * Width + x;
                if (!mBaked[i] || !f.OverlapsBody(mHeight[i], Settings)) continue;
                var c = CellCenterXZ(x, z);
                if (f.Distance(c.X, c.Y) >= radius) continue;
                pCells.Add(i);
                mCarved[i]++;
            }
        }
        if (pCells.Count > 0) Version++;
    }

    internal void Uncarve(List<int> pCells)
    {
        foreach (var i in pCells) mCarved[i]--;
        if (pCells.Count > 0) Version++;
        pCells.Clear();
    }

    // Runs once per level load, before tiered compilation has warmed anything up.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void Rasterize(IReadOnlyList<NavMeshBox> pBoxes)
    {
        var n = CellCount;
        var floor = new bool[n];
        var steep = new bool[n];
        for (var i = 0; i < n; i++) mHeight[i] = float.NegativeInfinity;
        var minNormalY = MathF.Cos(Settings.MaxSlopeDegrees * Rotation.Deg2Rad);
        var radius = Settings.AgentRadius;

        foreach (var b in pBoxes)
        {
            if (b.Kind != NavMeshSourceKind.Walkable) continue;
            var f = new Footprint(b.Center, b.HalfExtents, b.Rotation);
            var inverse = Quaternion.Inverse(b.Rotation);
            // Boxes turned only about the vertical have a flat top over their exact footprint.
            var up = Vector3.Transform(Vector3.UnitY, b.Rotation);
            var level = MathF.Abs(up.Y) > 0.99999f;
            var levelTop = MathF.Round(f.MaxY * 10000f) / 10000f;
            CellRange(f, 0f, out var x0, out var x1, out var z0, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var i = z * Width + x;
                    var c = CellCenterXZ(x, z);
                    float top, normalY;
                    if (level)
                    {
                        if (f.Distance(c.X, c.Y) > 0f) continue;
                        top = levelTop;
                        normalY = 1f;
                    }
                    else if (!TopOfBox(b, inverse, c.X, c.Y, out top, out normalY)) continue;
                    if (top <= mHeight[i]) continue;
                    mHeight[i] = top;
                    floor[i] = true;
                    steep[i] = normalY < minNormalY;
                }
            }
        }

        var blocked = new bool[n];
        foreach (var b in pBoxes)
        {
            if (b.Kind != NavMeshSourceKind.Blocking) continue;
            var f = new Footprint(b.Center, b.HalfExtents, b.Rotation);
            CellRange(f, radius, out var x0, out var x1, out var z0, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var i = z * Width + x;
                    if (!floor[i] || !f.OverlapsBody(mHeight[i], Settings)) continue;
                    var c = CellCenterXZ(x, z);
                    if (f.Distance(c.X, c.Y) < radius) blocked[i] = true;
                }
            }
        }

        // The grid keeps a ring of floorless cells around the floor, so every edge is inside it.
        // Edges: cells without floor (and steep ones) count from their near side, cliff cells from their centre.
        var seedVoid = new bool[n];
        var seedCliff = new bool[n];
        for (var i = 0; i < n; i++)
        {
            if (!floor[i] || steep[i]) { seedVoid[i] = true; continue; }
            var x = i % Width;
            var z = i / Width;
            for (var k = 0; k < 4; k++)
            {
                var nx = x + sDx[k];
                var nz = z + sDz[k];
                if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth) continue;
                var j = nz * Width + nx;
                if (floor[j] && !steep[j] && MathF.Abs(mHeight[j] - mHeight[i]) > Settings.MaxStepHeight) seedCliff[i] = true;
            }
        }
        var cs = CellSize;
        var reach = (int)MathF.Ceiling(radius / cs) + 1;
        var window = new List<(int Dx, int Dz, bool NearVoid, bool NearCliff)>();
        for (var dz = -reach; dz <= reach; dz++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                var dist = MathF.Sqrt(dx * dx + dz * dz) * cs;
                var nearVoid = dist - cs * 0.5f < radius;
                var nearCliff = dist < radius;
                if (nearVoid || nearCliff) window.Add((dx, dz, nearVoid, nearCliff));
            }
        }
        for (var i = 0; i < n; i++)
        {
            if (seedVoid[i] || seedCliff[i] || blocked[i]) continue;
            var x = i % Width;
            var z = i / Width;
            var clear = true;
            foreach (var (dx, dz, nearVoid, nearCliff) in window)
            {
                var nx = x + dx;
                var nz = z + dz;
                if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth) continue;
                var j = nz * Width + nx;
                if (nearVoid && seedVoid[j] || nearCliff && seedCliff[j]) { clear = false; break; }
            }
            mBaked[i] = clear;
        }
        for (var i = 0; i < n; i++) if (!floor[i]) mHeight[i] = 0f;
    }

    // Vertical ray from above into the box: height and normal of the face it enters first.
    private static bool TopOfBox(in NavMeshBox pBox, Quaternion pInverse, float pX, float pZ, out float pTop, out float pNormalY)
    {
        pTop = 0f;
        pNormalY = 0f;
        var h = Vector3.Abs(pBox.HalfExtents);
        var above = pBox.Center.Y + h.Length() + 1f;
        var o = Vector3.Transform(new Vector3(pX, above, pZ) - pBox.Center, pInverse);
        var d = Vector3.Transform(-Vector3.UnitY, pInverse);
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var a = 0; a < 3; a++)
        {
            var oa = a == 0 ? o.X : a == 1 ? o.Y : o.Z;
            var da = a == 0 ? d.X : a == 1 ? d.Y : d.Z;
            var ha = a == 0 ? h.X : a == 1 ? h.Y : h.Z;
            if (MathF.Abs(da) < 1e-7f)
            {
                if (MathF.Abs(oa) > ha) return false;
                continue;
            }
            var t1 = (-ha - oa) / da;
            var t2 = (ha - oa) / da;
            var near = MathF.Min(t1, t2);
            if (near > tEnter) { tEnter = near; enterAxis = a; enterSign = da > 0 ? -1f : 1f; }
            tExit = MathF.Min(tExit, MathF.Max(t1, t2));
        }
        if (enterAxis < 0 || tEnter > tExit || tExit < 0f) return false;
        var localNormal = enterAxis == 0 ? Vector3.UnitX : enterAxis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        pNormalY = Vector3.Transform(localNormal * enterSign, pBox.Rotation).Y;
        // Snapped to a tenth of a millimetre so flat floors read their exact height.
        pTop = MathF.Round((above - tEnter) * 10000f) / 10000f;
        return true;
    }

    private Vector2 CellCenterXZ(int pX, int pZ) => new(Origin.X + (pX + 0.5f) * CellSize, Origin.Y + (pZ + 0.5f) * CellSize);

    private void CellRange(in Footprint pFootprint, float pMargin, out int pX0, out int pX1, out int pZ0, out int pZ1)
    {
        var r = pFootprint.Bounds + new Vector2(pMargin);
        pX0 = Math.Max(0, (int)MathF.Floor((pFootprint.Center.X - r.X - Origin.X) / CellSize));
        pX1 = Math.Min(Width - 1, (int)MathF.Floor((pFootprint.Center.X + r.X - Origin.X) / CellSize));
        pZ0 = Math.Max(0, (int)MathF.Floor((pFootprint.Center.Y - r.Y - Origin.Y) / CellSize));
        pZ1 = Math.Min(Depth - 1, (int)MathF.Floor((pFootprint.Center.Y + r.Y - Origin.Y) / CellSize));
    }

    private static readonly int[] sDx = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] sDz = [0, 0, 1, -1, 1, -1, 1, -1];
}

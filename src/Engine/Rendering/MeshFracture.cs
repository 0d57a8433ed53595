namespace Kickroom.Engine;

/// <summary>
/// Cuts a mesh into closed fragments for crumbling scenery: the cells around random seed points inside its bounds
/// (each cell is the mesh clipped by the planes halfway to the other seeds), with the new inner faces in their
/// own colour. Made for convex shapes (blocks, slabs, crates, pillars), which give clean convex pieces; the
/// pieces of other shapes are rough. Allocates: cut at level start, not in the middle of a fight.
/// </summary>
public static class MeshFracture
{
    /// <summary>The side of a plane that a cell keeps: where dot(Normal, p) is at most D.</summary>
    private readonly record struct HalfSpace(Vector3 Normal, float D);

    private struct Vert
    {
        public Vector3 P;
        public Vector3 N;
        public Color C;
        public Vector2 Uv;

        public static Vert Lerp(in Vert a, in Vert b, float t) => new()
        {
            P = Vector3.Lerp(a.P, b.P, t),
            N = Mathf.NormalizeOrZero(Vector3.Lerp(a.N, b.N, t)),
            C = Color.Lerp(a.C, b.C, t),
            Uv = Vector2.Lerp(a.Uv, b.Uv, t),
        };
    }

    /// <summary>
    /// Up to <paramref name="pCount"/> fragments (seeds that fall outside the shape give none); the same seed
    /// gives the same pieces. Inner faces are tinted <paramref name="pInnerColor"/> through the vertex colours.
    /// </summary>
    public static MeshFragment[] Fracture(Mesh pMesh, int pCount, int pSeed, Color pInnerColor)
    {
        if (pMesh.TriangleCount == 0 || pCount < 1) return [];
        var rng = new Random(pSeed);
        var seeds = new Vector3[pCount];
        var min = pMesh.BoundsMin;
        var size = pMesh.BoundsSize;
        for (var i = 0; i < pCount; i++)
            seeds[i] = min + size * new Vector3(0.1f + 0.8f * rng.NextSingle(), 0.1f + 0.8f * rng.NextSingle(), 0.1f + 0.8f * rng.NextSingle());

        var cells = new List<HalfSpace[]>(pCount);
        var planes = new List<HalfSpace>(pCount);
        for (var i = 0; i < pCount; i++)
        {
            planes.Clear();
            for (var j = 0; j < pCount; j++)
            {
                if (j == i || seeds[j] == seeds[i]) continue;
                var n = Vector3.Normalize(seeds[j] - seeds[i]);
                planes.Add(new HalfSpace(n, Vector3.Dot(n, (seeds[i] + seeds[j]) * 0.5f)));
            }
            cells.Add(planes.ToArray());
        }
        return Cut(pMesh, cells, pInnerColor);
    }

    /// <summary>
    /// Blocks laid like bricks: <paramref name="pColumns"/> across X, <paramref name="pRows"/> up Y and
    /// <paramref name="pLayers"/> along Z, every other row shifted by half a block. The seed moves each joint a little,
    /// so no two walls break alike. Gives boxes for a box, planks and splinters for a crate.
    /// </summary>
    public static MeshFragment[] Bricks(Mesh pMesh, int pColumns, int pRows, int pLayers, int pSeed, Color pInnerColor)
    {
        if (pMesh.TriangleCount == 0 || pColumns < 1 || pRows < 1 || pLayers < 1) return [];
        var rng = new Random(pSeed);
        var min = pMesh.BoundsMin;
        var size = pMesh.BoundsSize;
        var rowCuts = Joints(rng, pRows, 0f, min.Y, size.Y);
        var layerCuts = Joints(rng, pLayers, 0f, min.Z, size.Z);
        var cells = new List<HalfSpace[]>(pColumns * pRows * pLayers);
        var planes = new List<HalfSpace>(6);
        for (var row = 0; row <= rowCuts.Length; row++)
        {
            // Shifted rows have one joint fewer inside the shape and a half block at each end.
            var columnCuts = Joints(rng, pColumns, row % 2 == 1 && pColumns > 1 ? 0.5f : 0f, min.X, size.X);
            for (var column = 0; column <= columnCuts.Length; column++)
                for (var layer = 0; layer <= layerCuts.Length; layer++)
                {
                    planes.Clear();
                    Slab(planes, Vector3.UnitX, columnCuts, column);
                    Slab(planes, Vector3.UnitY, rowCuts, row);
                    Slab(planes, Vector3.UnitZ, layerCuts, layer);
                    cells.Add(planes.ToArray());
                }
        }
        return Cut(pMesh, cells, pInnerColor);
    }

    /// <summary>
    /// Shards of a round vessel: <paramref name="pSectors"/> wedges about the vertical axis through the middle of the
    /// bounds, each cut into <paramref name="pTiers"/> pieces by slanted planes. The seed turns and tilts the cuts.
    /// </summary>
    public static MeshFragment[] Wedges(Mesh pMesh, int pSectors, int pTiers, int pSeed, Color pInnerColor)
    {
        if (pMesh.TriangleCount == 0 || pSectors < 1 || pTiers < 1) return [];
        var rng = new Random(pSeed);
        var center = pMesh.BoundsCenter;
        var step = 2f * MathF.PI / pSectors;
        var start = rng.NextSingle() * step;
        // Jitter below half a sector keeps every wedge narrower than a half turn, where two planes still bound it.
        var angles = new float[pSectors];
        for (var s = 0; s < pSectors; s++) angles[s] = start + step * (s + (pSectors > 2 ? (rng.NextSingle() - 0.5f) * 0.4f : 0f));
        var cells = new List<HalfSpace[]>(pSectors * pTiers);
        var planes = new List<HalfSpace>(4);
        for (var s = 0; s < pSectors; s++)
        {
            var heights = Joints(rng, pTiers, 0f, pMesh.BoundsMin.Y, pMesh.BoundsSize.Y);
            var tierCuts = new HalfSpace[heights.Length];
            var mid = angles[s] + step * 0.5f;
            for (var t = 0; t < tierCuts.Length; t++)
            {
                // Tilted towards the wedge's middle direction, so each tier ends in a slanted break.
                var tilt = (rng.NextSingle() - 0.5f) * 0.8f;
                var n = Vector3.Normalize(new Vector3(MathF.Cos(mid) * tilt, 1f, MathF.Sin(mid) * tilt));
                tierCuts[t] = new HalfSpace(n, Vector3.Dot(n, new Vector3(center.X, heights[t], center.Z)));
            }
            for (var t = 0; t <= tierCuts.Length; t++)
            {
                planes.Clear();
                if (pSectors > 1)
                {
                    planes.Add(Side(angles[s], center, false));
                    planes.Add(Side(angles[(s + 1) % pSectors], center, true));
                }
                if (t > 0) planes.Add(new HalfSpace(-tierCuts[t - 1].Normal, -tierCuts[t - 1].D));
                if (t < tierCuts.Length) planes.Add(tierCuts[t]);
                cells.Add(planes.ToArray());
            }
        }
        return Cut(pMesh, cells, pInnerColor);
    }

    /// <summary>The half-space on one side of the vertical plane through the axis at <paramref name="pAngle"/>.</summary>
    private static HalfSpace Side(float pAngle, Vector3 pCenter, bool pBefore)
    {
        var n = new Vector3(-MathF.Sin(pAngle), 0f, MathF.Cos(pAngle));
        if (!pBefore) n = -n;
        return new HalfSpace(n, Vector3.Dot(n, pCenter));
    }

    /// <summary>The inner joints of <paramref name="pCount"/> even blocks along one axis, shifted by <paramref name="pShift"/> blocks and jittered.</summary>
    private static float[] Joints(Random pRng, int pCount, float pShift, float pMin, float pSize)
    {
        var block = pSize / pCount;
        var joints = new List<float>(pCount);
        for (var k = 1; k < pCount + (pShift > 0f ? 1 : 0); k++)
        {
            var at = (k - pShift + (pRng.NextSingle() - 0.5f) * 0.3f) * block;
            if (at > 0.05f * pSize && at < 0.95f * pSize) joints.Add(pMin + at);
        }
        return joints.ToArray();
    }

    /// <summary>The planes that bound block <paramref name="pIndex"/> between the joints along <paramref name="pAxis"/>.</summary>
    private static void Slab(List<HalfSpace> pPlanes, Vector3 pAxis, float[] pJoints, int pIndex)
    {
        if (pIndex > 0) pPlanes.Add(new HalfSpace(-pAxis, -pJoints[pIndex - 1]));
        if (pIndex < pJoints.Length) pPlanes.Add(new HalfSpace(pAxis, pJoints[pIndex]));
    }

    /// <summary>One fragment per cell: the mesh clipped by every plane of the cell (kept where dot(normal, p) ≤ D); empty cells give none.</summary>
    private static MeshFragment[] Cut(Mesh pMesh, List<HalfSpace[]> pCells, Color pInnerColor)
    {
        // Corners that coincide must be the very same numbers, or the cut points beside them drift apart.
        var canonical = new Dictionary<(int, int, int), Vector3>();
        Vector3 Weld(Vector3 p)
        {
            var key = ((int)MathF.Round(p.X * 1e5f), (int)MathF.Round(p.Y * 1e5f), (int)MathF.Round(p.Z * 1e5f));
            if (!canonical.TryGetValue(key, out var q)) canonical[key] = q = p;
            return q;
        }
        var source = new List<List<Vert>>(pMesh.TriangleCount);
        var idx = pMesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var poly = new List<Vert>(3);
            for (var k = 0; k < 3; k++)
            {
                var v = idx[t + k];
                poly.Add(new Vert { P = Weld(pMesh.Positions[v]), N = pMesh.Normals[v], C = pMesh.Colors?[v] ?? Color.White, Uv = pMesh.Uvs?[v] ?? default });
            }
            source.Add(poly);
        }

        var result = new List<MeshFragment>(pCells.Count);
        foreach (var planes in pCells)
        {
            var cell = source;
            foreach (var plane in planes)
            {
                if (cell.Count == 0) break;
                cell = Clip(cell, plane.Normal, plane.D, pInnerColor);
            }
            if (cell.Count >= 4) result.Add(Build(pMesh.Name, result.Count, cell));
        }
        return result.ToArray();
    }

    /// <summary>
    /// Keeps the part of a closed polyhedron where dot(n, p) is at most d, and closes the cut with caps: every new edge
    /// that lies in the plane gets its reverse in a cap, and the caps are those edges chained into loops.
    /// </summary>
    private static List<List<Vert>> Clip(List<List<Vert>> pPolys, Vector3 pNormal, float pD, Color pInnerColor)
    {
        var kept = new List<List<Vert>>(pPolys.Count + 1);
        var capEdges = new Dictionary<Vector3, Vector3>();
        var onPlane = new List<bool>();
        foreach (var poly in pPolys)
        {
            var outPoly = new List<Vert>(poly.Count + 2);
            onPlane.Clear();
            for (var k = 0; k < poly.Count; k++)
            {
                var a = poly[k];
                var b = poly[(k + 1) % poly.Count];
                var da = Side(pNormal, pD, a.P);
                var db = Side(pNormal, pD, b.P);
                if (da <= 0f)
                {
                    outPoly.Add(a);
                    onPlane.Add(da == 0f);
                }
                if (da * db < 0f)
                {
                    // Both faces beside an edge must cut it at the very same point, so always interpolate in one direction.
                    outPoly.Add(Before(a.P, b.P) ? Vert.Lerp(a, b, da / (da - db)) : Vert.Lerp(b, a, db / (db - da)));
                    onPlane.Add(true);
                }
            }
            if (outPoly.Count < 3) continue;
            kept.Add(outPoly);
            for (var k = 0; k < outPoly.Count; k++)
            {
                var next = (k + 1) % outPoly.Count;
                if (!onPlane[k] || !onPlane[next]) continue;
                var u = outPoly[k].P;
                var v = outPoly[next].P;
                // Two kept faces meeting along the plane close each other: no cap there.
                if (capEdges.TryGetValue(u, out var w) && w == v) capEdges.Remove(u);
                else capEdges[v] = u;
            }
        }
        while (capEdges.Count > 0)
        {
            var start = capEdges.Keys.First();
            var cap = new List<Vert>();
            var at = start;
            while (capEdges.Remove(at, out var to))
            {
                cap.Add(new Vert { P = at, N = pNormal, C = pInnerColor });
                at = to;
            }
            if (cap.Count >= 3) kept.Add(cap);
        }
        return kept;
    }

    /// <summary>Signed distance to the plane, with points within a hair of it counted as on it.</summary>
    private static float Side(Vector3 pNormal, float pD, Vector3 p)
    {
        var d = Vector3.Dot(pNormal, p) - pD;
        return MathF.Abs(d) <= 1e-5f ? 0f : d;
    }

    private static bool Before(Vector3 a, Vector3 b) => a.X != b.X ? a.X < b.X : a.Y != b.Y ? a.Y < b.Y : a.Z < b.Z;

    private static MeshFragment Build(string pName, int pIndex, List<List<Vert>> pPolys)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var poly in pPolys)
            foreach (var v in poly)
            {
                min = Vector3.Min(min, v.P);
                max = Vector3.Max(max, v.P);
            }
        var center = (min + max) * 0.5f;
        var mb = new MeshBuilder();
        foreach (var poly in pPolys)
        {
            var first = mb.VertexCount;
            foreach (var v in poly)
            {
                mb.VertexColor = v.C;
                mb.AddVertex(v.P - center, v.N, v.Uv);
            }
            // Clipping keeps each polygon's winding and caps are wound from the edges they close, so no guessing here.
            if (poly.Count == 3)
            {
                mb.AddTriangle(first, first + 1, first + 2);
                continue;
            }
            // A fan from the middle: cut polygons often have points in a straight line, which a fan from a corner would drop.
            var mid = default(Vert);
            foreach (var v in poly)
            {
                mid.P += v.P / poly.Count;
                mid.N += v.N;
                mid.Uv += v.Uv / poly.Count;
            }
            mb.VertexColor = poly[0].C;
            var m = mb.AddVertex(mid.P - center, Mathf.NormalizeOrZero(mid.N), mid.Uv);
            for (var k = 0; k < poly.Count; k++) mb.AddTriangle(m, first + k, first + (k + 1) % poly.Count);
        }
        return new MeshFragment(mb.Build($"{pName} fragment {pIndex}"), center);
    }
}

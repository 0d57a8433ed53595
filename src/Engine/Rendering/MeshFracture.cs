namespace Kickroom.Engine;

/// <summary>
/// Cuts a mesh into closed fragments for crumbling scenery: the cells around random seed points inside its bounds
/// (each cell is the mesh clipped by the planes halfway to the other seeds), with the new inner faces in their
/// own colour. Made for convex shapes (blocks, slabs, crates, pillars), which give clean convex pieces; the
/// pieces of other shapes are rough. Allocates: cut at level start, not in the middle of a fight.
/// </summary>
public static class MeshFracture
{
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

        var result = new List<MeshFragment>(pCount);
        for (var i = 0; i < pCount; i++)
        {
            var cell = source;
            for (var j = 0; j < pCount && cell.Count > 0; j++)
            {
                if (j == i || seeds[j] == seeds[i]) continue;
                var n = Vector3.Normalize(seeds[j] - seeds[i]);
                cell = Clip(cell, n, Vector3.Dot(n, (seeds[i] + seeds[j]) * 0.5f), pInnerColor);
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

namespace Kickroom.Engine.Tests.Rendering;

/// <summary>Checks on mesh data shared by the generator and fracture tests.</summary>
internal static class MeshAssert
{
    /// <summary>Welded by position (to a millionth: generators and cuts repeat shared corners exactly), every directed edge meets its reverse exactly once: closed, consistently wound.</summary>
    public static void Watertight(Mesh pMesh, string pWhat)
    {
        var edges = new Dictionary<(int, int), int>();
        var ids = new Dictionary<(int, int, int), int>();
        var where = new List<Vector3>();
        int Id(Vector3 p)
        {
            var key = ((int)MathF.Round(p.X * 1e6f), (int)MathF.Round(p.Y * 1e6f), (int)MathF.Round(p.Z * 1e6f));
            if (!ids.TryGetValue(key, out var id)) { ids[key] = id = ids.Count; where.Add(p); }
            return id;
        }
        var idx = pMesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
            for (var k = 0; k < 3; k++)
            {
                var e = (Id(pMesh.Positions[idx[t + k]]), Id(pMesh.Positions[idx[t + (k + 1) % 3]]));
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        foreach (var (e, n) in edges)
        {
            Assert.True(n == 1, $"{pWhat}: edge {e} used {n} times in one direction");
            Assert.True(edges.ContainsKey((e.Item2, e.Item1)), $"{pWhat}: edge {where[e.Item1]} to {where[e.Item2]} has no neighbour");
        }
    }

    /// <summary>Enclosed volume by the divergence theorem; positive when the faces point outward.</summary>
    public static float SignedVolume(Mesh pMesh)
    {
        var v = 0f;
        var idx = pMesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
            v += Vector3.Dot(pMesh.Positions[idx[t]], Vector3.Cross(pMesh.Positions[idx[t + 1]], pMesh.Positions[idx[t + 2]])) / 6f;
        return v;
    }
}

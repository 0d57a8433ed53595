/*
 * Splits a mesh by triangle centroid and rebuilds each group as a mesh of its own, with no
 * randomness, so the same input gives the same pieces. Of limits the count, looks for an earlier
 * result under the lock and calls Split only on a miss. Split picks seeds, assigns triangles to
 * them, then builds one mesh per group through MeshBuilder. Callers asking again get the same
 * array back, so they must not modify it.
 */
using System.Runtime.CompilerServices;

namespace Kickroom.Engine;

/// <summary>
/// Cuts a mesh's surface into pieces for <see cref="MeshExplosion"/>: triangles go to the nearest of a few
/// seed points spread over the surface. Each piece is re-centred on its middle (so it tumbles about it) and
/// drawn from both sides (it is a shell). Results are kept per mesh and count.
/// </summary>
internal static class MeshPieces
{
    internal readonly record struct Piece(Mesh Mesh, Vector3 Center);

    private static readonly ConditionalWeakTable<Mesh, Dictionary<int, Piece[]>> sCache = new();
    private static readonly object sLock = new();

    public static Piece[] Of(Mesh pMesh, int pCount)
    {
        // Limiting before the lookup lets oversized requests share one entry: 20 pieces of a
        // 12-triangle mesh is stored as 12. An empty mesh gives 1 here and no pieces from Split.
        pCount = Math.Clamp(pCount, 1, Math.Max(pMesh.TriangleCount, 1));
        lock (sLock)
        {
            var byCount = sCache.GetOrCreateValue(pMesh);
            if (byCount.TryGetValue(pCount, out var cached)) return cached;
            var pieces = Split(pMesh, pCount);
            byCount[pCount] = pieces;
            return pieces;
        }
    }

    private static Piece[] Split(Mesh pMesh, int pCount)
    {
        var tris = pMesh.TriangleCount;
        if (tris == 0) return [];
        var centroids = new Vector3[tris];
        var idx = pMesh.Indices;
        var pos = pMesh.Positions;
        for (var t = 0; t < tris; t++)
            centroids[t] = (pos[idx[t * 3]] + pos[idx[t * 3 + 1]] + pos[idx[t * 3 + 2]]) / 3f;

        // Farthest-point seeds spread the pieces evenly without any randomness.
        var seeds = new List<Vector3> { centroids[0] };
        var nearest = new float[tris];
        Array.Fill(nearest, float.MaxValue);
        while (seeds.Count < pCount)
        {
            var best = 0;
            for (var t = 0; t < tris; t++)
            {
                // Holds the squared distance to the closest seed so far, so only the newest seed
                // needs comparing. With centroids at x = 0, 1 and 5, the seeds come out as 0, 5,
                // then 1.
                nearest[t] = MathF.Min(nearest[t], Vector3.DistanceSquared(centroids[t], seeds[^1]));
                if (nearest[t] > nearest[best]) best = t;
            }
            // Every centroid now coincides with a seed, so the result has fewer pieces than asked
            // for.
            if (nearest[best] <= 1e-12f) break;
            seeds.Add(centroids[best]);
        }

        var groups = new List<int>[seeds.Count];
        for (var g = 0; g < groups.Length; g++) groups[g] = new List<int>();
        for (var t = 0; t < tris; t++)
        {
            var best = 0;
            for (var g = 1; g < seeds.Count; g++)
                if (Vector3.DistanceSquared(centroids[t], seeds[g]) < Vector3.DistanceSquared(centroids[t], seeds[best])) best = g;
            groups[best].Add(t);
        }

        var result = new List<Piece>();
        foreach (var group in groups)
        {
            if (group.Count == 0) continue;
            var center = Vector3.Zero;
            foreach (var t in group) center += centroids[t];
            // The mean of the centroids, not weighted by area; MeshExplosion places the piece at
            // this point.
            center /= group.Count;
            var mb = new MeshBuilder();
            foreach (var t in group)
            {
                // Each side needs its own vertices because the normals are opposite, so a triangle
                // costs six towards Mesh.MaxVertices.
                for (var side = 0; side < 2; side++)
                {
                    var first = mb.VertexCount;
                    for (var k = 0; k < 3; k++)
                    {
                        var v = idx[t * 3 + k];
                        mb.VertexColor = pMesh.Colors?[v] ?? Color.White;
                        var n = pMesh.Normals[v];
                        mb.AddVertex(pos[v] - center, side == 0 ? n : -n, pMesh.Uvs?[v] ?? default);
                    }
                    if (side == 0) mb.AddTriangle(first, first + 1, first + 2);
                    else mb.AddTriangle(first, first + 2, first + 1);
                }
            }
            result.Add(new Piece(mb.Build($"{pMesh.Name} piece {result.Count}"), center));
        }
        return result.ToArray();
    }
}

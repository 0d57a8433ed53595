namespace Kickroom.Engine;

/// <summary>
/// Triangle mesh data: positions, normals, optional vertex colours and texture coordinates, and indices
/// (three per triangle; front faces wind so that cross(b - a, c - a) points out of the surface).
/// The desktop renderer uploads a mesh once and again only after <see cref="MarkChanged"/> bumps <see cref="Version"/>.
/// Meshes are shared by many renderers: change one only when every user should see the change.
/// </summary>
public sealed class Mesh
{
    /// <summary>The renderer's index format is 16-bit.</summary>
    public const int MaxVertices = 65535;

    /// <summary>
    /// A mesh whose bounding sphere (around its bounds box) spans less than this share of the screen's height is
    /// drawn as its <see cref="Coarse"/> copy. Seen from the play camera every figure is under it; a head filling
    /// more than about 60 pixels of a 960-pixel screen gets every ring.
    /// </summary>
    public const float CoarseBelowScreenShare = 0.1f;

    public Mesh(string pName, Vector3[] pPositions, Vector3[] pNormals, int[] pIndices, Color[]? pColors = null, Vector2[]? pUvs = null)
    {
        if (pNormals.Length != pPositions.Length) throw new ArgumentException("one normal per position", nameof(pNormals));
        if (pColors is not null && pColors.Length != pPositions.Length) throw new ArgumentException("one colour per position", nameof(pColors));
        if (pUvs is not null && pUvs.Length != pPositions.Length) throw new ArgumentException("one uv per position", nameof(pUvs));
        if (pIndices.Length % 3 != 0) throw new ArgumentException("three indices per triangle", nameof(pIndices));
        if (pPositions.Length > MaxVertices) throw new ArgumentException($"{pName}: {pPositions.Length} vertices, at most {MaxVertices}", nameof(pPositions));
        foreach (var i in pIndices)
            if ((uint)i >= (uint)pPositions.Length) throw new ArgumentException($"{pName}: index {i} out of range", nameof(pIndices));
        Name = pName;
        Positions = pPositions;
        Normals = pNormals;
        Indices = pIndices;
        Colors = pColors;
        Uvs = pUvs;
        RecalculateBounds();
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public int[] Indices { get; }
    /// <summary>Per-vertex colours, multiplied with the material colour; null means white.</summary>
    public Color[]? Colors { get; }
    public Vector2[]? Uvs { get; }

    /// <summary>A lighter copy of the same shape, drawn in its place when it is small on screen (see <see cref="ForScreenShare"/>).</summary>
    public Mesh? Coarse { get; private set; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Bumped by <see cref="MarkChanged"/>; the renderer re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;
    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    /// <summary>Gives this mesh a lighter copy for when it is small on screen; returns this mesh, for building in one expression.</summary>
    public Mesh WithCoarse(Mesh pCoarse)
    {
        if (ReferenceEquals(pCoarse, this)) throw new ArgumentException($"{Name}: a mesh cannot be its own coarse copy", nameof(pCoarse));
        Coarse = pCoarse;
        return this;
    }

    /// <summary>A mesh with its coarse copy, both from one builder: <paramref name="pBuild"/> gets false for the mesh, true for the copy.</summary>
    public static Mesh Detailed(Func<bool, Mesh> pBuild) => pBuild(false).WithCoarse(pBuild(true));

    /// <summary>What to draw when the bounds span <paramref name="pScreenShare"/> of the screen's height: the coarse copy when small enough, else this mesh.</summary>
    public Mesh ForScreenShare(float pScreenShare)
        => Coarse is not null && pScreenShare < CoarseBelowScreenShare ? Coarse : this;

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds()
    {
        if (Positions.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = Positions[0];
        var max = min;
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}

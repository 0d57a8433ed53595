namespace Kickroom.Engine;

/// <summary>
/// Collects vertices and triangles into a <see cref="Mesh"/>: the generators of <see cref="Primitives"/> use it,
/// and content composes shapes with it (a lamp from a cylinder and a cone, a wall with a darker top trim)
/// so that one renderer draws them in one call.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> mPositions = new();
    private readonly List<Vector3> mNormals = new();
    private readonly List<Vector2> mUvs = new();
    private readonly List<Color> mColors = new();
    private readonly List<int> mIndices = new();
    private bool mHasColors;

    public int VertexCount => mPositions.Count;

    /// <summary>Colour given to vertices added without one; white leaves the material colour as it is.</summary>
    public Color VertexColor { get; set; } = Color.White;

    public int AddVertex(Vector3 pPosition, Vector3 pNormal, Vector2 pUv = default)
    {
        mPositions.Add(pPosition);
        mNormals.Add(pNormal);
        mUvs.Add(pUv);
        mColors.Add(VertexColor);
        if (VertexColor != Color.White) mHasColors = true;
        return mPositions.Count - 1;
    }

    /// <summary>Adds a triangle as given; the caller owns the winding.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        mIndices.Add(a);
        mIndices.Add(b);
        mIndices.Add(c);
    }

    /// <summary>Adds a triangle wound so that its face points the way its vertex normals do; skips degenerate ones.</summary>
    public void AddTriangleFacingNormals(int a, int b, int c)
    {
        var pa = mPositions[a];
        var cross = Vector3.Cross(mPositions[b] - pa, mPositions[c] - pa);
        if (cross.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(cross, mNormals[a] + mNormals[b] + mNormals[c]) < 0f) AddTriangle(a, c, b);
        else AddTriangle(a, b, c);
    }

    /// <summary>A flat-shaded polygon (convex, points in order around it) facing <paramref name="pOutward"/>'s side.</summary>
    public void AddFlatPolygon(ReadOnlySpan<Vector3> pPoints, Vector3 pOutward, ReadOnlySpan<Vector2> pUvs = default)
    {
        var normal = Vector3.Cross(pPoints[1] - pPoints[0], pPoints[2] - pPoints[0]);
        for (var i = 3; normal.LengthSquared() < 1e-14f && i < pPoints.Length; i++)
            normal = Vector3.Cross(pPoints[1] - pPoints[0], pPoints[i] - pPoints[0]);
        if (normal.LengthSquared() < 1e-14f) return;
        normal = Vector3.Normalize(normal);
        if (Vector3.Dot(normal, pOutward) < 0f) normal = -normal;
        var first = mPositions.Count;
        for (var i = 0; i < pPoints.Length; i++) AddVertex(pPoints[i], normal, pUvs.IsEmpty ? default : pUvs[i]);
        for (var i = 1; i + 1 < pPoints.Length; i++) AddTriangleFacingNormals(first, first + i, first + i + 1);
    }

    /// <summary>Copies a mesh in, moved by <paramref name="pTransform"/> and tinted by <paramref name="pTint"/> (multiplied into its vertex colours).</summary>
    public void Add(Mesh pMesh, Matrix4x4 pTransform, Color? pTint = null)
    {
        Matrix4x4.Invert(pTransform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var mirrored = pTransform.GetDeterminant() < 0f;
        var first = mPositions.Count;
        var tint = pTint ?? VertexColor;
        if (tint != Color.White || pMesh.Colors is not null) mHasColors = true;
        for (var i = 0; i < pMesh.VertexCount; i++)
        {
            mPositions.Add(Vector3.Transform(pMesh.Positions[i], pTransform));
            mNormals.Add(Mathf.NormalizeOrZero(Vector3.TransformNormal(pMesh.Normals[i], normalMatrix)));
            mUvs.Add(pMesh.Uvs is null ? default : pMesh.Uvs[i]);
            mColors.Add(pMesh.Colors is null ? tint : pMesh.Colors[i] * tint);
        }
        var idx = pMesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            // A mirroring transform turns the faces inside out unless the winding flips with it.
            if (mirrored) AddTriangle(first + idx[t], first + idx[t + 2], first + idx[t + 1]);
            else AddTriangle(first + idx[t], first + idx[t + 1], first + idx[t + 2]);
        }
    }

    public void Add(Mesh pMesh, Vector3 pPosition, Quaternion pRotation, Vector3 pScale, Color? pTint = null)
        => Add(pMesh, Matrix4x4.CreateScale(pScale) * Matrix4x4.CreateFromQuaternion(pRotation) * Matrix4x4.CreateTranslation(pPosition), pTint);

    public Mesh Build(string pName) => new(
        pName,
        mPositions.ToArray(),
        mNormals.ToArray(),
        mIndices.ToArray(),
        mHasColors ? mColors.ToArray() : null,
        mUvs.ToArray());
}

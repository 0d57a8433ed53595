namespace Kickroom.Engine;

/// <summary>
/// Draws the body of a skeleton: each part is a mesh that follows one bone transform (animated while alive,
/// moved by the ragdoll after death). All parts use the renderer's <see cref="Materials"/>, so recolouring them
/// (<see cref="SetColor"/>) recolours the whole body. Casts a blob shadow by default.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private readonly List<SkinnedMeshPart> mParts = new();

    public SkinnedMeshRenderer()
    {
        CastShadow = true;
        ShadowRadius = 0.45f;
    }

    /// <summary>The body's materials (skin, suit, shoes...); parts refer to them by index. Give each body its own copies.</summary>
    public Material[] Materials { get; set; } = [];

    public IReadOnlyList<SkinnedMeshPart> Parts => mParts;

    /// <summary>Adds a part drawn at the bone, moved by an offset in the bone's space (to place and size a shared unit mesh).</summary>
    public void AddPart(Transform pBone, Mesh pMesh, int pMaterialIndex, Vector3 pOffset, Quaternion pRotation, Vector3 pScale)
        => mParts.Add(new SkinnedMeshPart(pBone, pMesh, pMaterialIndex,
            Matrix4x4.CreateScale(pScale) * Matrix4x4.CreateFromQuaternion(pRotation) * Matrix4x4.CreateTranslation(pOffset)));

    public void AddPart(Transform pBone, Mesh pMesh, int pMaterialIndex = 0) => mParts.Add(new SkinnedMeshPart(pBone, pMesh, pMaterialIndex, Matrix4x4.Identity));

    /// <summary>Gives every material the same colour (the grey of a dead body).</summary>
    public void SetColor(Color pColor)
    {
        foreach (var m in Materials) m.Color = pColor;
    }

    /// <summary>The material of a part, or null when its index is outside <see cref="Materials"/>.</summary>
    public Material? MaterialOf(in SkinnedMeshPart pPart)
        => (uint)pPart.MaterialIndex < (uint)Materials.Length ? Materials[pPart.MaterialIndex] : null;
}

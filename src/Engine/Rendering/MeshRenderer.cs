namespace Kickroom.Engine;

/// <summary>Draws one mesh with one material at its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    /// <summary>Sets mesh and material in one call, for template code.</summary>
    public MeshRenderer Set(Mesh pMesh, Material pMaterial, bool pCastShadow = false, float pShadowRadius = 0.5f)
    {
        Mesh = pMesh;
        Material = pMaterial;
        CastShadow = pCastShadow;
        ShadowRadius = pShadowRadius;
        return this;
    }
}

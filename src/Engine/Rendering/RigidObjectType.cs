namespace Kickroom.Engine;

/// <summary>What a <see cref="MeshRigid"/> turns into physics.</summary>
public enum RigidObjectType
{
    /// <summary>Its own object's mesh: one body.</summary>
    Mesh,
    /// <summary>Every child that draws a mesh (the pieces under a fragment root): one body each.</summary>
    MeshRoot,
}

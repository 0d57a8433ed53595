namespace Kickroom.Engine;

/// <summary>An oriented box of level geometry in world space: the plain input of a navigation bake.</summary>
public readonly record struct NavMeshBox(Vector3 Center, Vector3 HalfExtents, Quaternion Rotation, NavMeshSourceKind Kind)
{
    /// <summary>An axis-aligned box from its world centre and full size.</summary>
    public static NavMeshBox Axis(Vector3 pCenter, Vector3 pSize, NavMeshSourceKind pKind)
        => new(pCenter, pSize * 0.5f, Quaternion.Identity, pKind);
}

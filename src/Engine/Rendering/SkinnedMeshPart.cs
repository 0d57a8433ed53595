namespace Kickroom.Engine;

/// <summary>One body part of a <see cref="SkinnedMeshRenderer"/>: a mesh drawn at a bone with an offset, in one of the renderer's materials.</summary>
public readonly record struct SkinnedMeshPart(Transform Bone, Mesh Mesh, int MaterialIndex, Matrix4x4 Offset);

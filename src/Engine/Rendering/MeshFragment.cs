namespace Kickroom.Engine;

/// <summary>One piece cut by <see cref="MeshFracture"/>: its mesh, centred on itself, and where that centre sat in the source mesh's space.</summary>
public readonly record struct MeshFragment(Mesh Mesh, Vector3 Center);

namespace Kickroom.Engine;

/// <summary>The answer of a navigation query: the point found and how far it is from the point asked about.</summary>
public readonly record struct NavMeshHit(Vector3 Position, float Distance, bool Hit);

namespace Kickroom.Engine;

/// <summary>How the navigation grid is baked. All agents share one radius and height (the level's clearance).</summary>
public sealed record NavMeshBuildSettings
{
    /// <summary>Side of one grid cell in units.</summary>
    public float CellSize { get; init; } = 0.25f;
    /// <summary>Agents keep their centre this far from walls, edges and obstacles.</summary>
    public float AgentRadius { get; init; } = 0.35f;
    /// <summary>Geometry higher than this above the floor does not block.</summary>
    public float AgentHeight { get; init; } = 1.8f;
    /// <summary>Largest rise between neighbouring cells that an agent walks up (stairs, kerbs).</summary>
    public float MaxStepHeight { get; init; } = 0.3f;
    /// <summary>Steeper surfaces are not floor.</summary>
    public float MaxSlopeDegrees { get; init; } = 45f;
}

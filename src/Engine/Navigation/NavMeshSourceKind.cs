namespace Kickroom.Engine;

/// <summary>What a box of level geometry means for navigation.</summary>
public enum NavMeshSourceKind
{
    /// <summary>Its top surface is floor (a ramp when tilted gently enough).</summary>
    Walkable,
    /// <summary>Agents keep clear of it (walls, pillars, fixed furniture).</summary>
    Blocking,
}

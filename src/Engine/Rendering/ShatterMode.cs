namespace Kickroom.Engine;

/// <summary>How a <see cref="MeshShatter"/> cuts its mesh (see the matching <see cref="MeshFracture"/> operation).</summary>
public enum ShatterMode
{
    /// <summary>Irregular convex chunks around random seeds: rock, plaster.</summary>
    Shards,
    /// <summary>Staggered blocks: brick walls, crates, planks.</summary>
    Bricks,
    /// <summary>Wedges about the vertical axis, broken in slanted tiers: pots and vases.</summary>
    Wedges,
}

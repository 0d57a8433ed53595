namespace Kickroom.Engine;

/// <summary>Whether a body is tested for contacts ahead of its motion, so fast bodies do not pass through thin ones.</summary>
public enum CollisionDetectionMode
{
    Discrete,
    /// <summary>
    /// In steps where the body moves far enough to cross a wall (see <see cref="PhysicsWorld.ThinnestWall"/>), its
    /// path is checked against static geometry and it is slowed to arrive at the surface rather than pass through it.
    /// </summary>
    ContinuousSpeculative,
}

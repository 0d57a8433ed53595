namespace Kickroom.Engine;

/// <summary>Whether a body is tested for contacts ahead of its motion, so fast bodies do not pass through thin ones.</summary>
public enum CollisionDetectionMode
{
    Discrete,
    /// <summary>Contacts are predicted from the body's velocity before the shapes overlap.</summary>
    ContinuousSpeculative,
}

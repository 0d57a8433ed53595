namespace Kickroom.Engine;

/// <summary>How the bodies of a <see cref="MeshRigid"/> start.</summary>
public enum RigidSimulation
{
    /// <summary>Falling and moving at once.</summary>
    Dynamic,
    /// <summary>Asleep where they stand until something touches them.</summary>
    Sleeping,
}

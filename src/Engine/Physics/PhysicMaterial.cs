namespace Kickroom.Engine;

/// <summary>
/// Surface settings of a collider. Content registers instances as resources ("PhysicMaterials/..."); one instance
/// may be shared by many colliders. A body takes the material of its first solid collider, and two touching bodies
/// use the larger friction and the larger bounciness of the two. Values are read when the material is assigned
/// or the body joins the world.
/// </summary>
public sealed class PhysicMaterial
{
    public string Name { get; set; } = "PhysicMaterial";
    public float DynamicFriction { get; set; } = 0.6f;
    /// <summary>Kept for content; the solver uses one friction coefficient, <see cref="DynamicFriction"/>.</summary>
    public float StaticFriction { get; set; } = 0.6f;
    /// <summary>0 keeps no speed on impact, 1 bounces back at full speed.</summary>
    public float Bounciness { get; set; }

    /// <summary>What a collider without a material uses.</summary>
    public static PhysicMaterial Default { get; } = new() { Name = "Default" };
}

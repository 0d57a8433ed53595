namespace Kickroom.Engine;

/// <summary>
/// Surface settings of a collider. Content registers instances as resources ("PhysicMaterials/..."); one instance
/// may be shared by many colliders. Two touching colliders use the average of their values.
/// Changing a value affects contacts that begin afterwards.
/// </summary>
public sealed class PhysicMaterial
{
    public string Name { get; set; } = "PhysicMaterial";
    public float DynamicFriction { get; set; } = 0.6f;
    public float StaticFriction { get; set; } = 0.6f;
    /// <summary>0 keeps no speed on impact, 1 bounces back at full speed.</summary>
    public float Bounciness { get; set; }

    /// <summary>What a collider without a material uses.</summary>
    public static PhysicMaterial Default { get; } = new() { Name = "Default" };
}

/*
 * Forwards each call to the physics world of the current engine and keeps no state, so game code
 * needs no reference to that world.
 */
namespace Kickroom.Engine;

/// <summary>The physics world of the running engine (<see cref="GameEngine.Physics"/>), for game code.</summary>
public static class Physics
{
    /// <summary>
    /// All 32 bits are set, so the mask includes the bit 1 &lt;&lt; layer of any layer from 0 to
    /// 31.
    /// </summary>
    public const int AllLayers = ~0;

    /// <summary>
    /// Looked up on each use, so a change of GameEngine.Current takes effect with the next call.
    /// </summary>
    private static PhysicsWorld World => GameEngine.Current.Physics;

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Vector3 pOrigin, Vector3 pDirection, out RaycastHit pHit, float pMaxDistance = float.PositiveInfinity,
        int pLayerMask = AllLayers, bool pHitTriggers = false)
        => World.Raycast(pOrigin, pDirection, out pHit, pMaxDistance, pLayerMask, pHitTriggers);

    /// <summary>
    /// Discards the hit and passes no trigger flag, so the default of PhysicsWorld.Raycast applies.
    /// </summary>
    public static bool Raycast(Vector3 pOrigin, Vector3 pDirection, float pMaxDistance = float.PositiveInfinity, int pLayerMask = AllLayers)
        => World.Raycast(pOrigin, pDirection, out _, pMaxDistance, pLayerMask);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static int OverlapSphere(Vector3 pCenter, float pRadius, List<Collider> pResults, int pLayerMask = AllLayers, bool pHitTriggers = false)
        => World.OverlapSphere(pCenter, pRadius, pResults, pLayerMask, pHitTriggers);

    public static void IgnoreLayerCollision(int pLayerA, int pLayerB, bool pIgnore = true) => World.IgnoreLayerCollision(pLayerA, pLayerB, pIgnore);

    public static bool GetIgnoreLayerCollision(int pLayerA, int pLayerB) => World.GetIgnoreLayerCollision(pLayerA, pLayerB);
}

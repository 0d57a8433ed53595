using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Kickroom.Engine;

/// <summary>
/// Room made up front in the tables Jitter2 keeps per world, per body and per island, so that the first contacts and joints of a
/// body in mid-level (a ragdoll at death, a broken piece) do not allocate while the sets grow. Jitter2 builds them
/// empty and grows them on first use; a set's room never changes the order it hands its items out in. Also the
/// renumbering of shapes kept for later use.
/// </summary>
internal static class JitterReserve
{
    private const int BodyContacts = 8;
    private const int StaticContacts = 32;
    private const int BodyJoints = 4;
    private const int BodyShapes = 4;
    private const int IslandBodies = 16;

    private const int WorldTables = 1024;
    private const int PooledArbiters = 512;
    private const int ArbitersPerShard = 64;
    private const int PooledIslands = 128;

    // The world's own tables that grow with the number of contacts, constraints and islands in a step.
    private static readonly string[] sWorldTables =
    [
        "sortedContacts", "sortedSmallConstraints", "sortedConstraints", "islandRanges", "dispatchArbiters",
        "retiredArbiters", "handleToIsland", "inactivateIslands",
        "ccdBodies", "ccdBodySet", "ccdShapes", "ccdQueries", "ccdContacts", "ccdPairs",
    ];

    /// <summary>
    /// Room in the world's step tables and its pools of contact records and islands, made with the world: a crowd
    /// fight's peak in mid-level finds them big enough. Some of the tables are of the library's private types, so
    /// they are reached once, here, by name.
    /// </summary>
    public static void World(JWorld pWorld)
    {
        foreach (var name in sWorldTables)
            Reserve(typeof(JWorld).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(pWorld), name, WorldTables);
        // The contact table is split in shards, each a dictionary of its own.
        if (typeof(JWorld).GetField("arbiters", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(pWorld) is { } sharded
            && sharded.GetType().GetField("dictionaries", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(sharded) is Array shards)
        {
            foreach (var shard in shards) Reserve(shard, "arbiters", ArbitersPerShard);
        }
        else Reserve(null, "arbiters", ArbitersPerShard);
        var arbiters = ArbiterPool(pWorld);
        for (var i = 0; i < PooledArbiters; i++) arbiters.Push(NewArbiter());
        var islands = IslandPool(pWorld);
        for (var i = 0; i < PooledIslands; i++)
        {
            var island = NewIsland();
            Bodies(island).EnsureCapacity(IslandBodies);
            islands.Push(island);
        }
    }

    /// <summary>
    /// Room for <paramref name="pCount"/> items in a table found by name. A Jitter2 that no longer has it (another
    /// version) only costs the allocations this saved: it is said, so that the names get looked at.
    /// </summary>
    private static void Reserve(object? pTable, string pName, int pCount)
    {
        if (pTable?.GetType().GetMethod("EnsureCapacity", [typeof(int)]) is { } reserve) reserve.Invoke(pTable, [pCount]);
        else Log.Warning($"physics: Jitter2 has no table {pName} to make room in; it grows while the game plays");
    }

    public static void Body(JBody pBody, bool pStatic)
    {
        Contacts(pBody).EnsureCapacity(pStatic ? StaticContacts : BodyContacts);
        if (pStatic) return;
        var shapes = Shapes(pBody);
        if (shapes.Capacity < BodyShapes) shapes.Capacity = BodyShapes;
        Constraints(pBody).EnsureCapacity(BodyJoints);
        var connections = Connections(pBody);
        if (connections.Capacity < BodyJoints + BodyContacts) connections.Capacity = BodyJoints + BodyContacts;
        if (pBody.Island is { } island) Bodies(island).EnsureCapacity(IslandBodies);
    }

    /// <summary>Gives a shape kept for later the next number, as if it were made now.</summary>
    public static void Renumber(Shape pShape) => ShapeId(pShape) = Jitter2.World.RequestId();

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(JWorld pWorld);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(JWorld pWorld);

    [UnsafeAccessor(UnsafeAccessorKind.Constructor)]
    private static extern Arbiter NewArbiter();

    [UnsafeAccessor(UnsafeAccessorKind.Constructor)]
    private static extern Island NewIsland();

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ShapeId")]
    private static extern ref ulong ShapeId(Shape pShape);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    private static extern ref List<RigidBodyShape> Shapes(JBody pBody);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(JBody pBody);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConstraints")]
    private static extern ref HashSet<Constraint> Constraints(JBody pBody);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JBody> Connections(JBody pBody);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<JBody> Bodies(Island pIsland);
}

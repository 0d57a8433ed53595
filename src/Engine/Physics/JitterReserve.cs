using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kickroom.Engine;

/// <summary>
/// Room made up front in the sets Jitter2 keeps per body and per island, so that the first contacts and joints of a
/// body in mid-level (a ragdoll at death, a broken piece) do not allocate while the sets grow. Jitter2 builds them
/// empty and grows them on first use; a set's room never changes the order it hands its items out in. Also the
/// renumbering of shapes kept for later use.
/// </summary>
internal static class JitterReserve
{
    private const int BodyContacts = 8;
    private const int StaticContacts = 16;
    private const int BodyJoints = 4;
    private const int BodyShapes = 4;
    private const int IslandBodies = 16;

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

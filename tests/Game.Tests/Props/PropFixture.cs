
namespace Kickroom.Game.Tests.Props;

/// <summary>Physics at 0.02 s per frame, plus builders for bare props (no content registered) and a kicker.</summary>
public class PropFixture : PhysicsFixture
{
    public const float PropSize = 0.6f;

    /// <summary>A box prop with a body; the kickable is added last, as a template would, so it finds both.</summary>
    public static T Prop<T>(Vector3 pPosition, string pName = "Prop") where T : NormalKickable, new()
    {
        var go = new GameObject(pName);
        go.Transform.Position = pPosition;
        go.AddComponent<BoxCollider>().Size = new Vector3(PropSize);
        go.AddComponent<Rigidbody>();
        if (typeof(T) == typeof(Door)) go.AddComponent<NavMeshObstacle>();
        return go.AddComponent<T>();
    }

    /// <summary>A plain object facing along <paramref name="pForward"/>: all a kick needs of the player.</summary>
    public static Transform Kicker(Vector3 pForward)
    {
        var go = new GameObject("Kicker");
        go.Transform.WorldRotation = Rotation.LookRotation(pForward);
        return go.Transform;
    }

    /// <summary>Counts the instances made of a template registered at <paramref name="pPath"/>.</summary>
    public int[] CountingTemplate(string pPath)
    {
        var count = new int[1];
        Engine.Resources.Register(new Template(pPath, () =>
        {
            count[0]++;
            return new GameObject(pPath);
        }));
        return count;
    }
}

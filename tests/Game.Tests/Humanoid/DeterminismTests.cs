/*
 * Throws two ragdolls at each other on a floor and compares where their bodies end up across two
 * runs. ThrowRagdolls builds a new engine for each run, optionally creates and destroys some
 * bodies first, then sets up the scene and returns the positions. The second run makes 37 such
 * bodies, so a result that depended on the physics library's identifiers would differ.
 */
namespace Kickroom.Game.Tests.Humanoid;

/// <summary>The same scene stepped twice gives the same poses, whatever was built in the process before it.</summary>
public class DeterminismTests
{
    private static Vector3[] ThrowRagdolls(int pBodiesBuiltBefore)
    {
        Log.ToConsole = false;
        using var engine = new GameEngine();
        var loop = new HostLoop(engine, null);
        // Bodies made and dropped first shift the physics library's own identifiers.
        for (var i = 0; i < pBodiesBuiltBefore; i++)
        {
            var junk = new GameObject("Junk");
            junk.AddComponent<SphereCollider>();
            junk.AddComponent<Rigidbody>();
            EngineObject.Destroy(junk);
        }
        // Taken even when no junk was made, so both runs go through the same number of steps: 1
        // here, 1 after the scene is built and 150 after the push.
        loop.Step(Clock.DefaultFixedDeltaTime);

        var floor = new GameObject("Floor");
        // Half the box's height of 0.2 is 0.1, so the floor's top lies at y = 0, just under the
        // dolls placed at 0.05.
        floor.Transform.Position = new Vector3(0f, -0.1f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 0.2f, 100f);
        var dolls = new[] { Ragdoll("A", -1.5f), Ragdoll("B", 1.5f) };
        loop.Step(Clock.DefaultFixedDeltaTime);
        foreach (var rb in dolls[0]) rb.AddForce(new Vector3(20f, 8f, 0f), ForceMode.Impulse);
        foreach (var rb in dolls[1]) rb.AddForce(new Vector3(-20f, 8f, 0f), ForceMode.Impulse);
        for (var i = 0; i < 150; i++) loop.Step(Clock.DefaultFixedDeltaTime);
        return dolls.SelectMany(d => d).Select(b => b.Transform.Position).ToArray();
    }

    private static List<Rigidbody> Ragdoll(string pName, float pX)
    {
        var figure = HumanoidBuilder.Build(pName, EnemyLooks.Tough);
        figure.Transform.Position = new Vector3(pX, 0.05f, 0f);
        var bodies = HumanoidRagdoll.AddTo(figure);
        HumanoidRagdoll.GoLimp(bodies);
        return bodies;
    }

    [Fact]
    public void TwoCollidingRagdollsLandInTheSamePosesOnEveryRun()
    {
        var first = ThrowRagdolls(0);
        var second = ThrowRagdolls(37);
        // Exact equality without tolerance: the smallest drift in any body fails the test.
        Assert.Equal(first, second);
    }
}

namespace Kickroom.Game.Tests.Arena;

/// <summary>Counts only this test thread's allocations, so tests running beside it do not count.</summary>
public class ArenaAllocationTests : PhysicsFixture
{
    [Fact]
    public void KickingACrateRoundAfterRoundAllocatesNothingOnceTheFirstKicksAreOver()
    {
        GameContent.RegisterAll(Engine.Resources);
        EngineObject.Instantiate(Engine.Resources.Load<Template>(ArenaContent.PATH)!, Vector3.Zero, Quaternion.Identity);
        var player = EngineObject.Instantiate(Engine.Resources.Load<Template>(GameLogic.PLAYER_PATH)!, Vector3.Zero, Quaternion.Identity)
            .GetComponent<PlayerController>()!;
        player.InitPlayer();
        var crate = EngineObject.Instantiate(Engine.Resources.Load<Template>(PropContent.CRATE_PATH)!, new Vector3(0f, 0f, 1.1f), Quaternion.Identity);
        var body = crate.GetComponent<Rigidbody>()!;
        var kicks = 0;
        var sparks = 0;

        // The crate put back in front of the player: a kick, its spark and sound, the crate's flight into the far wall.
        void Round()
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            crate.Transform.SetPositionAndRotation(new Vector3(0f, 0f, 1.1f), Quaternion.Identity);
            for (var i = 0; i < 100; i++)
            {
                Steps(1);
                if (Engine.Rendering.Effects.Count > 0) sparks++;
            }
            if (crate.Transform.Position.Z > 3f) kicks++;
        }

        // The first kicks build what every later one reuses (the spark, the tweens, the physics world's buffers).
        for (var i = 0; i < 10; i++) Round();
        Assert.Equal(10, kicks);
        Assert.Equal(0, Allocations.LeastPerRound(Round));
        Assert.Equal(16, kicks);
        // Each kick showed its spark, and every one was the same object played again.
        Assert.InRange(sparks, 16 * 5, 16 * 30);
        Assert.Single(Engine.Scenes.ActiveScene.Roots, r => r.Name == "KickSpark");
    }
}

namespace Kickroom.Game.Tests.Arena;

public class ArenaBreakablesTests : PhysicsFixture
{
    [Fact]
    public void ArenaHoldsEveryKindCutAndNothingBreaksThemWhileTheArenaRests()
    {
        GameContent.RegisterAll(Engine.Resources);
        var arena = EngineObject.Instantiate(Engine.Resources.Load<Template>(ArenaContent.PATH)!, Vector3.Zero, Quaternion.Identity);
        var units = arena.GetComponentsInChildren<BreakableUnit>();
        Assert.Equal(3, units.Select(u => u.GameObject.Name).Distinct().Count());
        // Cut at the start, as the map does: every unit holds its pieces, ready to crumble.
        Assert.All(units, u => Assert.NotEmpty(u.GetComponentsInChildren<MeshRigid>()));

        StepSeconds(3f, Dt);
        Assert.All(units, u => Assert.False(u.IsCrumbled, $"{u.Name} at {u.Transform.Position} broke by itself"));
    }
}

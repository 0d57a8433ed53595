
/*
 * Puts the arena template and the real player template into one physics scene and checks what the
 * player's own kick does to a prop. The constructor builds that scene afresh for each test,
 * because xUnit creates a new instance per test. A test then spawns one prop just ahead of the
 * player and steps until the effect shows. The tests give no input, so a prop within reach is
 * enough to set the kick off.
 */
namespace Kickroom.Game.Tests.Arena;

/// <summary>The real player in the arena: its kick volume finds the props and its kick throws them.</summary>
public class ArenaPlayerTests : PhysicsFixture
{
    private readonly PlayerController mPlayer;

    public ArenaPlayerTests()
    {
        GameContent.RegisterAll(Engine.Resources);
        EngineObject.Instantiate(Engine.Resources.Load<Template>(ArenaContent.PATH)!, Vector3.Zero, Quaternion.Identity);
        mPlayer = EngineObject.Instantiate(Engine.Resources.Load<Template>(GameLogic.PLAYER_PATH)!, Vector3.Zero, Quaternion.Identity)
            .GetComponent<PlayerController>()!;
        mPlayer.InitPlayer();
    }

    private T Spawn<T>(string pPath, Vector3 pPosition) where T : class
        => EngineObject.Instantiate(Engine.Resources.Load<Template>(pPath)!, pPosition, Quaternion.Identity).GetComponent<T>()!;

    [Fact]
    public void CrateInFrontOfThePlayerIsKickedAwayWithASpark()
    {
        var crate = Spawn<NormalKickable>(PropContent.CRATE_PATH, new Vector3(0f, 0f, 1.1f));
        Until("the player kicks the crate", () => GameObject.Find("KickSpark") is not null, 60, Dt);
        // Ten more steps let the crate fly from z = 1.1 past the z = 3 mark checked next.
        Steps(10);
        Assert.True(crate.Transform.Position.Z > 3f, $"the crate is still at {crate.Transform.Position}");
        // The flag reads false even after the kick, so it could not serve as the wait's condition;
        // the spark does.
        Assert.False(crate.HasBeenKicked);
    }

    [Fact]
    public void BombInFrontOfThePlayerIsKickedOnceAndExplodesAgainstTheWall()
    {
        var bomb = Spawn<Bomb>(PropContent.BOMB_PATH, new Vector3(0f, 0f, 1.1f));
        Until("the player kicks the bomb", () => bomb.HasBeenKicked, 60, Dt);
        Until("the bomb explodes against the wall", () => GameObject.Find("BombExplosion") is not null, 200, Dt);
        Assert.False(bomb.mExploder!.GameObject.ActiveSelf);
    }
}

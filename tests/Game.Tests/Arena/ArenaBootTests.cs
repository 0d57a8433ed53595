/*
 * Checks that the Arena boot option puts the arena into the game scene in place of a level, and
 * that it still holds when the level is loaded again. The tests start the game through GameBoot,
 * step two frames so the scene can load, and look for objects by name among the active scene's
 * roots.
 */
namespace Kickroom.Game.Tests.Arena;

public class ArenaBootTests : EngineFixture
{
    /// <summary>
    /// Skips destroyed roots, so after a reload it finds the new arena and not the old one; null
    /// means there is none.
    /// </summary>
    private GameObject? Root(string pName)
        => Engine.Scenes.ActiveScene.Roots.FirstOrDefault(r => r.Name == pName && !r.IsDestroyed);

    [Fact]
    public void ArenaOptionPutsTheArenaInTheGameSceneOnEveryLoad()
    {
        using var log = new LogRecorder();
        GameBoot.Start(Engine, new GameBootOptions { Arena = true });
        Step(2);
        Assert.Equal(GameManager.GAME_SCENE, Engine.Scenes.ActiveScene.Name);
        var first = Root("Arena");
        Assert.NotNull(first);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("Prefabs/Levels/"));

        GameManager.Instance.LoadLevel();
        Step(2);
        Assert.True(first!.IsDestroyed);
        Assert.NotNull(Root("Arena"));
    }

    [Fact]
    public void ArenaOptionSpawnsThePlayerAtTheArenaOrigin()
    {
        GameBoot.Start(Engine, new GameBootOptions { Arena = true });
        // Registered before the first step, so the template exists when the scene spawns the
        // player. A bare object is enough, as only its position is checked.
        Engine.Resources.Register(new Template(GameLogic.PLAYER_PATH, () => new GameObject("Player")));
        Step(2);
        Assert.Equal(Vector3.Zero, Root("Player")!.Transform.Position);
    }

    [Fact]
    public void WithoutTheOptionTheLevelIsLoadedAsBefore()
    {
        GameBoot.Start(Engine, new GameBootOptions());
        Step(2);
        Assert.Null(Root("Arena"));
    }
}

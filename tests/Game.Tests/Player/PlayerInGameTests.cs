/*
 * Boots the whole game in the arena and checks the player's start-up state, then pushes the
 * joystick and checks that the main panel gives way to the game panel.
 */
namespace Kickroom.Game.Tests.Player;

public class PlayerInGameTests : EngineFixture
{
    [Fact]
    public void TheGameSceneStartsThePlayerWearingTheCurrentRoleAndTheFirstMoveStartsTheLevel()
    {
        GameBoot.Start(Engine, new GameBootOptions { Arena = true });
        // Set after the boot call but before any frame runs, so after two steps only role 5 may be
        // active.
        GameManager.Instance.CurrentRoleID = 5;
        Step(2);
        var player = EngineObject.FindObjectOfType<PlayerController>()!;
        var roles = player.RoleContainer!;
        for (var i = 0; i < roles.ChildCount; i++) Assert.Equal(i == 5, roles.GetChild(i).GameObject.ActiveSelf);
        Assert.Equal(GameConfig.Instance.PlayerHP, player.PlayerHP);
        var ui = UIManager.Instance!;
        Assert.True(ui.GetUI<PanelMain>()!.IsOpened);

        var start = player.Transform.Position;
        Engine.Input.MoveVector = new Vector2(0f, 1f);
        StepSeconds(0.5f);
        Assert.False(ui.GetUI<PanelMain>()!.IsOpened);
        Assert.True(ui.GetUI<PanelGame>()!.IsOpened);
        Assert.True(player.Transform.Position.Z - start.Z > 0.5f);
    }
}

/*
 * Brings the lose panel up by hitting the player until no hit points are left, then checks the two
 * ways out: giving up and being revived.
 */
namespace Kickroom.Game.Tests.UI;

public class PanelLoseTests : PanelFixture
{
    private void Die()
    {
        // The limit of 20 ends the loop should hits stop lowering the hit points.
        for (var i = 0; i < 20 && Player.PlayerHP > 0; i++) Player.Hit();
    }

    [Fact]
    public void GiveUpShowsAfterTwoSecondsAndReplaysTheSameLevel()
    {
        Manager.CurrentLevel = 4;
        Die();
        var lose = UI.GetUI<PanelLose>()!;
        Assert.True(lose.IsOpened);
        Wait(1.9f);
        Assert.False(Shown(lose.mBtnNo));
        Wait(0.15f);
        Assert.True(Shown(lose.mBtnNo));
        lose.mBtnNo!.Click();
        Step();
        Assert.Equal(1, GameLoads);
        Assert.Equal(4, Manager.CurrentLevel);
    }

    [Fact]
    public void AGrantedReviveClosesThePanelWithFullHitPointsAndTheGiveUpStaysForTheNextDeath()
    {
        Die();
        var lose = UI.GetUI<PanelLose>()!;
        Wait(2.1f);
        // A refused reward must leave the panel open; only the granted one after it revives.
        lose.OnRebborn(null, false);
        Assert.True(lose.IsOpened);
        lose.OnRebborn(null, true);
        Assert.False(lose.IsOpened);
        Assert.Equal(GameConfig.Instance.PlayerHP, Player.PlayerHP);
        Assert.True(Player.MyCol!.Enabled);
        Die();
        Assert.True(lose.IsOpened);
        // No wait this time: the button shown in the first death is still there.
        Assert.True(Shown(lose.mBtnNo));
    }
}

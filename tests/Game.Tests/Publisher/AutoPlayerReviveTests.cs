/*
 * Plays a death with the autoplayer in charge and checks whether it revives through a rewarded
 * video or gives up. The constructor fixes the ad outcomes and starts the ad client, then each
 * test creates a player, kills the character and waits for the result. A revive leaves GameLoads
 * at 0, while giving up loads the game scene again.
 */
namespace Kickroom.Game.Tests.Publisher;

public class AutoPlayerReviveTests : UI.PanelFixture
{
    private readonly StandInAdService mAds = new() { AutoClose = true };

    public AutoPlayerReviveTests()
    {
        // Filling every request and failing no display takes chance out of the tests.
        Engine.Resources.Register(PublisherSettings.RESOURCE_NAME, PublisherSettings.Instance with { AdFillRate = 1f, AdDisplayFailureRate = 0f });
        PublisherSdks.Use(Engine, new PublisherSdks { Ads = mAds });
        KVAdClient.Instance.InitSdk();
    }

    private void Die()
    {
        // The cap ends the loop even if hits stop lowering the health.
        for (var i = 0; i < 20 && Player.PlayerHP > 0; i++) Player.Hit();
    }

    [Fact]
    public void WithAVideoReadyTheAutoplayerRevivesWatchesToTheEndAndPlaysOn()
    {
        AutoPlayer.Create();
        var run = Manager.StartLevelRun("Level_01");
        // The video must be ready before the death, or the autoplayer would give up instead.
        Until("a video is ready", KVAdClient.Instance.IsReadyVideo, 200);
        Die();
        var lose = UI.GetUI<PanelLose>()!;
        Until("the video card opens over the lose panel", () => AdCard.Current is not null, 200);
        Assert.True(lose.IsOpened);
        Until("the video ends", () => AdCard.Current is null, 400);
        Step("the player plays on at full health", () =>
        {
            Assert.False(lose.IsOpened);
            Assert.Equal(GameConfig.Instance.PlayerHP, Player.PlayerHP);
            Assert.Equal(0, GameLoads);
            Assert.Equal((false, 1, false, "skilled"), (run.Won, run.Revives, run.GaveUp, run.Player));
        });
    }

    [Fact]
    public void WithAVideoReadyTheIdlePlayerStillGivesUp()
    {
        // The video is ready here as well, so only the player kind explains the different choice.
        AutoPlayer.Create(AutoPlayerKind.Idle);
        var run = Manager.StartLevelRun("Level_01");
        StepUntil(KVAdClient.Instance.IsReadyVideo, 200);
        Die();
        StepUntil(() => GameLoads == 1, 400);
        Assert.Null(AdCard.Current);
        Assert.Equal((0, true), (run.Revives, run.GaveUp));
    }

    [Fact]
    public void WithoutAVideoTheAutoplayerGivesUp()
    {
        // Replaces the constructor's fill rate of 1 before the death, so no video is on offer when
        // the choice is made.
        Engine.Resources.Register(PublisherSettings.RESOURCE_NAME, PublisherSettings.Instance with { AdFillRate = 0f });
        AutoPlayer.Create();
        Die();
        Until("the game scene is loaded again", () => GameLoads == 1, 400);
        Assert.False(AdCard.Current is not null);
    }
}

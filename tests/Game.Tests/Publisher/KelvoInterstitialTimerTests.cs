/*
 * Checks the two clocks of KelvoInterstitialTimer: the play time since StartGame, given as rounded
 * text, and the pacing since StartTimer. In the revive row, 56.6 - 20 = 36.6 gives "37".
 */
namespace Kickroom.Game.Tests.Publisher;

public class KelvoInterstitialTimerTests : PublisherFixture
{
    [Theory]
    [InlineData(0f, 36.6f, "37")]
    [InlineData(0f, 36.4f, "36")]
    // After a revive the play counts from the revive.
    [InlineData(20f, 56.6f, "37")]
    public void TimeDiffIsTheRoundedGameSecondsSinceThePlayBegan(float pStart, float pNow, string pExpected)
    {
        var timer = KelvoInterstitialTimer.Instance;
        StepToGameTime(pStart);
        timer.StartGame();
        StepToGameTime(pNow);
        Assert.Equal(pExpected, timer.TimeDiff);
    }

    [Fact]
    public void WithoutRemoteValuesTheIntervalIsEighteenAndCanShowIsStrict()
    {
        var timer = KelvoInterstitialTimer.Instance;
        Assert.Equal(18, timer.IVIntervaTime);
        StepToGameTime(10f);
        // Pacing starts at 10, so the limit is 10 + 18 = 28: 27.9 is too early and 28.2 passes.
        timer.StartTimer();
        StepToGameTime(27.9f);
        Assert.False(timer.CanShow);
        StepToGameTime(28.2f);
        Assert.True(timer.CanShow);
    }
}

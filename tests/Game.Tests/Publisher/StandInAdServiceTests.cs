namespace Kickroom.Game.Tests.Publisher;

public class StandInAdServiceTests : EngineFixture
{
    private readonly List<string> mEvents = new();

    /// <summary>
    /// Loads take 0.5 s, interstitials run 2 s and rewarded videos 3 s, and the step lengths in the
    /// tests are chosen around these numbers. The settings are registered before the service is
    /// built. Displaying an interstitial leaves no entry in the list, because no handler here
    /// records it.
    /// </summary>
    private StandInAdService Service(bool pAutoClose, float pFill = 1f, float pDisplayFailure = 0f)
    {
        GameContent.RegisterAll(Engine.Resources);
        Engine.Resources.Register(PublisherSettings.RESOURCE_NAME, PublisherSettings.Instance with
        {
            AdLoadSeconds = 0.5f,
            AdFillRate = pFill,
            AdDisplayFailureRate = pDisplayFailure,
            InterstitialSeconds = 2f,
            RewardedSeconds = 3f,
        });
        var service = new StandInAdService { AutoClose = pAutoClose };
        service.InterstitialLoaded += _ => mEvents.Add("iv loaded");
        service.InterstitialLoadFailed += _ => mEvents.Add("iv load failed");
        service.InterstitialDisplayFailed += _ => mEvents.Add("iv display failed");
        service.InterstitialHidden += _ => mEvents.Add("iv hidden");
        service.RewardedLoaded += _ => mEvents.Add("rv loaded");
        service.RewardedLoadFailed += _ => mEvents.Add("rv load failed");
        service.RewardedDisplayFailed += _ => mEvents.Add("rv display failed");
        service.RewardedDisplayed += _ => mEvents.Add("rv displayed");
        service.RewardedHidden += _ => mEvents.Add("rv hidden");
        service.RewardedReceivedReward += _ => mEvents.Add("reward");
        return service;
    }

    [Fact]
    public void AnAdLoadsAfterTheDelay()
    {
        var ads = Service(true);
        ads.LoadRewarded("r");
        // 0.4 s falls short of the 0.5 s load time; the next step brings the total to 0.6 s and
        // passes it.
        StepSeconds(0.4f);
        Assert.False(ads.IsRewardedReady("r"));
        StepSeconds(0.2f);
        Assert.True(ads.IsRewardedReady("r"));
        // Readiness is kept per kind of ad, so the same id asked for as an interstitial is not
        // ready.
        Assert.False(ads.IsInterstitialReady("r"));
        Assert.Equal(["rv loaded"], mEvents);
    }

    [Theory]
    [InlineData(0f, "rv load failed")]
    [InlineData(1f, "rv loaded")]
    public void TheFillRateDecidesTheLoad(float pFill, string pEvent)
    {
        // Rates of 0 and 1 are the two ends of the range, which makes each outcome certain.
        var ads = Service(true, pFill);
        ads.LoadRewarded("r");
        StepSeconds(1f);
        Assert.Equal([pEvent], mEvents);
    }

    [Fact]
    public void ARewardedVideoRunToItsEndRewardsAndThenClosesItselfWhenAutoClosing()
    {
        var ads = Service(true);
        ads.LoadRewarded("r");
        StepSeconds(1f);
        ads.ShowRewarded("r");
        Assert.NotNull(ads.Card);
        // At 2.8 s of 3 s there is no reward yet. The next step reaches 3.2 s and brings both the
        // reward and the closing, in that order.
        StepSeconds(2.8f);
        Assert.Equal(["rv loaded", "rv displayed"], mEvents);
        StepSeconds(0.4f);
        Assert.Equal(["rv loaded", "rv displayed", "reward", "rv hidden"], mEvents);
        Assert.Null(ads.Card);
        // Showing an ad uses it up, so another show needs another load.
        Assert.False(ads.IsRewardedReady("r"));
    }

    [Fact]
    public void ARewardedVideoClosedBeforeItsEndGrantsNothing()
    {
        var ads = Service(false);
        ads.LoadRewarded("r");
        StepSeconds(1f);
        ads.ShowRewarded("r");
        StepSeconds(1f);
        ads.Card!.CloseButton.Click();
        // The card was closed 1 s into its 3 s. Stepping well past the full length proves that no
        // late reward arrives.
        StepSeconds(5f);
        Assert.Equal(["rv loaded", "rv displayed", "rv hidden"], mEvents);
    }

    [Theory]
    [InlineData(true, "Rewarded video", "Reward in 3 s", "Reward in 2 s", "Reward earned")]
    [InlineData(false, "Advertisement", "Close in 2 s", "Close in 1 s", "")]
    public void TheCardSaysWhatItIsAndCountsItsSecondsDownToWhatTheEndBrings(bool pRewarded, string pTitle, string pFirst, string pNext, string pEnd)
    {
        var ads = Service(false);
        if (pRewarded) ads.LoadRewarded("a");
        else ads.LoadInterstitial("a");
        StepSeconds(1f);
        if (pRewarded) ads.ShowRewarded("a");
        else ads.ShowInterstitial("a");
        var texts = ads.Card!.GetComponentsInChildren<Text>();
        // Reads the text afresh at each call; Single throws if the card has no text of that name,
        // or two.
        string Shown(string pName) => texts.Single(t => t.GameObject.Name == pName).Value;
        Assert.Equal(pTitle, Shown("Title"));
        Assert.Equal(pFirst, Shown("Countdown"));
        // Seconds left are rounded up: 3 - 1.1 = 1.9 reads 2 for the rewarded video, and 2 - 1.1 =
        // 0.9 reads 1 for the interstitial.
        StepSeconds(1.1f);
        Assert.Equal(pNext, Shown("Countdown"));
        StepSeconds(2f);
        Assert.Equal(pEnd, Shown("Countdown"));
        // A card left open after its end has given its one reward.
        StepSeconds(2f);
        Assert.Equal(pRewarded ? 1 : 0, mEvents.Count(e => e == "reward"));
    }

    [Fact]
    public void AnInterstitialCardWaitsForItsCloseButtonWithoutAutoClose()
    {
        var ads = Service(false);
        ads.LoadInterstitial("i");
        StepSeconds(1f);
        ads.ShowInterstitial("i");
        Assert.False(ads.Card!.CloseButton.GameObject.ActiveSelf);
        StepSeconds(2.2f);
        Assert.True(ads.Card.CloseButton.GameObject.ActiveSelf);
        // The end of the countdown only brings up the close button; the hidden event waits for the
        // click.
        Assert.Equal(["iv loaded"], mEvents);
        ads.Card.CloseButton.Click();
        Assert.Equal(["iv loaded", "iv hidden"], mEvents);
        Assert.Null(ads.Card);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void AShowWithoutALoadedAdOrAFailedDisplayReportsTheFailure(bool pLoad, float pDisplayFailure)
    {
        // The first row fails because nothing was loaded, the second because a loaded ad meets a
        // display failure rate of 1.
        var ads = Service(true, 1f, pDisplayFailure);
        if (pLoad) ads.LoadInterstitial("i");
        StepSeconds(1f);
        // Drops the load event of the second row, so both rows expect the same list.
        mEvents.Clear();
        ads.ShowInterstitial("i");
        Assert.Equal(["iv display failed"], mEvents);
        Assert.Null(ads.Card);
    }
}

/*
 * Checks the ad client against a driven ad service: interstitial pacing on the game clock, load
 * retries, reward subscriptions and the audio pause. Each test calls InitSdk before it raises ad
 * events, then moves game time with StepToGameTime or raises events directly. Results are read
 * from the call counters, the recorded analytics and the client's own counts. The pacing tests
 * rely on a default interval of 18 game seconds.
 */
namespace Kickroom.Game.Tests.Publisher;

public class KVAdClientTests : PublisherFixture
{
    private KVAdClient Client => KVAdClient.Instance;

    private void RequestInterstitial() => Client.ShowInterstitial("iv_ad_show", "ad_position", "stage_end");

    /// <summary>
    /// The last two rows bracket the limit: 17.9 is still blocked and 18.2 is shown.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(17.9f, false)]
    [InlineData(18.2f, true)]
    public void NoInterstitialAndNoEventInTheFirstEighteenSecondsOfGameClock(float pAt, bool pShown)
    {
        Client.InitSdk();
        Ads.InterstitialReady = true;
        StepToGameTime(pAt);
        RequestInterstitial();
        Assert.Equal(pShown ? 1 : 0, Ads.InterstitialShows);
        // A request blocked by pacing must leave no trace in analytics either, so the expected
        // list is empty in that case.
        Assert.Equal(pShown ? ["iv_ad_show"] : Array.Empty<string>(), Analytics.Names);
        if (pShown) Assert.Equal("stage_end", Analytics.Events[0].Attributes["ad_position"]);
    }

    [Fact]
    public void SlowMotionStretchesThePacingInRealTime()
    {
        Client.InitSdk();
        Ads.InterstitialReady = true;
        Time.TimeScale = 0.5f;
        // 20 real seconds are 10 of game clock.
        Step(200, 0.1f);
        RequestInterstitial();
        // 10 game seconds are below the limit of 18, so nothing shows. Pacing on real time would
        // have let the ad through at 20.
        Assert.Equal(0, Ads.InterstitialShows);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NoInterstitialForTheIntervalAfterAFullScreenAdCloses(bool pRewarded)
    {
        Client.InitSdk();
        Ads.InterstitialReady = true;
        StepToGameTime(30f);
        if (pRewarded) Ads.HideRewarded();
        else Ads.HideInterstitial();
        // The ad closed at 30, so the next may show after 30 + 18 = 48. The request at 47.5 is
        // refused and the one at 48.3 passes, which leaves one event in the list.
        StepToGameTime(47.5f);
        RequestInterstitial();
        Assert.Equal(0, Ads.InterstitialShows);
        StepToGameTime(48.3f);
        RequestInterstitial();
        Assert.Equal(1, Ads.InterstitialShows);
        Assert.Equal(["iv_ad_show"], Analytics.Names);
    }

    [Fact]
    public void ARequestWithoutAReadyAdSendsTheEventAsksForALoadAndLeavesThePacingClock()
    {
        Client.InitSdk();
        StepToGameTime(20f);
        // The timed first load has already happened by 20 seconds, so the count is taken here and
        // compared as a difference.
        var loads = Ads.InterstitialLoads;
        RequestInterstitial();
        Assert.Equal((0, loads + 1), (Ads.InterstitialShows, Ads.InterstitialLoads));
        // The pacing clock still stands at 0, so the second request at the same 20 seconds passes.
        // Had the request without an ad restarted the clock, that one would have been refused.
        Assert.Equal(0f, KelvoInterstitialTimer.Instance.startedTime);
        Ads.InterstitialReady = true;
        RequestInterstitial();
        Assert.Equal(1, Ads.InterstitialShows);
        Assert.Equal(["iv_ad_show", "iv_ad_show"], Analytics.Names);
    }

    /// <summary>
    /// A number sent as text replaces the default in both directions, 30 or 5. Text that is no
    /// number, such as "soon", falls back to 18: blocked at 17, shown at 19.
    /// </summary>
    [Theory]
    [InlineData("30", 29f, false)]
    [InlineData("30", 31f, true)]
    [InlineData("5", 6f, true)]
    [InlineData("soon", 17f, false)]
    [InlineData("soon", 19f, true)]
    public void TheIntervalComesFromTheRemoteValue(string pValue, float pAt, bool pShown)
    {
        UseRemote($$"""{ "IVIntervalTime": "{{pValue}}" }""");
        Client.InitSdk();
        Ads.InterstitialReady = true;
        StepToGameTime(pAt);
        RequestInterstitial();
        Assert.Equal(pShown ? 1 : 0, Ads.InterstitialShows);
    }

    [Fact]
    public void TheFirstLoadsComeOneGameSecondAfterStartUp()
    {
        Client.InitSdk();
        StepToGameTime(0.9f);
        Assert.Equal((0, 0), (Ads.InterstitialLoads, Ads.RewardedLoads));
        StepToGameTime(1.1f);
        Assert.Equal((1, 1), (Ads.InterstitialLoads, Ads.RewardedLoads));
    }

    [Fact]
    public void FourFailedLoadsThenNothingUntilTheNextRequest()
    {
        Client.InitSdk();
        Client.LoadVideo();
        // LoadVideo makes the first load and each of the first three failures another, giving 4.
        // The fourth failure loads nothing and puts the retry count back to its full value. No
        // frame is stepped, so the timed first load cannot add to the count.
        for (var i = 0; i < 4; i++) Ads.FailRewardedLoad();
        Assert.Equal(4, Ads.RewardedLoads);
        Assert.Equal(KVAdClient.LOAD_RETRIES, Client.videoCount);
        // The next request: up to four more.
        Client.LoadVideo();
        for (var i = 0; i < 4; i++) Ads.FailRewardedLoad();
        Assert.Equal(8, Ads.RewardedLoads);
    }

    [Fact]
    public void ASuccessfulLoadRestoresTheRetries()
    {
        Client.InitSdk();
        Client.LoadInterstitial();
        Ads.FailInterstitialLoad();
        Ads.FailInterstitialLoad();
        // Two failures have used two of the three retries.
        Assert.Equal(1, Client.interstitialCount);
        Ads.LoadInterstitialDone();
        Assert.Equal(KVAdClient.LOAD_RETRIES, Client.interstitialCount);
        Ads.FailInterstitialDisplay();
        // One requested load, two retries after failed loads and one more after the failed display
        // make 4.
        Assert.Equal(4, Ads.InterstitialLoads);
    }

    [Fact]
    public void ADoubleSubscriptionIsCalledTwiceAndOnlyARewardCallsIt()
    {
        Client.InitSdk();
        var calls = new List<bool>();
        EventHandler<bool> handler = (_, pGranted) => calls.Add(pGranted);
        Client.onRewardHandler += handler;
        Client.onRewardHandler += handler;
        Ads.HideRewarded();
        // Neither closing the video nor failing to display it calls the handlers, not even with
        // false.
        Ads.FailRewardedDisplay();
        Assert.Empty(calls);
        Ads.Reward();
        Assert.Equal([true, true], calls);
    }

    [Fact]
    public void AHandlerRemovingItselfDoesNotDisturbTheCallInProgress()
    {
        Client.InitSdk();
        var calls = new List<string>();
        EventHandler<bool>? first = null;
        // The handler unsubscribes while the reward is being delivered. "second" must still be
        // called in that same round, and "first" must be absent from the next.
        first = (_, _) =>
        {
            calls.Add("first");
            Client.onRewardHandler -= first!;
        };
        Client.onRewardHandler += first;
        Client.onRewardHandler += (_, _) => calls.Add("second");
        Ads.Reward();
        Ads.Reward();
        Assert.Equal(["first", "second", "second"], calls);
        Assert.Equal(1, Client.RewardSubscriberCount);
    }

    private sealed class Subscriber : Behaviour
    {
        /// <summary>
        /// Readable after the component's scene is gone, because the test still holds the
        /// reference.
        /// </summary>
        public int Calls;
        public void OnReward(object? pSender, bool pGranted) => Calls++;
    }

    [Fact]
    public void ASubscriptionOfAComponentWhoseSceneIsGoneIsDroppedNeverCalled()
    {
        Engine.Scenes.AddToBuild("A", () => { });
        Engine.Scenes.AddToBuild("B", () => { });
        Engine.Scenes.LoadNow("A");
        Client.InitSdk();
        var panel = new GameObject("panel").AddComponent<Subscriber>();
        var kept = new GameObject("kept").AddComponent<Subscriber>();
        // Moves this object out of scene A, so it outlives the load of B while "panel" does not.
        EngineObject.DontDestroyOnLoad(kept.GameObject);
        Client.onRewardHandler += panel.OnReward;
        Client.onRewardHandler += kept.OnReward;
        Engine.Scenes.LoadScene("B");
        Step();
        Ads.Reward();
        Assert.Equal((0, 1), (panel.Calls, kept.Calls));
        // The dead subscription is removed from the count as well, not just skipped.
        Assert.Equal(1, Client.RewardSubscriberCount);
    }

    [Fact]
    public void TheGameIsSilentWhileARewardedVideoPlaysButNotUnderAnInterstitial()
    {
        Client.InitSdk();
        Ads.DisplayRewarded();
        Assert.True(AudioListener.Pause);
        // The reward arrives while the video is still open, so the sound must stay off until it is
        // hidden.
        Ads.Reward();
        Assert.True(AudioListener.Pause);
        Ads.HideRewarded();
        Assert.False(AudioListener.Pause);
        Ads.InterstitialReady = true;
        // Hiding the video at time 0 counts as a full-screen ad closing; 40 seconds is well past
        // the interval.
        StepToGameTime(40f);
        RequestInterstitial();
        Assert.Equal((1, false), (Ads.InterstitialShows, AudioListener.Pause));
    }
}

/*
 * Checks which analytics events the game, win and lose panels send, in which order and with which
 * attributes, along with the ad calls and the play clock behind them. The fake ad service and the
 * recorder are installed before the ad client starts. A test sets ad readiness by hand, opens a
 * panel or lets the player die, and often clears the recorder so that only the events of the next
 * tap are compared.
 */
namespace Kickroom.Game.Tests.Publisher;

public class PanelAnalyticsTests : UI.PanelFixture
{
    private readonly FakeAdService mAds = new();
    private readonly RecordingAnalytics mAnalytics = new();

    public PanelAnalyticsTests()
    {
        PublisherSdks.Use(Engine, new PublisherSdks { Ads = mAds, Events = mAnalytics });
        KVAdClient.Instance.InitSdk();
    }

    private string[] Names => [.. mAnalytics.Names];

    /// <summary>
    /// Takes the newest event of that name and throws if none was sent, so a missing event fails
    /// the test here.
    /// </summary>
    private IReadOnlyDictionary<string, string> Attributes(string pName) => mAnalytics.Events.Last(e => e.Name == pName).Attributes;

    private void Die()
    {
        // Dying is what opens the lose panel, so tests fetch that panel only after this call. The
        // cap keeps the loop finite.
        for (var i = 0; i < 20 && Player.PlayerHP > 0; i++) Player.Hit();
    }

    [Fact]
    public void PlayStartSendsTheLevelAndStartsThePlayClock()
    {
        Manager.CurrentLevel = 8;
        // Moves the clock off zero, so that a start time of 5 can only come from StartGame.
        StepToGameTime(5f);
        UI.OpenUI<PanelGame>()!.StartGame();
        Assert.Equal(["stage_start"], Names);
        Assert.Equal("8", Attributes("stage_start")["stage_level"]);
        Assert.Equal(5f, KelvoInterstitialTimer.Instance.gameStart, 3);
    }

    [Theory]
    [InlineData(false, new[] { "ad_button_show", "stage_success", "stage_time" })]
    [InlineData(true, new[] { "stage_success", "stage_time" })]
    public void WinOpeningSendsItsEventsInOrderForTheLevelWon(bool pAllUnlocked, string[] pExpected)
    {
        // With every role owned there is none left to offer, so the video button and its show
        // event drop out.
        if (pAllUnlocked) Manager.UnlockedRoleIDs = [.. Enumerable.Range(0, GameConfig.Instance.TotalRole)];
        KelvoInterstitialTimer.Instance.StartGame();
        StepToGameTime(36.6f);
        // The counter already points at the next level when the win panel opens, so the events
        // must carry one less: 5 gives "4". The 36.6 s played are sent rounded, as "37".
        Manager.CurrentLevel = 5;
        UI.OpenUI<PanelWin>();
        Assert.Equal(pExpected, Names);
        Assert.Equal("4", Attributes("stage_success")["stage_level"]);
        Assert.Equal(new Dictionary<string, string> { ["stage_level"] = "4", ["time_long"] = "37" }, Attributes("stage_time"));
        if (!pAllUnlocked) Assert.Equal("get_new_shoes", Attributes("ad_button_show")["ad_position"]);
    }

    [Fact]
    public void LoseOpeningSendsTheFailureThenTheButtonShow()
    {
        Manager.CurrentLevel = 6;
        Die();
        Assert.Equal(["stage_failure", "ad_button_show"], Names);
        // Unlike a win, a failure carries the current level unchanged.
        Assert.Equal("6", Attributes("stage_failure")["stage_level"]);
        Assert.Equal("failure_reborn", Attributes("ad_button_show")["ad_position"]);
    }

    /// <summary>
    /// When a video is ready the show event comes before the click event, the reverse of the role
    /// video on the win panel. Without one, the tap sends only the click and asks for a load.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "rv_ad_show", "ad_button_click" }, 1, 0)]
    [InlineData(false, new[] { "ad_button_click" }, 0, 1)]
    public void ReviveTapShowsAReadyVideoOrAsksForALoad(bool pReady, string[] pExpected, int pShows, int pLoads)
    {
        Die();
        mAnalytics.Events.Clear();
        mAds.RewardedReady = pReady;
        UI.GetUI<PanelLose>()!.OnCLickReborn();
        Assert.Equal(pExpected, Names);
        Assert.All(mAnalytics.Events, e => Assert.Equal("failure_reborn", e.Attributes["ad_position"]));
        Assert.Equal((pShows, pLoads), (mAds.RewardedShows, mAds.RewardedLoads));
        // While the video plays, one reward subscription is held and the panel stays open; the
        // reward is what ends both.
        Assert.Equal(pShows, KVAdClient.Instance.RewardSubscriberCount);
        Assert.True(UI.GetUI<PanelLose>()!.IsOpened);
    }

    /// <summary>
    /// Here the click event comes first and the show event second, so the order differs from the
    /// revive button.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "ad_button_click", "rv_ad_show" }, 1, 0)]
    [InlineData(false, new[] { "ad_button_click" }, 0, 1)]
    public void ClickingTheRoleVideoShowsAReadyVideoOrAsksForALoadAndSendsItsEvents(bool pReady, string[] pExpected,
        int pShows, int pLoads)
    {
        Manager.CurrentLevel = 4;
        var win = UI.OpenUI<PanelWin>()!;
        mAnalytics.Events.Clear();
        mAds.RewardedReady = pReady;
        win.mBtnAdGet!.Click();
        Assert.Equal(pExpected, Names);
        Assert.All(mAnalytics.Events, e => Assert.Equal("get_new_shoes", e.Attributes["ad_position"]));
        Assert.Equal((pShows, pLoads), (mAds.RewardedShows, mAds.RewardedLoads));
        // The show event also names the role on offer, written in the invariant culture so the
        // text does not vary with the machine.
        if (pReady) Assert.Equal(win.mUnlockedRoleID.ToString(System.Globalization.CultureInfo.InvariantCulture), Attributes("rv_ad_show")["getSkin_obtain"]);
    }

    /// <summary>
    /// The two times fall on either side of the interstitial interval. The next level loads in both
    /// cases; only the ad depends on the time.
    /// </summary>
    [Theory]
    [InlineData(10f, 0)]
    [InlineData(20f, 1)]
    public void NextLevelAfterAWinLoadsItAndShowsThePacedInterstitial(float pAt, int pShows)
    {
        Manager.CurrentLevel = 3;
        mAds.InterstitialReady = true;
        StepToGameTime(pAt);
        var win = UI.OpenUI<PanelWin>()!;
        // Waits out the button delay with a small margin before clicking Next, then drops the
        // events of the opening.
        Wait(ConstInt.BUTTON_DELAY + 0.1f);
        mAnalytics.Events.Clear();
        win.mBtnNext!.Click();
        Step();
        Assert.Equal(1, GameLoads);
        Assert.Equal(pShows, mAds.InterstitialShows);
        Assert.Equal(pShows == 1 ? ["iv_ad_show"] : [], Names);
        if (pShows == 1) Assert.Equal("stage_end", Attributes("iv_ad_show")["ad_position"]);
    }

    [Fact]
    public void ARewardAfterTheRoleVideoGrantsTheRoleAndEndsTheSubscription()
    {
        Manager.CurrentLevel = 4;
        var win = UI.OpenUI<PanelWin>()!;
        mAds.RewardedReady = true;
        win.OnClickAdGet();
        // Closing the video alone must grant nothing, and it must not end the subscription either,
        // because the reward arrives afterwards.
        mAds.HideRewarded();
        Assert.DoesNotContain(win.mUnlockedRoleID, Manager.UnlockedRoleIDs);
        mAds.Reward();
        Assert.Contains(win.mUnlockedRoleID, Manager.UnlockedRoleIDs);
        Assert.Equal(0, KVAdClient.Instance.RewardSubscriberCount);
    }

    /// <summary>
    /// At 20 s the interstitial event goes out before the play time; at 10 s it is too early for an
    /// ad and only the play time is sent.
    /// </summary>
    [Theory]
    [InlineData(10f, new[] { "stage_time" })]
    [InlineData(20f, new[] { "iv_ad_show", "stage_time" })]
    public void GiveUpSendsThePacedInterstitialThenThePlayTime(float pAt, string[] pExpected)
    {
        Manager.CurrentLevel = 2;
        StepToGameTime(pAt);
        Die();
        mAnalytics.Events.Clear();
        UI.GetUI<PanelLose>()!.OnClickNo();
        Assert.Equal(pExpected, Names);
        Assert.Equal("2", Attributes("stage_time")["stage_level"]);
        if (pExpected.Contains("iv_ad_show")) Assert.Equal("stage_end", Attributes("iv_ad_show")["ad_position"]);
    }

    [Fact]
    public void AfterAGrantedReviveThePlayTimeCountsFromTheRevive()
    {
        KelvoInterstitialTimer.Instance.StartGame();
        StepToGameTime(30f);
        Die();
        mAds.RewardedReady = true;
        var lose = UI.GetUI<PanelLose>()!;
        lose.OnCLickReborn();
        mAds.Reward();
        Assert.False(lose.IsOpened);
        Assert.Equal(0, KVAdClient.Instance.RewardSubscriberCount);
        // The revive came at 30 s, so 66.6 - 30 = 36.6 is sent as "37". Counting from the first
        // start would give "67".
        StepToGameTime(66.6f);
        Die();
        // The panel fetched before the revive is used again: the second death reopens the same
        // instance.
        lose.OnClickNo();
        Assert.Equal("37", Attributes("stage_time")["time_long"]);
    }
}

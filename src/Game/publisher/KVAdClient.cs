namespace Kickroom.Game;

/// <summary>
/// The game's only way to the ad mediation SDK: keeps one interstitial and one rewarded video loaded (retrying failed
/// loads), shows paced interstitials and rewarded videos, mutes the game while a video plays and tells the
/// subscribers when a reward was earned.
/// </summary>
internal sealed class KVAdClient : Singleton<KVAdClient>
{
    public const int LOAD_RETRIES = 3;
    /// <summary>Game seconds after start-up before the first loads.</summary>
    public const float FIRST_LOAD_DELAY = 1f;

    /// <summary>Load retries left for the interstitial.</summary>
    public int interstitialCount = LOAD_RETRIES;
    /// <summary>Load retries left for the rewarded video.</summary>
    public int videoCount = LOAD_RETRIES;

    // Replaced as a whole by every change, so a handler that removes itself while the list is called does not
    // disturb the call in progress.
    private EventHandler<bool>[] mRewardHandlers = [];

    private static IAdService Ads => PublisherSdks.Current.Ads;

    /// <summary>
    /// Told about an earned reward. A handler of a component whose scene is gone is dropped and never called, so a
    /// panel left behind by a scene load cannot act on the new scene.
    /// </summary>
    public event EventHandler<bool> onRewardHandler
    {
        add => mRewardHandlers = [.. mRewardHandlers, value];
        remove
        {
            var at = Array.LastIndexOf(mRewardHandlers, value);
            if (at >= 0) mRewardHandlers = [.. mRewardHandlers[..at], .. mRewardHandlers[(at + 1)..]];
        }
    }

    /// <summary>Subscriptions in place now (for the panels' tests and the report of a run).</summary>
    public int RewardSubscriberCount => mRewardHandlers.Length;

    public void InitSdk()
    {
        var ads = Ads;
        ads.InterstitialLoaded += OnInterstitialLoadedEvent;
        ads.InterstitialLoadFailed += OnInterstitialFailedEvent;
        ads.InterstitialDisplayFailed += InterstitialFailedToDisplayEvent;
        ads.InterstitialHidden += OnInterstitialDismissedEvent;
        ads.RewardedLoaded += OnRewardedAdLoadedEvent;
        ads.RewardedLoadFailed += OnRewardedAdFailedEvent;
        ads.RewardedDisplayFailed += OnRewardedAdFailedToDisplayEvent;
        ads.RewardedDisplayed += OnRewardedAdDisplayedEvent;
        ads.RewardedClicked += OnRewardedAdClickedEvent;
        ads.RewardedHidden += OnRewardedAdDismissedEvent;
        ads.RewardedReceivedReward += OnRewardedAdReceivedRewardEvent;
        ads.SetSdkKey(KVStaticString.AD_SDK_KEY);
        ads.Initialize();
        Invoke(LoadInterstitial, FIRST_LOAD_DELAY);
        Invoke(LoadVideo, FIRST_LOAD_DELAY);
    }

    public void LoadInterstitial() => Ads.LoadInterstitial(KVStaticString.INTERSTITIAL_UNITID);

    /// <summary>
    /// A paced interstitial: nothing until the pacing interval has passed since the last full-screen ad closed; then
    /// the event, and the ad if one is ready (else a load, and the next request tries again).
    /// </summary>
    public void ShowInterstitial(string pEventName, string pKey, string pValue)
    {
        var timer = KelvoInterstitialTimer.Instance;
        if (!(Time.GameTime - timer.startedTime > timer.IVIntervaTime)) return;
        KelvoAnalytics.Instance.EventWithEventNameAndEventAttributes(pEventName, pKey, pValue);
        if (Ads.IsInterstitialReady(KVStaticString.INTERSTITIAL_UNITID)) Ads.ShowInterstitial(KVStaticString.INTERSTITIAL_UNITID);
        else LoadInterstitial();
    }

    public void LoadVideo() => Ads.LoadRewarded(KVStaticString.REWARD_UNITID);

    public bool IsReadyVideo() => Ads.IsRewardedReady(KVStaticString.REWARD_UNITID);

    public void ShowVideo() => Ads.ShowRewarded(KVStaticString.REWARD_UNITID);

    private void OnInterstitialLoadedEvent(string pUnitId) => interstitialCount = LOAD_RETRIES;

    private void OnInterstitialFailedEvent(string pUnitId) => Retry(ref interstitialCount, LoadInterstitial);

    private void InterstitialFailedToDisplayEvent(string pUnitId) => LoadInterstitial();

    private void OnInterstitialDismissedEvent(string pUnitId)
    {
        LoadInterstitial();
        KelvoInterstitialTimer.Instance.StartTimer();
    }

    private void OnRewardedAdLoadedEvent(string pUnitId) => videoCount = LOAD_RETRIES;

    private void OnRewardedAdFailedEvent(string pUnitId) => Retry(ref videoCount, LoadVideo);

    private void OnRewardedAdFailedToDisplayEvent(string pUnitId) => LoadVideo();

    private void OnRewardedAdDisplayedEvent(string pUnitId) => AudioListener.Pause = true;

    private void OnRewardedAdClickedEvent(string pUnitId) { }

    private void OnRewardedAdDismissedEvent(string pUnitId)
    {
        AudioListener.Pause = false;
        LoadVideo();
        KelvoInterstitialTimer.Instance.StartTimer();
    }

    /// <summary>Every subscription present when the reward arrived is called once, with granted = true.</summary>
    private void OnRewardedAdReceivedRewardEvent(string pUnitId)
    {
        var handlers = mRewardHandlers;
        foreach (var handler in handlers)
        {
            if (handler.Target is Component owner && !EngineObject.IsAlive(owner))
            {
                onRewardHandler -= handler;
                continue;
            }
            handler(this, true);
        }
    }

    /// <summary>Retries left: one fewer and load again at once; none left: reset and wait for the next request.</summary>
    private static void Retry(ref int pCount, Action pLoad)
    {
        if (pCount > 0)
        {
            pCount--;
            pLoad();
        }
        else
        {
            pCount = LOAD_RETRIES;
        }
    }
}

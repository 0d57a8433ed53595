namespace Kickroom.Game;

/// <summary>
/// The desktop's ad service: an ad loads after <see cref="PublisherSettings.AdLoadSeconds"/> real seconds and fills
/// at the settings' rate (drawn from its own generator seeded with the engine's seed, so the game's draws stay the
/// same); a show puts the advertisement card over the game. A rewarded video grants its reward only once its
/// countdown has run out. Every event is raised from the engine's scheduler or the card, on the main thread.
/// </summary>
public sealed class StandInAdService : IAdService
{
    private enum SlotState { Idle, Loading, Loaded, Showing }

    private readonly Dictionary<(bool Rewarded, string Unit), SlotState> mSlots = new();
    private Random? mRandom;

    public event Action<string>? InterstitialLoaded;
    public event Action<string>? InterstitialLoadFailed;
    public event Action<string>? InterstitialDisplayFailed;
    public event Action<string>? InterstitialHidden;
    public event Action<string>? RewardedLoaded;
    public event Action<string>? RewardedLoadFailed;
    public event Action<string>? RewardedDisplayFailed;
    public event Action<string>? RewardedDisplayed;
    public event Action<string>? RewardedClicked;
    public event Action<string>? RewardedHidden;
    public event Action<string>? RewardedReceivedReward;

    /// <summary>The card closes itself when its countdown runs out (headless runs have nobody to tap close).</summary>
    public bool AutoClose { get; init; }

    /// <summary>The card on screen, if any.</summary>
    public AdCard? Card { get; private set; }

    private PublisherSettings Settings => PublisherSettings.Instance;

    private Random Random => mRandom ??= new Random(GameEngine.Current.Seed);

    public void SetSdkKey(string pSdkKey)
    {
        if (pSdkKey.Length == 0) Log.Warning("ad service: no SDK key set");
    }

    public void Initialize() => Log.Info("ad service: initialised (desktop stand-in)");

    public void LoadInterstitial(string pUnitId) => Load(false, pUnitId);
    public bool IsInterstitialReady(string pUnitId) => StateOf(false, pUnitId) == SlotState.Loaded;
    public void ShowInterstitial(string pUnitId) => Show(false, pUnitId);
    public void LoadRewarded(string pUnitId) => Load(true, pUnitId);
    public bool IsRewardedReady(string pUnitId) => StateOf(true, pUnitId) == SlotState.Loaded;
    public void ShowRewarded(string pUnitId) => Show(true, pUnitId);

    private SlotState StateOf(bool pRewarded, string pUnitId) => mSlots.GetValueOrDefault((pRewarded, pUnitId));

    private void Load(bool pRewarded, string pUnitId)
    {
        // One load at a time per unit; a loaded or showing ad is kept.
        if (StateOf(pRewarded, pUnitId) != SlotState.Idle) return;
        mSlots[(pRewarded, pUnitId)] = SlotState.Loading;
        GameEngine.Current.Scheduler.After(Settings.AdLoadSeconds, true, () =>
        {
            var filled = Random.NextDouble() < Settings.AdFillRate;
            mSlots[(pRewarded, pUnitId)] = filled ? SlotState.Loaded : SlotState.Idle;
            (filled ? pRewarded ? RewardedLoaded : InterstitialLoaded : pRewarded ? RewardedLoadFailed : InterstitialLoadFailed)?.Invoke(pUnitId);
        });
    }

    private void Show(bool pRewarded, string pUnitId)
    {
        if (StateOf(pRewarded, pUnitId) != SlotState.Loaded || Card is not null || Random.NextDouble() < Settings.AdDisplayFailureRate)
        {
            if (StateOf(pRewarded, pUnitId) == SlotState.Loaded) mSlots[(pRewarded, pUnitId)] = SlotState.Idle;
            (pRewarded ? RewardedDisplayFailed : InterstitialDisplayFailed)?.Invoke(pUnitId);
            return;
        }
        mSlots[(pRewarded, pUnitId)] = SlotState.Showing;
        var seconds = pRewarded ? Settings.RewardedSeconds : Settings.InterstitialSeconds;
        Card = AdCard.Show(pRewarded, seconds, AutoClose,
            () => { if (pRewarded) RewardedReceivedReward?.Invoke(pUnitId); },
            // A tap on the picture: the advertiser's page is not opened on the desktop.
            () => { if (pRewarded) RewardedClicked?.Invoke(pUnitId); },
            () =>
            {
                Card = null;
                mSlots[(pRewarded, pUnitId)] = SlotState.Idle;
                (pRewarded ? RewardedHidden : InterstitialHidden)?.Invoke(pUnitId);
            });
        if (pRewarded) RewardedDisplayed?.Invoke(pUnitId);
    }
}

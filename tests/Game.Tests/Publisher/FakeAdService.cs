/*
 * Stands in for the ad network in tests of the ad client and the panels. Calls coming from the
 * game only raise counters or answer from settable flags, and nothing happens in response. The
 * test then raises the outcome itself, in whatever order it wants, through the one-line methods at
 * the end.
 */
namespace Kickroom.Game.Tests.Publisher;

/// <summary>An ad service the test drives: it counts the calls and raises the events it is told to.</summary>
internal sealed class FakeAdService : IAdService
{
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

    /// <summary>
    /// Readiness is false until a test sets it, and neither a load nor a show changes it. A test
    /// can therefore report a finished load while the ad still counts as not ready.
    /// </summary>
    public bool InterstitialReady { get; set; }
    public bool RewardedReady { get; set; }
    public int InterstitialLoads { get; private set; }
    public int InterstitialShows { get; private set; }
    public int RewardedLoads { get; private set; }
    public int RewardedShows { get; private set; }

    public void SetSdkKey(string pSdkKey) { }
    public void Initialize() { }
    /// <summary>
    /// Only counts the request. No loaded or failed event follows until the test raises one, so
    /// retries can be stepped through one by one.
    /// </summary>
    public void LoadInterstitial(string pUnitId) => InterstitialLoads++;
    public bool IsInterstitialReady(string pUnitId) => InterstitialReady;
    public void ShowInterstitial(string pUnitId) => InterstitialShows++;
    public void LoadRewarded(string pUnitId) => RewardedLoads++;
    public bool IsRewardedReady(string pUnitId) => RewardedReady;
    public void ShowRewarded(string pUnitId) => RewardedShows++;

    /// <summary>
    /// Raising an event without subscribers does nothing. The unit id is passed as an empty string.
    /// </summary>
    public void FailInterstitialLoad() => InterstitialLoadFailed?.Invoke("");
    public void LoadInterstitialDone() => InterstitialLoaded?.Invoke("");
    public void FailInterstitialDisplay() => InterstitialDisplayFailed?.Invoke("");
    public void HideInterstitial() => InterstitialHidden?.Invoke("");
    public void FailRewardedLoad() => RewardedLoadFailed?.Invoke("");
    public void LoadRewardedDone() => RewardedLoaded?.Invoke("");
    public void FailRewardedDisplay() => RewardedDisplayFailed?.Invoke("");
    public void DisplayRewarded() => RewardedDisplayed?.Invoke("");
    public void ClickRewarded() => RewardedClicked?.Invoke("");
    public void HideRewarded() => RewardedHidden?.Invoke("");
    public void Reward() => RewardedReceivedReward?.Invoke("");
}

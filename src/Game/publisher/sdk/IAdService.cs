namespace Kickroom.Game;

/// <summary>
/// The ad mediation SDK as the ad client uses it: interstitials and rewarded videos by ad unit identifier. Every
/// event carries the ad unit identifier and arrives on the main thread, between frames.
/// </summary>
public interface IAdService
{
    event Action<string>? InterstitialLoaded;
    event Action<string>? InterstitialLoadFailed;
    event Action<string>? InterstitialDisplayFailed;
    event Action<string>? InterstitialHidden;
    event Action<string>? RewardedLoaded;
    event Action<string>? RewardedLoadFailed;
    event Action<string>? RewardedDisplayFailed;
    event Action<string>? RewardedDisplayed;
    event Action<string>? RewardedClicked;
    event Action<string>? RewardedHidden;
    event Action<string>? RewardedReceivedReward;

    void SetSdkKey(string pSdkKey);
    void Initialize();
    void LoadInterstitial(string pUnitId);
    bool IsInterstitialReady(string pUnitId);
    void ShowInterstitial(string pUnitId);
    void LoadRewarded(string pUnitId);
    bool IsRewardedReady(string pUnitId);
    void ShowRewarded(string pUnitId);
}

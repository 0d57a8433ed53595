/*
 * Relays native ad callbacks to the static delegates in KVUniversalFunc and offers game code a set
 * of ad requests that have no effect here. The first read of Instance creates the scene object,
 * registers the component with the engine's services and keeps it across scene loads; later reads
 * return that component. A callback then reaches its method by name and runs the matching delegate
 * directly, before the method returns. The component has no fields of its own, so requests leave
 * no trace and callbacks do not depend on earlier requests.
 */
namespace Kickroom.Game;

/// <summary>
/// The game's end of the publisher's native ad library, which this platform does not have: every request does
/// nothing and every readiness query answers false. The native side addresses its callbacks to the object
/// "AdObject" by method name, each with one string; a callback calls its delegate in <see cref="KVUniversalFunc"/>
/// when that is set.
/// </summary>
internal sealed class KViOSAdManager : Behaviour
{
    /// <summary>
    /// Part of the contract with the native side: callbacks are addressed to this exact name, so
    /// changing it would leave them without a receiver.
    /// </summary>
    public const string OBJECT_NAME = "AdObject";

    // Kept on the running engine, like every other run state.
    private static KViOSAdManager? s_instance
    {
        // Null until Instance has stored a component on the current engine, which is what makes
        // Instance create one.
        get => GameEngine.Current.Services.Get<KViOSAdManager>();
        set => GameEngine.Current.Services.Set(value);
    }

    /// <summary>
    /// Creates the object on first use. The native side can only reach an object that exists, so
    /// this has to be read once before a callback is expected.
    /// </summary>
    public static KViOSAdManager Instance
    {
        get
        {
            if (s_instance is { } current) return current;
            // The name goes in at construction, so the object can be addressed as soon as the
            // component is on it.
            var go = new GameObject(OBJECT_NAME);
            var created = go.AddComponent<KViOSAdManager>();
            // Stored so that the next read returns at the check above instead of building a second
            // object with the same name.
            s_instance = created;
            // Without this a scene load would remove the object while the services still held its
            // component, and callbacks would lose their target.
            DontDestroyOnLoad(go);
            return created;
        }
    }

    /// <summary>
    /// The flag is not kept, so it changes nothing about what is logged.
    /// </summary>
    public void SetLogEnable(bool pEnable) { }
    public void InitSDK(string pAppID, string pAppKey) { }
    public void LoadNativeBannerWithUnitId(string pUnitId) { }
    /// <summary>
    /// Stays false even after a load with the same unit id, because the load records nothing; code
    /// that waits for true would wait forever.
    /// </summary>
    public bool IsReadyNativeBannerWithUnitId(string pUnitId) => false;
    public void SetNativeBannerAlign(string pAlign) { }
    public void ShowNativeBannerWithUnitId(string pUnitId) { }
    public void HideNativeBanner() { }
    public void RemoveNativeBanner() { }
    public void LoadBannerWithUnitId(string pUnitId) { }
    public bool IsReadyBannerWithUnitId(string pUnitId) => false;
    public void SetBannerAlign(string pAlign) { }
    public void ShowBannerWithUnitId(string pUnitId) { }
    public void HideBanner() { }
    public void RemoveBanner() { }
    public void Loadinterstitial(string pUnitId) { }
    public bool IsReadyinterstitial(string pUnitId) => false;
    public void Showinterstitial(string pUnitId) { }
    /// <summary>
    /// The size is dropped along with the unit id, so no value needs checking here.
    /// </summary>
    public void LoadNative(string pUnitId, float pWidth, float pHeight) { }
    public bool IsReadNative(string pUnitId) => false;
    public void ShowNative(float pX, float pY, float pWidth, float pHeight, string pUnitId) { }
    public void RemoveNative() { }
    public void LoadVideo(string pUnitId) { }
    /// <summary>
    /// A caller that loads a video and then asks here gets false each time, so a show guarded by
    /// this query is not reached.
    /// </summary>
    public bool IsReadyVideo(string pUnitId) => false;
    public void ShowVideo(string pUnitId) { }
    public void UpdateConversionValue(string pValue) { }

    // Callbacks from the native side.
    public void KVInterstitialAdLoad(string pMessage) => KVUniversalFunc.onSetInterstitialListener_onAdLoaded?.Invoke();
    public void KVInterstitialAdLoadFail(string pMessage) => KVUniversalFunc.onSetInterstitialListener_onAdFailedToLoad?.Invoke();
    public void KVInterstitialAdShow(string pMessage) => KVUniversalFunc.onSetInterstitialListener_onShowSuccess?.Invoke();
    /// <summary>
    /// The spelling is uneven ("Ads" here, "Ad" in KVInterstitialAdShow) and has to stay so, since
    /// the name itself is the address.
    /// </summary>
    public void KVInterstitialAdsShowFail(string pMessage) => KVUniversalFunc.onSetInterstitialListener_onShowFailed?.Invoke();
    public void KVInterstitialAdClose(string pMessage) => KVUniversalFunc.onSetInterstitialListener_onAdClosed?.Invoke();
    public void KVInterstitialAdClick(string pMessage) => KVUniversalFunc.onSetInterstitialListener_onClick?.Invoke();
    public void KVInterstitialAdsEndPlaying(string pMessage) => KVUniversalFunc.onSetInterstitialListener_onEndPlaying?.Invoke();
    public void KVInterstitialAdFailedToPlay(string pMessage) => KVUniversalFunc.onSetInterstitialListener_onFailedToPlay?.Invoke();
    public void KVInterstitialAdsStartPlayVideo(string pMessage) => KVUniversalFunc.onSetInterstitialListener_onStartPlayVideo?.Invoke();
    public void KVVideoAdLoaded(string pMessage) => KVUniversalFunc.onSetRewardListener_onRewardedVideoAdLoaded?.Invoke();
    public void KVVideoAdLoadFail(string pMessage) => KVUniversalFunc.onSetRewardListener_onRewardedVideoAdFailedToLoad?.Invoke();
    public void KVVideoAdPlayStart(string pMessage) => KVUniversalFunc.onSetRewardListener_onRewardedVideoStarted?.Invoke();
    public void KVVideoAdPlayEnd(string pMessage) => KVUniversalFunc.onSetRewardListener_onRewardedVideoAdEnd?.Invoke();
    public void KVVideoAdPlayFail(string pMessage) => KVUniversalFunc.onSetRewardListener_onRewardedVideoAdPlayFail?.Invoke();
    /// <summary>
    /// The only callback that passes its string on, unchanged: whatever text arrives is what the
    /// delegate receives.
    /// </summary>
    public void KVVideoAdPlayClosed(string isRewardStr) => KVUniversalFunc.onSetRewardListener_onRewardedVideoAdClosed?.Invoke(isRewardStr);
    public void KVVideoAdPlayClicked(string pMessage) => KVUniversalFunc.onSetRewardListener_onRewardedVideoClickAd?.Invoke();
    /// <summary>
    /// Reports the reward on its own, without looking at the string that KVVideoAdPlayClosed
    /// carries.
    /// </summary>
    public void KVVideoAdDidRewardedSuccess(string pMessage) => KVUniversalFunc.onSetRewardListener_onRewarded?.Invoke();
    public void KVBannerAdLoad(string pMessage) => KVUniversalFunc.onSetBannerListener_onAdLoaded?.Invoke();
    public void KVBannerAdLoadFail(string pMessage) => KVUniversalFunc.onSetBannerListener_onAdFailedToLoad?.Invoke();
    public void KVBannerAdDidShow(string pMessage) => KVUniversalFunc.onSetBannerListener_onShowSuccess?.Invoke();
    public void KVBannerAdDidClick(string pMessage) => KVUniversalFunc.onSetBannerListener_onClick?.Invoke();
    public void KVBannerAdDidClickCloseButton(string pMessage) => KVUniversalFunc.onSetBannerListener_onAdClosed?.Invoke();
    public void KVNativeAdLoadFail(string pMessage) => KVUniversalFunc.onSetNativeListener_onAdFailedToLoad?.Invoke();
    public void KVNativeAdLoaded(string pMessage) => KVUniversalFunc.onSetNativeListener_onAdLoaded?.Invoke();
    public void KVNativeAdDidShow(string pMessage) => KVUniversalFunc.onSetNativeListener_onShowSuccess?.Invoke();
    public void KVNativeAdDidClick(string pMessage) => KVUniversalFunc.onSetNativeListener_onClick?.Invoke();
    public void KVNativeBannerAdLoad(string pMessage) => KVUniversalFunc.onSetNativeBannerListener_onAdLoaded?.Invoke();
    /// <summary>
    /// Native banners have delegates for loaded and failed only, so this pair covers them.
    /// </summary>
    public void KVNativeBannerAdLoadFail(string pMessage) => KVUniversalFunc.onSetNativeBannerListener_onAdLoadFail?.Invoke();
}

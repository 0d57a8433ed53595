/*
 * Holds the static delegates through which ad callbacks leave KViOSAdManager: code that wants a
 * callback assigns a field, and the matching KV method there invokes it. Because the fields are
 * static, a delegate stays in place across scene loads until it is replaced or set to null, and it
 * keeps its target object reachable meanwhile.
 */
namespace Kickroom.Game;

/// <summary>One delegate per callback of the native ad library; each is called only when set.</summary>
internal static class KVUniversalFunc
{
    // banner
    public static Action? onSetBannerListener_onAdLoaded;
    public static Action? onSetBannerListener_onAdFailedToLoad;
    public static Action? onSetBannerListener_onShowSuccess;
    public static Action? onSetBannerListener_onClick;
    /// <summary>
    /// Raised by KVBannerAdDidClickCloseButton, so it reports a click on the banner's close button.
    /// </summary>
    public static Action? onSetBannerListener_onAdClosed;

    // interstitial
    public static Action? onSetInterstitialListener_onAdLoaded;
    public static Action? onSetInterstitialListener_onAdFailedToLoad;
    public static Action? onSetInterstitialListener_onShowSuccess;
    public static Action? onSetInterstitialListener_onShowFailed;
    public static Action? onSetInterstitialListener_onAdClosed;
    public static Action? onSetInterstitialListener_onClick;
    public static Action? onSetInterstitialListener_onFailedToPlay;
    public static Action? onSetInterstitialListener_onStartPlayVideo;
    public static Action? onSetInterstitialListener_onEndPlaying;

    // native
    public static Action? onSetNativeListener_onAdLoaded;
    public static Action? onSetNativeListener_onAdFailedToLoad;
    public static Action? onSetNativeListener_onClick;
    public static Action? onSetNativeListener_onShowSuccess;

    // rewarded
    public static Action? onSetRewardListener_onRewardedVideoAdLoaded;
    public static Action? onSetRewardListener_onRewardedVideoAdFailedToLoad;
    public static Action? onSetRewardListener_onRewardedVideoStarted;
    /// <summary>
    /// The one delegate here that takes an argument: KVVideoAdPlayClosed hands its string over
    /// unparsed, so the handler has to interpret it.
    /// </summary>
    public static Action<string>? onSetRewardListener_onRewardedVideoAdClosed;
    public static Action? onSetRewardListener_onRewardedVideoClickAd;
    public static Action? onSetRewardListener_onRewardedVideoAdEnd;
    public static Action? onSetRewardListener_onRewardedVideoAdPlayFail;
    /// <summary>
    /// A separate callback from the end and the close of the video; nothing here fixes the order in
    /// which the three arrive.
    /// </summary>
    public static Action? onSetRewardListener_onRewarded;

    // splash (no callback raises these)
    public static Action? onSetSplashListener_onAdLoaded;
    public static Action? onSetSplashListener_onAdLoadFail;
    public static Action? onSetSplashListener_onAdDidShow;
    public static Action? onSetSplashListener_onAdDidClick;
    public static Action? onSetSplashListener_onAdDidClose;

    // native banner
    public static Action? onSetNativeBannerListener_onAdLoaded;
    public static Action? onSetNativeBannerListener_onAdLoadFail;
}

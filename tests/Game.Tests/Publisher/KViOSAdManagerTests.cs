/*
 * Checks the bridge whose KV-prefixed methods take a string and pass it on to static delegates in
 * KVUniversalFunc. One test sets a few delegates and looks for their calls, one calls all the
 * callbacks with none set, and one checks that the bridge is a single persistent object. Because
 * the delegates are static, the test that sets them also has to clear them.
 */
namespace Kickroom.Game.Tests.Publisher;

// The bridge's delegates are process-wide statics: these tests must not run beside each other.
[Collection(nameof(KViOSAdManagerTests))]
public class KViOSAdManagerTests : EngineFixture
{
    [Fact]
    public void CallbacksReachTheirSetDelegates()
    {
        var bridge = KViOSAdManager.Instance;
        var calls = new List<string>();
        KVUniversalFunc.onSetInterstitialListener_onAdClosed = () => calls.Add("interstitial closed");
        KVUniversalFunc.onSetRewardListener_onRewarded = () => calls.Add("rewarded");
        // This delegate receives the callback's text unchanged, so "1" is expected in the list as
        // it was passed.
        KVUniversalFunc.onSetRewardListener_onRewardedVideoAdClosed = pIsReward => calls.Add("video closed " + pIsReward);
        KVUniversalFunc.onSetBannerListener_onAdClosed = () => calls.Add("banner closed");
        KVUniversalFunc.onSetNativeBannerListener_onAdLoadFail = () => calls.Add("native banner failed");
        try
        {
            bridge.KVInterstitialAdClose("x");
            bridge.KVVideoAdDidRewardedSuccess("x");
            bridge.KVVideoAdPlayClosed("1");
            bridge.KVBannerAdDidClickCloseButton("x");
            bridge.KVNativeBannerAdLoadFail("x");
            // Callbacks of other delegates reach none of these.
            bridge.KVInterstitialAdShow("x");
            bridge.KVVideoAdPlayEnd("x");
            // Comparing the whole list checks the order and also that the last two callbacks added
            // nothing.
            Assert.Equal(["interstitial closed", "rewarded", "video closed 1", "banner closed", "native banner failed"], calls);
        }
        finally
        {
            // Cleared in the finally block so that a failed assertion cannot leave lambdas behind
            // for later tests in the process.
            KVUniversalFunc.onSetInterstitialListener_onAdClosed = null;
            KVUniversalFunc.onSetRewardListener_onRewarded = null;
            KVUniversalFunc.onSetRewardListener_onRewardedVideoAdClosed = null;
            KVUniversalFunc.onSetBannerListener_onAdClosed = null;
            KVUniversalFunc.onSetNativeBannerListener_onAdLoadFail = null;
        }
    }

    [Fact]
    public void UnsetDelegatesAreIgnored()
    {
        var bridge = KViOSAdManager.Instance;
        // Finds the callbacks by their name prefix, so a new one is covered without editing the
        // loop. An exception inside a callback comes out of Invoke and fails the test.
        foreach (var callback in typeof(KViOSAdManager).GetMethods().Where(m => m.Name.StartsWith("KV", StringComparison.Ordinal)))
            callback.Invoke(bridge, ["0"]);
        // The fixed count catches a callback that was renamed or removed, which the prefix filter
        // would silently skip. Adding one means raising this number.
        Assert.Equal(28, typeof(KViOSAdManager).GetMethods().Count(m => m.Name.StartsWith("KV", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheBridgeIsOneAdObjectThatSurvivesSceneLoadsAndIsNeverReady()
    {
        var bridge = KViOSAdManager.Instance;
        Assert.Same(bridge, KViOSAdManager.Instance);
        Assert.Equal(KViOSAdManager.OBJECT_NAME, bridge.GameObject.Name);
        // Lying in the persistent scene is what lets the object survive scene loads.
        Assert.Equal(Engine.Scenes.PersistentScene, bridge.GameObject.Scene);
        Assert.False(bridge.IsReadyVideo("u") || bridge.IsReadyinterstitial("u") || bridge.IsReadNative("u")
            || bridge.IsReadyBannerWithUnitId("u") || bridge.IsReadyNativeBannerWithUnitId("u"));
    }
}

namespace Kickroom.Game;

/// <summary>
/// The start scene: brings up the publisher layer (analytics, remote configuration, ads), fixes the input and
/// frame-rate settings, creates the progress store and loads the game scene. Owns the handler that applies remote
/// values to the preferences.
/// </summary>
internal sealed class InitLogic : Behaviour
{
    protected override void Start()
    {
        var analytics = KelvoAnalytics.Instance;
        analytics.InitAppPlatform();
        analytics.InitProgressionAnalytics();
        KVTools.Instance.InitSdk(KVStaticString.EVENT_APP_KEY, KVStaticString.EVENT_CHANNEL);
        analytics.InitAttribution();
        KVAdClient.Instance.InitSdk();
        GameEngine.Current.Device.MultiTouchEnabled = false;
        // The desktop's frame-rate setting takes the place of a phone's fixed 30.
        FrameRateSetting.Apply();
        // The first request creates the manager and writes the first-run and per-build defaults.
        GameManager.Instance.LoadLevel();
        KVTools.Instance.onRemoteConfigHandler = ReviceRemote;
        KVTools.Instance.ActivateFetched();
    }

    /// <summary>
    /// Applies fresh remote values. Static: it may run long after the start scene is gone. The values were checked as
    /// they were read (<see cref="RemoteConfig"/>): a switch is "true" or "false", the offer order names existing roles
    /// only; the event carries the value as received.
    /// </summary>
    public static void ReviceRemote()
    {
        var tools = KVTools.Instance;
        var analytics = KelvoAnalytics.Instance;
        var data = DataManager.Instance;
        var lockEnemy = tools.ConfigValueForKey(nameof(ToggleKey.LockEnemy));
        if (lockEnemy.Length > 0)
        {
            data.SetBool(nameof(ToggleKey.LockEnemy), lockEnemy == "true");
            analytics.EventWithEventName("lockEnemy_" + lockEnemy);
        }
        var bulletTime = tools.ConfigValueForKey(nameof(ToggleKey.BulletTime));
        if (bulletTime.Length > 0)
        {
            data.SetBool(nameof(ToggleKey.BulletTime), bulletTime == "true");
            analytics.EventWithEventName("BulletTime_" + bulletTime);
        }
        var skins = tools.ConfigValueForKey(GameManager.KEY_SKIN_ID_LIST);
        if (skins.Length > 0 && StoredValues.ParseRoles(skins, out _) is { } roles) GameManager.Instance.SkinIDList = roles;
    }
}

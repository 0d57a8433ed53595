namespace Kickroom.Game;

/// <summary>
/// Sets up the publisher's analytics services at start-up and sends the game's events, all to the event analytics
/// SDK. Keys come from the publisher settings and never reach the log.
/// </summary>
internal sealed class KelvoAnalytics : Singleton<KelvoAnalytics>
{
    private static readonly IReadOnlyDictionary<string, string> sNoAttributes = new Dictionary<string, string>();

    /// <summary>Starts the app platform's dependency check; its completion (on a worker thread) only logs.</summary>
    public void InitAppPlatform()
    {
        var platform = PublisherSdks.Current.AppPlatform;
        platform.CheckAndFixDependenciesAsync().ContinueWith(pCheck =>
        {
            var status = pCheck.IsCompletedSuccessfully ? pCheck.Result : pCheck.Exception?.GetBaseException().Message ?? "cancelled";
            if (status == StandInAppPlatform.AVAILABLE)
            {
                Log.Info("app platform: initialised");
                _ = platform.DefaultInstance;
            }
            else
            {
                Log.Error($"app platform: could not resolve all dependencies: {status}");
            }
        }, TaskScheduler.Default);
    }

    /// <summary>One progression SDK object per scene: an existing one is kept (with a warning).</summary>
    public void InitProgressionAnalytics()
    {
        var sdk = FindObjectOfType<ProgressionSdk>();
        if (sdk is null)
        {
            var go = new GameObject(ProgressionSdk.OBJECT_NAME);
            sdk = go.AddComponent<ProgressionSdk>();
            go.AddComponent<ProgressionSpecialEvents>();
        }
        else
        {
            Log.Warning($"progression analytics: a {ProgressionSdk.OBJECT_NAME} object already exists in the scene; there should never be more than one per scene");
        }
        sdk.Initialize();
        sdk.Build = GameEngine.Current.Device.Version;
        sdk.Initialize(KVStaticString.PROGRESSION_GAME_KEY, KVStaticString.PROGRESSION_SECRET_KEY);
    }

    public void InitEventAnalytics() => PublisherSdks.Current.Events.Start(KVStaticString.EVENT_APP_KEY, KVStaticString.EVENT_CHANNEL);

    public void InitAttribution() => PublisherSdks.Current.Attribution.Connect(KVStaticString.ATTRIBUTION_API_KEY);

    public void EventWithEventName(string pEventName) => PublisherSdks.Current.Events.Send(pEventName, sNoAttributes);

    public void EventWithEventNameAndEventAttributes(string pEventName, string pKey, string pValue)
        => PublisherSdks.Current.Events.Send(pEventName, new Dictionary<string, string> { [pKey] = pValue });

    public void EventWithEventNameAndEventDic(string pEventName, IReadOnlyDictionary<string, string> pDict)
        => PublisherSdks.Current.Events.Send(pEventName, pDict);

    /// <summary>Progression hooks: they send nothing.</summary>
    public void LogLevelStartedEvent(string pLevel) { }
    public void LogLevelFailedEvent(string pLevel) { }
    public void LogLevelCompleteEvent(string pLevel) { }

    /// <summary>The queued analytics writes reach the file before the run ends.</summary>
    protected override void OnDestroy() => (PublisherSdks.Current.Events as IDisposable)?.Dispose();
}

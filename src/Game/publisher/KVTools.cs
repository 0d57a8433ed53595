namespace Kickroom.Game;

/// <summary>
/// The door to remote configuration: a string per key (the empty string when not configured) and a handler raised
/// when the fetched values become active. Also starts the event analytics.
/// </summary>
internal sealed class KVTools : Singleton<KVTools>
{
    /// <summary>Called when remote values become active; set by the start-up.</summary>
    public Action? onRemoteConfigHandler;

    /// <summary>The values of this run; handed in by the start-up before the first frame.</summary>
    public static RemoteConfig Values
    {
        get => GameEngine.Current.Services.Get<RemoteConfig>() ?? RemoteConfig.None;
        set => GameEngine.Current.Services.Set(value);
    }

    /// <summary>The hub uses its own copies of the key and channel.</summary>
    public void InitSdk(string pAppKey, string pChannel) => KelvoAnalytics.Instance.InitEventAnalytics();

    public string ConfigValueForKey(string pKey) => Values.ValueOf(pKey);

    /// <summary>The activation entry point: fresh values are active.</summary>
    public static void OnRemoteConfigActivated() => Instance.onRemoteConfigHandler?.Invoke();

    /// <summary>
    /// Raises the activation once, on the main thread, when the values of this run were read from a file. Called at
    /// the end of the start frame, after the start-up has set its handler.
    /// </summary>
    internal void ActivateFetched()
    {
        if (Values.IsActive) OnRemoteConfigActivated();
    }
}

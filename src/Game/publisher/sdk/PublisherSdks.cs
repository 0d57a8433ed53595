namespace Kickroom.Game;

/// <summary>
/// The outside SDKs of the publisher layer for one engine. The start-up hands in the desktop's stand-ins (with the
/// analytics file); tests hand in their own before the publisher singletons are first used.
/// </summary>
public sealed class PublisherSdks
{
    public IAdService Ads { get; init; } = new StandInAdService();
    public IEventAnalytics Events { get; init; } = new JsonLinesAnalytics(null);
    public IAppPlatform AppPlatform { get; init; } = new StandInAppPlatform();
    public IAttributionClient Attribution { get; init; } = new StandInAttribution();

    /// <summary>The SDKs of the running engine; the stand-ins without an analytics file when none were handed in.</summary>
    public static PublisherSdks Current => GameEngine.Current.Services.GetOrAdd(() => new PublisherSdks());

    public static void Use(GameEngine pEngine, PublisherSdks pSdks) => pEngine.Services.Set(pSdks);
}
